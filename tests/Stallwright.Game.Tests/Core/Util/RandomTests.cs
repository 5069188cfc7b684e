/*
 * Checks the random helpers in two ways: seeded draws against exact values, and unseeded ones
 * against their expected shares over many draws. ChiSquare turns the counts into one measure of
 * deviation for the second kind. GameRandom is shared static state, so those cases reseed it first
 * and give the same counts on each run. Changing the hash, the generator or the number of draws
 * per pick breaks the exact values.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Util;
using Xunit;

namespace Stallwright.Game.Tests.Core.Util;

public class RandomTests
{
    /// <summary>
    /// The last two rows agree because hashing stops at the null character.
    /// </summary>
    [Theory]
    [InlineData("", 371857150)]
    [InlineData("abc", 1099313834)]
    [InlineData("abc\0def", 1099313834)]
    public void TextHashMatchesTheFixedValues(string text, int expected) => Assert.Equal(expected, TextHash.Compute(text));

    [Fact]
    public void SeededPicksRepeatInEveryProcess()
    {
        // Fixed expectations: the hash and the generator are ours, so these values hold on every machine and run.
        var list = Enumerable.Range(0, 1000).ToList();
        var first = list.PickRandom("device-42week-7");
        // A text seed reseeds the shared generator and leaves it there. The reseed with 99 below
        // is therefore overridden by the second pick, and the draw after it equals this one.
        var after = GameRandom.NextUInt();
        GameRandom.Reseed(99);
        Assert.Equal(first, list.PickRandom("device-42week-7"));
        Assert.Equal(after, GameRandom.NextUInt());
        Assert.Equal(ExpectedSeededPick, first);
        // MT19937(7) first gives 327741615: 327741615 x 3 / 2^32 = 0.23, the first element.
        Assert.Equal("a", new[] { "a", "b", "c" }.PickRandom(7));
        // MT19937(1234) first gives 822569775: 822569775 / 2^32 x 4 = 0.77, inside the first of four equal weights.
        Assert.Equal(0, Utils.WeightedRandom([1f, 1f, 1f, 1f], [0, 1, 2, 3], seed: 1234));
        // 3499211612 x 1000 / 2^32 = 814.7 for the reference seed 5489.
        Assert.Equal(814, Enumerable.Range(0, 1000).PickRandom(5489));
    }

    // H("device-42week-7") = 1360682005; MT19937 seeded with it first gives 2645844896, and
    // 2645844896 x 1000 / 2^32 = 616.03, so the pick is element 616.
    private const int ExpectedSeededPick = 616;

    [Fact]
    public void WeightedDrawIsProportionalAndNeverPicksAZeroWeight()
    {
        GameRandom.Reseed(2024);
        float[] weights = [10f, 0f, 20f, 70f, 0f];
        var counts = new int[weights.Length];
        const int draws = 60000;
        for (var i = 0; i < draws; i++)
        {
            counts[Utils.WeightedRandom(weights, [0, 1, 2, 3, 4])]++;
        }

        Assert.Equal(0, counts[1] + counts[4]);
        // Three nonzero weights leave two degrees of freedom, for which a fair draw exceeds 13.8
        // about once in a thousand runs.
        Assert.True(ChiSquare(counts, weights, draws) < 13.8, string.Join(",", counts));
    }

    [Fact]
    public void SeededWeightedDrawsRepeatAndSpreadEvenly()
    {
        var counts = new int[3];
        for (var seed = 1; seed <= 30000; seed++)
        {
            // Each seed supplies one draw, so this measures the spread across neighbouring seeds
            // and not along one sequence.
            var pick = Utils.WeightedRandom([0.5f, 0.5f, 0.5f], ["a", "b", "c"], seed);
            Assert.Equal(pick, Utils.WeightedRandom([0.5f, 0.5f, 0.5f], ["a", "b", "c"], seed));
            counts[pick[0] - 'a']++;
        }

        Assert.True(ChiSquare(counts, [1f, 1f, 1f], 30000) < 13.8, string.Join(",", counts));
    }

    [Theory]
    [InlineData(new[] { 5 }, new[] { 1.0 })]
    [InlineData(new[] { 0, 5 }, new[] { 0.0, 1.0 })]
    [InlineData(new[] { 3, 0, 1 }, new[] { 0.75, 0.0, 0.25 })]
    public void WeightedIndexGivesEachIndexItsShare(int[] weights, double[] shares)
    {
        GameRandom.Reseed(77);
        var counts = new int[weights.Length];
        const int draws = 40000;
        for (var i = 0; i < draws; i++)
        {
            counts[Utils.WeightedRandomIndex(weights)]++;
        }

        for (var i = 0; i < weights.Length; i++)
        {
            // ChiSquare passes over indices with no expected draws, so a hit on a zero weight has
            // to be caught here.
            if (shares[i] == 0)
            {
                Assert.Equal(0, counts[i]);
            }
        }

        Assert.True(ChiSquare(counts, [.. shares.Select(s => (float)s)], draws) < 13.8, string.Join(",", counts));
    }

    /// <summary>
    /// With no total to draw from, the answer is index 0; for an empty array that is not a valid
    /// index, so callers must check the length.
    /// </summary>
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0, 0 })]
    public void WeightedIndexOfNothingIsZero(int[] weights) => Assert.Equal(0, Utils.WeightedRandomIndex(weights));

    [Fact]
    public void WeightedDrawEdgeCases()
    {
        using var log = new LogCapture();
        // When no weight can win, the last outcome is returned.
        Assert.Equal("c", Utils.WeightedRandom([0f, 0f, 0f], ["a", "b", "c"]));
        // A size mismatch is logged, yet the pick still has to come from the two outcomes that
        // exist.
        Assert.Contains(Utils.WeightedRandom([1f, 1f, 1f], ["a", "b"], seed: 5), new[] { "a", "b" });
        Assert.Contains("WeightedRandom() : weights and outcomes are different sizes.", log.Lines);
        Assert.Null(Utils.WeightedRandom([], Array.Empty<string>()));
    }

    [Fact]
    public void MersenneDrawsStayInRange()
    {
        var mt = new MersenneTwister(5489u);
        // Both ends are included, so a range of 3 to 3 is valid and has one result.
        Assert.Equal(3, Utils.RandomRange(mt, 3, 3));
        for (var i = 0; i < 1000; i++)
        {
            Assert.InRange(Utils.RandomRange(mt, -2, 2), -2, 2);
            Assert.InRange(Utils.RandomExclusive(mt), 0f, 1f);
        }

        var list = Enumerable.Range(0, 50).ToList();
        Assert.Equal(Enumerable.Range(0, 50), list.ShuffleSeeded(new MersenneTwister(9)).Order());
        // The shuffle works in place: list itself was reordered by the call above and matches a
        // fresh list shuffled with the same seed.
        Assert.Equal(list, Enumerable.Range(0, 50).ToList().ShuffleSeeded(new MersenneTwister(9)));
    }

    /// <summary>
    /// Sums (count - expected)² / expected. Weights are scaled by their total and need not add up
    /// to 1: 10, 20 and 70 over 60000 draws expect 6000, 12000 and 42000. Zero weights are skipped,
    /// as they would divide by zero.
    /// </summary>
    private static double ChiSquare(int[] counts, float[] weights, int draws)
    {
        var total = weights.Sum();
        var chi = 0.0;
        for (var i = 0; i < counts.Length; i++)
        {
            var expected = draws * weights[i] / total;
            if (expected > 0)
            {
                chi += (counts[i] - expected) * (counts[i] - expected) / expected;
            }
        }

        return chi;
    }
}
