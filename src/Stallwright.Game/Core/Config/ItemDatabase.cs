using Stallwright.Engine.Core;
using Stallwright.Game.Level.Production;

namespace Stallwright.Game.Core.Config;

/// <summary>The item catalogue: for each item type its label, icon, look and how agents carry and use it.</summary>
public class ItemDatabase
{
    public string itemDefault = string.Empty;
    public Dictionary<Item.Type, ItemInfo> data = [];

    /// <summary>The entry of the type; a missing one is logged once and served as a blank entry, so no caller fails on it.</summary>
    public ItemInfo GetData(Item.Type itemType)
    {
        if (data.TryGetValue(itemType, out var info) && info is not null)
        {
            return info;
        }

        Log.Error($"Content: items has no entry for {itemType}; a blank entry stands in.");
        info = new ItemInfo { label = itemType.ToString() };
        data[itemType] = info;
        return info;
    }

    public string GetSprite(Item.Type itemType) => GetData(itemType).icon;

    /// <summary>Authoring aid: every item type but 0 without an entry gets a copy of the reference's.</summary>
    public void CreateTempItems(Item.Type referenceItem)
    {
        foreach (var type in Enum.GetValues<Item.Type>())
        {
            if (type != Item.Type.Invalid && !data.ContainsKey(type))
            {
                CreateItemCopy(referenceItem, type);
            }
        }
    }

    public void CreateItemCopy(Item.Type copyFrom, Item.Type copyTo)
    {
        if (data.TryGetValue(copyFrom, out var source) && source is not null)
        {
            data[copyTo] = source.Clone();
        }
    }

    /// <summary>One item type's entry.</summary>
    public class ItemInfo
    {
        public string label = string.Empty;
        public string icon = string.Empty;
        public string visualPrefab = string.Empty;
        public Item.EquipSlot equipSlot;

        /// <summary>The agent animation played when the item is used (CustomerWork by default).</summary>
        public int useAnimation = 7;

        public string[] vfxOnUse = [];
        public float growTime;
        public float deliverAnimDelay;

        public ItemInfo Clone()
        {
            var copy = (ItemInfo)MemberwiseClone();
            copy.vfxOnUse = [.. vfxOnUse];
            return copy;
        }
    }
}
