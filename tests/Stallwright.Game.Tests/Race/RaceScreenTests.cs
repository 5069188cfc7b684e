/*
 * Checks the race event's screen parts without a running game: the connecting intro, the goal
 * markers, the contestant bar, the race button and the prize rows. The tests build the widgets on
 * bare GameObjects, assign the child fields by hand and move time on themselves, through Tick and
 * Step for the widgets and through RaceScope for the manager. The button tests change the manager
 * first and then ask the button to refresh, because its label is asserted only after such a call.
 * The second class covers what a race pays out and how bots get their curves.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.LiveOps;
using Stallwright.Game.LiveOps.Race;
using Stallwright.Game.LiveOps.UI;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.Race;

[ResetProcessState]
public sealed class RaceScreenTests
{
    [Fact]
    public void Over_1000_seeded_intros_the_opponents_pop_within_their_windows_in_order()
    {
        var times = new float[3];
        // The seed is set anew on each pass, so a failing seed gives the same three draws again
        // when it is run alone.
        for (var seed = 0; seed < 1000; seed++)
        {
            GameRandom.Reseed(seed);
            UIRaceEventConnectingElement.DrawTimes(times, GameRandom.Value, GameRandom.Value, GameRandom.Value);
            Assert.InRange(times[0], 1f, 2f);
            Assert.InRange(times[1], 5f / 3f, 3.5f);
            Assert.InRange(times[2], 13f / 6f, 6.5f);
        }

        // The extremes: all draws 0, all 1.
        UIRaceEventConnectingElement.DrawTimes(times, 0f, 0f, 0f);
        // The third time is not smallest when all draws are 0: it is 3.5 here but about 3.17 when
        // all draws are 1. A larger draw therefore does not simply mean a later pop, and both ends
        // need their own check.
        Assert.Equal([1f, 2f, 3.5f], times);
        UIRaceEventConnectingElement.DrawTimes(times, 1f, 1f, 1f);
        Assert.Equal(2f, times[0], 4);
        Assert.Equal(5f / 3f + 1f, times[1], 4);
        Assert.Equal(5f / 3f + 0.5f + 1f, times[2], 4);
    }

    [Fact]
    public void The_intro_pops_at_most_one_a_frame_and_ends_1_2_s_after_go()
    {
        using var host = new TestHost();
        var intro = new GameObject("Intro").AddComponent<UIRaceEventConnectingElement>();
        intro.Init();
        var pops = 0;
        var ended = false;
        intro.PopNewPlayer += () => pops++;
        intro.TimerEnded += () => ended = true;

        // One long frame past every pop time still pops only one.
        intro.Tick(10f);
        // Tick(10f) lies beyond the latest possible third pop of 6.5 s, so all three are due at
        // once. The other two have to wait for later calls, however short, which is why two ticks
        // of 0.01 s bring the count to 3.
        Assert.Equal(1, pops);
        intro.Tick(0.01f);
        intro.Tick(0.01f);
        Assert.Equal(3, pops);
        Assert.True(intro.Running);

        // Counts from the tick of the third pop, with the intro still running. The limit of 3 s
        // ends the loop if TimerEnded is never raised, and the assertion on ended then fails
        // instead of the test hanging.
        var after = 0f;
        while (!ended && after < 3f)
        {
            intro.Tick(0.05f);
            after += 0.05f;
        }

        Assert.True(ended);
        // With steps of 0.05 s the end is seen only on a whole step: 24 steps make 1.2 s and 25
        // make 1.25 s. The upper bound of 1.26 leaves room for that one extra step and for float
        // error in the sum.
        Assert.InRange(after, 1.2f, 1.26f);
        Assert.False(intro.Running);
    }

    [Fact]
    public void Five_markers_for_a_goal_of_100_read_0_25_50_75_100()
    {
        Assert.Equal(["0", "25", "50", "75", "100"], UIRaceEventDisplay.MarkerLabels(100, 5));
        // Four markers split 100 into three parts of 33.33. The labels drop the fraction, so two
        // thirds reads 66 and not 67, while the last marker still shows the full goal.
        Assert.Equal(["0", "33", "66", "100"], UIRaceEventDisplay.MarkerLabels(100, 4));
    }

    /// <summary>
    /// The target is 0.1 + 0.9 * collected / goal, so 1 of 100 gives 0.109 and 50 gives 0.55.
    /// Nothing collected is a case of its own and gives 0, not 0.1, with the dirt hidden.
    /// Collecting 130 of 100 stops at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, false)]
    [InlineData(1, 0.109f, true)]
    [InlineData(50, 0.55f, true)]
    [InlineData(100, 1f, true)]
    [InlineData(130, 1f, true)]
    public void A_contestant_s_bar_aims_at_a_tenth_plus_nine_tenths_of_its_share(int collected, float target, bool dirtShown)
    {
        using var host = new TestHost();
        var view = new GameObject("View").AddComponent<UIRaceCharacterDigProgress>();
        view._dirt = new GameObject("Dirt", view.Transform).AddComponent<Image>();
        view._tool = new GameObject("Tool", view.Transform).AddComponent<Image>();
        view.Init(RaceEventType.Dig, new RaceEventUser { name = "Bolt7", difficulty = 1 });
        view.Refresh(new RaceEventUser { name = "Bolt7", difficulty = 1, collected = collected }, 2, 100, false);
        Assert.Equal(target, view.Target, 4);
        // Refresh only sets where the bar is heading. The shown value stays at 0 until Step moves
        // it.
        Assert.Equal(0f, view.Shown);
        Assert.Equal(dirtShown, view._dirt.GameObject.ActiveSelf);
        // The tool shows only while work is under way: it is hidden at 0 and again once the goal
        // is reached or passed.
        Assert.Equal(collected is > 0 and < 100, view._tool.GameObject.ActiveSelf);

        // The shown value follows at 0.2 a second: the whole way takes target / 0.2 seconds.
        view.Step(1f);
        // One second covers at most 0.2, and the bar must not overshoot: for the target 0.109 it
        // stops there within the first step.
        Assert.Equal(Math.Min(target, 0.2f), view.Shown, 4);
        // Ten more seconds are ample, as the longest way, from 0 to 1, takes 5 s. They also check
        // that the bar rests at its target.
        for (var i = 0; i < 10; i++)
        {
            view.Step(1f);
        }

        Assert.Equal(target, view.Shown, 4);
        // The state is 3 at the goal, 6 part of the way and 0 with nothing collected. For 0.55 the
        // bar has arrived after 3 s and the state is still 6, so it follows the target and not the
        // bar's movement.
        Assert.Equal(target >= 1f ? 3 : target > 0f ? 6 : 0, view.AnimationState);
    }

    [Theory]
    [InlineData(RaceEventType.Dig, 6)]
    [InlineData(RaceEventType.Climb, 5)]
    [InlineData(RaceEventType.Row, 7)]
    public void Each_race_type_has_its_working_pose_and_none_while_still(RaceEventType type, int state)
    {
        Assert.Equal(state, UIRaceCharacterProgress.AnimationStateFromType(type));
        Assert.Equal(state, UIRaceCharacterProgress.GetWorkAnimationWindex(type, true));
        Assert.Equal(0, UIRaceCharacterProgress.GetWorkAnimationWindex(type, false));
    }

    [Fact]
    public void The_race_button_reads_race_the_countdown_finish_and_the_pause_by_state()
    {
        using var scope = new RaceScope();
        var button = new GameObject("RaceButton").AddComponent<UIRaceEventButton>();
        button._timer = new GameObject("Label", button.Transform).AddComponent<Label>();
        button._placementIcon = new GameObject("Placement", button.Transform).AddComponent<Image>();
        button._finishFlag = new GameObject("Flag", button.Transform);
        button._notification = new GameObject("Dot", button.Transform);
        button.RefreshButtonState();
        Assert.Equal("RACE", button._timer.Text);
        Assert.False(button._placementIcon.GameObject.ActiveSelf);
        Assert.False(button._finishFlag.ActiveSelf);

        scope.Manager.JoinEvent();
        scope.Pass(1);
        button.RefreshTimer();
        // One second after joining, 7199 s of a two-hour race are left, which is 1 h 59 min 59 s.
        // From an hour up the label leaves out the seconds.
        Assert.Equal("1H 59M", button._timer.Text);
        Assert.True(button._placementIcon.GameObject.ActiveSelf);
        Assert.False(button._notification.ActiveSelf);

        // Together with the first second this makes 7200 s since joining. Pass ticks the manager
        // at each of them, so the race reaches its end as it would in play.
        scope.Pass(7199);
        button.RefreshTimer();
        Assert.Equal("FINISH", button._timer.Text);
        Assert.True(button._finishFlag.ActiveSelf);
        Assert.True(button._notification.ActiveSelf);
        Assert.False(button._placementIcon.GameObject.ActiveSelf);

        scope.Manager.Claim();
        scope.Pass(1);
        button.RefreshTimer();
        // After the claim the label counts down the pause: 599 s are left of ten minutes, and
        // below an hour it shows minutes and seconds.
        Assert.Equal("9M 59S", button._timer.Text);
        Assert.False(button._finishFlag.ActiveSelf);
    }
}

[ResetProcessState]
public sealed class RacePrizeTests
{
    [Fact]
    public void The_prize_rows_show_one_cell_per_reward_of_the_podium_chests_built_in_lists()
    {
        using var scope = new RaceScope();
        var holder = new GameObject("Rows");
        var rect = Stallwright.Game.UI.Framework.UIKit.Node(holder.Transform, "Row", 0f, 0f, 800f, 200f);
        var row = rect.Add<UIRaceEventReward>();
        row._cells = Stallwright.Game.UI.Framework.UIKit.Node(rect, "Cells", 0f, 0f, 600f, 180f);
        row._chestIcon = Stallwright.Game.UI.Framework.UIKit.Icon(rect, "Chest", Stallwright.Game.UI.Framework.ScreenSprites.Round, Color.White, -330f, 0f, 120f);
        var gold = Stallwright.Game.Gear.Chest.GetChestRewardsFromConfig(Stallwright.Game.Core.Config.RemoteConfigDefaults.RaceEventGoldenChestRewards)!;
        row.Show(Stallwright.Game.Gear.Chest.Type.RaceEventGold, gold);

        // Each row draws its own podium chest, untinted, as the shop draws chests.
        Assert.Same(Stallwright.Game.UI.Widgets.GearArt.Find("chest_race_gold"), row._chestIcon.Sprite);
        Assert.Equal(Color.White, row._chestIcon.Color);
        // The kinds are sorted before comparing, so the test fixes which cells there are but not
        // their order in the row.
        Assert.Equal(["chest", "coin", "gem"], row.Cells.Select(c => c.Kind).Order(StringComparer.Ordinal));
        Assert.Contains(row.Cells, c => c.Kind == "gem" && c._rewardText!.Text == "60");

        var silver = Stallwright.Game.Gear.Chest.GetChestRewardsFromConfig(Stallwright.Game.Core.Config.RemoteConfigDefaults.RaceEventSilverChestRewards)!;
        row.Show(Stallwright.Game.Gear.Chest.Type.RaceEventSilver, silver);
        Assert.Same(Stallwright.Game.UI.Widgets.GearArt.Find("chest_race_silver"), row._chestIcon.Sprite);
        // The same row showed three cells before, so a single one here means Show replaces the
        // earlier cells and does not add to them.
        var cell = Assert.Single(row.Cells);
        Assert.Equal(("gem", "50"), (cell.Kind, cell._rewardText!.Text));
        Assert.True(cell._gemCell!.ActiveSelf);
        Assert.False(cell._gearCell!.GameObject.ActiveSelf);

        // A gear prize is the shared gear tile, in its chest view, without an amount.
        row.Show(Stallwright.Game.Gear.Chest.Type.RaceEventGold, [new Stallwright.Game.Gear.Rewards.SpecificGearReward(Stallwright.Game.Gear.GearTier.Rare, "prehistoric_1_hand")]);
        var gear = Assert.Single(row.Cells);
        Assert.Equal("gear", gear.Kind);
        Assert.True(gear._gearCell!.GameObject.ActiveSelf);
        Assert.False(gear._gemCell!.ActiveSelf);
        Assert.Equal(("prehistoric_1_hand", Stallwright.Game.Gear.GearTier.Rare), (gear._gearCell.Gear!.Id, gear._gearCell.Gear.Tier));
        Assert.False(gear._gearCell.levelText!.GameObject.ActiveSelf);
        Assert.Equal(string.Empty, gear._rewardText!.Text);
        // The new cell is its parent's last child, so nothing built by the two earlier Show calls
        // comes after it.
        Assert.Same(gear, gear.Transform.Parent!.GetChild(gear.Transform.Parent.ChildCount - 1).GameObject.GetComponent<UIRaceEventRewardCell>());
    }

    [Fact]
    public void With_the_debug_setting_every_bot_takes_the_first_curve()
    {
        var db = RaceScope.LinearDatabase();
        // The flag is set before the scope is built, since the scope hands this database to the
        // manager and JoinEvent then picks the curves. LinearDatabase holds three curves per
        // difficulty, so index 0 is not the only choice without the flag.
        db._debugOnlyFirstBot = true;
        using var scope = new RaceScope(database: db);
        scope.Manager.JoinEvent();
        // The first contestant is skipped because the rule is about bots only.
        Assert.All(RaceScope.Save.contestants!.Skip(1), u => Assert.Equal(0, u.curveIndex));
    }
}
