using System.Runtime.Serialization;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;

namespace Stallwright.Game.Gear.Rewards;

// The authored member "type" sits beside the kind enum of the same name elsewhere.
#pragma warning disable CA1708

/// <summary>Scrap of one kind; Unset picks one of the three with the record's seed.</summary>
[JsonKind]
public class ScrapReward : Reward
{
    private static readonly GearScrapType[] Kinds = [GearScrapType.Necklace, GearScrapType.Belt, GearScrapType.Ring];

    public int amount;

    public GearScrapType type = GearScrapType.Unset;

    /// <summary>The kind granted: the record's when set, else Necklace, Belt or Ring picked with H(seed).</summary>
    public GearScrapType GetRewardType() => type != GearScrapType.Unset ? type : Kinds.PickRandom(TextHash.Compute(seed));

    // The analytics place is "fortune_wheel" whatever the source holds: reports rely on that word.
    public override void Receive() => Currencies.Instance.ModifyScrap(GetRewardType(), amount, "fortune_wheel");

    public override bool IsGrantable(out string problem) => NotNegative(amount, out problem);

    protected override IEnumerable<(string Name, object? Value)> Members() => [("amount", amount), ("type", type)];

    // A kind outside the four would reach no counter and no icon: it is read as Unset and picked.
    [OnDeserialized]
    private void OnRead(StreamingContext context)
    {
        if (!Enum.IsDefined(type))
        {
            Log.Warning($"Rewards: a scrap reward names the scrap kind {(int)type}; it is read as Unset.");
            type = GearScrapType.Unset;
        }
    }
}
