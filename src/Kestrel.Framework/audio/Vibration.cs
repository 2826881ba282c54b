using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The device's vibrator. The desktop has none: <see cref="HasVibrator"/> is false and every call only writes a log line.
/// </summary>
public static class Vibration
{
    /// <summary>The default short vibration.</summary>
    public static void Vibrate() => Skip("Vibrate()");

    public static void Vibrate(long milliseconds) => Skip("Vibrate(" + milliseconds + " ms)");

    public static void Vibrate(long[] pattern, int repeat) => Skip("Vibrate(pattern of " + pattern.Length + ", repeat " + repeat + ")");

    /// <summary>Whether the device has a vibrator; only phones do, and this build runs on none.</summary>
    public static bool HasVibrator() => false;

    public static void Cancel() => Skip("Cancel()");

    /// <summary>Whether the program runs on a phone operating system.</summary>
    public static bool IsOnMobile() => OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();

    static void Skip(string call) => Log.Info("[Vibration]: " + call + " skipped, this device has no vibrator.");
}
