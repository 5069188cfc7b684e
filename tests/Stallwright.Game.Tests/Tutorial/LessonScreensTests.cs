using System.Numerics;
using Stallwright.Autoplay;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Tests.Core.App;
using Stallwright.Game.Tests.LevelFlow;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Hud;
using Stallwright.Game.UI.Tutorial;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.Tutorial;

public sealed class LessonScreensTests
{
    private const long FourHours = 4 * 3600;

    /// <summary>
    /// Level 4: the event lesson (taught even when outdated) waits for an event that is not on. Four hours
    /// away, the return offers the offline earnings at once, and the HUD's pass asks for an offer.
    /// </summary>
    [Fact]
    public void A_lesson_waiting_for_an_event_holds_back_neither_the_offline_earnings_nor_the_offers()
    {
        using var scope = new LevelScope();
        scope.Store("GAME_DATA", """{"level":4,"age":1,"localLevel":4,"currentDay":20816,"currentWeek":2973}""");

        // The lessons of levels 2 and 3 were taught on the way (the chests and equipment lessons are taught
        // late as well, and would come first).
        var taught = Enum.GetValues<Feature.Type>().Where(static t => t != Feature.Type.Event).Select(static t => (int)t);
        scope.Store("TUTORIAL_SAVE_DATA", "{\"completed_feature_tutorials\":[" + string.Join(",", taught) + "]}");
        scope.Restart();
        scope.LoadGameScene();
        var host = scope.Host;
        var offers = 0;
        new FakeOffers
        {
            RefreshAndShow = () =>
            {
                offers++;
                return false;
            },
        }.Register();
        Economy.FakeEconomyLevel.StationsOver(new Economy.EconomyScope.Station(5, new BigInteger(100), 2f));
        The.UIManager!.HideAllPopups();
        host.StepSeconds(1f);

        var tutorial = The.Tutorial!;
        Assert.Equal(Feature.Type.Event, tutorial.ActiveStep?.feature);
        Assert.Contains(tutorial.ActiveStep!.PendingStartConditions, c => c is EventActive);
        Assert.Null(tutorial.ActiveStep.CurrentSubstep);
        Assert.False(tutorial.blocker!.IsShown);
        Assert.True(tutorial.IsTutorialActive());

        // Four hours away, then back.
        var now = GameTime.NowServer;
        host.Window.IsFocused = false;
        host.Step();
        The.LevelManager!.LevelSave!.offlineTimestamp = now - FourHours;
        host.Window.IsFocused = true;
        host.Step();
        Assert.True(The.UIManager!.GetPopup<UIOfflinePopup>() is { GameObject.ActiveSelf: true });

        The.UIManager!.HideAllPopups();
        host.Step();
        offers = 0;
        The.UIManager!.GetPanel<UIDefaultPanel>()!.CheckPendingActions();
        Assert.Equal(1, offers);
        Assert.Equal(Feature.Type.Event, tutorial.ActiveStep?.feature);
    }

    /// <summary>
    /// Level 2 unlocks the shop, the chests, the equipment and the daily missions, all of whose screens are
    /// in the game: the brisk player plays the level out, no lesson is left out, and the lessons come one at
    /// a time in the feature list's order.
    /// </summary>
    [Fact]
    public void A_level_two_record_teaches_the_shop_and_then_the_chests_lesson_with_no_screen_left_out()
    {
        using var scope = new AppScope(BriskRun.FrameStep, recordDrawing: false);
        scope.Host.Prefs.SetString("GAME_DATA", """{"level":2,"age":1,"localLevel":2}""");
        scope.Host.Prefs.Flush();
        GameBoot.Start();
        var run = new BriskRun(scope.Host);
        Assert.True(run.ReachNextLevel(120f), run.Player.LastAction);
        Assert.Equal(2, SaveManager.User.level);

        var started = new List<Feature.Type>();
        run.Player.StopAt.Add(BriskRun.CompletePanel);
        var done = run.Player.PlayUntil(
            () =>
            {
                if (The.Tutorial?.ActiveStep is { } step && (started.Count == 0 || started[^1] != step.feature))
                {
                    started.Add(step.feature);
                }

                return TestHost.FindNamed(BriskRun.CompletePanel) is not null;
            },
            40f * 60f);
        Assert.True(done, BriskRun.Describe());

        // Every screen these lessons point at is in the game: none was left out.
        Assert.False(scope.Host.Logged(LogLevel.Info, "the screen UIShopPanel is not in this build; the shop lesson is left out"));
        Assert.False(scope.Host.Logged(LogLevel.Info, "the screen UIChestOpenPanel is not in this build; the chests lesson is left out"));
        Assert.False(scope.Host.Logged(LogLevel.Info, "the screen UIInventoryPanel is not in this build; the equipment lesson is left out"));
        Assert.False(scope.Host.Logged(LogLevel.Info, "the screen UIDailyMissionsPanel is not in this build; the dailymissions lesson is left out"));

        // The shop lesson comes first and waits for the day's first offer (the starter pack shows itself after
        // half a minute); the brisk player opens the chests it holds meanwhile, so the chests lesson
        // waits for the next chest, which the level's end brings. The equipment lesson is next in line, for
        // the next level: one lesson at a time.
        Assert.Equal([Feature.Type.Shop, Feature.Type.Chests], started);
        Assert.Equal([Feature.Type.Shop, Feature.Type.Chests], SaveManager.Tutorial.completed_feature_tutorials.Where(t => t is not Feature.Type.UpgradeButton));
        var tutorial = The.Tutorial!;
        Assert.Null(tutorial.ActiveStep);
        Assert.True(tutorial.steps.Exists(s => s.feature == Feature.Type.Equipment));
        Assert.True(Feature.IsAvailable(Feature.Type.Equipment));
    }

    /// <summary>Once the shop's screen is in the game, the same record's shop lesson runs: the hole sits over the shop button.</summary>
    [Fact]
    public void The_shop_lesson_runs_once_its_screen_is_in_the_game()
    {
        using var scope = new LevelScope();
        scope.Store("GAME_DATA", """{"level":2,"age":1,"localLevel":2,"currentDay":20816,"currentWeek":2973}""");
        scope.Restart();
        // No offer waits to be shown, so nothing keeps the lesson waiting.
        new FakeOffers().Register();
        scope.LoadGameScene();
        The.UIManager!.HideAllPopups();
        scope.Host.StepSeconds(1f);

        var tutorial = The.Tutorial!;
        Assert.Contains(tutorial.steps, s => s.feature == Feature.Type.Shop);
        Assert.Contains(tutorial.steps, s => s.feature == Feature.Type.Chests);
        Assert.Equal(Feature.Type.Shop, tutorial.ActiveStep?.feature);
        var shop = (RectTransform)The.UIManager!.Transform.Find("UIDefaultPanel/ShopButton")!;
        Assert.True(tutorial.blocker!.IsShown);
        Assert.Same(shop, tutorial.blocker.Hole);
    }

}

/// <summary>Screens registered with the game scene's screen manager as the scene is built, before its first frame.</summary>
internal sealed class StandInScreens : IDisposable
{
    private readonly Action<Scene> _handler;

    private StandInScreens(Action<UIManager> register)
    {
        _handler = scene =>
        {
            if (scene.Name == GameScenes.GameSceneName && SceneLoader.FindFirst<UIManager>(true) is { } ui)
            {
                register(ui);
            }
        };
        SceneLoader.SceneLoaded += _handler;
    }

    public static StandInScreens OnGameScene(Action<UIManager> register) => new(register);

    public static void Popup<T>(UIManager ui)
        where T : UIPopup, new()
    {
        var rect = UiFactory.CreateStretched(typeof(T).Name, (RectTransform)ui.Transform);
        rect.GameObject.SetActive(false);
        ui.popups.Add(rect.Add<T>());
    }

    public static void Panel<T>(UIManager ui)
        where T : UIPanel, new()
    {
        var rect = UiFactory.CreateStretched(typeof(T).Name, (RectTransform)ui.Transform);
        rect.GameObject.SetActive(false);
        ui.panels.Add(rect.Add<T>());
    }

    public void Dispose() => SceneLoader.SceneLoaded -= _handler;
}
