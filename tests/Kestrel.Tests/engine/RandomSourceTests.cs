/*
 * Checks the bounds of RandomSource and that a seed repeats its sequence. The generator is shared
 * static state, so the draws before InitState start from whatever state it has, and those checks
 * must hold for any seed.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Tests.Host;

public class RandomSourceTests : WorldTest
{
    [Fact]
    public void Ranges_follow_their_bounds_and_a_seed_repeats_the_sequence()
    {
        // The upper int bound is excluded, so 3 never appears; 2000 draws make missing one of the
        // three values practically impossible.
        var ints = Enumerable.Range(0, 2000).Select(_ => RandomSource.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        // An empty range gives its lower bound instead of failing.
        Assert.Equal(5, RandomSource.Range(5, 5));

        var floats = Enumerable.Range(0, 5000).Select(_ => RandomSource.Range(-1f, 1f)).ToList();
        Assert.All(floats, f => Assert.InRange(f, -1f, 1f));

        for (int i = 0; i < 500; i++)
        {
            Assert.InRange(RandomSource.OnUnitSphere.Length(), 0.9999f, 1.0001f);
            Assert.True(RandomSource.InsideUnitCircle.Length() <= 1.0001f);
        }

        RandomSource.InitState(7);
        var first = Enumerable.Range(0, 10).Select(_ => RandomSource.Value).ToArray();
        RandomSource.InitState(7);
        Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => RandomSource.Value).ToArray());
    }
}
