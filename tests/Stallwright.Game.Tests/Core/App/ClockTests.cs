/*
 * Checks the device clock, the server clock, the debug offsets, the day and week indices and the
 * played time. The clocks read their sources through replaceable static delegates, so a test
 * points these at local variables and moves time by assigning to them. The delegates are set
 * before the first read, because a clock keeps its first valid answer and from then on only adds
 * elapsed real time.
 */
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Debug;
using Xunit;

namespace Stallwright.Game.Tests.Core.App;

public class ClockTests
{
    /// <summary>
    /// A plausible Unix time in seconds, used as the base that expected values are written against.
    /// </summary>
    private const long T = 1_900_000_000L;

    [Fact]
    public void ServerTimeIsMissingUntilAPositiveTimestampAndIsAskedAgainMeanwhile()
    {
        using var scope = new AppScope();
        var real = 5.0;
        var reported = 0L;
        var asked = 0;
        GameTime.RealTimeSinceStartup = () => real;
        ServerTime.RequestTimestamp = () =>
        {
            asked++;
            return reported;
        };
        // A negative moment means that none is known, so counting starts from the real time at
        // which the answer is accepted.
        ServerTime.RequestRealTime = () => -1;
        var refreshed = 0;
        GameTime.onServerTimeRefreshed += () => refreshed++;

        Assert.Equal(-1, GameTime.NowServer);
        reported = -3;
        Assert.Equal(-1, ServerTime.Get());
        Assert.False(GameTime.IsServerTimeFresh);
        // Three reads so far, through NowServer, Get and IsServerTimeFresh, and none may settle
        // for the earlier failure.
        Assert.True(asked >= 3);

        reported = T;
        real = 12.7;
        Assert.True(ServerTime.IsFresh());
        // 7.5 seconds after the answer was accepted at 12.7; the clock gives whole seconds and
        // reports 8, where cutting off the fraction would give 7.
        real = 20.2;
        Assert.Equal(T + 8, GameTime.NowServer);
        Assert.Equal(T + 8, GameTime.NowServer);
        Assert.Equal(1, refreshed);

        // Known once: the SDK is not asked again.
        var before = asked;
        // 5 is positive and would be accepted if the SDK were asked.
        reported = 5;
        Assert.Equal(T + 8, ServerTime.Get());
        Assert.Equal(before, asked);
    }

    [Fact]
    public void ServerTimeCountsFromTheMomentTheSdkGotItsAnswer()
    {
        using var scope = new AppScope();
        var real = 30.4;
        GameTime.RealTimeSinceStartup = () => real;
        ServerTime.RequestTimestamp = () => T;
        ServerTime.RequestRealTime = () => 2.9;
        // 30.4 - 2.9 = 27.5 seconds since the answer, reported as 28.
        Assert.Equal(T + 28, ServerTime.Get());
    }

    [Fact]
    public void DeviceClockIsReadOnceAndAdvancesWithRealTime()
    {
        using var scope = new AppScope();
        var real = 10.0;
        var device = 1_000_000L;
        GameTime.RealTimeSinceStartup = () => real;
        GameTime.DeviceUnixSeconds = () => device;
        Assert.Equal(1_000_000L, GameTime.Now);
        // A jump of the device clock must not show: only the 3 seconds of real time are added.
        device += 5000;
        real = 13.0;
        Assert.Equal(1_000_003L, GameTime.Now);
    }

    /// <summary>
    /// The shift needs both debug mode and the saved switch. Its size is -86400 + 7200 + 1800 =
    /// -77400 seconds.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(1, false, 0)]
    [InlineData(1, true, -77400)]
    public void DebugOffsetsShiftBothClocksOnlyInDebugMode(int debugEnabled, bool useOffset, long shift)
    {
        using var scope = new AppScope();
        GameTime.RealTimeSinceStartup = () => 10.0;
        GameTime.DeviceUnixSeconds = () => T;
        ServerTime.RequestTimestamp = () => T;
        ServerTime.RequestRealTime = () => 10.0;
        Remote.Config.debug_enabled = debugEnabled;
        SaveManager.Save(new Debugger.Data { useTimeOffset = useOffset, daysOffset = -1, hoursOffset = 2, minutesOffset = 30 }, Debugger.KEY);
        Debugger.LoadPrefs(true);
        Assert.Equal(T + shift, GameTime.Now);
        Assert.Equal(T + shift, GameTime.NowServer);
    }

    /// <summary>
    /// Day 0 of Unix time is a Thursday, so day 4 (4 x 86400 = 345600) is the first Monday and day
    /// 11 the next. The days before that first Monday also fall in week 0. 86399 is the last second
    /// of day 0.
    /// </summary>
    [Theory]
    [InlineData(0L, 0L, -0L)]
    [InlineData(86399L, 0L, 0L)]
    [InlineData(345600L, 4L, 0L)]
    [InlineData(950400L, 11L, 1L)]
    public void DayAndWeekIndicesStartAtMidnightAndMonday(long ts, long day, long week)
    {
        Assert.Equal(day, GameTime.DayIndex(ts));
        Assert.Equal(week, GameTime.WeekIndex(GameTime.DayIndex(ts)));
    }

    [Fact]
    public void GameTimeRunsOnlyWhileAllowed()
    {
        using var scope = new AppScope();
        GameTime.ResetTimeProgress();
        Assert.False(GameTime.ProgressTime(1f));
        Assert.Equal(0f, GameTime.TimePassed);
        Assert.Equal(0f, SaveManager.User.game_time_passed);
        GameTime.canProgressTime = true;
        // The refused second leaves no trace: the total is 0.5, not 1.5, in memory and in the
        // user's save alike.
        Assert.True(GameTime.ProgressTime(0.5f));
        Assert.Equal(0.5f, GameTime.TimePassed);
        Assert.Equal(0.5f, SaveManager.User.game_time_passed);
    }
}
