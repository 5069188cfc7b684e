/*
 * Checks the list, text, dictionary and range extensions at their edges: an index out of bounds,
 * an empty list, unreadable text, a missing key. The cases stand alone, except that shuffling
 * draws from the shared GameRandom and so reseeds it first.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Util;
using Xunit;

namespace Stallwright.Game.Tests.Core.Util;

public class ExtensionsTests
{
    [Theory]
    [InlineData(-1, 8)]
    [InlineData(0, 8)]
    [InlineData(2, 22)]
    [InlineData(5, 22)]
    public void PickClampedRepeatsTheEnds(int index, int expected) => Assert.Equal(expected, new[] { 8, 15, 22 }.PickClamped(index));

    [Theory]
    [InlineData(4, "b")]
    [InlineData(0, "a")]
    [InlineData(-1, "c")]
    public void PickModdedWraps(int index, string expected) => Assert.Equal(expected, new[] { "a", "b", "c" }.PickModded(index));

    [Fact]
    public void PicksOnAnEmptyListGiveTheCallersDefault()
    {
        // An empty list has no end to clamp to and no length to wrap by, so the picks return the
        // fallback.
        var empty = Array.Empty<int>();
        Assert.Equal(-7, empty.PickClamped(3, -7));
        Assert.Equal(-7, empty.PickModded(3, -7));
        Assert.Equal(-7, empty.PickRandom(fallback: -7));
        Assert.Equal(-7, empty.RandomSeeded(new MersenneTwister(1), -7));
    }

    /// <summary>
    /// One bad entry discards the list whole: 8,x,22 gives the default 1,2 and not 8,22.
    /// 99999999999 does not fit an int and counts as bad.
    /// </summary>
    [Theory]
    [InlineData("8,15,22", new[] { 8, 15, 22 }, false)]
    [InlineData(" 8, 15 ,22", new[] { 8, 15, 22 }, false)]
    [InlineData("8,,22", new[] { 1, 2 }, true)]
    [InlineData("8,x,22", new[] { 1, 2 }, true)]
    [InlineData("", new[] { 1, 2 }, true)]
    [InlineData(null, new[] { 1, 2 }, true)]
    [InlineData("99999999999", new[] { 1, 2 }, true)]
    public void SplitToIntFallsBackToTheDefaultWithALogLine(string? text, int[] expected, bool warns)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, text.SplitToInt("1,2"));
        Assert.Equal(warns, log.Warnings.Count == 1);
        Assert.Equal(warns ? [] : expected, text.SplitToInt());
    }

    [Fact]
    public void AddToListAndGetOrDefault()
    {
        var map = new Dictionary<string, List<int>?> { ["n"] = null };
        map.AddToList("n", 1);
        // Skipped, since the list made in place of the null already holds 1; the next call adds
        // the second 1.
        map.AddToList("n", 1, allowDuplicates: false);
        map.AddToList("n", 1);
        map.AddToList("m", 2);
        Assert.Equal([1, 1], map["n"]);
        Assert.Equal([2], map["m"]);

        var counts = new Dictionary<string, int?>();
        // The lookup stores the missing key with its default, so reading changes the dictionary.
        Assert.Null(counts.GetOrDefault("x"));
        Assert.True(counts.ContainsKey("x"));
    }

    [Fact]
    public void ShuffleGivesAPermutationOnEveryEnumeration()
    {
        GameRandom.Reseed(3);
        var shuffled = Enumerable.Range(1, 20).ToList().Shuffle();
        var first = shuffled.ToList();
        var second = shuffled.ToList();
        Assert.Equal(Enumerable.Range(1, 20), first.Order());
        Assert.Equal(Enumerable.Range(1, 20), second.Order());
        // The shuffle is lazy and draws again at each enumeration; a caller that needs one stable
        // order must copy it.
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void IntegerRangesAndCounts()
    {
        var seen = new List<int>();
        // The end is included, unlike in slicing: 2..4 yields 2, 3, 4, while a plain 3 yields 0,
        // 1, 2.
        foreach (var i in 2..4)
        {
            seen.Add(i);
        }

        foreach (var i in 3)
        {
            seen.Add(i);
        }

        Assert.Equal([2, 3, 4, 0, 1, 2], seen);
        Assert.Throws<NotSupportedException>(() => (1..^1).GetEnumerator());
    }

    [Fact]
    public void FindClosestPrefersTheLastOfEquals()
    {
        var points = new List<System.Numerics.Vector3> { new(1, 0, 0), new(-1, 0, 0), new(5, 0, 0) };
        // Indices 0 and 1 are both at distance 1, and the later one wins.
        Assert.Equal(1, points.FindClosest(System.Numerics.Vector3.Zero));
        Assert.Equal(-1, new List<System.Numerics.Vector3>().FindClosest(System.Numerics.Vector3.Zero));
    }
}
