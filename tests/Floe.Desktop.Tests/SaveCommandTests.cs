/*
 * Runs the launcher's command line in process through LaunchCommand.Execute and checks exit codes,
 * error text and what is left on disk. Two tests hold the data folder's lock themselves, standing
 * in for a copy already running; the other two export a save, over an existing file or for import
 * into another folder. Each test works in fresh temporary folders and deletes them in a finally
 * block, so no state passes between tests.
 */
using Floe.Desktop.Launch;
using Floe.Engine.Logging;
using Floe.Engine.Storage;

namespace Floe.Desktop.Tests;

public class SaveCommandTests
{
    [Fact]
    public void A_second_copy_on_the_same_folder_says_so_and_leaves_the_save_alone()
    {
        string folder = Directory.CreateTempSubdirectory("floe-second-").FullName;
        try
        {
            using DataFolderLock? running = DataFolderLock.TryAcquire(folder); // the first copy
            var error = new StringWriter();

            // The using declaration keeps the lock until the try block ends, so it spans this call
            // and is released before the finally deletes the folder.
            int code = LaunchCommand.Execute(["--headless", "--frames", "1", "--data-dir", folder], error);

            Assert.Equal(LaunchCommand.FolderInUse, code);
            Assert.Contains("another copy of the game is using the data folder", error.ToString());
            // The folder began with no save, so a prefs.db here would mean one was created despite
            // the refusal.
            Assert.False(File.Exists(Path.Combine(folder, "prefs.db")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_second_autoplay_copy_on_the_same_folder_exits_three_as_a_game_does()
    {
        string folder = Directory.CreateTempSubdirectory("floe-second-").FullName;
        try
        {
            using DataFolderLock? running = DataFolderLock.TryAcquire(folder);
            var error = new StringWriter();

            int code = LaunchCommand.Execute(["--headless", "--autoplay", "--levels", "1", "--data-dir", folder], error);

            Assert.Equal(LaunchCommand.FolderInUse, code);
            Assert.False(File.Exists(Path.Combine(folder, "prefs.db")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_export_replaces_an_existing_file_only_with_force()
    {
        string folder = Directory.CreateTempSubdirectory("floe-export-").FullName;
        string document = Path.Combine(folder, "report.odt");
        try
        {
            File.WriteAllText(document, "a document");
            var error = new StringWriter();

            // Without --force the export must fail and leave the old text as it was.
            Assert.Equal(1, LaunchCommand.Execute(["--export-save", document, "--data-dir", Path.Combine(folder, "data")], error));
            Assert.Equal("a document", File.ReadAllText(document));
            Assert.Contains("give --force to replace it", error.ToString());
            Assert.Equal(0, LaunchCommand.Execute(["--export-save", document, "--force", "--data-dir", Path.Combine(folder, "data")], error));
            // The test puts no save in `data` itself, yet after the forced export one can be read
            // there.
            Assert.NotNull(SqlitePreferenceStore.ReadSaved(Path.Combine(folder, "data"), new Log()));
            // A SQLite database file begins with this text, so it shows the old document was
            // replaced by a database.
            Assert.StartsWith("SQLite format 3", File.ReadAllText(document));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_exported_save_imports_into_another_folder()
    {
        string from = Directory.CreateTempSubdirectory("floe-export-").FullName;
        string to = Directory.CreateTempSubdirectory("floe-import-").FullName;
        string file = Path.Combine(from, "copy.db");
        try
        {
            using (SqlitePreferenceStore store = SqlitePreferenceStore.Open(from, new Log()))
            {
                store.SetInt("CurrentLevel", 11);
            }

            var error = new StringWriter();
            Assert.Equal(0, LaunchCommand.Execute(["--export-save", file, "--data-dir", from], error));
            Assert.Equal(0, LaunchCommand.Execute(["--import-save", file, "--data-dir", to], error));
            // This failing import aims at the same folder as the good one, so reading 11 below
            // also shows that it left the imported save in place.
            Assert.Equal(1, LaunchCommand.Execute(["--import-save", Path.Combine(from, "floe.log"), "--data-dir", to], error));

            Assert.Contains("--import-save", error.ToString());
            InMemoryPreferenceStore? imported = SqlitePreferenceStore.ReadSaved(to, new Log());
            Assert.Equal(11, imported!.GetInt("CurrentLevel"));
        }
        finally
        {
            Directory.Delete(from, recursive: true);
            Directory.Delete(to, recursive: true);
        }
    }
}
