using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Gear.Rewards;

/// <summary>An item of a set picked from a set pool (the default sets when none), at a fixed tier.</summary>
[JsonKind]
public class RandomGearFromSetPoolReward : RandomGearReward
{
    public GearTier tier = GearTier.Common;

    public string[]? setPool;

    public RandomGearFromSetPoolReward()
    {
    }

    public RandomGearFromSetPoolReward(GearTier tier, string[]? setPool = null)
    {
        this.tier = tier;
        this.setPool = setPool;
    }

    public override Gear? GetGear()
    {
        // The record keeps the default sets once it has drawn from them.
        if (setPool is not { Length: > 0 })
        {
            setPool = [.. GearManager.defaultSets];
        }

        var s = DeviceSeed();
        var set = setPool.PickRandom(s, null!);
        var items = GearDatabase.Shared.GetGearFromSet(set);
        if (items.Count == 0)
        {
            LogRefused($"the set '{set}' holds no configured item");
            return null;
        }

        return Preview(items.PickRandom(s, null!).id, tier);
    }

    public override bool IsGrantable(out string problem)
    {
        var empty = setPool is null ? -1 : Array.FindIndex(setPool, set => GearDatabase.Shared.GetGearFromSet(set).Count == 0);
        problem = empty >= 0 ? $"the set '{setPool![empty]}' holds no configured item"
            : Enum.IsDefined(tier) ? string.Empty : $"no tier {(int)tier}";
        return problem.Length == 0;
    }

    protected override IEnumerable<(string Name, object? Value)> Members() => [("tier", tier), ("setPool", setPool)];
}
