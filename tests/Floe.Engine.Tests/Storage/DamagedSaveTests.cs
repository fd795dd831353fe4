/*
 * Drives SqlitePreferenceStore through open failures injected by the Fault option, through files
 * altered with plain SQL, and through two opens at the same moment. A typical test prepares
 * prefs.db in a TempFolder, opens the store on it, checks Condition, Notice and the values, then
 * closes it and opens a second store, since only that one shows what reached the disk. While the
 * file cannot be written, new values live in memory, and they win over the file's when the two are
 * joined. Byte snapshots and searches for names containing .corrupt- show that the file was left
 * alone.
 */
using Floe.Engine.Logging;
using Floe.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Floe.Engine.Tests.Storage;

/// <summary>
/// Saves that cannot be written, hand-edited values and other schema versions: the player's
/// values are kept, the player is told, and nothing is moved aside.
/// </summary>
public sealed class DamagedSaveTests
{
    /// <summary>
    /// Open failures as a full disk, a read-only file or folder and a flaky disk give them, by the
    /// attempts they break (read-write, read-only in place, from a copy, unchangeable in place).
    /// </summary>
    [Theory]
    [InlineData("disk full: the shared-memory file cannot grow", "ReadWrite=10 ReadOnly=10", true)]
    [InlineData("read-only file", "ReadWrite=8", true)]
    [InlineData("read-only folder, log not yet folded in", "ReadWrite=8 ReadOnly=14", true)]
    [InlineData("read-only folder and a full temporary folder", "ReadWrite=8 ReadOnly=14 Copy=13", false)]
    [InlineData("nothing can be read now", "ReadWrite=10 ReadOnly=10 Copy=10 Immutable=10", false)]
    public void A_file_that_cannot_be_written_is_read_kept_and_saved_later(string situation, string failures, bool latestWritesRead)
    {
        // Only labels the case in the test results.
        _ = situation;
        using var folder = new TempFolder();
        string path = folder.Combine("prefs.db");
        MakeStoreWithPendingLog(folder.Path);
        // Taken before the first open, so that a change made by opening counts as well.
        byte[] bytes = File.ReadAllBytes(path);
        var faults = Parse(failures);
        var log = new Log();
        // The hook is asked at each open attempt and looks in the dictionary every time, so
        // clearing the dictionary later ends the failures for this same store. The interval of an
        // hour keeps ordinary writes from retrying by themselves; only RetryNow does.
        var options = new StoreOpenOptions { Fault = a => faults.TryGetValue(a, out int code) ? new SqliteException($"SQLite Error {code}", code) : null, RetryInterval = TimeSpan.FromHours(1) };

        using (SqlitePreferenceStore store = SqlitePreferenceStore.Open(folder.Path, log, options))
        {
            Assert.Equal(SaveCondition.ReadOnly, store.Condition);
            // Reading the file as unchangeable is the last resort. If that fails too, nothing was
            // read and every key gives its default, here 0.
            bool anyRead = !faults.ContainsKey(StoreOpenAttempt.Immutable);
            Assert.Equal(anyRead ? 100 : 0, store.GetInt("Cash"));
            // CurrentLevel exists only in the write-ahead log. Reading in place or from a copy
            // sees the log, while the unchangeable read sees the main file alone: with ReadWrite,
            // ReadOnly and Copy failing, Cash is 100 but CurrentLevel is 0.
            Assert.Equal(latestWritesRead ? 3 : 0, store.GetInt("CurrentLevel"));
            Assert.Contains("cannot be saved", store.Notice);

            // One key the file does not have and one it has with another value (100), so that the
            // later joining is tested for both.
            store.SetInt("Diamond", 9);
            store.SetInt("Cash", 150);
            Assert.Equal(bytes, File.ReadAllBytes(path)); // not a byte written while it failed
            Assert.DoesNotContain(Directory.GetFileSystemEntries(folder.Path), p => p.Contains(".corrupt-"));

            faults.Clear(); // space is back
            Assert.True(store.RetryNow());
            Assert.Equal(SaveCondition.Writable, store.Condition);
            Assert.Null(store.Notice);
            // Holds even where this key read as 0 before: a default handed out while the file was
            // unreadable must not be taken for a value to save.
            Assert.Equal(3, store.GetInt("CurrentLevel")); // the file's values join the ones in memory
            Assert.Equal(150, store.GetInt("Cash"));
        }

        using SqlitePreferenceStore after = SqlitePreferenceStore.Open(folder.Path, new Log());
        // Opened without the fault hook: 150 and 9 come from memory, 3 from the file's pending
        // log.
        Assert.Equal((150, 9, 3), (after.GetInt("Cash"), after.GetInt("Diamond"), after.GetInt("CurrentLevel")));
    }

    /// <summary>
    /// The counterpart to calling RetryNow: with an interval of zero, any write may try the file
    /// again.
    /// </summary>
    [Fact]
    public void Writes_waiting_in_memory_are_saved_by_the_next_write_after_the_retry_interval()
    {
        using var folder = new TempFolder();
        using (SqlitePreferenceStore before = SqlitePreferenceStore.Open(folder.Path, new Log()))
        {
            before.SetInt("Cash", 100);
        }

        bool full = true;
        // Every attempt fails while full is true, the unchangeable read included, so the store
        // starts with nothing from the file. The lambda reads the variable itself, so setting it
        // to false takes effect without a new open.
        var options = new StoreOpenOptions { Fault = a => full ? new SqliteException("SQLite Error 13", 13) : null, RetryInterval = TimeSpan.Zero };
        using (SqlitePreferenceStore store = SqlitePreferenceStore.Open(folder.Path, new Log(), options))
        {
            store.SetInt("Cash", 120); // still full: kept in memory
            full = false;
            store.SetInt("Diamond", 4); // retried: both saved
            Assert.True(store.IsPersistent);
            Assert.Equal(0, store.UnsavedCount);
        }

        using SqlitePreferenceStore after = SqlitePreferenceStore.Open(folder.Path, new Log());
        // 120, not the 100 saved earlier: the value written in memory is the later one.
        Assert.Equal((120, 4), (after.GetInt("Cash"), after.GetInt("Diamond")));
    }

    /// <summary>One damaged value reads as its default with one warning naming it; the rest of the save is kept.</summary>
    [Theory]
    [InlineData("int_values", "NULL")]
    [InlineData("int_values", "4294967296")]
    [InlineData("int_values", "-2147483649")]
    [InlineData("int_values", "1e30")]
    [InlineData("int_values", "'twelve'")]
    [InlineData("float_values", "NULL")]
    [InlineData("float_values", "4294967296")]
    [InlineData("float_values", "2.5")]
    [InlineData("string_values", "NULL")]
    [InlineData("string_values", "x'00ff'")]
    public void A_hand_edited_value_reads_as_its_default_and_the_rest_is_kept(string table, string value)
    {
        using var folder = new TempFolder();
        string path = folder.Combine("prefs.db");
        using (SqlitePreferenceStore before = SqlitePreferenceStore.Open(folder.Path, new Log()))
        {
            before.SetInt("Cash", 100);
            before.SetFloat("Experience", 40f);
            before.SetString("LastChestOpen", "77");
        }

        // As a hand editor would: the table made again without STRICT or NOT NULL.
        string type = table == "string_values" ? "TEXT" : "INTEGER";
        StoreFiles.RunSql(path, $"""
            CREATE TABLE edited (key TEXT PRIMARY KEY, value {type}) WITHOUT ROWID;
            INSERT INTO edited SELECT key, value FROM {table};
            DROP TABLE {table};
            ALTER TABLE edited RENAME TO {table};
            INSERT INTO {table} VALUES ('Damaged', {value});
            """);
        var log = new Log();

        using SqlitePreferenceStore store = SqlitePreferenceStore.Open(folder.Path, log);

        Assert.Equal(SaveCondition.Writable, store.Condition);
        // The key is in only one of the three tables. The other two reads give their defaults
        // because the key is missing there, and a missing key must not add a warning of its own.
        Assert.Equal((-1, -1f, "default"), (store.GetInt("Damaged", -1), store.GetFloat("Damaged", -1f), store.GetString("Damaged", "default")));
        Assert.Equal((100, 40f, "77"), (store.GetInt("Cash"), store.GetFloat("Experience"), store.GetString("LastChestOpen")));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Damaged\""));
        Assert.DoesNotContain(Directory.GetFileSystemEntries(folder.Path), p => p.Contains(".corrupt-"));

        store.SetInt("Cash", 110); // the edited table still takes writes
        // Closed by hand so that the next open sees a finished file. The using declaration
        // disposes it again at the end of the method, so Dispose has to bear a second call.
        store.Dispose();
        using SqlitePreferenceStore after = SqlitePreferenceStore.Open(folder.Path, new Log());
        Assert.Equal(110, after.GetInt("Cash"));
    }

    /// <summary>
    /// Builds a version 1 file by hand, without the store_info table, which the migration has to
    /// add.
    /// </summary>
    [Fact]
    public void An_older_version_is_migrated_in_place()
    {
        using var folder = new TempFolder();
        string path = folder.Combine("prefs.db");
        // The float is stored as the integer with the same 32 bits: 1137180672 is 0x43C80000,
        // which is 400. A migration that converted the number instead of keeping the bits would
        // break the GetFloat check below.
        StoreFiles.RunSql(path, """
            CREATE TABLE int_values (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL) STRICT, WITHOUT ROWID;
            CREATE TABLE float_values (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL) STRICT, WITHOUT ROWID;
            CREATE TABLE string_values (key TEXT NOT NULL PRIMARY KEY, value TEXT NOT NULL) STRICT, WITHOUT ROWID;
            INSERT INTO int_values VALUES ('CurrentLevel', 12), ('Cash', 4000);
            INSERT INTO float_values VALUES ('Experience', 1137180672);
            INSERT INTO string_values VALUES ('LastChestOpen', '638000000000000000');
            PRAGMA application_id = 1181511525;
            PRAGMA user_version = 1;
            """);
        var log = new Log();

        using (SqlitePreferenceStore store = SqlitePreferenceStore.Open(folder.Path, log))
        {
            Assert.Equal(SaveCondition.Writable, store.Condition);
            Assert.Equal((12, 4000, 400f, "638000000000000000"), (store.GetInt("CurrentLevel"), store.GetInt("Cash"), store.GetFloat("Experience"), store.GetString("LastChestOpen")));
            Assert.Null(store.Notice);
            store.SetInt("CurrentLevel", 13);
        }

        Assert.True(log.Contains("migrated from version 1"));
        // The count also covers the log and shared-memory files, which are gone once the store has
        // closed properly.
        Assert.Single(Directory.GetFiles(folder.Path)); // changed in place, nothing set aside
        // SQLite integers arrive as boxed long values, so the cast has to be to long; unboxing to
        // int would throw.
        Assert.Equal(SqlitePreferenceStore.SchemaVersion, (long)StoreFiles.Scalar(path, "PRAGMA user_version")!);
        Assert.Equal(1L, (long)StoreFiles.Scalar(path, "SELECT count(*) FROM store_info WHERE key = 'written_by'")!);
        using SqlitePreferenceStore after = SqlitePreferenceStore.Open(folder.Path, new Log());
        Assert.Equal(13, after.GetInt("CurrentLevel"));
    }

    /// <summary>
    /// A file with a higher version may hold things this code does not know, so it is only read.
    /// Changes last as long as the store is open.
    /// </summary>
    [Fact]
    public void A_newer_version_is_read_never_written_and_the_player_is_told()
    {
        using var folder = new TempFolder();
        string path = folder.Combine("prefs.db");
        using (SqlitePreferenceStore before = SqlitePreferenceStore.Open(folder.Path, new Log()))
        {
            before.SetInt("CurrentLevel", 20);
        }

        // A later build that added a table and a column of its own.
        StoreFiles.RunSql(path, """
            ALTER TABLE string_values ADD COLUMN note TEXT;
            CREATE TABLE achievements (name TEXT PRIMARY KEY) STRICT;
            UPDATE store_info SET value = '9.1.0.0' WHERE key = 'written_by';
            PRAGMA user_version = 7;
            """);
        // Taken after the edits and before the store opens, so it stands for the newer file
        // exactly as found.
        byte[] bytes = File.ReadAllBytes(path);
        var log = new Log();

        using (SqlitePreferenceStore store = SqlitePreferenceStore.Open(folder.Path, log))
        {
            Assert.Equal(SaveCondition.NewerVersion, store.Condition);
            Assert.Equal(20, store.GetInt("CurrentLevel"));
            Assert.Contains("newer Floe", store.Notice);
            store.SetInt("CurrentLevel", 21);
            // The new level is served from memory; the byte comparison below shows that it never
            // reached the file.
            Assert.Equal(21, store.GetInt("CurrentLevel"));
            // Unlike a full disk, a newer version does not pass with time, so a retry has to
            // refuse as well.
            Assert.False(store.RetryNow());
        }

        // The version in the warning is the written_by value set above, read from the file.
        Assert.True(log.Contains("9.1.0.0", LogLevel.Warning));
        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.DoesNotContain(Directory.GetFileSystemEntries(folder.Path), p => p.Contains(".corrupt-"));
    }

    /// <summary>
    /// Aims at the moment when one store sees the file the other is still creating, which must not
    /// be mistaken for a damaged save. The timing differs from run to run, hence the 15 rounds,
    /// each with a fresh folder.
    /// </summary>
    [Fact]
    public async Task Two_stores_opening_one_fresh_folder_at_once_never_set_each_other_aside()
    {
        for (int round = 0; round < 15; round++)
        {
            using var folder = new TempFolder();
            using var start = new Barrier(2);
            var logs = new[] { new Log(), new Log() };
            Task<SqlitePreferenceStore>[] opening = logs
                .Select(log => Task.Run(() =>
                {
                    // Holds each task until the other has arrived, so that both opens start as
                    // close together as possible.
                    start.SignalAndWait();
                    return SqlitePreferenceStore.Open(folder.Path, log);
                }))
                .ToArray();
            SqlitePreferenceStore[] stores = await Task.WhenAll(opening);
            try
            {
                // Passed as the failure message, because a failed round may not be repeatable and
                // the logs are then the only trace of it.
                string told = string.Join("\n", logs.SelectMany(l => l.Entries).Select(e => e.Message));
                Assert.False(Directory.GetFileSystemEntries(folder.Path).Any(p => p.Contains(".corrupt-")), told);
                Assert.All(stores, s => Assert.Null(s.SetAsidePath));
                // At least one has to be writable; the other may have lost the race for the file.
                Assert.Contains(stores, s => s.Condition == SaveCondition.Writable);
            }
            finally
            {
                // Both stores must let go of their files before the folder is removed at the end
                // of the round.
                foreach (SqlitePreferenceStore s in stores)
                {
                    s.Dispose();
                }
            }
        }
    }

    /// <summary>
    /// Turns "ReadWrite=8 Copy=13" into ReadWrite → 8 and Copy → 13, the numbers being SQLite
    /// result codes. A name that is not a StoreOpenAttempt, or one given twice, throws.
    /// </summary>
    private static Dictionary<StoreOpenAttempt, int> Parse(string failures) =>
        failures.Split(' ').Select(f => f.Split('=')).ToDictionary(p => Enum.Parse<StoreOpenAttempt>(p[0]), p => int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// A save whose last write is still only in its write-ahead log: copied while the game runs,
    /// as a player copying a save from elsewhere might. Cash is in the main file, CurrentLevel in the log.
    /// </summary>
    private static void MakeStoreWithPendingLog(string folder)
    {
        string scratch = Path.Combine(folder, "scratch");
        using (SqlitePreferenceStore writer = SqlitePreferenceStore.Open(scratch, new Log()))
        {
            writer.SetInt("Cash", 100);
            using (SqliteCommand checkpoint = writer.ConnectionForTests!.CreateCommand())
            {
                // Moves Cash into the main file and empties the log, so that the log afterwards
                // holds CurrentLevel and nothing older.
                checkpoint.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
                checkpoint.ExecuteNonQuery();
            }

            writer.SetInt("CurrentLevel", 3);
            // Copied while the writer is still open: closing the last connection would fold the
            // log into the main file and delete it. The shared-memory file is left out, as SQLite
            // can rebuild it from the log.
            File.Copy(Path.Combine(scratch, "prefs.db"), Path.Combine(folder, "prefs.db"));
            File.Copy(Path.Combine(scratch, "prefs.db-wal"), Path.Combine(folder, "prefs.db-wal"));
        }

        // Possible only after the writer has closed. It leaves just the two copied files in the
        // folder.
        Directory.Delete(scratch, recursive: true);
    }
}
