using Kestrel.Host;

namespace Kestrel;

/// <summary>Shows the frames per second on a text label, averaged over half a second of real time.</summary>
public sealed class FrameRateCounter : Component
{
    public TextLabel label;

    /// <summary>Seconds over which frames are counted before the label changes.</summary>
    public float interval = 0.5f;

    [NonSerialized] float elapsed;
    [NonSerialized] int frames;
    [NonSerialized] int shown = -1;

    /// <summary>The last measured rate.</summary>
    public float FramesPerSecond { get; private set; }

    protected internal override void OnFrame()
    {
        elapsed += Time.UnscaledDeltaTime;
        frames++;
        if (elapsed < interval) return;
        FramesPerSecond = frames / elapsed;
        elapsed = 0f;
        frames = 0;
        int rounded = (int)MathF.Round(FramesPerSecond);
        // the text is rebuilt only when the number changes, so the counter allocates almost nothing
        if (rounded == shown || label == null) return;
        shown = rounded;
        label.text = rounded + " FPS";
    }
}
