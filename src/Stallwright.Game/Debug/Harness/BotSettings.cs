/*
 * Holds plain mutable values with no logic or range checks; each Autoplay creates its own
 * instance, where autoCompleteLevel is the only switch that starts on.
 */
namespace Stallwright.Game.Debug.Harness;

/// <summary>The test bot's settings asset.</summary>
public sealed class BotSettings
{
    public float timescale = 1f;
    public bool upgradeWorkstations;
    public bool buyUpgrades;
    public bool autoCompleteLevel = true;
    public bool buyAllGemBoosters;
    public bool buyPermaBoost;
    public bool infiniteGems;
    public bool watchCoinReward;
    public bool watchIncomeBoost;
    public bool buyUpgradesWithGems;
    public bool collectTips;
    public bool buyRelics;
    public bool equipItems;
    public bool disableTouches;
    public bool overrideCostMultipliers;
    public int profitIncrease;
    /// <summary>
    /// Starts at 0, not at a neutral 1 like timescale, so multiplying a cost by the default gives
    /// 0.
    /// </summary>
    public float workstationCostMultiplier;
    public float upgradeCostMultiplier;
}
