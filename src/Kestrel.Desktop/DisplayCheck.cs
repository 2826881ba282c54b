using System.Runtime.InteropServices;

namespace Kestrel.Desktop;

/// <summary>
/// Asks, before any window is made, whether a display answers: the window library crashes the process when there
/// is none, before it can report anything. On Linux the window library speaks X11, so the check opens an X11 connection.
/// </summary>
public static partial class DisplayCheck
{
    const string X11 = "libX11.so.6";

    static IntPtr heldDisplay;

    /// <summary>Whether the check holds a connection to the display (it keeps the one it opened).</summary>
    public static bool HoldsDisplay => heldDisplay != IntPtr.Zero;

    /// <summary>Null when a window can be opened; otherwise why not, in a few words.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name)) return "no display is set (DISPLAY is empty)";
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return "the display " + name + " does not answer";
            // the connection stays open for the process's life: closing it before the window library opens its own
            // made that library crash now and then while it set up the window (5 of 36 starts under load, 0 of 36 kept open)
            heldDisplay = display;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 library (" + X11 + ") is missing";
        }
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

}
