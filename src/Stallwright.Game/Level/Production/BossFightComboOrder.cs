using Newtonsoft.Json;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Level.Production;

/// <summary>
/// The combination orders of boss levels: after the chosen item, further lines from the other body
/// buckets (one item each), served one line after the other.
/// </summary>
[JsonKind]
public class BossFightComboOrder : DefaultOrder
{
    private static readonly Bucket[] AllBuckets = [Bucket.Body, Bucket.Head, Bucket.Hand];

    /// <summary>The item count of an order is drawn from items[0] to items[1] − 1 (both included at the low end).</summary>
    public int[] items = [1, 3];

    public Dictionary<Bucket, ListOfItems> itemBuckets = [];

    public enum Bucket
    {
        Invalid = -1,
        Hand = 0,
        Head = 1,
        Body = 2,
    }

    [JsonIgnore]
    public int MinItems => items is { Length: >= 2 } ? items[0] : 1;

    [JsonIgnore]
    public int MaxItemsExclusive => items is { Length: >= 2 } ? items[1] : 3;

    public override OrderHandler CreateHandler(Item.Type type, OrderSystem? system) => new OrderPerTypeHandler(CreateRequirements(type, system), system);

    public override Requirements[] CreateRequirements(Item.Type first, OrderSystem? system)
    {
        var n = MaxItemsExclusive > MinItems ? GameRandom.Range(MinItems, MaxItemsExclusive) : MinItems;
        var firstBucket = BucketOf(first);
        if (n <= 1 || firstBucket == Bucket.Invalid)
        {
            return base.CreateRequirements(first, system);
        }

        var available = system?.GetCraftableItemTypes() ?? [];
        var buckets = new List<Bucket>(AllBuckets);
        buckets.Remove(firstBucket);
        var list = new List<Item.Type> { first };
        n -= 1;
        var candidates = new List<Item.Type>();
        while (n > 0 && buckets.Count > 0)
        {
            var bucket = buckets[GameRandom.Range(0, buckets.Count)];
            buckets.Remove(bucket);
            candidates.Clear();
            if (itemBuckets.TryGetValue(bucket, out var inBucket) && inBucket?.list is { } bucketList)
            {
                foreach (var type in bucketList)
                {
                    if (available.Contains(type))
                    {
                        candidates.Add(type);
                    }
                }
            }

            if (candidates.Count > 0)
            {
                list.Add(candidates[GameRandom.Range(0, candidates.Count)]);
            }

            n -= 1;
        }

        var lines = new Requirements[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            lines[i] = new Requirements(list[i], 1);
        }

        return lines;
    }

    /// <summary>The first bucket, in dictionary order, whose list holds the type; Invalid when none does.</summary>
    public Bucket BucketOf(Item.Type type)
    {
        foreach (var (bucket, inBucket) in itemBuckets)
        {
            if (inBucket?.list is { } l && l.Contains(type))
            {
                return bucket;
            }
        }

        return Bucket.Invalid;
    }

    /// <summary>The item types of one bucket.</summary>
    public class ListOfItems
    {
        public List<Item.Type> list = [];
    }
}
