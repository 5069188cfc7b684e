/*
 * Checks the daily missions: how progress climbs a ladder of tiers, how descriptions read, which
 * game events count, what a new day resets and how the mission list is read from JSON. Tests of
 * the running game load it through LevelScope and pick a mission by type from the manager. The
 * others call ReadMissions on a small JSON list after SaveManager.LoadAll, because a mission takes
 * its tier and progress from the save entry with its id. Claiming moves the tier on but leaves the
 * total progress as it is.
 */
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.LiveOps.Missions;
using Stallwright.Game.Monetization;
using Stallwright.Game.Tests.LevelFlow;
using Stallwright.Engine.Core;
using Xunit;

namespace Stallwright.Game.Tests.Missions;

public sealed class DailyMissionsTests
{
    /// <summary>
    /// Needs a loaded game scene, since the manager comes from there. Single makes a missing or
    /// repeated kind fail at once.
    /// </summary>
    private static T Mission<T>()
        where T : DailyMission => The.DailyMissionsManager!.GetMissions().OfType<T>().Single();

    [Fact]
    public void Two_hundred_sixty_upgrades_make_tiers_zero_and_one_claimable_in_turn_and_then_seven_hundred_fifty_is_needed()
    {
        using var scope = new LevelScope();
        scope.LoadGameScene();
        var mission = Mission<LevelUpWorktop>();
        // 260 passes the first two targets, 50 and 250. Claims take nothing off the total, so the
        // second tier is claimable straight after the first.
        mission.IncrementProgress(260);
        Assert.Equal((0, 50, 10, true), (mission.GetTierIndex(), mission.GetTierTarget(), mission.GetTierReward(), mission.IsClaimable()));
        mission.ClaimTier();
        Assert.Equal((1, 250, 20, true), (mission.GetTierIndex(), mission.GetTierTarget(), mission.GetTierReward(), mission.IsClaimable()));
        mission.ClaimTier();
        Assert.Equal((2, 750, 40, false), (mission.GetTierIndex(), mission.GetTierTarget(), mission.GetTierReward(), mission.IsClaimable()));
        Assert.Equal("Upgrade 750 worktops", mission.GetDescription());

        // The last tier: completed, the last target kept, and progress still counts.
        mission.IncrementProgress(540);
        // The total is now 260 + 540 = 800, past 750, so this claim finishes the ladder.
        mission.ClaimTier();
        Assert.True(mission.IsCompleted());
        Assert.False(mission.IsClaimable());
        Assert.Equal((2, 750, 800), (mission.GetTierIndex(), mission.GetTierTarget(), mission.GetTotalProgress()));
        // Claiming a completed mission again must not push the tier index past the last tier.
        mission.ClaimTier();
        Assert.Equal(2, mission.GetTierIndex());
    }

    /// <summary>
    /// The ending is dropped when the number ends in 1 but not in 11: 21 and 101 take none, while
    /// 11 and 111 take "s".
    /// </summary>
    [Theory]
    [InlineData(1, "")]
    [InlineData(3, "s")]
    [InlineData(11, "s")]
    [InlineData(21, "")]
    [InlineData(101, "")]
    [InlineData(111, "s")]
    public void The_plural_ending_follows_the_last_digits(int target, string suffix) =>
        Assert.Equal(suffix, DailyMission.PluralSuffix(target));

    /// <summary>
    /// The noun follows the same ending rule, hence "21 item". The purchase and enter-game texts
    /// carry no number.
    /// </summary>
    [Theory]
    [InlineData("""{"$type":"OpenChest, Stallwright.Game","tiers":[{"target":1,"reward":10}]}""", "Open 1 chest")]
    [InlineData("""{"$type":"OpenChest, Stallwright.Game","tiers":[{"target":3,"reward":10}]}""", "Open 3 chests")]
    [InlineData("""{"$type":"SellItems, Stallwright.Game","tiers":[{"target":21,"reward":10}]}""", "Sell 21 item")]
    [InlineData("""{"$type":"SellItems, Stallwright.Game","tiers":[{"target":11,"reward":10}]}""", "Sell 11 items")]
    [InlineData("""{"$type":"BuyUpgrades, Stallwright.Game","tiers":[{"target":1,"reward":10}]}""", "Buy 1 upgrade")]
    [InlineData("""{"$type":"WatchVideoAd, Stallwright.Game","tiers":[{"target":5,"reward":10}]}""", "Watch 5 ads")]
    [InlineData("""{"$type":"MakeAnyPurchase, Stallwright.Game","tiers":[{"target":1,"reward":10}]}""", "Make any in-app purchase")]
    [InlineData("""{"$type":"EnterGame, Stallwright.Game","tiers":[{"target":1,"reward":10}]}""", "Enter the game")]
    public void Descriptions_read_the_current_target(string mission, string text)
    {
        using var scope = new LevelScope();
        SaveManager.LoadAll(true);
        var read = Assert.Single(DailyMissionsManager.ReadMissions("[" + mission + "]"));
        Assert.Equal(text, read.GetDescription());
    }

    [Fact]
    public void The_kinds_count_the_games_own_events()
    {
        using var scope = new LevelScope();
        scope.LoadGameScene();
        // A new player's first load starts a day (one) and enters the game (one more).
        Assert.Equal(2, Mission<EnterGame>().GetTotalProgress());
        // A total of 2 stays claimable, since progress beyond the target does no harm.
        Assert.True(Mission<EnterGame>().IsClaimable());

        // One report of three chests opened counts three.
        SaveManager.InventorySave.AddChest(Chest.Type.Mysterious, 3);
        // The chests are put into the inventory first, so that there are three to open.
        Chest.Open(Chest.Type.Mysterious, 3, false);
        Assert.Equal(3, Mission<OpenChest>().GetTotalProgress());

        // Any product taken counts one, whatever its id; a mission cleaned up hears nothing more.
        var purchase = Assert.Single(DailyMissionsManager.ReadMissions("""[{"$type":"MakeAnyPurchase, Stallwright.Game","tiers":[{"target":1,"reward":10}]}]"""));
        // This mission is not in the game's built-in list, so the test itself has to start it
        // listening and later stop it.
        purchase.Init();
        var heard = new List<string>();
        DailyMission.OnMissionProgressed += m => heard.Add(m.GetId());
        ProductTaken.Raise("gems_pack_1");
        ProductTaken.Raise(string.Empty);
        purchase.Cleanup();
        ProductTaken.Raise("gems_pack_1");
        // Three products were raised but the last came after Cleanup, so two are counted, the one
        // with an empty id among them.
        Assert.Equal(2, SaveManager.DailyMissionsSave.GetMissionSave("make_any_purchase").totalProgress);
        Assert.Equal(["make_any_purchase", "make_any_purchase"], heard);
    }

    [Fact]
    public void The_day_reset_empties_progress_and_track_and_enter_game_starts_the_day_claimable()
    {
        using var scope = new LevelScope();
        var game = scope.LoadGameScene();
        Mission<SellItems>().IncrementProgress(40);
        Mission<SellItems>().ClaimTier();
        // The reference is kept so that the test can tell a track emptied in place from one
        // replaced by a new object.
        var track = SaveManager.DailyMissionsSave.trackSave;
        track.score = 130;
        track.claimedRewardIndexes.Add(0);
        Mission<EnterGame>().ClaimTier();
        Assert.True(Mission<EnterGame>().IsCompleted());

        // Moves the server clock on by one day; the change of day takes effect in the SecondTick
        // call that follows.
        LevelScope.UseServerTime(LevelScope.Tuesday + 86_400);
        game.SecondTick();
        Assert.Same(track, SaveManager.DailyMissionsSave.trackSave);
        Assert.Equal((0, 0), (track.score, track.claimedRewardIndexes.Count));
        // Progress is 1 here, not 2 as after a first load: the new day counts one, and the game
        // was not entered again.
        Assert.Equal((1, 0, false), (Mission<EnterGame>().GetTotalProgress(), Mission<EnterGame>().GetTierIndex(), Mission<EnterGame>().IsCompleted()));
        Assert.True(Mission<EnterGame>().IsClaimable());
        foreach (var mission in The.DailyMissionsManager!.GetMissions().Where(m => m is not EnterGame))
        {
            Assert.Equal((0, 0, false), (mission.GetTotalProgress(), mission.GetTierIndex(), mission.IsCompleted()));
        }
    }

    [Fact]
    public void A_saved_tier_past_a_shorter_ladder_reads_as_the_last_tier_completed()
    {
        using var scope = new LevelScope();
        SaveManager.LoadAll(true);
        // The entry is filled before the list is read, under the id that the BuyUpgrades mission
        // looks up.
        var save = SaveManager.DailyMissionsSave.GetMissionSave("buy_upgrades");
        save.tier = 2;
        save.totalProgress = 90;
        var mission = Assert.Single(DailyMissionsManager.ReadMissions("""[{"$type":"BuyUpgrades, Stallwright.Game","tiers":[{"target":25,"reward":10},{"target":75,"reward":20}]}]"""));
        // The ladder has indices 0 and 1, so a saved tier of 2 reads as index 1 with its target of
        // 75. Progress of 90 is past that target, yet a completed mission is not claimable.
        Assert.Equal((1, 75, true, false), (mission.GetTierIndex(), mission.GetTierTarget(), mission.IsCompleted(), mission.IsClaimable()));
    }

    /// <summary>
    /// Text that is not JSON, or a type that is no mission, brings back the whole built-in list of
    /// six. A fault within one entry drops just that entry: a repeated kind, an empty ladder or
    /// targets that do not rise. The last row therefore ends with no missions and no fallback.
    /// </summary>
    [Theory]
    [InlineData("not json", 6)]
    [InlineData("""[{"$type":"System.IO.File, System.IO","tiers":[{"target":1,"reward":1}]}]""", 6)]
    [InlineData("""[{"$type":"SellItems, Stallwright.Game","tiers":[{"target":5,"reward":1}]},{"$type":"SellItems, Stallwright.Game","tiers":[{"target":9,"reward":1}]}]""", 1)]
    [InlineData("""[{"$type":"SellItems, Stallwright.Game","tiers":[]},{"$type":"EnterGame, Stallwright.Game","tiers":[{"target":1,"reward":1}]}]""", 1)]
    [InlineData("""[{"$type":"SellItems, Stallwright.Game","tiers":[{"target":5,"reward":1},{"target":5,"reward":1}]}]""", 0)]
    public void A_malformed_mission_list_is_logged_and_falls_back_or_leaves_the_entry_out(string json, int count)
    {
        using var scope = new LevelScope();
        SaveManager.LoadAll(true);
        var missions = DailyMissionsManager.ReadMissions(json);
        Assert.Equal(count, missions.Length);
        // Each row must leave a warning naming the config key, even where other missions survive.
        Assert.True(scope.Host.Logged(LogLevel.Warning, "daily_missions_json"));
        // Only the row with the repeated kind has a target of 9, so the text search picks it out
        // from the other row that expects one mission.
        if (count == 1 && json.Contains("9,", StringComparison.Ordinal))
        {
            Assert.Equal(5, missions[0].GetTierTarget()); // the first of a repeated kind is kept
        }
    }

    [Fact]
    public void The_built_in_lists_read_without_a_log_line()
    {
        using var scope = new LevelScope();
        scope.LoadGameScene();
        // The order is part of the check, and the six ids match the fallback count expected for
        // malformed lists.
        Assert.Equal(["enter_game", "level_up_worktop", "sell_items", "buy_upgrades", "open_chest", "watch_video_ad"], The.DailyMissionsManager!.GetMissions().Select(m => m.GetId()));
        Assert.Equal([40, 80, 120, 160, 200, 250, 300], The.DailyMissionsManager!.TrackRewards.Select(t => t.milestone));
        Assert.False(scope.Host.Logged(LogLevel.Warning, "Daily missions"));
        // Confirms that the config still holds the built-in text, so the missing warning above
        // speaks for that list.
        Assert.Equal(RemoteConfigDefaults.DailyMissionsJson, Remote.Config.daily_missions_json);
    }
}
