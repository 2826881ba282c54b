namespace Kestrel;

/// <summary>Hands an interpolated float to a callback every step, and the result value at completion.</summary>
public sealed class TweenCaseFloat : TweenCase
{
    public delegate void TweenFloatCallback(float value);

    public float startValue;
    public float resultValue;
    public TweenFloatCallback callback;

    public TweenCaseFloat(float startValue, float resultValue, TweenFloatCallback callback)
    {
        this.startValue = startValue;
        this.resultValue = resultValue;
        this.callback = callback;
    }

    public override bool Validate() => true;

    public override void Invoke(float deltaTime) => callback(startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => callback(resultValue);
}
