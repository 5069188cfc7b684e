/*
 * Builds one GameResourcesData from a tree of JSON files and repairs it in memory. Load reads the
 * root file, whose string fields name the other files, and fetches them through Raw, Asset or
 * Owned; LoadLevels, LoadLooks and LoadUpgradeTables follow further references from there. The
 * Check methods then write replacement values straight into the loaded objects. Problems gather in
 * one list passed from method to method, and Shared sends them to the log. Shared also keeps the
 * single instance, guarded by SharedGate, which Preload can fill early and ForgetShared drops.
 */
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.LiveOps;
using LevelTemplate = Stallwright.Game.Level.Flow.Level;

namespace Stallwright.Game.Core.Config;

/// <summary>
/// Reads the authored configuration assets from the JSON files under Content/ and checks each one as it
/// loads. A problem (a missing file or reference, an empty list where one entry is needed, a negative
/// amount) is logged with the asset and field it concerns, and the documented fallback takes its place,
/// so bad content never stops the game.
/// </summary>
public static class GameContent
{
    public const string RootFile = "resources.json";

    /// <summary>The fly-settings ids the screens ask for.</summary>
    public static readonly string[] RequiredFlySettings =
    [
        "buy_gems", "buy_gems_left", "buy_gems_mid", "buy_gems_right", "gem_structure_claim", "generator_gem", "race_event_tool",
        "coins_welcome_back", "coins_offer", "coins_short_fly_from_shop", "buy_coins_shop", "merge", "gear_refund", "daily_mission_badges",
        "interstitial_coin_reward",
    ];

    /// <summary>
    /// Unknown fields are ignored, so a file may hold more than the classes do. Replace makes a
    /// list or dictionary from a file take the place of the one set by a field initialiser; without
    /// it Json.NET would add the file's entries to the defaults. With type names off, a $type entry
    /// does not choose the class that is created.
    /// </summary>
    private static readonly JsonSerializerSettings Settings = new()
    {
        Converters = { new StringEnumConverter() },
        MissingMemberHandling = MissingMemberHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        TypeNameHandling = TypeNameHandling.None,
    };

    /// <summary>
    /// Held for the whole of a load. The lock lets the same thread in twice, so code called from
    /// Load must not read Shared: it would find _shared still null and start another load.
    /// </summary>
    private static readonly object SharedGate = new();
    private static GameResourcesData? _shared;

    /// <summary>The content folder beside the game's files.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>The game's content, loaded and checked once per process (problems go to the log).</summary>
    public static GameResourcesData Shared
    {
        get
        {
            // Start-up loads the content on the thread pool; a caller arriving meanwhile waits for that one load.
            if (_shared is { } shared)
            {
                return shared;
            }

            lock (SharedGate)
            {
                // Tested again because another thread may have finished the load while this one
                // waited for the lock.
                if (_shared is null)
                {
                    var problems = new List<string>();
                    var loaded = Load(DefaultFolder, problems);
                    foreach (var problem in problems)
                    {
                        Log.Error("Content: " + problem);
                    }

                    // Set last, so the unlocked test above finds either null or content already
                    // loaded and checked. If Load throws, the field stays null and the next read
                    // tries again.
                    _shared = loaded;
                }

                return _shared;
            }
        }
    }

    /// <summary>Loads the root asset and everything it names from <paramref name="folder"/>, adding each problem to <paramref name="problems"/>.</summary>
    public static GameResourcesData Load(string folder, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var data = new GameResourcesData();
        var root = ReadObject(folder, RootFile, "resources", problems);
        if (root is null)
        {
            // Without a root there are no file names to follow, so bare defaults go back and none
            // of the checks below run.
            return data;
        }

        data.common = Asset<CommonResourcesData>(folder, root, "common", problems) ?? new CommonResourcesData();
        data.prefabsDatabase = Asset<PrefabsDatabase>(folder, root, "prefabsDatabase", problems) ?? new PrefabsDatabase();
        data.items = Asset<ItemDatabase>(folder, root, "items", problems) ?? new ItemDatabase();
        data.spriteDatabase = Asset<SpriteDatabase>(folder, root, "spriteDatabase", problems) ?? new SpriteDatabase();
        data.cells = Asset<CellDatabase>(folder, root, "cells", problems, optional: true) ?? new CellDatabase();
        // Kept in a local so that a palette that failed to load, already reported by Asset, can be
        // told from one that was read; only the latter goes to AdsPalette.Check.
        var palette = Asset<Dictionary<string, string>>(folder, root, "palette", problems);
        data.palette = palette ?? [];
        data.tiers = Raw(folder, root, "tiers", problems);
        data.eventTiers = Raw(folder, root, "eventTiers", problems);
        data.upgradeDescriptions = Raw(folder, root, "upgradeDescriptions", problems, optional: true);
        data.gear = Owned(folder, root, "gear", problems, GearDatabase.DefaultPath, () => GearDatabase.Shared, GearDatabase.Load);
        data.chests = Owned(folder, root, "chests", problems, ChestDatabase.DefaultPath, () => ChestDatabase.Shared, ChestDatabase.Load);
        data.offerVisuals = Raw(folder, root, "offerVisuals", problems, optional: true);
        data.offersDatabase = Raw(folder, root, "offersDatabase", problems, optional: true);
        data.eventVisualDatabase = Asset<EventVisualDatabase>(folder, root, "eventVisualDatabase", problems) ?? new EventVisualDatabase();
        data.eventVisualDatabase.Check("eventVisualDatabase", problems);
        data.raceEventDatabase = RaceEventDatabase.Read(Raw(folder, root, "raceEventDatabase", problems), root.Value<string>("raceEventDatabase") ?? "raceEventDatabase", problems);
        data.notificationsData = NotificationsData.Read(Raw(folder, root, "notificationsData", problems), root.Value<string>("notificationsData") ?? "notificationsData", problems);
        // The order matters from here: looks take the palette, CheckLooks needs the looks, and the
        // upgrade tables are found through the levels.
        data.levels = LoadLevels(folder, root, problems);
        data.looks = LoadLooks(folder, root, data.palette, problems);
        data.eventVisualDatabase.CheckLooks("eventVisualDatabase", data.looks, problems);
        data.upgradeTables = LoadUpgradeTables(folder, data.levels, problems);
        data.tutorialSteps = UI.Tutorial.TutorialContent.Check(Raw(folder, root, "tutorial", problems, optional: true), problems);
        data.liveOps = LiveOps.LiveOpsLook.Check(Raw(folder, root, "liveOps", problems, optional: true), problems, root.Value<string>("liveOps") ?? "liveops.json");

        // These checks follow the reading because some compare sections, as CheckLevels does with
        // the items.
        CheckItems(data.items, problems);
        CheckCommon(data.common, problems);
        CheckTiers(data.tiers, "tiers", problems);
        CheckTiers(data.eventTiers, "eventTiers", problems);
        CheckLevels(data.levels, data.items, problems);
        CheckPalette(data.palette, problems);
        if (palette is not null)
        {
            UI.Hud.AdsPalette.Check(palette, root.Value<string>("palette") ?? "palette", problems);
        }

        // Every age in the enum is passed, the event ages included, not just those in
        // campaignAges.
        problems.AddRange(data.looks.Check([.. Enum.GetValues<Age>()]));
        LevelContentCheck.Check(data, problems);
        Level.Production.ProductionContentCheck.Check(data, problems);
        return data;
    }

    /// <summary>Forgets the loaded content (tests).</summary>
    internal static void ForgetShared()
    {
        // The lock makes this wait for a running load; without it that load could set _shared
        // again after the reset.
        lock (SharedGate)
        {
            _shared = null;
        }
    }

    /// <summary>Loads the shared content on the thread pool (start-up calls this long before the game scene needs it).</summary>
    public static Task Preload() => Task.Run(() => Shared);

    /// <summary>
    /// Fills the campaign, event and milestone tables from the levels file and the files it names.
    /// A level that cannot be read costs only its own entry, and without a levels file the defaults
    /// of LevelsDatabase go back.
    /// </summary>
    private static LevelsDatabase LoadLevels(string folder, JObject root, List<string> problems)
    {
        var db = new LevelsDatabase();
        var file = root.Value<string>("levels");
        if (string.IsNullOrEmpty(file))
        {
            problems.Add("resources.levels: missing reference; the campaign has no levels");
            return db;
        }

        var json = ReadObject(folder, file, "levels", problems);
        if (json is null)
        {
            return db;
        }

        if (json["campaignAges"] is JArray ages && ages.Count > 0)
        {
            db.campaignAges = ages.ToObject<Age[]>(JsonSerializer.Create(Settings)) ?? db.campaignAges;
        }

        // Paths inside the levels file are relative to that file, not to the content folder: with
        // levels/index.json as the reference, an entry a.json is read from levels/a.json.
        var baseDir = Path.GetDirectoryName(file) ?? string.Empty;
        if (json["allCampaignLevels"] is JObject campaign)
        {
            foreach (var (ageName, list) in campaign)
            {
                // Names are matched with case: Ancient gives Age.Ancient, while ancient is
                // reported and skipped.
                if (!Enum.TryParse<Age>(ageName, out var age))
                {
                    problems.Add($"levels.allCampaignLevels.{ageName}: not an age; skipped");
                    continue;
                }

                var levels = new LevelsDatabase.LevelList();
                foreach (var entry in list as JArray ?? [])
                {
                    var path = entry.Value<string>();
                    var level = path is null ? null : LoadLevel(folder, Path.Combine(baseDir, path), $"levels.allCampaignLevels.{ageName}", problems);
                    // A level that failed to load is left out and the later ones move up: with
                    // three files and the second broken, the third ends at index 1.
                    if (level is not null)
                    {
                        levels.list.Add(level);
                    }
                }

                db.allCampaignLevels[age] = levels;
            }
        }

        if (json["events"] is JObject events)
        {
            foreach (var (variantName, entry) in events)
            {
                if (!Enum.TryParse<EventVariant>(variantName, out var variant) || variant == EventVariant.Unset)
                {
                    problems.Add($"levels.events.{variantName}: not an event variant; skipped");
                    continue;
                }

                var path = entry?.Value<string>();
                if (path is not null && LoadLevel(folder, Path.Combine(baseDir, path), $"levels.events.{variantName}", problems) is { } level)
                {
                    db.events[variant] = level;
                }
            }
        }

        if (json["eventsData"] is JObject eventsData)
        {
            foreach (var (variantName, entry) in eventsData)
            {
                if (Enum.TryParse<EventVariant>(variantName, out var variant) && entry?.Value<string>() is { } path
                    && ReadObject(folder, Path.Combine(baseDir, path), $"levels.eventsData.{variantName}", problems) is { } milestones)
                {
                    // Needs the events block above to have run, since the count comes from the
                    // event's own level: its number of items, or -1 when no level was loaded,
                    // which keeps that case apart from a level with 0 items.
                    var stations = db.events.TryGetValue(variant, out var eventLevel) ? eventLevel.levelData.items.Length : -1;
                    db.eventsData[variant] = EventMilestonesReader.Read(milestones, path, stations, problems);
                }
            }
        }

        return db;
    }

    private static LevelTemplate? LoadLevel(string folder, string path, string field, List<string> problems)
    {
        var json = ReadObject(folder, path, field, problems);
        if (json is null)
        {
            return null;
        }

        try
        {
            var level = json.ToObject<LevelTemplate>(JsonSerializer.Create(Settings));
            if (level is null)
            {
                problems.Add($"{path}: holds no level; skipped");
                return null;
            }

            // The file name is the id, replacing any id in the file: levels/stone_1.json becomes
            // stone_1. Two files of that name in different folders would share the id.
            level.id = Path.GetFileNameWithoutExtension(path);
            // Later code reads levelData without a null test, so a file that sets it to null gets
            // a default here.
            level.levelData ??= new LevelData();
            return level;
        }
        catch (JsonException e)
        {
            problems.Add($"{path}: cannot be read as a level ({e.Message}); skipped");
            return null;
        }
    }

    /// <summary>
    /// Goes through the campaign ages, then the events, then each level on its own. Missing levels
    /// and milestones are only reported, while out-of-range numbers inside a level are replaced.
    /// </summary>
    private static void CheckLevels(LevelsDatabase db, ItemDatabase items, List<string> problems)
    {
        foreach (var age in db.campaignAges)
        {
            if (db.LevelCountInAge(age) == 0)
            {
                problems.Add($"levels.allCampaignLevels.{age}: empty list; the age has no levels");
            }
        }

        // The variants are listed by hand, so one added to the enum is checked only once it is
        // added here too.
        foreach (var variant in new[] { EventVariant.DragonEvent, EventVariant.ShipEvent, EventVariant.TrollEvent })
        {
            if (!db.events.TryGetValue(variant, out var eventLevel))
            {
                problems.Add($"levels.events.{variant}: missing reference; the event has no level");
            }

            if (!db.eventsData.TryGetValue(variant, out var milestones) || milestones.milestones.Count == 0)
            {
                problems.Add($"levels.eventsData.{variant}: missing or empty; the event has no milestones");
                continue;
            }

            // eventLevel may still be null here, as a missing level does not end the pass; the ?.
            // then makes the pattern fail. Each "is not" test catches a null collection as well as
            // an empty one.
            if (eventLevel?.layout.minionSpawner is { } minions && (minions.destinations is not { Count: > 0 } || minions.phaseMinionMap is not { Count: > 0 }))
            {
                problems.Add($"level {eventLevel.id}.layout.minionSpawner: needs destinations and a minion for phase 0; no minions come");
                eventLevel.layout.minionSpawner = null;
            }

            // Null when the event has no level or its layout no building, and then a structure
            // milestone with an id is reported. The milestone itself is left unchanged.
            var structureUid = eventLevel?.layout.building?.uid;
            for (var i = 0; i < milestones.milestones.Count; i++)
            {
                if (milestones.milestones[i] is CompleteStructureMilestone goal && goal.structureId != structureUid)
                {
                    problems.Add($"levels.eventsData.{variant}: milestones[{i}].structureId: {goal.structureId} is not the uid of the event level's structure; it never passes");
                }
            }
        }

        var all = db.allCampaignLevels.Values.SelectMany(l => l.list).Concat(db.events.Values);
        foreach (var level in all)
        {
            var d = level.levelData;
            var name = $"level {level.id}";
            // True for null as well as for an empty array. The array put in its place lets the
            // Concat below run, which would throw on null.
            if (d.items is not { Length: > 0 })
            {
                problems.Add($"{name}.items: empty list; at least one station tier is needed");
                d.items = [];
            }

            if (string.IsNullOrWhiteSpace(d.label))
            {
                problems.Add($"{name}.label: empty; the id stands in");
                d.label = level.id.ToUpperInvariant();
            }

            foreach (var type in d.items.Concat(d.defaultObjectsToCarry ?? []))
            {
                if (!items.data.ContainsKey(type))
                {
                    problems.Add($"{name}.items: {type} has no entry in items");
                }
            }

            if (d.maxGenerators < 1)
            {
                problems.Add($"{name}.maxGenerators: {d.maxGenerators} is below 1; 1 is used");
                d.maxGenerators = 1;
            }

            if (d.maxStars < 1)
            {
                problems.Add($"{name}.maxStars: {d.maxStars} is below 1; 1 is used");
                d.maxStars = 1;
            }

            // Written as a negation so NaN is caught too: ordering comparisons with NaN are false,
            // so a plain <= 0 test would let it pass.
            if (!(d.orthographicSize > 0f))
            {
                problems.Add($"{name}.orthographicSize: {d.orthographicSize} is not positive; 10 is used");
                d.orthographicSize = 10f;
            }

            // ToArray gives the loop its own copy, since the body writes to the dictionary. A
            // count of 0 is accepted.
            foreach (var (kind, count) in d.defaultSpawns.ToArray())
            {
                if (count < 0)
                {
                    problems.Add($"{name}.defaultSpawns.{kind}: negative count {count}; 0 is used");
                    d.defaultSpawns[kind] = 0;
                }
            }
        }
    }

    /// <summary>
    /// Merges the listed files into one database. A file or recipe that cannot be read is passed
    /// over and the rest still load, which is why the try below sits inside the inner loop.
    /// </summary>
    private static LookDatabase LoadLooks(string folder, JObject root, Dictionary<string, string> palette, List<string> problems)
    {
        var db = new LookDatabase { palette = palette };
        if (root["looks"] is not JArray files || files.Count == 0)
        {
            problems.Add("resources.looks: missing list; every look is a grey box");
            return db;
        }

        foreach (var entry in files)
        {
            var file = entry.Type == JTokenType.String ? entry.Value<string>() : null;
            if (string.IsNullOrEmpty(file) || ReadObject(folder, file, "looks", problems) is not { } json)
            {
                continue;
            }

            if (json["looks"] is not JObject looks)
            {
                problems.Add($"looks: the file {file} holds no 'looks' object");
                continue;
            }

            foreach (var (name, recipe) in looks)
            {
                try
                {
                    if (recipe?.ToObject<LookRecipe>(JsonSerializer.Create(Settings)) is { } read)
                    {
                        read.parts ??= [];
                        // TryAdd keeps the recipe that came first, so when two files define the
                        // same name the earlier file in the list wins.
                        if (!db.looks.TryAdd(name, read))
                        {
                            problems.Add($"{file}.looks.{name}: defined twice; the first stays");
                        }
                    }
                }
                catch (Exception e) when (e is JsonException or ArgumentException or FormatException)
                {
                    problems.Add($"{file}.looks.{name}: cannot be read ({e.Message}); a grey box stands in");
                }
            }
        }

        return db;
    }

    /// <summary>
    /// Reads the tables the levels name, keyed by the path as written in the level, so a lookup
    /// must use the same spelling and case. That path starts at the content folder, unlike level
    /// paths, which start at the levels file. Levels with the same path share one table.
    /// </summary>
    private static Dictionary<string, UpgradesData> LoadUpgradeTables(string folder, LevelsDatabase levels, List<string> problems)
    {
        var tables = new Dictionary<string, UpgradesData>(StringComparer.Ordinal);
        var all = levels.allCampaignLevels.Values.SelectMany(l => l.list).Concat(levels.events.Values);
        foreach (var level in all)
        {
            var file = level.levelData.upgrades;
            if (string.IsNullOrEmpty(file) || tables.ContainsKey(file))
            {
                continue;
            }

            var json = ReadObject(folder, file, $"level {level.id}.upgrades", problems);
            try
            {
                // A missing file also gets an entry, an empty table, so the next level with the
                // same path does not report it again.
                tables[file] = json?.ToObject<UpgradesData>(JsonSerializer.Create(Settings)) ?? new UpgradesData();
                tables[file].list ??= [];
            }
            catch (Exception e) when (e is JsonException or ArgumentException or FormatException)
            {
                problems.Add($"{file}: cannot be read as an upgrade table ({e.Message}); the level has no upgrades");
                tables[file] = new UpgradesData();
            }
        }

        return tables;
    }

    private static void CheckItems(ItemDatabase items, List<string> problems)
    {
        if (items.data.Count == 0)
        {
            problems.Add("items.data: empty list");
        }

        foreach (var (type, info) in items.data)
        {
            if (info is null)
            {
                problems.Add($"items.data.{type}: no entry; a blank one is used");
                // The blank entry goes into the dictionary, but info still holds null, so the
                // continue has to skip the tests below.
                items.data[type] = new ItemDatabase.ItemInfo { label = type.ToString() };
                continue;
            }

            if (string.IsNullOrWhiteSpace(info.label))
            {
                problems.Add($"items.data.{type}.label: empty");
            }

            // One problem covers both times, and only a negative one changes: a growTime of -2
            // with a delay of 0.5 becomes 0 and 0.5.
            if (info.growTime < 0f || info.deliverAnimDelay < 0f)
            {
                problems.Add($"items.data.{type}: negative time; 0 is used");
                info.growTime = Math.Max(0f, info.growTime);
                info.deliverAnimDelay = Math.Max(0f, info.deliverAnimDelay);
            }
        }
    }

    /// <summary>
    /// Reports missing fly settings and repairs the text templates. Fly settings are not filled in
    /// here, because CommonResourcesData.GetFlySettings picks its fallback when it is asked.
    /// </summary>
    private static void CheckCommon(CommonResourcesData common, List<string> problems)
    {
        if (common.flySettings.Count == 0)
        {
            problems.Add("common.flySettings: empty list; every flight uses default settings");
        }

        foreach (var id in RequiredFlySettings)
        {
            // The count test keeps an empty list at the one problem added above instead of one
            // more for each id.
            if (common.flySettings.Count > 0 && !common.flySettings.ContainsKey(id))
            {
                problems.Add($"common.flySettings.{id}: missing; the first entry stands in");
            }
        }

        // The array refers to the same template objects, so changes to them reach common, but a
        // null one can only be replaced through its field, as done after the loop.
        foreach (var (name, template) in new[] { ("floatingText", common.floatingText), ("worldText", common.worldText), ("worldDamageText", common.worldDamageText), ("multiplierWorldText", common.multiplierWorldText) })
        {
            if (template is null)
            {
                problems.Add($"common.{name}: missing; defaults are used");
                continue;
            }

            // Usable values stay: a duration of -1 with a font size of 24 becomes 0 and 24, while
            // a font size of 0 becomes 36.
            if (template.duration < 0f || template.fontSize <= 0f)
            {
                problems.Add($"common.{name}: negative duration or no font size; defaults are used");
                template.duration = Math.Max(0f, template.duration);
                template.fontSize = template.fontSize > 0f ? template.fontSize : 36f;
            }

            if (!Color.TryParseHex(template.color, out _))
            {
                problems.Add($"common.{name}.color: '{template.color}' is not a colour; white is used");
                template.color = "#FFFFFF";
            }
        }

        common.floatingText ??= new TextTemplate();
        common.worldText ??= new TextTemplate();
        common.worldDamageText ??= new TextTemplate();
        common.multiplierWorldText ??= new TextTemplate();
        common.settings ??= new GameSettings();
    }

    /// <summary>
    /// Works on the JSON tree itself, so whoever reads the table later sees the replaced values. A
    /// null table returns at once, because Raw or ReadObject has already added its problem.
    /// </summary>
    private static void CheckTiers(JObject? table, string name, List<string> problems)
    {
        if (table is null)
        {
            return;
        }

        if (table["tiers"] is not JArray rows || rows.Count == 0)
        {
            problems.Add($"{name}.tiers: empty list; at least one tier is needed");
            return;
        }

        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i] is not JObject row)
            {
                problems.Add($"{name}.tiers[{i}]: not a tier");
                continue;
            }

            foreach (var field in new[] { "buyCost", "upgradeCost", "income" })
            {
                // Amounts are handled as text. A minus sign in front, as in " -5", is enough to
                // refuse one; other texts are converted by Utils.ConvertToBigInt and compared with
                // zero.
                var text = row.Value<string>(field);
                if (string.IsNullOrWhiteSpace(text))
                {
                    problems.Add($"{name}.tiers[{i}].{field}: missing; 0 is used");
                    row[field] = "0";
                }
                else if (text.TrimStart().StartsWith('-') || Utils.ConvertToBigInt(text) < BigInteger.Zero)
                {
                    problems.Add($"{name}.tiers[{i}].{field}: negative amount '{text}'; 0 is used");
                    row[field] = "0";
                }
            }

            // A missing speed reads as null, and null > 0 is false, so absent, zero, negative and
            // NaN all become 1.
            if (!(row.Value<float?>("speed") > 0f))
            {
                problems.Add($"{name}.tiers[{i}].speed: not positive; 1 is used");
                row["speed"] = 1f;
            }
        }
    }

    /// <summary>
    /// Keeps the key of a value that is not a colour, so a lookup still finds an entry. The loop
    /// runs over a copy because it writes to the palette.
    /// </summary>
    private static void CheckPalette(Dictionary<string, string> palette, List<string> problems)
    {
        foreach (var (key, value) in palette.ToArray())
        {
            if (!Color.TryParseHex(value, out _))
            {
                problems.Add($"palette.{key}: '{value}' is not a colour; white is used");
                palette[key] = "#FFFFFF";
            }
        }
    }

    /// <summary>
    /// Raw followed by conversion to T. On null the problem is already recorded, unless an optional
    /// reference was simply absent, and the caller supplies the default.
    /// </summary>
    private static T? Asset<T>(string folder, JObject root, string field, List<string> problems, bool optional = false)
        where T : class
    {
        var json = Raw(folder, root, field, problems, optional);
        if (json is null)
        {
            return null;
        }

        try
        {
            return json.ToObject<T>(JsonSerializer.Create(Settings));
        }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException)
        {
            problems.Add($"{field}: cannot be read ({e.Message}); defaults are used");
            return null;
        }
    }

    /// <summary>
    /// An asset with a loader of its own: the game's own file is the owner's shared instance (read once);
    /// any other file is loaded and checked by the owner, a failure becoming a problem and null.
    /// </summary>
    private static T? Owned<T>(string folder, JObject root, string field, List<string> problems, string defaultPath, Func<T> shared, Func<string, T> load)
        where T : class
    {
        var file = root.Value<string>(field);
        if (string.IsNullOrEmpty(file))
        {
            return null;
        }

        // Both sides are made full paths, so a reference with . or .. in it still matches the
        // default file and gets the shared instance.
        var path = Path.GetFullPath(Path.Combine(folder, file));
        try
        {
            return path == Path.GetFullPath(defaultPath) ? shared() : load(path);
        }
        catch (InvalidDataException e)
        {
            problems.Add($"{field}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Follows one reference of the root file and returns its JSON unconverted. The optional flag
    /// silences only an absent reference; a file that is named but missing or broken is still
    /// reported.
    /// </summary>
    private static JObject? Raw(string folder, JObject root, string field, List<string> problems, bool optional = false)
    {
        var file = root.Value<string>(field);
        if (string.IsNullOrEmpty(file))
        {
            if (!optional)
            {
                problems.Add($"resources.{field}: missing reference; defaults are used");
            }

            return null;
        }

        return ReadObject(folder, file, field, problems);
    }

    /// <summary>
    /// Null comes back only after a problem was added, so callers need not report it again. The top
    /// level must be an object: JObject.Parse throws on an array, and the catch turns that into a
    /// problem.
    /// </summary>
    private static JObject? ReadObject(string folder, string file, string field, List<string> problems)
    {
        var path = Path.Combine(folder, file);
        try
        {
            if (!File.Exists(path))
            {
                problems.Add($"{field}: the file {file} is missing");
                return null;
            }

            return JObject.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            problems.Add($"{field}: the file {file} cannot be read ({e.Message})");
            return null;
        }
    }
}
