/*
 * Follows the GameManager through loading, the one-second tick and the return of focus. Loading is
 * held to a minimum time and must survive a failing compensation step; the tick resets the day and
 * week from server time; regained focus offers offline earnings or keeps them waiting for a
 * tutorial. The tests load the real game scene in a LevelScope, then change saves, clocks or focus
 * and step the host by hand. Saves, events and the server clock are shared statics, so values
 * meant for a tick are set after the scene load, which runs resets of its own.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Xunit;
using Stallwright.Game.UI.Framework;
using LoadType = Stallwright.Game.UI.Framework.SceneLoadingCanvas.LoadType;
using Stallwright.Game.Gear;
using Stallwright.Game.UI.Hud;
using Stallwright.Game.UI.Tutorial;

namespace Stallwright.Game.Tests.LevelFlow;

public class GameManagerTests
{
    private const long Day = 86_400L;

    /// <summary>
    /// NextLevel and NextAge use the 3500 ms minimum, Event and Default the 2500 ms one. After 1.2
    /// s that leaves 3500 - 1200 = 2300 or 2500 - 1200 = 1300, and a load already past its minimum
    /// waits 0 and never a negative time. Elapsed time is rounded to whole milliseconds first, so
    /// 0.4 ms counts as 0.
    /// </summary>
    [Theory]
    [InlineData(1.2, LoadType.NextLevel, false, 2300)]
    [InlineData(1.2, LoadType.NextAge, false, 2300)]
    [InlineData(1.2, LoadType.Event, false, 1300)]
    [InlineData(1.2, LoadType.Default, false, 1300)]
    [InlineData(1.2, LoadType.NextLevel, true, 0)] // the launch load never waits
    [InlineData(3.6, LoadType.NextLevel, false, 0)]
    [InlineData(3.4996, LoadType.NextLevel, false, 0)] // 3499.6 ms rounds to 3500
    [InlineData(0.0004, LoadType.Default, false, 2500)]
    public void TheMinimumLoadingTimeCountsFromTheStartOfTheLoad(double elapsed, LoadType type, bool afterLaunch, int expected) =>
        Assert.Equal(expected, GameManager.MinimumLoadWaitMs(elapsed, type, afterLaunch, 3500, 2500));

    [Theory]
    [InlineData(false, 2.3f)]
    [InlineData(true, 0f)]
    public void StartupDelayWaitsWhatIsLeftOnTheRealClock(bool afterLaunch, float expectedSeconds)
    {
        using var scope = new LevelScope();
        var manager = scope.LoadGameScene();
        // Set after the scene load, which ends with this flag cleared.
        LevelStateHandler.afterLaunch = afterLaunch;
        SceneLoadingCanvas.loadType = LoadType.NextLevel;
        var fake = 100.0;
        // The game's clock stands still at 100, so the elapsed time is exactly 1.2 s however slow
        // the test is. The wait itself is measured on the engine's real clock: 3.5 - 1.2 = 2.3 s.
        GameTime.RealTimeSinceStartup = () => fake;
        var delay = manager.StartupDelay(fake - 1.2);
        var start = Time.RealTimeSinceStart;
        Assert.True(scope.Host.StepUntil(() => delay.IsCompleted, 600));
        Assert.InRange(Time.RealTimeSinceStart - start, expectedSeconds - 0.02, expectedSeconds + 0.02);
    }

    [Fact]
    public void AReloadForTheNextLevelBecomesReadyOnlyAfterTheCampaignMinimum()
    {
        using var scope = new LevelScope();
        scope.LoadGameScene();
        // The reload below would not wait at all if it still counted as the launch load.
        Assert.False(LevelStateHandler.afterLaunch);
        SceneLoadingCanvas.loadType = LoadType.NextLevel;
        GameScenes.Register();
        SceneLoader.LoadScene(GameScenes.GameSceneName);
        var start = Time.RealTimeSinceStart;
        Assert.True(scope.Host.StepUntil(() => SceneLoader.FindFirst<GameManager>() is { Ready: true }, 600));
        // The range surrounds the 3.5 s campaign minimum, leaving a little room for the frames in
        // which the scene loads.
        Assert.InRange(Time.RealTimeSinceStart - start, 3.45, 3.6);
    }

    [Fact]
    public void AFailingCompensationStepIsLoggedAndTheGameStillBecomesReady()
    {
        using var scope = new LevelScope();
        // An owned relic upgrade gives the refund step something to refund, so it gets as far as
        // the popup that throws.
        scope.Store("GLOBAL_UPGRADES_DATA", """{"relicUpgrades":[{"relicType":1,"level":3}]}""");
        scope.Restart();
        // The scene's own refund popup registers as the HUD is built; the failing one takes its place after it.
        using var screens = Tutorial.StandInScreens.OnGameScene(static _ => GearScreenServices.Register(new FakeRelicRefundPopup(_ => throw new InvalidOperationException("no popup here"))));
        var manager = scope.LoadGameScene();
        Assert.True(manager.Ready);
        Assert.True(scope.Host.Logged(LogLevel.Error, "the relic refund step failed"));

        // The step's flag is left as it was, so the next load tries again.
        Assert.False(SaveManager.RetrospectiveRewardsSave.relicsRefunded);
        // The accessories step still completes, so one failing step does not take the others with
        // it.
        Assert.True(SaveManager.RetrospectiveRewardsSave.accessoriesRewardGranted);
    }

    /// <summary>
    /// Days are whole days of server time, and the week is (day - 4) / 7 rounded down, which
    /// changes on Mondays. Sunday 20821 gives 20817 / 7 = 2973 and Monday 20822 gives 20818 / 7 =
    /// 2974. A long absence counts as one reset, not one for each day missed.
    /// </summary>
    public static TheoryData<long, long, long, int, int> Resets => new()
    {
        // last day, last week, server time -> day reset count, week reset count, day after
        { 20_816, 2_973, LevelScope.Tuesday + Day + 1, 1, 0 }, // Tuesday -> Wednesday
        { 20_821, 2_973, LevelScope.Tuesday + (6 * Day) + 1, 1, 1 }, // Sunday -> Monday
        { 20_816, 2_973, LevelScope.Tuesday + (3 * Day) + 50, 1, 0 }, // away Tuesday to Friday
        { 20_816, 2_973, LevelScope.Tuesday + (13 * Day), 1, 1 }, // away a week and more: still one of each
        { 20_816, 2_973, LevelScope.Tuesday + 3_600, 0, 0 }, // same day
    };

    [Theory]
    [MemberData(nameof(Resets))]
    public void TheTickResetsEachNewDayOnceAndTheWeekOnlyWithIt(long lastDay, long lastWeek, long now, int days, int weeks)
    {
        using var scope = new LevelScope();
        var manager = scope.LoadGameScene();
        SaveManager.User.currentDay = lastDay;
        SaveManager.User.currentWeek = lastWeek;
        SaveManager.Purchases.free_gems_claims = 3;
        var (dayCount, weekCount) = (0, 0);
        // The handlers are added after the load, so a reset raised while loading is not counted.
        GameManager.OnDayReset += () => dayCount++;
        GameManager.OnWeekReset += () => weekCount++;
        LevelScope.UseServerTime(now);
        manager.SecondTick();
        // The second tick at the same time must do nothing, as the first has already stored the
        // new day.
        manager.SecondTick();
        Assert.Equal((days, weeks), (dayCount, weekCount));
        // Whole-number division gives the day: the reset stores the current day itself, not the
        // last one plus 1. With no reset the old day stays, and so do the 3 claims.
        Assert.Equal(days == 1 ? now / Day : lastDay, SaveManager.User.currentDay);
        Assert.Equal(days == 1 ? 0 : 3, SaveManager.Purchases.free_gems_claims);
    }

    [Fact]
    public void BeforeServerTimeOnlyANewPlayerIsResetAndAgainOnceItArrives()
    {
        using var scope = new LevelScope(serverTime: false);
        var manager = scope.LoadGameScene();
        Assert.Equal(0, SaveManager.User.currentDay);
        Assert.Equal(0, SaveManager.User.currentWeek); // (0 - 4) / 7 truncates to week 0
        var (days, weeks, arrived) = (0, 0, 0);
        GameManager.OnDayReset += () => days++;
        GameManager.OnWeekReset += () => weeks++;
        GameManager.OnServerTimeReceived += () => arrived++;
        // The load has already reset the new player to day 0, so a tick with no server time finds
        // no new day.
        manager.SecondTick();
        Assert.Equal((0, 0), (days, weeks));

        LevelScope.UseServerTime(LevelScope.Tuesday + 60);
        manager.SecondTick();
        manager.SecondTick();
        // Server time moves the day from 0 to 20816 and the week from 0 to 2973, so both reset.
        // The arrival is announced once although two ticks ran.
        Assert.Equal((1, 1, 1), (days, weeks, arrived));
        Assert.Equal(20_816, SaveManager.User.currentDay);
        Assert.Equal(2_973, SaveManager.User.currentWeek);
    }

    [Theory]
    [InlineData(200, false, false, -1)] // too short: no popup, the stamp is cleared
    [InlineData(400, false, true, 400)]
    [InlineData(400, true, false, 400)] // a tutorial step is running: the stamp waits
    public void RegainingFocusOffersTheOfflineEarningsOrClearsTheStamp(int away, bool tutorial, bool popup, int stampAge)
    {
        using var scope = new LevelScope();
        scope.Store("GAME_DATA", """{"level":2,"age":1,"localLevel":2,"currentDay":20816,"currentWeek":2973}""");
        scope.Restart();
        var manager = scope.LoadGameScene();
        The.UIManager!.HideAllPopups();

        // No offer waits to be shown, so the shop's lesson may start.
        new FakeOffers().Register();
        scope.Host.Step();
        // A producing station is needed, since without income there would be no offline earnings
        // to offer.
        Economy.FakeEconomyLevel.StationsOver(new Economy.EconomyScope.Station(5, new BigInteger(100), 2f));
        // Every lesson was taught; the shop's runs again (on screen) when the test wants a step running.
        foreach (var feature in Enum.GetValues<Feature.Type>())
        {
            SaveManager.Tutorial.AddToCompletedTutorials(feature);
        }

        var runner = The.Tutorial!;
        // A lesson step may have opened with the scene. It is completed here, so that a running
        // step can come from the test's own choice below.
        if (runner.ActiveStep is { } opening)
        {
            runner.OnStepCompleted(opening);
        }

        if (tutorial)
        {
            runner.StartFeatureTutorial(Feature.Type.Shop);
        }

        Assert.Equal(tutorial, runner.IsLessonOnScreen());
        bool Shown() => The.UIManager!.GetPopup<UIOfflinePopup>() is { GameObject.ActiveSelf: true };
        // The time is read once, so that the stamp can later be compared to the exact second.
        var now = GameTime.NowServer;
        The.LevelManager!.LevelSave!.offlineTimestamp = now - away;

        scope.Host.Window.IsFocused = false;
        scope.Host.Step();
        scope.Host.Window.IsFocused = true;
        // Losing focus saves and writes a fresh stamp, which would make the absence look like
        // zero. The old stamp is put back before the step that notices the regained focus.
        The.LevelManager!.LevelSave.offlineTimestamp = now - away;
        scope.Host.Step();
        Assert.Equal(popup, Shown());
        var stamp = The.LevelManager!.LevelSave.offlineTimestamp;
        // After 200 s the stamp is cleared to -1. After 400 s it stays at now - 400, whether the
        // popup is up or a lesson holds it back.
        Assert.Equal(stampAge < 0 ? -1 : now - stampAge, stamp);

        // Once the tutorial step ends, the waiting check runs again.
        if (runner.ActiveStep is { } step)
        {
            runner.OnStepCompleted(step);
        }

        Assert.False(runner.IsTutorialActive());
        // The row with the lesson had no popup until now; ending the step brings it, from the
        // stamp that was kept. The 200 s row still shows none.
        Assert.Equal(popup || tutorial, Shown());
        _ = manager;
    }
}
