/*
 * Checks the event boss from the arithmetic of its life steps to what the player sees of it. The
 * arithmetic tests call EventBossPhases directly. The others build the Dragon Siege level inside a
 * LevelScope: they set the level type and the event variant, let the manager's Init build the
 * level, and load a LevelSave with a record for structure 900 to put the boss at a chosen step and
 * damage. They then step the host's frames and read the boss, its model or its bar. The variant
 * has to be set before Init, since that call builds the level.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Level.Structures;
using Stallwright.Game.LiveOps;
using Stallwright.Game.Tests.LevelFlow;
using Xunit;

namespace Stallwright.Game.Tests.Events;

/// <summary>
/// Covers the numbers of the fight: the life steps, the thresholds that divide them into phases,
/// the claims, and the damage a delivery is worth. Step n asks for ladder[n] damage, which is
/// 10^(2n + 2) up to step 19.
/// </summary>
public class BossTests
{
    /// <summary>
    /// Life values reach 10⁹⁰, far beyond a long, so all expected values are built as BigInteger.
    /// </summary>
    private static BigInteger Ten(int power) => BigInteger.Pow(10, power);

    [Fact]
    public void The_default_ladder_has_forty_steps_of_powers_of_a_hundred_ending_at_the_last_life()
    {
        // The powers 10² to 10⁸⁰ and the last life make 41 steps, one too many for a multiple of
        // five. The middle one, 10⁴² at index 20, is dropped, so index 19 holds 10⁴⁰ and index 20
        // already holds 10⁴⁴.
        var ladder = EventBossPhases.Ladder("100av", "1az");
        Assert.Equal(40, ladder.Count);
        Assert.Equal(Ten(2), ladder[0]);
        Assert.Equal(Ten(40), ladder[19]);
        Assert.Equal(Ten(44), ladder[20]);
        Assert.Equal(Ten(80), ladder[38]);
        Assert.Equal(Ten(90), ladder[39]);
    }

    /// <summary>
    /// The remainder of the count divided by 5 is removed, starting at half the count: 44 loses the
    /// four entries from index 22 to 25. A ladder shorter than five is left alone, as it would
    /// otherwise end up empty. A firstRemoved of -1 stands for no removal.
    /// </summary>
    [Theory]
    [InlineData(40, 40, -1)]
    [InlineData(41, 40, 20)]
    [InlineData(44, 40, 22)]
    [InlineData(4, 4, -1)]
    public void A_ladder_is_trimmed_to_a_multiple_of_five_from_its_middle(int count, int kept, int firstRemoved)
    {
        // The values equal their indices, so what is left shows which positions were cut.
        var ladder = Enumerable.Range(0, count).ToList();
        EventBossPhases.Trim(ladder);
        Assert.Equal(kept, ladder.Count);
        if (firstRemoved >= 0)
        {
            Assert.DoesNotContain(firstRemoved, ladder);
            // The first and the last removed entry must be gone and the neighbours on both sides
            // still there, which pins the gap to one unbroken run.
            Assert.DoesNotContain(firstRemoved + count - kept - 1, ladder);
            Assert.Contains(firstRemoved - 1, ladder);
            Assert.Contains(firstRemoved + count - kept, ladder);
        }
    }

    [Fact]
    public void A_top_life_that_does_not_read_is_the_built_in_one_and_logged()
    {
        using var host = new Stallwright.Testing.TestHost();
        // Text that is not a number and a life of zero are both refused. The built-in value takes
        // their place, so the ladder keeps its 40 steps.
        Assert.Equal(40, EventBossPhases.Ladder("abc", "1az").Count);
        Assert.Equal(40, EventBossPhases.Ladder("100av", "0").Count);
        Assert.True(host.Logged(LogLevel.Warning, "event_boss_max_hp: 'abc'"));
        Assert.True(host.Logged(LogLevel.Warning, "event_boss_final_life: '0'"));
    }

    /// <summary>
    /// Shares are cut down to whole steps: 32 % of 40 is 12.8 and gives 12. The step count is
    /// appended when the list does not end at 100. A list with an unreadable, descending, negative
    /// or over-100 entry is replaced as a whole by the built-in one, not repaired entry by entry.
    /// </summary>
    [Theory]
    [InlineData("6,18,32,45,65,90,100", new[] { 2, 7, 12, 18, 26, 36, 40 })]
    [InlineData("6,18,90", new[] { 2, 7, 36, 40 })]
    [InlineData("6,x", new[] { 2, 7, 12, 18, 26, 36, 40 })]
    [InlineData("90,6", new[] { 2, 7, 12, 18, 26, 36, 40 })]
    [InlineData("6,18,150", new[] { 2, 7, 12, 18, 26, 36, 40 })]
    [InlineData("-5,50,100", new[] { 2, 7, 12, 18, 26, 36, 40 })]
    public void Life_thresholds_are_whole_shares_of_the_step_count_ending_at_the_defeat(string list, int[] expected)
    {
        Assert.Equal(expected, EventBossPhases.Thresholds(40, list));
    }

    /// <summary>
    /// The phase is the number of thresholds at or below the level: 17 has passed 2, 7 and 12 and
    /// is in phase 3, while 18 reaches the fourth threshold.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(6, 1)]
    [InlineData(7, 2)]
    [InlineData(17, 3)]
    [InlineData(18, 4)]
    [InlineData(35, 5)]
    [InlineData(36, 6)]
    [InlineData(39, 6)]
    [InlineData(40, 7)]
    public void The_phase_follows_the_thresholds(int level, int phase)
    {
        Assert.Equal(phase, EventBossPhases.PhaseOf(level, [2, 7, 12, 18, 26, 36, 40]));
    }

    /// <summary>The Dragon Siege level built with its boss (uid 900), at a stored step and damage.</summary>
    private static (LevelManager Manager, BossStructure Boss) EventLevel(LevelScope scope, int level, BigInteger collected)
    {
        LevelStateHandler.levelType = LevelStateHandler.Type.Event;
        var manager = scope.LoadLevelManagerScene();
        SaveManager.EventSave.eventVariant = (int)EventVariant.DragonEvent;
        manager.Init();
        var boss = (BossStructure)manager.Level!.Structures.Single();
        var save = new LevelSave();
        // The record's id is the boss's uid, 900.
        save.structures.Add(new Structure.Save { id = 900, level = level, collected = collected });
        boss.Load(save);
        return (manager, boss);
    }

    [Fact]
    public void The_event_level_fights_a_boss_whose_claims_wait_at_the_steps_before_each_threshold()
    {
        using var scope = new LevelScope();
        var (_, boss) = EventLevel(scope, 0, BigInteger.Zero);
        Assert.Equal(900, boss.uid);
        Assert.Equal(40, boss.MaxPhaseLevel());
        Assert.Equal([2, 7, 12, 18, 26, 36, 40], boss.LifeIndexes);
        var claimable = Enumerable.Range(0, 40).Where(level =>
        {
            // Loading a new record moves the same boss to each step in turn, so the level need not
            // be built forty times.
            boss.Load(new LevelSave { structures = [new Structure.Save { id = 900, level = level }] });
            return boss.IsClaimableLevel();
        });
        // Each of these is one below a threshold: the step that would open the next phase has to
        // be claimed by the player.
        Assert.Equal([1, 6, 11, 17, 25, 35, 39], claimable);
    }

    [Fact]
    public void Damage_over_several_steps_passes_them_one_at_a_time_kept_whole_and_waits_full_at_the_claim()
    {
        using var scope = new LevelScope();
        var (_, boss) = EventLevel(scope, 2, Ten(20));
        List<int> seen = [];
        // Four frames are enough to pass steps 2 to 5. The remaining ones show that the boss then
        // stays at step 6.
        for (var i = 0; i < 8; i++)
        {
            scope.Host.Step();
            seen.Add(boss.Level);
        }

        // Steps 2 (10⁶) to 5 (10¹²) pass by themselves, one a frame; step 6 waits for its claim.
        Assert.Equal(6, boss.Level);
        Assert.Equal(4, boss.AutomaticSteps);
        // A sequence equal to its sorted self never went back a step.
        Assert.True(seen.SequenceEqual(seen.Order()));
        // Steps passed by themselves take nothing from the collected damage; only a claim does.
        Assert.Equal(Ten(20), boss.Collected);
        Assert.True(boss.CanClaim());
        // The damage is far more than step 6 asks for, yet the power stops at 1.
        Assert.Equal(1f, boss.Power());
        Assert.Equal(1, ((EventBossPhases)boss.Phases).Phase);

        List<Structure> upgraded = [];
        // Subscribing here leaves the four automatic steps out of the list.
        Structure.onStructureUpgrade += upgraded.Add;
        boss.OnClaim();
        scope.Host.StepSeconds(0.5f);

        // The claim takes step 6's 10¹⁴; what is left still covers steps 7 (10¹⁶) and 8 (10¹⁸), not 9 (10²⁰).
        Assert.Equal(9, boss.Level);
        Assert.Equal(2, ((EventBossPhases)boss.Phases).Phase);
        Assert.Equal(Ten(20) - Ten(14), boss.Collected);
        // The level rises three times after the claim, but the upgrade event is raised only once,
        // for the claimed step.
        Assert.Equal([boss], upgraded);
    }

    [Fact]
    public void The_power_bar_fills_from_one_threshold_to_the_next()
    {
        using var scope = new LevelScope();
        var (_, boss) = EventLevel(scope, 3, Ten(8) / 2);
        // Step 3 is one whole step past the threshold at 2, and half of its own life is dealt: 1.5
        // of the 5 steps up to 7.
        Assert.Equal(0.3f, boss.Power(), 3);
        // Past the last threshold there is no next one to measure against, and the bar reads full.
        boss.Load(new LevelSave { structures = [new Structure.Save { id = 900, level = 40 }] });
        Assert.Equal(1f, boss.Power());
    }

    [Fact]
    public void The_last_life_falls_a_tenth_per_attack_only_once_every_station_is_maxed()
    {
        using var scope = new LevelScope();
        var (manager, boss) = EventLevel(scope, 39, BigInteger.Zero);
        // A delivery without a hero has no order value, so whatever it is worth can only come from
        // the last-life rule.
        var delivery = Order.Delivery.HandOver(null!);
        delivery.carrier = null;
        // Step 39 is the last life, but the stations are not maxed yet, so the tenth is not
        // granted.
        Assert.Equal(BigInteger.Zero, boss.CalculateWorth(delivery));
        foreach (var station in manager.Level!.Stations)
        {
            station.DebugUpgradeToMax();
        }

        // A tenth of the last life of 10⁹⁰.
        Assert.Equal(Ten(89), boss.CalculateWorth(delivery));

        // Not on the last step, all maxed: the order share (none without a hero).
        boss.Load(new LevelSave { structures = [new Structure.Save { id = 900, level = 38 }] });
        Assert.Equal(BigInteger.Zero, boss.CalculateWorth(delivery));
    }
}

/// <summary>
/// Covers the heroes' side of the fight: where they stand, what a blow shows, and how the fight
/// goes on when a remote value cannot be read.
/// </summary>
public class BossFightTests
{
    /// <summary>
    /// Builds the level as the game would and puts the boss at the given step with no damage dealt.
    /// </summary>
    private static BossStructure DragonBoss(LevelScope scope, int level)
    {
        LevelStateHandler.levelType = LevelStateHandler.Type.Event;
        var manager = scope.LoadLevelManagerScene();
        SaveManager.EventSave.eventVariant = (int)EventVariant.DragonEvent;
        manager.Init();
        var boss = (BossStructure)manager.Level!.Structures.Single();
        boss.Load(new LevelSave { structures = [new Structure.Save { id = 900, level = level }] });
        return boss;
    }

    /// <summary>Admits only the agents of one name, so a test tells its heroes apart without orders.</summary>
    private sealed class Named(string name) : Stallwright.Game.Level.Agents.AgentFilter
    {
        public override bool CanAcceptAgent(Stallwright.Game.Level.Agents.Agent agent) => agent.GameObject.Name == name;
    }

    /// <summary>
    /// The spot is drawn at random without being claimed, so 300 draws practically always show
    /// every candidate. A draw that returned no spot would add -1 to the set and fail the
    /// comparison.
    /// </summary>
    private static HashSet<int> Drawn(BossStructure boss, Stallwright.Game.Level.Agents.Customer hero, List<Stallwright.Game.Level.Agents.AgentSpot> spots) =>
        [.. Enumerable.Range(0, 300).Select(_ => spots.IndexOf(boss.GetCustomerSpot(hero)!))];

    [Fact]
    public void A_hero_takes_a_free_spot_whose_filter_admits_it_else_one_without_a_filter_else_any()
    {
        using var scope = new LevelScope();
        var boss = DragonBoss(scope, 0);
        var spots = boss.GetComponentsInChildren<Stallwright.Game.Level.Agents.AgentSpot>(true).ToList();
        Assert.Equal(8, spots.Count);
        // The first five spots carry no filter and the last three do. The index ranges below rest
        // on this order.
        Assert.Equal([false, false, false, false, false, true, true, true], spots.Select(s => s.filter is not null));
        foreach (var spot in spots.Skip(5))
        {
            spot.filter = new Named("Archer");
        }

        var archer = new GameObject("Archer").AddComponent<Stallwright.Game.Level.Agents.Customer>();
        var knight = new GameObject("Knight").AddComponent<Stallwright.Game.Level.Agents.Customer>();
        // The archer never draws spots 0 to 4 although they are free: a filter that admits the
        // hero comes before no filter at all.
        Assert.Equal([5, 6, 7], Drawn(boss, archer, spots).Order());
        Assert.Equal([0, 1, 2, 3, 4], Drawn(boss, knight, spots).Order());

        // Two of the ranged spots taken: the third; all three taken: any of them again; a release frees one.
        boss.ClaimSpotForCustomer(archer, spots[5]);
        boss.ClaimSpotForCustomer(archer, spots[7]);
        Assert.Equal([6], Drawn(boss, archer, spots));
        boss.ClaimSpotForCustomer(archer, spots[6]);
        Assert.Equal([5, 6, 7], Drawn(boss, archer, spots).Order());
        boss.ReleaseSpotFromCustomer(archer, spots[7]);
        Assert.Equal([7], Drawn(boss, archer, spots));

        // Every spot filtered against the knight: he may stand anywhere.
        foreach (var spot in spots)
        {
            spot.filter = new Named("Archer");
        }

        // Spots 5 and 6 are still claimed at this point, so the last resort looks past claims as
        // well as filters.
        Assert.Equal(Enumerable.Range(0, 8), Drawn(boss, knight, spots).Order());
    }

    [Theory]
    [InlineData(nameof(VeskKitGameConfig.event_boss_max_hp), "abc", "event_boss_max_hp: 'abc'")]
    [InlineData(nameof(VeskKitGameConfig.event_boss_final_life), "-5", "event_boss_final_life: '-5'")]
    [InlineData(nameof(VeskKitGameConfig.event_boss_stage_intervals_percentage), "90,6", "event_boss_stage_intervals_percentage: '90,6'")]
    [InlineData(nameof(VeskKitGameConfig.event_boss_stage_intervals_percentage), "6,,x", "The list '6,,x'")]
    [InlineData(nameof(VeskKitGameConfig.event_difficulty_cost_multipliers), "ten", "The list 'ten'")]
    [InlineData(nameof(VeskKitGameConfig.event_variant_sequence), "0,x", "The list '0,x'")]
    public void A_malformed_remote_value_is_logged_and_the_fight_goes_on_with_the_built_in_one(string key, string value, string logged)
    {
        using var scope = new LevelScope();
        Remote.Config.enable_event_selection = 0;
        // Setting the field by its name lets one test body cover every key. It has to happen
        // before the level is built, so that the boss starts out with the malformed value.
        typeof(VeskKitGameConfig).GetField(key)!.SetValue(Remote.Config, value);
        var boss = DragonBoss(scope, 0);
        // With 10²⁰ damage at step 2 the boss runs through its automatic steps, so the built-in
        // ladder and thresholds are tried in play and not only read.
        boss.Load(new LevelSave { structures = [new Structure.Save { id = 900, level = 2, collected = BigInteger.Pow(10, 20) }] });
        scope.Host.StepSeconds(2f);

        // The built-in fight: 40 steps, its thresholds, steps 2 to 5 passed by themselves up to the claim at 6.
        Assert.Equal((40, 6), (boss.MaxPhaseLevel(), boss.Level));
        Assert.Equal([2, 7, 12, 18, 26, 36, 40], boss.LifeIndexes);
        Assert.Equal(EventVariant.DragonEvent, SaveManager.EventSave.GetEventVariant());
        Assert.True(scope.Host.Logged(LogLevel.Warning, logged), string.Join("\n", scope.Host.LogLines.Select(l => l.Text)));
        // A malformed value is worth a warning and must not surface as an error.
        Assert.DoesNotContain(scope.Host.LogLines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void On_the_last_life_the_damage_number_shows_the_order_share_a_moment_after_the_blow()
    {
        using var scope = new LevelScope();
        var boss = DragonBoss(scope, 39);
        foreach (var station in Stallwright.Game.Core.Runtime.The.LevelManager!.Level!.Stations)
        {
            station.DebugUpgradeToMax();
        }

        var hero = new GameObject("Knight").AddComponent<Stallwright.Game.Level.Agents.Customer>();
        // The order's worth is spread over the hero's blows, so multiplying by the work counter
        // makes one blow's share exactly 300.
        hero.Order.AddWorth(300 * boss.GetWorkCounter());
        // The blow really deals a tenth of the last life. The number on screen is still the order
        // share, as checked below.
        Assert.Equal(BigInteger.Pow(10, 89), boss.CalculateWorth(Order.Delivery.HandOver(hero)));

        // Only active texts count, so a damage label that exists but is hidden is not taken as
        // shown.
        static List<string> Shown() => [.. SceneLoader.FindAll<Stallwright.Game.UI.Widgets.WorldText>()
            .Where(t => t.GameObject.ActiveInHierarchy && t.GameObject.Name.Contains("Damage", StringComparison.Ordinal)).Select(t => t.textMesh!.Text)];
        boss.PlayInputAnimation(hero);
        // The number must not be there in the frame of the blow; it appears within the next
        // quarter of a second.
        Assert.DoesNotContain("300", Shown());
        scope.Host.StepSeconds(0.25f);
        Assert.Contains("300", Shown());
        Assert.Equal(1, ((EventBossPhases)boss.Phases).Hits);
    }
}

/// <summary>
/// Covers the boss's model: which pieces each phase shows, the flash on a hit, and the check that
/// tells a look with indistinct phases.
/// </summary>
public class BossLookTests
{
    [Fact]
    public void The_boss_model_takes_the_pose_of_its_phase_and_a_hit_flashes_it_white_and_back()
    {
        using var scope = new LevelScope();
        LevelStateHandler.levelType = LevelStateHandler.Type.Event;
        var manager = scope.LoadLevelManagerScene();
        SaveManager.EventSave.eventVariant = (int)EventVariant.DragonEvent;
        manager.Init();
        var boss = (BossStructure)manager.Level!.GetStructure()!;
        var look = boss.GetComponentInChildren<BossLook>(true)!;
        var animator = ((EventBossPhases)boss.Phases).bossAnimator!;
        // The numbers in brackets are the states a piece is shown in: the body in all but 5 and 7,
        // the fire only in 4, the fallen pose only in 7.
        var body = look.Transform.Find("Body[0_1_2_3_4_6]")!.GameObject;
        var fire = look.Transform.Find("FireJet[4]")!.GameObject;
        var fallen = look.Transform.Find("Fallen[7]")!.GameObject;

        // A record at step 20 is phase 4: the Wyrm breathes fire, as soon as its animator runs.
        boss.Load(new LevelSave { structures = [new Structure.Save { id = 900, level = 20 }] });
        scope.Host.Step(2);
        // Step 20 is past the thresholds 2, 7, 12 and 18, which makes phase 4. The animator has to
        // agree in both its state name and its parameter.
        Assert.Equal(("Phase4", 4), (animator.CurrentState, animator.GetInteger("State")));
        Assert.Equal((4, true, true, false), (look.State, body.ActiveSelf, fire.ActiveSelf, fallen.ActiveSelf));

        // A hit: the flash reaches white within the first third of its 0.3 s and is gone after it; the pose stays.
        var skin = body.GetComponentInChildren<Stallwright.Engine.World.MeshRenderer>()!;
        // The colour is kept from before the hit, so the end of the flash can be compared with it
        // exactly.
        var red = skin.Color;
        boss.Phases.PlayDeliverAnimation();
        scope.Host.StepSeconds(0.1f);
        // The hit state belongs to the phase, so a blow does not throw the model into another
        // phase's pose.
        Assert.Equal("Hit4", animator.CurrentState);
        Assert.True(look.Flash > 0.9f);
        Assert.True(skin.Color.G > 0.9f && skin.Color.B > 0.9f);
        scope.Host.StepSeconds(0.4f);
        Assert.Equal(("Phase4", 0f, red), (animator.CurrentState, look.Flash, skin.Color));
        Assert.True(fire.ActiveSelf);

        // The defeat: the Wyrm lies greyed.
        boss.Load(new LevelSave { structures = [new Structure.Save { id = 900, level = 40 }] });
        scope.Host.Step(2);
        // Step 40 reaches the seventh and last threshold, and state 7 leaves only the fallen piece
        // visible.
        Assert.Equal((7, false, false, true), (look.State, body.ActiveSelf, fire.ActiveSelf, fallen.ActiveSelf));
    }

    [Fact]
    public void Every_boss_shows_a_pose_of_its_own_in_each_phase()
    {
        var looks = GameContent.Shared.looks;
        foreach (var look in new[] { "boss_dragon", "boss_pirate", "boss_troll" })
        {
            // An empty list means that every state has a tagged piece and that no two compared
            // states look alike.
            Assert.Empty(BossLook.Check(looks, look, look));
        }

        var flat = new LookDatabase();
        // A piece without brackets is shown in every state and tells none apart. The smoke covers
        // states 0 and 1 alike, so these two match, and state 2 is left without a tagged piece.
        flat.looks["flat"] = new LookRecipe { parts = [new LookPart { name = "Body" }, new LookPart { name = "Smoke[0_1]" }] };
        var problems = BossLook.Check(flat, "flat", "flat").ToList();
        Assert.Contains("flat: the boss look 'flat' looks the same in states 0 and 1", problems);
        Assert.Contains("flat: the boss look 'flat' shows no tagged piece in state 2", problems);
    }
}

/// <summary>
/// Covers the bar above the boss: its fill, the shine while a claim waits, the count of steps left,
/// and its flashes and heartbeat.
/// </summary>
public class BossBarTests
{
    /// <summary>The Dragon Siege's level manager with the world interface the bars come from (the level not built yet).</summary>
    private static LevelManager EventLevelWithWorldUi(LevelScope scope)
    {
        LevelStateHandler.levelType = LevelStateHandler.Type.Event;
        var manager = scope.LoadLevelManagerScene();
        // The world interface has to be there before the caller runs Init, because the boss gets
        // its bar from it.
        Stallwright.Engine.UI.UiFactory.CreateCanvas("WorldUI", LevelSceneSetup.WorldUiSortingOrder).GameObject.AddComponent<Stallwright.Game.UI.Widgets.UIWorldElements>();
        SaveManager.EventSave.eventVariant = (int)EventVariant.DragonEvent;
        return manager;
    }

    [Fact]
    public void The_boss_bar_shows_its_power_full_exactly_while_the_claim_waits()
    {
        using var scope = new LevelScope();
        var manager = EventLevelWithWorldUi(scope);
        manager.Init();
        var boss = (BossStructure)manager.Level!.GetStructure()!;
        // Step 6 asks for exactly 10¹⁴, so the bar is full with nothing to spare and the claim is
        // due.
        boss.Load(new LevelSave { structures = [new Structure.Save { id = 900, level = 6, collected = BigInteger.Pow(10, 14) }] });
        scope.Host.StepSeconds(2f);

        var bar = Assert.IsType<Stallwright.Game.Level.UI.UIBossProgressDisplay>(boss.ProgressDisplay);
        Assert.Equal(1f, bar.powerProgress!.Power);
        Assert.True(bar.powerProgress.effect!.GameObject.ActiveSelf);
        Assert.True(boss.IsClaimShowing());

        // Half of step 3 (10⁸) from the threshold at 2 toward the one at 7: (0.5 + 3 − 2) ÷ 5.
        boss.Load(new LevelSave { structures = [new Structure.Save { id = 900, level = 3, collected = BigInteger.Pow(10, 8) / 2 }] });
        scope.Host.StepSeconds(1f);
        Assert.Equal(0.3f, bar.powerProgress.Power, 3);
        Assert.False(bar.powerProgress.effect.GameObject.ActiveSelf);
        Assert.False(bar.powerProgress.Shiny);

        // Full again: the sweep starts over from its beginning.
        boss.Load(new LevelSave { structures = [new Structure.Save { id = 900, level = 6, collected = BigInteger.Pow(10, 14) }] });
        scope.Host.Step(3);
        Assert.True(bar.powerProgress.Shiny);
        // A sweep that merely resumed could be anywhere along its way. A value near zero three
        // frames later shows that it began anew.
        Assert.InRange(bar.powerProgress.effect.Progress, 0f, 0.2f);
    }

    [Fact]
    public void The_boss_bar_counts_the_steps_left_flashes_on_each_change_and_beats_while_a_claim_waits()
    {
        using var scope = new LevelScope();
        var manager = EventLevelWithWorldUi(scope);

        // A record at step 6, paid for: the claim waits (34 of 40 steps left); the heart beats and the bar pulses, no hit flashes.
        var paid = Convert.ToBase64String(BigInteger.Pow(10, 14).ToByteArray());
        // The record is stored before Init so that the level starts with it, instead of being
        // moved there by a later Load. The collected damage is kept as the Base64 text of the
        // BigInteger's bytes.
        scope.Store(SaveManager.EventLevelKey, $$"""{"levelId":1,"structures":[{"id":900,"level":6,"collected":"{{paid}}"}]}""");
        manager.Init();
        var boss = (BossStructure)manager.Level!.GetStructure()!;
        Assert.Equal(6, boss.Level);
        scope.Host.StepSeconds(2f);
        var bar = Assert.IsType<Stallwright.Game.Level.UI.UIBossProgressDisplay>(boss.ProgressDisplay);
        Assert.Equal("34", bar.levelsText!.Text);
        Assert.Equal(Stallwright.Game.UI.Framework.UIKit.Sprite("screens.flame"), bar.attackIcon!.Sprite);
        Assert.True(bar.LowHealth);
        // Flashes are counted from here on, so whatever happened while the bar was set up does not
        // matter.
        var flashes = bar.Flashes;
        // The bar already stands at 1, and setting the same value again is no change and gives no
        // flash.
        bar.SetProgress(1f, false);
        Assert.Equal(flashes, bar.Flashes);
        scope.Host.StepSeconds(0.3f);
        Assert.True(bar.heart!.LocalScale.X > 1.05f);

        // A step with damage still to deal: each change flashes the bar out and back within a tenth of a second.
        boss.Load(new LevelSave { structures = [new Structure.Save { id = 900, level = 3, collected = BigInteger.Pow(10, 8) / 2 }] });
        // The handler is called directly so that the bar takes over the loaded step: 40 - 3 = 37
        // left, and no claim due at step 3.
        bar.OnStructureUpgrade();
        Assert.False(bar.LowHealth);
        Assert.Equal("37", bar.levelsText.Text);
        bar.SetProgress(0.6f, false);
        // Only the changed progress adds a flash; the step update before it added none.
        Assert.Equal(flashes + 1, bar.Flashes);
        scope.Host.StepSeconds(0.03f);
        // After 0.03 s the bar is caught partly faded. A further 0.2 s is more than the flash
        // lasts, so it must be fully opaque again.
        Assert.True(bar.Fadeable!.Color.A < 1f);
        scope.Host.StepSeconds(0.2f);
        Assert.Equal(1f, bar.Fadeable.Color.A);
    }
}
