using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Stallwright.Game.Gear;

/// <summary>
/// The gear configuration (Content/gear.json): items, profit rows, merge rules, sets, ability texts and
/// icons. It is checked as it loads; a fault in it is logged naming the file and the member, and the game
/// runs on an empty database instead (no gear is granted or shown, as for any unknown item).
/// </summary>
public sealed class GearDatabase
{
    public const string AssetName = "gear.json";

    private static GearDatabase? _shared;

    public GearProfitData tierData = new();

    public GearUpgradeRules upgradeRules = new();

    public GearSetDatabase setsData = new();

    public Dictionary<Ability.Type, string> descriptions = [];

    public Dictionary<string, GearData> dataMap = [];

    public Dictionary<GearTier, string> unspecifiedGearIcons = [];

    public Dictionary<GearData.Slot, string> gearSlotIcons = [];

    public Dictionary<GearScrapType, string> gearScrapIcons = [];

    /// <summary>Where the game's own gear configuration lies.</summary>
    public static string DefaultPath => ContentAsset.PathOf(AssetName);

    /// <summary>The database the game runs on: the game's own file, loaded on first use, unless another was set.</summary>
    public static GearDatabase Shared
    {
        get => _shared ??= ContentAsset.LoadOrFallback(DefaultPath, Parse, static () => new GearDatabase());
        set => _shared = value;
    }

    [JsonIgnore]
    public IEnumerable<string> Ids => dataMap.Keys;

    /// <summary>Reads and checks a gear configuration file.</summary>
    /// <exception cref="InvalidDataException">The file is missing, unreadable or breaks a rule of the configuration.</exception>
    public static GearDatabase Load(string path) => ContentAsset.Load(path, Parse);

    /// <summary>Reads and checks a gear configuration text; errors name <paramref name="assetName"/>.</summary>
    public static GearDatabase Parse(string text, string assetName = AssetName)
    {
        var database = ContentAsset.Parse<GearDatabase>(text, assetName, d => d.Validate());
        foreach (var (key, data) in database.dataMap)
        {
            data.id = key.ToLowerInvariant();
        }

        return database;
    }

    /// <summary>The item with that id; null when there is none.</summary>
    public GearData? GetData(string? id) => id is not null && dataMap.TryGetValue(id, out var data) ? data : null;

    /// <summary>Every item of the set, in data-map order; empty when none.</summary>
    public List<GearData> GetGearFromSet(string? setId) =>
        dataMap.Values.Where(d => string.Equals(d.setId, setId, StringComparison.Ordinal)).ToList();

    /// <summary>The description format of an ability ({0}: its value); empty when none is authored.</summary>
    public string GetDescription(Ability.Type type) => descriptions.GetValueOrDefault(type) ?? string.Empty;

    /// <summary>Every rule the configuration breaks, each naming the member at fault.</summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        if (dataMap is not { Count: > 0 })
        {
            problems.Add("dataMap is empty");
        }

        if (setsData?.sets is not { Count: > 0 })
        {
            problems.Add("setsData.sets is empty");
        }
        else
        {
            foreach (var (setId, set) in setsData.sets)
            {
                if (set?.abilities is null || !set.abilities.ContainsKey(GearTier.Rare))
                {
                    problems.Add($"setsData.sets.{setId}.abilities has no Rare entry");
                }
                else if (set.abilities.Values.Any(a => a.type == Ability.Type.Unset))
                {
                    problems.Add($"setsData.sets.{setId}.abilities has an ability without a type");
                }
            }
        }

        foreach (var (key, data) in dataMap ?? [])
        {
            var where = "dataMap." + key;
            if (data is null)
            {
                problems.Add(where + " is empty");
                continue;
            }

            if (!string.Equals(key, key.ToLowerInvariant(), StringComparison.Ordinal))
            {
                problems.Add(where + " is not a lower-case id");
            }

            if (data.slot == GearData.Slot.Unset)
            {
                problems.Add(where + ".slot is not set");
            }

            if (setsData?.GetSet(data.setId) is null)
            {
                problems.Add($"{where}.setId '{data.setId}' names no set");
            }

            CheckTierMap(problems, where + ".tierIcons", data.tierIcons, required: true);
            CheckTierMap(problems, where + ".tierVisuals", data.tierVisuals, required: data.slot is GearData.Slot.Head or GearData.Slot.Body);
            CheckTierMap(problems, where + ".tierItems", data.tierItems, required: data.slot == GearData.Slot.Hand);
        }

        CheckProfitRows(problems, "tierData.gearMap", tierData?.gearMap);
        CheckProfitRows(problems, "tierData.accessoryMap", tierData?.accessoryMap);

        if (upgradeRules?.upgradeRules is not { Count: > 0 })
        {
            problems.Add("upgradeRules.upgradeRules is empty");
        }

        foreach (var type in Enum.GetValues<Ability.Type>())
        {
            if (type != Ability.Type.Unset && string.IsNullOrEmpty(descriptions?.GetValueOrDefault(type)))
            {
                problems.Add($"descriptions has no text for {type}");
            }
        }

        return problems;
    }

    private static void CheckTierMap<T>(List<string> problems, string where, Dictionary<GearTier, T>? map, bool required)
    {
        if (map is not { Count: > 0 })
        {
            if (required)
            {
                problems.Add(where + " is empty");
            }

            return;
        }

        // The tier fallback ends at Common: without it a tier below the first authored one has no look.
        if (!map.ContainsKey(GearTier.Common))
        {
            problems.Add(where + " has no Common entry");
        }
    }

    private static void CheckProfitRows(List<string> problems, string where, Dictionary<GearTier, GearProfitData.ProfitData>? rows)
    {
        foreach (var tier in Enum.GetValues<GearTier>())
        {
            if (rows?.GetValueOrDefault(tier) is not { } row)
            {
                problems.Add($"{where} has no {tier} row");
            }
            else if (row.maxLevels < 1 || row.upgradeCost < 0)
            {
                problems.Add($"{where}.{tier} needs maxLevels of at least 1 and an upgradeCost of at least 0");
            }
        }
    }
}
