/*
 * Checks a building that collects the worth of customers' orders, offers a claim when the current
 * phase is paid, and rises a level when the claim is clicked. Most tests use a UiScope with a
 * small hand-made tree: set the remote list, create the building, Load a record, step time, then
 * claim. The list has to be set before Load, because the requirements are taken from it then. The
 * last tests run the same behaviour in a full level through LevelScope, where saves, the HUD and
 * real customers take part. The helpers at the end build the tree, list the visible stage objects
 * and press the claim button.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Engine.World;
using Stallwright.Game.Audio.BrindleAudio;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Level.Structures;
using Stallwright.Game.Tests.LevelFlow;
using Stallwright.Game.Tests.UI;
using Xunit;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Tests.LevelScreens;

/// <summary>The building over a small object tree: its phases, bar, claim marker and stages.</summary>
public sealed class BuildingTests
{
    // The stage objects of one building, with 8 stages.
    private static readonly string[] Tags = ["Site[0]", "Base[1_F]", "Roof[3]", "Wall[2_4]", "Flag[5_F]", "Grass[F]", "Scaffold[2_3_4_5_6]", "Crown[7]"];

    // Worked from the notation: K 10^3, M 10^6, B 10^9, T 10^12, aa 10^15, ab 10^18, ae 10^27.
    [Theory]
    [InlineData(Structure.CostTiers.Level_4, "500,50000,10000000,100000000,10000000000,25000000000000,400000000000000000")]
    [InlineData(Structure.CostTiers.Level_7, "10000,50000000,250000000000,500000000000000,100000000000000000,100000000000000000000,1000000000000000000000000000")]
    public void Either_list_gives_seven_phases(Structure.CostTiers tier, string expected)
    {
        using var ui = new UiScope(hud: true);
        var (building, phases) = Building(ui, tier);
        building.Load(Record("{}"));
        Assert.Equal(7, building.MaxPhaseLevel());
        Assert.Equal(expected, string.Join(",", phases.Requirements.Select(r => r.ToString(CultureInfo.InvariantCulture))));
        Assert.False(building.IsMaxed());
        // A phase past the end of the list is answered with the last requirement instead of
        // failing.
        Assert.Equal(phases.Requirements[6], phases.GetRequirement(12));
    }

    /// <summary>
    /// Tier 5 has no list even though the level 4 list is filled, and tier 0 has a blank one. Both
    /// give zero phases, so level 0 already counts as finished.
    /// </summary>
    [Theory]
    [InlineData(5, "500,50K")]
    [InlineData(0, " ")]
    public void A_building_without_a_requirement_list_is_complete_at_once(int tier, string list)
    {
        using var ui = new UiScope(hud: true);
        Remote.Config.structure_upgrade_values_level_4 = list;
        var (building, phases) = Building(ui, (Structure.CostTiers)tier);
        building.Load(Record("{}"));
        ui.Host.Step();
        Assert.Empty(phases.Requirements);
        Assert.True(building.IsMaxed());
        Assert.False(building.CanBeWorked());
        // Being complete shows stage 7, the last of the eight, although the level is 0.
        Assert.Equal("Base[1_F] Flag[5_F] Grass[F] Crown[7]", Shown(phases));
        Assert.False(building.ProgressDisplay!.GameObject.ActiveSelf);
        // No claim marker is made for a building that has nothing left to claim.
        Assert.Null(building.ClaimMarker);
    }

    [Fact]
    public void Short_of_the_requirement_by_one_in_ten_thousand_the_bar_does_not_run_to_full()
    {
        using var ui = new UiScope(hud: true);
        Remote.Config.structure_upgrade_values_level_4 = "10000,20000";
        var (building, _) = Building(ui);
        // The collected amount is stored as base64 of little-endian BigInteger bytes: Dyc= is 0F
        // 27, which reads as 0x270F, or 9999.
        building.Load(Record("""{"structures":[{"id":0,"collected":"Dyc="}]}"""));
        ui.Host.StepSeconds(2f);
        Assert.Equal(new BigInteger(9999), building.Collected);
        // The true ratio is 0.9999, but the building reports 0.999. The loss is downwards, so an
        // unpaid phase does not look paid.
        Assert.Equal(0.999f, building.Percent, 5);
        Assert.False(building.IsClaimShowing());
        var bar = building.ProgressDisplay!;
        Assert.True(bar.GameObject.ActiveSelf);

        // 0.1 + 0.9 × 0.999 = 0.9991: short of full.
        Assert.Equal(0.9991f, bar.target, 4);
        Assert.False(bar.IsAnimating);
    }

    /// <summary>
    /// A missing list, an empty list and a record for another id all leave the building at level 0
    /// with nothing collected. Empty bytes count as zero but keep the level. When an id appears
    /// twice, the first entry wins: level 2 with ZA==, which is 100.
    /// </summary>
    [Theory]
    [InlineData("{}", 0, 0)]
    [InlineData("""{"structures":[]}""", 0, 0)]
    [InlineData("""{"structures":[{"id":2,"level":3,"collected":"ZA=="}]}""", 0, 0)]
    [InlineData("""{"structures":[{"id":0,"level":2,"collected":""}]}""", 2, 0)]
    [InlineData("""{"structures":[{"id":0,"level":2,"collected":"ZA=="},{"id":0,"level":5}]}""", 2, 100)]
    public void A_record_without_this_building_or_its_bytes_starts_it_bare(string json, int level, int collected)
    {
        using var ui = new UiScope(hud: true);
        var (building, phases) = Building(ui);
        building.Load(Record(json));
        ui.Host.Step();
        Assert.Equal(level, building.Level);
        Assert.Equal(new BigInteger(collected), building.Collected);
        Assert.True(building.ProgressDisplay!.GameObject.ActiveSelf);
        Assert.False(building.IsClaimShowing());
        Assert.Equal(Shown(phases), level == 0 ? "Site[0]" : "Base[1_F] Wall[2_4] Grass[F] Scaffold[2_3_4_5_6]");
    }

    // A level above the seven phases of the list (a shortened remote list) loads at seven, and the building is complete.
    [Theory]
    [InlineData(7, 7)]
    [InlineData(9, 7)]
    [InlineData(int.MaxValue, 7)]
    public void A_finished_building_loads_its_last_stage_silently(int level, int loaded)
    {
        using var ui = new UiScope(hud: true);
        // The counters are put in place before Load, so a sound played during loading would be
        // counted.
        var sounds = Sounds();
        var (building, phases) = Building(ui);
        building.Load(Record($$"""{"structures":[{"id":0,"level":{{level}}}]}"""));
        ui.Host.StepSeconds(1f);
        Assert.True(building.IsMaxed());
        // The limited level is also what a new save would hold, so 9 becomes 7 in the record as
        // well.
        Assert.Equal(loaded, building.CreateSave().level);
        Assert.Equal("Base[1_F] Flag[5_F] Grass[F] Crown[7]", Shown(phases));
        Assert.True(phases.finalIdleVfx!.GameObject.ActiveSelf);
        Assert.False(building.ProgressDisplay!.GameObject.ActiveSelf);
        Assert.Null(building.ClaimMarker);
        Assert.Equal((0, 0, 0), (sounds.Upgrade.Plays, sounds.Complete.Plays, sounds.Voice.Plays));
    }

    [Fact]
    public void A_surplus_that_pays_the_next_phase_offers_the_next_claim_right_after()
    {
        using var ui = new UiScope(hud: true);
        // From 170 collected, the first claim takes 100 and leaves 70, and the second takes 50 and
        // leaves 20. That is 0.02 of the third phase's 1000.
        Remote.Config.structure_upgrade_values_level_4 = "100,50,1000";
        Remote.Config.structure_claim_gen_reward = 2;
        var sounds = Sounds();
        var upgrades = new List<int>();
        Structure.onStructureUpgrade += s => upgrades.Add(s.Level);
        var (building, phases) = Building(ui);
        // The bytes are AA 00. The second byte keeps the number positive: AA alone has its top bit
        // set and would be read as a negative BigInteger.
        building.Load(Record("""{"structures":[{"id":0,"collected":"qgA="}]}"""));

        // 170 collected: the bar runs to full (0.9 s from the minimum), then the marker scales in.
        ui.Host.StepSeconds(1.2f);
        Assert.True(building.IsClaimShowing());
        var gems = Currencies.Instance.Gems;
        Claim(building);
        // The button locks as soon as it is clicked, while the level rises only after a short
        // delay: not yet at 0.2 s, but done by 0.5 s. The lock keeps a second click from claiming
        // the same phase during that time.
        Assert.False(ClaimButton(building).Interactable);
        ui.Host.StepSeconds(0.2f);
        Assert.Equal(0, building.Level);
        ui.Host.StepSeconds(0.3f);
        Assert.Equal(1, building.Level);
        Assert.Equal(new BigInteger(70), building.Collected);
        Assert.Equal(gems + 2, Currencies.Instance.Gems);

        // 70 of 50: claimable again at once, with no new hand-over.
        ui.Host.StepSeconds(0.3f);
        Assert.True(building.IsClaimShowing());
        // The button must be unlocked again for the next phase, or the surplus could not be
        // claimed.
        Assert.True(ClaimButton(building).Interactable);
        Claim(building);
        ui.Host.StepSeconds(1f);
        Assert.Equal(2, building.Level);
        Assert.Equal(new BigInteger(20), building.Collected);
        Assert.False(building.IsClaimShowing());
        Assert.Equal(gems + 4, Currencies.Instance.Gems);
        Assert.Equal([1, 2], upgrades);
        Assert.Equal("Base[1_F] Wall[2_4] Grass[F] Scaffold[2_3_4_5_6]", Shown(phases));
        // Two ordinary phases play the upgrade sound twice. The completion sound and the voice are
        // kept for the last phase.
        Assert.Equal((2, 0, 0), (sounds.Upgrade.Plays, sounds.Complete.Plays, sounds.Voice.Plays));
        Assert.Equal(0.02f, building.Percent, 5);
    }

    [Fact]
    public void A_hand_over_adds_the_customers_order_worth_and_a_bar_keeps_filling_while_the_claim_waits()
    {
        using var ui = new UiScope(hud: true);
        var (building, customer) = BareBuildingAndCustomerWorth60(ui);
        // The building takes a customer without any item type, since what it collects is the
        // order's worth.
        Assert.True(building.CanReceive(Item.Type.Invalid, customer));
        building.Input(customer);
        Assert.Equal(new BigInteger(60), building.Collected);
        ui.Host.StepSeconds(1f);
        Assert.False(building.IsClaimShowing());
        // Input does not use up the order, so the same customer can stand for three hand-overs:
        // 60, 120, 180. Claiming takes 100 and leaves 80 of the next 1000.
        building.Input(customer);
        building.Input(customer);
        ui.Host.StepSeconds(1.5f);
        Assert.True(building.IsClaimShowing());
        Assert.Equal(new BigInteger(180), building.Collected);
        Claim(building);
        ui.Host.StepSeconds(1f);
        Assert.Equal(1, building.Level);
        Assert.Equal(new BigInteger(80), building.Collected);
        Assert.Equal(0.08f, building.Percent, 5);
    }

    /// <summary>The ratio is kept between asks, and follows each hand-over (collected) and each claimed phase (requirement).</summary>
    [Fact]
    public void The_ratio_follows_every_hand_over_and_every_claimed_phase()
    {
        using var ui = new UiScope(hud: true);
        var (building, customer) = BareBuildingAndCustomerWorth60(ui);
        Assert.Equal(0f, building.Percent);
        building.Input(customer);
        Assert.Equal(0.6f, building.Percent, 5);
        // Asking twice with no change between checks that the kept value is returned as it was.
        Assert.Equal(0.6f, building.Percent, 5);
        building.Input(customer);
        // The ratio is not capped at 1: 120 of 100 reads as 1.2, which leaves the surplus visible.
        Assert.Equal(1.2f, building.Percent, 5);
        ui.Host.StepSeconds(1.5f);
        Claim(building);
        ui.Host.StepSeconds(1f);
        Assert.Equal(1, building.Level);

        // 20 left over against the next phase's 1000.
        Assert.Equal(0.02f, building.Percent, 5);
        // A hand-over after the claim must replace the ratio kept for the new phase: 20 + 60 = 80
        // of 1000.
        building.Input(customer);
        Assert.Equal(0.08f, building.Percent, 5);
    }

    [Fact]
    public void The_last_claim_shows_the_last_stage_with_the_completion_sound_and_three_voice_lines()
    {
        using var ui = new UiScope(hud: true);
        Remote.Config.structure_upgrade_values_level_4 = "100,200,300";
        var sounds = Sounds();
        // Scaffold[F] would show up to stage 7 by its tag alone. It is added to prove that the
        // names in disableOnCompleteNames are hidden on completion all the same.
        var (building, phases) = Building(ui, extraTags: "Scaffold[F]");
        // LAE= is 2C 01, or 300, exactly the third requirement. Reaching the amount is enough; it
        // need not be exceeded.
        building.Load(Record("""{"structures":[{"id":0,"level":2,"collected":"LAE="}]}"""));
        Assert.Equal("Base[1_F] Wall[2_4] Grass[F] Scaffold[2_3_4_5_6] Scaffold[F]", Shown(phases));
        Assert.False(phases.finalIdleVfx!.GameObject.ActiveSelf);
        ui.Host.StepSeconds(1.2f);
        Claim(building);
        ui.Host.StepSeconds(0.27f);

        // A three-phase list ends on stage 7 all the same, its scaffold gone.
        Assert.Equal(3, building.Level);
        Assert.True(building.IsMaxed());
        Assert.Equal("Base[1_F] Flag[5_F] Grass[F] Crown[7]", Shown(phases));
        Assert.True(phases.finalIdleVfx.GameObject.ActiveSelf);
        // The last phase plays the completion sound in place of the upgrade sound. The first voice
        // line comes with it, and the other two follow at intervals.
        Assert.Equal((0, 1, 1), (sounds.Upgrade.Plays, sounds.Complete.Plays, sounds.Voice.Plays));
        ui.Host.StepSeconds(0.1f);
        Assert.Equal(2, sounds.Voice.Plays);
        ui.Host.StepSeconds(0.5f);
        Assert.Equal(3, sounds.Voice.Plays);
        Assert.False(building.ProgressDisplay!.GameObject.ActiveSelf);
        Assert.False(building.IsClaimShowing());
        Assert.False(building.CanBeWorked());
    }

    // With 8 stages, "F" runs from after the tag's last number (0 when none) to stage 7.
    [Theory]
    [InlineData("Roof[3]", "3")]
    [InlineData("Wall[2_4]", "2 4")]
    [InlineData("Flag[5_F]", "5 6 7")]
    [InlineData("Grass[F]", "1 2 3 4 5 6 7")]
    [InlineData("Site[0]", "0")]
    [InlineData("Scaffold[2_3_4_5_6]", "2 3 4 5 6")]
    [InlineData("Roof[3] (1)", "")]
    [InlineData("Tree[x_2]", "2")]
    [InlineData("Plain", "0 1 2 3 4 5 6 7")]
    public void Stage_tags_name_the_stages_an_object_shows_at(string name, string stages)
    {
        using var ui = new UiScope(hud: true);
        var building = ui.Building(0f);
        var phases = building.GetComponent<StructurePhases>()!;
        // The object sits one level below the building, under a parent with no tag, and is in
        // place before Load so that its tag can be read.
        var plot = new GameObject("Plot", building.Transform);
        var o = new GameObject(name, plot.Transform);
        building.Load(Record("{}"));
        var shownAt = new List<int>();
        for (var stage = 0; stage < 8; stage++)
        {
            // The stages are walked in order on the same object, so each call has to hide as well
            // as show it.
            phases.ChangePhase(stage, false);
            if (o.ActiveSelf)
            {
                shownAt.Add(stage);
            }
        }

        Assert.Equal(stages, string.Join(" ", shownAt));
        // Only two of the cases have a part that does not read: the x in Tree[x_2], and the text
        // after the bracket in Roof[3] (1). The first still shows at 2, the second at no stage,
        // and both must be named in a warning.
        var badPiece = name.Contains('x', StringComparison.Ordinal) || name.EndsWith(')');
        Assert.Equal(badPiece, ui.Host.Logged(LogLevel.Warning, name));
    }

    [Fact]
    public void A_requirement_that_does_not_read_is_logged_and_claimable_at_once()
    {
        using var ui = new UiScope(hud: true);
        Remote.Config.structure_upgrade_values_level_4 = "lots,50K";
        var (building, phases) = Building(ui);
        building.Load(Record("{}"));
        ui.Host.StepSeconds(1.5f);
        Assert.True(ui.Host.Logged(LogLevel.Warning, "structure_upgrade_values_level_4"));
        // The unreadable entry becomes zero but keeps its place, so 50K stays the second phase.
        // Zero collected already meets a requirement of zero, which is why the claim appears
        // without a hand-over.
        Assert.Equal([BigInteger.Zero, new BigInteger(50_000)], phases.Requirements);
        Assert.True(building.IsClaimShowing());
        Claim(building);
        ui.Host.StepSeconds(1f);
        Assert.Equal(1, building.Level);
    }

    [Fact]
    public void Debug_steps_move_the_phase_and_add_a_tenth_of_the_requirement()
    {
        using var ui = new UiScope(hud: true);
        var upgrades = 0;
        Structure.onStructureUpgrade += _ => upgrades++;
        var (building, _) = Building(ui);
        building.Load(Record("{}"));
        // A step down from level 0 leaves the level at 0 but still raises the event, which makes
        // three events for two real steps up.
        building.DebugUpgrade(false);
        Assert.Equal(0, building.Level);
        building.DebugUpgrade(true);
        building.DebugUpgrade(true);
        Assert.Equal(2, building.Level);
        Assert.Equal(3, upgrades);

        // Phase 3 of the smaller list needs 10M: a tenth is 1M.
        building.DebugAddTenPercent();
        Assert.Equal(new BigInteger(1_000_000), building.Collected);
        ui.Host.StepSeconds(1f);
        Assert.Equal(0.1f, building.Percent, 5);
    }

    [Fact]
    public void Once_every_station_is_maxed_a_hand_over_is_worth_six_times_the_best_income()
    {
        using var scope = new LevelScope();
        // Four stations at level 75 are what makes HasAllWorkstationUpgrades true, the condition
        // for the worth based on income.
        var stations = string.Join(",", Enumerable.Range(0, 4).Select(t => $"{{\"tier\":{t},\"level\":75}}"));
        scope.Store(Level.Flow.LevelStateHandler.LEVEL_SAVE_KEY, $"{{\"levelId\":1,\"coins\":\"BQ==\",\"workstations\":[{stations}]}}");
        scope.LoadGameScene();
        var manager = scope.Manager!;
        Assert.True(manager.HasAllWorkstationUpgrades());
        var building = manager.Level!.GetStructure()!;
        var best = manager.Level.Stations.Max(s => s.GetIncome());
        var customer = new GameObject("Customer").AddComponent<Customer>();
        // The order is given a worth of 5 so that a result still built on the order would differ
        // from six times the best income.
        customer.Order.AddWorth(5);
        Assert.Equal(best * 6, building.CalculateWorth(Order.Delivery.HandOver(customer)));
        var before = building.Collected;
        building.Input(customer);
        Assert.Equal(before + (best * 6), building.Collected);
    }

    [Fact]
    public void In_the_running_level_served_customers_carry_their_order_worth_to_the_building()
    {
        using var scope = new LevelScope();
        scope.Store(Level.Flow.LevelStateHandler.LEVEL_SAVE_KEY, """{"levelId":1,"coins":"BQ==","workstations":[{"tier":0,"level":5}]}""");
        // The owners are registered before the scene loads, as the level is meant to run by itself
        // here, with no hand-over made by the test.
        Stallwright.Game.Core.App.GameBoot.RegisterOwners();
        scope.LoadGameScene();
        var building = scope.Manager!.Level!.GetStructure()!;
        Assert.Equal(BigInteger.Zero, building.Collected);
        Assert.True(scope.Host.StepUntil(() => building.Collected > 0, 60 * 120), "no customer handed anything over");
        Assert.True(building.ProgressDisplay!.GameObject.ActiveSelf);
        // An empty bar rests at 0.1, so only a target above that shows that the collected worth
        // reached it.
        Assert.True(building.ProgressDisplay.target > 0.1f);
    }

    [Fact]
    public void In_the_running_level_a_tap_on_the_marker_claims_the_phase_and_its_gem()
    {
        using var scope = new LevelScope();

        // 600 collected (bytes 58 02) against the first phase's 500.
        scope.Store(Level.Flow.LevelStateHandler.LEVEL_SAVE_KEY, """{"levelId":1,"coins":"BQ==","structures":[{"id":1,"collected":"WAI="}]}""");
        scope.LoadGameScene();
        var building = scope.Manager!.Level!.GetStructure()!;
        // The HUD's button for going to the building must point at this very structure, not at
        // another instance.
        Assert.Same(building, Stallwright.Game.Core.Runtime.The.UIManager!.GetPanel<Stallwright.Game.UI.Hud.UIDefaultPanel>()!.gotoBuilding!.Structure);
        Assert.True(scope.Host.StepUntil(() => building.IsClaimShowing() && ClaimButton(building).IsInteractable(), 600), "no claim marker");
        scope.Host.StepSeconds(0.5f);
        // The tap below goes to a screen position rather than to the button object, so the marker
        // has to be visible on screen first.
        Assert.True(building.IsClaimButtonVisible());
        var gems = Currencies.Instance.Gems;
        var counter = Stallwright.Game.Core.Runtime.The.UIManager!.currencies!.gemsDisplay!;
        scope.Host.Tap(building.ClaimMarker!.ScreenRect.Center);

        // The gem is in the balance with the phase; the counter holds it back while it flies, then shows it.
        Assert.True(scope.Host.StepUntil(() => building.Level == 1, 60));
        Assert.Equal(gems + 1, Currencies.Instance.Gems);
        // The balance already includes the gem, while the counter holds one back and still shows
        // the old number. Reserved returns to zero when the gem lands.
        Assert.Equal(1, (int)counter.Reserved);
        scope.Host.Step();
        Assert.Equal(Text(gems), counter.ShownText);
        Assert.True(scope.Host.StepUntil(() => counter.Reserved.IsZero, 60 * 10), "the gem never landed");
        scope.Host.Step();
        Assert.Equal(Text(gems + 1), counter.ShownText);
        Assert.Equal(1, building.Level);
        Assert.Equal(new BigInteger(100), building.Collected);
        Assert.Equal(gems + 1, Currencies.Instance.Gems);
        Assert.False(building.IsClaimShowing());
        scope.Manager.Save(false);
        var text = scope.Host.Prefs.GetString(Level.Flow.LevelStateHandler.LEVEL_SAVE_KEY);
        // 600 less 500 leaves 100, stored as ZA==. The text is compared literally, so the order of
        // the fields counts too.
        Assert.Contains("\"structures\":[{\"collected\":\"ZA==\",\"id\":1,\"level\":1}]", text, StringComparison.Ordinal);
    }

    // The exit save runs in the very step the claim raises the building, before its gem has flown.
    [Theory]
    [InlineData(0, "WAI=", false)] // 600 against the first phase's 500
    [InlineData(6, "ZAAoduEVjQU=", true)] // 400aa + 100 against the last phase's 400aa, every station maxed
    public void A_quit_the_moment_a_claim_raises_the_building_keeps_the_claims_gem(int level, string collected, bool last)
    {
        using var scope = new LevelScope();
        scope.Store(Level.Flow.LevelStateHandler.LEVEL_SAVE_KEY, $$"""{"levelId":1,"coins":"BQ==","structures":[{"id":1,"level":{{level}},"collected":"{{collected}}"}]}""");
        Stallwright.Game.Core.App.GameBoot.RegisterOwners();
        scope.LoadGameScene();
        var building = scope.Manager!.Level!.GetStructure()!;
        if (last)
        {
            // The last phase finishes the level only when the stations are finished as well, so
            // they are raised to their maximum before the claim.
            foreach (var station in scope.Manager.Level.Stations)
            {
                station.DebugUpgradeToMax();
            }
        }

        Assert.True(scope.Host.StepUntil(() => building.IsClaimShowing() && ClaimButton(building).IsInteractable(), 600), "no claim marker");
        var gems = Currencies.Instance.Gems;
        // Minus one stands for "not saved yet". A gem balance is zero or more, so the wait below
        // ends only after the handler has run.
        var saved = -1;
        Structure.onStructureUpgrade += _ =>
        {
            // Saving inside the handler places the quit at the earliest point after the level
            // rises. The gem must already be in the balance then, or a restart would show the new
            // level without it.
            Stallwright.Game.Core.App.QuitSave.PausePath();
            saved = Currencies.Instance.Gems;
        };
        Claim(building);
        Assert.True(scope.Host.StepUntil(() => saved >= 0, 60), "the claim raised nothing");
        Assert.Equal(gems + 1, saved);
        Assert.Equal(last, scope.Manager.LevelSave!.levelRewardReceived);

        // The restart drops the running state, so the level and the gems compared below come from
        // what the handler saved.
        scope.Restart();
        scope.LoadGameScene();
        Assert.Equal(level + 1, scope.Manager!.Level!.GetStructure()!.Level);
        Assert.Equal(gems + 1, Currencies.Instance.Gems);
    }

    [Fact]
    public void A_malformed_remote_list_in_the_running_game_is_logged_and_every_frame_runs_on()
    {
        using var scope = new LevelScope();
        Remote.Config.structure_upgrade_values_level_4 = "500,,1.2.3K,50K";
        scope.LoadGameScene();
        scope.Host.StepSeconds(2f);
        var building = scope.Manager!.Level!.GetStructure()!;
        // Both the empty entry and 1.2.3K become zero in their own places, so the 50K of phase 4
        // does not move forward.
        Assert.Equal([new BigInteger(500), BigInteger.Zero, BigInteger.Zero, new BigInteger(50_000)], building.Phases.Requirements);
        Assert.True(scope.Host.Logged(LogLevel.Warning, "structure_upgrade_values_level_4: the phase 2 requirement"));
        Assert.True(scope.Host.Logged(LogLevel.Warning, "structure_upgrade_values_level_4: the phase 3 requirement '1.2.3K'"));
        // Bad entries are worth a warning each, but two seconds of play must pass without a logged
        // error.
        Assert.DoesNotContain(scope.Host.LogLines, l => l.Level >= LogLevel.Error);
        Assert.True(building.ProgressDisplay!.GameObject.ActiveSelf);
    }

    /// <summary>A bare building whose first phase asks 100 and the second 1000, and a customer whose order is worth 60.</summary>
    private static (Structure Building, Customer Customer) BareBuildingAndCustomerWorth60(UiScope ui)
    {
        // The list is set before the building loads. An order of 60 stays below 100 once and
        // passes it on the second hand-over.
        Remote.Config.structure_upgrade_values_level_4 = "100,1000";
        var (building, _) = Building(ui);
        building.Load(Record("{}"));
        var customer = new GameObject("Customer").AddComponent<Customer>();
        customer.Order.AddWorth(60);
        return (building, customer);
    }

    /// <summary>
    /// Builds a building with the stage objects of Tags, but does not load it, so the caller can
    /// choose the record. Look is created before FinalIdle because Shown reads the first child of
    /// the building; another child in front of Look would break it.
    /// </summary>
    private static (Structure Building, StructurePhases Phases) Building(UiScope ui, Structure.CostTiers tier = Structure.CostTiers.Level_4, string? extraTags = null)
    {
        var building = ui.Building(0f);
        var phases = building.GetComponent<StructurePhases>()!;
        phases.costTier = tier;
        phases.disableOnCompleteNames = ["Scaffold"];
        var look = new GameObject("Look", building.Transform);
        foreach (var tag in extraTags is null ? Tags : [.. Tags, extraTags])
        {
            // The objects are made in the order of Tags, with an extra tag last, and the expected
            // strings in the tests rely on that order.
            new GameObject(tag, look.Transform).AddComponent<MeshRenderer>();
        }

        phases.finalIdleVfx = new GameObject("FinalIdle", building.Transform).AddComponent<ParticleEmitter>();
        return (building, phases);
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static LevelSave Record(string json) => PersistentData.Deserialize<LevelSave>(json);

    /// <summary>
    /// Lists the names of the active stage objects in child order. It looks at each object's own
    /// switch, not at whether its parents are active.
    /// </summary>
    private static string Shown(StructurePhases phases) =>
        string.Join(" ", phases.Transform.GetChild(0).Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name));

    /// <summary>
    /// Needs a claim marker to exist: a building with no phases or a finished one has none, and the
    /// call would then throw.
    /// </summary>
    private static Button ClaimButton(Structure building) => building.ClaimMarker!.GameObject.GetComponentInChildren<Button>(true)!;

    /// <summary>
    /// Clicks the button only after checking that it accepts clicks, so a locked button fails here
    /// and not later as a level that did not rise.
    /// </summary>
    private static void Claim(Structure building)
    {
        var button = ClaimButton(building);
        Assert.True(button.IsInteractable());
        button.Click();
    }

    /// <summary>
    /// Puts counting sounds in place of three building sounds on a new audio manager. Call it
    /// before the action under test, because earlier plays are not counted.
    /// </summary>
    private static (UiScope.CountingSound Upgrade, UiScope.CountingSound Complete, UiScope.CountingSound Voice) Sounds()
    {
        var sfx = AudioManager.CreateDefault().sfx!;
        var sounds = (new UiScope.CountingSound(), new UiScope.CountingSound(), new UiScope.CountingSound());
        sfx.uiBuildingUpgrade = sounds.Item1;
        sfx.uiBuildingComplete = sounds.Item2;
        sfx.VOBuildingComplete = sounds.Item3;
        return sounds;
    }
}
