using Microsoft.Data.Sqlite;

namespace Floe.Engine.Storage;

// Whole-save operations for the player: export, import and reset, each keeping what it replaces.
public sealed partial class SqlitePreferenceStore
{
    /// <summary>The largest file <see cref="ImportFrom"/> takes (and its write-ahead log): a save is tens of kilobytes.</summary>
    public const long MaxImportBytes = 64L * 1024 * 1024;

    /// <summary>
    /// Writes a copy of the save to <paramref name="file"/>: a plain SQLite file in the store's own
    /// layout, made with SQLite's backup API (or from the values in memory while the file cannot
    /// be read or holds values not yet saved). Only a new file, or with <paramref name="replace"/> an
    /// existing regular file, is written: never a folder, a device or a pipe, and never a file of the
    /// data folder. Returns null on success, else why it failed.
    /// </summary>
    public string? ExportTo(string file, bool replace = false)
    {
        ArgumentNullException.ThrowIfNull(file);
        lock (_gate)
        {
            string target;
            try
            {
                target = Path.GetFullPath(file);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                return $"{file} is not a usable path ({e.Message})";
            }

            if (_path is not null && string.Equals(target, _path, StringComparison.Ordinal))
            {
                return "the copy cannot replace the save itself";
            }

            if (IsDataFolderFile(target))
            {
                return $"{target} is a file of the game's data folder; write the copy somewhere else";
            }

            switch (RegularFile.KindOf(target))
            {
                case FileKind.Folder:
                    return $"{target} is a folder; give the name of a file to write";
                case FileKind.Special:
                    return $"{target} {RegularFile.Describe(FileKind.Special, 0)}; nothing was written";
                case FileKind.Regular when !replace:
                    return $"{target} already exists; give --force to replace it";
            }

            string part = target + ".part";
            try
            {
                DeleteWithLogs(part);
                using (SqliteConnection destination = Connect(part, SqliteOpenMode.ReadWriteCreate))
                {
                    if (_connection is not null && UnsavedCountLocked == 0)
                    {
                        _connection.BackupDatabase(destination);
                    }
                    else
                    {
                        WriteFromMemory(destination);
                    }

                    // One self-contained file, with no log beside it.
                    Execute(destination, "PRAGMA journal_mode = DELETE");
                }

                File.Move(part, target, overwrite: true);
                _log.Info($"Preference store: exported the save to {target}");
                return null;
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                DeleteWithLogs(part);
                return $"cannot write {target} ({e.Message})";
            }
        }
    }

    /// <summary>
    /// Replaces the save with the one in <paramref name="file"/> after checking that it is a
    /// readable save of this or an older version; the current file is moved aside first as
    /// "prefs.db.replaced-stamp" (returned in <paramref name="keptAs"/>). Returns null on success,
    /// else why nothing was changed.
    /// </summary>
    public string? ImportFrom(string file, out string? keptAs)
    {
        ArgumentNullException.ThrowIfNull(file);
        keptAs = null;
        string source;
        try
        {
            source = Path.GetFullPath(file);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{file} is not a usable path ({e.Message})";
        }

        switch (RegularFile.KindOf(source))
        {
            case FileKind.Missing:
                return $"{source} does not exist";
            case FileKind.Folder:
                return $"{source} does not exist as a file: it is a folder";
            case FileKind.Special:
                return $"{source} {RegularFile.Describe(FileKind.Special, 0)}, not a Floe save";
        }

        if (_path is null)
        {
            return $"the current save cannot be written now ({_reason}); nothing was changed";
        }

        if (CheckHeader(source) is string header)
        {
            return $"{source} is not a Floe save ({header})";
        }

        // The check and the copy read a private copy, so neither touches the player's file. It is
        // made in the data folder, which the save is about to live in anyway, never in the system's
        // temporary folder (often a small memory disk).
        string folder = Path.Combine(Path.GetDirectoryName(_path)!, ".import-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            string copy = Path.Combine(folder, FileName);
            if (CopyLimited(source, copy, required: true) is string problem)
            {
                return $"{source} {problem}, not a Floe save";
            }

            if (CopyLimited(source + "-wal", copy + "-wal", required: false) is string logProblem)
            {
                return $"{source}-wal {logProblem}; nothing was changed";
            }

            using SqliteConnection incoming = Connect(copy, SqliteOpenMode.ReadWrite);
            Probe probe = ProbeFile(incoming);
            switch (probe.Kind)
            {
                case ProbeKind.NotOurs:
                    return $"{source} is not a Floe save ({probe.Problem})";
                case ProbeKind.Newer:
                    return $"{source} cannot be imported: {probe.Problem}";
                case ProbeKind.New:
                    return $"{source} is an empty database, not a Floe save";
            }

            lock (_gate)
            {
                return Replace(incoming, source, out keptAs);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return $"{source} cannot be read ({e.Message})";
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A temporary folder left behind costs nothing but space.
            }
        }
    }

    /// <summary>
    /// Removes the values whose key the predicate rejects, after backing up the open file. The
    /// predicate runs under the lock, and separately for the file's keys and the cache's, so it
    /// must give the same answer for a key each time. Without an open connection only memory is
    /// changed and keptAs stays null. False means that nothing was removed.
    /// </summary>
    public bool ResetProgress(Func<string, bool> keep, out string? keptAs)
    {
        ArgumentNullException.ThrowIfNull(keep);
        keptAs = null;
        lock (_gate)
        {
            string? kept = null;
            if (_connection is not null && _path is not null)
            {
                try
                {
                    kept = FreeName(_path, "reset");
                    using (SqliteConnection copy = Connect(kept, SqliteOpenMode.ReadWriteCreate))
                    {
                        _connection.BackupDatabase(copy);
                        Execute(copy, "PRAGMA journal_mode = DELETE");
                    }

                    using SqliteTransaction transaction = _connection.BeginTransaction();
                    foreach ((string table, _) in s_tables)
                    {
                        // ToList finishes the key list before the first delete.
                        foreach (string key in KeysOf(table).Where(k => !keep(k)).ToList())
                        {
                            using SqliteCommand delete = _connection.CreateCommand();
                            delete.Transaction = transaction;
                            delete.CommandText = $"DELETE FROM {table} WHERE key = $key";
                            delete.Parameters.AddWithValue("$key", key);
                            delete.ExecuteNonQuery();
                        }
                    }

                    transaction.Commit();
                }
                catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
                {
                    // Nothing is forgotten unless the copy is made and the file agrees.
                    _log.Warning($"Preference store {_path}: reset failed ({e.Message}); the save is unchanged");
                    return false;
                }
            }

            HashSet<string> removed = _cache.RemoveWhere(k => !keep(k));
            // A removed key left in these sets would be written again by SaveUnsaved, which does
            // not check whether the cache still has it, and so would return to the file.
            _unsavedInts.ExceptWith(removed);
            _unsavedFloats.ExceptWith(removed);
            _unsavedStrings.ExceptWith(removed);
            _log.Info($"Preference store: progress reset ({removed.Count} keys){(kept is null ? "" : "; the previous save is kept as " + kept)}");
            keptAs = kept;
            return true;
        }
    }

    /// <summary>
    /// Needs an open connection. Rows whose key is not text are left out, so a reset does not
    /// delete them.
    /// </summary>
    private List<string> KeysOf(string table)
    {
        using SqliteCommand command = _connection!.CreateCommand();
        command.CommandText = $"SELECT key FROM {table}";
        using SqliteDataReader reader = command.ExecuteReader();
        var keys = new List<string>();
        while (reader.Read())
        {
            if (reader.GetValue(0) is string key)
            {
                keys.Add(key);
            }
        }

        return keys;
    }

    /// <summary>
    /// Swaps the file under the store; the caller holds _gate. Each failure after the close tries
    /// to reopen the store on the previous file.
    /// </summary>
    private string? Replace(SqliteConnection incoming, string source, out string? keptAs)
    {
        keptAs = null;
        string path = _path ?? "";
        if (_connection is null || _path is null)
        {
            return $"the current save cannot be written now ({(_reason.Length > 0 ? _reason : "it is not open")}); nothing was changed";
        }

        CloseConnection(); // the last connection's close folds the write-ahead log into the file
        string? aside = MoveAside(path, _options.Now(), "replaced", out string? moveError);
        if (aside is null)
        {
            // The connection was closed for the move, so the store has to be opened again on the
            // file it had.
            TryOpenWritable(out _);
            return $"the current save could not be kept aside ({moveError}); nothing was changed";
        }

        try
        {
            using (SqliteConnection destination = Connect(path, SqliteOpenMode.ReadWriteCreate))
            {
                // The backup copies the database as a whole, including the application id and
                // version in its header.
                incoming.BackupDatabase(destination);
            }
        }
        catch (SqliteException e)
        {
            // MoveBack does not overwrite, so the half-written file has to go first.
            DeleteWithLogs(path);
            MoveBack(aside, path);
            TryOpenWritable(out _);
            return $"the save could not be written ({e.Message}); the previous save is back in place";
        }

        // LoadValue skips keys the cache already holds: with "x" = 5 cached and 9 imported, 5
        // would stay. Old unsaved keys are dropped too, or they would later be written over the
        // import.
        _cache.Clear();
        ClearUnsaved();
        if (TryOpenWritable(out string problem) != OpenOutcome.Opened)
        {
            DeleteWithLogs(path);
            MoveBack(aside, path);
            // Drops whatever the failed open may have loaded from the import, so it cannot hide
            // the previous save's values.
            _cache.Clear();
            TryOpenWritable(out _);
            return $"the imported save could not be opened ({problem}); the previous save is back in place";
        }

        keptAs = aside;
        _log.Info($"Preference store: imported {source}; the previous save is kept as {aside}");
        return null;
    }

    /// <summary>
    /// Builds a current-version store from the cache in one transaction. The destination must be
    /// empty, since the tables are created without IF NOT EXISTS.
    /// </summary>
    private void WriteFromMemory(SqliteConnection destination)
    {
        using SqliteTransaction transaction = destination.BeginTransaction();
        // Has to come before the PrepareUpsert calls, because SQLite can only prepare a statement
        // against tables that exist.
        Execute(destination, CreateValueTablesSql + CreateStoreInfoSql, transaction);
        WriteStoreInfo(destination, transaction);
        Execute(destination, $"PRAGMA application_id = {ApplicationId}", transaction);
        Execute(destination, $"PRAGMA user_version = {SchemaVersion}", transaction);
        using SqliteCommand ints = PrepareUpsert(destination, "int_values", SqliteType.Integer);
        using SqliteCommand floats = PrepareUpsert(destination, "float_values", SqliteType.Integer);
        using SqliteCommand strings = PrepareUpsert(destination, "string_values", SqliteType.Text);
        foreach ((string key, int value) in _cache.Ints)
        {
            Run(ints, key, value, transaction);
        }

        foreach ((string key, float value) in _cache.Floats)
        {
            // Stored as the bit pattern that LoadValue turns back: 1.0f becomes 1065353216.
            Run(floats, key, BitConverter.SingleToInt32Bits(value), transaction);
        }

        foreach ((string key, string value) in _cache.Strings)
        {
            Run(strings, key, value, transaction);
        }

        transaction.Commit();
    }

    /// <summary>
    /// Copies a regular file of at most <see cref="MaxImportBytes"/>; null on success (or when an
    /// optional file is missing), else what is wrong with it.
    /// </summary>
    private static string? CopyLimited(string source, string destination, bool required)
    {
        if (!RegularFile.TryOpenRead(source, MaxImportBytes, out FileStream? input, out FileKind kind, out string reason))
        {
            return kind == FileKind.Missing && !required ? null : reason;
        }

        using (input)
        using (var output = new FileStream(destination, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            byte[] buffer = new byte[81920];
            long total = 0;
            int read;
            while ((read = input.Read(buffer)) > 0)
            {
                total += read;
                if (total > MaxImportBytes)
                {
                    return RegularFile.Describe(FileKind.TooLarge, MaxImportBytes);
                }

                output.Write(buffer.AsSpan(0, read));
            }
        }

        return null;
    }

    /// <summary>
    /// Whether <paramref name="target"/> (or the file a link there leads to) is one of the data
    /// folder's own files: one that is there already, or the save's log and journal to come. A new
    /// file of another name there is the player's choice.
    /// </summary>
    private bool IsDataFolderFile(string target)
    {
        if (!IsInDataFolder(target))
        {
            return false;
        }

        return Path.Exists(target) || new FileInfo(target).LinkTarget is not null || Path.GetFileName(target).StartsWith(FileName, StringComparison.Ordinal);
    }

    /// <summary>Whether <paramref name="target"/> (or the file a link there leads to) lies in the data folder.</summary>
    private bool IsInDataFolder(string target)
    {
        if (_path is null || Path.GetDirectoryName(_path) is not string folder)
        {
            return false;
        }

        string resolvedFolder = Resolve(folder);
        foreach (string candidate in (string[])[target, Resolve(target)])
        {
            string? parent = Path.GetDirectoryName(candidate);
            if (parent is not null && (string.Equals(parent, folder, StringComparison.Ordinal) || string.Equals(Resolve(parent), resolvedFolder, StringComparison.Ordinal)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The path with every link in it followed, as far as it exists.</summary>
    private static string Resolve(string path)
    {
        try
        {
            FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
            if (info.ResolveLinkTarget(returnFinalTarget: true) is FileSystemInfo final)
            {
                return Path.GetFullPath(final.FullName);
            }

            string? parent = Path.GetDirectoryName(path);
            return parent is null || string.Equals(parent, path, StringComparison.Ordinal) ? path : Path.Combine(Resolve(parent), Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return path;
        }
    }

    /// <summary>
    /// Gives path.label-yyyyMMdd-HHmmss, then the same name with -2, -3 and so on while a name is
    /// taken, as when two resets fall in one second.
    /// </summary>
    private static string FreeName(string path, string label)
    {
        string baseName = $"{path}.{label}-{DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture)}";
        for (int n = 1; ; n++)
        {
            string candidate = n == 1 ? baseName : $"{baseName}-{n}";
            // A stray log beside a free name counts as taken, since SQLite could treat it as
            // belonging to the new file.
            if (!Exists(candidate) && !Exists(candidate + "-wal"))
            {
                return candidate;
            }
        }
    }

    /// <summary>
    /// Undoes a move aside. It throws if something is still at the path, so callers clear that
    /// first; the logs follow because SQLite looks for them beside the database by name.
    /// </summary>
    private static void MoveBack(string aside, string path)
    {
        File.Move(aside, path, overwrite: false);
        foreach (string suffix in (string[])["-wal", "-shm"])
        {
            if (File.Exists(aside + suffix))
            {
                File.Move(aside + suffix, path + suffix, overwrite: false);
            }
        }
    }

    /// <summary>
    /// File.Delete accepts a missing file, so absent logs are no error. Each suffix has its own
    /// try, so one locked file does not keep the others from being deleted.
    /// </summary>
    private static void DeleteWithLogs(string path)
    {
        foreach (string suffix in (string[])["", "-wal", "-shm", "-journal"])
        {
            try
            {
                File.Delete(path + suffix);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Only ever a file this class made itself.
            }
        }
    }
}
