namespace Kestrel;

/// <summary>Which list of the scheduler a tween runs on: per frame, per physics step or after all per-frame updates.</summary>
public enum TweenType
{
    Frame = 0,
    FixedStep = 1,
    LateFrame = 2,
}
