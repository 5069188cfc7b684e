using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Gear.Rewards;

/// <summary>One entry of an authored pool of items and tiers, picked with the device's seed.</summary>
[JsonKind]
public class RandomGearFromPoolReward : RandomGearReward
{
    public GearReward[] rewardPool = [];

    public override Gear? GetGear()
    {
        if (rewardPool is not { Length: > 0 })
        {
            LogRefused("its pool is empty");
            return null;
        }

        var entry = rewardPool.PickRandom(DeviceSeed(), null!);
        return entry is null ? null : Preview(entry.gearId, entry.tier);
    }

    public override bool IsGrantable(out string problem)
    {
        problem = rewardPool is not { Length: > 0 } ? "an empty pool"
            : Array.Find(rewardPool, e => e is null || GearDatabase.Shared.GetData(e.gearId) is null) is { } bad ? $"no gear item '{bad?.gearId}' is configured"
            : string.Empty;
        return problem.Length == 0;
    }

    protected override IEnumerable<(string Name, object? Value)> Members() => [("rewardPool", rewardPool)];

    /// <summary>One pool entry: an item at a tier.</summary>
    public sealed class GearReward
    {
        public GearTier tier;

        public string? gearId;
    }
}
