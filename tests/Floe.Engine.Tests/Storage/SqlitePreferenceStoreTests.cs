/*
 * Exercises how the SQLite store opens, saves and recovers when its file or folder is in trouble,
 * using real files. A test typically prepares a folder, calls Open, and checks IsPersistent,
 * Notice, the log entries and what is left on disk. A damaged file is moved aside and replaced, a
 * locked one is read from a copy until it is free, and a place that cannot be written leaves
 * values in memory. MakeBadStore produces the damaged files, SetQueryOnly makes writes fail on
 * demand, and AssertWorksInMemoryOnly holds the checks shared by the fallback tests.
 */
using System.Buffers.Binary;
using Floe.Engine.Logging;
using Floe.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Floe.Engine.Tests.Storage;

public sealed class SqlitePreferenceStoreTests
{
    [Fact]
    public void A_fresh_folder_gets_a_file_and_no_warning()
    {
        using var folder = new TempFolder();
        var log = new Log();
        // The store has to close before the folder is counted, since an open one may still have
        // its -wal and -shm files beside prefs.db.
        using (SqlitePreferenceStore store = SqlitePreferenceStore.Open(folder.Path, log))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(folder.Combine("prefs.db"), store.FilePath);
            store.SetInt("Tutorial", 1);
        }

        Assert.True(File.Exists(folder.Combine("prefs.db")));
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        Assert.Single(Directory.GetFileSystemEntries(folder.Path)); // the log was checkpointed away on close
    }

    [Fact]
    public void A_write_is_in_the_file_before_the_writer_closes()
    {
        using var folder = new TempFolder();
        var log = new Log();
        using SqlitePreferenceStore writer = SqlitePreferenceStore.Open(folder.Path, log);
        // The writer stays open to the end of the test, so each Set must have committed by the
        // time it returns. A store that saved only on Dispose would give the reader the defaults
        // 1, 0 and "0".
        writer.SetInt("CurrentLevel", 4);
        writer.SetFloat("Experience", 350f);
        writer.SetString("LastChestOpen1", "638000000000000000");

        // A second instance reads the file itself, as a restart after a crash would.
        using SqlitePreferenceStore reader = SqlitePreferenceStore.Open(folder.Path, log);
        Assert.Equal(4, reader.GetInt("CurrentLevel", 1));
        Assert.Equal(350f, reader.GetFloat("Experience"));
        Assert.Equal("638000000000000000", reader.GetString("LastChestOpen1", "0"));
    }

    /// <summary>
    /// Each name picks a case in MakeBadStore, and the outcome must be the same for all: the bad
    /// item moves aside untouched, the player and the log are told, and a working store takes its
    /// place.
    /// </summary>
    [Theory]
    [InlineData("random bytes")]
    [InlineData("text file")]
    [InlineData("another program's database")]
    [InlineData("version zero")]
    [InlineData("altered table")]
    [InlineData("truncated")]
    [InlineData("damaged page")]
    [InlineData("damaged free list")]
    [InlineData("folder in its place")]
    public void A_bad_file_is_set_aside_and_a_fresh_store_starts(string damage)
    {
        using var folder = new TempFolder();
        string path = folder.Combine("prefs.db");
        MakeBadStore(path, damage);
        // File.Exists is false for a directory, so this stays null just for "folder in its place"
        // and selects the matching check further down.
        byte[]? badBytes = File.Exists(path) ? File.ReadAllBytes(path) : null;
        var log = new Log();

        // The fixed clock makes the set-aside name predictable: 2024-01-02 03:04:05 becomes the
        // suffix 20240102-030405.
        using (SqlitePreferenceStore store = SqlitePreferenceStore.Open(folder.Path, log, () => new DateTime(2024, 1, 2, 3, 4, 5)))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(0, store.GetInt("Cash")); // nothing of the bad file is read
            Assert.Contains("prefs.db.corrupt-20240102-030405", store.Notice); // the player is told where it went
            store.SetInt("Cash", 75);
        }

        string aside = folder.Combine("prefs.db.corrupt-20240102-030405");
        if (badBytes is not null)
        {
            // The bytes must match exactly, so opening may not repair or otherwise write to the
            // bad file before moving it.
            Assert.Equal(badBytes, File.ReadAllBytes(aside));
        }
        else
        {
            // A directory is moved whole, with its contents still inside.
            Assert.True(File.Exists(Path.Combine(aside, "inside.txt")));
        }

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(path) && e.Message.Contains(aside));

        // The fresh file is sound: it reopens without a warning and kept the write.
        var second = new Log();
        using SqlitePreferenceStore reopened = SqlitePreferenceStore.Open(folder.Path, second);
        Assert.Equal(75, reopened.GetInt("Cash"));
        Assert.DoesNotContain(second.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_set_aside_name_is_never_reused()
    {
        using var folder = new TempFolder();
        string path = folder.Combine("prefs.db");
        DateTime sameSecond = new(2024, 1, 2, 3, 4, 5);
        var log = new Log();

        File.WriteAllText(path, "first garbage");
        // Disposing at once releases the fresh prefs.db, so that the next line can overwrite it
        // with new garbage.
        SqlitePreferenceStore.Open(folder.Path, log, () => sameSecond).Dispose();
        File.WriteAllText(path, "second garbage");
        SqlitePreferenceStore.Open(folder.Path, log, () => sameSecond).Dispose();

        Assert.Equal("first garbage", File.ReadAllText(folder.Combine("prefs.db.corrupt-20240102-030405")));
        // With the clock standing still both names would be equal, so the second file gets "-2"
        // and the first is not overwritten.
        Assert.Equal("second garbage", File.ReadAllText(folder.Combine("prefs.db.corrupt-20240102-030405-2")));
    }

    /// <summary>
    /// SQLite looks for a log by the database's name, so a stale prefs.db-wal left in place would
    /// be taken for the log of the fresh file. Moving it under the same new base name also keeps
    /// the pair together.
    /// </summary>
    [Fact]
    public void A_write_ahead_log_left_beside_a_bad_file_goes_aside_with_it()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.Combine("prefs.db"), "garbage");
        File.WriteAllText(folder.Combine("prefs.db-wal"), "its log");
        var log = new Log();

        using (SqlitePreferenceStore store = SqlitePreferenceStore.Open(folder.Path, log, () => new DateTime(2024, 1, 2, 3, 4, 5)))
        {
            store.SetString("LastChestOpen", "5");
        }

        Assert.Equal("its log", File.ReadAllText(folder.Combine("prefs.db.corrupt-20240102-030405-wal")));
        using SqlitePreferenceStore reopened = SqlitePreferenceStore.Open(folder.Path, log);
        Assert.Equal("5", reopened.GetString("LastChestOpen"));
    }

    /// <summary>
    /// SQLite reads a zero-length file as a valid database with no tables and user_version 0. It
    /// must not be treated like the "version zero" case, where tables exist and the file is set
    /// aside.
    /// </summary>
    [Fact]
    public void An_empty_file_is_taken_as_a_fresh_store()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.Combine("prefs.db"), []);
        var log = new Log();

        using SqlitePreferenceStore store = SqlitePreferenceStore.Open(folder.Path, log);

        Assert.True(store.IsPersistent);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        Assert.DoesNotContain(Directory.GetFileSystemEntries(folder.Path), p => p.Contains("corrupt"));
    }

    [Fact]
    public void A_file_locked_by_another_program_is_left_alone()
    {
        using var folder = new TempFolder();
        using (SqlitePreferenceStore before = SqlitePreferenceStore.Open(folder.Path, new Log()))
        {
            before.SetInt("Cash", 500);
        }

        var log = new Log();
        // Without Pooling=False, Close could hand the connection back to the pool with the file
        // still open, and the lock would outlast it.
        using (var holder = new SqliteConnection($"Data Source={folder.Combine("prefs.db")};Pooling=False"))
        {
            holder.Open();
            using SqliteCommand take = holder.CreateCommand();
            // In write-ahead log mode BEGIN EXCLUSIVE alone still lets other connections read.
            // Setting the exclusive locking mode before the file is first read shuts them out as
            // well, and the SELECT makes sure the file is really in use.
            take.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; SELECT count(*) FROM int_values;";
            take.ExecuteScalar();

            using SqlitePreferenceStore store = SqlitePreferenceStore.Open(folder.Path, log);

            // Read from a copy, never moved, written once the other program lets go.
            Assert.Equal(SaveCondition.ReadOnly, store.Condition);
            Assert.Equal(500, store.GetInt("Cash"));
            Assert.Contains("another program", store.Notice);
            // This write is accepted while the file is locked and waits in memory; the last
            // assertion of the test finds it in the file.
            store.SetInt("Diamond", 7);
            // The lock must be gone before RetryNow, which returns true and clears the notice once
            // the waiting value can be saved.
            holder.Close();
            Assert.True(store.RetryNow());
            Assert.Null(store.Notice);
        }

        Assert.DoesNotContain(Directory.GetFileSystemEntries(folder.Path), p => p.Contains("corrupt"));
        using SqlitePreferenceStore after = SqlitePreferenceStore.Open(folder.Path, new Log());
        Assert.Equal(500, after.GetInt("Cash"));
        Assert.Equal(7, after.GetInt("Diamond"));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_falls_back_to_memory()
    {
        using var folder = new TempFolder();
        string notAFolder = folder.Combine("file");
        // A plain file stands where the folder should be, so creating the directory fails for
        // every user, root included.
        File.WriteAllText(notAFolder, "keep me");
        var log = new Log();

        using SqlitePreferenceStore store = SqlitePreferenceStore.Open(notAFolder, log);

        AssertWorksInMemoryOnly(store, log);
        Assert.Equal("keep me", File.ReadAllText(notAFolder));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_read_only_folder_is_read_without_writing_and_left_alone(bool withExistingFile)
    {
        // File.SetUnixFileMode is not supported on Windows and throws there.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var folder = new TempFolder();
        string path = folder.Combine("prefs.db");
        if (withExistingFile)
        {
            using SqlitePreferenceStore before = SqlitePreferenceStore.Open(folder.Path, new Log());
            before.SetInt("Cash", 500);
        }

        // Read and execute without write lets files in the folder be listed and opened, but none
        // created, renamed or deleted. That also rules out new -wal and -shm files.
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (CanCreateFileIn(folder.Path))
        {
            return; // running as root: permissions cannot make the folder read-only here
        }

        byte[]? bytes = withExistingFile ? File.ReadAllBytes(path) : null;
        var log = new Log();

        using (SqlitePreferenceStore store = SqlitePreferenceStore.Open(folder.Path, log))
        {
            // This check has to come first, because AssertWorksInMemoryOnly overwrites "Cash" with
            // 5.
            Assert.Equal(withExistingFile ? 500 : 0, store.GetInt("Cash"));
            AssertWorksInMemoryOnly(store, log);
        }

        // Nothing may be added or moved: just prefs.db if it was there before, otherwise an empty
        // folder.
        Assert.Equal(withExistingFile ? 1 : 0, Directory.GetFileSystemEntries(folder.Path).Length);
        if (bytes is not null)
        {
            Assert.Equal(bytes, File.ReadAllBytes(path));
        }
    }

    [Fact]
    public void A_folder_no_one_may_write_falls_back_to_memory()
    {
        // Even root cannot create files in /proc: this provokes a file that cannot be created when
        // the test runs with permissions that a read-only folder would not stop.
        if (!OperatingSystem.IsLinux() || !Directory.Exists("/proc/self"))
        {
            return;
        }

        var log = new Log();
        using SqlitePreferenceStore store = SqlitePreferenceStore.Open("/proc/self", log);

        AssertWorksInMemoryOnly(store, log);
        Assert.False(File.Exists("/proc/self/prefs.db"));
    }


    /// <summary>
    /// Here the folder itself is missing, so the failure comes from creating the directory and not
    /// from creating a file in an existing one. The notice must give the full path that was asked
    /// for.
    /// </summary>
    [Fact]
    public void A_folder_that_cannot_be_created_is_named_in_the_notice()
    {
        // A home that cannot be written: the data folder below it cannot be made, even by root.
        if (!OperatingSystem.IsLinux() || !Directory.Exists("/proc/self"))
        {
            return;
        }

        var log = new Log();
        using SqlitePreferenceStore store = SqlitePreferenceStore.Open("/proc/self/home/.local/share/floe", log);

        AssertWorksInMemoryOnly(store, log);
        Assert.Contains("No save can be kept", store.Notice);
        Assert.Contains("/proc/self/home/.local/share/floe", store.Notice); // the player is told which folder
    }
    [Theory]
    [InlineData("by the next write")]
    [InlineData("on dispose")]
    public void A_failed_write_is_kept_in_memory_and_saved_later(string savedWhen)
    {
        using var folder = new TempFolder();
        var log = new Log();
        // There is no using here because one case disposes the store midway to trigger the save.
        // The finally block then disposes it again, so a second Dispose must do no harm.
        SqlitePreferenceStore store = SqlitePreferenceStore.Open(folder.Path, log);
        try
        {
            // This value reaches the file before writes start to fail, so if the later 2 were lost
            // the reader would see 1.
            store.SetInt("Cash", 1);
            SetQueryOnly(store, true); // every write now fails, as on a full disk

            store.SetInt("Cash", 2);
            store.SetFloat("Experience", 40f);
            store.SetString("LastChestOpen", "99");

            // Reads must give the newest value although the file still holds the old one.
            Assert.Equal(2, store.GetInt("Cash"));
            Assert.Equal(40f, store.GetFloat("Experience"));
            Assert.Equal("99", store.GetString("LastChestOpen"));
            Assert.True(log.Contains("\"Cash\"", LogLevel.Warning));
            Assert.True(log.Contains("\"LastChestOpen\"", LogLevel.Warning));
            Assert.Contains("cannot be saved right now", store.Notice);

            SetQueryOnly(store, false);
            if (savedWhen == "by the next write")
            {
                // A write to another key has to carry the three waiting values to the file along
                // with its own.
                store.SetInt("Diamond", 3);
            }
            else
            {
                store.Dispose();
            }

            // A second instance reads what reached the file.
            using SqlitePreferenceStore reader = SqlitePreferenceStore.Open(folder.Path, new Log());
            Assert.Equal(2, reader.GetInt("Cash"));
            Assert.Equal(40f, reader.GetFloat("Experience"));
            Assert.Equal("99", reader.GetString("LastChestOpen"));
            // Diamond is written in just one of the two cases; in the other the reader gets the
            // default 0.
            Assert.Equal(savedWhen == "by the next write" ? 3 : 0, reader.GetInt("Diamond"));
        }
        finally
        {
            store.Dispose();
        }
    }

    [Fact]
    public void A_write_after_dispose_is_kept_in_memory_with_a_warning()
    {
        using var folder = new TempFolder();
        var log = new Log();
        SqlitePreferenceStore store = SqlitePreferenceStore.Open(folder.Path, log);
        store.Dispose();

        // A late write must not throw: the value stays readable from this instance, IsPersistent
        // turns false and a warning names the key.
        store.SetInt("Cash", 9);

        Assert.Equal(9, store.GetInt("Cash"));
        Assert.False(store.IsPersistent);
        Assert.True(log.Contains("\"Cash\"", LogLevel.Warning));
        store.Dispose();
    }

    /// <summary>
    /// Needs the same log that was passed to Open, since the warning is looked up there. It writes
    /// to three keys, so callers must check any earlier values before calling it.
    /// </summary>
    private static void AssertWorksInMemoryOnly(SqlitePreferenceStore store, Log log)
    {
        Assert.False(store.IsPersistent);
        Assert.True(log.Contains("kept in memory", LogLevel.Warning));
        Assert.NotNull(store.Notice);
        store.SetInt("Cash", 5);
        store.SetFloat("Experience", 1.5f);
        store.SetString("LastChestOpen1", "7");
        Assert.Equal(5, store.GetInt("Cash"));
        Assert.Equal(1.5f, store.GetFloat("Experience"));
        Assert.Equal("7", store.GetString("LastChestOpen1"));
    }

    /// <summary>
    /// Tries a real write instead of reading the mode bits, because root may write whatever the
    /// bits say. The probe is deleted again so that it doesn't upset later counts of the folder's
    /// entries.
    /// </summary>
    private static bool CanCreateFileIn(string folder)
    {
        string probe = Path.Combine(folder, "probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>
    /// query_only belongs to one connection, so it has to be set on the store's own; a second
    /// connection would leave the store's writes working. Call it only while the store has a
    /// connection, as a null one throws here.
    /// </summary>
    private static void SetQueryOnly(SqlitePreferenceStore store, bool on)
    {
        using SqliteCommand command = store.ConnectionForTests!.CreateCommand();
        command.CommandText = on ? "PRAGMA query_only = 1" : "PRAGMA query_only = 0";
        command.ExecuteNonQuery();
    }

    /// <summary>Puts at <paramref name="path"/> a store that must not be used as it is.</summary>
    private static void MakeBadStore(string path, string damage)
    {
        switch (damage)
        {
            case "random bytes":
                byte[] noise = new byte[8192];
                // The fixed seed gives the same noise on each run, so a failure can be repeated.
                new System.Random(7).NextBytes(noise);
                File.WriteAllBytes(path, noise);
                break;
            case "text file":
                File.WriteAllText(path, "Cash=100\nDiamond=5\n");
                break;
            case "another program's database":
                // This is a sound SQLite database, so it has to be refused for what it contains
                // and not for damage.
                StoreFiles.RunSql(path, "CREATE TABLE notes (body TEXT); INSERT INTO notes VALUES ('hello')");
                break;
            case "version zero":
                // MakeGoodStore uses just the folder part of the path and the store names its own
                // file, so path must end in prefs.db. The store is closed on return, which lets
                // the next step change the file freely.
                MakeGoodStore(path);
                StoreFiles.RunSql(path, "PRAGMA user_version = 0");
                break;
            case "altered table":
                MakeGoodStore(path);
                // The version number still matches, so a check of the version alone would accept
                // this file.
                StoreFiles.RunSql(path, "ALTER TABLE int_values RENAME COLUMN value TO amount");
                break;
            case "truncated":
                MakeGoodStore(path);
                using (var file = new FileStream(path, FileMode.Open))
                {
                    // The first half keeps the header, so the file still begins like a SQLite
                    // database while later pages are missing.
                    file.SetLength(file.Length / 2);
                }

                break;
            case "damaged page":
                MakeGoodStore(path);
                using (var file = new FileStream(path, FileMode.Open))
                {
                    // Overwrite the middle of the file, well past the header page.
                    file.Position = file.Length / 2;
                    byte[] junk = new byte[512];
                    Array.Fill(junk, (byte)0xA5);
                    file.Write(junk);
                }

                break;
            case "damaged free list":
                // Only an integrity check finds this: reading every value never visits free pages,
                // but the next writes would take pages from the broken list.
                MakeGoodStore(path);
                // Deleting the rows puts their pages on the free list, which needs entries before
                // it can be damaged.
                StoreFiles.RunSql(path, "DELETE FROM string_values");
                using (var file = new FileStream(path, FileMode.Open))
                {
                    byte[] header = new byte[100];
                    file.ReadExactly(header);
                    // In the SQLite header the page size is a big-endian 16-bit number at offset
                    // 16, and the first free-list trunk page is a big-endian 32-bit number at
                    // offset 32.
                    int pageSize = BinaryPrimitives.ReadUInt16BigEndian(header.AsSpan(16));
                    pageSize = pageSize == 1 ? 65536 : pageSize; // how the header writes 64 KiB
                    uint trunk = BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(32));
                    // Zero means an empty free list. Without this check trunk - 1 would wrap to
                    // 4,294,967,295 and the junk would land far past the end of the file, damaging
                    // no page.
                    Assert.NotEqual(0u, trunk);
                    // Pages are numbered from 1, so with 4,096-byte pages trunk page 3 starts at
                    // byte 8,192. The cast to long keeps the product from overflowing 32 bits.
                    file.Position = (trunk - 1) * (long)pageSize;
                    byte[] junk = new byte[8];
                    // Each of the two four-byte numbers becomes 0x7F7F7F7F, which is
                    // 2,139,062,143.
                    Array.Fill(junk, (byte)0x7F);
                    file.Write(junk); // next trunk page and leaf count, both far out of range
                }

                break;
            case "folder in its place":
                Directory.CreateDirectory(path);
                // The file inside lets the test see that the directory was moved with its contents
                // and not replaced by an empty one.
                File.WriteAllText(Path.Combine(path, "inside.txt"), "x");
                break;
            default:
                // An unknown name must stop the test here; otherwise no bad file would exist and
                // the failure would show up later, somewhere misleading.
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    /// <summary>A real store with enough values to fill many pages.</summary>
    private static void MakeGoodStore(string path)
    {
        using SqlitePreferenceStore store = SqlitePreferenceStore.Open(Path.GetDirectoryName(path)!, new Log());
        // The strings alone come to 400 × 200 = 80,000 characters, so the middle of the file lies
        // at least 40,000 bytes in, and deleting them frees many pages. The cases that cut,
        // overwrite or free pages rely on this size.
        for (int i = 0; i < 400; i++)
        {
            store.SetInt("int" + i, i);
            store.SetString("string" + i, new string((char)('a' + (i % 26)), 200));
        }
    }
}
