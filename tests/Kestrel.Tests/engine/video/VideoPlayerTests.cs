/*
 * Drives VideoPlayer with a fake back end and decoder, so a test decides when frames are ready and
 * can tell from the pixel bytes which one is shown. Playing installs the back end in the static
 * VideoPlayer.Backend and starts the player. The test then changes the decoder's state, runs
 * engine frames and looks at the target image, the texture and the log.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Host.Video;

public sealed class VideoPlayerTests : WorldTest
{
    /// <summary>A decoder whose frames are numbered: frame n fills every byte with n.</summary>
    sealed class CountingDecoder : IVideoDecoder
    {
        /// <summary>
        /// Set by the test: frames are on offer as long as taken is below this number.
        /// </summary>
        public int decoded;
        public int taken;
        public bool disposed;
        public bool IsReady { get; set; } = true;
        public string? Failure { get; set; }
        public int Width => 4;
        public int Height => 2;
        public float FrameRate => 10f;

        /// <summary>
        /// Raises the count before filling, so the first frame is filled with 1, not 0, and the
        /// byte value equals the number of frames taken up to 255.
        /// </summary>
        public bool TryTakeFrame(byte[] rgba)
        {
            if (taken >= decoded) return false;
            taken++;
            Array.Fill(rgba, (byte)taken);
            return true;
        }

        public void Dispose() => disposed = true;
    }

    sealed class Backend : IVideoBackend
    {
        public readonly CountingDecoder decoder = new();
        public readonly List<string> opened = new();

        /// <summary>
        /// Hands out the same decoder on each call and notes the path with a loop suffix, so one
        /// string checks both arguments.
        /// </summary>
        public IVideoDecoder? Open(string path, bool loop)
        {
            opened.Add(path + (loop ? " loop" : ""));
            return decoder;
        }
    }

    static VideoPlayer Player(string url)
    {
        var obj = SceneObject.CreateUI("Video");
        var player = obj.AddComponent<VideoPlayer>();
        player.targetImage = obj.AddComponent<RawImage>();
        player.source = VideoPlayer.VideoSource.Url;
        player.url = url;
        return player;
    }

    /// <summary>A player of the address started on a fresh counting back end.</summary>
    static (VideoPlayer Player, Backend Backend) Playing(string url)
    {
        // The back end is in place before Play, and the caller gets it back to steer the decoder
        // and read what was opened.
        var backend = new Backend();
        VideoPlayer.Backend = backend;
        var player = Player(url);
        player.Play();
        return (player, backend);
    }

    [Fact]
    public void Frames_reach_one_reused_texture_at_the_video_s_rate_and_the_picture_shows_from_the_first()
    {
        var (player, backend) = Playing("file:///data/k1.mp4");
        // Nothing is decoded yet, so the player is running but its image has to stay hidden and
        // without a texture.
        Frames(3, 0.02f);
        Assert.False(player.targetImage!.Enabled);
        Assert.Null(player.targetImage.texture);

        // A hundred frames are ready at once, so only the player's own timing can hold the picture
        // to the video's rate.
        backend.decoder.decoded = 100;
        Frames(1, 0.02f);
        var texture = player.Texture!;
        var pixels = texture.Pixels;
        Assert.True(player.targetImage.Enabled);
        Assert.Same(texture, player.targetImage.texture);
        Assert.Equal(1, pixels[0]);

        // a second of frames at 50 per second shows the video's 10
        Frames(50, 0.02f);
        // 50 steps of 0.02 s make one second, which is 10 frames at the video's rate, plus the one
        // already shown; the range leaves room for rounding of the summed time.
        Assert.InRange(player.FramesShown, 10, 11);
        Assert.Same(texture, player.Texture);
        Assert.Same(pixels, texture.Pixels);
        // The last byte carries the frame number, so this shows both that the whole buffer was
        // written and that no frame was taken without being shown.
        Assert.Equal(player.FramesShown, pixels[^1]);
        Assert.Equal(new[] { "/data/k1.mp4 loop" }, backend.opened);

        player.Stop();
        Assert.True(backend.decoder.disposed);
    }

    [Fact]
    public void A_decoder_that_fails_is_stopped_after_one_warning()
    {
        var (player, backend) = Playing("/data/broken.mp4");

        backend.decoder.Failure = "the video broken.mp4 could not be read";
        // Ten frames pass after the failure, so a warning repeated each frame would show up in the
        // log.
        Frames(10);

        Assert.Equal(new[] { "[Video]: the video broken.mp4 could not be read" }, Lines(LogLevel.Warning));
        Assert.True(backend.decoder.disposed);
        Assert.False(player.targetImage!.Enabled);
    }

    [Fact]
    public void Without_a_back_end_the_target_stays_hidden_and_nothing_is_logged()
    {
        // Uses Player and not Playing, so this test installs no back end; the player still counts
        // as playing.
        var player = Player("/data/k1.mp4");

        player.Play();
        Frames(10);

        Assert.True(player.isPlaying);
        Assert.False(player.targetImage!.Enabled);
        Assert.Empty(Log.Captured);
    }
}
