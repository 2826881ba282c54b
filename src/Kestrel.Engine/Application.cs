namespace Kestrel.Host;

/// <summary>The running program as the system sees it: a quit asked for by the game, which the host carries out after the frame.</summary>
public static class Application
{
    /// <summary>Whether the game asked to quit; the host ends its loop after the current frame and runs the quit path.</summary>
    public static bool IsQuitRequested { get; private set; }

    /// <summary>The version the executable reports (set by the host at start; empty in tests).</summary>
    public static string Version { get; set; } = "";

    public static void Quit() => IsQuitRequested = true;

    [StaticReset]
    static void ResetStatics() => Version = "";
}
