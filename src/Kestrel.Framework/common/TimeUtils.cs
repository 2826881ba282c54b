using Kestrel.Host;

namespace Kestrel;

/// <summary>Time helpers shared by the meta services.</summary>
public static class TimeUtils
{
    static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Seconds from 1970-01-01 00:00:00 to the device's local date and time (the local clock, not UTC).</summary>
    public static double GetCurrentUnixTimestamp() => (DateTime.SpecifyKind(Clock.Now, DateTimeKind.Unspecified) - Epoch).TotalSeconds;
}
