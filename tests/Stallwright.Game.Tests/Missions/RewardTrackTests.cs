/*
 * Checks a reward track: a RewardTrackSave holds the score and the claimed indexes, and a
 * RewardTrackModel built over it splits the reward list into sets and decides what can be claimed.
 * A test sets the score on the save, calls Claim with an index into the whole list, then reads
 * back cell states, set index, balances or inventory. Tests that claim rewards open a LevelScope
 * and load saves or the game scene first, because a claim pays into SaveManager. Tests that only
 * read score and layout build the model without them. The last test covers parsing of the list
 * itself.
 */
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.LiveOps.Track;
using Stallwright.Game.Tests.LevelFlow;
using Stallwright.Engine.Core;
using Xunit;

namespace Stallwright.Game.Tests.Missions;

public sealed class RewardTrackTests
{
    private static List<TrackReward> Wheel() => TrackReward.ParseList(RemoteConfigDefaults.FortuneWheelTrackRewards, "test", "[]");

    /// <summary>
    /// Each reward pays as many gems as its milestone, so a gem amount tells which rung was
    /// granted.
    /// </summary>
    private static List<TrackReward> Gems(params int[] milestones) =>
        [.. milestones.Select(m => new TrackReward { milestone = m, reward = new GemReward { amount = m } })];

    [Fact]
    public void The_wheel_track_shows_five_rounds_of_six_and_the_final_set_hides_its_sixth_cell()
    {
        using var scope = new LevelScope();
        SaveManager.LoadAll(true);
        var save = new RewardTrackSave();
        var track = new RewardTrackModel(save, Wheel(), 6, "fortune_wheel_track");
        Assert.Equal((30, 6, 4, true), (track.TrackRewards.Count, track.CellsPerSet, track.FinalSetIndex, track.ShowsRound));
        var rounds = new List<string>();
        for (var set = 0; set < 5; set++)
        {
            // Read before the claims below, since claiming the sixth cell moves the track to the
            // next round.
            rounds.Add(track.RoundText);
            Assert.Equal(Enumerable.Range(set * 6, 6), track.CurrentRewardIndexes);
            Assert.Equal(set == 4, track.IsFinalSet);
            // The score is put on the last milestone of the set, which brings all six cells within
            // reach. For set 1 that is index 11.
            save.score = track.TrackRewards[(set * 6) + 5].milestone;
            // The fifth set is left unclaimed; its round text and indexes have already been read
            // above.
            for (var k = 0; k < 6 && set < 4; k++)
            {
                Assert.NotNull(track.Claim((set * 6) + k));
            }
        }

        Assert.Equal(["ROUND 1", "ROUND 2", "ROUND 3", "ROUND 4", "ROUND 5"], rounds);
        var best = Assert.IsType<RandomGearFromSetPoolReward>(track.TrackRewards[track.LastIndex].reward);
        Assert.Equal((500, Gear.GearTier.Epic), (track.TrackRewards[29].milestone, best.tier));
    }

    [Fact]
    public void A_later_rung_claimed_first_does_not_move_the_set_on()
    {
        using var scope = new LevelScope();
        SaveManager.LoadAll(true);
        // A score of 40 equals the sixth milestone exactly, so the whole first set (5 to 40) is
        // reachable and the second, from 50, is not.
        var save = new RewardTrackSave { score = 40 };
        var track = new RewardTrackModel(save, Gems(5, 10, 15, 20, 30, 40, 50, 60, 70, 80, 90, 100), 6, "t");
        Assert.NotNull(track.Claim(3));
        Assert.Equal([0, 1, 2, 4, 5], Enumerable.Range(0, 6).Where(i => track.StateOf(i) == TrackCellState.Claimable));
        Assert.Equal(TrackCellState.Claimed, track.StateOf(3));
        foreach (var i in new[] { 0, 1, 2, 4 })
        {
            track.Claim(i);
        }

        // Five of six cells are claimed here. The set moves on when no cell in it is left,
        // whatever the order of the claims.
        Assert.Equal(0, track.SetIndex);
        track.Claim(5);
        Assert.Equal((1, "ROUND 2"), (track.SetIndex, track.RoundText));
    }

    [Theory]
    [InlineData(7, 7, 7, false)]
    [InlineData(9, 6, 9, false)] // not a whole multiple: one set of all nine
    [InlineData(12, 6, 6, true)]
    public void The_set_size_and_label_follow_the_list(int entries, int authored, int perSet, bool label)
    {
        // 12 entries at 6 per set divide evenly into two labelled sets. 9 at 6 leave a remainder
        // of 3, so the set grows to 9 and the label goes. 7 at 7 is a single set, also without a
        // label.
        var track = new RewardTrackModel(new RewardTrackSave(), Gems([.. Enumerable.Range(1, entries).Select(i => i * 10)]), authored, "t");
        Assert.Equal((perSet, label), (track.CellsPerSet, track.ShowsRound));
        Assert.Equal(perSet, track.CurrentRewardIndexes.Count);
        Assert.Equal(entries == perSet, track.IsFinalSet);
    }

    [Fact]
    public void Score_held_back_keeps_rungs_locked_until_the_crossing_point_lands()
    {
        var save = new RewardTrackSave { score = 30 };
        var track = new RewardTrackModel(save, Gems(40, 80, 120, 160, 200, 250, 300), 7, "t");
        save.score += 20;
        // The save already holds 50, but 20 of it is withheld, so the model still reports 30.
        track.ReserveScore(20);
        Assert.Equal(30, track.Score);
        for (var landed = 1; landed <= 20; landed++)
        {
            // A negative amount releases held score one point at a time. The tenth point brings
            // the visible score to 40, the first milestone.
            track.ReserveScore(-1);
            Assert.Equal(30 + landed, track.Score);
            Assert.Equal(landed >= 10 ? TrackCellState.Claimable : TrackCellState.Locked, track.StateOf(0));
        }

        // With 50 visible, the stretch from 40 to 80 is filled by (50 - 40) / (80 - 40) = 0.25.
        Assert.Equal(0.25f, track.ProgressFill(1), 4);
    }

    [Fact]
    public void A_claim_of_a_rung_claimed_or_out_of_reach_grants_nothing()
    {
        using var scope = new LevelScope();
        SaveManager.LoadAll(true);
        var save = new RewardTrackSave { score = 10 };
        var track = new RewardTrackModel(save, Gems(10, 20), 7, "t");
        Reward? best = null;
        track.OnBestRewardClaimed += r => best = r;
        Assert.NotNull(track.Claim(0));
        Assert.Null(track.Claim(0));
        Assert.Null(track.Claim(1));
        // Index 5 lies past the end of a two-entry list and gives null, not an exception.
        Assert.Null(track.Claim(5));
        Assert.Equal(10, SaveManager.CurrenciesSave.gems);
        Assert.Equal([0], save.claimedRewardIndexes);
        // The event is for the last rung alone: claiming index 0 did not raise it, claiming index
        // 1 below does.
        Assert.Null(best);
        save.score = 20;
        Assert.NotNull(track.Claim(1));
        Assert.Equal(20, Assert.IsType<GemReward>(best).amount);
    }

    [Fact]
    public void The_previewed_gear_of_the_week_is_the_gear_granted()
    {
        using var scope = new LevelScope();
        scope.LoadGameScene();
        // 500 is the milestone of rung 29, so it can be claimed directly with all earlier rungs
        // still open.
        var save = new RewardTrackSave { score = 500 };
        var rewards = Wheel();
        var track = new RewardTrackModel(save, rewards, 6, "t");
        var preview = ((GearReward)track.PreviewReward(29)!).GetGear();
        // A second preview shows that looking does not draw a new piece of gear.
        var again = ((GearReward)track.PreviewReward(29)!).GetGear();
        var before = SaveManager.InventorySave.Gear.Count;
        var granted = ((GearReward)track.Claim(29)!).GetGear();
        Assert.NotNull(preview);
        Assert.Equal(preview!.Id, again!.Id);
        Assert.Equal(preview.Id, granted!.Id);
        Assert.Equal(before + 1, SaveManager.InventorySave.Gear.Count);
    }

    /// <summary>
    /// Three ways to be malformed: text that is not JSON, milestones that fall from 5 to 3, and an
    /// entry without a reward. Each one drops the whole list for the fallback, whose seven entries
    /// are counted below.
    /// </summary>
    [Theory]
    [InlineData("nope")]
    [InlineData("""[{"milestone":5,"reward":{"$type":"GemReward, Stallwright.Game","amount":5}},{"milestone":3,"reward":{"$type":"GemReward, Stallwright.Game","amount":5}}]""")]
    [InlineData("""[{"milestone":5}]""")]
    public void A_malformed_track_list_is_logged_and_the_built_in_list_read(string json)
    {
        using var scope = new LevelScope();
        var list = TrackReward.ParseList(json, "daily_missions_track_rewards", RemoteConfigDefaults.DailyMissionsTrackRewards);
        Assert.Equal(7, list.Count);
        Assert.True(scope.Host.Logged(LogLevel.Warning, "'daily_missions_track_rewards'"));
    }
}
