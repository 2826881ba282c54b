namespace Kestrel.Host;

/// <summary>The screen the game draws on: size in pixels, safe area and dots per inch, set by the back end.</summary>
public static class Screen
{
    public static int Width { get; set; } = 540;
    public static int Height { get; set; } = 960;

    /// <summary>The part of the screen not covered by notches or rounded corners, in pixels from the lower left.</summary>
    public static Rect SafeArea { get; set; } = new(0f, 0f, 540f, 960f);

    public static float Dpi { get; set; } = 96f;

    /// <summary>Sets the size and a safe area that covers the whole screen.</summary>
    public static void SetSize(int width, int height)
    {
        Width = width;
        Height = height;
        SafeArea = new Rect(0f, 0f, width, height);
    }

    [StaticReset]
    static void ResetStatics()
    {
        SetSize(540, 960);
        Dpi = 96f;
    }
}
