namespace Kestrel;

/// <summary>Calls back with itself every step until the callback ends the wait with <see cref="TweenCase.Complete"/>.</summary>
public sealed class TweenCaseCondition : TweenCase
{
    public delegate void TweenConditionCallback(TweenCaseCondition tweenCase);

    public TweenConditionCallback callback;

    public TweenCaseCondition(TweenConditionCallback callback) => this.callback = callback;

    public override bool Validate() => true;

    public override void Invoke(float deltaTime) => callback(this);

    public override void DefaultComplete() { }
}
