using Kestrel.Desktop;

namespace Kestrel.Tests.Desktop;

public class FrameStatsTests
{
    [Fact]
    public void The_warm_up_frames_are_left_out_and_percentiles_use_the_nearest_rank()
    {
        var stats = new FrameStats();
        for (int i = 0; i < FrameStats.WarmUpFrames; i++) stats.Add(1000.0);
        for (int i = 1; i <= 100; i++) stats.Add(i);

        Assert.Equal("frame-ms mean=50.500 p50=50.000 p95=95.000 p99=99.000 frames=100", stats.Summary());
    }

    [Fact]
    public void A_run_shorter_than_the_warm_up_reports_no_frames()
    {
        var stats = new FrameStats();
        for (int i = 0; i < 10; i++) stats.Add(5.0);

        Assert.EndsWith("frames=0", stats.Summary());
    }
}
