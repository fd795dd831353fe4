using System.Globalization;
using Floe.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Floe.Engine.Storage;

/// <summary>
/// The game's persistent preference store: one SQLite file, "prefs.db", in the data folder, with a
/// table per value type and an in-memory copy of every value that serves the reads.
/// <para>
/// Every write is committed before the call returns (write-ahead log, synchronous=FULL). A write
/// that fails (full disk, file made read-only) logs a warning and keeps the value in memory; it is
/// saved again with the next write that succeeds, or when the store is disposed.
/// </para>
/// <para>
/// <see cref="Open(string, Log)"/> never fails: a file that cannot be opened or is corrupt is moved
/// aside as "prefs.db.corrupt-yyyyMMdd-HHmmss" (never deleted) and a fresh file is started; when no
/// file can be used at all the store keeps its values in memory only (<see cref="IsPersistent"/> is
/// false). Safe to call from any thread.
/// </para>
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    /// <summary>The name of the store's file inside the data folder.</summary>
    public const string FileName = "prefs.db";

    // Marks the file as ours in its header ("Floe"), so another program's database is recognised.
    private const long ApplicationId = 0x466C6F65;
    private const long SchemaVersion = 1;

    // Floats are kept as their 32-bit pattern in an INTEGER column: SQLite turns a NaN REAL into
    // NULL, and the bit pattern gives back exactly the float that was written.
    private const string CreateSchemaSql = """
        CREATE TABLE int_values (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL) STRICT, WITHOUT ROWID;
        CREATE TABLE float_values (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL) STRICT, WITHOUT ROWID;
        CREATE TABLE string_values (key TEXT NOT NULL PRIMARY KEY, value TEXT NOT NULL) STRICT, WITHOUT ROWID;
        """;

    private static readonly (string Table, string ValueType)[] s_tables =
    [
        ("int_values", "INTEGER"),
        ("float_values", "INTEGER"),
        ("string_values", "TEXT"),
    ];

    private readonly object _gate = new();
    private readonly InMemoryPreferenceStore _cache = new();
    private readonly Log _log;
    private readonly HashSet<string> _unsavedInts = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unsavedFloats = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unsavedStrings = new(StringComparer.Ordinal);
    private SqliteConnection? _connection;
    private SqliteCommand? _setInt;
    private SqliteCommand? _setFloat;
    private SqliteCommand? _setString;
    private bool _disposed;

    private SqlitePreferenceStore(string? filePath, Log log, SqliteConnection? connection)
    {
        FilePath = filePath;
        _log = log;
        _connection = connection;
    }

    /// <summary>The full path of the store's file; null when the store keeps its values in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Whether writes go to a file (false for the in-memory fallback and after disposal).</summary>
    public bool IsPersistent
    {
        get
        {
            lock (_gate)
            {
                return _connection is not null;
            }
        }
    }

    /// <summary>The open connection, for tests that provoke write failures.</summary>
    internal SqliteConnection? ConnectionForTests => _connection;

    /// <summary>
    /// Opens "prefs.db" in <paramref name="dataDir"/> (creating the folder and the file as needed).
    /// Never throws for I/O reasons: see the class summary for what happens to a bad file.
    /// </summary>
    public static SqlitePreferenceStore Open(string dataDir, Log log) => Open(dataDir, log, () => DateTime.Now);

    /// <summary>As <see cref="Open(string, Log)"/>, with the clock that names a set-aside file.</summary>
    internal static SqlitePreferenceStore Open(string dataDir, Log log, Func<DateTime> now)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(now);

        string path;
        try
        {
            string folder = Path.GetFullPath(dataDir);
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"Preference store: cannot create the data folder {dataDir} ({e.Message}); values are kept in memory only and will not survive a restart");
            return InMemoryOnly(log);
        }

        SqlitePreferenceStore? store = TryOpen(path, log, out string failure, out bool busy);
        if (store is not null)
        {
            return store;
        }

        if (busy)
        {
            // Another running copy of the game holds the file: moving it aside would take it from
            // under that copy, so leave it alone.
            log.Warning($"Preference store {path} is locked by another process ({failure}); values are kept in memory only and will not survive a restart");
            return InMemoryOnly(log);
        }

        if (!File.Exists(path) && !Directory.Exists(path))
        {
            log.Warning($"Preference store: cannot create {path} ({failure}); values are kept in memory only and will not survive a restart");
            return InMemoryOnly(log);
        }

        string? aside = MoveAside(path, now(), failure, log);
        if (aside is null)
        {
            return InMemoryOnly(log);
        }

        log.Warning($"Preference store {path} could not be opened ({failure}); moved it to {aside} and started a fresh store");

        store = TryOpen(path, log, out failure, out _);
        if (store is not null)
        {
            return store;
        }

        log.Warning($"Preference store: cannot create a fresh {path} ({failure}); values are kept in memory only and will not survive a restart");
        return InMemoryOnly(log);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _cache.GetInt(key, defaultValue);
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_cache.TryGetInt(key, out int old) && old == value && !_unsavedInts.Contains(key))
            {
                return;
            }

            _cache.SetInt(key, value);
            Save(_setInt, key, value, _unsavedInts);
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _cache.GetFloat(key, defaultValue);
        }
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        int bits = BitConverter.SingleToInt32Bits(value);
        lock (_gate)
        {
            if (_cache.TryGetFloat(key, out float old) && BitConverter.SingleToInt32Bits(old) == bits && !_unsavedFloats.Contains(key))
            {
                return;
            }

            _cache.SetFloat(key, value);
            Save(_setFloat, key, bits, _unsavedFloats);
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _cache.GetString(key, defaultValue);
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            if (_cache.TryGetString(key, out string old) && string.Equals(old, value, StringComparison.Ordinal) && !_unsavedStrings.Contains(key))
            {
                return;
            }

            _cache.SetString(key, value);
            Save(_setString, key, value, _unsavedStrings);
        }
    }

    /// <summary>Saves what earlier failed writes left unsaved (one last try) and closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            if (_connection is null)
            {
                return;
            }

            if (UnsavedCount > 0)
            {
                try
                {
                    using SqliteTransaction transaction = _connection.BeginTransaction();
                    SaveUnsaved(transaction);
                    transaction.Commit();
                    ClearUnsaved();
                }
                catch (SqliteException e)
                {
                    _log.Warning($"Preference store {FilePath}: {UnsavedCount} values could not be saved before closing ({e.Message})");
                }
            }

            try
            {
                _setInt?.Dispose();
                _setFloat?.Dispose();
                _setString?.Dispose();
                _connection.Dispose();
            }
            catch (SqliteException e)
            {
                _log.Warning($"Preference store {FilePath}: error while closing ({e.Message})");
            }

            _setInt = _setFloat = _setString = null;
            _connection = null;
        }
    }

    private int UnsavedCount => _unsavedInts.Count + _unsavedFloats.Count + _unsavedStrings.Count;

    private static SqlitePreferenceStore InMemoryOnly(Log log) => new(null, log, null);

    /// <summary>
    /// Opens and checks the file, creating the tables in a new one. Returns null with the reason when
    /// the file cannot be used; <paramref name="busy"/> tells a lock held by someone else apart from a
    /// bad file.
    /// </summary>
    private static SqlitePreferenceStore? TryOpen(string path, Log log, out string failure, out bool busy)
    {
        failure = "";
        busy = false;

        // SQLite would delete a write-ahead log left beside a file that is not a database when it
        // closes it, so such a file is recognised by its header before SQLite sees it.
        string? headerProblem = CheckHeader(path);
        if (headerProblem is not null)
        {
            failure = headerProblem;
            return null;
        }

        SqliteConnection? connection = null;
        try
        {
            var builder = new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                // A pooled connection would keep the file open after a failed check, and a later
                // open of the same path could be handed that connection to the file set aside.
                Pooling = false,
                DefaultTimeout = 2,
            };
            connection = new SqliteConnection(builder.ToString());
            connection.Open();

            // Only reads until the file is known to be ours: a file that is set aside must keep
            // the bytes it had (switching the journal mode would rewrite its header).
            bool isNew = false;
            string? problem = CheckIntegrity(connection);
            problem ??= CheckSchema(connection, out isNew);
            if (problem is not null)
            {
                failure = problem;
                connection.Dispose();
                return null;
            }

            string journalMode = Convert.ToString(Scalar(connection, "PRAGMA journal_mode = WAL"), CultureInfo.InvariantCulture) ?? "";

            // Writes are rare (a kill, a purchase, a setting), so each can afford a real sync:
            // WAL + FULL (~100 us) keeps a write across a power cut, where WAL + NORMAL (~20 us)
            // may lose the last writes and "durable at once" would not hold.
            Execute(connection, "PRAGMA synchronous = FULL");
            if (isNew)
            {
                CreateSchema(connection);
            }

            var store = new SqlitePreferenceStore(path, log, connection);
            store.LoadAndPrepare();
            if (!string.Equals(journalMode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                log.Info($"Preference store {path} runs in journal mode {journalMode}: the file system does not allow a write-ahead log");
            }

            return store;
        }
        catch (SqliteException e)
        {
            connection?.Dispose();
            failure = e.Message;
            busy = e.SqliteErrorCode is 5 or 6; // SQLITE_BUSY, SQLITE_LOCKED
            return null;
        }
        catch (OverflowException)
        {
            connection?.Dispose();
            failure = "a stored int is out of range";
            return null;
        }
    }

    private static string? CheckHeader(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (file.Length == 0)
            {
                return null; // SQLite takes an empty file as a new database
            }

            Span<byte> header = stackalloc byte[16];
            return file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length && header.SequenceEqual("SQLite format 3\0"u8)
                ? null
                : "not an SQLite database";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null; // SQLite reports why it cannot be read
        }
    }

    private static string? CheckIntegrity(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        using SqliteDataReader reader = command.ExecuteReader();
        var lines = new List<string>();
        while (reader.Read() && lines.Count < 3)
        {
            lines.Add(reader.GetString(0));
        }

        if (lines is ["ok"])
        {
            return null;
        }

        string report = string.Join("; ", lines).ReplaceLineEndings(" ");
        return "integrity check failed: " + (report.Length > 300 ? report[..300] + "..." : report);
    }

    /// <summary>Checks that the file holds our tables; an empty file is new and passes.</summary>
    private static string? CheckSchema(SqliteConnection connection, out bool isNew)
    {
        long applicationId = Convert.ToInt64(Scalar(connection, "PRAGMA application_id"), CultureInfo.InvariantCulture);
        long version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        long objects = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema"), CultureInfo.InvariantCulture);

        isNew = objects == 0 && applicationId == 0 && version == 0;
        if (isNew)
        {
            return null;
        }

        if (applicationId != ApplicationId)
        {
            return $"not a preference store (application id {applicationId})";
        }

        if (version != SchemaVersion)
        {
            return $"unknown preference store version {version}";
        }

        foreach ((string table, string valueType) in s_tables)
        {
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = "SELECT name, type, pk FROM pragma_table_info($table) ORDER BY cid";
            command.Parameters.AddWithValue("$table", table);
            using SqliteDataReader reader = command.ExecuteReader();
            var columns = new List<string>();
            while (reader.Read())
            {
                columns.Add($"{reader.GetString(0)} {reader.GetString(1)} {reader.GetInt64(2)}");
            }

            if (columns is not ["key TEXT 1", var value] || value != $"value {valueType} 0")
            {
                return $"table {table} does not have the expected columns";
            }
        }

        return null;
    }

    private static void CreateSchema(SqliteConnection connection)
    {
        using SqliteTransaction transaction = connection.BeginTransaction();
        Execute(connection, CreateSchemaSql, transaction);
        Execute(connection, $"PRAGMA application_id = {ApplicationId}", transaction);
        Execute(connection, $"PRAGMA user_version = {SchemaVersion}", transaction);
        transaction.Commit();
    }

    /// <summary>Reads every stored value into the cache and prepares the three write commands.</summary>
    private void LoadAndPrepare()
    {
        SqliteConnection connection = _connection!;
        using (SqliteCommand command = connection.CreateCommand())
        {
            command.CommandText = "SELECT key, value FROM int_values";
            using SqliteDataReader reader = command.ExecuteReader();
            while (reader.Read())
            {
                _cache.SetInt(reader.GetString(0), checked((int)reader.GetInt64(1)));
            }
        }

        using (SqliteCommand command = connection.CreateCommand())
        {
            command.CommandText = "SELECT key, value FROM float_values";
            using SqliteDataReader reader = command.ExecuteReader();
            while (reader.Read())
            {
                _cache.SetFloat(reader.GetString(0), BitConverter.Int32BitsToSingle(checked((int)reader.GetInt64(1))));
            }
        }

        using (SqliteCommand command = connection.CreateCommand())
        {
            command.CommandText = "SELECT key, value FROM string_values";
            using SqliteDataReader reader = command.ExecuteReader();
            while (reader.Read())
            {
                _cache.SetString(reader.GetString(0), reader.GetString(1));
            }
        }

        _setInt = PrepareUpsert(connection, "int_values", SqliteType.Integer);
        _setFloat = PrepareUpsert(connection, "float_values", SqliteType.Integer);
        _setString = PrepareUpsert(connection, "string_values", SqliteType.Text);
    }

    private static SqliteCommand PrepareUpsert(SqliteConnection connection, string table, SqliteType valueType)
    {
        SqliteCommand command = connection.CreateCommand();
        // The table name is one of three constants; keys and values only ever travel as parameters.
        command.CommandText = $"INSERT INTO {table} (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        command.Parameters.Add("$key", SqliteType.Text);
        command.Parameters.Add("$value", valueType);
        command.Prepare();
        return command;
    }

    /// <summary>Writes one value (with any that earlier failed); on failure keeps it for a later try.</summary>
    private void Save(SqliteCommand? command, string key, object value, HashSet<string> unsaved)
    {
        if (_connection is null || command is null)
        {
            if (_disposed)
            {
                _log.Warning($"Preference store: \"{key}\" was written after the store was closed; the value is not saved");
            }

            return;
        }

        int earlierFailures = UnsavedCount - (unsaved.Contains(key) ? 1 : 0);
        try
        {
            if (earlierFailures > 0)
            {
                using SqliteTransaction transaction = _connection.BeginTransaction();
                SaveUnsaved(transaction);
                Run(command, key, value, transaction);
                transaction.Commit();
                ClearUnsaved();
                _log.Info($"Preference store {FilePath}: saving works again; {earlierFailures} values that had failed are now saved");
            }
            else
            {
                Run(command, key, value, null);
                unsaved.Remove(key);
            }
        }
        catch (SqliteException e)
        {
            unsaved.Add(key);
            _log.Warning($"Preference store {FilePath}: could not save \"{key}\" ({e.Message}); the value is kept in memory and saved with the next write that succeeds");
        }
    }

    private void SaveUnsaved(SqliteTransaction transaction)
    {
        foreach (string key in _unsavedInts)
        {
            _cache.TryGetInt(key, out int value);
            Run(_setInt!, key, value, transaction);
        }

        foreach (string key in _unsavedFloats)
        {
            _cache.TryGetFloat(key, out float value);
            Run(_setFloat!, key, BitConverter.SingleToInt32Bits(value), transaction);
        }

        foreach (string key in _unsavedStrings)
        {
            _cache.TryGetString(key, out string value);
            Run(_setString!, key, value, transaction);
        }
    }

    private void ClearUnsaved()
    {
        _unsavedInts.Clear();
        _unsavedFloats.Clear();
        _unsavedStrings.Clear();
    }

    private static void Run(SqliteCommand command, string key, object value, SqliteTransaction? transaction)
    {
        command.Transaction = transaction;
        try
        {
            command.Parameters[0].Value = key;
            command.Parameters[1].Value = value;
            command.ExecuteNonQuery();
        }
        finally
        {
            command.Transaction = null;
        }
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Renames the file (or folder) at <paramref name="path"/>, and its write-ahead log and shared
    /// memory files, to the first free "path.corrupt-stamp[-n]". Returns null (after a warning)
    /// when it cannot be moved; nothing is ever deleted.
    /// </summary>
    private static string? MoveAside(string path, DateTime stamp, string failure, Log log)
    {
        string baseName = $"{path}.corrupt-{stamp.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        try
        {
            for (int n = 1; n <= 1000; n++)
            {
                string candidate = n == 1 ? baseName : $"{baseName}-{n}";
                if (Exists(candidate) || Exists(candidate + "-wal") || Exists(candidate + "-shm"))
                {
                    continue;
                }

                try
                {
                    if (Directory.Exists(path))
                    {
                        Directory.Move(path, candidate);
                    }
                    else
                    {
                        File.Move(path, candidate, overwrite: false);
                    }
                }
                catch (IOException) when (Exists(candidate))
                {
                    continue; // taken between the check and the move
                }

                // A log left beside the bad file belongs to it: if it stayed, SQLite would replay
                // it into the fresh file.
                foreach (string suffix in (string[])["-wal", "-shm"])
                {
                    if (File.Exists(path + suffix))
                    {
                        File.Move(path + suffix, candidate + suffix, overwrite: false);
                    }
                }

                return candidate;
            }

            log.Warning($"Preference store {path} could not be opened ({failure}) and no free name was found to move it aside; values are kept in memory only and will not survive a restart");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Preference store {path} could not be opened ({failure}) and could not be moved aside ({e.Message}); values are kept in memory only and will not survive a restart");
            return null;
        }
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);
}
