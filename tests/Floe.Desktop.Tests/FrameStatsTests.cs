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

        Assert.Equal("frame-time median 50.00 ms p99 99.00 ms over 100 frames", stats.Summary());
    }

    [Fact]
    public void A_run_without_frames_reports_zeros_instead_of_failing()
    {
        Assert.Equal("frame-time median 0.00 ms p99 0.00 ms over 0 frames", new FrameStats(0).Summary());
    }
}
