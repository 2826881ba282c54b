using Kestrel.Host;

namespace Kestrel;

/// <summary>A pair of floats, authored as a range: <see cref="RandomBetween"/> picks a value between them.</summary>
[Serializable]
public struct DuoFloat
{
    public float firstValue;
    public float secondValue;

    public DuoFloat(float firstValue, float secondValue)
    {
        this.firstValue = firstValue;
        this.secondValue = secondValue;
    }

    /// <summary>A uniform value between the two, both bounds included.</summary>
    public readonly float RandomBetween() => RandomSource.Range(firstValue, secondValue);

    public override readonly string ToString() => "(" + firstValue + ", " + secondValue + ")";
}
