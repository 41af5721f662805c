/*
 * Checks the figures drawn from recorded frame times and allocations. Each test first fills the
 * warm-up with FrameStatistics.WarmUpFrames frames, because those are left out of the summaries.
 * Times are recorded in seconds and reported in milliseconds.
 */
using SphereRun.Engine.Hosting;

namespace SphereRun.Engine.Tests.Hosting;

public sealed class FrameStatisticsTests
{
    [Fact]
    public void The_summary_skips_the_warm_up_and_gives_the_median_slow_and_worst_frames()
    {
        var statistics = new FrameStatistics();
        for (var i = 0; i < FrameStatistics.WarmUpFrames; i++)
        {
            // Frames this slow and wasteful would dominate the worst time and the average if even
            // one were counted.
            statistics.Record(1.0, 1_000_000);
        }

        // 100 frames of 1 to 100 ms, the last one allocating.
        for (var i = 1; i <= 100; i++)
        {
            statistics.Record(i / 1000.0, i == 100 ? 400 : 0);
        }

        // The 100 frames last 5.05 s in total, hence 100 / 5.05 frames a second, and 400 bytes
        // over 100 frames are 4 each. The median is a recorded frame, 50 ms, not the midpoint
        // 50.5.
        var summary = statistics.Summarise();

        Assert.Equal(100, summary.Frames);
        Assert.Equal(50, summary.MedianMilliseconds, 3);
        Assert.Equal(99, summary.Percentile99Milliseconds, 3);
        Assert.Equal(100, summary.WorstMilliseconds, 3);
        Assert.Equal(100 / 5.05, summary.FramesPerSecond, 3);
        Assert.Equal(4, summary.AllocatedBytesPerFrame, 3);
    }

    [Fact]
    public void The_recent_summary_covers_only_the_last_frames()
    {
        var statistics = new FrameStatistics();
        for (var i = 0; i < FrameStatistics.WarmUpFrames + 200; i++)
        {
            statistics.Record(i < FrameStatistics.WarmUpFrames + 100 ? 0.050 : 0.010, 0);
        }

        var recent = statistics.SummariseRecent(100);

        Assert.Equal(100, recent.Frames);
        Assert.Equal(10, recent.WorstMilliseconds, 3);
        // The full summary still holds the earlier 50 ms frames.
        Assert.Equal(50, statistics.Summarise().WorstMilliseconds, 3);
    }

    [Fact]
    public void A_headless_frame_of_an_idle_world_allocates_nothing()
    {
        using var host = new HeadlessHost();
        host.Statistics = new FrameStatistics();
        host.RunFrames(FrameStatistics.WarmUpFrames + 120);

        Assert.Equal(0, host.Statistics.Summarise().AllocatedBytesPerFrame);
    }
}
