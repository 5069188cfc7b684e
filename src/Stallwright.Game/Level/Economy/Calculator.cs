using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.Level.Economy;

/// <summary>
/// The idle economy's arithmetic: station cost and income progressions, stars and generator counts,
/// the boosts applied to every sale, gear bonuses, offline generation and the gem price of a coin cost.
/// Every coin amount is a big number; a float factor is applied in fixed point at precision 1000.
/// </summary>
public static class Calculator
{
    /// <summary>The star thresholds: a station has one star per threshold its level has reached.</summary>
    public static readonly int[] starIncreases = [10, 25, 50, 75, 100, 150, 200, 250, 300, 350, 400, 450, 500, 600, 700, 800, 900, 1000];

    /// <summary>One gem buys this many minutes of offline generation.</summary>
    public static int gemToMinuteWorth = 8;

    /// <summary>Multiplier of every station cost, set when a level is prepared.</summary>
    public static float workstationCostMultiplier = 1f;

    /// <summary>Multiplier of every one-time upgrade price, set when a level is prepared.</summary>
    public static float upgradesCostMultiplier = 1f;

    private static readonly BigInteger Hundred = new(100);

    // The offline coins are big-number products summed over the bought stations, asked again and again by
    // the offers for the same stations: the last sum is kept with what it rests on (each bought station's
    // income and work time, the gear profit, the divider, the time and the multiplier).
    private static readonly List<OfflineTerm> OfflineTerms = [];
    private static OfflineKey _offlineKey;
    private static BigInteger _offlineSum;
    private static bool _offlineKept;

    static Calculator() => EngineLoop.ResetHooks += () =>
    {
        OfflineTerms.Clear();
        _offlineKept = false;
        _offlineSum = BigInteger.Zero;
    };

    public static int MaxGenerators => The.EconomyLevel.MaxGenerators;

    /// <summary>The income modifier of the level type being played (campaign or event key).</summary>
    public static float IncomeModifier => LevelStateHandler.levelType == LevelStateHandler.Type.Event
        ? Remote.Config.event_incomeModifier
        : Remote.Config.incomeModifier;

    /// <summary>The cost modifier of the level type being played (campaign or event key).</summary>
    public static float CostModifier => LevelStateHandler.levelType == LevelStateHandler.Type.Event
        ? Remote.Config.event_costModifier
        : Remote.Config.costModifier;

    /// <summary>A modifier as the integer percentage the progression uses: ×100 in single precision, truncated.</summary>
    public static BigInteger ModifierToBase(float modifier)
    {
        float scaled = modifier * 100f;
        return float.IsFinite(scaled) ? new BigInteger(scaled) : BigInteger.Zero;
    }

    /// <summary>initial × basePow^level / 100^level, one division last; <paramref name="initial"/> itself at level 0 or below.</summary>
    public static BigInteger CalculateProgression(BigInteger initial, int level, BigInteger basePow)
    {
        if (level <= 0)
        {
            return initial;
        }

        return initial * PowerCache.Pow(basePow, level) / PowerCache.Pow(Hundred, level);
    }

    public static BigInteger GetIncome(BigInteger initial, int level) => CalculateProgression(initial, level, ModifierToBase(IncomeModifier));

    public static BigInteger GetCost(BigInteger initial, int level) =>
        Utils.MultiplyByFloat(CalculateProgression(initial, level, ModifierToBase(CostModifier)), workstationCostMultiplier);

    /// <summary>
    /// The price of going from <paramref name="level"/> to the next level of a station tier. Buying (level 0)
    /// is the tier's buy cost, scaled unless it is the first tier; later steps take the authored list as it
    /// stands when it reaches that far, else the cost progression of the upgrade cost.
    /// </summary>
    public static BigInteger GetStationCost(string? buyCost, BigInteger upgradeCost, string? predefinedCosts, int tierId, int level, int maxLevel)
    {
        level = Math.Clamp(level, 0, Math.Max(0, maxLevel - 1));
        if (level == 0)
        {
            var buy = Utils.ConvertToBigInt(buyCost);
            return tierId == 0 ? buy : Utils.MultiplyByFloat(buy, workstationCostMultiplier);
        }

        if (PredefinedEntry(predefinedCosts, level) is { } predefined)
        {
            return predefined;
        }

        return GetCost(upgradeCost, level - 1);
    }

    /// <summary>
    /// What one item of a station tier is worth at <paramref name="level"/>: the authored list entry as it
    /// stands when the list reaches that far, else the income progression doubled per star and scaled by
    /// the one-time upgrades' item multiplier.
    /// </summary>
    public static BigInteger GetStationIncome(BigInteger income, string? predefinedIncome, int level, float itemIncomeMultiplier)
    {
        if (level >= 1 && PredefinedEntry(predefinedIncome, level) is { } predefined)
        {
            return predefined;
        }

        var value = GetIncome(income, level - 1) * BigInteger.Pow(2, GetStarFromLevel(level));
        return Utils.MultiplyByFloat(value, itemIncomeMultiplier);
    }

    public static int GetStarFromLevel(int level)
    {
        var stars = 0;
        while (stars < starIncreases.Length && starIncreases[stars] <= level)
        {
            stars++;
        }

        return stars;
    }

    public static int GetLevelFromStars(int stars) => starIncreases[Math.Clamp(stars - 1, 0, starIncreases.Length - 1)];

    public static int GetGenCountFromLevel(int level)
    {
        var count = level > 0 ? 1 : 0;
        var max = MaxGenerators;
        for (var i = 0; i < starIncreases.Length && count < max; i++)
        {
            if (starIncreases[i] <= level)
            {
                count++;
            }
        }

        return count;
    }

    public static bool GainsDoubleOnLevel(int level) => Array.IndexOf(starIncreases, level) >= 0;

    public static bool GainsDoubleInLevelRange(int levelFrom, int levelTo)
    {
        for (var level = levelFrom + 1; level <= levelTo; level++)
        {
            if (GainsDoubleOnLevel(level))
            {
                return true;
            }
        }

        return false;
    }

    public static bool GainsGeneratorOnLevel(int level)
    {
        var i = Array.IndexOf(starIncreases, level);
        return i >= 0 && i + 1 < MaxGenerators;
    }

    public static bool GainsGeneratorInLevelRange(int levelFrom, int levelTo)
    {
        for (var level = levelFrom + 1; level <= levelTo; level++)
        {
            if (GainsGeneratorOnLevel(level))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The dearest next step the player could buy: the largest next-level cost of a bought station (when
    /// enabled remotely), at least the cheapest one-time upgrade left (when enabled remotely).
    /// </summary>
    public static BigInteger GetMostExpensiveStationUpgrade()
    {
        var result = BigInteger.Zero;
        if (Remote.Config.offline_calculations_include_best_station == 1)
        {
            // Walked by index: the list's walk through its interface would be one more object a call. Each
            // station's next step is the one it keeps, worked out again only once its level or costs changed.
            var stations = The.EconomyLevel.Stations;
            for (var i = 0; i < stations.Count; i++)
            {
                var station = stations[i];
                if (station.Level != 0)
                {
                    result = BigInteger.Max(result, station.GetCost());
                }
            }
        }

        if (Remote.Config.offline_calculations_include_worst_upgrade == 1)
        {
            result = BigInteger.Max(result, (The.Upgrades?.CheapestUpgrade() ?? BigInteger.MinusOne));
        }

        return result;
    }

    /// <summary>Every station level of the level plus every one-time upgrade.</summary>
    public static BigInteger GetCostOfAllUpgrades()
    {
        var total = BigInteger.Zero;
        foreach (var station in The.EconomyLevel.Stations)
        {
            for (var level = 0; level < station.MaxLevel; level++)
            {
                total += station.FindCost(level);
            }
        }

        return total + (The.Upgrades?.GetCostOfAllUpgrades() ?? BigInteger.Zero);
    }

    /// <summary>Coins the level's bought stations make offline in <paramref name="time"/> seconds, times <paramref name="multiplier"/>.</summary>
    public static BigInteger OfflineGenerationPerTime(long time, int multiplier)
    {
        var stations = The.EconomyLevel.Stations;
        var divider = Remote.Config.offline_generation_divider;
        var key = new OfflineKey(time, multiplier, GearProfit(), divider);
        if (_offlineKept && key == _offlineKey && SameOfflineTerms(stations))
        {
            return _offlineSum;
        }

        OfflineTerms.Clear();
        var sum = BigInteger.Zero;
        for (var i = 0; i < stations.Count; i++)
        {
            var station = stations[i];
            if (station.Level > 0)
            {
                OfflineTerms.Add(new OfflineTerm(station, station.GetIncome(), station.GetWorkDuration()));
                sum += IncomePerTime(station, time);
            }
        }

        _offlineSum = sum * multiplier;
        _offlineKey = key;

        // A divider that is not positive is reported at every ask, so that sum is not kept.
        _offlineKept = divider > 0;
        return _offlineSum;
    }

    private static bool SameOfflineTerms(IReadOnlyList<IEconomyStation> stations)
    {
        var kept = 0;
        for (var i = 0; i < stations.Count; i++)
        {
            var station = stations[i];
            if (station.Level <= 0)
            {
                continue;
            }

            if (kept == OfflineTerms.Count)
            {
                return false;
            }

            var term = OfflineTerms[kept++];
            if (!ReferenceEquals(term.Station, station) || term.Income != station.GetIncome() || !term.Duration.Equals(station.GetWorkDuration()))
            {
                return false;
            }
        }

        return kept == OfflineTerms.Count;
    }

    /// <summary>
    /// One station's offline coins in <paramref name="time"/> seconds: its income with the gear profit, times
    /// the items it makes in that time, divided by the remote offline divider. No boost, staff bonus or
    /// quality counts offline.
    /// </summary>
    public static BigInteger IncomePerTime(IEconomyStation workstation, long time)
    {
        ArgumentNullException.ThrowIfNull(workstation);
        var duration = workstation.GetWorkDuration();
        if (!(duration > 0f))
        {
            return BigInteger.Zero;
        }

        var income = Utils.MultiplyByFloat(workstation.GetIncome(), (GearProfit() / 100f) + 1f);
        income = Utils.MultiplyByFloat(income, time / duration);
        return income / OfflineDivider();
    }

    /// <summary>
    /// Seconds left on a timer that started at <paramref name="ts"/>; 0 without fresh server time. Never more
    /// than <paramref name="duration"/>: a clock set back before the start cannot lengthen a timer.
    /// </summary>
    public static long TimeLeft(long ts, long duration)
    {
        var end = ts + duration;
        if (end <= 0 || duration <= 0 || !GameTime.IsServerTimeFresh)
        {
            return 0;
        }

        return Math.Clamp(end - GameTime.NowServer, 0, duration);
    }

    public static long GetAdIncomeBoostTimeLeft() => TimeLeftOf(BoosterType.Ad);

    public static long GetGemBoosterX2TimeLeft() => TimeLeftOf(BoosterType.x2);

    public static long GetGemBoosterX5TimeLeft() => TimeLeftOf(BoosterType.x5);

    /// <summary>The product of the running boosts: x2, x5, the ad boost and the permanent double.</summary>
    public static float CalculateIncomeBoosts()
    {
        var result = 1f;
        if (GetGemBoosterX2TimeLeft() > 0)
        {
            result = Remote.Config.booster_x2_value;
        }

        if (GetGemBoosterX5TimeLeft() > 0)
        {
            result *= Remote.Config.booster_x5_value;
        }

        if (GetAdIncomeBoostTimeLeft() > 0)
        {
            result *= CalculateAdIncomeBoost();
        }

        if (SaveManager.Purchases.perma_income_boost)
        {
            result *= 2f;
        }

        return result;
    }

    public static float CalculateAdIncomeBoost()
    {
        var boost = Remote.Config.ads_income_boost;
        if (GlobalUpgrades.HasRelic(GlobalUpgrades.RelicType.AdBoostEffect))
        {
            boost *= GlobalUpgrades.CalculateValue(GlobalUpgrades.RelicType.AdBoostEffect);
        }

        return boost;
    }

    /// <summary>The factor applied to every sale and tip: staff bonus × boosts × (gear profit + 100 %).</summary>
    public static float CalculateSellBoost() => CalculateHiredStaffBonus() * (CalculateIncomeBoosts() * ((GearProfit() / 100f) + 1f));

    public static float CalculateHiredStaffBonus() =>
        ((AbilityValue(Gear.Ability.Type.ProfitPerWorkerBonus) * (The.EconomyLevel.StaffCount - 1)) + 100f) / 100f;

    public static float TranslateToFloat(float increase) => (increase + 100f) / 100f;

    public static float CalculateTipRateBonus() => AbilityValue(Gear.Ability.Type.TipRate);

    public static float CalculateGenerousTipRate() => AbilityValue(Gear.Ability.Type.GenerousTipRate);

    public static float CalculateTipWithGemsChance() => AbilityValue(Gear.Ability.Type.TipWithGems) / 100f;

    /// <summary>The chance (0..1) that an item comes out perfect: the player's own ability or the staff's.</summary>
    public static float CalculatePerfectChance(bool isPlayer) =>
        AbilityValue(isPlayer ? Gear.Ability.Type.PerfectWorkChance : Gear.Ability.Type.SettlersPerfectChance) / 100f;

    /// <summary>2 for a perfect item, else 1.</summary>
    public static float GenerateItemQuality(bool isPlayer) => GameUtils.ChanceCheck(CalculatePerfectChance(isPlayer)) ? 2f : 1f;

    /// <summary>The walking factor of an agent's gear: the player's own move speed, everybody else's (customers too) the settlers' one.</summary>
    public static float CalculateMovementSpeedBonus(Agent agent) =>
        (AbilityValue(IsPlayer(agent) ? Gear.Ability.Type.MoveSpeed : Gear.Ability.Type.AllSettlersMS) + 100f) / 100f;

    /// <summary>The working factor of a producing staff member: the player's production speed, workers' and waiters' the settlers' one.</summary>
    public static float CalculateProductionSpeedBonus(WorkingAgent worker) =>
        (AbilityValue(IsPlayer(worker) ? Gear.Ability.Type.ProductionSpeed : Gear.Ability.Type.SettlersProductionSpeed) + 100f) / 100f;

    /// <summary>The chance (0..1) that an item is finished at once.</summary>
    public static float CalculateInstantChance(Agent agent) =>
        AbilityValue(IsPlayer(agent) ? Gear.Ability.Type.InstantFinishChance : Gear.Ability.Type.SettlersInstantChance) / 100f;

    /// <summary>True while the x2 or x5 gem booster or the ad income boost has time left.</summary>
    public static bool IsAnyTempBoostActive() =>
        GetGemBoosterX2TimeLeft() > 0 || GetGemBoosterX5TimeLeft() > 0 || GetAdIncomeBoostTimeLeft() > 0;

    /// <summary>The gems a coin cost sells for, or -1 when it is not for sale (no offline income, or too dear).</summary>
    public static int GetGemPriceForUpgrade(BigInteger cost)
    {
        var minute = OfflineGenerationPerTime(60, 1);
        if (minute.Sign <= 0)
        {
            return -1;
        }

        var p = BigInteger.Max(BigInteger.One, cost / minute / gemToMinuteWorth);
        if (p > Remote.Config.maximum_gem_price_for_upgrade)
        {
            return -1;
        }

        float scaled = Remote.Config.global_gem_costs_multiplier * (float)p;
        var q = float.IsFinite(scaled) ? (int)MathF.Round(scaled, MidpointRounding.ToEven) : -1;
        return Math.Max(Remote.Config.min_gem_price_for_upgrade, q);
    }

    /// <summary>
    /// Offline seconds to pay: the time since the level's offline stamp, capped by the (relic-lengthened)
    /// maximum. Never negative: without a stamp, or before server time is known, nothing is owed.
    /// </summary>
    public static long CalculateTimeOffline()
    {
        var stamp = The.EconomyLevel.OfflineTimestamp;
        if (stamp <= 0)
        {
            return 0;
        }

        // The stamp is written in trusted time, so it is measured against trusted time: a clock set
        // back never reads earlier than the time last seen, and an absence it did not see earns nothing.
        var now = ClockGuard.TrustedNow();
        if (now <= 0)
        {
            return 0;
        }

        return Math.Clamp(now - stamp, 0, MaxOfflineDuration());
    }

    /// <summary>The longest offline time that earns, lengthened by the offline relic when owned.</summary>
    public static long MaxOfflineDuration()
    {
        var relic = GlobalUpgrades.RelicType.OfflineEarningsLonger;
        float? value = GlobalUpgrades.HasRelic(relic) ? GlobalUpgrades.CalculateValue(relic) : null;
        return Math.Max(0, GameUtils.MaxOfflineDuration(Remote.Config.offline_max_time, value));
    }

    private static long TimeLeftOf(BoosterType type) =>
        BoosterManager.GetBoosterTimer(type) is { } timer ? TimeLeft(timer.timestamp, timer.duration) : 0;

    private static float GearProfit() => GearManager.Instance?.CalculateTotalGearProfit() ?? 0f;

    /// <summary>The player is recognised by its exact class.</summary>
    private static bool IsPlayer(Agent? agent) => agent is not null && agent.GetType() == typeof(Player);

    private static float AbilityValue(Gear.Ability.Type type) => GearManager.Instance?.CalculateAbilityValue(type) ?? 0f;

    private static int OfflineDivider()
    {
        var divider = Remote.Config.offline_generation_divider;
        if (divider > 0)
        {
            return divider;
        }

        Log.Warning($"offline_generation_divider {divider} is not positive; 10 is used.");
        return 10;
    }

    private static BigInteger? PredefinedEntry(string? list, int level)
    {
        if (string.IsNullOrWhiteSpace(list))
        {
            return null;
        }

        var entries = list.Split(',');
        return entries.Length >= level ? Utils.ConvertToBigInt(entries[level - 1].Trim()) : null;
    }

    private readonly record struct OfflineTerm(IEconomyStation Station, BigInteger Income, float Duration);

    private readonly record struct OfflineKey(long Time, int Multiplier, float GearProfit, int Divider);
}
