using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The grass currency: a whole number kept in the settings store (no other copy) and shown on the game screen. A gain
/// counts the counter up with a small pulse; spending shows at once.
/// </summary>
public sealed class CurrenciesController : Component
{
    /// <summary>Seconds the counter takes to count up to a new amount.</summary>
    public const float CountUpTime = 0.45f;

    public static CurrenciesController instance;

    public TextLabel grassText;

    /// <summary>What pulses when grass comes in (the counter's pill); none pulses nothing.</summary>
    public Transform? pulseTarget;

    [NonSerialized] int shown;
    [NonSerialized] int countFrom;
    [NonSerialized] float countTime = -1f;
    [NonSerialized] TweenCase? pulse;

    /// <summary>The stored amount; every read goes to the settings store.</summary>
    public static int GrassAmount => PrefsSettings.GetInt(PrefsSettings.Key.Grass);

    /// <summary>The amount the counter shows now (behind the stored amount while it counts up).</summary>
    public int ShownAmount => shown;

    protected internal override void OnCreated()
    {
        instance = this;
        Show(GrassAmount);
    }

    /// <summary>Adds the whole part (the floor) of an amount to the stored grass; a negative amount spends.</summary>
    public static void AddGrass(float amount)
    {
        PrefsSettings.SetInt(PrefsSettings.Key.Grass, GrassAmount + (int)MathF.Floor(amount));
        instance.Refresh();
    }

    void Refresh()
    {
        int stored = GrassAmount;
        if (stored <= shown)
        {
            countTime = -1f;
            Show(stored);
            return;
        }
        countFrom = shown;
        countTime = 0f;
        if (pulseTarget != null)
        {
            if (pulse != null && pulse.isActive) pulse.Kill();
            pulseTarget.LocalScale = Vector3.One;
            pulse = pulseTarget.DOPushScale(Vector3.One * 1.12f, Vector3.One, 0.12f, 0.18f, unscaledTime: true);
        }
    }

    protected internal override void OnFrame()
    {
        if (countTime < 0f) return;
        countTime += Time.UnscaledDeltaTime;
        int stored = GrassAmount;
        float t = Maths.Clamp01(countTime / CountUpTime);
        Show(t >= 1f ? stored : countFrom + (int)((stored - countFrom) * (1f - (1f - t) * (1f - t))));
        if (t >= 1f) countTime = -1f;
    }

    void Show(int amount)
    {
        shown = amount;
        grassText.text = NumberText.Short(amount);
    }
}
