/*
 * Measures the size of the write-ahead log in steady use, then runs the store on a tiny tmpfs that
 * is filled on purpose. SmallDisk mounts that disk and gives null where it cannot, in which case
 * the test returns early and counts as passed. The disk is declared before the store, so the store
 * closes before the unmount. ReadSaved then reads the file afresh, which shows what was really
 * saved.
 */
using System.Diagnostics;
using Floe.Engine.Logging;
using Floe.Engine.Storage;

namespace Floe.Engine.Tests.Storage;

/// <summary>
/// The save on a disk with little room: its write-ahead log must never be what eats the space, and
/// when the disk fills anyway, folding the log into the file gives the room back for the write.
/// </summary>
public sealed class NearlyFullDiskTests
{
    [Fact]
    public void The_write_ahead_log_stays_small_in_steady_play()
    {
        using var folder = new TempFolder();
        using SqlitePreferenceStore store = SqlitePreferenceStore.Open(folder.Path, new Log());
        long largest = 0;
        // 3000 writes over only 41 keys: the data hardly grows, so a large log could come only
        // from folding too rarely.
        for (int i = 0; i < 1500; i++)
        {
            store.SetInt("Cash", i);
            store.SetString("Key" + (i % 40), new string('x', 40) + i);
            // A new FileInfo each time, because one instance keeps the length it read first.
            largest = Math.Max(largest, new FileInfo(folder.Combine("prefs.db-wal")).Length);
        }

        // 16 pages of 4 KiB before each fold, plus the frames of one commit; SQLite's default lets it reach about 4 MB.
        Assert.InRange(largest, 1, 128 * 1024);
    }

    [Fact]
    public void A_write_that_finds_the_disk_full_folds_the_log_into_the_file_and_is_saved()
    {
        using var disk = SmallDisk.TryMount(512);
        if (disk is null)
        {
            return; // mounting a small disk takes root on Linux
        }

        var log = new Log();
        using (SqlitePreferenceStore store = SqlitePreferenceStore.Open(disk.Path, log))
        {
            // Puts pages into the log before the disk fills; folding them in is what makes room
            // for the writes below.
            for (int i = 0; i < 10; i++)
            {
                store.SetString("Key" + i, new string('y', 300));
            }

            disk.FillUp();
            store.SetInt("Cash", 23602);
            store.SetString("Key3", "changed");

            Assert.Equal(0, store.UnsavedCount);
            Assert.Null(store.Notice);
            Assert.True(log.Contains("folded the write-ahead log into the save"));
        }

        InMemoryPreferenceStore? saved = SqlitePreferenceStore.ReadSaved(disk.Path, new Log());
        Assert.Equal((23602, "changed"), (saved!.GetInt("Cash"), saved.GetString("Key3")));
    }

    /// <summary>
    /// Here folding is blocked at the moment of the write, so the value has to wait in memory until
    /// the store closes.
    /// </summary>
    [Fact]
    public void Values_waiting_at_closing_are_saved_once_the_log_can_be_folded_in()
    {
        using var disk = SmallDisk.TryMount(512);
        if (disk is null)
        {
            return;
        }

        string path = System.IO.Path.Combine(disk.Path, SqlitePreferenceStore.FileName);
        using (SqlitePreferenceStore store = SqlitePreferenceStore.Open(disk.Path, new Log()))
        {
            for (int i = 0; i < 10; i++)
            {
                store.SetString("Key" + i, new string('y', 300));
            }

            disk.FillUp();
            // Without pooling the connection really closes at the end of its block. A pooled one
            // could stay open and keep its hold on the file.
            using (var reader = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False"))
            {
                // A reader in the middle of a read keeps the log from being folded in for now.
                reader.Open();
                using Microsoft.Data.Sqlite.SqliteTransaction read = reader.BeginTransaction();
                using (Microsoft.Data.Sqlite.SqliteCommand select = reader.CreateCommand())
                {
                    select.Transaction = read;
                    select.CommandText = "SELECT COUNT(*) FROM string_values";
                    // Running a query makes sure the transaction holds a read snapshot, which it
                    // keeps until it is disposed.
                    select.ExecuteScalar();
                }

                store.SetInt("Cash", 777);
                // The write did not fail for the caller: it is counted as unsaved and the player
                // is told why. The reader closes before the store does, so Dispose can fold the
                // log and save it.
                Assert.Equal(1, store.UnsavedCount);
                Assert.Contains("the disk is full", store.Notice);
            }
        }

        Assert.Equal(777, SqlitePreferenceStore.ReadSaved(disk.Path, new Log())!.GetInt("Cash"));
    }

    /// <summary>
    /// 9000 writes go to just 27 keys (Cash, Experience and 25 level keys), so the values fit
    /// easily and only an unchecked log could fill the 600 KB.
    /// </summary>
    [Fact]
    public void A_whole_campaign_of_writes_fits_a_disk_of_a_few_hundred_kilobytes()
    {
        using var disk = SmallDisk.TryMount(600);
        if (disk is null)
        {
            return;
        }

        using (SqlitePreferenceStore store = SqlitePreferenceStore.Open(disk.Path, new Log()))
        {
            // About what 25 levels write: balances, level keys, a few strings, many times over.
            for (int i = 0; i < 3000; i++)
            {
                store.SetInt("Cash", i * 7);
                store.SetInt("Level" + (i % 25) + "Stars", i % 4);
                store.SetFloat("Experience", i * 0.5f);
            }

            Assert.Equal(0, store.UnsavedCount);
        }

        InMemoryPreferenceStore? saved = SqlitePreferenceStore.ReadSaved(disk.Path, new Log());
        // The last round has i = 2999, giving 20993 and 1499.5; the half is exact in a float, so
        // comparing for equality works.
        Assert.Equal((2999 * 7, 2999 * 0.5f), (saved!.GetInt("Cash"), saved.GetFloat("Experience")));
    }

    /// <summary>A tmpfs of a few hundred kilobytes, unmounted (and its folder removed) on dispose.</summary>
    private sealed class SmallDisk : IDisposable
    {
        /// <summary>
        /// Holds the mount point, so it may be removed only after the unmount.
        /// </summary>
        private readonly TempFolder _folder;

        private SmallDisk(TempFolder folder, string path)
        {
            _folder = folder;
            Path = path;
        }

        public string Path { get; }

        /// <summary>
        /// Gives null when not on Linux, when not running as root, or when the mount fails; callers
        /// must check for it.
        /// </summary>
        public static SmallDisk? TryMount(int kilobytes)
        {
            if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess)
            {
                return null;
            }

            var folder = new TempFolder();
            string path = folder.Combine("disk");
            Directory.CreateDirectory(path);
            if (!Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path))
            {
                // No SmallDisk exists yet to own the folder, so it is removed here.
                folder.Dispose();
                return null;
            }

            return new SmallDisk(folder, path);
        }

        /// <summary>Takes every byte still free.</summary>
        public void FillUp()
        {
            // The file is left in place after the stream closes; it is what keeps the disk full
            // until the unmount.
            using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write);
            byte[] block = new byte[4096];
            try
            {
                while (true)
                {
                    filler.Write(block);
                    // Pushes each block out of the stream's buffer, so that the error for a full
                    // disk comes up inside the try.
                    filler.Flush();
                }
            }
            catch (IOException)
            {
                // Full.
            }
        }

        public void Dispose()
        {
            // Lazy unmount: the disk is detached at once even if something still has a file open
            // there, and the folder can then be deleted.
            Run("umount", "-l", Path);
            _folder.Dispose();
        }

        /// <summary>
        /// True only for exit code 0. A program that cannot be started gives false as well, so a
        /// machine without mount skips the tests instead of failing them.
        /// </summary>
        private static bool Run(string program, params string[] arguments)
        {
            try
            {
                using Process process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true })!;
                process.WaitForExit();
                return process.ExitCode == 0;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return false;
            }
        }
    }
}
