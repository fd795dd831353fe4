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
/// <see cref="Open(string, Log)"/> never fails and never loses a readable save. A file is moved
/// aside as "prefs.db.corrupt-yyyyMMdd-HHmmss" (never deleted) only when it is not a store of ours:
/// not SQLite, damaged pages, another application's database, tables that are not ours. A file that
/// only cannot be written (full disk, read-only file or folder, an I/O error) is read without
/// writing and its values kept in memory; the store retries the file every few seconds while the
/// game writes. An older schema is migrated in place; a newer one is read and never written. One
/// damaged value (NULL, out of range, of another type) reads as its key's default, with a warning.
/// <see cref="Notice"/> tells the player about all of these. Safe to call from any thread.
/// </para>
/// </summary>
public sealed partial class SqlitePreferenceStore : IPreferenceStore, ISaveFile, IDisposable
{
    /// <summary>The name of the store's file inside the data folder.</summary>
    public const string FileName = "prefs.db";

    private readonly object _gate = new();
    private readonly InMemoryPreferenceStore _cache = new();
    private readonly Log _log;
    private readonly StoreOpenOptions _options;
    private readonly HashSet<string> _unsavedInts = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unsavedFloats = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unsavedStrings = new(StringComparer.Ordinal);
    private readonly string? _path;
    private SqliteConnection? _connection;
    private SqliteCommand? _setInt;
    private SqliteCommand? _setFloat;
    private SqliteCommand? _setString;
    private SaveCondition _condition;
    private string _reason = "";
    private string? _setAsidePath;
    private string? _writeFailure;
    private long _nextRetry;
    private bool _retrying;
    private bool _disposed;

    private SqlitePreferenceStore(string? path, Log log, StoreOpenOptions options)
    {
        _path = path;
        _log = log;
        _options = options;
        _condition = path is null ? SaveCondition.MemoryOnly : SaveCondition.ReadOnly;
    }

    /// <summary>The full path of the store's file; null when no file can be used at all.</summary>
    public string? FilePath => _path;

    /// <summary>Whether writes go to the file now (false while it cannot be written, and after disposal).</summary>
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

    /// <summary>How the store is using its file.</summary>
    public SaveCondition Condition
    {
        get
        {
            lock (_gate)
            {
                return _condition;
            }
        }
    }

    /// <summary>Where an unreadable file was moved at open; null when nothing was moved.</summary>
    public string? SetAsidePath => _setAsidePath;

    /// <summary>How many values are only in memory because their write failed.</summary>
    public int UnsavedCount
    {
        get
        {
            lock (_gate)
            {
                return _unsavedInts.Count + _unsavedFloats.Count + _unsavedStrings.Count;
            }
        }
    }

    public string? Notice
    {
        get
        {
            lock (_gate)
            {
                // Asked twice a second by the in-window notice: nothing is made while there is nothing to say.
                List<string>? lines = null;
                if (_setAsidePath is not null)
                {
                    (lines ??= new List<string>(2)).Add($"Your save could not be read ({_reason}). It was kept as {_setAsidePath} and a new save was started.");
                }

                switch (_condition)
                {
                    case SaveCondition.NewerVersion:
                        (lines ??= new List<string>(2)).Add($"This save is from a newer Floe. It was opened read-only: progress made now is not kept ({_path}).");
                        break;
                    case SaveCondition.ReadOnly when !_disposed:
                        (lines ??= new List<string>(2)).Add($"Your progress cannot be saved right now ({_reason}). It is kept while the game runs, and the game keeps trying to save it to {_path}.");
                        break;
                    case SaveCondition.MemoryOnly:
                        (lines ??= new List<string>(2)).Add($"No save can be kept ({_reason}): progress made now will not survive a restart.");
                        break;
                    case SaveCondition.Writable when _writeFailure is not null && UnsavedCountLocked > 0:
                        (lines ??= new List<string>(2)).Add($"Your progress cannot be saved right now ({_writeFailure}). It is kept while the game runs, and the game keeps trying to save it to {_path}.");
                        break;
                }

                return lines is null ? null : string.Join('\n', lines);
            }
        }
    }

    /// <summary>The open connection, for tests that provoke write failures.</summary>
    internal SqliteConnection? ConnectionForTests => _connection;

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
            Save(ValueKind.Int, key, value, _unsavedInts);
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
            Save(ValueKind.Float, key, bits, _unsavedFloats);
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
            Save(ValueKind.String, key, value, _unsavedStrings);
        }
    }

    /// <summary>
    /// Tries at once to reopen a file that could not be written (instead of waiting for the next
    /// write after the retry interval). True when every value is now saved.
    /// </summary>
    public bool RetryNow()
    {
        lock (_gate)
        {
            if (_condition == SaveCondition.ReadOnly && !_disposed)
            {
                TryReopen();
            }
            else if (_condition == SaveCondition.Writable && UnsavedCountLocked > 0 && _connection is not null)
            {
                TrySaveUnsaved();
            }

            return _condition == SaveCondition.Writable && UnsavedCountLocked == 0;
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

            if (_condition == SaveCondition.ReadOnly)
            {
                TryReopen();
            }

            _disposed = true;
            if (_connection is null)
            {
                if (UnsavedCountLocked > 0 && _condition != SaveCondition.NewerVersion)
                {
                    _log.Warning($"Preference store {_path}: {UnsavedCountLocked} values could not be saved before closing ({_reason})");
                }

                return;
            }

            bool saved = UnsavedCountLocked == 0 || TrySaveUnsaved();
            CloseConnection();
            if (!saved && TryOpenWritable(out _) == OpenOutcome.Opened)
            {
                // Closing folded the log into the file and removed it: the space it held may be
                // just what the waiting values need.
                saved = TrySaveUnsaved();
                CloseConnection();
            }

            if (!saved)
            {
                _log.Warning($"Preference store {_path}: {UnsavedCountLocked} values could not be saved before closing ({_writeFailure})");
            }
        }
    }

    private int UnsavedCountLocked => _unsavedInts.Count + _unsavedFloats.Count + _unsavedStrings.Count;

    private SqliteCommand? CommandFor(ValueKind kind) => kind switch
    {
        ValueKind.Int => _setInt,
        ValueKind.Float => _setFloat,
        _ => _setString,
    };

    /// <summary>Writes one value (with any that earlier failed); on failure keeps it for a later try.</summary>
    private void Save(ValueKind kind, string key, object value, HashSet<string> unsaved)
    {
        if (_disposed)
        {
            _log.Warning($"Preference store: \"{key}\" was written after the store was closed; the value is not saved");
            return;
        }

        switch (_condition)
        {
            case SaveCondition.MemoryOnly or SaveCondition.NewerVersion:
                return;
            case SaveCondition.ReadOnly:
                unsaved.Add(key);
                if (Environment.TickCount64 >= _nextRetry)
                {
                    TryReopen();
                }

                return;
        }

        SqliteCommand command = CommandFor(kind)!;
        int earlierFailures = UnsavedCountLocked - (unsaved.Contains(key) ? 1 : 0);
        try
        {
            Commit(command, key, value, unsaved, earlierFailures);
        }
        catch (SqliteException e) when (IsDiskFull(e) && ReclaimLog())
        {
            // The write-ahead log gave its space back: the same write gets one more try.
            try
            {
                Commit(command, key, value, unsaved, earlierFailures);
            }
            catch (SqliteException again)
            {
                KeepUnsaved(key, unsaved, again);
            }
        }
        catch (SqliteException e)
        {
            KeepUnsaved(key, unsaved, e);
        }
    }

    private void Commit(SqliteCommand command, string key, object value, HashSet<string> unsaved, int earlierFailures)
    {
        if (earlierFailures > 0)
        {
            using SqliteTransaction transaction = _connection!.BeginTransaction();
            SaveUnsaved(transaction);
            Run(command, key, value, transaction);
            transaction.Commit();
            ClearUnsaved();
            _writeFailure = null;
            _log.Info($"Preference store {_path}: saving works again; {earlierFailures} values that had failed are now saved");
        }
        else
        {
            Run(command, key, value, null);
            unsaved.Remove(key);
        }
    }

    private void KeepUnsaved(string key, HashSet<string> unsaved, SqliteException e)
    {
        unsaved.Add(key);
        _writeFailure = Describe(e);
        _log.Warning($"Preference store {_path}: could not save \"{key}\" ({e.Message}); the value is kept in memory and saved with the next write that succeeds");
    }

    private bool TrySaveUnsaved()
    {
        try
        {
            CommitUnsaved();
            return true;
        }
        catch (SqliteException e) when (IsDiskFull(e) && ReclaimLog())
        {
            try
            {
                CommitUnsaved();
                return true;
            }
            catch (SqliteException again)
            {
                _writeFailure = Describe(again);
                return false;
            }
        }
        catch (SqliteException e)
        {
            _writeFailure = Describe(e);
            return false;
        }
    }

    private void CommitUnsaved()
    {
        using SqliteTransaction transaction = _connection!.BeginTransaction();
        SaveUnsaved(transaction);
        transaction.Commit();
        ClearUnsaved();
        _writeFailure = null;
    }

    /// <summary>
    /// Folds the write-ahead log into the file and cuts the log to nothing, which gives back the
    /// space a full disk lacks (a failed commit never checkpoints by itself). True when it ran.
    /// </summary>
    private bool ReclaimLog()
    {
        if (_connection is null)
        {
            return false;
        }

        try
        {
            using SqliteCommand checkpoint = _connection.CreateCommand();
            checkpoint.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
            using SqliteDataReader reader = checkpoint.ExecuteReader();
            bool done = reader.Read() && reader.GetInt64(0) == 0;
            _log.Info($"Preference store {_path}: the disk is full; {(done ? "folded the write-ahead log into the save to free its space" : "the write-ahead log could not be folded in now")}");
            return done;
        }
        catch (SqliteException e)
        {
            _log.Info($"Preference store {_path}: the disk is full and the write-ahead log could not be folded in ({e.Message})");
            return false;
        }
    }

    private static bool IsDiskFull(SqliteException e) => e.SqliteErrorCode == 13; // SQLITE_FULL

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

    private void CloseConnection()
    {
        try
        {
            _setInt?.Dispose();
            _setFloat?.Dispose();
            _setString?.Dispose();
            _connection?.Dispose();
        }
        catch (SqliteException e)
        {
            _log.Warning($"Preference store {_path}: error while closing ({e.Message})");
        }

        _setInt = _setFloat = _setString = null;
        _connection = null;
    }

    /// <summary>A short reason for the player: what SQLite's error means, without its code.</summary>
    private static string Describe(SqliteException e) => e.SqliteErrorCode switch
    {
        13 => "the disk is full",
        8 or 3 => "the save or its folder is read-only",
        10 => "the disk reported an error",
        5 or 6 => "another program is using the save",
        14 => "the save file cannot be opened",
        _ => e.Message,
    };

    private enum ValueKind
    {
        Int,
        Float,
        String,
    }
}
