namespace Kestrel;

/// <summary>A next-frame call counted in passes of the physics-step list.</summary>
public sealed class TweenCaseFixedUpdateNextFrame : TweenCaseNextFrame
{
    public TweenCaseFixedUpdateNextFrame(TweenCallback callback, int framesOffset) : base(callback, framesOffset) { }

    protected override int FramesCount => Tween.FixedUpdateFramesCount;

    public override bool CheckFrameState() => resultFrame <= Tween.FixedUpdateFramesCount;
}
