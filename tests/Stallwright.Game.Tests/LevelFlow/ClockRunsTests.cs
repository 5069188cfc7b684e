using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Xunit;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Tests.LevelFlow;

/// <summary>
/// Whole runs of the game scene, each a new start on the same store, with the clock the server stand-in
/// reports set back or forward; every run ends with the save of losing focus, as an exit does.
/// </summary>
public class ClockRunsTests
{
    private const long Day = 86_400;
    private const long Start = LevelScope.Tuesday + 36_000;

    [Theory]
    [InlineData(-Day)] // back a day, then right
    [InlineData(-3_600)] // back an hour, then right
    [InlineData(Day)] // forward a day, then right
    public void A_run_on_a_wrong_clock_leaves_no_offline_time_and_keeps_the_boost_when_the_clock_is_right_again(long error)
    {
        using var scope = new LevelScope(serverTime: false);
        Run(scope, Start, () => Assert.Equal(BoostGrant.Started, BoosterManager.TryGiveBoost(BoosterType.x2, 7_200)));
        var stamp = Run(scope, Start + 10 + error);
        Assert.True(stamp >= Start, $"the wrong clock's run wrote the offline stamp {stamp}, before the {Start} already seen");

        Run(scope, Start + 30, () =>
        {
            // Seconds of loading only, nowhere near the 300 s that would offer offline earnings.
            Assert.InRange(Calculator.CalculateTimeOffline(), 0, error > 0 ? 0 : 30);
            var left = Calculator.GetGemBoosterX2TimeLeft();
            if (error < 0)
            {
                // The boost ran on real time: about 30 s of it are gone, not the hour or the day.
                Assert.InRange(left, 7_200 - 40, 7_200 - 30);
            }
            else
            {
                // A clock ahead used the boost up; coming back does not give it again.
                Assert.Equal(0, left);
            }
        });
    }

    [Theory]
    [InlineData(-Day, 0, 0)] // back a day, then right 16 s later: no 4 hours
    [InlineData(-3_600, 0, 0)]
    [InlineData(0, 1_000, 1)] // the right clock and a real absence of 1,000 s: offered
    [InlineData(-Day, 1_000, 1)] // back a day, then a real absence: offered as on the right clock
    public void A_level_8_player_is_offered_offline_earnings_only_for_a_real_absence(long error, long absence, int offered)
    {
        using var scope = new LevelScope(serverTime: false);
        scope.Store("GAME_DATA", """{"level":8,"age":2,"localLevel":1,"currentDay":20816,"currentWeek":2973}""");
        Run(scope, Start, () =>
        {
            // Every station bought and raised to level 20, so an absence earns.
            var save = new LevelSave();
            foreach (var station in The.LevelManager!.Level!.Stations)
            {
                save.workstations.Add(new Stallwright.Game.Level.Production.WorkStation.Save { tier = station.Tier, level = 20 });
            }

            foreach (var station in The.LevelManager!.Level.Stations)
            {
                station.Load(save);
            }

            Assert.True(Calculator.OfflineGenerationPerTime(600, 1) > 0);
        });

        Run(scope, Start + 10 + error, beforeReady: () => Assert.False(OfflinePopupShown()));
        Run(scope, Start + 30 + absence, beforeReady: () => Assert.Equal(offered == 1, OfflinePopupShown()));
    }

    private static bool OfflinePopupShown() => The.UIManager?.GetPopup<Stallwright.Game.UI.Hud.UIOfflinePopup>() is { GameObject.ActiveSelf: true };

    /// <summary>A new start at <paramref name="clock"/>: the game scene loads and is ready, <paramref name="play"/> runs, then focus is lost (the exit's save); returns the offline stamp that save wrote.</summary>
    private static long Run(LevelScope scope, long clock, Action? play = null, Action? beforeReady = null)
    {
        scope.Restart();
        LevelScope.UseServerTime(clock);
        scope.LoadGameScene();
        Assert.True(scope.Host.StepUntil(() => GameTime.IsServerTimeFresh, 120));
        scope.Host.Step(30);
        beforeReady?.Invoke();
        play?.Invoke();
        scope.Host.Window.IsFocused = false;
        scope.Host.Step();
        var stamp = The.LevelManager!.LevelSave!.offlineTimestamp;
        scope.Host.Window.IsFocused = true;
        scope.Host.Step();
        return stamp;
    }
}
