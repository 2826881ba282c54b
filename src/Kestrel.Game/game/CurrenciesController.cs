using Kestrel.Host;

namespace Kestrel;

/// <summary>The grass currency: a whole number kept in the settings store (no other copy) and shown on the game screen.</summary>
public sealed class CurrenciesController : Component
{
    public static CurrenciesController instance;

    public TextLabel grassText;

    /// <summary>The stored amount; every read goes to the settings store.</summary>
    public static int GrassAmount => PrefsSettings.GetInt(PrefsSettings.Key.Grass);

    protected internal override void OnCreated()
    {
        instance = this;
        grassText.text = NumberText.Of(GrassAmount);
    }

    /// <summary>Adds the whole part (the floor) of an amount to the stored grass; a negative amount spends.</summary>
    public static void AddGrass(float amount)
    {
        PrefsSettings.SetInt(PrefsSettings.Key.Grass, GrassAmount + (int)MathF.Floor(amount));
        instance.grassText.text = NumberText.Of(GrassAmount);
    }
}
