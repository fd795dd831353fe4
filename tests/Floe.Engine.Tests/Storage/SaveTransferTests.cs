/*
 * Checks that a whole SQLite save can be exported, imported and reset without losing what was
 * there before. The tests open real stores in temp folders, make the transfer or reset, and then
 * look at both the live store and the files on disk. ExportTo and ImportFrom return null on
 * success and a reason on failure, while ResetProgress returns a bool; import and reset hand back
 * the path of the kept copy through an out argument. Kept copies are read with StoreFiles.Scalar,
 * which queries the file directly rather than through a store.
 */
using Floe.Engine.Logging;
using Floe.Engine.Storage;

namespace Floe.Engine.Tests.Storage;

/// <summary>Export, import and reset of the whole save, each keeping what it replaces.</summary>
public sealed class SaveTransferTests
{
    [Fact]
    public void An_exported_save_imports_into_another_folder_and_the_replaced_save_is_kept()
    {
        using var home = new TempFolder();
        using var other = new TempFolder();
        string exported = home.Combine("backup.db");
        using (SqlitePreferenceStore source = SqlitePreferenceStore.Open(home.Combine("data"), new Log()))
        {
            source.SetInt("CurrentLevel", 17);
            source.SetFloat("Experience", float.NaN);
            source.SetString("LastChestOpen", "638000000000000000");
            Assert.Null(source.ExportTo(exported));
        }

        Assert.False(File.Exists(exported + "-wal")); // one self-contained file
        using SqlitePreferenceStore target = SqlitePreferenceStore.Open(other.Path, new Log());
        // A level of 2 here against 17 in the export lets the checks below tell the replaced save
        // from the imported one.
        target.SetInt("CurrentLevel", 2);

        Assert.Null(target.ImportFrom(exported, out string? keptAs));

        Assert.Equal(17, target.GetInt("CurrentLevel"));
        Assert.True(float.IsNaN(target.GetFloat("Experience")));
        Assert.Equal("638000000000000000", target.GetString("LastChestOpen"));
        target.SetInt("Cash", 5); // the imported save takes writes
        Assert.NotNull(keptAs);
        // SQLite integers come back from ExecuteScalar as long, so the expected value must be 2L;
        // a boxed int would not compare equal.
        Assert.Equal(2L, StoreFiles.Scalar(keptAs!, "SELECT value FROM int_values WHERE key = 'CurrentLevel'"));
        using SqlitePreferenceStore reopened = SqlitePreferenceStore.Open(home.Combine("reopen"), new Log());
        // The source here is the live file of a store that is still open. Its Cash write may still
        // sit in the write-ahead log, and the import has to bring it along too.
        Assert.Null(reopened.ImportFrom(Path.Combine(other.Path, "prefs.db"), out _));
        Assert.Equal((17, 5), (reopened.GetInt("CurrentLevel"), reopened.GetInt("Cash")));
    }

    [Theory]
    [InlineData("missing", "does not exist")]
    [InlineData("text", "not a Floe save")]
    [InlineData("foreign database", "not a Floe save")]
    [InlineData("newer version", "newer Floe")]
    public void A_bad_import_changes_nothing(string kind, string reason)
    {
        using var folder = new TempFolder();
        string file = folder.Combine("incoming.db");
        // "missing" has no case: the file is never created, so the path points at nothing.
        switch (kind)
        {
            case "text":
                File.WriteAllText(file, "Cash=99999999");
                break;
            case "foreign database":
                StoreFiles.RunSql(file, "CREATE TABLE t (x); INSERT INTO t VALUES (1)");
                break;
            case "newer version":
                using (SqlitePreferenceStore newer = SqlitePreferenceStore.Open(folder.Combine("newer"), new Log()))
                {
                    newer.SetInt("CurrentLevel", 9);
                }

                file = folder.Combine("newer/prefs.db");
                // The version is raised only after the store that made the file has closed. The
                // file is otherwise a good save, so the version number is what gets it refused.
                StoreFiles.RunSql(file, "PRAGMA user_version = 50");
                break;
        }

        using SqlitePreferenceStore store = SqlitePreferenceStore.Open(folder.Combine("data"), new Log());
        store.SetInt("CurrentLevel", 4);

        string? failure = store.ImportFrom(file, out string? keptAs);

        Assert.Contains(reason, failure);
        Assert.Null(keptAs);
        Assert.Equal(4, store.GetInt("CurrentLevel"));
        // While the store is open SQLite may keep -wal and -shm files beside it, so those are left
        // out of the count. A copy kept aside would be a second match and fail the check.
        Assert.Single(Directory.GetFiles(folder.Combine("data"), "prefs.db*"), p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reset_keeps_a_copy_aside_and_the_settings()
    {
        using var folder = new TempFolder();
        string? kept;
        using (SqlitePreferenceStore store = SqlitePreferenceStore.Open(folder.Path, new Log()))
        {
            store.SetInt("CurrentLevel", 12);
            store.SetInt("Quality", 3);
            store.SetFloat("Experience", 300f);
            store.SetString("LastChestOpen", "5");

            // The predicate returns true for keys that stay, so "Quality" keeps its 3 while the
            // int, float and string progress values fall back to their defaults.
            Assert.True(store.ResetProgress(key => key == "Quality", out kept));

            Assert.Equal((0, 3, 0f, ""), (store.GetInt("CurrentLevel"), store.GetInt("Quality"), store.GetFloat("Experience"), store.GetString("LastChestOpen")));
        }

        using SqlitePreferenceStore after = SqlitePreferenceStore.Open(folder.Path, new Log());
        // Reading through a new instance shows that the reset reached the file and not just the
        // live store's memory.
        Assert.Equal((0, 3), (after.GetInt("CurrentLevel"), after.GetInt("Quality")));
        Assert.NotNull(kept);
        Assert.StartsWith(folder.Combine("prefs.db.reset-"), kept);
        // The copy must date from before the reset: it still holds 12 where the store now gives 0.
        Assert.Equal(12L, StoreFiles.Scalar(kept!, "SELECT value FROM int_values WHERE key = 'CurrentLevel'"));
    }
}
