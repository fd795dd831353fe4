using System.Diagnostics;

namespace Floe.Bench;

/// <summary>Timing and allocation helpers: a warm-up, then the median of several timed runs.</summary>
public static class Measure
{
    /// <summary>Milliseconds per call of <paramref name="frame"/>: median over <paramref name="runs"/> runs of <paramref name="framesPerRun"/> calls, after <paramref name="warmup"/> calls.</summary>
    public static double MedianMilliseconds(Action frame, int warmup = 300, int runs = 9, int framesPerRun = 200)
    {
        for (int i = 0; i < warmup; i++)
        {
            frame();
        }

        var results = new double[runs];
        for (int r = 0; r < runs; r++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < framesPerRun; i++)
            {
                frame();
            }

            results[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds / framesPerRun;
        }

        Array.Sort(results);
        return results[runs / 2];
    }

    /// <summary>Bytes allocated on this thread per call, averaged over <paramref name="frames"/> calls after a warm-up.</summary>
    public static double BytesPerCall(Action frame, int warmup = 300, int frames = 600)
    {
        for (int i = 0; i < warmup; i++)
        {
            frame();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            frame();
        }

        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }
}
