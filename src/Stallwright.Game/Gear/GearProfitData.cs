namespace Stallwright.Game.Gear;

/// <summary>The profit rows per tier: one table for main gear, one for accessories.</summary>
public sealed class GearProfitData
{
    private static readonly ProfitData Zero = new();

    public Dictionary<GearTier, ProfitData> gearMap = [];

    public Dictionary<GearTier, ProfitData> accessoryMap = [];

    /// <summary>The row of the gear's tier in the table of its kind; a row of zeros when there is none.</summary>
    public ProfitData GetTierProfitData(Gear gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        return GetTierProfitData(gear.Data?.IsAccessory ?? false, gear.Tier);
    }

    public ProfitData GetTierProfitData(bool accessory, GearTier tier) =>
        (accessory ? accessoryMap : gearMap)?.GetValueOrDefault(tier) ?? Zero;

    /// <summary>One tier's profit row: profit = initial + increment × level; level k costs k × upgradeCost.</summary>
    public sealed class ProfitData
    {
        public int initial;

        public int increment;

        public int maxLevels;

        public int upgradeCost;
    }
}
