namespace Stallwright.Game.Gear;

/// <summary>The merge rules: per core tier, the fodder pieces one merge consumes.</summary>
public sealed class GearUpgradeRules
{
    public List<Rules> upgradeRules = [];

    /// <summary>The first entry of the tier; a tier without one gets the last entry of the list.</summary>
    public Rules? GetRulesForTier(GearTier tier)
    {
        if (upgradeRules is not { Count: > 0 })
        {
            return null;
        }

        return upgradeRules.Find(r => r is not null && r.gearTier == tier) ?? upgradeRules[^1];
    }

    /// <summary>The fodder of a core of one tier.</summary>
    public sealed class Rules
    {
        public GearTier gearTier;

        public List<Rule> rules = [];
    }

    /// <summary>One fodder piece: of this tier, and of the core's set when <see cref="set"/> is true.</summary>
    public sealed class Rule
    {
        public GearTier tier;

        public bool set = true;
    }
}
