/*
 * Checks the seeded generator directly through RandomSource and, through Rng, as game code draws
 * from it. Seeds are compared by whole lists of draws; range ends are checked with many draws,
 * with empty ranges and with Stuck, a Random that gives only its lowest or highest integer.
 */
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.Core;

/// <summary>One seeded generator: repeatable runs and the ends of each range.</summary>
public class RandomTests
{
    /// <summary>
    /// Alternates integer and float draws, 25 of each, so both kinds must use up the generator in
    /// the same way for two lists to match.
    /// </summary>
    private static List<float> Draws(RandomSource r) =>
        Enumerable.Range(0, 50).Select(i => i % 2 == 0 ? r.Range(30, 250) : r.Range(-5f, 5f)).ToList();

    [Fact]
    public void The_same_seed_gives_the_same_numbers_and_another_seed_others()
    {
        Assert.Equal(Draws(new RandomSource(7)), Draws(new RandomSource(7)));
        Assert.NotEqual(Draws(new RandomSource(7)), Draws(new RandomSource(8)));

        var r = new RandomSource(7);
        var first = Draws(r);
        r.Reseed(7);
        Assert.Equal(first, Draws(r));
    }

    [Fact]
    public void The_game_draws_from_the_current_runtimes_seeded_generator()
    {
        List<int> Run(int seed)
        {
            using var rt = TestRuntime.Create(seed: seed);
            return Enumerable.Range(0, 20).Select(_ => Rng.Range(0, 280)).ToList();
        }
        Assert.Equal(Run(3), Run(3));
    }

    [Fact]
    public void An_integer_range_includes_its_minimum_and_excludes_its_maximum()
    {
        var r = new RandomSource(1);
        var seen = Enumerable.Range(0, 2000).Select(_ => r.Range(30, 33)).ToHashSet();
        Assert.Equal(new HashSet<int> { 30, 31, 32 }, seen);
        // An empty or reversed range returns its minimum: (5, 5) and (5, 2) both give 5.
        Assert.Equal(5, r.Range(5, 5));
        Assert.Equal(5, r.Range(5, 2));
    }

    /// <summary>A generator stuck at one end of its output.</summary>
    private sealed class Stuck(bool high) : Random
    {
        /// <summary>
        /// The upper bound is exclusive, so maxValue - 1 is the largest legal draw. Float ranges
        /// must map that draw exactly onto their maximum.
        /// </summary>
        public override int Next(int minValue, int maxValue) => high ? maxValue - 1 : minValue;
    }

    [Theory]
    [InlineData(false, -5f)]
    [InlineData(true, 5f)]
    public void A_float_range_includes_both_ends(bool high, float expected)
    {
        var r = new RandomSource(new Stuck(high));
        Assert.Equal(expected, r.Range(-5f, 5f));
        Assert.Equal(high ? 1f : 0f, r.Value);
    }

    [Fact]
    public void Floats_stay_inside_their_range()
    {
        var r = new RandomSource(11);
        for (int i = 0; i < 5000; i++) Assert.InRange(r.Range(0.9f, 1.1f), 0.9f, 1.1f);
        Assert.Equal(2f, r.Range(2f, 2f));
    }
}
