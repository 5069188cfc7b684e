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

    /// <summary>
    /// A level-4 player inside the Dragon Siege near its end: Novice done once before, milestones 0–16 claimed,
    /// every station maxed but tier 11 at 99, the boss on its last step, coins for the last level.
    /// </summary>
    private static long StoreNearTheEnd(LevelScope scope)
    {
        var features = string.Join(",", Enum.GetValues<Feature.Type>().Select(f => ((int)f).ToString(CultureInfo.InvariantCulture)));
        scope.Store("GAME_DATA", string.Create(CultureInfo.InvariantCulture, $$"""{"level":4,"age":1,"localLevel":4,"lastLevelType":1,"currentDay":20816,"currentWeek":2973,"completed_features":[{{features}}]}"""));
        scope.Store("TUTORIAL_SAVE_DATA", "{\"completed_feature_tutorials\":[" + features + "]}");
        var started = Now - 3600;
        var claimed = string.Join(",", Enumerable.Range(0, 17));
        scope.Store("EVENT_DATA", string.Create(CultureInfo.InvariantCulture, $$"""{"eventsActivated":1,"eventId":1,"eventStartedTs":{{started}},"eventCompletedTs":-1,"difficultiesCompleted":{"1":1},"legacyNormalEventCompleteChecked":true,"eventVariant":0,"eventDifficulty":1,"promotionShown":true,"milestones":[{{claimed}}]}"""));
        var stations = string.Join(",", Enumerable.Range(0, 12).Select(t => string.Create(CultureInfo.InvariantCulture, $$"""{"tier":{{t}},"level":{{(t == 11 ? 99 : 100)}}}""")));
        var coins = Convert.ToBase64String(BigInteger.Pow(10, 100).ToByteArray());
        scope.Store(SaveManager.EventLevelKey, $$"""{"levelId":1,"coins":"{{coins}}","workstations":[{{stations}}],"structures":[{"id":900,"level":39}]}""");
        scope.Store(LevelStateHandler.LEVEL_SAVE_KEY, """{"levelId":4,"coins":"ZA=="}""");
        return started;
    }

    private static void CloseWhatCovers(LevelScope scope)
    {
        foreach (var popup in The.UIManager!.popups.Where(p => p.GameObject.ActiveInHierarchy).ToList())
        {
            foreach (var name in new[] { "PlayButton", "CloseButton", "OkButton", "ClaimButton" })
            {
                if (TestHost.IsTappable(popup.Name + "/Box/" + name) && scope.Host.TapNamed(popup.Name + "/Box/" + name))
                {
                    scope.Host.StepSeconds(0.5f);
                    break;
                }
            }
        }
    }

    [Fact]
    public void Near_the_end_the_last_level_the_last_life_and_the_claim_complete_the_event_which_ends_back_in_the_campaign()
    {
        using var scope = new LevelScope(serverTime: false);
        LevelScope.UseServerTime(Now);
        var started = StoreNearTheEnd(scope);

        using var characters = new WithCharacters();
        scope.LoadGameScene();
        Assert.True(scope.Host.StepUntil(() => The.LevelManager?.Level?.id == "dragon_siege" && SceneLoader.FindFirst<GameManager>() is { Ready: true }, 1200));
        scope.Host.StepSeconds(1f);
        CloseWhatCovers(scope);
        var manager = The.LevelManager!;
        var boss = (Stallwright.Game.Level.Structures.BossStructure)manager.Level!.GetStructure()!;
        Assert.Equal(39, boss.Level);

        // Heroes strike the last life before the last station is maxed: they complain, and their damage hardly counts.
        Assert.True(scope.Host.StepUntil(() => boss.Complaints > 0, 60 * 240), "no hero complained");
        Assert.True(boss.Collected < BigInteger.Pow(10, 89));

        // The last level of tier 11, through its bubble: milestone 17 ("Level up all to 100") is claimed.
        var station = manager.Level.Stations.Single(s => s.tierId == 11);
        Assert.True(scope.Host.TapNamed("UIDefaultPanel/GoToBuilding/Default") || TestHost.ScreenPointOf(station.Transform.Position) is not null);
        scope.Host.StepSeconds(1f);
        Assert.True(scope.Host.TapWorld(station.Transform), "tier 11 is off screen");
        scope.Host.StepSeconds(0.3f);
        Assert.True(scope.Host.TapNamed("UIUpgradePopover/UpgradeButton"));
        scope.Host.Step();
        Assert.Equal(100, station.Level);
        Assert.Contains(17, SaveManager.EventSave.milestones);
        Assert.DoesNotContain(18, SaveManager.EventSave.milestones);
        Assert.False(SaveManager.EventSave.completed);

        // Ten attacks of a tenth each fill the last life; the marker waits.
        var before = boss.Collected;
        Assert.True(scope.Host.StepUntil(() => boss.IsClaimShowing(), 60 * 240), "the claim marker never showed");
        var tenths = (boss.Collected - before) / BigInteger.Pow(10, 89);
        Assert.Equal(new BigInteger(10), tenths);

        // The marker's tap: the defeat claims the last milestone, its Dragon chest, and completes Novice a second time.
        var chests = SaveManager.InventorySave.GetChestCountByType(Stallwright.Game.Gear.Chest.Type.Dragon);
        scope.Host.StepSeconds(0.5f);
        CloseWhatCovers(scope);
        if (!TestHost.IsTappable("BossClaim/ClaimButton") && scope.Host.TapNamed("UIDefaultPanel/GoToBuilding/Default"))
        {
            scope.Host.StepSeconds(1.5f);
        }

        Assert.True(scope.Host.TapNamed("BossClaim/ClaimButton"));
        Assert.True(scope.Host.StepUntil(() => SaveManager.EventSave.completed, 600));
        Assert.Contains(18, SaveManager.EventSave.milestones);
        Assert.Equal(chests + 1, SaveManager.InventorySave.GetChestCountByType(Stallwright.Game.Gear.Chest.Type.Dragon));
        Assert.Equal(2, SaveManager.EventSave.TimesCompletedDifficulty(EventDifficulty.Novice));
        Assert.True(boss.IsMaxed());
        Assert.True(scope.Host.StepUntil(() => Open<UIEventCompletedPopup>(), 600));
        scope.Host.StepSeconds(2.5f);
        Assert.Equal("DRAGON CHEST ACQUIRED!", TestHost.FindNamed("UIEventCompletedPopup/Box/Acquired")!.GameObject.GetComponent<Label>()!.Text);
        Assert.True(scope.Host.TapNamed("UIEventCompletedPopup/Box/ClaimButton"));
        scope.Host.StepSeconds(0.5f);
        Assert.Equal(chests, SaveManager.InventorySave.GetChestCountByType(Stallwright.Game.Gear.Chest.Type.Dragon));
        Assert.True(The.UIManager!.ActivePanel is Stallwright.Game.Gear.UI.UIChestOpenPanel);

        // Past the event's end (four days from its start): saved and back in the campaign within a second.
        var end = started + 345_600;
        LevelScope.UseServerTime(end + 2);
        scope.Host.StepSeconds(1.1f);
        Assert.Equal(LevelStateHandler.Type.Default, LevelStateHandler.levelType);
        Assert.Contains("\"id\":900", PersistentData.GetString(SaveManager.EventLevelKey, string.Empty), StringComparison.Ordinal);
        Assert.True(scope.Host.StepUntil(() => SceneLoader.FindFirst<GameManager>() is { Ready: true } && The.LevelManager?.Level?.id != "dragon_siege", 1200));
        Assert.True(SaveManager.EventSave.eventCompletedTs >= end, "the completion was not stamped on the way out");

        // After the break that follows the completion, the next event starts fresh and the button asks for a theme.
        LevelScope.UseServerTime(SaveManager.EventSave.eventCompletedTs + 86_400 + 5);
        scope.Host.StepSeconds(2.5f);
        var save = SaveManager.EventSave;
        Assert.Equal((2, 2L, -1, false), (save.eventsActivated, save.eventId, save.eventVariant, save.completed));
        Assert.Empty(save.milestones);
        Assert.False(PersistentData.HasKey(SaveManager.EventLevelKey));
        CloseWhatCovers(scope);
        Assert.True(scope.Host.TapNamed("UIDefaultPanel/EventButton/Button"));
        scope.Host.StepSeconds(0.5f);
        Assert.True(Open<UIEventSelectionPopup>());
    }

    /// <summary>The level's own characters for one test (the heroes walk, buy and strike the boss); the stand-in afterwards.</summary>
    private sealed class WithCharacters : IDisposable
    {
        public WithCharacters() => LevelFlowServices.Register(new Stallwright.Game.Level.Agents.LevelCharacters());

        public void Dispose() => FlowUnwired.Apply();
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
