using Kestrel.Host;
using Raylib_cs;

namespace Kestrel.Desktop;

/// <summary>The window's icon: the hero's portrait (see <see cref="HeroPortrait"/>), shipped inside the executable.</summary>
public static class WindowIcon
{
    /// <summary>The resource name of the PNG; the same file lies beside the executable for desktop entries.</summary>
    public const string Resource = "icon/kestrel.png";

    /// <summary>The icon's PNG bytes, or null when the build lacks it.</summary>
    public static byte[]? Png()
    {
        using var stream = typeof(WindowIcon).Assembly.GetManifestResourceStream(Resource);
        if (stream == null) return null;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>Gives the open window its icon; a missing or unreadable icon costs a warning, never the start.</summary>
    public static void Apply()
    {
        var png = Png();
        var image = png == null ? default : Raylib.LoadImageFromMemory(".png", png);
        unsafe
        {
            if (image.Data == null)
            {
                Log.Warning("The window icon is missing from this build.");
                return;
            }
        }
        // the window system wants 8-bit RGBA
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
