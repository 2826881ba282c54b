using Kestrel.Host;

namespace Kestrel;

/// <summary>One slice of the lucky wheel.</summary>
public abstract class LuckyWheelSlice : DataAsset
{
    /// <summary>What a slice gives.</summary>
    public enum Slice
    {
        Multiplier = 0,
    }

    public Slice sliceType;

    public Slice SliceType => sliceType;

    public abstract void GetReward();
}
