namespace Kestrel;

/// <summary>A next-frame call counted in passes of the after-frame list.</summary>
public sealed class TweenCaseLateUpdateNextFrame : TweenCaseNextFrame
{
    public TweenCaseLateUpdateNextFrame(TweenCallback callback, int framesOffset) : base(callback, framesOffset) { }

    protected override int FramesCount => Tween.LateUpdateFramesCount;

    public override bool CheckFrameState() => resultFrame <= Tween.LateUpdateFramesCount;
}
