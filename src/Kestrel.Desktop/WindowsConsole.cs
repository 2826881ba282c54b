using System.Runtime.InteropServices;

namespace Kestrel.Desktop;

/// <summary>
/// On Windows the game is built as a windowed program, which has no console of its own; started from a terminal,
/// it borrows that terminal's console so its lines (version, usage, errors, frame times) still show.
/// </summary>
public static partial class WindowsConsole
{
    const int ParentProcess = -1;

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    public static void AttachToParent()
    {
        // started from the desktop there is no parent console, and the call changes nothing
        if (OperatingSystem.IsWindows()) AttachConsole(ParentProcess);
    }
}
