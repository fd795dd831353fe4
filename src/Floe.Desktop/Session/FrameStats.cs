using System.Globalization;

namespace Floe.Desktop.Session;

/// <summary>
/// Frame times of a run (the work of a frame: update, draw, present, without the frame-rate wait)
/// and the one summary line a run with --frames ends with.
/// </summary>
internal sealed class FrameStats
{
    private readonly List<double> _milliseconds;

    public FrameStats(int expected) => _milliseconds = new List<double>(Math.Max(16, expected));

    public int Count => _milliseconds.Count;

    public void Add(double milliseconds) => _milliseconds.Add(milliseconds);

    /// <summary>
    /// Frames a run's first frames are: shaders compiled, meshes uploaded, handlers compiled at
    /// first use. The steady figure leaves them out, as the bare yardstick the bench compares with does.
    /// </summary>
    public const int WarmUpFrames = 60;

    /// <summary>The value below which <paramref name="fraction"/> of the frames lie (nearest rank).</summary>
    public double Percentile(double fraction) => Percentile(fraction, 0);

    /// <summary>As <see cref="Percentile(double)"/>, over the frames after the first <paramref name="skip"/>.</summary>
    public double Percentile(double fraction, int skip)
    {
        if (_milliseconds.Count <= skip)
        {
            return 0;
        }

        double[] sorted = _milliseconds.GetRange(skip, _milliseconds.Count - skip).ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>How many frames took longer than <paramref name="milliseconds"/>, and the numbers of the slowest few.</summary>
    public (int Count, int[] Slowest) Over(double milliseconds, int slowest = 5)
    {
        int count = _milliseconds.Count(ms => ms > milliseconds);
        int[] worst = Enumerable.Range(0, _milliseconds.Count).OrderByDescending(i => _milliseconds[i]).Take(slowest).ToArray();
        return (count, worst);
    }

    public string Summary() => string.Format(
        CultureInfo.InvariantCulture,
        "frame-time median {0:F2} ms p99 {1:F2} ms over {2} frames",
        Percentile(0.5),
        Percentile(0.99),
        Count);

    /// <summary>The summary of the frames after the warm-up (<see cref="WarmUpFrames"/>); zeros when the run was no longer.</summary>
    public string SteadySummary() => string.Format(
        CultureInfo.InvariantCulture,
        "steady frame-time median {0:F2} ms p99 {1:F2} ms over {2} frames after the first {3}",
        Percentile(0.5, WarmUpFrames),
        Percentile(0.99, WarmUpFrames),
        Math.Max(0, Count - WarmUpFrames),
        WarmUpFrames);
}
