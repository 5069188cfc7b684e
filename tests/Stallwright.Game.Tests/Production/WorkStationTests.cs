/*
 * Checks a station's life from purchase through upgrades to its star limit, along with the boxes,
 * generators, badge and popovers that go with it. Each test builds a ProductionScope, sets levels
 * through LoadLevels, which leaves generators out of boxes, and then buys steps through OnBuy,
 * which puts a new generator into one. Prices and incomes are worked out by hand from the tier
 * table so that rounding and scaling show. Static events and the cost multiplier are shared
 * between tests, and the scope resets them.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Production;
using Xunit;

namespace Stallwright.Game.Tests.Production;

public sealed class WorkStationTests
{
    private const Item.Type A = Item.Type.Preh_Raspberry;
    private const Item.Type B = Item.Type.Preh_Mushroom;

    /// <summary>
    /// Two tiers with small, easily traced numbers; the list position is the tier a station reads.
    /// The optional strings are comma-separated amounts per level, and left empty they leave tier 0
    /// to the formulas.
    /// </summary>
    private static TiersData Tiers(string predefinedCosts = "", string predefinedIncome = "") => new()
    {
        tiers =
        [
            new TiersData.Tier { buyCost = "5", upgradeCost = "1000", income = "6", speed = 2f, predefinedCosts = predefinedCosts, predefinedIncome = predefinedIncome },
            new TiersData.Tier { buyCost = "40", upgradeCost = "1.5K", income = "10K", speed = 2.5f },
        ],
    };

    // Station cost multiplier, tier, expected buy price: the first station is never scaled.
    [Theory]
    [InlineData(1f, 0, 5)]
    [InlineData(10f, 0, 5)]
    [InlineData(1f, 1, 40)]
    [InlineData(10f, 1, 400)]
    public void The_buy_price_is_scaled_except_for_the_first_station(float multiplier, int tier, int expected)
    {
        using var scope = new ProductionScope([A, B], Tiers());
        // Has to follow the scope, whose constructor sets the multiplier back to 1.
        Calculator.workstationCostMultiplier = multiplier;
        Assert.Equal(new BigInteger(expected), scope.Stations[tier].FindCost(0));
        Assert.Equal(new BigInteger(expected), scope.Stations[tier].GetCost());
    }

    // Predefined costs 100 and 250, then the ladder of upgradeCost 1000 at base 120: 1000 × 1.2² = 1440.
    [Theory]
    [InlineData(1f, 1, 100)]
    [InlineData(1f, 2, 250)]
    [InlineData(1f, 3, 1440)]
    [InlineData(1f, 4, 1728)]
    [InlineData(10f, 1, 100)]
    [InlineData(10f, 2, 250)]
    [InlineData(10f, 3, 14400)]
    public void Predefined_costs_stand_unscaled_and_the_progression_follows_them(float multiplier, int level, int expected)
    {
        using var scope = new ProductionScope([A], Tiers("100,250"));
        Calculator.workstationCostMultiplier = multiplier;
        // The exponent is the level minus one, not the steps since the list ended, so level 4
        // costs 1000 × 1.2³ = 1728. With a multiplier of 10 the level 3 step becomes 14400 even on
        // the first station, whose exemption covers its buy price but not its later ladder.
        Assert.Equal(new BigInteger(expected), scope.Stations[0].FindCost(level));
    }

    [Fact]
    public void A_maxed_station_reports_its_last_step_and_refuses_further_steps()
    {
        // One star caps the station at level 10, the first star threshold.
        using var scope = new ProductionScope([A], Tiers(), maxStars: 1);
        scope.LoadLevels(10);
        var station = scope.Stations[0];
        Assert.True(station.IsMaxed());
        // FindCost takes the level a step starts from, so the last step, from 9 to 10, is
        // FindCost(9).
        Assert.Equal(station.FindCost(9), station.GetCost());
        // More than enough coins, so a refusal can only come from the level cap.
        Currencies.Instance.ResetCoins(BigInteger.Pow(10, 9));
        Assert.False(station.CanUpgrade());
        Assert.False(station.OnBuy());
        Assert.Equal(10, station.Level);
    }

    // Balance minus the step's cost: at 0 the step is paid and leaves exactly 0; one coin short changes nothing.
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    [InlineData(7, true)]
    public void A_step_is_paid_only_when_the_balance_covers_it(int over, bool bought)
    {
        using var scope = new ProductionScope([A], Tiers());
        var station = scope.Stations[0];
        scope.LoadLevels(0);
        // The buy price is 5, so the rows start with 5, 4 and 12 coins.
        Currencies.Instance.ResetCoins(5 + over);
        var upgrades = 0;
        // Nothing unsubscribes here; disposing the scope resets the station's production events.
        WorkStation.onWorkStationUpgrade += _ => upgrades++;

        Assert.Equal(bought, station.OnBuy());

        Assert.Equal(bought ? 1 : 0, station.Level);
        Assert.Equal(new BigInteger(bought ? over : 5 + over), Currencies.Instance.Coins);
        Assert.Equal(bought ? 1 : 0, station.Generators.Count);
        Assert.Equal(bought ? 1 : 0, upgrades);
        Assert.Equal(bought ? 1 : 0, ProductionScope.Boxes().Count);
        // The arrow is expected only at a station that is still unbought.
        Assert.Equal(!bought, station.TutorialArrow is not null);
        if (!bought)
        {
            // Over the middle of the generator row (two steps east of the root), not over the root at its end.
            var arrow = station.TutorialArrow!.Transform.LocalPosition;
            Assert.Equal(2f, arrow.X, 3);
            Assert.Equal(0f, arrow.Z, 3);
        }
    }

    [Fact]
    public void The_step_to_level_ten_doubles_income_and_adds_a_boxed_second_generator()
    {
        using var scope = new ProductionScope([A], TiersData.From(Stallwright.Game.Core.Config.GameContent.Shared.tiers));
        var levelUp = new CountingSound();
        Stallwright.Game.Audio.BrindleAudio.AudioManager.CreateDefault().sfx!.uiLevelUp = levelUp;
        // One step short of the first star, with one generator already out of its box.
        scope.LoadLevels(9);
        var station = scope.Stations[0];

        // Tier 0 income 6 at base 108: level 9 is 6 × 1.08⁸ = 11 (whole coins), level 10 is 6 × 1.08⁹ = 11, doubled by the star.
        Assert.Equal(new BigInteger(11), station.GetIncome());
        Assert.Single(station.Generators);
        Currencies.Instance.ResetCoins(BigInteger.Pow(10, 6));
        // Read before buying, because afterwards GetCost gives the price of the following step.
        var cost = station.GetCost();

        Assert.True(station.OnBuy());

        Assert.Equal(10, station.Level);
        Assert.Equal(1, levelUp.Plays);
        Assert.True(WorkStation.ReachedNewStar(10));
        // Income is cut to whole coins before the star doubles it: 6 × 1.08⁹ is about 11.99, cut
        // to 11 and doubled to 22. Doubling first would give 23.
        Assert.Equal(new BigInteger(22), station.GetIncome());
        Assert.Equal(2, station.Generators.Count);
        Assert.True(station.Generators[0].GameObject.ActiveSelf);
        // The new generator exists at once but stays inactive until its box is opened.
        Assert.False(station.Generators[1].GameObject.ActiveSelf);
        Assert.Single(ProductionScope.Boxes());
        Assert.Equal(BigInteger.Pow(10, 6) - cost, Currencies.Instance.Coins);

        // The second generator stands one step farther along the row.
        Assert.Equal(1f, station.Generators[0].Transform.LocalPosition.X, 4);
        Assert.Equal(2f, station.Generators[1].Transform.LocalPosition.X, 4);

        // A step that reaches no star plays no level-up sound.
        Assert.True(station.OnBuy());
        Assert.Equal(1, levelUp.Plays);
    }

    /// <summary>
    /// Counts requests to play and returns no audio source, so the test needs no real sound.
    /// </summary>
    private sealed class CountingSound : Stallwright.Game.Audio.SoundEffect
    {
        public int Plays { get; private set; }

        public override Stallwright.Engine.Audio.AudioSource? Play(float volumeMultiplier = 1f)
        {
            Plays++;
            return null;
        }
    }

    [Fact]
    public void Opening_the_first_box_asks_for_the_station_item_next_and_the_second_does_not()
    {
        using var scope = new ProductionScope([A, B], Tiers());
        // The first station is already bought, so its item competes for the next order and the
        // choice of B below means something.
        scope.LoadLevels(1, 0);
        var station = scope.Stations[1];
        var activated = new List<Generator>();
        WorkStation.onGeneratorActivated += activated.Add;
        Currencies.Instance.ResetCoins(BigInteger.Pow(10, 12));

        Assert.True(station.OnBuy());
        var box = Assert.Single(ProductionScope.Boxes());
        // Paying is not enough: with its only generator still boxed, the station cannot serve an
        // order.
        Assert.False(station.IsAvailableForOrder());
        scope.TapWorld(box.Transform.Position + new Vector3(0f, 0.45f, 0f));
        Assert.True(box.IsOpening);
        // Long enough for the opening to activate the generator, while the box itself is gone only
        // after the further 1.1 seconds below.
        scope.Host.StepSeconds(0.7f);

        Assert.Equal([station.Generators[0]], activated);
        Assert.True(station.IsAvailableForOrder());
        Assert.Equal([B], scope.Orders.ForcedSelection);
        // The forced item wins although the first station could serve an order too.
        Assert.Equal(B, scope.Orders.GetItemToOrder());
        scope.Host.StepSeconds(1.1f);
        Assert.Empty(ProductionScope.Boxes());

        // Level 10 is the first star, which brings the second generator and its box.
        while (station.Level < 10)
        {
            Assert.True(station.OnBuy());
        }

        var second = Assert.Single(ProductionScope.Boxes());
        second.OnTap();
        scope.Host.StepSeconds(0.7f);
        Assert.Equal(2, activated.Count);
        // The list held B after the first opening, so finding it empty shows that the second one
        // added nothing.
        Assert.Empty(scope.Orders.ForcedSelection);
    }

    [Fact]
    public void A_box_ignores_taps_while_a_popup_is_open_or_the_hud_is_away_and_opens_once()
    {
        using var scope = new ProductionScope([A], Tiers());
        var opened = 0;
        var box = Box.Spawn(Vector3.Zero, () => opened++);
        scope.Host.Step();
        // The two conditions are tried one at a time: first the open popup blocks the tap, then
        // the missing HUD does with the popup closed.
        var focus = new FakeHudFocus { PopupOpen = true };
        HudFocusServices.Register(focus);
        box.OnTap();
        Assert.False(box.IsOpening);
        focus.PopupOpen = false;
        focus.HudActive = false;
        box.OnTap();
        Assert.False(box.IsOpening);
        focus.HudActive = true;
        box.OnTap();
        box.OnTap();
        scope.Host.StepSeconds(0.7f);
        // Repeats the completion after the animation has already run it. Neither this nor the
        // double tap may call the callback again.
        box.OnAnimationCompleted();
        Assert.Equal(1, opened);
    }

    // Level, expected progress to the next star (thresholds 10, 25, 50, 75, ...).
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(5, 0.5f)]
    [InlineData(30, 0.2f)]
    [InlineData(75, 0f)]
    [InlineData(1000, 1f)]
    public void Progress_to_the_next_star_runs_between_thresholds(int level, float expected)
    {
        // Eighteen stars keep level 75 below the cap. Progress is the share of the current span:
        // level 30 gives (30 − 25) / (50 − 25) = 0.2, a level on a threshold starts the next span
        // at 0, and past the last star it stays at 1.
        using var scope = new ProductionScope([A], Tiers(), maxStars: 18);
        scope.LoadLevels(level);
        Assert.Equal(expected, scope.Stations[0].GetProgressToNextStar(), 4);
    }

    [Fact]
    public void The_badge_shows_an_affordable_step_and_hides_when_maxed()
    {
        using var scope = new ProductionScope([A], Tiers(), maxStars: 1);
        var station = scope.Stations[0];
        station.notification = new GameObject("Badge", station.Transform);
        scope.LoadLevels(1);
        Currencies.Instance.ResetCoins(0);
        Assert.False(station.notification.ActiveSelf);
        // Exactly the price counts as affordable, and one coin less hides the badge again. No call
        // to the station is needed, as the change in balance updates it.
        Currencies.Instance.ModifyCoins(station.GetCost());
        Assert.True(station.notification.ActiveSelf);
        Currencies.Instance.ModifyCoins(-1);
        Assert.False(station.notification.ActiveSelf);
        station.DebugUpgradeToMax();
        // A huge balance changes nothing once there is no step left to buy.
        Currencies.Instance.ModifyCoins(BigInteger.Pow(10, 30));
        Assert.False(station.notification.ActiveSelf);
    }

    [Fact]
    public void A_tap_opens_the_buy_popover_before_purchase_and_the_upgrade_popover_after_with_the_generators_bouncing()
    {
        using var scope = new ProductionScope([A], Tiers());
        var opened = new List<string>();
        ProductionServices.Register(new RecordingPopovers(opened));
        var selected = 0;
        WorkStation.onWorkstationSelected += _ => selected++;
        var station = scope.Stations[0];
        scope.LoadLevels(0);
        station.OnSelect();
        Currencies.Instance.ResetCoins(5);
        station.OnBuy();
        // Activates the generator directly instead of opening its box.
        station.ActivateNewGenerator(station.Generators[0]);
        station.OnSelect();
        station.OnDeselect();
        Assert.Equal(["buy 0", "upgrade 0", "hide"], opened);
        // Both selections raise the event, and deselecting does not.
        Assert.Equal(2, selected);
    }

    // Work duration 2.0 s: exactly 2.0 is not enough, just above it is.
    [Theory]
    [InlineData(1.99f, false)]
    [InlineData(2.0f, false)]
    [InlineData(2.001f, true)]
    public void A_generator_finishes_only_past_the_work_duration(float passed, bool done)
    {
        using var scope = new ProductionScope([A], Tiers());
        scope.LoadLevels(1);
        var generator = scope.Stations[0].Generators[0];
        Assert.Equal(2f, generator.WorkTime());
        // The argument is the total time worked so far, not a frame's share, and the comparison is
        // strict.
        Assert.Equal(done, generator.TryToGenerate(passed));
    }

    [Fact]
    public void A_generator_makes_its_own_type_at_the_station_income_and_only_working_staff_take_from_it()
    {
        using var scope = new ProductionScope([A], Tiers());
        scope.LoadLevels(1);
        var generator = scope.Stations[0].Generators[0];
        var worker = new ScriptedAgent(Agent.Type.Worker);
        generator.GameUpdate(0.016f);

        Assert.True(generator.CanProvide(A, worker));
        // The generator itself accepts a waiter, yet the station below offers its free generator
        // to the worker and not to the waiter.
        Assert.True(generator.CanProvide(A, new ScriptedAgent(Agent.Type.Waiter)));
        Assert.False(generator.CanProvide(A, new ScriptedAgent(Agent.Type.Customer)));
        Assert.False(generator.CanProvide(B, worker));

        // Asks for B on purpose: the generator ignores the requested type and makes its station's
        // own item, worth the level 1 income of 6.
        var delivery = generator.Output(B, worker)!;
        Assert.Equal(A, delivery.item.TypeId);
        Assert.Equal(new BigInteger(6), delivery.item.Value);
        Assert.Same(worker, delivery.carrier);

        generator.Reserve(worker);
        // A reservation hides the generator from the station's search until the same agent
        // releases it.
        Assert.False(generator.CanReserve());
        Assert.Null(scope.Stations[0].GetFreeGenerator(Agent.Type.Worker));
        generator.Release(worker);
        Assert.Same(generator, scope.Stations[0].GetFreeGenerator(Agent.Type.Worker));
        Assert.Null(scope.Stations[0].GetFreeGenerator(Agent.Type.Waiter));
        // Only index 0 exists, and an index past either end gives null instead of throwing.
        Assert.Null(scope.Stations[0].GetGeneratorByIndex(1));
        Assert.Null(scope.Stations[0].GetGeneratorByIndex(-1));
    }

    /// <summary>Writes down which station popover was opened, and each hiding.</summary>
    private sealed class RecordingPopovers(List<string> opened) : IStationPopovers
    {
        public void OpenUpgrade(WorkStation station) => opened.Add("upgrade " + station.tierId);

        public void OpenBuy(WorkStation station) => opened.Add("buy " + station.tierId);

        public void HideAll() => opened.Add("hide");
    }
}
