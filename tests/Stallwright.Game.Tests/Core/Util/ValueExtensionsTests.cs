/*
 * Checks small extension methods on numbers, strings, arrays, colours, dates and objects, mostly
 * as tables of input and expected result. The array test is the exception: it carries one grid
 * through several steps, so the in-place reversal has to come last.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Util;
using Xunit;

namespace Stallwright.Game.Tests.Core.Util;

public class ValueExtensionsTests
{
    /// <summary>
    /// The result stays in 0..max-1 for negatives too: -1 gives 4, where the plain % operator would
    /// give -1.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 4)]
    [InlineData(7, 5, 2)]
    [InlineData(-10, 5, 0)]
    public void Wrap(int value, int max, int expected) => Assert.Equal(expected, value.Wrap(max));

    [Theory]
    [InlineData("GearMergeInfo", "Gear Merge Info")]
    [InlineData("HUDPanel", "HUDPanel")]
    [InlineData("gearInfo", "Gear Info")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void SplitPascalCase(string? text, string? expected) => Assert.Equal(expected, text.SplitPascalCase(' '));

    [Fact]
    public void FlatAndGridArraysInvertEachOther()
    {
        // The first index is the column and the second the row, counted from the bottom: the flat
        // array's first pair lands in row 1.
        var grid = new[] { 1, 2, 3, 4 }.OneToTwoDim(2, 2);
        Assert.Equal((1, 2, 3, 4), (grid[0, 1], grid[1, 1], grid[0, 0], grid[1, 0]));
        Assert.Equal([1, 2, 3, 4], grid.TwoToOneDim());
        var flipped = grid.ReversedColumnsCopy();
        Assert.Equal([3, 4, 1, 2], flipped.TwoToOneDim());
        // The flip worked on a copy, so the source still reads 1, 2, 3, 4.
        Assert.Equal([1, 2, 3, 4], grid.TwoToOneDim());
        grid.ReverseRows();
        Assert.Equal([2, 1, 4, 3], grid.TwoToOneDim());
        Assert.Throws<ArgumentException>(() => new[] { 1, 2, 3 }.OneToTwoDim(1, 2));
    }

    /// <summary>
    /// Alpha is dropped from the hex text, and text that is no colour becomes white.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", "FF0000")]
    [InlineData("#12AB34CC", "12AB34")]
    [InlineData("not a colour", "FFFFFF")]
    public void ColourTexts(string hash, string hex) => Assert.Equal(hex, hash.ToColor().ToHex());

    /// <summary>
    /// The target range may run downwards: -5 clamps to the start, 200.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 100f, 200f, 150f)]
    [InlineData(20f, 0f, 10f, 100f, 200f, 200f)]
    [InlineData(-5f, 0f, 10f, 200f, 100f, 200f)]
    public void MapClamped(float value, float from1, float to1, float from2, float to2, float expected) =>
        Assert.Equal(expected, value.MapClamped(from1, to1, from2, to2));

    [Fact]
    public void StartOfWeekKeepsTheTimeOfDay() =>
        Assert.Equal(new DateTime(2024, 1, 1, 13, 5, 0), new DateTime(2024, 1, 4, 13, 5, 0).StartOfWeek(DayOfWeek.Monday));

    [Fact]
    public void GameObjectOfComponentsAndObjects()
    {
        Assert.Null(((object?)"text").GetGameObject());
        Assert.Null(((object?)null).GetGameObject());
        Assert.Equal(Color.Red with { A = 0.5f }, Color.Red.SetA(0.5f));
    }
}
