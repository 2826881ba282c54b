using Kestrel.Desktop;
using Kestrel.Host;

namespace Kestrel.Tests.Desktop;

public sealed class FfmpegVideoTests : WorldTest
{
    /// <summary>The sample video of the promo server: 240 × 240, 24 frames a second, 2 seconds.</summary>
    static string SampleVideo()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Kestrel.slnx"))) folder = folder.Parent;
        return Path.Combine(folder!.FullName, "tools", "PromoServer", "sample", "comet-kite.mp4");
    }

    [Theory]
    [InlineData(240, 240, 240, 240)]
    [InlineData(1920, 1080, 512, 288)]
    [InlineData(1080, 1920, 288, 512)]
    [InlineData(333, 101, 332, 100)]
    public void Frames_fit_the_longest_side_into_the_limit_with_even_sides(int width, int height, int fitWidth, int fitHeight)
    {
        Assert.Equal((fitWidth, fitHeight), FfmpegVideoDecoder.Fit(width, height, 512));
    }

    [Fact]
    public void Without_ffmpeg_a_video_gets_no_decoder_after_one_warning()
    {
        using var backend = new FfmpegVideoBackend("kestrel-no-such-ffmpeg", "kestrel-no-such-ffprobe");

        Assert.Null(backend.Open(SampleVideo(), true));
        Assert.Null(backend.Open(SampleVideo(), true));

        var warning = Assert.Single(Lines(LogLevel.Warning));
        Assert.StartsWith("[Video]: ffmpeg is not installed", warning);
    }

    [Fact]
    public void With_ffmpeg_the_sample_video_loops_into_changing_frames()
    {
        using var backend = new FfmpegVideoBackend();
        // where ffmpeg is missing (it is optional) the still-card path above is what this machine offers
        if (!backend.Available)
        {
            Assert.Null(backend.Open(SampleVideo(), true));
            return;
        }
        var decoder = (FfmpegVideoDecoder)backend.Open(SampleVideo(), loop: true)!;
        var first = new byte[240 * 240 * 4];
        var later = new byte[240 * 240 * 4];

        Assert.True(decoder.WaitForFrame(TimeSpan.FromSeconds(20)));
        Assert.Null(decoder.Failure);
        Assert.Equal((240, 240, 24f), (decoder.Width, decoder.Height, decoder.FrameRate));
        Assert.True(decoder.TryTakeFrame(first));
        // two seconds make 48 frames; taking more than that means the clip started over
        for (int taken = 1; taken < 60; taken++)
        {
            while (!decoder.TryTakeFrame(later)) Assert.True(decoder.WaitForFrame(TimeSpan.FromSeconds(20)) && decoder.Failure == null);
        }

        Assert.Null(decoder.Failure);
        Assert.True(decoder.FramesDecoded > 48);
        Assert.Contains(first, b => b != 0);
        Assert.NotEqual(first, later);
        decoder.Dispose();
    }
}
