using BenchmarkDotNet.Attributes;
using Kestrel.Desktop;
using Kestrel.Host;

namespace Kestrel.Benchmarks;

/// <summary>
/// Steady video playback: one frame of the engine with a playing 240 × 240 video (frames copied into the reused
/// texture), and one frame taken from a real ffmpeg decoder of the sample clip (decoding thread included).
/// </summary>
[MemoryDiagnoser]
public class VideoBenchmarks
{
    const int Side = 240;

    /// <summary>A decoder that always has a frame ready, so the player's own cost is what is measured.</summary>
    sealed class ReadyDecoder : IVideoDecoder
    {
        readonly byte[] frame = new byte[Side * Side * 4];
        public bool IsReady => true;
        public string? Failure => null;
        public int Width => Side;
        public int Height => Side;
        public float FrameRate => 24f;

        public bool TryTakeFrame(byte[] rgba)
        {
            Buffer.BlockCopy(frame, 0, rgba, 0, frame.Length);
            return true;
        }

        public void Dispose()
        {
        }
    }

    sealed class ReadyBackend : IVideoBackend
    {
        public IVideoDecoder? Open(string path, bool loop) => new ReadyDecoder();
    }

    VideoPlayer player = null!;
    FfmpegVideoDecoder? ffmpeg;
    readonly byte[] target = new byte[Side * Side * 4];

    [GlobalSetup]
    public void SetUp()
    {
        GameLayer.Register();
        Statics.Reset();
        Log.Echo = false;
        VideoPlayer.Backend = new ReadyBackend();
        var obj = SceneObject.CreateUI("Video");
        player = obj.AddComponent<VideoPlayer>();
        player.targetImage = obj.AddComponent<RawImage>();
        player.source = VideoPlayer.VideoSource.Url;
        player.url = "sample.mp4";
        player.Play();
        for (int i = 0; i < 10; i++) Engine.Frame(1f / 24f);

        var backend = new FfmpegVideoBackend();
        if (backend.Available) ffmpeg = (FfmpegVideoDecoder?)backend.Open(SampleVideo(), loop: true);
        for (int i = 0; i < 30 && ffmpeg != null; i++) TakeFfmpegFrame();
    }

    [GlobalCleanup]
    public void CleanUp() => ffmpeg?.Dispose();

    /// <summary>One engine frame that shows the next video frame.</summary>
    [Benchmark]
    public void PlayerFrame() => Engine.Frame(1f / 24f);

    /// <summary>Waits for and copies out the next frame that ffmpeg decodes (none when ffmpeg is missing).</summary>
    [Benchmark]
    public bool TakeFfmpegFrame()
    {
        if (ffmpeg == null) return false;
        while (!ffmpeg.TryTakeFrame(target))
            if (!ffmpeg.WaitForFrame(TimeSpan.FromSeconds(10)) || ffmpeg.Failure != null) return false;
        return true;
    }

    static string SampleVideo()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Kestrel.slnx"))) folder = folder.Parent;
        return Path.Combine(folder!.FullName, "tools", "PromoServer", "sample", "comet-kite.mp4");
    }
}
