namespace Kestrel.Desktop;

/// <summary>
/// Frame times of several sides measured in alternating blocks (side 0, side 1, …, then the next block): each side's
/// mean per block, and the median over blocks of one side's time against another's in the same block, so a change
/// of the machine's load between blocks moves both sides of a ratio alike.
/// </summary>
public sealed class BlockTimes
{
    readonly List<double>[] blockMeans;

    public BlockTimes(int sides)
    {
        blockMeans = new List<double>[sides];
        for (int i = 0; i < sides; i++) blockMeans[i] = new List<double>();
    }

    /// <summary>Blocks measured on every side.</summary>
    public int Blocks => blockMeans.Min(b => b.Count);

    /// <summary>Records one block of a side: the mean of its frame times in milliseconds.</summary>
    public void Add(int side, double meanMs) => blockMeans[side].Add(meanMs);

    /// <summary>The side's mean frame time over all its blocks.</summary>
    public double Mean(int side) => blockMeans[side].Count == 0 ? 0 : blockMeans[side].Average();

    /// <summary>Ratios of <paramref name="side"/>'s block mean to <paramref name="reference"/>'s in the same block, sorted.</summary>
    public double[] Ratios(int side, int reference)
    {
        var ratios = new double[Blocks];
        for (int b = 0; b < ratios.Length; b++) ratios[b] = blockMeans[side][b] / blockMeans[reference][b];
        Array.Sort(ratios);
        return ratios;
    }

    /// <summary>The median of <see cref="Ratios"/> (the mean of the middle two for an even count; 0 without blocks).</summary>
    public double MedianRatio(int side, int reference)
    {
        var ratios = Ratios(side, reference);
        if (ratios.Length == 0) return 0;
        int middle = ratios.Length / 2;
        return ratios.Length % 2 == 1 ? ratios[middle] : (ratios[middle - 1] + ratios[middle]) * 0.5;
    }
}
