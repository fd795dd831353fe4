using System.Globalization;
using Floe.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Floe.Engine.Storage;

// Opening the file: telling a file that is not ours (set aside) from one that only cannot be
// written now (read without writing, retried later).
public sealed partial class SqlitePreferenceStore
{
    // The attempts that read a file without writing it, from the cheapest to the last resort.
    private static readonly StoreOpenAttempt[] s_readAttempts = [StoreOpenAttempt.ReadOnly, StoreOpenAttempt.Copy, StoreOpenAttempt.Immutable];

    private enum OpenOutcome
    {
        Opened,
        NotOurs,
        Newer,
        CannotWrite,
    }

    /// <summary>
    /// Opens "prefs.db" in <paramref name="dataDir"/> (creating the folder and the file as needed).
    /// Never throws for I/O reasons: see the class summary for what happens to a bad file.
    /// </summary>
    public static SqlitePreferenceStore Open(string dataDir, Log log) => Open(dataDir, log, StoreOpenOptions.Default);

    /// <summary>As <see cref="Open(string, Log)"/>, with the clock that names a set-aside file.</summary>
    internal static SqlitePreferenceStore Open(string dataDir, Log log, Func<DateTime> now) =>
        Open(dataDir, log, StoreOpenOptions.Default with { Now = now });

    internal static SqlitePreferenceStore Open(string dataDir, Log log, StoreOpenOptions options)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(options);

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
            return new SqlitePreferenceStore(null, log, options) { _reason = $"the data folder {dataDir} cannot be created: {e.Message}" };
        }

        var store = new SqlitePreferenceStore(path, log, options);
        store.OpenFile();
        return store;
    }

    /// <summary>
    /// Reads the values the file in <paramref name="dataDir"/> holds now, read-only and apart from
    /// any store open on it (checks that writes reached the disk). Null when there is no readable file.
    /// </summary>
    public static InMemoryPreferenceStore? ReadSaved(string dataDir, Log log)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        ArgumentNullException.ThrowIfNull(log);
        string path = Path.Combine(Path.GetFullPath(dataDir), FileName);
        var reader = new SqlitePreferenceStore(path, log, StoreOpenOptions.Default);
        try
        {
            return RegularFile.KindOf(path) == FileKind.Regular && reader.ReadWith(StoreOpenAttempt.ReadOnly, path).Kind is ProbeKind.Current or ProbeKind.Older or ProbeKind.Newer
                ? reader._cache
                : null;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"Preference store {path} cannot be read ({e.Message})");
            return null;
        }
    }

    private void OpenFile()
    {
        string path = _path!;
        if (Directory.Exists(path))
        {
            SetAsideAndStartFresh("a folder stands where the save should be");
            return;
        }

        // SQLite would delete a write-ahead log left beside a file that is not a database when it
        // closes it, so such a file is recognised by its header before SQLite sees it.
        if (CheckHeader(path) is string headerProblem)
        {
            SetAsideAndStartFresh(headerProblem);
            return;
        }

        switch (TryOpenWritable(out string problem))
        {
            case OpenOutcome.Opened:
                return;
            case OpenOutcome.NotOurs:
                SetAsideAndStartFresh(problem);
                return;
            case OpenOutcome.Newer:
                ReadWithoutWriting(SaveCondition.NewerVersion, problem);
                return;
            default:
                ReadWithoutWriting(SaveCondition.ReadOnly, problem);
                return;
        }
    }

    /// <summary>
    /// Opens the file for writing, checks it is ours, creates or migrates its tables and loads every
    /// value the cache does not hold yet. On <see cref="OpenOutcome.Opened"/> the store is writable.
    /// </summary>
    private OpenOutcome TryOpenWritable(out string problem)
    {
        string path = _path!;
        problem = "";
        SqliteConnection? connection = null;
        try
        {
            if (_options.Fault(StoreOpenAttempt.ReadWrite) is SqliteException fault)
            {
                throw fault;
            }

            connection = Connect(path, SqliteOpenMode.ReadWriteCreate);

            // Only reads until the file is known to be ours: a file that is set aside must keep
            // the bytes it had (switching the journal mode would rewrite its header).
            Probe probe = ProbeFile(connection);
            if (probe.Kind is ProbeKind.New)
            {
                probe = CreateSchema(connection);
            }

            switch (probe.Kind)
            {
                case ProbeKind.NotOurs:
                    connection.Dispose();
                    problem = probe.Problem;
                    return OpenOutcome.NotOurs;
                case ProbeKind.Newer:
                    connection.Dispose();
                    problem = probe.Problem;
                    return OpenOutcome.Newer;
                case ProbeKind.Older:
                    Migrate(connection, probe.Version);
                    break;
            }

            string journalMode = Convert.ToString(Scalar(connection, "PRAGMA journal_mode = WAL"), CultureInfo.InvariantCulture) ?? "";

            // Writes are rare (a kill, a purchase, a setting), so each can afford a real sync:
            // WAL + FULL (~100 us) keeps a write across a power cut, where WAL + NORMAL (~20 us)
            // may lose the last writes and "durable at once" would not hold.
            Execute(connection, "PRAGMA synchronous = FULL");

            // The log is folded into the file every 16 pages (SQLite's default waits for 1000,
            // about 4 MB) and cut back to 64 KiB after each fold, so it never holds much of a
            // nearly full disk; at a few writes a level the extra folds cost nothing.
            Execute(connection, "PRAGMA wal_autocheckpoint = 16");
            Execute(connection, "PRAGMA journal_size_limit = 65536");
            LoadValues(connection, path, lenient: false);
            _setInt = PrepareUpsert(connection, "int_values", SqliteType.Integer);
            _setFloat = PrepareUpsert(connection, "float_values", SqliteType.Integer);
            _setString = PrepareUpsert(connection, "string_values", SqliteType.Text);
            _connection = connection;
            _condition = SaveCondition.Writable;
            if (!string.Equals(journalMode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                _log.Info($"Preference store {path} runs in journal mode {journalMode}: the file system does not allow a write-ahead log");
            }

            return OpenOutcome.Opened;
        }
        catch (SqliteException e)
        {
            _setInt?.Dispose();
            _setFloat?.Dispose();
            _setString?.Dispose();
            _setInt = _setFloat = _setString = null;
            connection?.Dispose();
            problem = Describe(e);
            if (!_retrying)
            {
                _log.Info($"Preference store {path}: cannot be opened for writing ({e.Message})");
            }

            return IsDamage(e) ? OpenOutcome.NotOurs : OpenOutcome.CannotWrite;
        }
    }

    /// <summary>
    /// Reads the file without writing it (read-only, then from a copy, then as unchangeable) into the
    /// cache, and leaves the store unwritable in <paramref name="condition"/>; a file found damaged
    /// here is set aside after all.
    /// </summary>
    private void ReadWithoutWriting(SaveCondition condition, string reason)
    {
        string path = _path!;
        _condition = condition;
        _reason = reason;
        _nextRetry = Environment.TickCount64 + (long)_options.RetryInterval.TotalMilliseconds;
        if (!File.Exists(path))
        {
            _log.Warning($"Preference store: cannot create {path} ({reason}); values are kept in memory until saving works again");
            return;
        }

        var failures = new List<string>();
        foreach (StoreOpenAttempt attempt in s_readAttempts)
        {
            try
            {
                if (_options.Fault(attempt) is SqliteException fault)
                {
                    throw fault;
                }

                Probe probe = ReadWith(attempt, path);
                if (probe.Kind is ProbeKind.NotOurs)
                {
                    // Only a read under SQLite's locks may condemn the file: a copy or a lock-free
                    // read can catch a live writer half-way and look damaged when the file is not.
                    if (attempt == StoreOpenAttempt.ReadOnly)
                    {
                        SetAsideAndStartFresh(probe.Problem);
                        return;
                    }

                    failures.Add($"{attempt}: {probe.Problem}");
                    continue;
                }

                if (probe.Kind is ProbeKind.Newer)
                {
                    _condition = SaveCondition.NewerVersion;
                    _log.Warning($"Preference store {path}: {probe.Problem}; it is read and never written, and changes are kept in memory only");
                }
                else
                {
                    _log.Warning($"Preference store {path} cannot be written ({reason}); its values were read and changes are kept in memory until saving works again");
                }

                return;
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                if (e is SqliteException s && IsDamage(s) && attempt == StoreOpenAttempt.ReadOnly)
                {
                    SetAsideAndStartFresh(Describe(s));
                    return;
                }

                failures.Add($"{attempt}: {e.Message}");
            }
        }

        _log.Warning($"Preference store {path} cannot be read now ({string.Join("; ", failures)}); it is left as it is, values are kept in memory and the store keeps trying");
    }

    /// <summary>Opens the file one way without writing it and loads its values; the probe says what was found.</summary>
    private Probe ReadWith(StoreOpenAttempt attempt, string path)
    {
        string? copyFolder = null;
        try
        {
            SqliteConnection connection;
            switch (attempt)
            {
                case StoreOpenAttempt.ReadOnly:
                    connection = Connect(path, SqliteOpenMode.ReadOnly);
                    break;
                case StoreOpenAttempt.Copy:
                    // The copy keeps the write-ahead log beside it, so SQLite replays the latest
                    // writes into the copy; the original is only read.
                    copyFolder = Path.Combine(Path.GetTempPath(), "floe-read-" + Guid.NewGuid().ToString("N"));
                    Directory.CreateDirectory(copyFolder);
                    string copy = Path.Combine(copyFolder, FileName);
                    File.Copy(path, copy);
                    if (File.Exists(path + "-wal"))
                    {
                        File.Copy(path + "-wal", copy + "-wal");
                    }

                    connection = Connect(copy, SqliteOpenMode.ReadWrite);
                    break;
                default:
                    // The last resort reads the main file alone: writes still in its log are missed.
                    if (new FileInfo(path + "-wal") is { Exists: true, Length: > 0 })
                    {
                        _log.Warning($"Preference store {path}: read without its write-ahead log; the latest changes may be missing from this run (the file keeps them)");
                    }

                    connection = Connect(new Uri(path).AbsoluteUri + "?immutable=1", SqliteOpenMode.ReadOnly);
                    break;
            }

            using (connection)
            {
                Probe probe = ProbeFile(connection);
                if (probe.Kind is ProbeKind.Current or ProbeKind.Older or ProbeKind.Newer)
                {
                    LoadValues(connection, path, lenient: probe.Kind is ProbeKind.Newer);
                }

                return probe;
            }
        }
        finally
        {
            if (copyFolder is not null)
            {
                try
                {
                    Directory.Delete(copyFolder, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A temporary folder left behind costs nothing but space.
                }
            }
        }
    }

    /// <summary>
    /// Moves the file aside and starts a fresh one; when the fresh file cannot be made the store
    /// keeps values in memory and keeps trying.
    /// </summary>
    private void SetAsideAndStartFresh(string problem)
    {
        string path = _path!;
        _reason = problem;
        string? aside = MoveAside(path, _options.Now(), "corrupt", out string? moveError);
        if (aside is null)
        {
            _condition = SaveCondition.ReadOnly;
            _reason = $"{problem}, and it could not be moved aside: {moveError}";
            _nextRetry = long.MaxValue; // a retry would find the same file
            _log.Warning($"Preference store {path} could not be opened ({problem}) and could not be moved aside ({moveError}); values are kept in memory only and will not survive a restart");
            return;
        }

        _setAsidePath = aside;
        _log.Warning($"Preference store {path} could not be opened ({problem}); moved it to {aside} and started a fresh store");
        if (TryOpenWritable(out string failure) != OpenOutcome.Opened)
        {
            _condition = SaveCondition.ReadOnly;
            _reason = failure;
            _nextRetry = Environment.TickCount64 + (long)_options.RetryInterval.TotalMilliseconds;
            _log.Warning($"Preference store: cannot create a fresh {path} ({failure}); values are kept in memory until saving works again");
        }
    }

    /// <summary>Tries to open a file that could not be written; on success saves what waits in memory.</summary>
    private void TryReopen()
    {
        _nextRetry = Environment.TickCount64 + (long)_options.RetryInterval.TotalMilliseconds;
        if (_connection is not null || _path is null)
        {
            return;
        }

        if (Directory.Exists(_path) || CheckHeader(_path) is not null)
        {
            return; // never taken over on a retry: only an open decides what is not ours
        }

        _retrying = true;
        OpenOutcome outcome = TryOpenWritable(out string problem);
        _retrying = false;
        switch (outcome)
        {
            case OpenOutcome.Opened:
                int waiting = UnsavedCountLocked;
                if (waiting > 0 && !TrySaveUnsaved())
                {
                    _log.Warning($"Preference store {_path}: open again, but {waiting} values still cannot be saved ({_writeFailure})");
                    return;
                }

                _reason = "";
                _log.Info($"Preference store {_path}: saving works again; {waiting} values kept in memory are now saved");
                return;
            case OpenOutcome.Newer:
                _condition = SaveCondition.NewerVersion;
                _reason = problem;
                return;
            case OpenOutcome.CannotWrite:
                _reason = problem;
                return;
        }
    }

    private static SqliteConnection Connect(string dataSource, SqliteOpenMode mode)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = mode,
            // A pooled connection would keep the file open after a failed check, and a later
            // open of the same path could be handed that connection to the file set aside.
            Pooling = false,
            DefaultTimeout = 2,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // SQLITE_CORRUPT and SQLITE_NOTADB: the bytes are not a database; every other error (full,
    // read-only, I/O, busy, cannot open) says nothing against the file.
    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode is 11 or 26;

    private static string? CheckHeader(string path)
    {
        try
        {
            switch (RegularFile.KindOf(path))
            {
                case FileKind.Missing or FileKind.Folder:
                    return null;
                case FileKind.Special:
                    // A pipe would block the read (and the game) for ever, a device feed it junk.
                    return "not a regular file but a pipe, a device or a socket";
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

    /// <summary>
    /// Renames the file (or folder) at <paramref name="path"/>, and its write-ahead log and shared
    /// memory files, to the first free "path.label-stamp[-n]". Returns null (with the reason) when
    /// it cannot be moved; nothing is ever deleted.
    /// </summary>
    private static string? MoveAside(string path, DateTime stamp, string label, out string? error)
    {
        error = null;
        string baseName = $"{path}.{label}-{stamp.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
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

                // A log left beside the file belongs to it: if it stayed, SQLite would replay it
                // into the fresh file.
                foreach (string suffix in (string[])["-wal", "-shm"])
                {
                    if (File.Exists(path + suffix))
                    {
                        File.Move(path + suffix, candidate + suffix, overwrite: false);
                    }
                }

                return candidate;
            }

            error = "no free name was found";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);
}
