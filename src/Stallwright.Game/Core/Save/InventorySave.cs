using Newtonsoft.Json;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Gear;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Core.Save;

/// <summary>
/// Everything the player holds outside a level ("INVENTORY_DATA"): chest stock and opening counters,
/// the daily bookkeeping of the evolving chest, the owned gear and the uids of the equipped gear.
/// </summary>
public class InventorySave
{
    [JsonProperty]
    private EvolvingChestsSave evolvingChestsSave = new();

    [JsonProperty]
    private MysteriousChestsSave mysteriousChestsSave = new();

    [JsonProperty]
    private TimelessChestsSave timelessChestsSave = new();

    [JsonProperty]
    private DragonChestsSave dragonChestsSave = new();

    [JsonProperty]
    private PirateChestsSave pirateChestsSave = new();

    [JsonProperty]
    private TrollChestsSave trollChestsSave = new();

    [JsonProperty]
    private List<GearPiece> gearList = [];

    [JsonProperty]
    private List<string> equipped = [];

    [JsonIgnore]
    public EvolvingChestsSave EvolvingChests => evolvingChestsSave;

    [JsonIgnore]
    public MysteriousChestsSave MysteriousChests => mysteriousChestsSave;

    [JsonIgnore]
    public TimelessChestsSave TimelessChests => timelessChestsSave;

    [JsonIgnore]
    public DragonChestsSave DragonChests => dragonChestsSave;

    [JsonIgnore]
    public PirateChestsSave PirateChests => pirateChestsSave;

    [JsonIgnore]
    public TrollChestsSave TrollChests => trollChestsSave;

    [JsonIgnore]
    public List<GearPiece> Gear => gearList;

    [JsonIgnore]
    public List<string> Equipped => equipped;

    /// <summary>Adds to the stock of a kind that keeps stock; nothing for any other kind.</summary>
    public void AddChest(Chest.Type type, int count)
    {
        if (IsStockKept(type) && GetChestSaveByType(type) is { } save)
        {
            save.count += count;
        }
    }

    public int GetChestCountByType(Chest.Type type) =>
        IsStockKept(type) && GetChestSaveByType(type) is { } save ? save.count : 0;

    /// <summary>The record of one of the six recorded kinds; null for any other kind.</summary>
    public ChestSave? GetChestSaveByType(Chest.Type type) => type switch
    {
        Chest.Type.Evolving => evolvingChestsSave,
        Chest.Type.Mysterious => mysteriousChestsSave,
        Chest.Type.Timeless => timelessChestsSave,
        Chest.Type.Dragon => dragonChestsSave,
        Chest.Type.Pirate => pirateChestsSave,
        Chest.Type.Troll => trollChestsSave,
        _ => null,
    };

    /// <summary>
    /// The opening bookkeeping. The evolving chest's first opening of a day sets no stamp; every later one
    /// restarts its cooldown. A stock kind loses up to <paramref name="count"/> from its stock and counts
    /// the full <paramref name="count"/> as opened.
    /// </summary>
    public void OpenChest(Chest.Type type, int count)
    {
        if (type == Chest.Type.Evolving)
        {
            var evolving = evolvingChestsSave ??= new EvolvingChestsSave();
            if (evolving.timesOpenedToday > 0)
            {
                evolving.lastOpenedTimestamp = GameTime.NowServer;
            }

            evolving.timesOpenedToday += count;
            evolving.timesOpenedTotal += count;
            return;
        }

        if (!IsStockKept(type) || GetChestSaveByType(type) is not { } save)
        {
            return;
        }

        save.count = Math.Max(0, save.count - count);
        save.timesOpenedTotal += count;
    }

    /// <summary>Appends the gear unless an owned piece has its uid.</summary>
    public void AddToInventory(GearPiece gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        gearList ??= [];
        if (!gearList.Exists(g => g is not null && g.UniqueId == gear.UniqueId))
        {
            gearList.Add(gear);
        }
    }

    public GearPiece? GetGear(string uid) => gearList?.Find(g => g is not null && g.UniqueId == uid);

    public bool IsOwned(GearPiece gear) => gear is not null && GetGear(gear.UniqueId) is not null;

    /// <summary>The uid of the owned entry that is this very object; null when the object is not in the list.</summary>
    public string? GetGearUID(GearPiece gear) => gearList?.Find(g => ReferenceEquals(g, gear))?.UniqueId;

    public void Equip(GearPiece gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        equipped ??= [];
        if (!equipped.Contains(gear.UniqueId))
        {
            equipped.Add(gear.UniqueId);
        }
    }

    public void UnEquip(GearPiece gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        equipped?.Remove(gear.UniqueId);
    }

    public bool IsEquipped(GearPiece gear) => GetGearUID(gear) is { } uid && (equipped?.Contains(uid) ?? false);

    public List<GearPiece> Equipment() =>
        gearList?.Where(g => g is not null && (equipped?.Contains(g.UniqueId) ?? false)).ToList() ?? [];

    /// <summary>The equipped pieces in list order, put into <paramref name="into"/> (emptied first), as <see cref="Equipment"/> gives them.</summary>
    public void FillEquipment(List<GearPiece> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        if (gearList is null || equipped is null || equipped.Count == 0)
        {
            return;
        }

        foreach (var g in gearList)
        {
            if (g is not null && equipped.Contains(g.UniqueId))
            {
                into.Add(g);
            }
        }
    }

    public List<GearPiece> InventoryWithoutEquipment() =>
        gearList?.Where(g => g is not null && !(equipped?.Contains(g.UniqueId) ?? false)).ToList() ?? [];

    /// <summary>The owned pieces whose configured item belongs to the set, in list order; pieces of unknown items belong to none.</summary>
    public List<GearPiece> GetOwnedItemsFromSet(string setId) =>
        gearList?.Where(g => g?.Data is { } data && string.Equals(data.setId, setId, StringComparison.Ordinal)).ToList() ?? [];

    public bool HasGearFromSet(string setId) =>
        gearList?.Exists(g => g?.Data is { } data && string.Equals(data.setId, setId, StringComparison.Ordinal)) ?? false;

    /// <summary>
    /// Load-time repair: missing lists and chest records are created, empty entries dropped, and every
    /// piece without a uid, or with a uid an earlier piece already has, gets a new unique one (the first
    /// holder of a shared uid keeps it and stays equipped).
    /// </summary>
    public void Validate()
    {
        equipped ??= [];
        evolvingChestsSave ??= new EvolvingChestsSave();
        mysteriousChestsSave ??= new MysteriousChestsSave();
        timelessChestsSave ??= new TimelessChestsSave();
        dragonChestsSave ??= new DragonChestsSave();
        pirateChestsSave ??= new PirateChestsSave();
        trollChestsSave ??= new TrollChestsSave();
        gearList ??= [];

        gearList.RemoveAll(g => g is null);
        equipped.RemoveAll(string.IsNullOrEmpty);
        var distinctEquipped = equipped.Distinct(StringComparer.Ordinal).ToList();
        if (distinctEquipped.Count != equipped.Count)
        {
            equipped.Clear();
            equipped.AddRange(distinctEquipped);
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var gear in gearList)
        {
            gear.ValidateUID();
            if (!seen.Add(gear.UniqueId))
            {
                var old = gear.UniqueId;
                string fresh;
                do
                {
                    // The loop checks the whole list, so a plain new GUID is enough here.
                    fresh = Guid.NewGuid().ToString("D");
                }
                while (string.IsNullOrEmpty(fresh) || seen.Contains(fresh) || gearList.Exists(g => g.UniqueId == fresh));

                gear.ReplaceUid(fresh);
                seen.Add(fresh);
                Log.Warning($"Saves: a gear piece shared the uid {old} with another; it now has {fresh}.");
            }
        }
    }

    private static bool IsStockKept(Chest.Type type) => type is Chest.Type.Mysterious or Chest.Type.Timeless
        or Chest.Type.Dragon or Chest.Type.Pirate or Chest.Type.Troll;

    /// <summary>The counters of one chest kind.</summary>
    public class ChestSave
    {
        /// <summary>Chests of this kind waiting to be opened.</summary>
        public int count;

        /// <summary>Chests of this kind opened since installation.</summary>
        public int timesOpenedTotal;
    }

    /// <summary>The daily chest: its stock is not used; it counts the openings of the day instead.</summary>
    public class EvolvingChestsSave : ChestSave
    {
        public int timesOpenedToday;

        /// <summary>Server seconds from which the refresh cooldown runs.</summary>
        public long lastOpenedTimestamp;
    }

    public class MysteriousChestsSave : ChestSave
    {
    }

    public class TimelessChestsSave : ChestSave
    {
    }

    public class DragonChestsSave : ChestSave
    {
    }

    public class PirateChestsSave : ChestSave
    {
    }

    public class TrollChestsSave : ChestSave
    {
    }
}
