namespace Kestrel;

/// <summary>Hands the start value, the result value and the eased progress to an action every step.</summary>
public sealed class TweenCaseAction<T> : TweenCase
{
    public Action<T, T, float> action;
    public T startValue;
    public T resultValue;

    public TweenCaseAction(T startValue, T resultValue, Action<T, T, float> action)
    {
        this.startValue = startValue;
        this.resultValue = resultValue;
        this.action = action;
    }

    public override bool Validate() => true;

    public override void Invoke(float deltaTime) => action(startValue, resultValue, Interpolate(state));

    public override void DefaultComplete() => action(startValue, resultValue, 1f);
}
