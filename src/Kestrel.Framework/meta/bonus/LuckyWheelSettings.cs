/*
 * Carries the wheel's slice assets as authored data; the slice array starts empty, so looping over
 * it needs no null check.
 */
using Kestrel.Host;

namespace Kestrel;

/// <summary>The lucky wheel's slices: data only.</summary>
public sealed class LuckyWheelSettings : DataAsset
{
    public int testVariable = 13;
    public LuckyWheelSlice[] luckyWheelSlices = Array.Empty<LuckyWheelSlice>();

    public int TestVariable => testVariable;
    public LuckyWheelSlice[] LuckyWheelSlices => luckyWheelSlices;
}
