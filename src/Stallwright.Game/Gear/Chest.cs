using System.Globalization;
using Newtonsoft.Json;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.LiveOps;

namespace Stallwright.Game.Gear;

/// <summary>
/// Chests: adding them to the inventory, opening them (their contents are rolled and granted at once),
/// and what the screens ask about the daily evolving chest and the event chests. The contents of every
/// type are remote reward lists, with a guaranteed gear every few timeless chests and predefined gear for
/// the first opens laid on top. The counters live in the inventory record, which the callers save.
/// </summary>
public static partial class Chest
{
    private static readonly Dictionary<Type, IReadOnlyList<Reward>> _chestRewardCache = [];

    static Chest() => EngineLoop.ResetHooks += ResetForNewRun;

    public enum Type
    {
        Invalid = -1,
        Evolving = 0,
        Mysterious = 1,
        Timeless = 2,
        Dragon = 100,
        Pirate = 101,
        Troll = 102,
        DynamicSmall = 200,
        DynamicBig = 201,
        RaceEventGold = 300,
        RaceEventSilver = 301,
        RaceEventBronze = 302,
    }

    /// <summary>Raised whenever chests are added.</summary>
    public static event Action OnChestReceived = static () => { };

    /// <summary>Raised with the number of chests an open counted.</summary>
    public static event Action<int> OnChestOpened = static _ => { };

    /// <summary>The evolving chest's (level, opens into the level, opens the level needs) just before the last evolving open was counted.</summary>
    public static (int Level, int Current, int Target) prevEvolvingChestProgress { get; private set; }

    /// <summary>All types in value order, Invalid first.</summary>
    public static Type[] GetChestTypes() => [.. Enum.GetValues<Type>().OrderBy(t => (int)t)];

    /// <summary>Whether the inventory keeps a stock of the type (Mysterious, Timeless and the event chests).</summary>
    public static bool IsStored(Type type) => type is Type.Mysterious or Type.Timeless or Type.Dragon or Type.Pirate or Type.Troll;

    /// <summary>Whether the type has a remote reward list, and so can be opened.</summary>
    public static bool HasRewardList(Type type) => ListKey(type) is not null;

    /// <summary>
    /// Adds to the stock of a stored type (other types keep none), raises <see cref="OnChestReceived"/>, and
    /// with <paramref name="open"/> opens that many at once, so the chests opened are the ones just added.
    /// </summary>
    public static void Add(Type type, int amount, bool open)
    {
        if (amount <= 0)
        {
            return;
        }

        SaveManager.InventorySave.AddChest(type, amount);
        OnChestReceived();
        if (open)
        {
            Open(type, amount, true);
        }
    }

    /// <summary>
    /// Opens up to remote <c>max_chests_open_at_once</c> chests: grants their contents, counts the open and
    /// shows the opening screen when asked. It does not check the stock; callers do. Returns what was
    /// granted, or null when no list of the type can be read: then nothing is granted, consumed or counted.
    /// </summary>
    public static List<Reward>? Open(Type type, int amount, bool showUi)
    {
        amount = Math.Min(amount, Remote.Config.max_chests_open_at_once);
        if (amount <= 0)
        {
            return [];
        }

        if (GrantChestRewards(type, amount) is not { } rewards)
        {
            Log.Warning($"Chests: {amount.ToString(CultureInfo.InvariantCulture)} {type} chest(s) were not opened; the player keeps them.");
            return null;
        }

        CountOpen(type, amount, rewards, showUi);
        return rewards;
    }

    /// <summary>For contents the caller has already granted: counts one open and shows the screen when asked.</summary>
    public static void Open(Type type, IReadOnlyList<Reward> rewards, bool showUi) => CountOpen(type, 1, rewards, showUi);

    /// <summary>
    /// Builds and grants the contents of <paramref name="count"/> chests: the timeless guarantee, the
    /// predefined first-open gear, then one copy of the type's list per remaining chest, each copy with a
    /// fresh seed. Null, with nothing granted, when a draw is needed and the list cannot be read.
    /// </summary>
    public static List<Reward>? GrantChestRewards(Type type, int count)
    {
        var result = new List<Reward>();
        if (type == Type.Timeless)
        {
            AddTimelessGuarantee(result, count);
        }

        AddPredefined(result, type, count);
        var draws = count - result.Count;
        if (draws > 0)
        {
            if (GetChestRewards(type) is not { } list)
            {
                return null;
            }

            for (var i = 0; i < draws; i++)
            {
                foreach (var reward in list)
                {
                    result.Add(reward.Clone());
                }
            }
        }

        foreach (var reward in result)
        {
            reward.SetRandomSeed(RandomGearReward.FreshSeedText());
            reward.Receive();
        }

        return result;
    }

    /// <summary>
    /// The type's contents: cached for the run once read (Evolving excepted, whose list follows its level).
    /// A remote list that is unreadable or holds nothing grantable is replaced by the built-in list of its
    /// key (logged, naming the list). Null only when neither can be read (a type without a list).
    /// </summary>
    public static IReadOnlyList<Reward>? GetChestRewards(Type type)
    {
        if (_chestRewardCache.TryGetValue(type, out var cached))
        {
            return cached;
        }

        var key = ListKey(type);
        if (key is null)
        {
            Log.Warning($"Chests: the chest type {type} has no reward list.");
            return null;
        }

        var list = GetChestRewardsFromConfig(ListText(type), key);
        if (list is not { Count: > 0 })
        {
            // A broken remote value must not cost the player a chest: the list shipped with the game stands in.
            list = GetChestRewardsFromConfig(BuiltInListText(key), key + " (built-in)");
            if (list is { Count: > 0 })
            {
                Log.Warning($"Chests: '{key}' cannot be read; the built-in list is used.");
            }
            else
            {
                list = null;
            }
        }

        if (list is not null && type != Type.Evolving)
        {
            _chestRewardCache[type] = list;
        }

        return list;
    }

    /// <summary>One reward list; null (logged with <paramref name="listName"/>) when it cannot be read.</summary>
    public static List<Reward>? GetChestRewardsFromConfig(string? text, string listName = "chest rewards") => RewardLists.Parse(text, listName);

    /// <summary>The remote key of the type's list (by the current level for Evolving); null for a type without one.</summary>
    public static string? ListKey(Type type) => type switch
    {
        Type.Evolving => $"evolving_chest_{(GetEvolvingChestLevel() + 1).ToString(CultureInfo.InvariantCulture)}_rewards",
        Type.Mysterious => "mysterious_chest_rewards",
        Type.Timeless => "timeless_chest_rewards",
        Type.Dragon => "event_dragon_chest_rewards",
        Type.Pirate => "event_pirate_chest_rewards",
        Type.Troll => "event_troll_chest_rewards",
        Type.RaceEventGold => "race_event_golden_chest_rewards",
        Type.RaceEventSilver => "race_event_silver_chest_rewards",
        Type.RaceEventBronze => "race_event_bronze_chest_rewards",
        _ => null,
    };

    /// <summary>The tier weights of the first record of the type's list when it is a weighted gear reward; else empty.</summary>
    public static float[] GetRewardWeights(Type type) =>
        GetChestRewards(type) is { Count: > 0 } list ? GetRewardWeights(list[0]) : [];

    public static float[] GetRewardWeights(Reward? reward) => reward is RandomWeightedGearReward weighted ? weighted.GetTierWeights() : [];

    /// <summary>The highest tier index with a positive weight; -1 when none.</summary>
    public static int GetHighestTierInChest(Type type) => Array.FindLastIndex(GetRewardWeights(type), w => w > 0f);

    public static int GetCountInInventory(Type type) => SaveManager.InventorySave.GetChestCountByType(type);

    /// <summary>The lifetime opens of Evolving, Mysterious or Timeless; 0 for other types.</summary>
    public static int TimesOpenedTotal(Type type) => type is Type.Evolving or Type.Mysterious or Type.Timeless
        ? SaveManager.InventorySave.GetChestSaveByType(type)?.timesOpenedTotal ?? 0
        : 0;

    /// <summary>How many timeless opens until the next one holds the guaranteed gear (never 1 while switched off).</summary>
    public static int TimelessChestOpensUntilGuaranteed()
    {
        var t = TimesOpenedTotal(Type.Timeless);
        var n = Remote.Config.timeless_guaranteed_interval;
        if (t == 0)
        {
            return n;
        }

        return n switch
        {
            0 => -t,
            < 0 => n,
            _ => n - (t % n),
        };
    }

    /// <summary>The event chest of a variant: Troll for TrollEvent, Pirate for ShipEvent, Dragon otherwise.</summary>
    public static Type GetEventChestType(EventVariant variant) => variant switch
    {
        EventVariant.TrollEvent => Type.Troll,
        EventVariant.ShipEvent => Type.Pirate,
        _ => Type.Dragon,
    };

    public static Type GetCurrentEventChestType() => GetEventChestType(SaveManager.EventSave.GetEventVariant());

    /// <summary>The gear sets an event chest belongs to; null for other types.</summary>
    public static string[]? GetChestSpecificSets(Type type) => type switch
    {
        Type.Dragon => ["event_dragon_1"],
        Type.Pirate => ["event_pirate_ship_1"],
        Type.Troll => ["event_troll_1"],
        _ => null,
    };

    /// <summary>Forgets the cached lists (a new run of the game reads the remote lists afresh).</summary>
    public static void ClearCache() => _chestRewardCache.Clear();

    private static void CountOpen(Type type, int amount, IReadOnlyList<Reward> rewards, bool showUi)
    {
        if (type == Type.Evolving)
        {
            var (current, target) = GetEvolvingChestLevelProgress();
            prevEvolvingChestProgress = (GetEvolvingChestLevel(), current, target);
            CountEvolvingOpen(amount);
        }
        else
        {
            SaveManager.InventorySave.OpenChest(type, amount);
        }

        OnChestOpened(amount);
        if (showUi)
        {
            The.ChestScreens.ShowOpenScreen(rewards, type);
        }
    }

    private static string BuiltInListText(string key) => RewardLists.RemoteKeys.TryGetValue(key, out var read)
        ? read(new VeskKitGameConfig())
        : string.Empty;

    private static string ListText(Type type) => ListKey(type) is { } key && RewardLists.RemoteKeys.TryGetValue(key, out var read)
        ? read(Remote.Config)
        : string.Empty;

    private static void AddTimelessGuarantee(List<Reward> result, int count)
    {
        var a = TimelessChestOpensUntilGuaranteed();
        var interval = Remote.Config.timeless_guaranteed_interval;
        var tier = (GearTier)Math.Clamp(Remote.Config.timeless_guaranteed_gear_tier_index, 0, (int)GearTier.Mythical);
        for (var i = 0; i < count; i++)
        {
            if (a == 1)
            {
                result.Add(new RandomGearFromSetPoolReward(tier));
                a = interval;
            }
            else
            {
                a--;
            }
        }
    }

    private static void AddPredefined(List<Reward> result, Type type, int count)
    {
        if (type is not (Type.Evolving or Type.Mysterious or Type.Timeless) || PredefinedRows() is not { } rows)
        {
            return;
        }

        var opened = TimesOpenedTotal(type);
        for (var i = 0; i < count; i++)
        {
            var row = rows.Find(r => r is { Length: >= 4 } && r[0] == (int)type && r[1] == i + opened);
            if (row is null)
            {
                continue;
            }

            var slot = (GearData.Slot)row[3];
            if (!Enum.IsDefined((GearTier)row[2]) || GearManager.FindGearData(slot, null, 0) is not { } data)
            {
                Log.Warning($"Chests: the predefined row [{string.Join(",", row)}] names no configured gear; it is skipped.");
                continue;
            }

            result.Add(new SpecificGearReward((GearTier)row[2], data.id));
        }
    }

    private static List<int[]>? PredefinedRows()
    {
        var text = Remote.Config.predefined_chest_rewards;
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            return JsonConvert.DeserializeObject<List<int[]>>(text, Utils.PlainJson);
        }
        catch (Exception e) when (e is JsonException or OverflowException or ArgumentException or FormatException)
        {
            Log.Warning($"Chests: predefined_chest_rewards cannot be read ({e.Message}); no predefined gear is given.");
            return null;
        }
    }

    private static void ResetForNewRun()
    {
        _chestRewardCache.Clear();
        prevEvolvingChestProgress = default;
        OnChestReceived = static () => { };
        OnChestOpened = static _ => { };
    }
}
