/*
 * Plays the daily missions screen as a player would, from the button on the main panel to claimed
 * rows, track boxes and the reset at midnight. LevelTwoAt prepares a save and a clock, Enter loads
 * the game and clears the greeting, and Tap sends touches to the middle of a control. The long
 * test depends on its order: missions are progressed, claimed for track points, the points open
 * boxes, and the new day then wipes it all. The two shorter tests cover a completed row and the go
 * buttons.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.LiveOps.Missions;
using Stallwright.Game.LiveOps.UI;
using Stallwright.Game.Monetization.Ads;
using Stallwright.Game.Tests.LevelFlow;
using Stallwright.Game.UI.Framework;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.Missions;

public sealed class MissionsScreenTests
{
    private const long Day = 86_400;

    /// <summary>A level-2 player whose day is already today, so the load itself starts no new day.</summary>
    private static LevelScope LevelTwoAt(long serverTime)
    {
        // The scope's own server time is left out, so that the clock set on the next line is the
        // one in force.
        var scope = new LevelScope(serverTime: false);
        LevelScope.UseServerTime(serverTime);
        var day = serverTime / Day;
        // Day and week must both match the clock, or the load would begin a new day. Weeks are
        // counted from day 4: day 10 gives (10 - 4) / 7 = 0 and day 11 gives 1.
        scope.Store("GAME_DATA", $$"""{"level":2,"localLevel":2,"currentDay":{{day}},"currentWeek":{{(day - 4) / 7}}}""");
        scope.Restart();
        GameBoot.RegisterOwners();
        // The scope is handed over still open; the caller disposes it.
        return scope;
    }

    /// <summary>Loads the game and taps the greeting away.</summary>
    private static GameManager Enter(LevelScope scope)
    {
        var game = scope.LoadGameScene();
        scope.Host.StepSeconds(0.5f);
        // The greeting may or may not appear, so the tap is conditional, but the method does not
        // return with a popup open that could catch later taps.
        if (The.UIManager!.AnyActivePopup())
        {
            Assert.True(scope.Host.TapNamed("PlayButton"));
            scope.Host.StepSeconds(0.6f);
        }

        Assert.False(The.UIManager!.AnyActivePopup());
        return game;
    }

    /// <summary>
    /// Goes through the host's input at the control's screen position, so a control that is covered
    /// or misplaced would fail the test, unlike a direct call to its handler.
    /// </summary>
    private static void Tap(LevelScope scope, Transform target)
    {
        var rect = Assert.IsAssignableFrom<RectTransform>(target);
        scope.Host.Tap(rect.ScreenRect.Center);
    }

    /// <summary>
    /// Finds the row by the type of its mission, because rows change their order on screen as
    /// missions are completed.
    /// </summary>
    private static UIDailyMissionElement Row<T>(UIDailyMissionsPanel panel)
        where T : DailyMission => panel._missionElements.Single(r => r.Mission is T);

    [Fact]
    public void A_day_of_missions_claimed_by_taps_fills_the_track_badge_by_badge_and_starts_over_at_midnight()
    {
        // Two hours before midnight, so that the clock can later be moved into the next day.
        using var scope = LevelTwoAt(LevelScope.Tuesday + (22 * 3600));
        var game = Enter(scope);
        Assert.True(scope.Host.TapNamed("UIDefaultPanel/DailyMissionsButton/Button"));
        scope.Host.StepSeconds(0.5f);
        var panel = Assert.IsType<UIDailyMissionsPanel>(The.UIManager!.ActivePanel);
        Assert.True(SaveManager.Tutorial.daily_missions_button_clicked);
        var enter = Row<EnterGame>(panel);
        // Entering the game counts one. No new day began at load, so there is no second count.
        Assert.Equal("1/1", enter._progressText!.Text);
        Assert.True(enter._claimButton!.GameObject.ActiveSelf);
        Assert.Equal(UIKit.Go, enter._bgImage!.Color);
        Assert.True(enter._goButton!.GameObject.ActiveSelf == false);
        Assert.True(Row<SellItems>(panel)._goButton!.GameObject.ActiveSelf);

        // Ten rewarded videos (skipped by the no-ads purchase) and five chests opened.
        SaveManager.Purchases.no_video_ads = true;
        // With the no-ads purchase set, each call counts as a watched video without one being
        // shown.
        for (var i = 0; i < 10; i++)
        {
            AdsController.ShowRewarded("test_ad", null);
        }

        SaveManager.InventorySave.AddChest(Chest.Type.Mysterious, 5);
        Chest.Open(Chest.Type.Mysterious, 5, false);
        scope.Host.Step();

        var track = panel._rewardsTrack!;
        var badges = Assert.IsType<UIDailyMissionBadgeDisplay>(track._scoreDisplay);
        var claims = 0;
        var pointsClaimed = 0;
        // The search runs again after each claim, because a claim may leave the same row claimable
        // for its next tier. It ends when no tier with enough progress is left.
        while (panel._missionElements.FirstOrDefault(r => r.Mission!.IsClaimable()) is { } row)
        {
            var before = track.Score;
            // Read before the tap, since claiming moves the mission on to a tier with another
            // reward.
            var points = row.Mission!.GetTierReward();
            Tap(scope, row._claimButton!.Transform);
            claims++;
            pointsClaimed += points;
            Assert.Equal(before, track.Score); // nothing counted before a badge lands
            var flight = row.LastFlight!;
            // One badge flies for each point of the reward.
            Assert.Equal(points, flight.flyObjectCount);
            var seen = new List<int>();
            // The condition also checks each step on the way: the counter shows the current score,
            // and Reserved holds the points still in flight. With 20 points and 5 badges landed,
            // it must be 15. The wait gives up after 600 steps.
            Assert.True(scope.Host.StepUntil(() =>
            {
                seen.Add(track.Score);
                Assert.Equal(track.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), badges.ShownText); // the counter steps with each landing
                Assert.Equal(points - flight.arrived, (int)badges.Reserved);
                return flight.arrived == points;
            }, 600));
            Assert.Equal(before + points, track.Score);
            Assert.Equal(track.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), track._scoreCounter!.Text);
            // Asks for at least three different scores, or as many as there are points if fewer,
            // so one jump to the final value would fail.
            Assert.True(seen.Distinct().Count() >= Math.Min(points, 3), "the score counts up as the badges land");
        }

        // The first 10 come from entering the game; the videos and the chests add 70 each.
        Assert.Equal(10 + 70 + 70, pointsClaimed);
        Assert.Equal(150, SaveManager.DailyMissionsSave.trackSave.score);
        Assert.True(claims >= 7);

        // Completed rows sink below the rest, keeping their order.
        var order = panel._missionElements.OrderBy(r => r.Transform.GetSiblingIndex()).Select(r => r.Mission!.IsCompleted()).ToList();
        // False sorts before true, so the list equals its sorted copy only if no completed row
        // stands above an open one.
        Assert.Equal(order.OrderBy(c => c).ToList(), order);

        // The three boxes reached are claimed through their cells, each opened in the chest reveal.
        var gemsBefore = SaveManager.CurrenciesSave.gems;
        // A score of 150 covers the milestones 40, 80 and 120 but not 160, so three boxes are open
        // to claim.
        foreach (var cell in track.TrackCells.Where(c => c.GameObject.ActiveSelf).Take(3))
        {
            Assert.Equal(UIRewardsTrackCell.State.Claimable, cell.CurrentState);
            Assert.Equal("CLAIM", cell.requiredText!.Text);
            Assert.Equal(UIRewardsTrackCell.ClaimableTextColor, cell.requiredText.Color);
            Tap(scope, cell.Transform);
            // The cell counts as claimed right after the tap, before the reveal has been played
            // through.
            Assert.Equal(UIRewardsTrackCell.State.Claimed, cell.CurrentState);

            // Each box opens in the chest reveal; its claim brings the missions back.
            var reveal = The.UIManager!.GetPanel<UIChestOpenPanel>()!;
            Assert.Same(reveal, The.UIManager!.ActivePanel);
            // The claim button is tapped only once the reveal allows it, which takes some steps.
            Assert.True(scope.Host.StepUntil(() => reveal.CanClaim, 300));
            Assert.True(scope.Host.TapNamed("UIChestOpenPanel/Top/ClaimButton"));
            scope.Host.StepSeconds(0.5f);
            Assert.Same(panel, The.UIManager!.ActivePanel);
        }

        Assert.Equal([0, 1, 2], SaveManager.DailyMissionsSave.trackSave.claimedRewardIndexes);
        Assert.Equal(gemsBefore + 15, SaveManager.CurrenciesSave.gems);
        // The fourth box needs 160 points, ten more than the track holds.
        Assert.Equal(UIRewardsTrackCell.State.Locked, track.TrackCells[3].CurrentState);

        // A locked box shows what it holds in the rewards bubble below its score, and grants nothing.
        Tap(scope, track.TrackCells[3].Transform);
        var bubble = The.UIManager!.GetPopover<Game.Monetization.UI.UIRewardsPopover>()!;
        Assert.True(bubble.IsOpen);
        Assert.Same(track.TrackCells[3], track.PreviewOf);
        Assert.Equal(3, bubble.CellCount); // the 160 box: gems, coins of the economy, compasses
        // Y grows upwards, so a smaller value means that the bubble lies below the score text.
        Assert.True(bubble.Transform.Position.Y < track.TrackCells[3].requiredText!.RectTransform.Position.Y);
        Assert.Equal([0, 1, 2], SaveManager.DailyMissionsSave.trackSave.claimedRewardIndexes);

        // Any next tap closes it.
        Tap(scope, track.GetScoreRect()!);
        // Closing takes a moment; after it the bubble must be inactive as well as marked closed.
        scope.Host.StepSeconds(0.5f);
        Assert.False(bubble.IsOpen);
        Assert.False(bubble.GameObject.ActiveSelf);

        // Midnight UTC: within a second everything starts over.
        SaveManager.FortuneWheelSave.timesSpunToday = 3;
        // Given values other than zero first, so that the reset of the wheel's daily counts can be
        // seen.
        SaveManager.FortuneWheelSave.freeSpinsToday = 1;
        LevelScope.UseServerTime(LevelScope.Tuesday + Day);
        // Slightly more than one second, so that the game's once-a-second check falls inside it.
        scope.Host.StepSeconds(1.05f);
        Assert.Equal(LevelScope.Tuesday / Day + 1, SaveManager.User.currentDay);
        Assert.Equal((0, 0), (SaveManager.DailyMissionsSave.trackSave.score, SaveManager.DailyMissionsSave.trackSave.claimedRewardIndexes.Count));
        // The panel stayed open across midnight, so its counter must follow the reset without
        // being shown again.
        Assert.Equal("0", track._scoreCounter!.Text);
        Assert.True(Row<EnterGame>(panel).Mission!.IsClaimable());
        Assert.Equal("1/1", Row<EnterGame>(panel)._progressText!.Text);
        foreach (var row in panel._missionElements.Where(r => r.Mission is not EnterGame))
        {
            Assert.Equal((0, 0, false), (row.Mission!.GetTotalProgress(), row.Mission.GetTierIndex(), row.Mission.IsCompleted()));
        }

        Assert.Equal((0, 0), (SaveManager.FortuneWheelSave.timesSpunToday, SaveManager.FortuneWheelSave.freeSpinsToday));
        Assert.All(track.TrackCells.Where(c => c.GameObject.ActiveSelf), c => Assert.NotEqual(UIRewardsTrackCell.State.Claimed, c.CurrentState));
        _ = game;
    }

    [Fact]
    public void A_full_row_reads_past_its_target_and_go_buttons_can_be_switched_off()
    {
        using var scope = LevelTwoAt(LevelScope.Tuesday + 36_000);
        Enter(scope);
        // Switched off before the panel opens, so that the rows are built with the setting in
        // force.
        Remote.Config.daily_mission_go_buttons_enabled = 0;
        The.UIManager!.ShowPanelByName("UIDailyMissionsPanel");
        scope.Host.StepSeconds(0.5f);
        var panel = Assert.IsType<UIDailyMissionsPanel>(The.UIManager!.ActivePanel);
        var row = Row<LevelUpWorktop>(panel);
        var mission = row.Mission!;
        // 800 passes the three targets at once. Two tiers are claimed on the mission itself,
        // leaving the last one for the row.
        mission.IncrementProgress(800);
        mission.ClaimTier();
        mission.ClaimTier();
        // Brings the row up to date with the claims made behind its back before its button is
        // checked.
        row.Refresh();
        Assert.True(row._claimButton!.GameObject.ActiveSelf);
        row.OnClaim();
        Assert.True(mission.IsCompleted());
        Assert.Equal("800/750", row._progressText!.Text);
        // The text shows the true total, 800/750, but the bar stops at full instead of going to
        // about 1.07.
        Assert.Equal(1f, row._progressFill!.FillAmount);
        Assert.Equal(UIKit.Off, row._bgImage!.Color);
        Assert.True(row._checkmark!.ActiveSelf);
        Assert.False(row._rewardHolder!.GameObject.ActiveSelf);
        // As the one completed row it moves to the last place among its siblings.
        Assert.Equal(panel._missionElements.Count - 1, row.Transform.GetSiblingIndex());
        Assert.All(panel._missionElements, r => Assert.False(r._goButton!.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_go_buttons_send_the_player_to_the_level_with_a_notice_or_to_the_upgrades()
    {
        using var scope = LevelTwoAt(LevelScope.Tuesday + 36_000);
        Enter(scope);
        The.UIManager!.ShowPanelByName("UIDailyMissionsPanel");
        scope.Host.StepSeconds(0.5f);
        var panel = Assert.IsType<UIDailyMissionsPanel>(The.UIManager!.ActivePanel);
        // Selling happens in the level, so this button leaves the missions panel for the default
        // one and shows a hint there.
        Tap(scope, Row<SellItems>(panel)._goButton!.Transform);
        scope.Host.StepSeconds(0.5f);
        Assert.Equal("UIDefaultPanel", The.UIManager!.ActivePanel?.GetType().Name);
        Assert.Equal("Wait for items to be sold to customers.", TestHost.FindNamed("UIDefaultPanel/InfoOverlay/Text")!.GameObject.GetComponent<Label>()!.Text);

        // The previous button closed the missions panel, so it is opened again for the second
        // case.
        The.UIManager!.ShowPanelByName("UIDailyMissionsPanel");
        scope.Host.StepSeconds(0.5f);
        Tap(scope, Row<BuyUpgrades>(panel)._goButton!.Transform);
        scope.Host.StepSeconds(0.5f);
        Assert.True(The.UIManager!.AnyActivePopup());
        // This button leads to a popup instead of a notice, so the top popup is checked, not the
        // active panel.
        Assert.Equal("UIUpgradesPopup", The.UIManager!.TopPopup?.GetType().Name);
    }
}
