using Kestrel.Host;

namespace Kestrel;

/// <summary>Hands an interpolated colour to a callback every step, and the result colour at completion.</summary>
public sealed class TweenCaseColor : TweenCase
{
    public delegate void TweenColorCallback(Color color);

    public Color startValue;
    public Color resultValue;
    public TweenColorCallback callback;

    public TweenCaseColor(Color startValue, Color resultValue, TweenColorCallback callback)
    {
        this.startValue = startValue;
        this.resultValue = resultValue;
        this.callback = callback;
    }

    public override bool Validate() => true;

    public override void Invoke(float deltaTime) => callback(Color.LerpUnclamped(startValue, resultValue, Interpolate(state)));

    public override void DefaultComplete() => callback(resultValue);
}
