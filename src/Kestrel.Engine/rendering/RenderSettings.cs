namespace Kestrel.Host;

/// <summary>Scene-wide look: ambient light, fog, and the curvature of the tiny-planet bend.</summary>
public static class RenderSettings
{
    public static Color AmbientColor { get; set; } = new(0.55f, 0.6f, 0.7f);

    public static bool Fog { get; set; }
    public static Color FogColor { get; set; } = new(0.7f, 0.85f, 0.95f);
    public static float FogDensity { get; set; } = 0.01f;

    [StaticReset]
    static void ResetStatics()
    {
        AmbientColor = new Color(0.55f, 0.6f, 0.7f);
        FogColor = new Color(0.7f, 0.85f, 0.95f);
        FogDensity = 0.01f;
    }
}
