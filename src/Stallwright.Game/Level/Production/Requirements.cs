using Newtonsoft.Json;

namespace Stallwright.Game.Level.Production;

/// <summary>One line of an order: a wanted item type, how many are still to come, how many are still free to reserve.</summary>
public sealed class Requirements
{
    public Item.Type item;

    /// <summary>Items of this type not yet delivered.</summary>
    public int count;

    /// <summary>Items of this type not yet claimed by a carrier (count − reserve are on their way).</summary>
    public int reserve;

    public Requirements()
    {
    }

    public Requirements(Item.Type item, int count)
    {
        this.item = item;
        this.count = count;
        reserve = count;
    }

    [JsonIgnore]
    public bool IsFullFilled => count == 0;

    public override string ToString() => $"{item} x{count} ({reserve} free)";
}
