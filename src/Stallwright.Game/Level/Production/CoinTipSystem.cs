using Stallwright.Game.Level.Flow;
using Stallwright.Game.Core.Runtime;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;

namespace Stallwright.Game.Level.Production;

/// <summary>
/// Whether a customer leaves a tip when it receives an item, and what kind: gems, a generous coin tip or a
/// normal one. Tips need the tip-chance relic; gear raises the chances.
/// </summary>
public static class CoinTipSystem
{
    /// <summary>Leaves at most one tip on the table where the item was received.</summary>
    public static void LeaveTip(Item item, DeliverySpot spot) => LeaveTip(item, spot, GameRandom.Value);

    /// <summary>The same with the uniform draw in [0, 1] given: a tip is left when the draw does not exceed the chance.</summary>
    public static void LeaveTip(Item item, DeliverySpot spot, float draw)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(spot);
        if (spot.HasTip() || draw > TipChance())
        {
            return;
        }

        if (RollForGems())
        {
            GemTip.Create(Remote.Config.gem_tip_amount, spot);
        }
        else if (RollForGenerous(item.Quality))
        {
            CoinTip.CreateGenerous(CalculateTip(true), spot);
        }
        else
        {
            CoinTip.Create(CalculateTip(false), spot);
        }
    }

    /// <summary>The relic's value times the gear tip rate (1 without it); −1 without the relic, so no tip is ever left.</summary>
    public static float TipChance()
    {
        if (!GlobalUpgrades.HasRelic(GlobalUpgrades.RelicType.TipChance))
        {
            return -1f;
        }

        var relic = GlobalUpgrades.Additive(GlobalUpgrades.RelicType.TipChance, GlobalUpgrades.GetRelicLevel(GlobalUpgrades.RelicType.TipChance));
        return TipChance(relic, Calculator.CalculateTipRateBonus());
    }

    /// <summary>The chance from the relic's value and the gear's tip rate (a plain factor, 1 when not above 0).</summary>
    public static float TipChance(float relicValue, float tipRate) => (tipRate > 0f ? tipRate : 1f) * relicValue;

    public static bool RollForGenerous(float quality) =>
        GameUtils.ChanceCheck(GenerousChance(Calculator.CalculateGenerousTipRate(), Remote.Config.generous_tip_chance, quality));

    /// <summary>The generous chance: gear factor (1 when not above 0) × the remote chance × the item's quality.</summary>
    public static float GenerousChance(float generousRate, float generousTipChance, float quality) =>
        (generousRate > 0f ? generousRate : 1f) * generousTipChance * quality;

    public static bool RollForGems() => GameUtils.ChanceCheck(Calculator.CalculateTipWithGemsChance());

    /// <summary>Each bought station's income divided by its tier + 1, summed, times the sale factor; three times for a generous tip.</summary>
    public static BigInteger CalculateTip(bool generous)
    {
        var sum = BigInteger.Zero;
        var level = The.LevelManager?.Level;
        if (level is not null)
        {
            for (var stationIndex = 0; stationIndex < level.Stations.Count; stationIndex++)
            {
                var station = level.Stations[stationIndex];
                if (station.Level > 0)
                {
                    sum += station.GetIncome() / (station.tierId + 1);
                }
            }
        }

        return TipFrom(sum, Calculator.CalculateSellBoost(), generous);
    }

    public static BigInteger TipFrom(BigInteger stationSum, float sellBoost, bool generous)
    {
        var tip = Utils.MultiplyByFloat(stationSum, sellBoost);
        return generous ? tip * 3 : tip;
    }
}
