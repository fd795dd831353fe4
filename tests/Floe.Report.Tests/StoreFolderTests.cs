using DuckDB.NET.Data;

namespace Floe.Report.Tests;

/// <summary>
/// The store's database file in the temporary folder, wherever that is: a load DuckDB refuses takes
/// the file and its folder with it (a fleet's store is a gigabyte), and a folder name that looks
/// like a connection string's syntax is taken as a name.
/// </summary>
[Collection(nameof(TemporaryFolderIsolation))]
public sealed class StoreFolderTests
{
    [Fact]
    public void A_temporary_folder_named_with_semicolons_and_equals_signs_holds_the_store()
    {
        using var data = new TempFolder("normal");
        using var root = new TempFolder();
        string temp = root.Combine("a;DataSource=elsewhere;b");
        Directory.CreateDirectory(temp);
        string? before = Environment.GetEnvironmentVariable("TMPDIR");
        Environment.SetEnvironmentVariable("TMPDIR", temp);
        try
        {
            EventSources sources = EventSources.Find(data.Path, out _)!;
            using (EventStore store = EventStore.Load(sources))
            {
                Assert.Equal(30, ReportQueries.Run(store, sources).Lines);
                Assert.Single(Directory.EnumerateDirectories(temp));
            }

            Assert.Empty(Directory.EnumerateFileSystemEntries(temp));
        }
        finally
        {
            Environment.SetEnvironmentVariable("TMPDIR", before);
        }
    }

    [Fact]
    public void A_load_that_fails_leaves_no_database_in_the_temporary_folder()
    {
        using var data = new TempFolder();
        using var temp = new TempFolder();
        File.WriteAllText(data.Combine(EventSources.ParquetName), "not a parquet file at all, only some words to fill it out");
        string? before = Environment.GetEnvironmentVariable("TMPDIR");
        Environment.SetEnvironmentVariable("TMPDIR", temp.Path);
        try
        {
            EventSources sources = EventSources.Find(data.Path, out _)!;

            Assert.ThrowsAny<DuckDBException>(() => EventStore.Load(sources).Dispose());

            Assert.Empty(Directory.EnumerateFileSystemEntries(temp.Path));
        }
        finally
        {
            Environment.SetEnvironmentVariable("TMPDIR", before);
        }
    }
}
