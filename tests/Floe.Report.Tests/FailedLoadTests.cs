/*
 * Points TMPDIR at an empty folder, loads a text file posing as a Parquet export so that DuckDB
 * throws, and checks that nothing is left in that folder.
 */
using DuckDB.NET.Data;

namespace Floe.Report.Tests;

/// <summary>A load DuckDB refuses takes its database file and folder with it: a fleet's store is a gigabyte.</summary>
[Collection(nameof(TemporaryFolderIsolation))]
public sealed class FailedLoadTests
{
    [Fact]
    public void A_load_that_fails_leaves_no_database_in_the_temporary_folder()
    {
        using var data = new TempFolder();
        using var temp = new TempFolder();
        File.WriteAllText(data.Combine(EventSources.ParquetName), "not a parquet file at all, only some words to fill it out");
        string? before = Environment.GetEnvironmentVariable("TMPDIR");
        // TMPDIR belongs to the whole process, so the finally block puts the old value back; a
        // null there unsets it.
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
