using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Game.Audio;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Monetization;

namespace Stallwright.Game.Gear;

/// <summary>
/// Every operation on the player's gear: equipping, level-ups paid in gems or scrap, creation with unique
/// ids, the gear profit the economy reads and the set-ability totals. The pieces and the equipped uids
/// live in the inventory record, which the callers save.
/// </summary>
public partial class GearManager : Behaviour
{
    /// <summary>The sets random creation draws from when no set list is given, in this order.</summary>
    public static readonly IReadOnlyList<string> defaultSets =
        ["prehistoric_1", "prehistoric_2", "ancient_greece_1", "ancient_greece_2", "old_japan_1", "old_japan_2"];

    /// <summary>When not empty, random creation takes only items whose set id contains this text.</summary>
    public string createSet = string.Empty;

    private readonly Dictionary<Ability.Type, float> _valueCache = [];

    // The events and the scene's manager are process-wide: they go with the engine reset, so a new run
    // (or the next test) starts with no listener of the last one.
    static GearManager() => EngineLoop.ResetHooks += () =>
    {
        OnGearCreated = null;
        OnGearUpgrade = null;
        OnGearMerged = null;
        OnGearRefund = null;
        OnGearChange = null;
        OnGearRefresh = null;
        Instance = null;
    };

    public static event Action<Gear>? OnGearCreated;

    public static event Action<Gear>? OnGearUpgrade;

    public static event Action<Gear>? OnGearMerged;

    public static event Action<Gear>? OnGearRefund;

    public static event Action<GearData.Slot>? OnGearChange;

    public static event Action? OnGearRefresh;

    /// <summary>The game scene's gear manager; null while none exists.</summary>
    public static GearManager? Instance { get; set; }

    /// <summary>Every owned piece, equipped ones included.</summary>
    public static List<Gear> Inventory => SaveManager.InventorySave.Gear;

    private static GearDatabase Database => GearDatabase.Shared;

    /// <summary>The first equipped piece of that slot, or null.</summary>
    public static Gear? GetGearInSlot(GearData.Slot slot) =>
        SaveManager.InventorySave.Equipment().Find(g => g.Data?.slot == slot);

    public static bool IsItemIDUnique(string? uid) => !Inventory.Exists(g => g.UniqueId == uid);

    /// <summary>A new GUID text no owned piece has.</summary>
    public static string GetNewUUID()
    {
        string uid;
        do
        {
            uid = Guid.NewGuid().ToString("D");
        }
        while (!IsItemIDUnique(uid));

        return uid;
    }

    public static bool IsAnyItemNew() => Inventory.Exists(g => g.IsNew);

    /// <summary>"&lt;color=…&gt;TierName&lt;/color&gt;" in the tier's debug colour.</summary>
    public static string PrintTier(GearTier tier)
    {
        var color = tier switch
        {
            GearTier.Common => "grey",
            GearTier.Uncommon => "green",
            GearTier.Rare => "cyan",
            <= GearTier.Epic3 => "magenta",
            <= GearTier.Legendary3 => "#FF0",
            _ => "red",
        };
        return string.Format(CultureInfo.InvariantCulture, "<color={0}>{1}</color>", color, tier);
    }

    public static string PrintAbility(Ability ability)
    {
        var v = ability.value.ToString(CultureInfo.InvariantCulture);
        var (color, value) = ability.type switch
        {
            Ability.Type.Revenue => ("#DD7E6C", "x" + v),
            Ability.Type.ProductionSpeed or Ability.Type.SettlersProductionSpeed => ("#88F", v + "%"),
            Ability.Type.MoveSpeed or Ability.Type.AllSettlersMS => ("cyan", v + "%"),
            Ability.Type.TipRate or Ability.Type.GenerousTipRate => ("yellow", v + "%"),
            Ability.Type.TipWithGems => ("magenta", v + "%"),
            Ability.Type.InstantFinishChance => ("red", v + "%"),
            Ability.Type.PerfectWorkChance => ("#FF0", v + "%"),
            _ => (string.Empty, string.Empty),
        };
        return string.Format(CultureInfo.InvariantCulture, "<color={0}>{1}: {2}</color>", color, ability.type, value);
    }

    public string PrintGearItem(Gear gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        var parts = new List<string> { gear.Id, PrintTier(gear.Tier) };
        if (GetSet(gear) is { } set)
        {
            parts.AddRange(set.abilities.Values.Select(PrintAbility));
        }

        return string.Join(' ', parts);
    }

    /// <summary>Puts the piece on, taking off whatever its slot held first.</summary>
    public void Equip(Gear gear, bool playSound)
    {
        ArgumentNullException.ThrowIfNull(gear);
        if (!SaveManager.InventorySave.IsOwned(gear) || gear.Data is not { } data)
        {
            Log.Warning($"Gear: {gear.Id} ({gear.UniqueId}) is not an owned, configured piece and is not equipped.");
            return;
        }

        UnEquip(data.slot, false);
        SaveManager.InventorySave.Equip(gear);
        SetDirty();
        OnGearChange?.Invoke(data.slot);
        OnGearRefresh?.Invoke();
        if (playSound)
        {
            The.Sounds?.uiInventoryItemEquip?.Play(1f);
        }
    }

    public void UnEquip(GearData.Slot slot, bool playSound)
    {
        if (GetGearInSlot(slot) is not { } current)
        {
            return;
        }

        SaveManager.InventorySave.UnEquip(current);
        SetDirty();
        OnGearChange?.Invoke(slot);
        OnGearRefresh?.Invoke();
        if (playSound)
        {
            The.Sounds?.uiInventoryItemUnequip?.Play(1f);
        }
    }

    public void UnEquip(Gear gear, bool playSound)
    {
        ArgumentNullException.ThrowIfNull(gear);
        if (gear.Data is { } data)
        {
            UnEquip(data.slot, playSound);
        }
    }

    /// <summary>Removes the piece from the equipment and the inventory, raising no event.</summary>
    public void DestroyGearItem(Gear item)
    {
        ArgumentNullException.ThrowIfNull(item);
        SetDirty();
        SaveManager.InventorySave.UnEquip(item);
        Inventory.Remove(item);
    }

    public int GetMaxLevel(Gear gear) => Database.tierData.GetTierProfitData(gear).maxLevels;

    public int GetMaxUpgrades(Gear gear) => GetMaxLevel(gear) - 1;

    public bool IsMaxed(Gear gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        return gear.Level >= GetMaxLevel(gear) - 1;
    }

    /// <summary>
    /// The price of the level reached after <paramref name="levelsToBuy"/> more (clamped to the last level):
    /// k × the row's upgrade cost, times the remote gem cost multiplier, rounded half to even.
    /// </summary>
    public int GetUpgradeCost(Gear gear, int levelsToBuy)
    {
        ArgumentNullException.ThrowIfNull(gear);
        var row = Database.tierData.GetTierProfitData(gear);
        var k = Math.Clamp(gear.Level + levelsToBuy, 0, Math.Max(0, row.maxLevels - 1));
        float cost = Remote.Config.global_gem_costs_multiplier * (k * row.upgradeCost);
        return float.IsFinite(cost) ? (int)MathF.Round(cost, MidpointRounding.ToEven) : int.MaxValue;
    }

    public bool HasEnoughToUpgrade(Gear gear, int levels)
    {
        ArgumentNullException.ThrowIfNull(gear);
        var cost = GetUpgradeCost(gear, levels);
        var kind = gear.Data?.GetGearScrapType() ?? GearScrapType.Unset;
        return kind == GearScrapType.Unset ? Currencies.Instance.Gems >= cost : Currencies.Instance.HasEnoughScrap(kind, cost);
    }

    public bool CanUpgrade(Gear gear) => HasEnoughToUpgrade(gear, 1) && !IsMaxed(gear);

    /// <summary>Takes the next level's price from the gems or the item's scrap; false (nothing taken) when it cannot be paid.</summary>
    public bool PayForUpgrade(Gear gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        var cost = GetUpgradeCost(gear, 1);
        var kind = gear.Data?.GetGearScrapType() ?? GearScrapType.Unset;
        return kind == GearScrapType.Unset
            ? Currencies.Instance.TrySpendGems(cost, "gear_level_up")
            : Currencies.Instance.TrySpendScrap(kind, cost, "gear_level_up");
    }

    /// <summary>One level more, paid; does nothing when it cannot be paid or the piece is at its last level.</summary>
    public void LevelUp(Gear gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        if (!HasEnoughToUpgrade(gear, 1) || IsMaxed(gear))
        {
            return;
        }

        SetDirty();
        if (!PayForUpgrade(gear))
        {
            return;
        }

        AnalyticEvents.ReportGearMovement(false, gear, "gear_level_up");
        gear.Upgrade(1);
        AnalyticEvents.ReportGearMovement(true, gear, "gear_level_up");
        OnGearUpgrade?.Invoke(gear);
        OnGearRefresh?.Invoke();
        The.Sounds?.uiInventoryItemUpgrade?.Play(1f);
    }

    /// <summary>The row's initial + increment × level (level capped at the last one).</summary>
    public float GetGearProfit(Gear gear, int level)
    {
        ArgumentNullException.ThrowIfNull(gear);
        var row = Database.tierData.GetTierProfitData(gear);
        return row.initial + (row.increment * Math.Min(level, row.maxLevels - 1));
    }

    /// <summary>An accessory's "+x" factor text, or a main piece's "+n%" after the accessories' multiplier.</summary>
    public string GetGearProfitAsString(Gear gear, int level)
    {
        var profit = GetGearProfit(gear, level);
        if (gear.Data?.IsAccessory ?? false)
        {
            return string.Format(CultureInfo.InvariantCulture, "+{0:0.##}", profit / 100f);
        }

        return string.Format(CultureInfo.InvariantCulture, "+{0}%", (long)MathF.Floor(profit * GetAccessoryBoostMultiplier()));
    }

    /// <summary>1 + (each equipped accessory's profit times its Revenue abilities, summed) / 100.</summary>
    public float GetAccessoryBoostMultiplier()
    {
        var sum = 0f;

        // A kept list: a sale asks for the gear's profit.
        var equipment = _equipmentScratch ??= [];
        SaveManager.InventorySave.FillEquipment(equipment);
        foreach (var piece in equipment)
        {
            if (!(piece.Data?.IsAccessory ?? false))
            {
                continue;
            }

            var b = GetGearProfit(piece, piece.Level);
            b = TimesRevenue(piece, b);
            sum += b;
        }

        return 1f + (sum / 100f);
    }

    /// <summary>
    /// The main gear's profit in equipment order plus the prestige boost. A Revenue ability multiplies the
    /// running total of every piece added so far, not only its own piece's profit, so order matters.
    /// </summary>
    public float CalculateBaseGearProfit()
    {
        var t = 0f;

        // A kept list: a sale asks for the gear's profit.
        var equipment = _equipmentScratch ??= [];
        SaveManager.InventorySave.FillEquipment(equipment);
        foreach (var piece in equipment)
        {
            if (piece.Data is not { IsAccessory: false })
            {
                continue;
            }

            t += GetGearProfit(piece, piece.Level);
            t = TimesRevenue(piece, t);
        }

        return t + GameUtils.GetPrestigeProfitBoost(SaveManager.User.prestigeIndex, 0, Remote.Config.prestige_index_profit_boost_percent);
    }

    /// <summary>The gear profit percent the economy reads; raises the record's highest profit when it is exceeded.</summary>
    public float CalculateTotalGearProfit()
    {
        var total = CalculateBaseGearProfit() * GetAccessoryBoostMultiplier();
        var difficulty = SaveManager.DifficultySave;
        if (total > difficulty.highestGearProfit)
        {
            difficulty.highestGearProfit = total;
        }

        return total;
    }

    public GearSet? GetSet(Gear gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        return GetSet(gear.Data?.setId);
    }

    public GearSet? GetSet(string? id) => Database.setsData.GetSet(id);

    /// <summary>The set abilities the piece has: entries whose tier is not above its own, in set order.</summary>
    [ThreadStatic]
    private static List<Gear>? _equipmentScratch;

    /// <summary><paramref name="value"/> times each Revenue ability the piece has from its tier, as <see cref="GetGearAbilites"/> lists them.</summary>
    private float TimesRevenue(Gear gear, float value)
    {
        if (GetSet(gear) is not { } set)
        {
            return value;
        }

        foreach (var (tier, ability) in set.abilities)
        {
            if (tier <= gear.Tier && ability.type == Ability.Type.Revenue)
            {
                value *= ability.value;
            }
        }

        return value;
    }

    public List<Ability> GetGearAbilites(Gear gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        if (GetSet(gear) is not { } set)
        {
            return [];
        }

        return set.abilities.Where(e => e.Key <= gear.Tier).Select(e => e.Value).ToList();
    }

    public List<Ability> GetActiveAbilities() =>
        SaveManager.InventorySave.Equipment().SelectMany(GetGearAbilites).ToList();

    /// <summary>The sum of one ability over the equipped gear, cached until the equipment changes.</summary>
    public float CalculateAbilityValue(Ability.Type type)
    {
        if (_valueCache.TryGetValue(type, out var cached))
        {
            return cached;
        }

        var sum = 0f;
        foreach (var ability in GetActiveAbilities())
        {
            if (ability.type == type)
            {
                sum += ability.value;
            }
        }

        _valueCache[type] = sum;
        return sum;
    }

    /// <summary>Forgets the cached ability totals.</summary>
    public void SetDirty() => _valueCache.Clear();

    /// <summary>A new piece of that tier and item: fresh uid, level 0, marked new, added to the inventory (not equipped, not saved).</summary>
    public Gear CreateGear(GearTier tier, string gearId)
    {
        var gear = new Gear(gearId, tier, GetNewUUID()) { IsNew = true };
        SaveManager.InventorySave.AddToInventory(gear);
        OnGearCreated?.Invoke(gear);
        return gear;
    }

    /// <summary>A new piece of a random item of the slot from the sets; null (logged) when the sets hold no such item.</summary>
    public Gear? CreateGear(GearTier tier, GearData.Slot slot, IReadOnlyCollection<string>? fromSets)
    {
        if (FindRandomGearData(slot, fromSets, 0) is not { } data)
        {
            Log.Error($"Gear: no configured item of slot {slot} in the sets {string.Join(",", fromSets ?? defaultSets)}.");
            return null;
        }

        return CreateGear(tier, data.id);
    }

    public void CreateItem(GearTier tier, GearData.Slot slot, IReadOnlyCollection<string>? fromSets) => CreateGear(tier, slot, fromSets);

    /// <summary>
    /// A random item of the slot (any slot for Unset) from the sets, or from the default sets when none are
    /// given; with <see cref="createSet"/> set, from every set whose id contains it. A non-zero seed
    /// re-seeds the shared generator first, so the pick repeats.
    /// </summary>
    public GearData? FindRandomGearData(GearData.Slot slot, IReadOnlyCollection<string>? fromSets, int seed)
    {
        IEnumerable<GearData> candidates;
        if (string.IsNullOrEmpty(createSet))
        {
            var sets = fromSets is { Count: > 0 } ? fromSets : defaultSets;
            candidates = Database.dataMap.Values.Where(d => sets.Contains(d.setId));
        }
        else
        {
            candidates = Database.dataMap.Values.Where(d => d.setId.Contains(createSet, StringComparison.Ordinal));
        }

        if (slot != GearData.Slot.Unset)
        {
            candidates = candidates.Where(d => d.slot == slot);
        }

        return candidates.ToList().PickRandom(seed, null!);
    }

    protected override void OnCreate()
    {
        Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Raises <see cref="OnGearMerged"/> and the refresh (the merge flow).</summary>
    internal static void RaiseGearMerged(Gear core)
    {
        OnGearMerged?.Invoke(core);
        OnGearRefresh?.Invoke();
    }

    /// <summary>Raises <see cref="OnGearRefund"/> and the refresh (the refund flow).</summary>
    internal static void RaiseGearRefund(Gear gear)
    {
        OnGearRefund?.Invoke(gear);
        OnGearRefresh?.Invoke();
    }
}
