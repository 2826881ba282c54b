using System.Runtime.InteropServices;

namespace Kestrel.Tests;

/// <summary>
/// Runs code as if file permissions applied to it. Tests often run as the administrator, whom permissions do not stop;
/// on Linux the administrator's override is a capability, which can be dropped for one thread (or one child process).
/// </summary>
public static class Unprivileged
{
    const int CapDacOverride = 1, CapDacReadSearch = 2;
    const uint CapabilityVersion3 = 0x20080522;

    [StructLayout(LayoutKind.Sequential)]
    struct CapHeader
    {
        public uint Version;
        public int Pid;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct CapData
    {
        public uint Effective;
        public uint Permitted;
        public uint Inheritable;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int capget(ref CapHeader header, [In, Out] CapData[] data);

    [DllImport("libc", SetLastError = true)]
    static extern int capset(ref CapHeader header, [In] CapData[] data);

    /// <summary>Runs the action on a thread of its own without the override, and waits for it; its failure is rethrown.</summary>
    public static void Run(Action action)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                DropOverride();
                action();
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        if (failure != null) throw new AggregateException("on the unprivileged thread", failure);
    }

    /// <summary>The program and leading arguments that start a child process without the override.</summary>
    public static (string program, string prefix) Launcher(string program) =>
        OperatingSystem.IsLinux() && Environment.UserName == "root"
            ? ("setpriv", "--bounding-set=-dac_override,-dac_read_search -- " + program + " ")
            : (program, "");

    /// <summary>Sets a file's or folder's permission bits (Unix only: the tests that need permissions do not run elsewhere).</summary>
    public static void SetMode(string path, UnixFileMode mode)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("this test needs Unix file permissions");
        File.SetUnixFileMode(path, mode);
    }

    public static UnixFileMode GetMode(string path)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("this test needs Unix file permissions");
        return File.GetUnixFileMode(path);
    }

    /// <summary>Read and list only, for the owner.</summary>
    public const UnixFileMode ReadOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserExecute;

    public const UnixFileMode OpenFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    static void DropOverride()
    {
        if (!OperatingSystem.IsLinux()) return;
        // the thread's own capabilities only (pid 0): the rest of the test process keeps its rights
        var header = new CapHeader { Version = CapabilityVersion3, Pid = 0 };
        var data = new CapData[2];
        if (capget(ref header, data) != 0) throw new InvalidOperationException("capget failed: " + Marshal.GetLastPInvokeError());
        data[0].Effective &= ~((1u << CapDacOverride) | (1u << CapDacReadSearch));
        if (capset(ref header, data) != 0) throw new InvalidOperationException("capset failed: " + Marshal.GetLastPInvokeError());
    }
}
