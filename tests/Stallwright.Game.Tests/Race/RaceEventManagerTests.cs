/*
 * Checks the rules of the race event: joining, counting tools, moving bots, ranking, claiming and
 * the pause before the next race. Most tests build a RaceScope, join through its manager, move the
 * clock with Pass or Jump and read the outcome from the save record. A race goes from CanJoin to
 * Joined, to Claimable when its time is up, to OnCooldown on a claim and back to CanJoin. Places
 * count from 0, and the player sits at index 0 of the contestants.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.LiveOps;
using Stallwright.Game.LiveOps.Race;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.Tests.Economy;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.Race;

[ResetProcessState]
public sealed class RaceEventManagerTests
{
    [Fact]
    public void A_fresh_record_can_join_and_a_join_seats_the_player_first_against_three_named_bots_of_one_line_up()
    {
        using var scope = new RaceScope();
        var race = scope.Manager;
        Assert.Equal(RaceEventState.CanJoin, race.State);
        Assert.Same(race, The.Races);
        Assert.Same(race, The.RaceEventManager);
        // Before a join the time shown is the full race length, 7200 s.
        Assert.Equal("2H", race.GetTimeLeftString());

        var states = new List<RaceEventState>();
        RaceEventManager.EventStateChanged += states.Add;
        Assert.True(race.JoinEvent());
        // A second join during a race is refused and raises no state change, which is why the list
        // below holds a single Joined.
        Assert.False(race.JoinEvent());
        Assert.Equal([RaceEventState.Joined], states);

        var users = race.GetUsers()!;
        Assert.Equal(4, users.Count);
        Assert.Equal("YOU", users[0].name);
        Assert.True(users[0].IsPlayer());
        // The player's record carries no appearance of its own; only the bots get one, with a head
        // and a body.
        Assert.Null(users[0].appearance);
        Assert.Equal(3, users.Skip(1).Select(u => u.name).Distinct().Count());
        Assert.All(users.Skip(1), u => Assert.Contains(u.name, BotNames.Names));
        Assert.All(users.Skip(1), u => Assert.Equal([GearData.Slot.Head, GearData.Slot.Body], u.appearance!.Keys.Order()));
        // The join stores the index of the line-up it drew. The bots may be seated in any order,
        // so both sides are sorted before the difficulties are compared.
        var set = RaceScope.Save.playedBotIndexes.Single();
        Assert.Equal(Remote.RaceEventConfig.bots[set].Order(), users.Skip(1).Select(u => u.difficulty).Order());
        Assert.Equal(RaceScope.Start, RaceScope.Save.startedTimestamp);
        Assert.Contains(VKManager.Instance.AnalyticsEvents, e => e.Name == "event_joined");
    }

    /// <summary>
    /// Both ends are exclusive: at exactly 4 s nothing counts yet, and at exactly 7200 s nothing
    /// counts any more.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(7199, true)]
    [InlineData(7200, false)]
    public void Tools_count_only_from_4_s_after_joining_until_the_race_time_ends(int seconds, bool counts)
    {
        using var scope = new RaceScope();
        scope.Manager.JoinEvent();
        scope.Jump(seconds);
        scope.Manager.AddCollectedForPlayer(3, "worktop_upgrade");
        Assert.Equal(counts ? 3 : 0, RaceScope.Save.contestants![0].collected);
        Assert.Equal(counts, scope.Manager.IsEventPlayable());
    }

    [Fact]
    public void The_player_never_passes_the_goal_and_reaching_it_completes_the_player()
    {
        using var scope = new RaceScope();
        scope.Manager.JoinEvent();
        scope.Pass(10);
        scope.Manager.AddCollectedForPlayer(60, "debug");
        // The second gain would make 120; the count is cut to the goal of 100.
        scope.Manager.AddCollectedForPlayer(60, "debug");
        var player = RaceScope.Save.contestants![0];
        Assert.Equal(100, player.collected);
        Assert.True(player.completed);
        Assert.Equal(100, scope.Manager.TotalCollectedInActiveEvent());
    }

    [Fact]
    public void Bots_stand_still_through_40_s_then_follow_their_curves_to_their_ends_at_7200_s()
    {
        using var scope = new RaceScope();
        scope.Manager.JoinEvent();
        scope.Pass(40);
        Assert.All(RaceScope.Save.contestants!, u => Assert.Equal(0, u.collected));

        // Half way through the moving part: t = (3620 - 40) / 7160 = 0.5.
        scope.Pass(3580);
        // The test curves are straight lines to 0.5, 0.8 and 1, so half way gives 25, 40 and 50 of
        // the 100 tools.
        Assert.All(RaceScope.Save.contestants!.Skip(1), u => Assert.Equal(u.difficulty switch { 0 => 25, 1 => 40, _ => 50 }, u.collected));

        // 40 + 3580 + 3579 = 7199 s, one second before the end, so the race must still be running.
        scope.Pass(3579);
        Assert.Equal(RaceEventState.Joined, scope.Manager.State);
        scope.Pass(1);
        Assert.Equal(RaceEventState.Claimable, scope.Manager.State);
        Assert.All(RaceScope.Save.contestants!.Skip(1), u => Assert.Equal(u.difficulty switch { 0 => 50, 1 => 80, _ => 100 }, u.collected));
    }

    /// <summary>
    /// The share is (passed - a) / (duration - a), plus the offset cut to the caps, and the sum is
    /// held to at most 1. For example, 3620 s gives 0.5, and an offset of 0.9 counts as 0.3, which
    /// makes 0.8. At 6000 s, 0.83 + 0.3 is cut to 1. In the last two rows the duration isn't longer
    /// than a, so the division would be by zero or a negative number; the result is 1 instead.
    /// </summary>
    [Theory]
    [InlineData(40f, 40f, 7200f, 0f, 0f)]
    [InlineData(3620f, 40f, 7200f, 0f, 0.5f)]
    [InlineData(3620f, 40f, 7200f, 0.3f, 0.8f)]
    [InlineData(3620f, 40f, 7200f, 0.9f, 0.8f)]
    [InlineData(3620f, 40f, 7200f, -0.9f, 0.2f)]
    [InlineData(6000f, 40f, 7200f, 0.3f, 1f)]
    [InlineData(41f, 40f, 30f, 0f, 1f)]
    [InlineData(41f, 40f, 40f, 0f, 1f)]
    public void The_bots_position_is_the_moving_share_of_the_race_plus_the_capped_offset(float passed, float a, float duration, float offset, float expected)
    {
        Assert.Equal(expected, RaceEventManager.BotProgress(passed, a, duration, offset, [-0.3f, 0.3f]), 4);
    }

    [Fact]
    public void A_race_no_longer_than_the_delay_puts_the_bots_at_their_ends_once_the_delay_is_over()
    {
        using var scope = new RaceScope("""{"duration":30,"cooldown":600,"eventOrder":[0],"eventRequirements":[100],"bots":[[2,2,2]],"coinRewardInSeconds":60,"difficultyCaps":[-0.3,0.3],"difficultyOffset":[0,0],"percentTimeForBotsDelay":1,"itemsPerUpgradeRandomized":[1]}""");
        scope.Manager.JoinEvent();

        // The bots wait all 30 s of the race, plus the 4 s start: a = 34, beyond the duration.
        scope.Manager.ProgressBots(34f);
        Assert.All(RaceScope.Save.contestants!.Skip(1), u => Assert.Equal(0, u.collected));
        scope.Manager.ProgressBots(35f);
        Assert.All(RaceScope.Save.contestants!.Skip(1), u => Assert.Equal(100, u.collected));
    }

    [Fact]
    public void A_claim_pays_once_and_the_next_race_opens_600_s_later()
    {
        using var scope = new RaceScope();
        scope.Manager.JoinEvent();
        scope.Pass(7200);
        var coins = Currencies.Instance.Coins;
        scope.Manager.Claim();
        Assert.Equal(RaceEventState.OnCooldown, scope.Manager.State);
        Assert.Equal(1, RaceScope.Save.completedEvents);
        Assert.False(RaceScope.Save.joined);

        // The player collected nothing: fourth, 100 coins (no income here).
        Assert.Equal(coins + 100, Currencies.Instance.Coins);
        // The first claim has already moved the state to OnCooldown, so this one must change
        // neither the coins nor the number of completed events.
        scope.Manager.Claim();
        Assert.Equal(coins + 100, Currencies.Instance.Coins);
        Assert.Equal(1, RaceScope.Save.completedEvents);
        Assert.Equal("10M", scope.Manager.GetTimeLeftString());
    }

    /// <summary>
    /// The pause includes its last second: at 600 s the race is still closed and it opens at 601 s.
    /// Tests that play several races therefore pass 601 s after a claim.
    /// </summary>
    [Theory]
    [InlineData(599, RaceEventState.OnCooldown)]
    [InlineData(600, RaceEventState.OnCooldown)]
    [InlineData(601, RaceEventState.CanJoin)]
    public void The_cooldown_runs_600_s_after_the_claim(int after, RaceEventState expected)
    {
        using var scope = new RaceScope();
        scope.Manager.JoinEvent();
        scope.Pass(7200);
        scope.Manager.Claim();
        scope.Pass(after);
        Assert.Equal(expected, scope.Manager.State);
    }

    [Theory]
    [InlineData(0, 60)]
    [InlineData(1, 50)]
    [InlineData(2, 40)]
    public void The_podium_opens_the_place_s_race_chest(int place, int gems)
    {
        using var scope = new RaceScope();
        scope.Manager.JoinEvent();
        scope.Pass(7200);
        // The place is set after the time has run out, because Pass moves the bots and would upset
        // counts set earlier. It has to come before Claim, which picks the prize by place.
        SetPlace(place);
        var before = Currencies.Instance.Gems;
        scope.Manager.Claim();
        Assert.Equal(before + gems, Currencies.Instance.Gems);
    }

    [Fact]
    public void A_race_chest_whose_remote_list_does_not_read_opens_from_its_built_in_list()
    {
        using var scope = new RaceScope();
        Remote.Config.race_event_silver_chest_rewards = "not a list";
        // The chest cache is cleared after the setting changes, so a list read earlier can't hide
        // the unreadable one.
        Chest.ClearCache();
        scope.Manager.JoinEvent();
        scope.Pass(7200);
        SetPlace(1);
        var before = Currencies.Instance.Gems;
        scope.Manager.Claim();
        // 50 gems is also what second place pays with a readable list, so the player loses nothing
        // by the fallback.
        Assert.Equal(before + 50, Currencies.Instance.Gems);
    }

    [Fact]
    public void Fourth_place_pays_the_income_of_60_s_when_it_is_above_100()
    {
        using var scope = new RaceScope();
        scope.Economy.Stations.Add(new EconomyScope.Station(1, 300, 10f));
        var expected = BigInteger.Max(100, Calculator.OfflineGenerationPerTime(60, 1));
        // Makes sure the income really is above the floor of 100; otherwise the next check would
        // pass on the floor alone.
        Assert.True(expected > 100);
        Assert.Equal(expected, RaceEventManager.CoinPrize());
    }

    [Fact]
    public void Five_races_use_every_line_up_once_and_the_sixth_never_repeats_the_fifth()
    {
        // The line-ups are drawn at random, so 40 seeds are tried, each with a new scope and an
        // empty list of played line-ups.
        for (var seed = 0; seed < 40; seed++)
        {
            GameRandom.Reseed(seed);
            using var scope = new RaceScope();
            var sets = new List<int>();
            for (var race = 0; race < 6; race++)
            {
                Assert.True(scope.Manager.JoinEvent());
                // The latest draw is the last entry of the stored list.
                sets.Add(RaceScope.Save.playedBotIndexes[^1]);
                scope.Pass(7200);
                scope.Manager.Claim();
                scope.Pass(601);
            }

            Assert.Equal([0, 1, 2, 3, 4], sets.Take(5).Order());
            // After five races no line-up is left unused and the choice starts again. The one just
            // played must be kept out of the first draw of the new round.
            Assert.NotEqual(sets[4], sets[5]);
            EngineLoop.Reset();
        }
    }

    [Fact]
    public void A_single_line_up_joins_again_and_three_hard_bots_share_two_curves()
    {
        // The settings leave out duration and cooldown, and the race still lasts 7200 s with a
        // pause of 600 s.
        using var scope = new RaceScope("""{"eventOrder":[0],"eventRequirements":[100],"bots":[[2,2,2]],"difficultyCaps":[-0.3,0.3],"difficultyOffset":[0,0],"itemsPerUpgradeRandomized":[1]}""", RaceScope.LinearDatabase(curvesEach: 2));
        Assert.True(scope.Manager.JoinEvent());
        var curves = RaceScope.Save.contestants!.Skip(1).Select(u => u.curveIndex).ToList();
        // Curves are handed out without repeats while unused ones remain. The first two bots take
        // 0 and 1 in either order, and the third has to reuse one of them.
        Assert.Equal([0, 1], curves.Take(2).Order());
        Assert.InRange(curves[2], 0, 1);
        scope.Pass(7200);
        scope.Manager.Claim();
        scope.Pass(601);
        Assert.True(scope.Manager.JoinEvent());
        // With one line-up, the rule against repeating the last one has to give way, or there
        // would be nothing to draw.
        Assert.Equal([0, 0], RaceScope.Save.playedBotIndexes);
    }

    [Fact]
    public void Wins_move_the_bots_ahead_by_the_configured_step_within_the_caps()
    {
        // A win adds the second entry of difficultyOffset, 0.2. Two wins would make 0.4, which the
        // upper cap cuts to 0.3.
        using var scope = new RaceScope("""{"eventOrder":[0],"eventRequirements":[100],"bots":[[0,1,2]],"difficultyCaps":[-0.3,0.3],"difficultyOffset":[-0.1,0.2],"itemsPerUpgradeRandomized":[1]}""");
        for (var race = 0; race < 2; race++)
        {
            scope.Manager.JoinEvent();
            scope.Pass(7200);
            SetPlace(0);
            scope.Manager.Claim();
            scope.Pass(601);
        }

        Assert.Equal(0.3f, RaceScope.Save.difficultyOffset, 5);
    }

    [Fact]
    public void Equal_counts_rank_the_earlier_gain_first_and_the_player_can_be_second_at_100()
    {
        var ranking = new UserPlacement();
        var early = new RaceEventUser { collected = 100, collectedTimestamp = 10 };
        var late = new RaceEventUser { collected = 100, collectedTimestamp = 20 };
        var fewer = new RaceEventUser { collected = 99, collectedTimestamp = 1 };
        // A negative result puts the first argument ahead. The count decides first, so 99 tools
        // gained at time 1 still rank behind 100 gained at time 20.
        Assert.True(ranking.Compare(early, late) < 0);
        Assert.True(ranking.Compare(late, fewer) < 0);
        Assert.Equal(0, ranking.Compare(early, new RaceEventUser { collected = 100, collectedTimestamp = 10 }));

        using var scope = new RaceScope();
        scope.Manager.JoinEvent();
        var users = RaceScope.Save.contestants!;
        // The bot is given the earlier time, so it leads although both have 100. Its curve is
        // still at 0 after one second, so the tick that works out the places must not take its
        // tools away.
        users[1].SetCollected(100, RaceScope.Start + 100);
        users[0].SetCollected(100, RaceScope.Start + 200);
        scope.Pass(1);
        Assert.Equal(1, scope.Manager.GetPlayerPositionInRace());
    }

    [Fact]
    public void The_place_change_and_the_count_change_are_raised_when_the_bots_move()
    {
        using var scope = new RaceScope();
        scope.Manager.JoinEvent();
        scope.Pass(10);
        scope.Manager.AddCollectedForPlayer(5, "debug");
        // This tick settles the player in first place before the handlers are added, so the
        // changes counted below come from the bots' move alone.
        scope.Pass(1);
        Assert.Equal(0, scope.Manager.GetPlayerPositionInRace());
        int moved = 0, counted = 0;
        RaceEventManager.PlayerPositionChanged += () => moved++;
        RaceEventManager.CollectedChanged += () => counted++;

        // By 40 + 0.2 × 7160 = 1472 s even an easy bot has 10 tools and passes the player's 5.
        scope.Pass(1500);
        Assert.True(moved >= 1);
        Assert.True(counted >= 1);
        Assert.NotEqual(0, scope.Manager.GetPlayerPositionInRace());
    }

    /// <summary>
    /// Besides an event order of 1, the samples hold a goal of 0, a line-up of two bots, a
    /// difficulty of 3 where only 0 to 2 exist, and JSON that is cut off.
    /// </summary>
    [Theory]
    [InlineData("""{"eventOrder":[1],"eventRequirements":[100],"bots":[[0,1,2]],"difficultyCaps":[-0.3,0.3],"difficultyOffset":[0,0],"itemsPerUpgradeRandomized":[1]}""")]
    [InlineData("""{"eventOrder":[0],"eventRequirements":[0],"bots":[[0,1,2]],"difficultyCaps":[-0.3,0.3],"difficultyOffset":[0,0],"itemsPerUpgradeRandomized":[1]}""")]
    [InlineData("""{"eventOrder":[0],"eventRequirements":[100],"bots":[[0,1]],"difficultyCaps":[-0.3,0.3],"difficultyOffset":[0,0],"itemsPerUpgradeRandomized":[1]}""")]
    [InlineData("""{"eventOrder":[0],"eventRequirements":[100],"bots":[[0,1,3]],"difficultyCaps":[-0.3,0.3],"difficultyOffset":[0,0],"itemsPerUpgradeRandomized":[1]}""")]
    [InlineData("""{"eventOrder":[0],"eventRequirements":[100],"bots":""")]
    public void Settings_a_join_would_break_on_give_the_built_in_record_logged(string text)
    {
        using var host = new TestHost();
        var config = Remote.ParseRaceEventConfig(text);
        Assert.Equal([0], config.eventOrder);
        Assert.Equal([100], config.eventRequirements);
        // The samples hold at most one line-up, so five show that the whole record was replaced
        // and not just the faulty field.
        Assert.Equal(5, config.bots.Length);
        Assert.True(host.Logged(LogLevel.Warning, "race_event_config could not be read"));
    }

    [Fact]
    public void The_name_table_holds_363_names_362_of_them_distinct_and_a_draw_gives_distinct_ones()
    {
        Assert.Equal(363, BotNames.Names.Count);
        // One name stands in the table twice, so different positions in it don't always mean
        // different names.
        Assert.Equal(362, BotNames.Names.Distinct().Count());
        Assert.Equal("Flash85", BotNames.Names[0]);
        Assert.Equal("GlimmeringFlashStorm", BotNames.Names[^1]);
        var drawn = BotNames.GetNames(3);
        Assert.Equal(3, drawn.Count);
        Assert.All(drawn, n => Assert.Contains(n, BotNames.Names));
    }

    [Fact]
    public void Static_events_are_forgotten_with_the_engine_reset()
    {
        var heard = 0;
        RaceEventManager.EventStateChanged += _ => heard++;
        // The handler is added before the reset and the join comes after it, so a handler that
        // outlived the reset would be heard here.
        EngineLoop.Reset();
        using var scope = new RaceScope();
        scope.Manager.JoinEvent();
        Assert.Equal(0, heard);
    }

    /// <summary>Gives the player the place <paramref name="place"/> (0 first) by the counts alone.</summary>
    private static void SetPlace(int place)
    {
        var users = RaceScope.Save.contestants!;
        var at = RaceScope.Start;
        var counts = new[] { 90, 80, 70, 60 };
        // The player takes the count at its place and the bots share the rest in order. For place
        // 1 the player gets 80 and the bots 90, 70 and 60. All four have the same time, so a
        // tie-break can't matter, and no count reaches the goal of 100.
        users[0].SetCollected(counts[place], at);
        var next = 0;
        for (var i = 1; i < users.Count; i++)
        {
            // Steps over the count the player already has. For place 3 this never happens, as the
            // three bots use up 90, 80 and 70.
            if (next == place)
            {
                next++;
            }

            users[i].SetCollected(counts[next++], at);
        }
    }
}
