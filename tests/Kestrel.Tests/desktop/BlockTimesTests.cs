using Kestrel.Desktop;

namespace Kestrel.Tests.Desktop;

public class BlockTimesTests : WorldTest
{
    static BlockTimes Run(double[] reference, double[] other)
    {
        var times = new BlockTimes(2);
        for (int b = 0; b < reference.Length; b++)
        {
            times.Add(0, reference[b]);
            times.Add(1, other[b]);
        }
        return times;
    }

    [Fact]
    public void Each_block_is_compared_with_the_block_beside_it_so_a_slow_patch_moves_neither_side()
    {
        // the machine slows down in the second block, for both sides alike
        var times = Run(new[] { 1.0, 10.0, 1.0 }, new[] { 2.0, 11.0, 2.0 });

        Assert.Equal(new[] { 1.1, 2.0, 2.0 }, times.Ratios(1, 0));
        Assert.Equal(2.0, times.MedianRatio(1, 0));
        // the ratio of the means would have read 1.25
        Assert.Equal(15.0 / 3, times.Mean(1), 9);
        Assert.Equal(12.0 / 3, times.Mean(0), 9);
    }

    [Theory]
    [InlineData(new[] { 1.0, 1.0, 1.0, 1.0 }, new[] { 4.0, 1.0, 3.0, 2.0 }, 2.5)]
    [InlineData(new[] { 2.0 }, new[] { 1.0 }, 0.5)]
    [InlineData(new double[0], new double[0], 0.0)]
    public void The_median_of_an_even_count_is_the_mean_of_the_middle_two_and_no_blocks_give_zero(double[] reference, double[] other, double median)
    {
        Assert.Equal(median, Run(reference, other).MedianRatio(1, 0));
    }

    [Fact]
    public void Only_blocks_measured_on_every_side_count()
    {
        var times = Run(new[] { 1.0, 1.0 }, new[] { 3.0, 3.0 });
        times.Add(0, 100.0);

        Assert.Equal(2, times.Blocks);
        Assert.Equal(3.0, times.MedianRatio(1, 0));
    }
}
