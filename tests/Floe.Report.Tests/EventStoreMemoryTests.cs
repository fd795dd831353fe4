using System.Globalization;

namespace Floe.Report.Tests;

/// <summary>The store's memory budget: a limit from the machine's size, the process's cores, and a folder of its own that goes with the store.</summary>
public sealed class EventStoreMemoryTests
{
    [Theory]
    [InlineData(0L, 1024L)] // unknown: the floor
    [InlineData(4L << 30, 1024L)] // an eighth would be 512 MiB
    [InlineData(12L << 30, 1536L)]
    [InlineData(16L << 30, 2048L)]
    [InlineData(256L << 30, 2048L)] // a large machine: the ceiling
    public void The_memory_limit_is_an_eighth_of_the_machine_between_a_floor_and_a_ceiling(long machine, long mebibytes)
    {
        Assert.Equal(mebibytes << 20, MemoryBudget.For(machine));
        Assert.Equal(mebibytes.ToString(CultureInfo.InvariantCulture) + "MiB", MemoryBudget.Setting(MemoryBudget.For(machine)));
    }

    [Fact]
    public void The_store_runs_within_its_limit_on_the_process_s_cores_and_keeps_its_file_in_a_fresh_temporary_folder_it_removes()
    {
        string folder;
        using (EventStore store = EventStore.Load(EventSources.FromFolders(Array.Empty<string>())))
        {
            string shown = store.Scalar<string>("SELECT current_setting('memory_limit')");
            double gib = double.Parse(shown.Split(' ')[0], CultureInfo.InvariantCulture);
            Assert.InRange(gib, MemoryBudget.Floor / (double)(1L << 30), MemoryBudget.Ceiling / (double)(1L << 30));
            Assert.Equal(Environment.ProcessorCount, store.Scalar<int>("SELECT current_setting('threads')"));

            folder = store.Scalar<string>("SELECT current_setting('temp_directory')");
            Assert.StartsWith(Path.GetFullPath(Path.GetTempPath()), Path.GetFullPath(folder), StringComparison.Ordinal);
            Assert.True(File.Exists(Path.Combine(folder, "events.duckdb")));
        }

        Assert.False(Directory.Exists(folder));
    }
}
