using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;

namespace Stallwright.Game.Gear.Rewards;

/// <summary>The bonus shown beside an offer's rewards that grants skip-ad tickets.</summary>
[JsonKind]
public class BonusSkipAdTicketReward : BonusReward
{
    public override void Receive() => Currencies.Instance.ModifyAdTickets(amount, Place);

    public override bool IsGrantable(out string problem) => NotNegative(amount, out problem);

    protected override IEnumerable<(string Name, object? Value)> Members() => [("amount", amount)];
}
