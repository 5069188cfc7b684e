/*
 * Credits a gem amount to the shared Currencies instance, passing Place along as the source.
 */
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;

namespace Stallwright.Game.Gear.Rewards;

/// <summary>Gems, reported with the owner's source.</summary>
[JsonKind]
public class GemReward : Reward
{
    public int amount;

    public override void Receive() => Currencies.Instance.ModifyGems(amount, Place);

    /// <summary>
    /// Receive does not repeat this check, so it belongs before the grant.
    /// </summary>
    public override bool IsGrantable(out string problem) => NotNegative(amount, out problem);

    protected override IEnumerable<(string Name, object? Value)> Members() => [("amount", amount)];
}
