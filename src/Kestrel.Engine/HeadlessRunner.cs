namespace Kestrel.Host;

/// <summary>Runs frames with a given delta and no window: tests, benchmarks and headless soak runs drive the game through it.</summary>
public static class HeadlessRunner
{
    public const float DefaultDelta = 1f / 60f;

    /// <summary>Runs N frames of the given delta.</summary>
    public static void Run(int frames, float delta = DefaultDelta)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(delta);
    }

    /// <summary>Runs frames until the condition holds or the frame budget is spent; returns whether it held.</summary>
    public static bool RunUntil(Func<bool> condition, int maxFrames, float delta = DefaultDelta)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.Frame(delta);
        }
        return condition();
    }

    /// <summary>Runs frames for a span of unscaled seconds.</summary>
    public static void RunSeconds(float seconds, float delta = DefaultDelta)
    {
        int frames = (int)MathF.Ceiling(seconds / delta - 1e-4f);
        Run(frames, delta);
    }
}
