/*
 * Pins the exact results of the timer, the duration and countdown texts and the string escaper.
 * The timer tests feed Run chosen steps and read the fire count and the time left over, while most
 * of the others are tables compared with a static method's text. The repeated-duration test
 * depends on its call order, since a call may return the text made just before.
 */
using Stallwright.Game.Core.Util;
using Xunit;

namespace Stallwright.Game.Tests.Core.Util;

public class TimerAndTextTests
{
    /// <summary>
    /// The limit must be passed, not just met: 0.5 + 0.5 does not fire, the third step does and
    /// leaves 1.5 - 1 = 0.5. A step of 3.5 fires once per Run, so the zero-length runs work off the
    /// rest: 2.5, 1.5, 0.5.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f, 0.5f, 0.5f }, new[] { 0, 0, 1 }, 0.5f)]
    [InlineData(new[] { 3.5f, 0f, 0f, 0f }, new[] { 1, 2, 3, 3 }, 0.5f)]
    [InlineData(new[] { 1f }, new[] { 0 }, 1f)]
    public void TimerFiresAtMostOncePerRunAndCatchesUp(float[] steps, int[] firedAfterEach, float remaining)
    {
        var fired = 0;
        var timer = new Utils.Timer(1f, () => fired++);
        for (var i = 0; i < steps.Length; i++)
        {
            timer.Run(steps[i]);
            Assert.Equal(firedAfterEach[i], fired);
        }

        Assert.Equal(remaining, timer.time, 5);
    }

    [Fact]
    public void ForceActivationFiresAndRestartsWhileResetRestartsSilently()
    {
        var fired = 0;
        var timer = new Utils.Timer(1f, null);
        timer.call += () => fired++;
        timer.Run(0.75f);
        Assert.Equal(0.75f, timer.Progress());
        timer.ForceActivation();
        Assert.Equal((1, 0f), (fired, timer.time));
        // Without the Reset between them these two runs would add up to 1.5 and fire a second
        // time.
        timer.Run(0.75f);
        timer.Reset();
        timer.Run(0.75f);
        Assert.Equal(1, fired);
    }

    /// <summary>
    /// Zero units are skipped and do not count towards maxValues, so three days and a minute give
    /// "3D 1M".
    /// </summary>
    [Theory]
    [InlineData(0L, true, 2, "0S")]
    [InlineData(59L, false, 2, "")]
    [InlineData(45L, true, 2, "45S")]
    [InlineData((86400L * 3) + 60, false, 2, "3D 1M")]
    [InlineData(86400L + 3600 + 60, false, 2, "1D 1H")]
    [InlineData(90061L, false, 3, "1D 1H 1M")]
    [InlineData(3605L, false, 2, "1H")]
    [InlineData(3605L, true, 2, "1H 5S")]
    [InlineData(0L, true, 0, "")]
    [InlineData(-5L, true, 2, "")]
    [InlineData(86400L * 400, false, 2, "400D")]
    public void DurationTexts(long seconds, bool showSeconds, int maxValues, string expected)
    {
        Assert.Equal(expected, Utils.TsToString(seconds, showSeconds, maxValues));
        Assert.Equal(expected, Utils.TimespanToString(TimeSpan.FromSeconds(seconds), showSeconds, maxValues));
    }

    /// <summary>A timer asking again for the same duration gets the text made last time; any change makes the new text.</summary>
    [Fact]
    public void ADurationAskedAgainIsTheTextMadeBeforeAndAChangedOneIsMadeAnew()
    {
        var first = Utils.TsToString(3605L, true, 2);
        Assert.Equal("1H 5S", first);
        // Same compares the reference, so an equal but newly built string would fail.
        Assert.Same(first, Utils.TsToString(3605L, true, 2));
        Assert.Equal("1H 6S", Utils.TsToString(3606L, true, 2));
        Assert.Equal("1H", Utils.TsToString(3606L, false, 2));
        Assert.Equal("1H 5S", Utils.TsToString(3605L, true, 2));
    }

    /// <summary>
    /// Unlike the duration texts, zero units below the largest stay, and negative time reads as
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(0L, true, "0m 00s")]
    [InlineData(59L, false, "0m")]
    [InlineData(65L, true, "1m 05s")]
    [InlineData(65L, false, "1m")]
    [InlineData(3900L, true, "1h 05m")]
    [InlineData(86400L, true, "1d 0h 00m")]
    [InlineData(90061L, true, "1d 1h 01m")]
    [InlineData(-30L, true, "0m 00s")]
    public void CountdownTexts(long seconds, bool showSeconds, string expected) => Assert.Equal(expected, GameUtils.TsToTimeLeft(seconds, showSeconds));

    /// <summary>
    /// A slash is escaped only after "&lt;", and a valid surrogate pair passes unchanged.
    /// </summary>
    [Theory]
    [InlineData("quote\"", "quote\\\"")]
    [InlineData("a/b", "a/b")]
    [InlineData("</b>", "<\\/b>")]
    [InlineData("\u0001", "\\u0001")]
    [InlineData("tab\tline\n\\", "tab\\tline\\n\\\\")]
    [InlineData("\u2028", "\\u2028")]
    [InlineData("\ud83d\ude00", "\ud83d\ude00")]
    public void EscapeString(string text, string expected) => Assert.Equal(expected, Utils.EscapeString(text));

    [Fact]
    public void LoneSurrogatesAreEscaped()
    {
        // Built here: lone surrogates do not survive the test runner's serialization of inline data.
        Assert.Equal("\\ud83d!", Utils.EscapeString(new string(['\ud83d', '!'])));
        Assert.Equal("!\\ude00", Utils.EscapeString(new string(['!', '\ude00'])));
    }
}
