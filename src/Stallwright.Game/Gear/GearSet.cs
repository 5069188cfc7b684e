namespace Stallwright.Game.Gear;

/// <summary>The abilities of one appearance set: each applies from its tier up.</summary>
public sealed class GearSet
{
    public Dictionary<GearTier, Ability> abilities = [];

    /// <summary>Common and Uncommon read the Rare entry; any other tier its own, else the next lower one down to Rare.</summary>
    public Ability? GetAbility(GearTier tier)
    {
        if (abilities is null)
        {
            return null;
        }

        var t = tier < GearTier.Rare ? GearTier.Rare : tier;
        for (; t >= GearTier.Rare; t--)
        {
            if (abilities.TryGetValue(t, out var ability))
            {
                return ability;
            }
        }

        return null;
    }
}
