namespace Kestrel.Host;

/// <summary>The device's date and time; the only place the system reads the wall clock. Tests set it.</summary>
public static class Clock
{
    static DateTime? fixedNow;

    /// <summary>The device's current local date and time.</summary>
    public static DateTime Now => fixedNow ?? DateTime.Now;

    /// <summary>Fixes the clock at a date and time (tests), or returns it to the device clock with null.</summary>
    public static void Set(DateTime? now) => fixedNow = now;

    /// <summary>Moves a fixed clock forward.</summary>
    public static void Advance(TimeSpan span) => fixedNow = Now + span;
}
