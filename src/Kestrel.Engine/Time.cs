namespace Kestrel.Host;

/// <summary>Frame and physics time, advanced by the frame loop with the delta it is given (never the wall clock).</summary>
public static class Time
{
    /// <summary>The step of the physics loop, in scaled seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>The longest scaled frame delta; a longer stall is cut to this so physics does not spiral.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    static float timeScale = 1f;
    static float frameDelta;
    static float frameUnscaledDelta;
    internal static bool inPhysicsStep;

    /// <summary>Scaled delta of the current frame; inside a physics step, the fixed step.</summary>
    public static float DeltaTime => inPhysicsStep ? FixedDeltaTime : frameDelta;

    /// <summary>Unscaled delta of the current frame; inside a physics step, the unscaled fixed step.</summary>
    public static float UnscaledDeltaTime => inPhysicsStep ? FixedUnscaledDeltaTime : frameUnscaledDelta;

    public static float FixedDeltaTime => FixedStep;

    /// <summary>Real seconds that one physics step stands for at the current time scale.</summary>
    public static float FixedUnscaledDeltaTime => timeScale > 0f ? FixedStep / timeScale : FixedStep;

    /// <summary>Scaled seconds since the start.</summary>
    public static float GameTime { get; private set; }

    /// <summary>Unscaled seconds since the start.</summary>
    public static float UnscaledTime { get; private set; }

    /// <summary>Frames completed so far; the frame loop adds one after each draw.</summary>
    public static int FrameCount { get; internal set; }

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Frames per second the back end aims for; -1 means as fast as the display allows.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>Refresh rate of the display, set by the back end.</summary>
    public static int DisplayRefreshRate { get; set; } = 60;

    /// <summary>Display sleep timeout in seconds; <see cref="NeverSleep"/> keeps the screen on.</summary>
    public static int SleepTimeout { get; set; } = SystemSetting;

    public const int NeverSleep = -1;
    public const int SystemSetting = -2;

    internal static void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        frameUnscaledDelta = unscaledDelta;
        frameDelta = MathF.Min(unscaledDelta, MaximumDeltaTime) * timeScale;
        GameTime += frameDelta;
        UnscaledTime += unscaledDelta;
    }

    [StaticReset]
    static void ResetStatics()
    {
        timeScale = 1f;
        TargetFrameRate = -1;
        DisplayRefreshRate = 60;
        SleepTimeout = SystemSetting;
    }
}
