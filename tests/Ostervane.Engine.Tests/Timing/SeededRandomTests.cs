/*
 * Checks that SeededRandom repeats its sequence for a given seed, keeps to its bounds and spreads
 * its draws evenly. The seeds are fixed, so a failure repeats on the next run.
 */
using Ostervane.Engine.Timing;

namespace Ostervane.Engine.Tests.Timing;

public sealed class SeededRandomTests
{
    private static int[] Draw(IRandomSource random, int count) => [.. Enumerable.Range(0, count).Select(_ => random.Next(1000))];

    [Fact]
    public void A_seed_gives_the_same_numbers_every_run_so_saved_seeds_replay()
    {
        // Pinned: changing these breaks every recorded seed, so it must be a deliberate decision.
        Assert.Equal([413, 969, 3, 539, 650, 594, 684, 522], Draw(new SeededRandom(42), 8));
        Assert.Equal(Draw(new SeededRandom(7), 50), Draw(new SeededRandom(7), 50));
        Assert.NotEqual(Draw(new SeededRandom(7), 50), Draw(new SeededRandom(8), 50));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 5)]
    [InlineData(10, 13)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    public void Ranged_draws_stay_inside_their_bounds(int min, int max)
    {
        // The seed comes from the bounds, as in 10 ^ 13 = 7. The widest pair spans more values
        // than an int can count, and the pairs one apart allow a single result.
        var random = new SeededRandom(min ^ max);

        for (var i = 0; i < 10_000; i++)
        {
            var value = random.Next(min, max);
            // The upper bound is exclusive while InRange includes both ends, hence max - 1.
            Assert.InRange(value, min, max - 1);
        }
    }

    [Fact]
    public void Draws_spread_evenly_over_their_range()
    {
        var random = new SeededRandom(1234);
        var dice = new int[6];
        var floats = new int[10];

        for (var i = 0; i < 60_000; i++)
        {
            dice[random.Next(6)]++;
            var f = random.NextFloat();
            // This is the largest float below 1, so a draw of 1 fails here before it could index
            // past the tenth bucket.
            Assert.InRange(f, 0f, 0.99999994f);
            floats[(int)(f * 10)]++;
        }

        // 60,000 draws give about 10,000 per die face and 6,000 per tenth; both checks allow 5%
        // either way.
        Assert.All(dice, count => Assert.InRange(count, 9_500, 10_500));
        Assert.All(floats, count => Assert.InRange(count, 5_700, 6_300));
    }

    [Fact]
    public void Empty_ranges_give_their_minimum_and_reversed_ones_throw()
    {
        var random = new SeededRandom(3);

        // An empty range returns its lower bound instead of throwing: 0 for Next(0), 4 for Next(4,
        // 4).
        Assert.Equal((0, 4), (random.Next(0), random.Next(4, 4)));
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Next(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Next(5, 4));
    }
}
