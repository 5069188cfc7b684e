/*
 * Describes one fixed gear item at one fixed tier, both taken straight from the record with no
 * draw; RewardLists asks IsGrantable first and drops the record when it fails.
 */
using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Gear.Rewards;

/// <summary>One named gear item at one tier.</summary>
[JsonKind]
public class SpecificGearReward : GearReward
{
    public GearTier tier = GearTier.Common;

    public string? gearId;

    public SpecificGearReward()
    {
    }

    public SpecificGearReward(GearTier tier, string gearId)
    {
        this.tier = tier;
        this.gearId = gearId;
    }

    public override GearTier GetTier() => tier;

    public override Gear? GetGear() => Preview(gearId, tier);

    public override bool IsGrantable(out string problem)
    {
        // The tier is checked first, so a record wrong in both parts reports only the tier.
        problem = !Enum.IsDefined(tier) ? $"no tier {(int)tier}"
            : GearDatabase.Shared.GetData(gearId) is null ? $"no gear item '{gearId}' is configured"
            : string.Empty;
        return problem.Length == 0;
    }

    protected override IEnumerable<(string Name, object? Value)> Members() => [("tier", tier), ("gearId", gearId)];
}
