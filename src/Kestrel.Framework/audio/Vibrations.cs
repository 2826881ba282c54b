namespace Kestrel;

/// <summary>Vibration durations in milliseconds; authoring data that no operation reads.</summary>
[Serializable]
public sealed class Vibrations
{
    public int shortVibration;
    public int longVibration;
}
