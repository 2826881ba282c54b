using System.Globalization;

namespace Kestrel.Desktop;

/// <summary>
/// Frame times of a run, for the machine-readable line printed at exit. The first frames (loading, shader
/// compilation, first uploads) are left out so that runs compare their steady state.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 60;

    double[] samples = new double[4096];
    int count;
    int seen;

    /// <summary>Frames measured after the warm-up.</summary>
    public int Count => count;

    public void Add(double milliseconds)
    {
        if (seen++ < WarmUpFrames) return;
        if (count == samples.Length) Array.Resize(ref samples, samples.Length * 2);
        samples[count++] = milliseconds;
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

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    static double Percentile(double[] sorted, double p)
    {
        int rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
