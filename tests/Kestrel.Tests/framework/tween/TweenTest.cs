using Kestrel.Host;

namespace Kestrel.Tests.Framework.Tween;

/// <summary>A fresh world with a scheduler on its own object, initialised with the given capacities.</summary>
public abstract class TweenTest : WorldTest
{
    protected Kestrel.Tween Scheduler { get; }

    protected TweenTest() : this(300, 30, 0) { }

    protected TweenTest(int update, int fixedStep, int late)
    {
        Scheduler = new SceneObject("Tween").AddComponent<Kestrel.Tween>();
        Scheduler.Init(update, fixedStep, late, false);
    }

    /// <summary>A float tween that never ends on its own and writes nothing.</summary>
    protected static TweenCase Idle(TweenType type = TweenType.Frame) =>
        Kestrel.Tween.DoFloat(0f, 1f, 1000f, _ => { }, false, type);
}
