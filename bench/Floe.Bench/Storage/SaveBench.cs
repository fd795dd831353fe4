using Floe.Engine.Logging;
using Floe.Engine.Storage;

namespace Floe.Bench.Storage;

/// <summary>
/// What a write to the save costs (each one committed and synced before it returns) and how large
/// the save's write-ahead log grows over a long session of writes, in the system's temporary folder.
/// </summary>
public sealed class SaveBench : IBenchGroup
{
    public string Name => "save";

    public void Run(BenchReport report)
    {
        string folder = Path.Combine(Path.GetTempPath(), "floe-bench-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            using SqlitePreferenceStore store = SqlitePreferenceStore.Open(folder, new Log());
            int n = 0;
            long largestLog = 0;
            string log = Path.Combine(folder, SqlitePreferenceStore.FileName + "-wal");
            void Write()
            {
                n++;
                store.SetInt("Cash", n);
                store.SetInt("Level" + (n % 25) + "Stars", n % 4);
                largestLog = Math.Max(largestLog, new FileInfo(log).Length);
            }

            // Two commits a call: the median is per pair of writes.
            double pair = Measure.MedianMilliseconds(Write, warmup: 200, runs: 9, framesPerRun: 200);
            report.Add("save.write", Math.Round(pair * 1000 / 2, 1), "us");
            report.Add("save.wal.peak", Math.Round(largestLog / 1024.0, 1), "KiB");
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
