/*
 * Plays a race in the loaded game scene, through the HUD button, the popups and the upgrade
 * popover. Each test stores a level-3 player, restarts so that the save is read, loads the scene
 * and then replaces the game clock with one it can push ahead. Two hours of race pass by adding to
 * that clock, followed by about a second of frames so that the manager and the UI notice. One test
 * covers a whole race from invitation to next race, the other the time running out while the
 * progress popup is open.
 */
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.UI;
using Stallwright.Game.LiveOps.Race;
using Stallwright.Game.LiveOps.UI;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.Tests.LevelFlow;
using Stallwright.Game.UI.Framework;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.Race;

/// <summary>A level-3 player in the real game scene, on a game clock the test can move on, playing a race by taps.</summary>
[ResetProcessState]
public sealed class RaceScenarioTests
{
    /// <summary>
    /// Path of the race button on the HUD. It is tapped by this path, and its label below it shows
    /// the state of the race.
    /// </summary>
    private const string Button = "UIDefaultPanel/RaceEventButton/Button";

    [Fact]
    public void A_level_3_player_joins_by_taps_upgrades_to_a_star_claims_once_and_waits_600_s_for_the_next_race()
    {
        using var scope = new LevelScope();
        var extra = 0.0;
        StoreLevelThreePlayer(scope);
        // Level 9 is one short of the star at level 10, so a single upgrade later earns a tool.
        // The save must be stored before Restart, which loads it.
        scope.Store(LevelStateHandler.LEVEL_SAVE_KEY, """{"levelId":3,"workstations":[{"tier":0,"level":9}]}""");
        scope.Restart();
        scope.LoadGameScene();
        // The function reads extra on every call, so a later addition moves the clock at once,
        // while stepped frames go on adding their own time.
        GameTime.RealTimeSinceStartup = () => Time.RealTimeSinceStart + extra;
        var host = scope.Host;
        var race = The.RaceEventManager!;
        var manager = The.UIManager!;
        host.Step();
        Assert.Equal(RaceEventState.CanJoin, race.State);
        Assert.Equal("RACE", Label(Button + "/Label"));

        // The button opens the invitation; joining opens the race with its intro and the player alone.
        Assert.True(host.TapNamed(Button));
        host.StepSeconds(0.5f);
        Assert.True(manager.GetPopup<UIRaceEventPopup>()!.GameObject.ActiveSelf);
        Assert.True(host.TapNamed("UIRaceEventPopup/Box/JoinButton"));
        host.StepSeconds(0.3f);
        var progress = manager.GetPopup<UIRaceEventProgressPopup>()!;
        Assert.True(progress.GameObject.ActiveSelf);
        // Four contestants are already seated in the data, but the intro shows only the player at
        // first and brings the others in one after another.
        Assert.Equal(1, progress._displayHolder!.Visible);
        Assert.Equal(RaceEventState.Joined, race.State);
        Assert.Equal(4, race.GetUsers()!.Count);

        // Closing is refused while the opponents come in; then all four show.
        Assert.True(host.TapNamed("UIRaceEventProgressPopup/Box/CloseButton"));
        host.StepSeconds(0.4f);
        Assert.True(progress.GameObject.ActiveSelf);
        // Long enough for the intro to end, after which the same button closes the popup.
        host.StepSeconds(8f);
        Assert.Equal(4, progress._displayHolder.Visible);
        Assert.False(progress.IntroRunning);
        Assert.True(host.TapNamed("UIRaceEventProgressPopup/Box/CloseButton"));
        host.StepSeconds(0.5f);
        Assert.False(progress.GameObject.ActiveSelf);

        // A star upgrade (level 9 to 10) gives one tool, flying to the race button.
        var station = The.LevelManager!.Level!.Stations.First(s => s.tierId == 0);
        // Gives exactly the price of the step from level 9, so the upgrade can be paid for
        // whatever the player had before.
        Currencies.Instance.ResetCoins(station.FindCost(9));
        station.OnSelect();
        host.Step();
        var popover = manager.GetPopover<UIUpgradePopover>()!;
        var shovel = Stallwright.Game.UI.Widgets.RaceArt.Find("race_tool_shovel");
        Assert.NotNull(shovel);
        // The same sprite object is expected, not just an equal one, so the bubble, the flying
        // tool and the HUD button share one drawing.
        Assert.Same(shovel, popover._raceEventToolIcon!.Sprite);
        popover.Upgrade();
        Assert.Equal(10, station.Level);
        Assert.Equal(1, race.GetTotalCollectedInActiveEvent());

        // The dig race's tool is the drawn shovel, on the bubble, on the tool in flight and on the HUD's button.
        Assert.Contains(Engine.Core.SceneLoader.FindAll<Stallwright.Game.UI.Widgets.FlyingRaceEventToolObject>(false), t => t.GameObject.GetComponent<Engine.UI.Image>()?.Sprite == shovel);
        Assert.Same(shovel, Engine.Core.SceneLoader.FindAll<UIRaceEventButton>(true).Single()._icon!.Sprite);
        // The flying tool finds its target through this registry, so the entry has to point at the
        // race button itself.
        Assert.Same(TestHost.FindNamed("UIDefaultPanel/RaceEventButton"), manager.DestinationRegistry!.GetTransform(DestinationRegistry.Type.RaceEventButton));
        manager.HideAllPopovers();
        host.StepSeconds(3f);

        // At 7200 s the race is over: the button reads FINISH and opens the finish popup with four places.
        extra += 7200;
        // Steps a little over a second after the jump, so that the end of the race reaches both
        // the state and the label.
        host.StepSeconds(1.2f);
        Assert.Equal(RaceEventState.Claimable, race.State);
        Assert.Equal("FINISH", Label(Button + "/Label"));
        Assert.True(host.TapNamed(Button));
        host.StepSeconds(0.5f);
        var finish = manager.GetPopup<UIRaceEventFinishPopup>()!;
        Assert.True(finish.GameObject.ActiveSelf);
        Assert.Equal(4, finish._charPlacements.Count(p => p.root!.ActiveSelf));

        var gems = Currencies.Instance.Gems;
        var coins = Currencies.Instance.Coins;
        Assert.True(host.TapNamed("UIRaceEventFinishPopup/Box/ClaimButton"));
        host.StepSeconds(0.5f);
        Assert.Equal(RaceEventState.OnCooldown, race.State);
        // A podium place pays gems from a chest and fourth place pays coins, so a rise in either
        // one will do.
        Assert.True(Currencies.Instance.Gems > gems || Currencies.Instance.Coins > coins, "the claim pays a prize");
        // Claims again directly, past the UI. The count of completed events must stay at 1.
        race.Claim();
        Assert.Equal(1, SaveManager.RaceEventSave.completedEvents);
        // Reads the value back from reopened preferences, so the claim has to be in storage and
        // not only in memory.
        var stored = JObject.Parse(host.ReopenPrefs().GetString("RACE_EVENT_KEY")!);
        Assert.Equal(1, (int)stored["completedEvents"]!);
        Assert.Single(VKManager.Instance.AnalyticsEvents, e => e.Name == "event_joined");
        var complete = Assert.Single(VKManager.Instance.AnalyticsEvents, e => e.Name == "event_complete");
        var log = File.ReadAllText(Path.Combine(Application.DataPath, VKManager.AnalyticsFileName));
        Assert.Contains("event_joined", log, StringComparison.Ordinal);
        Assert.Contains("place_name", log, StringComparison.Ordinal);
        _ = complete;

        // The button counts the pause down, "SOON" on a tap, then RACE again.
        host.StepSeconds(1.1f);
        // A few seconds of the 600 s pause have passed by now, so the label reads between 9M 50S
        // and 9M 59S.
        Assert.Matches(@"^9M 5\dS$", Label(Button + "/Label"));
        Assert.True(host.TapNamed(Button));
        host.StepSeconds(0.5f);
        // During the pause a tap on the button must open no popup.
        Assert.False(manager.AnyActivePopup());
        // Together with the seconds stepped since the claim this goes past 600 s, which matters
        // because at exactly 600 s the race is still closed.
        extra += 600;
        host.StepSeconds(1.1f);
        Assert.Equal(RaceEventState.CanJoin, race.State);
        Assert.Equal("RACE", Label(Button + "/Label"));
    }

    [Fact]
    public void Time_running_out_with_the_race_open_hands_over_to_the_finish_where_fourth_place_pays_coins_with_at_most_50_icons()
    {
        using var scope = new LevelScope();
        var extra = 0.0;
        StoreLevelThreePlayer(scope);
        scope.Store(LevelStateHandler.LEVEL_SAVE_KEY, """{"levelId":3,"workstations":[{"tier":0,"level":9}]}""");
        scope.Restart();
        scope.LoadGameScene();
        GameTime.RealTimeSinceStartup = () => Time.RealTimeSinceStart + extra;
        var host = scope.Host;
        var race = The.RaceEventManager!;
        var manager = The.UIManager!;
        // Joins by code and not by the invitation, so the progress popup opens without its intro
        // and shows all four contestants at once.
        Assert.True(race.JoinEvent());
        host.Step();
        Assert.True(host.TapNamed(Button));
        host.StepSeconds(0.5f);
        var progress = manager.GetPopup<UIRaceEventProgressPopup>()!;
        Assert.True(progress.GameObject.ActiveSelf);
        Assert.Equal(4, progress._displayHolder!.Visible);

        extra += 7200;
        // Nothing is tapped here: the progress popup has to close and the finish popup open by
        // themselves.
        host.StepSeconds(1.5f);
        Assert.False(progress.GameObject.ActiveSelf);
        var finish = manager.GetPopup<UIRaceEventFinishPopup>()!;
        Assert.True(finish.GameObject.ActiveSelf);
        // Places count from 0, so 3 is fourth. The player collected nothing while the bots ran to
        // the ends of their curves.
        Assert.Equal(3, finish.PlayerPlace);
        Assert.True(finish._coinsReward!.ActiveSelf);
        Assert.False(finish._chestReward!.ActiveSelf);
        var prize = RaceEventManager.CoinPrize();
        Assert.Equal(prize, finish.CoinValue);
        var coins = Currencies.Instance.Coins;
        finish.OnClaim();
        Assert.Equal(coins + prize, Currencies.Instance.Coins);
        // One icon stands for each coin up to 50. The prize is cut to 50 before the cast, so a
        // very large income can't overflow the int.
        Assert.Equal((int)System.Numerics.BigInteger.Min(50, prize), finish.CoinIconsSent);
        // A second claim from the popup must not pay again.
        finish.OnClaim();
        Assert.Equal(coins + prize, Currencies.Instance.Coins);
    }

    /// <summary>
    /// A player well into level 3 who has met every feature and lesson on the way, so that nothing a new
    /// feature shows when it opens (the double profit offer at level 3) covers the race button.
    /// </summary>
    private static void StoreLevelThreePlayer(LevelScope scope)
    {
        // Takes the number of every feature from the enum, so a feature added later is covered
        // without a change here. The same list marks features as met and their lessons as done.
        var features = string.Join(",", Enum.GetValues<Feature.Type>().Select(t => (int)t));
        scope.Store("GAME_DATA", "{\"level\":3,\"age\":1,\"localLevel\":3,\"completed_features\":[" + features + "]}");
        scope.Store("TUTORIAL_SAVE_DATA", "{\"completed_feature_tutorials\":[" + features + "]}");
    }

    /// <summary>
    /// A wrong path or a missing label throws here and fails the test, so a label that isn't there
    /// can't pass for an empty one.
    /// </summary>
    private static string Label(string path) => TestHost.FindNamed(path)!.GameObject.GetComponent<Engine.UI.Label>()!.Text;
}
