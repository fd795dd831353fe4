/*
 * Pins the wording and the percentile arithmetic of FrameStats by adding known frame times and
 * comparing whole summary lines, with the empty run as the edge case.
 */
using Floe.Desktop.Session;

namespace Floe.Desktop.Tests;

public class FrameStatsTests
{
    [Fact]
    public void The_summary_line_gives_median_and_99th_percentile_by_nearest_rank()
    {
        var stats = new FrameStats(100);
        for (int i = 1; i <= 100; i++)
        {
            stats.Add(i);
        }

        // Nearest rank takes a real sample: of 100 sorted times, rank 0.5 x 100 is the 50th and
        // 0.99 x 100 the 99th. Averaging the middle two would give 50.50.
        Assert.Equal("frame-time median 50.00 ms p99 99.00 ms over 100 frames", stats.Summary());
    }

    [Fact]
    public void A_run_without_frames_reports_zeros_instead_of_failing()
    {
        Assert.Equal("frame-time median 0.00 ms p99 0.00 ms over 0 frames", new FrameStats(0).Summary());
        Assert.Equal("steady frame-time median 0.00 ms p99 0.00 ms over 0 frames after the first 60", new FrameStats(0).SteadySummary());
    }

    [Fact]
    public void The_steady_summary_leaves_the_slow_warm_up_frames_out()
    {
        // Sixty slow first frames, then 1 to 100 ms: the warm-up would pull the median up to 80.
        var stats = new FrameStats(160);
        for (int i = 0; i < FrameStats.WarmUpFrames; i++)
        {
            stats.Add(500);
        }

        for (int i = 1; i <= 100; i++)
        {
            stats.Add(i);
        }

        Assert.Equal("steady frame-time median 50.00 ms p99 99.00 ms over 100 frames after the first 60", stats.SteadySummary());
        // Over all 160 samples the rank is 0.5 x 160 = 80, and the slow frames sort last.
        Assert.Equal(80, stats.Percentile(0.5));
    }
}
