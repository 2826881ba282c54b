namespace Kestrel;

/// <summary>Calls back once the frames count of its list reaches the count at start plus an offset.</summary>
public abstract class TweenCaseNextFrame : TweenCase
{
    public TweenCallback callback;
    public int resultFrame;
    public int framesOffset;

    protected TweenCaseNextFrame(TweenCallback callback, int framesOffset)
    {
        this.callback = callback;
        this.framesOffset = framesOffset;
    }

    /// <summary>The frames count of this case's own list.</summary>
    protected abstract int FramesCount { get; }

    public override TweenCase StartTween()
    {
        resultFrame = FramesCount + framesOffset;
        return base.StartTween();
    }

    public abstract bool CheckFrameState();

    public override bool Validate() => true;

    public override void Invoke(float deltaTime)
    {
        if (CheckFrameState()) Complete();
    }

    public override void DefaultComplete() => callback?.Invoke();
}
