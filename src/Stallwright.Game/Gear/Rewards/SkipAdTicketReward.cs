using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;

namespace Stallwright.Game.Gear.Rewards;

/// <summary>Skip-ad tickets: credited at once, usable only while the remote switch is on.</summary>
[JsonKind]
public class SkipAdTicketReward : Reward
{
    public int amount;

    public override void Receive() => Currencies.Instance.ModifyAdTickets(amount, Place);

    public override bool IsGrantable(out string problem) => NotNegative(amount, out problem);

    protected override IEnumerable<(string Name, object? Value)> Members() => [("amount", amount)];
}
