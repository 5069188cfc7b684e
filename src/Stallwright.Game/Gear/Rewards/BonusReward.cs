using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Gear.Rewards;

/// <summary>A bonus shown beside an offer's rewards; it grants nothing itself.</summary>
[JsonKind]
public class BonusReward : Reward
{
    public int amount;

    public override bool IsGrantable(out string problem) => NotNegative(amount, out problem);

    protected override IEnumerable<(string Name, object? Value)> Members() => [("amount", amount)];
}
