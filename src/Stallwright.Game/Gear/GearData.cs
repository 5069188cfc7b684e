using Newtonsoft.Json;
using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Gear;

// The saved and authored member names (type, slot) sit beside the kinds of the same name.
#pragma warning disable CA1708

/// <summary>
/// One configured gear item: its slot, the set it belongs to and its looks per tier. A tier without a
/// look of its own takes the nearest lower authored tier's (Common at the bottom).
/// </summary>
public partial class GearData
{
    public string label = string.Empty;

    public Slot slot;

    public string setId = string.Empty;

    public Dictionary<GearTier, TierIcon> tierIcons = [];

    public Dictionary<GearTier, TierVisual> tierVisuals = [];

    public Dictionary<GearTier, TierItem> tierItems = [];

    public enum Slot
    {
        Unset = 0,
        Head = 1,
        Body = 2,
        Hand = 3,
        Necklace = 4,
        Belt = 5,
        Ring = 6,
    }

    /// <summary>The item id: its key in the gear database, in lower case.</summary>
    [JsonIgnore]
    public string id { get; internal set; } = string.Empty;

    public bool IsAccessory => GameUtils.IsAccessorySlot((int)slot);

    /// <summary>The scrap that pays this item's levels: slot − 3 for accessories, Unset (gems) for main gear.</summary>
    public GearScrapType GetGearScrapType() => IsAccessory ? (GearScrapType)((int)slot - 3) : GearScrapType.Unset;

    public TierIcon? GetTierIcon(GearTier tier) => GetTierObject(tierIcons, tier);

    public TierVisual? GetTierVisual(GearTier tier) => GetTierObject(tierVisuals, tier);

    public TierItem? GetTierItem(GearTier tier) => GetTierObject(tierItems, tier);

    /// <summary>
    /// The tier's entry; otherwise the entry of the last key (in stored order) not above the tier, stopping
    /// at the first key above it; otherwise Common's entry; null when none of these exists.
    /// </summary>
    public static T? GetTierObject<T>(IReadOnlyDictionary<GearTier, T>? map, GearTier tier)
        where T : class
    {
        if (map is null)
        {
            return null;
        }

        if (map.TryGetValue(tier, out var own))
        {
            return own;
        }

        GearTier? remembered = null;
        foreach (var key in map.Keys)
        {
            if (key > tier)
            {
                break;
            }

            remembered = key;
        }

        return map.GetValueOrDefault(remembered ?? GearTier.Common);
    }

    /// <summary>The icon of one tier (a drawn icon's name).</summary>
    public sealed class TierIcon
    {
        public string icon = string.Empty;
    }

    /// <summary>The look of one tier on the character (a look recipe and its colouring).</summary>
    public sealed class TierVisual
    {
        public string mesh = string.Empty;

        public string material = string.Empty;
    }

    /// <summary>The object held in the hand for one tier (a look recipe).</summary>
    public sealed class TierItem
    {
        public string item = string.Empty;
    }
}
