namespace Kestrel;

/// <summary>What the command line asked of this run, read by the game (the executable sets these before the first frame).</summary>
public static class LaunchOptions
{
    /// <summary>A built-in player steers the joystick (demonstration, soak and speed runs).</summary>
    public static bool Autoplay { get; set; }

    /// <summary>A scene to open instead of the first one, or null.</summary>
    public static string? Scene { get; set; }

    /// <summary>Whether the frame-rate counter is shown.</summary>
    public static bool ShowFps { get; set; }

    /// <summary>A promo catalogue address that replaces the settings asset's, or null.</summary>
    public static string? PromoUrl { get; set; }
    /// <summary>A screen of the game to open as soon as it is built (for example "store"), or null.</summary>
    public static string? Open { get; set; }
}
