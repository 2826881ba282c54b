namespace Kestrel.Host;

/// <summary>
/// Plays a clip or a file address into a texture shown by a raw image. Frames come from the back end's decoder
/// (<see cref="Backend"/>); they are copied into one texture whose pixels are reused, so steady playback allocates
/// nothing. Where no decoder is present the target stays hidden and whatever lies under it (a still card) shows.
/// </summary>
public sealed class VideoPlayer : Component
{
    /// <summary>The back end's decoders; null in headless runs, which show no picture.</summary>
    public static IVideoBackend? Backend { get; set; }

    /// <summary>The clip to play when <see cref="source"/> is <see cref="VideoSource.VideoClip"/>.</summary>
    public VideoClip? clip;

    /// <summary>The file address to play when <see cref="source"/> is <see cref="VideoSource.Url"/> (a path or a file: address).</summary>
    public string? url;

    public VideoSource source = VideoSource.VideoClip;
    public bool isLooping = true;

    /// <summary>The raw image that shows the frames; it is hidden until the first frame arrives.</summary>
    public RawImage? targetImage;

    [NonSerialized] IVideoDecoder? decoder;
    [NonSerialized] Texture? texture;
    [NonSerialized] double clock;
    [NonSerialized] double nextFrameAt;
    [NonSerialized] bool playing;

    /// <summary>The two places a video can come from.</summary>
    public enum VideoSource { VideoClip, Url }

    public bool isPlaying => playing;

    /// <summary>The texture the frames go to, once the decoder knows the size.</summary>
    public Texture? Texture => texture;

    /// <summary>Frames shown since <see cref="Play"/>.</summary>
    public int FramesShown { get; private set; }

    public void Play()
    {
        if (playing) return;
        playing = true;
        FramesShown = 0;
        clock = 0;
        nextFrameAt = 0;
        if (targetImage != null) targetImage.Enabled = false;
        var path = SourcePath();
        if (path == null || Backend == null) return;
        decoder = Backend.Open(path, isLooping);
    }

    public void Stop()
    {
        playing = false;
        decoder?.Dispose();
        decoder = null;
    }

    /// <summary>The file the player would read, or null when its source is empty.</summary>
    public string? SourcePath()
    {
        var address = source == VideoSource.Url ? url : clip?.originalPath;
        if (string.IsNullOrEmpty(address)) return null;
        if (address.StartsWith("file://", StringComparison.OrdinalIgnoreCase) && Uri.TryCreate(address, UriKind.Absolute, out var uri)) return uri.LocalPath;
        return address;
    }

    protected internal override void OnFrame()
    {
        var current = decoder;
        if (!playing || current == null) return;
        if (current.Failure != null)
        {
            Log.Warning("[Video]: " + current.Failure);
            Stop();
            return;
        }
        if (!current.IsReady) return;
        if (texture == null || texture.Width != current.Width || texture.Height != current.Height)
            texture = new Texture("Video " + SceneObject.Name, current.Width, current.Height);
        clock += Time.UnscaledDeltaTime;
        double step = 1.0 / Math.Max(1f, current.FrameRate);
        // a late decoder never makes the picture run fast to catch up
        if (clock - nextFrameAt > step * 2) nextFrameAt = clock;
        if (clock < nextFrameAt || !current.TryTakeFrame(texture.Pixels)) return;
        texture.MarkChanged();
        nextFrameAt += step;
        FramesShown++;
        if (targetImage != null && (targetImage.texture != texture || !targetImage.Enabled))
        {
            targetImage.texture = texture;
            targetImage.Enabled = true;
        }
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed() => Stop();
}
