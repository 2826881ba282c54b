namespace Kestrel.Host;

/// <summary>The screen the game draws on: size in pixels, safe area and dots per inch, set by the back end.</summary>
public static class Screen
{
    static ScreenInsets insets;

    public static int Width { get; set; } = 540;
    public static int Height { get; set; } = 960;

    /// <summary>The part of the screen not covered by notches or rounded corners, in pixels from the lower left.</summary>
    public static Rect SafeArea { get; set; } = new(0f, 0f, 540f, 960f);

    public static float Dpi { get; set; } = 96f;

    /// <summary>Portrait while the screen is at least as tall as it is wide, else landscape.</summary>
    public static ScreenOrientation Orientation => Height >= Width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;

    /// <summary>
    /// Edge bands kept out of the safe area at every size (a desktop window has none unless an option or a test sets
    /// them, to try notched layouts); setting them applies them to the current size at once.
    /// </summary>
    public static ScreenInsets SafeInsets
    {
        get => insets;
        set
        {
            insets = value;
            SetSize(Width, Height);
        }
    }

    /// <summary>Sets the size and a safe area that covers the whole screen but the <see cref="SafeInsets"/>.</summary>
    public static void SetSize(int width, int height)
    {
        Width = width;
        Height = height;
        float left = Math.Clamp(insets.Left, 0f, width), right = Math.Clamp(insets.Right, 0f, width - left);
        float bottom = Math.Clamp(insets.Bottom, 0f, height), top = Math.Clamp(insets.Top, 0f, height - bottom);
        SafeArea = new Rect(left, bottom, width - left - right, height - bottom - top);
    }

    [StaticReset]
    static void ResetStatics()
    {
        SetSize(540, 960);
        Dpi = 96f;
    }
}
