/*
 * Pins SubtractiveRandom to exact sequences, first by known values and then by comparison with the
 * runtime's seeded Random. Each comparison advances two generators in step from equal seeds, so a
 * draw that uses up a different number of raw values also shows in the steps after it. The rest
 * covers negative seeds, refused ranges and the shortcut NextBelow.
 */
using Quorla.Game.Levels;

namespace Quorla.Game.Tests.Levels;

public class SubtractiveRandomTests
{
    [Fact]
    public void Seed_zero_gives_the_known_raw_values()
    {
        var random = new SubtractiveRandom(0);
        Assert.Equal([1559595546, 1755192844, 1649316166], new[] { random.NextRaw(), random.NextRaw(), random.NextRaw() });
    }

    [Theory]
    [InlineData(7, new[] { 1, 4, 3, 0, 1, 3, 0, 4, 4, 4 })]
    [InlineData(3, new[] { 1, 3, 4, 0, 2, 0, 1, 4, 1, 1 })]
    public void Small_seeds_give_the_known_draws_below_five(int seed, int[] expected)
    {
        var random = new SubtractiveRandom(seed);
        // The upper bound is exclusive: a range of 0 to 5 draws only 0 to 4.
        Assert.Equal(expected, Enumerable.Range(0, 10).Select(_ => random.NextInRange(0, 5)));
    }

    /// <summary>
    /// int.MinValue has no positive counterpart in an int, so the last row requires it to act like
    /// 2147483647.
    /// </summary>
    [Theory]
    [InlineData(5, -5)]
    [InlineData(161803398, -161803398)]
    [InlineData(2147483647, -2147483647)]
    [InlineData(2147483647, int.MinValue)]
    public void A_seed_and_its_negative_give_the_same_sequence(int seed, int other)
    {
        var a = new SubtractiveRandom(seed);
        var b = new SubtractiveRandom(other);
        for (int i = 0; i < 200; i++) Assert.Equal(a.NextRaw(), b.NextRaw());
    }

    // The runtime's seeded Random implements the same classic algorithm, which makes it an outside oracle.
    [Fact]
    public void Agrees_with_the_runtimes_seeded_random_over_many_seeds_and_ranges()
    {
        (int Min, int Max)[] ranges =
        [
            (0, 5), (0, 14), (0, 1), (3, 3), (-10, 10), (0, int.MaxValue), (-1, int.MaxValue),
            (int.MinValue, int.MaxValue), (int.MinValue, 0), (int.MinValue, int.MinValue + 1), (-2000000000, 2000000000),
        ];
        // The edge seeds come first, then 200 picked with a fixed seed so that a failure can be
        // repeated.
        var seeds = new List<int> { 0, 1, -1, 7, 3, 161803398, -161803398, 161803399, int.MaxValue, int.MinValue, int.MinValue + 1 };
        var pick = new Random(12345);
        for (int i = 0; i < 200; i++) seeds.Add(pick.Next(int.MinValue, int.MaxValue));

        foreach (int seed in seeds)
        {
            var ours = new SubtractiveRandom(seed);
            var oracle = new Random(seed);
            for (int step = 0; step < 300; step++)
            {
                // Steps 3, 10, 17 and so on draw a fraction instead, which checks that both kinds
                // of draw can be mixed in one sequence.
                if (step % 7 == 3)
                {
                    Assert.Equal(oracle.NextDouble(), ours.NextUnit());
                    continue;
                }
                // There are eleven ranges and fractions come every seventh step. As 7 and 11 share
                // no factor, no range is skipped for good.
                var (min, max) = ranges[step % ranges.Length];
                Assert.True(oracle.Next(min, max) == ours.NextInRange(min, max), $"seed {seed}, step {step}, range [{min}, {max})");
            }
        }
    }

    [Fact]
    public void A_reversed_range_is_refused_without_drawing()
    {
        var random = new SubtractiveRandom(42);
        // The twin never sees the bad call; equal next values show that the refused one left the
        // state alone.
        var twin = new SubtractiveRandom(42);
        Assert.Throws<ArgumentOutOfRangeException>(() => random.NextInRange(5, 4));
        Assert.Equal(twin.NextRaw(), random.NextRaw());
    }

    [Fact]
    public void The_fast_draw_below_a_count_matches_the_ranged_draw()
    {
        // Count 0 is included: the empty range from 0 to 0 is allowed and gives 0.
        for (int count = 0; count <= 20; count++)
        {
            var fast = new SubtractiveRandom(count * 31 - 300);
            var plain = new SubtractiveRandom(count * 31 - 300);
            for (int i = 0; i < 2000; i++) Assert.Equal(plain.NextInRange(0, count), fast.NextBelow(count));
        }
    }
}
