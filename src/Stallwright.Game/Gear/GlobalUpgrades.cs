namespace Stallwright.Game.Gear;

/// <summary>The relics bought level by level with compasses. Only the kinds live here so far.</summary>
public partial class GlobalUpgrades
{
    public enum RelicType
    {
        Invalid = -1,
        TipChance = 0,
        AdBoostEffect = 1,
        ChanceForGemsInRewarded = 2,
        OfflineEarningsLonger = 3,
        AdBoostDuration = 4,
        ChanceForGemsInGenerator = 5,
    }
}
