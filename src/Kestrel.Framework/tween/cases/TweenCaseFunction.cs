namespace Kestrel;

/// <summary>
/// Base of the cases that animate one property of a target. Subclasses set <see cref="TweenCase.parentObject"/>
/// and read the start value when the case is created, not when it first runs.
/// </summary>
public abstract class TweenCaseFunction<TBase, TValue> : TweenCase
{
    public TBase tweenObject;
    public TValue startValue;
    public TValue resultValue;

    protected TweenCaseFunction(TBase tweenObject, TValue resultValue)
    {
        this.tweenObject = tweenObject;
        this.resultValue = resultValue;
    }

    /// <summary>True while the target's scene object exists.</summary>
    public override bool Validate() => parentObject != null && !parentObject.IsDestroyed;
}
