namespace Stallwright.Game.Gear;

// The saved and authored member names (type, slot) sit beside the kinds of the same name.
#pragma warning disable CA1708

/// <summary>What a refund or merge gives back: an amount of gems (scrap kind Unset) or of one scrap.</summary>
public readonly record struct GearRefund(int amount, GearScrapType type)
{
    public enum RefundType
    {
        Gems = 0,
        Scrap = 1,
    }

    public RefundType Type => type == GearScrapType.Unset ? RefundType.Gems : RefundType.Scrap;

    public GearScrapType GetRefundScrapType() => type;
}
