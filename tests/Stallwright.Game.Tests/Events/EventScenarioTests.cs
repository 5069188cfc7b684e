using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.LiveOps;
using Stallwright.Game.LiveOps.UI;
using Stallwright.Game.Tests.LevelFlow;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Hud;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.Events;

/// <summary>
/// The live event in the running game on a fake server clock and the rolling calendar, played by taps on
/// named screens only: the countdown of a break, the next event starting, the theme, the difficulty and
/// the way into the event level.
/// </summary>
public sealed class EventScenarioTests
{
    private const long Now = LevelScope.Tuesday + 36_000;

    private static void StoreLevelFourPlayer(LevelScope scope, long breakEnds)
    {
        var features = string.Join(",", Enum.GetValues<Feature.Type>().Select(f => ((int)f).ToString(CultureInfo.InvariantCulture)));
        scope.Store("GAME_DATA", string.Create(CultureInfo.InvariantCulture, $$"""{"level":4,"age":1,"localLevel":4,"currentDay":20816,"currentWeek":2973,"completed_features":[{{features}}]}"""));

        // A player of the second event has been taught every lesson, so none covers the event button.
        scope.Store("TUTORIAL_SAVE_DATA", "{\"completed_feature_tutorials\":[" + features + "]}");

        // Event 1 ended 345,600 s after its start; its break of 86,400 s ends at breakEnds.
        var started = breakEnds - 86_400 - 345_600;
        scope.Store("EVENT_DATA", string.Create(CultureInfo.InvariantCulture, $$"""{"eventsActivated":1,"eventId":1,"eventStartedTs":{{started}},"difficultiesCompleted":{"1":1},"legacyNormalEventCompleteChecked":true,"eventVariant":0,"eventDifficulty":1,"milestones":[0,1,2]}"""));
        scope.Store(LevelStateHandler.LEVEL_SAVE_KEY, """{"levelId":4,"coins":"ZA=="}""");
        scope.Store(SaveManager.EventLevelKey, """{"levelId":0,"coins":"ZA=="}""");
    }

    private static string Timer() => TestHost.FindNamed("UIDefaultPanel/EventButton/Button/TimerBack/Timer")?.GameObject.GetComponent<Label>()?.Text ?? "(none)";

    private static bool Open<T>() where T : UIPopup => The.UIManager?.GetPopup<T>() is { } popup && popup.GameObject.ActiveInHierarchy;

    [Fact]
    public void After_a_break_the_next_event_starts_and_the_button_theme_and_difficulty_lead_into_the_event_level()
    {
        using var scope = new LevelScope(serverTime: false);
        LevelScope.UseServerTime(Now);
        StoreLevelFourPlayer(scope, Now + 7200);
        scope.LoadGameScene();
        scope.Host.StepSeconds(1.2f);

        // The break runs: the button counts down to its end (two hours, with seconds, two units).
        Assert.Equal(Utils.TsToString(7200 - (GameTime.NowServer - Now), true, 2), Timer());
        Assert.Equal(1L, SaveManager.EventSave.eventId);
        Assert.True(TestHost.FindNamed("UIDefaultPanel/EventButton/Button/StateInactive")?.GameObject.ActiveSelf);

        // Past the break the next event is started by the button within a second; the old event level's record is gone.
        LevelScope.UseServerTime(Now + 7200 + 5);
        scope.Host.StepSeconds(1.2f);
        var save = SaveManager.EventSave;
        Assert.Equal((2, 2L, -1), (save.eventsActivated, save.eventId, save.eventVariant));
        Assert.Empty(save.milestones);
        Assert.False(PersistentData.HasKey(SaveManager.EventLevelKey));
        Assert.True(The.Events.IsEventActive() || GameTime.NowServer == save.eventStartedTs);
        scope.Host.StepSeconds(1.2f);
        Assert.True(The.Events.IsEventActive());
        Assert.True(TestHost.FindNamed("UIDefaultPanel/EventButton/Button/StateActive")?.GameObject.ActiveSelf);

        // The button, the theme, the difficulty (Novice was completed before), the event popup, ENTER.
        Assert.True(TestHost.IsTappable("UIDefaultPanel/EventButton/Button"), string.Join(", ", The.UIManager!.popups.Where(p => p.GameObject.ActiveInHierarchy).Select(p => p.Name)));
        Assert.True(scope.Host.TapNamed("UIDefaultPanel/EventButton/Button"));
        scope.Host.StepSeconds(0.5f);
        Assert.True(Open<UIEventSelectionPopup>());
        Assert.True(scope.Host.TapNamed("UIEventSelectionPopup/Box/DragonEventButton"));
        scope.Host.StepSeconds(0.5f);
        Assert.Equal(EventVariant.DragonEvent, The.Events.GetEventType());
        Assert.True(Open<UIEventDifficultyPopup>());
        var ladder = The.UIManager!.GetPopup<UIEventDifficultyPopup>()!;
        Assert.Equal(1, ladder.TargetCell);
        Assert.True(ladder.cells[0].IsCompleted);
        Assert.True(TestHost.IsTappable("UIEventDifficultyPopup/Box/Ladder/Content/Cell1"), Engine.UI.UiRaycaster.Raycast(TestHost.ScreenPointOf("UIEventDifficultyPopup/Box/Ladder/Content/Cell1")!.Value)?.Transform.Parent?.GameObject.Name ?? "nothing");
        Assert.True(scope.Host.TapNamed("UIEventDifficultyPopup/Box/Ladder/Content/Cell1"));
        scope.Host.StepSeconds(0.5f);
        Assert.Equal(EventDifficulty.Novice, SaveManager.EventSave.eventDifficulty);
        Assert.True(Open<UIEventPopup>());
        Assert.Equal("DRAGON SIEGE", TestHost.FindNamed("UIEventPopup/Box/Ribbon/Title")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Equal("0/19", TestHost.FindNamed("UIEventPopup/Box/TotalProgressText")!.GameObject.GetComponent<Label>()!.Text);
        Assert.True(scope.Host.TapNamed("UIEventPopup/Box/EnterButton"));

        Assert.True(scope.Host.StepUntil(() => SceneLoader.FindFirst<GameManager>() is { Ready: true } && The.LevelManager?.Level?.id == "dragon_siege", 1200));
        var manager = The.LevelManager!;
        Assert.Equal("dragon_siege", manager.Level!.id);
        Assert.Equal(new BigInteger(20), Currencies.Instance.Coins);
        Assert.Equal(12, manager.Level.Stations.Count);
        Assert.True(scope.Host.StepUntil(() => Open<UIEventGreetingsPopup>(), 300));
        Assert.Equal("DRAGON SIEGE", TestHost.FindNamed("UIEventGreetingsPopup/Box/Header")!.GameObject.GetComponent<Label>()!.Text);
        Assert.NotNull(manager.GameObject.GetComponent<Stallwright.Game.LiveOps.Events.EventTracker>());
    }

    [Fact]
    public void Without_server_time_the_button_says_offline_and_a_tap_opens_nothing()
    {
        using var scope = new LevelScope(serverTime: false);
        LevelScope.UseServerTime(Now);
        StoreLevelFourPlayer(scope, Now + 7200);
        scope.LoadGameScene();
        ServerTime.Reset();
        ServerTime.RequestTimestamp = static () => -1;
        scope.Host.StepSeconds(1.2f);
        Assert.Equal("OFFLINE", Timer());
        Assert.True(scope.Host.TapNamed("UIDefaultPanel/EventButton/Button"));
        scope.Host.StepSeconds(0.5f);
        Assert.False(Open<UIEventSelectionPopup>() || Open<UIEventPopup>() || Open<UIEventDifficultyPopup>());
    }
}
