namespace Kestrel;

/// <summary>A case that sets nothing: only its completion callback matters (delayed calls).</summary>
public sealed class TweenCaseDefault : TweenCase
{
    public override bool Validate() => true;

    public override void Invoke(float deltaTime) { }

    public override void DefaultComplete() { }
}
