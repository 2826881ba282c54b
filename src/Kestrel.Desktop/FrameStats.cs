using System.Diagnostics;
using System.Globalization;

namespace Kestrel.Desktop;

/// <summary>
/// Frame times of a run, for the machine-readable line printed at exit. The first frames (loading, shader
/// compilation, first uploads) are left out so that runs compare their steady state.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 60;

    readonly int warmUp;
    double[] samples = new double[4096];
    int count;
    int seen;
    int collectionsAtStart;
    long allocatedAtStart;
    long startTimestamp;
    TimeSpan userAtStart;
    TimeSpan systemAtStart;

    /// <summary>Leaves out the first <paramref name="warmUpFrames"/> frames added.</summary>
    public FrameStats(int warmUpFrames = WarmUpFrames) => warmUp = warmUpFrames;

    /// <summary>Frames measured after the warm-up.</summary>
    public int Count => count;

    public void Add(double milliseconds)
    {
        if (seen++ < warmUp) return;
        if (count == 0)
        {
            collectionsAtStart = Collections();
            allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            startTimestamp = Stopwatch.GetTimestamp();
            var cpu = Environment.CpuUsage;
            userAtStart = cpu.UserTime;
            systemAtStart = cpu.PrivilegedTime;
        }
        if (count == samples.Length) Array.Resize(ref samples, samples.Length * 2);
        samples[count++] = milliseconds;
    }

    /// <summary>Mean of the measured frames in milliseconds (0 when none).</summary>
    public double Mean
    {
        get
        {
            double sum = 0;
            for (int i = 0; i < count; i++) sum += samples[i];
            return count == 0 ? 0 : sum / count;
        }
    }

    /// <summary>"frame-ms mean=M p50=A p95=B p99=C frames=N"; zeros when no frame passed the warm-up.</summary>
    public string Summary()
    {
        if (count == 0) return "frame-ms mean=0.000 p50=0.000 p95=0.000 p99=0.000 frames=0";
        var sorted = samples.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        double sum = 0;
        foreach (var s in sorted) sum += s;
        return string.Format(CultureInfo.InvariantCulture, "frame-ms mean={0:0.000} p50={1:0.000} p95={2:0.000} p99={3:0.000} frames={4}",
            sum / count, Percentile(sorted, 0.50), Percentile(sorted, 0.95), Percentile(sorted, 0.99), count);
    }

    /// <summary>"gc collections=N allocated-bytes=B frames=K": garbage collections and bytes allocated by the frame loop's thread after the warm-up.</summary>
    public string MemorySummary() => count == 0
        ? "gc collections=0 allocated-bytes=0 frames=0"
        : string.Format(CultureInfo.InvariantCulture, "gc collections={0} allocated-bytes={1} frames={2}",
            Collections() - collectionsAtStart, GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart, count - 1);

    /// <summary>
    /// "process user-cores=U system-cores=S seconds=T rss-mb=R peak-rss-mb=P": the whole process's processor time
    /// since the warm-up (every thread, the graphics driver's included) per second of wall time, and its resident
    /// memory now and at its peak.
    /// </summary>
    public string ProcessSummary()
    {
        using var process = Process.GetCurrentProcess();
        long rss = process.WorkingSet64 >> 20, peak = process.PeakWorkingSet64 >> 20;
        if (count == 0) return string.Format(CultureInfo.InvariantCulture, "process user-cores=0.00 system-cores=0.00 seconds=0.0 rss-mb={0} peak-rss-mb={1}", rss, peak);
        double seconds = Stopwatch.GetElapsedTime(startTimestamp).TotalSeconds;
        var cpu = Environment.CpuUsage;
        return string.Format(CultureInfo.InvariantCulture, "process user-cores={0:0.00} system-cores={1:0.00} seconds={2:0.0} rss-mb={3} peak-rss-mb={4}",
            (cpu.UserTime - userAtStart).TotalSeconds / seconds, (cpu.PrivilegedTime - systemAtStart).TotalSeconds / seconds, seconds, rss, peak);
    }

    static int Collections() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    static double Percentile(double[] sorted, double p)
    {
        int rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
