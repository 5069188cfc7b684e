/*
 * Adds the authored amount to the fortune tickets, reported under the source plus "_reward";
 * IsGrantable refuses a negative amount but lets zero through.
 */
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;

namespace Stallwright.Game.Gear.Rewards;

/// <summary>Fortune wheel tickets.</summary>
[JsonKind]
public class TicketReward : Reward
{
    public int amount;

    public override void Receive() => Currencies.Instance.ModifyFortuneTickets(amount, Place);

    public override bool IsGrantable(out string problem) => NotNegative(amount, out problem);

    protected override IEnumerable<(string Name, object? Value)> Members() => [("amount", amount)];
}
