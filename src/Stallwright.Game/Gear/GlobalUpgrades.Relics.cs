using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;

namespace Stallwright.Game.Gear;

public partial class GlobalUpgrades
{
    /// <summary>What a relic reads when maxed, in place of a price.</summary>
    public const int MaxedCost = 9999;

    public const string DefaultUpgradeCosts = "10,20,40,60,90,120,160,200,250,300,360,420,490,560,640,720,810,900,1000,1100,1210,1320,1440,1560,1690,1820,1960,2100,2250,2400,2560,2720,2890,3060,3240,3420,3610,3800,4000,4200,4410,4620,4840,5060,5290,5520,5760,6000,6250";

    private static readonly RelicType[] Relics =
    [
        RelicType.TipChance, RelicType.AdBoostEffect, RelicType.ChanceForGemsInRewarded,
        RelicType.OfflineEarningsLonger, RelicType.AdBoostDuration, RelicType.ChanceForGemsInGenerator,
    ];

    private static readonly int[] BuiltInCosts = DefaultUpgradeCosts.SplitToInt();

    private static (string? Text, int[] Costs) _costs;

    static GlobalUpgrades() => EngineLoop.ResetHooks += () =>
    {
        OnRelicUpgrade = null;
        _costs = default;
        RelicValues = DataValues;
    };

    /// <summary>The authored start value and per-level increase of a relic; the relic data asset unless replaced.</summary>
    public static Func<RelicType, (float Initial, float Increase)?> RelicValues { get; set; } = DataValues;

    /// <summary>The start value and increase the relic data gives; null for a relic it does not define.</summary>
    public static (float Initial, float Increase)? DataValues(RelicType relic) =>
        RelicData.Get(relic) is { } d ? (d.initial, d.increase) : null;

    public static bool HasRelic(RelicType relic) => SaveManager.GlobalUpgrades.IsUnlocked(relic);

    public static int GetRelicLevel(RelicType relic) => SaveManager.GlobalUpgrades.GetLevel(relic);

    /// <summary>The six relics in the order the relic screen lists them.</summary>
    public static RelicType[] GetAvailableRelics() => [.. Relics];

    public static int GetMax(RelicType relic) => RelicData.Get(relic)?.maxLevels ?? 0;

    public static bool IsMaxed(RelicType relic) => GetRelicLevel(relic) >= GetMax(relic);

    /// <summary>
    /// The next level's price in compasses: the relic's own first price, then the shared list by level (its
    /// last entry past its end); <see cref="MaxedCost"/> when maxed.
    /// </summary>
    public static int GetCost(RelicType relic)
    {
        if (IsMaxed(relic))
        {
            return MaxedCost;
        }

        var level = GetRelicLevel(relic);
        return level <= 0 ? RelicData.Get(relic)?.cost ?? MaxedCost : CostAt(level - 1);
    }

    /// <summary>Everything the relic's levels cost: its first price plus the list's prices of levels 2 and up.</summary>
    public static int GetTotalSpentOnRelic(RelicType relic)
    {
        var level = GetRelicLevel(relic);
        if (level <= 0)
        {
            return 0;
        }

        var costs = UpgradeCosts();
        long total = RelicData.Get(relic)?.cost ?? 0;
        var paidFromList = level - 1;
        for (var i = 0; i < Math.Min(paidFromList, costs.Length); i++)
        {
            total += costs[i];
        }

        // Levels past the list's end were paid at its last price.
        if (paidFromList > costs.Length)
        {
            total += (long)(paidFromList - costs.Length) * costs[^1];
        }

        return (int)Math.Min(total, int.MaxValue);
    }

    /// <summary>One level more, unless maxed; raises <see cref="OnRelicUpgrade"/>. Payment is the caller's.</summary>
    public static void UpgradeRelic(RelicType relic)
    {
        if (relic is RelicType.Invalid || IsMaxed(relic))
        {
            return;
        }

        SaveManager.GlobalUpgrades.UpgradeRelic(relic);
        OnRelicUpgrade?.Invoke(relic);
    }

    /// <summary>TipChance always; every later relic once the one before it is bought.</summary>
    public static bool IsRelicAvailableToBuy(RelicType relic) => relic switch
    {
        RelicType.TipChance => true,
        > RelicType.TipChance and <= RelicType.ChanceForGemsInGenerator => GetRelicLevel(relic - 1) > 0,
        _ => false,
    };

    /// <summary>The relic's value at a level: 0 at level 0 or less, else the start value with the increase added once per further level.</summary>
    public static float Additive(RelicType relic, int level)
    {
        if (level <= 0 || RelicValues(relic) is not { } values)
        {
            return 0f;
        }

        var value = values.Initial;
        for (var i = 1; i < Math.Min(level, 100_000); i++)
        {
            value += values.Increase;
        }

        return value;
    }

    /// <summary>The relic's value at its current level; 0 when not bought or not one of the six.</summary>
    public static float CalculateValue(RelicType relic) => CalculateValue(relic, GetRelicLevel(relic));

    public static float CalculateValue(RelicType relic, int level) =>
        relic is < RelicType.TipChance or > RelicType.ChanceForGemsInGenerator ? 0f : Additive(relic, level);

    /// <summary>No relic gives a big-number value.</summary>
    public static BigInteger CalculateBigValue(RelicType relic) => BigInteger.Zero;

    public static float GetRequirement(RelicType relic) => CalculateValue(relic);

    public static string GetRelicName(RelicType relic) => RelicData.Get(relic)?.title ?? string.Empty;

    /// <summary>The description filled with the current value ("0.##") and, once maxed, "MAXED".</summary>
    public static string GetRelicDescription(RelicType relic)
    {
        var format = RelicData.Get(relic)?.description ?? string.Empty;
        var value = CalculateValue(relic).ToString("0.##", CultureInfo.InvariantCulture);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, value, IsMaxed(relic) ? "MAXED" : string.Empty);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    /// <summary>
    /// The one-time refund of relics bought under the old prices: once per player, pays back every relic's
    /// total in gems (source "relic_gems_refund"), clears the levels and returns the sum. Reads remote
    /// prices with their fallbacks, so it never throws on remote data.
    /// </summary>
    public static int CheckRelicRefund()
    {
        var flags = SaveManager.RetrospectiveRewardsSave;
        if (flags.relicsRefunded)
        {
            return 0;
        }

        flags.relicsRefunded = true;
        var record = SaveManager.GlobalUpgrades;
        long sum = 0;
        foreach (var relic in Relics)
        {
            if (HasRelic(relic))
            {
                sum += GetTotalSpentOnRelic(relic);
            }
        }

        record.relicUpgrades = [];
        var refund = (int)Math.Min(sum, int.MaxValue);
        if (refund > 0)
        {
            Currencies.Instance.ModifyGems(refund, "relic_gems_refund");
        }

        return refund;
    }

    /// <summary>The shared price list of levels 2 and up: remote <c>global_relic_upgrade_costs</c>, the built-in list when malformed.</summary>
    public static int[] UpgradeCosts()
    {
        var text = Remote.Config.global_relic_upgrade_costs;
        if (_costs.Costs is not null && string.Equals(_costs.Text, text, StringComparison.Ordinal))
        {
            return _costs.Costs;
        }

        var costs = Extensions.TrySplitToInt(text, ',', out var parsed) && parsed.Length > 0 && Array.TrueForAll(parsed, c => c >= 0)
            ? parsed
            : null;
        if (costs is null)
        {
            Log.Warning($"Relics: global_relic_upgrade_costs '{text}' is not a list of prices; the built-in list is used.");
            costs = BuiltInCosts;
        }

        _costs = (text, costs);
        return costs;
    }

    private static int CostAt(int index)
    {
        var costs = UpgradeCosts();
        return costs[Math.Clamp(index, 0, costs.Length - 1)];
    }
}
