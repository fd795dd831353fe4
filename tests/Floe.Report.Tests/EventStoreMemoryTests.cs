namespace Floe.Report.Tests;

/// <summary>The store's memory budget: a limit, and a spill folder of its own that goes with the store.</summary>
public sealed class EventStoreMemoryTests
{
    [Fact]
    public void The_store_runs_within_its_memory_limit_and_spills_to_a_fresh_temporary_folder_it_removes()
    {
        string spill;
        using (EventStore store = EventStore.Load(EventSources.FromFolders(Array.Empty<string>())))
        {
            Assert.Equal("2.0 GiB", store.Scalar<string>("SELECT current_setting('memory_limit')"));
            spill = store.Scalar<string>("SELECT current_setting('temp_directory')");
            Assert.StartsWith(Path.GetFullPath(Path.GetTempPath()), Path.GetFullPath(spill), StringComparison.Ordinal);
            Assert.True(Directory.Exists(spill));
        }

        Assert.False(Directory.Exists(spill));
    }
}
