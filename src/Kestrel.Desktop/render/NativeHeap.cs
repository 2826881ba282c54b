using System.Runtime.InteropServices;

namespace Kestrel.Desktop;

/// <summary>
/// The C heap that the graphics driver and the window library allocate from (glibc on Linux): its thresholds, and
/// giving freed memory back to the system. Elsewhere, or with another C library, both do nothing.
/// </summary>
static class NativeHeap
{
    const int MallocTrimThreshold = -1, MallocMmapThreshold = -3;

    [DllImport("libc", EntryPoint = "mallopt")]
    static extern int MallOpt(int option, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint pad);

    /// <summary>Fixes the mmap and trim thresholds, so that they no longer move with what was allocated and freed before.</summary>
    public static void FixThresholds(int mmapBytes, int trimBytes)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(MallocMmapThreshold, mmapBytes);
            MallOpt(MallocTrimThreshold, trimBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // not glibc: the heap keeps its own policy
        }
    }

    /// <summary>
    /// Returns the free pages of the heap to the system. glibc keeps what was freed (a large atlas or texture raises
    /// its mmap threshold, so the next ones come from the heap), and the process would stay as large as its peak.
    /// </summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // not glibc: nothing to give back this way
        }
    }
}
