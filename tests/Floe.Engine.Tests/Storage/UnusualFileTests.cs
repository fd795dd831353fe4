/*
 * Puts pipes, devices, folders, endless links and sparse gigabyte files where the engine expects
 * ordinary ones, then checks what each opener reports and what is left on disk. The tests work in
 * a TempFolder of their own. Where UnusualFiles.TryMake returns false the test returns early, so a
 * kind this system cannot make passes with nothing checked. The obstacle must be in place before
 * the store, lock or writer under test meets its path. Calls that could hang run through
 * UnusualFiles.Unblocked, which fails after 30 seconds; the analytics tests bound their own waits
 * at 10 seconds.
 */
using Floe.Engine.Logging;
using Floe.Engine.Packages.Ads;
using Floe.Engine.Packages.Analytics;
using Floe.Engine.Storage;

namespace Floe.Engine.Tests.Storage;

/// <summary>
/// Every file the runtime opens, with a pipe, a device, a folder, a link to /dev/zero or a sparse
/// file of gigabytes in its place: nothing blocks, nothing reads without end, the player's data is
/// kept and the player is told.
/// </summary>
public sealed class UnusualFileTests
{
    [Theory]
    [InlineData(UnusualFiles.Pipe, FileKind.Special)]
    [InlineData(UnusualFiles.Device, FileKind.Special)]
    [InlineData(UnusualFiles.LinkToZero, FileKind.Special)]
    [InlineData(UnusualFiles.Folder, FileKind.Folder)]
    [InlineData(UnusualFiles.HugeSparse, FileKind.TooLarge)]
    public void Only_a_small_regular_file_is_opened(string kind, FileKind expected)
    {
        using var folder = new TempFolder();
        string path = folder.Combine("file");
        if (!UnusualFiles.TryMake(path, kind))
        {
            return;
        }

        (bool opened, FileKind found, string reason) = UnusualFiles.Unblocked(() =>
        {
            // Unblocked hands back a single value, so the out results are gathered into a tuple.
            // The 1024-byte limit is far below the 3 GiB of the sparse case, which is therefore
            // refused for its size alone.
            bool ok = RegularFile.TryReadAllBytes(path, 1024, out _, out FileKind k, out string r);
            return (ok, k, r);
        });

        Assert.False(opened);
        Assert.Equal(expected, found);
        // Describe gets the same limit as the read, so a reason that quotes the limit still
        // matches.
        Assert.Equal(RegularFile.Describe(expected, 1024), reason);
    }

    [Fact]
    public void A_regular_file_reads_through_a_link_and_a_missing_one_says_so()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.Combine("real"), "{}");
        File.CreateSymbolicLink(folder.Combine("link"), folder.Combine("real"));

        Assert.True(RegularFile.TryReadAllBytes(folder.Combine("link"), 1024, out byte[]? bytes, out FileKind kind, out _));
        Assert.Equal(("{}", FileKind.Regular), (System.Text.Encoding.UTF8.GetString(bytes!), kind));
        Assert.False(RegularFile.TryReadAllBytes(folder.Combine("none"), 1024, out _, out kind, out string reason));
        Assert.Equal((FileKind.Missing, "does not exist"), (kind, reason));
        Assert.True(RegularFile.TryReadAllBytes(folder.Combine("real"), 2, out _, out _, out _)); // exactly at the limit
        // The file holds two bytes, so a limit of 1 is the first to refuse it; the limit itself is
        // inclusive.
        Assert.False(RegularFile.TryReadAllBytes(folder.Combine("real"), 1, out _, out kind, out _));
        Assert.Equal(FileKind.TooLarge, kind);
    }

    [Theory]
    [MemberData(nameof(UnusualFiles.All), MemberType = typeof(UnusualFiles))]
    public void A_special_file_in_place_of_the_lock_never_keeps_the_game_from_starting(string kind)
    {
        // Declared before the lock so that it is disposed after it: the lock is let go before its
        // folder is deleted.
        using var folder = new TempFolder();
        string path = folder.Combine(DataFolderLock.FileName);
        if (!UnusualFiles.TryMake(path, kind))
        {
            return;
        }

        using DataFolderLock? held = UnusualFiles.Unblocked(() => DataFolderLock.TryAcquire(folder.Path));

        Assert.NotNull(held); // held, or unlocked with a warning: never "another copy is running"
    }

    [Theory]
    [MemberData(nameof(UnusualFiles.All), MemberType = typeof(UnusualFiles))]
    public void Ad_settings_in_a_special_file_give_the_defaults_and_a_notice(string kind)
    {
        using var folder = new TempFolder();
        if (!UnusualFiles.TryMake(folder.Combine(AdSettings.FileName), kind))
        {
            return;
        }

        var log = new Log();
        AdSettings settings = UnusualFiles.Unblocked(() => AdSettings.Load(folder.Path, log));

        // Compares references, not values: Load has to hand back the shared Defaults object
        // itself.
        Assert.Same(AdSettings.Defaults, settings);
        // Exactly one notice may match both conditions; notices about other things do not fail the
        // test.
        Assert.Single(log.Notices, n => n.StartsWith(AdSettings.FileName, StringComparison.Ordinal) && n.Contains("default ad settings", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(UnusualFiles.All), MemberType = typeof(UnusualFiles))]
    public void A_special_file_in_place_of_the_save_is_kept_aside_and_a_fresh_save_starts(string kind)
    {
        using var folder = new TempFolder();
        string path = folder.Combine(SqlitePreferenceStore.FileName);
        // The sparse file begins with the SQLite header, so a check of its first bytes alone would
        // take it for a save.
        if (!UnusualFiles.TryMake(path, kind))
        {
            return;
        }

        using SqlitePreferenceStore store = UnusualFiles.Unblocked(() => SqlitePreferenceStore.Open(folder.Path, new Log()));
        // Writing straight after the open shows that the fresh save is usable, not merely created.
        store.SetInt("Cash", 10);

        Assert.Equal(SaveCondition.Writable, store.Condition);
        Assert.NotNull(store.SetAsidePath); // moved, never deleted
        Assert.True(Path.Exists(store.SetAsidePath));
        Assert.Contains(store.SetAsidePath!, store.Notice);
        // Reads the file by its path while the store is still open, so the value must have reached
        // the database before dispose. SQLite integers come back as long, hence 10L.
        Assert.Equal(10L, StoreFiles.Scalar(path, "SELECT value FROM int_values WHERE key = 'Cash'"));
    }

    [Theory]
    [MemberData(nameof(UnusualFiles.All), MemberType = typeof(UnusualFiles))]
    public void Importing_a_special_file_changes_nothing_and_copies_nothing(string kind)
    {
        using var folder = new TempFolder();
        string source = folder.Combine("incoming.db");
        if (!UnusualFiles.TryMake(source, kind))
        {
            return;
        }

        using SqlitePreferenceStore store = SqlitePreferenceStore.Open(folder.Combine("data"), new Log());
        // A known value to compare after the refused import; a partial import would change or lose
        // it.
        store.SetInt("CurrentLevel", 4);

        (string? failure, string? keptAs) = UnusualFiles.Unblocked(() => (store.ImportFrom(source, out string? kept), kept));

        // Import words a folder as missing, whereas export says "is a folder". The sparse case is
        // refused by size, which needs MaxImportBytes to stay below 3 GiB.
        string expected = kind switch
        {
            UnusualFiles.Folder => "does not exist",
            UnusualFiles.HugeSparse => $"is larger than {SqlitePreferenceStore.MaxImportBytes / (1024 * 1024)} MiB",
            _ => "is not a regular file",
        };
        Assert.Contains(expected, failure);
        Assert.Null(keptAs);
        Assert.Equal(4, store.GetInt("CurrentLevel"));
        // SQLite may keep side files such as prefs.db-wal beside an open database, so those names
        // are filtered out. Anything else next to prefs.db would be a copy left by the import.
        Assert.Equal(["prefs.db"], Directory.GetFileSystemEntries(folder.Combine("data")).Select(Path.GetFileName).Where(n => !n!.StartsWith("prefs.db-", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_import_leaves_no_copy_behind_in_the_data_folder()
    {
        using var folder = new TempFolder();
        // The block closes this store before the import, so the source is a finished save that
        // nobody holds open.
        using (SqlitePreferenceStore other = SqlitePreferenceStore.Open(folder.Combine("other"), new Log()))
        {
            other.SetInt("CurrentLevel", 12);
        }

        using SqlitePreferenceStore store = SqlitePreferenceStore.Open(folder.Combine("data"), new Log());
        Assert.Null(store.ImportFrom(folder.Combine("other/prefs.db"), out _));

        Assert.Equal(12, store.GetInt("CurrentLevel"));
        // A working folder that the import made and did not remove would show up here.
        Assert.Empty(Directory.GetDirectories(folder.Combine("data")));
    }

    [Theory]
    [InlineData(UnusualFiles.Pipe, "is not a regular file")]
    [InlineData(UnusualFiles.Device, "is not a regular file")]
    [InlineData(UnusualFiles.LinkToZero, "is not a regular file")]
    [InlineData(UnusualFiles.Folder, "is a folder")]
    [InlineData(UnusualFiles.HugeSparse, "already exists; give --force")]
    public void An_export_never_replaces_what_is_not_a_new_file(string kind, string reason)
    {
        using var folder = new TempFolder();
        string target = folder.Combine("copy.db");
        // One mebibyte is enough here: this case is refused because the file exists, not because
        // of its size.
        if (!UnusualFiles.TryMake(target, kind, hugeBytes: 1024 * 1024))
        {
            return;
        }

        using SqlitePreferenceStore store = SqlitePreferenceStore.Open(folder.Combine("data"), new Log());
        store.SetInt("Cash", 3);
        // Taken before the export and compared afterwards, so a pipe, link or folder swapped for a
        // regular file is noticed.
        FileKind before = RegularFile.KindOf(target);

        string? failure = UnusualFiles.Unblocked(() => store.ExportTo(target));

        Assert.Contains(reason, failure);
        Assert.Equal(before, RegularFile.KindOf(target));
        // A refused export must not leave a partial file beside the target either.
        Assert.False(File.Exists(target + ".part"));
    }

    [Fact]
    public void An_export_replaces_a_regular_file_only_when_told_and_never_one_of_the_data_folder()
    {
        using var folder = new TempFolder();
        string document = folder.Combine("notes.txt");
        File.WriteAllText(document, "my notes");
        using SqlitePreferenceStore store = SqlitePreferenceStore.Open(folder.Combine("data"), new Log());
        store.SetInt("Cash", 3);
        // The link lies outside the data folder but points into it, so a check of the path as
        // written would let it through. A symbolic link can be made before its target exists;
        // floe.log is written further down.
        File.CreateSymbolicLink(folder.Combine("sneaky.db"), folder.Combine("data/floe.log"));

        Assert.Contains("already exists", store.ExportTo(document));
        Assert.Equal("my notes", File.ReadAllText(document));
        File.WriteAllText(folder.Combine("data/floe.log"), "the log");
        // With replace set, an existing file is no longer a reason to refuse, so these refusals
        // must come from where the path leads. The journal is refused by its place even though no
        // such file is there.
        foreach (string inData in (string[])["data/prefs.db-wal", "data/prefs.db-journal", "data/floe.log", "sneaky.db"])
        {
            Assert.Contains("data folder", store.ExportTo(folder.Combine(inData), replace: true));
        }

        Assert.Equal("the log", File.ReadAllText(folder.Combine("data/floe.log")));
        Assert.False(File.Exists(folder.Combine("data/prefs.db-journal")));
        Assert.Null(store.ExportTo(folder.Combine("data/backup.db"))); // a new file of the player's
        // The same document that was refused above is now replaced; the query below finds the
        // store's Cash of 3 in what used to be a text file.
        Assert.Null(store.ExportTo(document, replace: true));
        Assert.Equal(3L, StoreFiles.Scalar(document, "SELECT value FROM int_values WHERE key = 'Cash'"));
    }

    /// <summary>
    /// The sparse file is left out because it is a regular file: the writer rotates it instead, as
    /// the next test shows.
    /// </summary>
    [Theory]
    [InlineData(UnusualFiles.Pipe)]
    [InlineData(UnusualFiles.Device)]
    [InlineData(UnusualFiles.LinkToZero)]
    [InlineData(UnusualFiles.Folder)]
    public void An_analytics_file_that_is_not_a_regular_file_keeps_its_events_waiting_and_never_blocks(string kind)
    {
        using var folder = new TempFolder();
        string path = folder.Combine("analytics-events.jsonl");
        if (!UnusualFiles.TryMake(path, kind))
        {
            return;
        }

        var log = new Log();
        // A 5 ms delay lets retries follow quickly, so the wait below stays short.
        var writer = new JsonLinesWriter(path, log, retryDelay: TimeSpan.FromMilliseconds(5));
        // True means only that the record was accepted; Written stays 0 because nothing reaches
        // the file.
        Assert.True(writer.TryWrite(new AnalyticsRecord(DateTime.UtcNow, "Test", "event", "first", null)));

        Assert.True(SpinWait.SpinUntil(() => writer.Failed, TimeSpan.FromSeconds(10)), "the writer blocked");
        Assert.Equal(0, writer.Written);
        // Several attempts may fail, yet the player is told just once.
        Assert.Single(log.Notices, n => n.Contains("cannot write", StringComparison.Ordinal));
    }

    [Fact]
    public void A_huge_analytics_file_is_rotated_aside_and_writing_goes_on()
    {
        using var folder = new TempFolder();
        string path = folder.Combine("analytics-events.jsonl");
        // The result can be ignored: the sparse case returns true on every system or throws.
        UnusualFiles.TryMake(path, UnusualFiles.HugeSparse);
        var writer = new JsonLinesWriter(path, new Log());

        Assert.True(writer.TryWrite(new AnalyticsRecord(DateTime.UtcNow, "Test", "event", "after", null)));
        Assert.True(writer.Flush(TimeSpan.FromSeconds(10)));

        // The full 3 GiB length (3,221,225,472 bytes) under the new name shows that the old file
        // was moved whole, not cut short or started again.
        Assert.Equal(3L * 1024 * 1024 * 1024, new FileInfo(path + ".1").Length);
        // Assert.Single returns the one line it found, so this checks both that the new file holds
        // one event and that it is the right one.
        Assert.Contains("after", Assert.Single(File.ReadAllLines(path)));
    }
}
