using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// A counter's number on screen: a rise counts up over a short moment (unscaled time) with a small pulse of the
/// counter; a fall shows at once. What is shown trails the real value only while it counts.
/// </summary>
public sealed class CountingNumber
{
    /// <summary>Seconds a rise takes to count up.</summary>
    public const float CountUpTime = 0.45f;

    readonly TextLabel label;
    readonly Transform? pulseTarget;
    int shown;
    int from;
    int to;
    float time = -1f;
    TweenCase? pulse;

    public CountingNumber(TextLabel label, Transform? pulseTarget)
    {
        this.label = label;
        this.pulseTarget = pulseTarget;
    }

    /// <summary>The number shown now.</summary>
    public int Shown => shown;

    /// <summary>Shows a value at once, with no count.</summary>
    public void Set(int value)
    {
        time = -1f;
        shown = to = value;
        label.text = NumberText.Short(value);
    }

    /// <summary>Moves towards a new value: a rise counts with a pulse, a fall shows at once.</summary>
    public void Change(int value)
    {
        if (value <= shown)
        {
            Set(value);
            return;
        }
        from = shown;
        to = value;
        time = 0f;
        if (pulseTarget == null) return;
        if (pulse != null && pulse.isActive) pulse.Kill();
        pulseTarget.LocalScale = Vector3.One;
        pulse = pulseTarget.DOPushScale(Vector3.One * 1.12f, Vector3.One, 0.12f, 0.18f, unscaledTime: true);
    }

    /// <summary>One frame of the count (the owner calls it every frame).</summary>
    public void Step(float unscaledDelta)
    {
        if (time < 0f) return;
        time += unscaledDelta;
        float t = Maths.Clamp01(time / CountUpTime);
        shown = t >= 1f ? to : from + (int)((to - from) * (1f - (1f - t) * (1f - t)));
        label.text = NumberText.Short(shown);
        if (t >= 1f) time = -1f;
    }
}
