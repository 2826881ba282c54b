namespace Kestrel;

/// <summary>A slice that multiplies a reward; the game has no wheel screen, so paying does nothing.</summary>
public sealed class MultiplierLuckyWheelSlice : LuckyWheelSlice
{
    public int multiplier;

    public int Multiplier => multiplier;

    public MultiplierLuckyWheelSlice() => sliceType = Slice.Multiplier;

    public override void GetReward() { }
}
