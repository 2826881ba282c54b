namespace Kestrel;

/// <summary>A next-frame call counted in passes of the per-frame list.</summary>
public sealed class TweenCaseUpdateNextFrame : TweenCaseNextFrame
{
    public TweenCaseUpdateNextFrame(TweenCallback callback, int framesOffset) : base(callback, framesOffset) { }

    protected override int FramesCount => Tween.UpdateFramesCount;

    public override bool CheckFrameState() => resultFrame <= Tween.UpdateFramesCount;
}
