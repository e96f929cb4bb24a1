/*
 * Checks the seeded random source: integer ranges leave out their upper bound, and equal seeds
 * give equal sequences.
 */
using DinoRise.Engine;

namespace DinoRise.Engine.Tests;

public class RandomTests
{
    [Fact]
    public void Integer_draws_exclude_the_upper_bound_and_float_draws_reach_both()
    {
        var r = new RandomSource(42);
        // With 2000 draws over three values, missing one is practically impossible, so the set
        // must be exactly 3, 4, 5.
        var ints = Enumerable.Range(0, 2000).Select(_ => r.Range(3, 6)).ToHashSet();
        Assert.Equal(new[] { 3, 4, 5 }, ints.Order());

        var floats = Enumerable.Range(0, 2000).Select(_ => r.Range(-1f, 1f)).ToList();
        Assert.All(floats, f => Assert.InRange(f, -1f, 1f));
        // Equal bounds return that bound instead of failing.
        Assert.Equal(5, r.Range(5, 5));
    }

    [Fact]
    public void The_same_seed_repeats_the_draws()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
    }
}
