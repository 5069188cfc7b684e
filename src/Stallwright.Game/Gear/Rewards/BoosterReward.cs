using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;

namespace Stallwright.Game.Gear.Rewards;

// The authored member "type" sits beside the kind enum of the same name elsewhere.
#pragma warning disable CA1708

/// <summary>A booster at its default duration, added to a running one; it waits for fresh server time.</summary>
[JsonKind]
public class BoosterReward : Reward
{
    public BoosterType type = BoosterType.Invalid;

    public override void Receive() => BoosterManager.GiveBoostOrWait(type, -1);

    public override bool IsGrantable(out string problem)
    {
        problem = type is BoosterType.x2 or BoosterType.x5 ? string.Empty : $"the booster {type} has no default duration";
        return problem.Length == 0;
    }

    protected override IEnumerable<(string Name, object? Value)> Members() => [("type", type)];
}
