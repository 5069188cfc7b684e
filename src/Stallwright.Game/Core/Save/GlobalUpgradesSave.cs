using Stallwright.Game.Gear;

namespace Stallwright.Game.Core.Save;

/// <summary>The relic levels ("GLOBAL_UPGRADES_DATA"): at most one entry per relic kind.</summary>
public class GlobalUpgradesSave
{
    public List<RelicUpgrade> relicUpgrades = [];

    /// <summary>The first entry of that kind, or null.</summary>
    public RelicUpgrade? GetUpgrade(GlobalUpgrades.RelicType relic)
    {
        // A plain walk: a tip asks at every sale, and a search with a condition would make one object a call.
        if (relicUpgrades is null)
        {
            return null;
        }

        foreach (var upgrade in relicUpgrades)
        {
            if (upgrade is not null && upgrade.relicType == relic)
            {
                return upgrade;
            }
        }

        return null;
    }

    public int GetLevel(GlobalUpgrades.RelicType relic) => GetUpgrade(relic)?.level ?? 0;

    public bool IsUnlocked(GlobalUpgrades.RelicType relic) => GetLevel(relic) > 0;

    /// <summary>One level more; a relic without an entry gets one at level 1.</summary>
    public void UpgradeRelic(GlobalUpgrades.RelicType relic)
    {
        var entry = GetUpgrade(relic);
        if (entry is null)
        {
            (relicUpgrades ??= []).Add(new RelicUpgrade { relicType = relic, level = 1 });
            return;
        }

        entry.level++;
    }

    public class RelicUpgrade
    {
        public GlobalUpgrades.RelicType relicType;
        public int level;
    }
}
