using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The grass currency: a whole number kept in the settings store (no other copy) and shown on the game screen. A gain
/// counts the counter up with a small pulse; spending shows at once.
/// </summary>
public sealed class CurrenciesController : Component
{
    public static CurrenciesController instance;

    public TextLabel grassText;

    /// <summary>What pulses when grass comes in (the counter's pill); none pulses nothing.</summary>
    public Transform? pulseTarget;

    [NonSerialized] CountingNumber? number;

    /// <summary>The stored amount; every read goes to the settings store. A stored amount below zero (damaged data) counts as none.</summary>
    public static int GrassAmount => Math.Max(0, PrefsSettings.GetInt(PrefsSettings.Key.Grass));

    /// <summary>The amount the counter shows now (behind the stored amount while it counts up).</summary>
    public int ShownAmount => Number.Shown;

    CountingNumber Number => number ??= new CountingNumber(grassText, pulseTarget);

    protected internal override void OnCreated()
    {
        instance = this;
        int stored = PrefsSettings.GetInt(PrefsSettings.Key.Grass);
        if (stored < 0) Log.Warning("[CurrenciesController]: the stored grass " + stored + " is below zero; it counts as none.");
        Number.Set(GrassAmount);
    }

    /// <summary>
    /// Adds the whole part (the floor) of an amount to the stored grass; a negative amount spends. The sum stops at
    /// the largest whole number the store holds instead of wrapping round to a debt.
    /// </summary>
    public static void AddGrass(float amount)
    {
        double sum = GrassAmount + Math.Floor((double)amount);
        if (!double.IsNaN(sum)) PrefsSettings.SetInt(PrefsSettings.Key.Grass, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
        instance.Number.Change(GrassAmount);
    }

    protected internal override void OnFrame() => Number.Step(Time.UnscaledDeltaTime);
}
