/*
 * Checks the money formulas of Calculator: level progressions, station costs and incomes, stars
 * and generators, boosts, offline earnings and gem prices. Most tests open an EconomyScope, which
 * supplies the clock, staff count, generator cap, stations and config that the formulas read; one
 * uses a ProductionScope with real stations, and the pure formulas need neither. Amounts are
 * BigInteger and rates are whole percentages, so expected values hang on where a fraction is cut
 * off. Powers, station costs and the offline sum are remembered between calls, so several tests
 * change one input at a time and ask again.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Xunit;

namespace Stallwright.Game.Tests.Economy;

public class CalculatorTests
{
    /// <summary>
    /// The remembered powers give the exact power however they are asked for: up and down a step, again,
    /// far off, and with two bases in turn.
    /// </summary>
    [Theory]
    [InlineData(115, "2,3,3,2,4,9,8,0,1,9")]
    [InlineData(100, "5,6,7,30,29,31")]
    public void RememberedPowersAreExact(int value, string exponents)
    {
        foreach (var text in exponents.Split(','))
        {
            var e = int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
            // Worked out by plain multiplication, apart from the cache under test. Exponent 0
            // skips the loop and expects 1.
            var expected = BigInteger.One;
            for (var i = 0; i < e; i++)
            {
                expected *= value;
            }

            Assert.Equal(expected, PowerCache.Pow(value, e));
            // Asking for base 7 after every step makes the cache switch bases, so a power kept for
            // one must not be returned for the other.
            Assert.Equal(BigInteger.Pow(7, e), PowerCache.Pow(7, e));
        }

        // 3 × 1.15² and 3 × 1.15³ truncated: 3.9675 and 4.5626.
        Assert.Equal(new BigInteger(3), Calculator.CalculateProgression(3, 2, 115));
        Assert.Equal(new BigInteger(4), Calculator.CalculateProgression(3, 3, 115));
    }

    /// <summary>
    /// Income grows by 8 percent a level: 1000 × 108² / 100² is 1166.4, cut to 1166, and 6 × 1.08
    /// is 6.48, cut to 6. Levels of zero and below return the initial value.
    /// </summary>
    [Theory]
    [InlineData(6, 1, 6)]
    [InlineData(1000, 2, 1166)]
    [InlineData(777, 0, 777)]
    [InlineData(777, -4, 777)]
    public void IncomeFollowsTheProgressionWithOneTruncatingDivisionLast(int initial, int level, int expected)
    {
        using var scope = new EconomyScope(false);
        Assert.Equal(new BigInteger(expected), Calculator.GetIncome(initial, level));
    }

    /// <summary>
    /// A growth factor such as 1.08f becomes the whole percentage 108, so that powers can be taken
    /// exactly in integers.
    /// </summary>
    [Fact]
    public void ModifiersBecomeIntegerBasesInSinglePrecisionAndCostsTakeTheLevelTypesBaseAndMultiplier()
    {
        using var scope = new EconomyScope(false);
        Assert.Equal(new BigInteger(108), Calculator.ModifierToBase(1.08f));
        Assert.Equal(new BigInteger(120), Calculator.ModifierToBase(1.2f));
        Assert.Equal(new BigInteger(111), Calculator.ModifierToBase(1.11f));
        // 1000 × 1.2². The multiplier of 2.5 set next turns the same 1440 into 3600.
        Assert.Equal(new BigInteger(1440), Calculator.GetCost(1000, 2));
        Calculator.workstationCostMultiplier = 2.5f;
        Assert.Equal(new BigInteger(3600), Calculator.GetCost(1000, 2));
        LevelStateHandler.levelType = LevelStateHandler.Type.Event;
        // Event levels grow by 11 percent instead of 20: 1000 × 1.11 × 2.5 is 2775.
        Assert.Equal(new BigInteger(2775), Calculator.GetCost(1000, 1));
    }

    /// <summary>
    /// A station's price comes from its buy cost at level 0 or below, then from the authored list
    /// while it has an entry, then from the computed ladder. The multiplier of 2 shows which of
    /// these are scaled.
    /// </summary>
    [Fact]
    public void TheStationLaddersUseAuthoredListsUnchangedAndScaleOnlyTheComputedSteps()
    {
        using var scope = new EconomyScope(false);
        Calculator.workstationCostMultiplier = 2f;
        // With 0 as the fourth argument the buy cost stays at 5. The next line passes 1 there, and
        // 1.5K is doubled to 3000; its level of -3 is treated like 0.
        Assert.Equal(new BigInteger(5), Calculator.GetStationCost("5", 100, null, 0, 0, 75));
        Assert.Equal(new BigInteger(3000), Calculator.GetStationCost("1.5K", 100, null, 1, -3, 75));
        // Level 1 takes the first list entry, 40, without the multiplier.
        Assert.Equal(new BigInteger(40), Calculator.GetStationCost("5", 100, "40,50", 1, 1, 75));
        // The list has no entry for level 2, so the ladder takes over with the exponent one below
        // the level: 100 × 1.2 × 2.
        Assert.Equal(new BigInteger(240), Calculator.GetStationCost("5", 100, "40", 1, 2, 75));
        // With 75 as the last argument, levels past 74 cost the same as 74, so an excessive level
        // cannot push the price on.
        Assert.Equal(Calculator.GetStationCost("5", 100, null, 1, 74, 75), Calculator.GetStationCost("5", 100, null, 1, 500, 75));

        // An authored income is paid as written; the upgrade factor of 4 is ignored.
        Assert.Equal(new BigInteger(7), Calculator.GetStationIncome(3, "7,9", 1, 4f));
        // 3 × 1.08^9 truncates to 5, one star doubles it, the upgrades triple it.
        Assert.Equal(new BigInteger(30), Calculator.GetStationIncome(3, null, 10, 3f));
        // Level 0 has the income of level 1, so only the upgrade factor applies: 3 × 2.
        Assert.Equal(new BigInteger(6), Calculator.GetStationIncome(3, null, 0, 2f));
    }

    /// <summary>
    /// A threshold counts as soon as its level is reached, as 9 and 10 or 24 and 25 show. The last
    /// is at level 1000, so the count stops at 18.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(24, 1)]
    [InlineData(25, 2)]
    [InlineData(75, 4)]
    [InlineData(500, 13)]
    [InlineData(999, 17)]
    [InlineData(1000, 18)]
    [InlineData(5000, 18)]
    public void StarsCountTheThresholdsReached(int level, int stars) => Assert.Equal(stars, Calculator.GetStarFromLevel(level));

    /// <summary>
    /// Looks up the level at which the given star is earned. No stars gives the first threshold,
    /// 10, and not 0, and anything above 18 gives the last, so this is not an exact inverse of
    /// GetStarFromLevel.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 10)]
    [InlineData(3, 50)]
    [InlineData(18, 1000)]
    [InlineData(25, 1000)]
    public void StarsGiveTheirLevelWithTheIndexClamped(int stars, int level) => Assert.Equal(level, Calculator.GetLevelFromStars(stars));

    /// <summary>
    /// A bought station has one generator plus one per star, held at the cap of 3 set below; level
    /// 0 has none. Level 25 reaches the cap, so the star at 50 still doubles the income but adds no
    /// generator.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(1, 1, false, false)]
    [InlineData(10, 2, true, true)]
    [InlineData(25, 3, true, true)]
    [InlineData(50, 3, true, false)]
    [InlineData(1000, 3, true, false)]
    public void GeneratorsGrowOnePerStarUpToTheLevelsCap(int level, int generators, bool doubles, bool addsGenerator)
    {
        using var scope = new EconomyScope(false);
        scope.MaxGenerators = 3;
        Assert.Equal(generators, Calculator.GetGenCountFromLevel(level));
        Assert.Equal(doubles, Calculator.GainsDoubleOnLevel(level));
        Assert.Equal(addsGenerator, Calculator.GainsGeneratorOnLevel(level));
        // A range of one level has to agree with the single-level question, because the lower end
        // is left out and the upper end is included.
        Assert.Equal(doubles, Calculator.GainsDoubleInLevelRange(level - 1, level));
        Assert.Equal(addsGenerator, Calculator.GainsGeneratorInLevelRange(level - 1, level));
    }

    // With a cap of 3 generators the stars at levels 10 and 25 add one each; from 50 on they only double.
    [Theory]
    [InlineData(0, 9, false)]
    [InlineData(9, 10, true)]
    [InlineData(10, 10, false)]
    [InlineData(11, 24, false)]
    [InlineData(11, 1000, true)]
    [InlineData(25, 1000, false)]
    public void ARangeOfLevelsGainsAGeneratorWhenOneOfItsStarsAddsOne(int from, int to, bool gains)
    {
        using var scope = new EconomyScope(false);
        scope.MaxGenerators = 3;
        // Leaving out the lower end is why 10 to 10 gains nothing and 25 to 1000 only doubles,
        // while 11 to 1000 passes the star at 25.
        Assert.Equal(gains, Calculator.GainsGeneratorInLevelRange(from, to));
    }

    /// <summary>
    /// The sale factor is a product, so each boost multiplies the others and a running timer
    /// changes it at once.
    /// </summary>
    [Fact]
    public void TheSaleFactorMultipliesStaffBoostsAndGearProfitAndASalePaysInFixedPoint()
    {
        using var scope = new EconomyScope();
        scope.Own("prehistoric_1_head", GearTier.Rare, 10, equip: true);
        Assert.Equal(50f, scope.Manager.CalculateTotalGearProfit());
        scope.StaffCount = 3;
        // The gear profit is a percentage, so 50 becomes 1.5. Three staff add nothing without the
        // ability that rewards them.
        Assert.Equal(1.5f, Calculator.CalculateSellBoost());
        // 100 × 2 × 1.5, with the second argument acting as one more factor.
        Assert.Equal(new BigInteger(300), Currencies.Instance.SellItem(100, 2f));

        Assert.False(BoosterManager.GiveBoost(BoosterType.x2, 0));
        Assert.False(BoosterManager.GiveBoost(BoosterType.x5, 0));
        // x2 and x5 multiply to 10, and the gear's 1.5 makes it 15. The false results above mean
        // started, not refused.
        Assert.Equal(15f, Calculator.CalculateSellBoost());

        BoosterManager.GiveAdBoost(out _);
        SaveManager.Purchases.perma_income_boost = true;
        // 2 × 5 from the timers, 2 from the ad and 2 from the permanent boost. Gear is not part of
        // this factor, or it would be 60.
        Assert.Equal(40f, Calculator.CalculateIncomeBoosts());
        scope.Fresh = false;
        // Without fresh server time the timed boosts cannot be trusted to be running and drop out;
        // the permanent one stays.
        Assert.Equal(2f, Calculator.CalculateIncomeBoosts());
    }

    [Fact]
    public void TheAdBoostGrowsWithItsRelicAndTheStaffBonusWithTheWorkerAbility()
    {
        using var scope = new EconomyScope();
        // Gives only this relic values: the effect at its first level and the amount that each
        // further level adds.
        GlobalUpgrades.RelicValues = r => r == GlobalUpgrades.RelicType.AdBoostEffect ? (1.1f, 0.05f) : null;
        Assert.Equal(2f, Calculator.CalculateAdIncomeBoost());
        SaveManager.GlobalUpgrades.UpgradeRelic(GlobalUpgrades.RelicType.AdBoostEffect);
        SaveManager.GlobalUpgrades.UpgradeRelic(GlobalUpgrades.RelicType.AdBoostEffect);
        // Two upgrades give 1.1 + 0.05. Before the first, the relic has no effect and the ad boost
        // is a plain 2.
        Assert.Equal(2f * 1.15f, Calculator.CalculateAdIncomeBoost(), 5);

        scope.Own("ancient_greece_1_body", GearTier.Legendary, equip: true);
        scope.StaffCount = 6;
        // With this body piece worn, six staff are worth a factor of 1.1. The comparison allows
        // for float error in the fifth decimal.
        Assert.Equal(1.1f, Calculator.CalculateHiredStaffBonus(), 5);
    }

    /// <summary>
    /// Only the first station counts: the second has level 0, so it is not bought, and the third
    /// has a time of 0, which would otherwise be a division by zero.
    /// </summary>
    [Fact]
    public void OfflineGenerationCountsBoughtStationsWithGearProfitAndTheDivider()
    {
        using var scope = new EconomyScope();
        scope.Stations.Add(new EconomyScope.Station(1, 100, 2f));
        scope.Stations.Add(new EconomyScope.Station(0, 1_000_000, 1f));
        scope.Stations.Add(new EconomyScope.Station(4, 1_000_000, 0f));
        // 60 seconds at 2 seconds an item make 30 items, 30 × 100 is 3000, and the config's
        // divider of 10 leaves 300.
        Assert.Equal(new BigInteger(300), Calculator.OfflineGenerationPerTime(60, 1));
        Assert.Equal(new BigInteger(900), Calculator.OfflineGenerationPerTime(60, 3));
        scope.Own("prehistoric_1_head", GearTier.Rare, 10, equip: true);
        // Worn gear with 50 percent profit raises 300 to 450.
        Assert.Equal(new BigInteger(450), Calculator.OfflineGenerationPerTime(60, 1));
    }

    /// <summary>
    /// The time away is the clock less the stored stamp, between 0 and 14,400 seconds, which is
    /// four hours. A stamp of -1 or 0 means no known departure and gives 0.
    /// </summary>
    [Theory]
    [InlineData(-1L, 0L)]
    [InlineData(0L, 0L)]
    [InlineData(100L, 100L)]
    [InlineData(100_000L, 14_400L)]
    [InlineData(-100L, 0L)]
    public void OfflineTimeIsCappedAndNeverNegative(long secondsAgo, long expected)
    {
        using var scope = new EconomyScope(false);
        // Zero and negative rows are written as the stamp itself; positive ones are turned into a
        // moment that many seconds ago.
        scope.OfflineTimestamp = secondsAgo <= 0 ? secondsAgo : scope.Now - secondsAgo;
        if (secondsAgo == -100)
        {
            // A stamp, but the server clock is not known: it reads -1.
            scope.OfflineTimestamp = scope.Now;
            scope.Now = -1;
        }

        Assert.Equal(expected, Calculator.CalculateTimeOffline());
    }

    [Fact]
    public void TheOfflineRelicLengthensTheCapRoundedHalfToEven()
    {
        using var scope = new EconomyScope(false);
        // A stamp this old puts the time away far beyond any cap, so the result is the cap itself.
        scope.OfflineTimestamp = 1;
        GlobalUpgrades.RelicValues = r => r == GlobalUpgrades.RelicType.OfflineEarningsLonger ? (1.1f, 0.09f) : null;
        SaveManager.GlobalUpgrades.UpgradeRelic(GlobalUpgrades.RelicType.OfflineEarningsLonger);
        // 14,400 × 1.1. A single upgrade uses the first value only, and rounding removes the small
        // error that 1.1f brings in.
        Assert.Equal(15_840L, Calculator.CalculateTimeOffline());
    }

    /// <summary>
    /// The coin offer's dearest step reads the cost each work station keeps: it follows a step bought and a
    /// changed cost multiplier, and a station not bought is left out. Predefined 100 and 250, then the
    /// ladder of 1000 at base 120: level 3 costs 1440, level 4 1728, and 17280 at ten times the multiplier.
    /// </summary>
    [Fact]
    public void TheDearestStepFollowsTheKeptCostOfEachStationAsItsLevelAndMultiplierChange()
    {
        var tiers = new TiersData
        {
            tiers =
            [
                new TiersData.Tier { buyCost = "5", upgradeCost = "1000", income = "6", speed = 2f, predefinedCosts = "100,250" },
                new TiersData.Tier { buyCost = "40", upgradeCost = "1.5K", income = "10K", speed = 2.5f },
            ],
        };
        using var scope = new Production.ProductionScope([Level.Production.Item.Type.Preh_Raspberry, Level.Production.Item.Type.Preh_Mushroom], tiers);
        Calculator.workstationCostMultiplier = 1f;
        // The first station starts at level 3, just past its two authored costs, and the second
        // stays unbought.
        scope.LoadLevels(3, 0);
        var station = scope.Stations[0];
        Assert.Equal(new BigInteger(1440), Calculator.GetMostExpensiveStationUpgrade());
        // Asked again with nothing changed, so the answer can come from the kept cost and must be
        // the same.
        Assert.Equal(new BigInteger(1440), Calculator.GetMostExpensiveStationUpgrade());

        // Holds exactly the price, which has to be enough for the purchase that moves the station
        // to level 4.
        Currencies.Instance.ResetCoins(1440);
        Assert.True(station.OnBuy());
        Assert.Equal(4, station.Level);
        Assert.Equal(new BigInteger(1728), Calculator.GetMostExpensiveStationUpgrade());

        // No station is touched here. The kept cost has to notice the new multiplier by itself, or
        // 1728 would still be returned.
        Calculator.workstationCostMultiplier = 10f;
        Assert.Equal(new BigInteger(17280), Calculator.GetMostExpensiveStationUpgrade());
        Assert.Equal(new BigInteger(17280), station.GetCost());
    }

    /// <summary>
    /// The offline sum is kept between asks and follows every input: a station bought or changed, the time,
    /// the multiplier and the divider. Each bought station makes time / 6 s items at its income, over the divider.
    /// </summary>
    [Fact]
    public void TheKeptOfflineSumFollowsEachStationTheTimeTheMultiplierAndTheDivider()
    {
        using var scope = new EconomyScope(false);
        scope.Stations.Add(new EconomyScope.Station(1, 100, 6f));
        // 10 items × 100 over the divider of 10. The repeated call must give the same sum.
        Assert.Equal(new BigInteger(100), Calculator.OfflineGenerationPerTime(60, 1));
        Assert.Equal(new BigInteger(100), Calculator.OfflineGenerationPerTime(60, 1));

        // The list is edited directly and Calculator is not told, so the kept sum can only stay
        // right by comparing its inputs on each call.
        scope.Stations.Add(new EconomyScope.Station(2, 50, 6f));
        Assert.Equal(new BigInteger(150), Calculator.OfflineGenerationPerTime(60, 1));
        scope.Stations.Add(new EconomyScope.Station(0, 999, 6f));
        Assert.Equal(new BigInteger(150), Calculator.OfflineGenerationPerTime(60, 1));
        Assert.Equal(new BigInteger(300), Calculator.OfflineGenerationPerTime(120, 1));
        Assert.Equal(new BigInteger(600), Calculator.OfflineGenerationPerTime(120, 2));

        // 20 items over 5: 100 × 4 + 50 × 4, twice.
        EconomyScope.Config.offline_generation_divider = 5;
        Assert.Equal(new BigInteger(1200), Calculator.OfflineGenerationPerTime(120, 2));

        // The same place, another station: 200 × 4 + 50 × 4, twice; and one that works twice as fast.
        scope.Stations[0] = new EconomyScope.Station(1, 200, 6f);
        Assert.Equal(new BigInteger(2000), Calculator.OfflineGenerationPerTime(120, 2));
        scope.Stations[1] = new EconomyScope.Station(2, 50, 3f);
        // At 3 seconds an item the second station makes 40 items, 8 after the divider: 200 × 4 +
        // 50 × 8 is 1200, twice.
        Assert.Equal(new BigInteger(2400), Calculator.OfflineGenerationPerTime(120, 2));
        scope.Stations.RemoveAt(1);
        Assert.Equal(new BigInteger(1600), Calculator.OfflineGenerationPerTime(120, 2));
    }

    /// <summary>
    /// The rows fit one gem for every eight minutes of offline income, times the multiplier, never
    /// less than the minimum: 25 minutes give 3, raised to 5. 1600 minutes give 200 and still sell,
    /// while 1608 would give 201 and return -1. Halves round to the even number: 40 minutes at 0.5
    /// are 2.5 and give 2, 56 are 3.5 and give 4.
    /// </summary>
    [Theory]
    [InlineData(25, 1f, 5, 5)]
    [InlineData(800, 1f, 5, 100)]
    [InlineData(1600, 1f, 5, 200)]
    [InlineData(1608, 1f, 5, -1)]
    [InlineData(0, 1f, 5, 5)]
    [InlineData(40, 0.5f, 1, 2)]
    [InlineData(56, 0.5f, 1, 4)]
    public void TheGemPriceOfACostCountsOfflineMinutes(int minutes, float multiplier, int minimum, int gems)
    {
        using var scope = new EconomyScope(false);
        scope.Stations.Add(new EconomyScope.Station(1, 100, 6f));
        EconomyScope.Config.global_gem_costs_multiplier = multiplier;
        EconomyScope.Config.min_gem_price_for_upgrade = minimum;
        Assert.Equal(new BigInteger(100), Calculator.OfflineGenerationPerTime(60, 1));
        // The station earns 100 a minute, so minutes × 100 is a cost worth exactly that many
        // minutes.
        Assert.Equal(gems, Calculator.GetGemPriceForUpgrade(new BigInteger(minutes) * 100));
    }

    [Fact]
    public void WithoutOfflineIncomeNothingIsForGemsAndTheDearestStepHonoursTheSwitches()
    {
        using var scope = new EconomyScope(false);
        // The level's one-time upgrades: one left, at 800.
        var upgrades = new GameObject("Upgrades").AddComponent<UpgradesManager>();
        upgrades.tableOverride = new UpgradesData { list = [new UpgradesData.Upgrade { type = UpgradeType.NewWorkers, tier = 0, value = "1", price = "800" }] };
        upgrades.saveOverride = new UpgradesSave();
        // No station has been added yet, so there is no income to measure the cost against, and -1
        // says it cannot be bought with gems.
        Assert.Equal(-1, Calculator.GetGemPriceForUpgrade(1000));
        // The fourth value is the station's next cost. The station at 9000 has level 0 and must
        // not win, though it is the dearest.
        scope.Stations.Add(new EconomyScope.Station(2, 1, 1f, 700));
        scope.Stations.Add(new EconomyScope.Station(0, 1, 1f, 9000));
        // Works out the remaining upgrade's price from the overrides set above, so it has to run
        // before the dearest step is asked for.
        upgrades.CalculateLeastExpensiveUpgrade();
        Assert.Equal(new BigInteger(800), Calculator.GetMostExpensiveStationUpgrade());
        EconomyScope.Config.offline_calculations_include_worst_upgrade = 0;
        // Each switch removes one candidate: without the upgrade's 800 the station's 700 remains,
        // and with both off the answer is zero.
        Assert.Equal(new BigInteger(700), Calculator.GetMostExpensiveStationUpgrade());
        EconomyScope.Config.offline_calculations_include_best_station = 0;
        Assert.Equal(BigInteger.Zero, Calculator.GetMostExpensiveStationUpgrade());
    }
}
