using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.LiveOps;
using Stallwright.Game.Monetization;

namespace Stallwright.Game.Core.Save;

/// <summary>
/// The one access point to the player records: one cached instance per record type, changed in place
/// and written in one batch with one flush; loads run the records' repairs and migrations in a fixed
/// order. A stored text that cannot be read is kept under its key with <see cref="CorruptSuffix"/> and
/// the record starts afresh, so the game always loads.
/// </summary>
public static class SaveManager
{
    public const string VersioneerKey = "VERSIONEER_VERSION_DATA_STORE";

    /// <summary>Appended to a record's key to keep a stored text that could not be read.</summary>
    public const string CorruptSuffix = "_CORRUPT";

    /// <summary>Every preference key of the player's save, in export order.</summary>
    public static readonly IReadOnlyList<string> allKeys =
    [
        "GAME_DATA", "SETTINGS_DATA", "LEVEL_DATA", "EVENT_LEVEL_DATA", "TUTORIAL_SAVE_DATA", "PURCHASES_DATA",
        "INVENTORY_DATA", "GLOBAL_UPGRADES_DATA", "OFFERS_SAVE_DATA", VersioneerKey, "EVENT_DATA", "CAMPAIGN_DATA",
        "DIFFICULTY_DATA", "FORTUNE_WHEEL_DATA", "DEBUG_DEFAULT_DATA", "CINEMATIC_SAVE_DATA", "PUBLISHER_SAVE_DATA",
        "SCRAP_SAVE_DATA", "RETROSPECTIVE_REWARDS_DATA", "DAILY_MISSIONS_DATA", "CURRENCIES_KEY", "RACE_EVENT_KEY",
    ];

    private static readonly Dictionary<Type, object> saveMap = [];

    // A new run (or test) starts with nobody listening to the loaded settings.
    private static readonly bool SettingsResetHooked = HookSettingsReset();

    private static bool _inLoadAll;

    /// <summary>The one-off migrations, oldest first, each with the version that brings it.</summary>
    private static readonly (string Version, Action Migrate)[] migrations =
    [
        ("1.0.15", () => Settings.notifications = true),
    ];

    /// <summary>The versions of the one-off migrations, oldest first; the running version is at or beyond the last.</summary>
    public static IReadOnlyList<string> MigrationVersions { get; } = [.. migrations.Select(m => m.Version)];

    /// <summary>How often each migration ran in this process (for tests).</summary>
    internal static Dictionary<string, int> MigrationRuns { get; } = [];

    /// <summary>True when no player record in the store comes from an earlier run: a new player.</summary>
    internal static bool IsFreshStore()
    {
        var writtenThisRun = PersistentData.GetStoredKeys();
        return !batch.Select(b => GetSaveKey(b.Type)).Append("LEVEL_DATA").Append("EVENT_LEVEL_DATA")
            .Any(k => PersistentData.HasKey(k) && !writtenThisRun.Contains(k));
    }

    private static readonly Dictionary<Type, string> keys = new()
    {
        [typeof(UserSave)] = "GAME_DATA",
        [typeof(SettingsSave)] = "SETTINGS_DATA",
        [typeof(TutorialSave)] = "TUTORIAL_SAVE_DATA",
        [typeof(PurchasesSave)] = "PURCHASES_DATA",
        [typeof(InventorySave)] = "INVENTORY_DATA",
        [typeof(GlobalUpgradesSave)] = "GLOBAL_UPGRADES_DATA",
        [typeof(OffersSave)] = "OFFERS_SAVE_DATA",
        [typeof(EventSave)] = "EVENT_DATA",
        [typeof(CampaignSave)] = "CAMPAIGN_DATA",
        [typeof(DifficultySave)] = "DIFFICULTY_DATA",
        [typeof(FortuneWheelSave)] = "FORTUNE_WHEEL_DATA",
        [typeof(CinematicSave)] = "CINEMATIC_SAVE_DATA",
        [typeof(PublisherSave)] = "PUBLISHER_SAVE_DATA",
        [typeof(ScrapSave)] = "SCRAP_SAVE_DATA",
        [typeof(RetrospectiveRewards)] = "RETROSPECTIVE_REWARDS_DATA",
        [typeof(DailyMissionsSave)] = "DAILY_MISSIONS_DATA",
        [typeof(CurrenciesSave)] = "CURRENCIES_KEY",
        [typeof(RaceEventSave)] = "RACE_EVENT_KEY",
    };

    private static readonly object PrepareGate = new();
    private static Task? _recordsPrepared;

    /// <summary>The records loaded and saved together, in batch order.</summary>
    private static readonly (Type Type, Action Load, Action Save)[] batch =
    [
        Entry<UserSave>(), Entry<CurrenciesSave>(), Entry<TutorialSave>(), Entry<SettingsSave>(),
        Entry<PurchasesSave>(), Entry<GlobalUpgradesSave>(), Entry<InventorySave>(), Entry<OffersSave>(),
        Entry<EventSave>(), Entry<CampaignSave>(), Entry<DifficultySave>(), Entry<FortuneWheelSave>(),
        Entry<RetrospectiveRewards>(), Entry<DailyMissionsSave>(), Entry<RaceEventSave>(),
    ];

    public static UserSave User => GetData<UserSave>();

    public static SettingsSave Settings => GetData<SettingsSave>();

    public static TutorialSave Tutorial => GetData<TutorialSave>();

    public static PurchasesSave Purchases => GetData<PurchasesSave>();

    public static GlobalUpgradesSave GlobalUpgrades => GetData<GlobalUpgradesSave>();

    public static InventorySave InventorySave => GetData<InventorySave>();

    public static OffersSave OffersSave => GetData<OffersSave>();

    public static EventSave EventSave => GetData<EventSave>();

    public static CampaignSave CampaignSave => GetData<CampaignSave>();

    public static DifficultySave DifficultySave => GetData<DifficultySave>();

    public static FortuneWheelSave FortuneWheelSave => GetData<FortuneWheelSave>();

    public static CinematicSave CinematicSave => GetData<CinematicSave>();

    public static PublisherSave PublisherSave => GetData<PublisherSave>();

    public static ScrapSave ScrapSave => GetData<ScrapSave>();

    public static RetrospectiveRewards RetrospectiveRewardsSave => GetData<RetrospectiveRewards>();

    public static RaceEventSave RaceEventSave => GetData<RaceEventSave>();

    public static DailyMissionsSave DailyMissionsSave => GetData<DailyMissionsSave>();

    public static CurrenciesSave CurrenciesSave => GetData<CurrenciesSave>();

    /// <summary>The record types loaded and saved in one batch, in batch order.</summary>
    public static IEnumerable<Type> BatchOrder => batch.Select(b => b.Type);

    /// <summary>
    /// Works out, on the thread pool, how every record of the batch and every type inside them is read and
    /// written (once per run; later calls return the same work), so the first load of the game scene, which
    /// the player waits through, does not do it on the main thread. The serializer keeps what it works out
    /// in a cache that may be filled from any thread.
    /// </summary>
    public static Task PrepareRecords()
    {
        lock (PrepareGate)
        {
            if (_recordsPrepared is not null)
            {
                return _recordsPrepared;
            }

            // Made here, on the caller's thread, so the load and this work share the one resolver.
            var resolver = PersistentData.GetSerializerSettings().ContractResolver!;
            var types = batch.Select(b => b.Type).Append(typeof(LevelSave)).ToArray();
            return _recordsPrepared = Task.Run(() =>
            {
                var seen = new HashSet<Type>();
                var pending = new Stack<Type>(types);
                while (pending.TryPop(out var type))
                {
                    if (!seen.Add(type))
                    {
                        continue;
                    }

                    try
                    {
                        switch (resolver.ResolveContract(type))
                        {
                            case Newtonsoft.Json.Serialization.JsonObjectContract record:
                                foreach (var member in record.Properties)
                                {
                                    if (!member.Ignored && member.PropertyType is { } inner)
                                    {
                                        pending.Push(inner);
                                    }
                                }

                                break;
                            case Newtonsoft.Json.Serialization.JsonArrayContract list when list.CollectionItemType is { } item:
                                pending.Push(item);
                                break;
                            case Newtonsoft.Json.Serialization.JsonDictionaryContract map:
                                if (map.DictionaryKeyType is { } key)
                                {
                                    pending.Push(key);
                                }

                                if (map.DictionaryValueType is { } value)
                                {
                                    pending.Push(value);
                                }

                                break;
                        }
                    }
                    catch (Exception e) when (e is not OutOfMemoryException)
                    {
                        // A type the serializer cannot handle fails again, and is reported, where it is read.
                    }
                }
            });
        }
    }

    /// <summary>The key of a record type; the empty text for any other type.</summary>
    public static string GetSaveKey(Type? type) => type is not null && keys.TryGetValue(type, out var key) ? key : string.Empty;

    /// <summary>The cached record, read from the store on first use.</summary>
    public static T GetData<T>()
        where T : class, new()
    {
        if (saveMap.TryGetValue(typeof(T), out var cached))
        {
            return (T)cached;
        }

        // A record unchanged since it was last written or read, whose text is still the stored one, is
        // the record a new read would give: it is kept instead of being read again.
        var key = GetSaveKey(typeof(T));
        var store = PersistentData.Store;
        if (!RecordCache.TryReuse<T>(key, store, out var record))
        {
            record = Load<T>(key, out var read);
            if (read)
            {
                RecordCache.Loaded(key, record, store);
            }
        }

        saveMap[typeof(T)] = record;
        return record;
    }

    /// <summary>
    /// The record stored under the key, or a new one from the constructor when the key is absent or its
    /// text cannot be read (that text is first kept under the key with <see cref="CorruptSuffix"/>).
    /// </summary>
    public static T Load<T>(string key)
        where T : class, new() => Load<T>(key, out _);

    private static T Load<T>(string key, out bool read)
        where T : class, new()
    {
        read = false;
        if (string.IsNullOrEmpty(key) || !PersistentData.HasKey(key))
        {
            return new T();
        }

        if (!PersistentData.TryGetText(key, out var text))
        {
            KeepUnreadable(key, typeof(T), "it holds a number, not a record");
            return new T();
        }

        try
        {
            if (PersistentData.Deserialize<T>(text) is { } record)
            {
                read = true;
                return record;
            }

            KeepUnreadable(key, typeof(T), "it holds no record");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            KeepUnreadable(key, typeof(T), e.Message);
        }

        return new T();
    }

    /// <summary>Writes the cached record under its key; flushes the store when <paramref name="writeToDisc"/> is true.</summary>
    public static void Save<T>(bool writeToDisc)
        where T : class, new()
    {
        PersistentData.SaveJsonData(GetData<T>(), GetSaveKey(typeof(T)));
        if (writeToDisc)
        {
            Flush();
        }
    }

    /// <summary>Writes any record under any key, without flushing (level records, the debug record).</summary>
    public static void Save<T>(T toSave, string key) => PersistentData.SaveJsonData(toSave, key);

    /// <summary>
    /// Writes every batch record and the loaded level's record, then flushes once. Does nothing during a
    /// load; before any level exists the level record is skipped.
    /// </summary>
    public static void SaveAll(bool goingOffline)
    {
        if (!GameTime.canProgressTime)
        {
            return;
        }

        Versioneer.RecordIfAbsent();
        foreach (var entry in batch)
        {
            entry.Save();
        }

        var saveLevel = SaveHooks.SaveLevel;
        if (saveLevel is not null)
        {
            try
            {
                saveLevel(goingOffline);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Exception(e, "Saves: the level record could not be written");
            }
        }

        Flush();
    }

    /// <summary>Reads every batch record (afresh when <paramref name="freshLoad"/>), repairs them and applies the settings.</summary>
    public static void LoadAll(bool freshLoad)
    {
        Versioneer.Init();
        if (freshLoad)
        {
            ClearLoadedData();
        }

        RecordCache.BeginLoad();
        _inLoadAll = true;
        try
        {
            LoadBatch();
        }
        finally
        {
            _inLoadAll = false;
        }
    }

    private static void LoadBatch()
    {
        foreach (var entry in batch)
        {
            entry.Load();
        }

        ValidateData();
        SetLoadedSettings();
        Versioneer.Complete();
    }

    /// <summary>
    /// The inventory's repair depends on nothing but the inventory. Within a load, an inventory reused
    /// exactly as that repair last left it needs no second pass over its thousands of pieces.
    /// </summary>
    private static void ValidateInventory()
    {
        var inventory = InventorySave;
        var key = GetSaveKey(typeof(InventorySave));
        if (_inLoadAll && RecordCache.RepairedAsItIs(key, inventory))
        {
            return;
        }

        inventory.Validate();
        RecordCache.Repaired(key, inventory);
    }

    /// <summary>Forgets every cached record, so the next use reads it from the store again.</summary>
    public static void ClearLoadedData() => saveMap.Clear();

    /// <summary>The load-time repairs and migrations, in their fixed order.</summary>
    public static void ValidateData()
    {
        Step("inventory", ValidateInventory);
        Step("campaign", () => CampaignSave.Validate());
        Step("event", () => EventSave.Validate());
        Step("user", () => User.Validate());
        Step("purchases", () => Purchases.Validate());
        Step("fortune wheel", () => FortuneWheelSave.Validate());
        Step("daily missions", () => DailyMissionsSave.Validate());
        Step("currencies", () => CurrenciesSave.Validate());
        Step("difficulty", () => DifficultySave.Validate());
        Step("race", () => RaceEventSave.Validate());
        foreach (var (version, migrate) in migrations)
        {
            Step("version " + version, () => Versioneer.CheckVersion(version, () =>
            {
                migrate();
                MigrationRuns[version] = MigrationRuns.GetValueOrDefault(version) + 1;
            }));
        }
    }

    /// <summary>Raised with the settings record each time it is loaded; the audio manager takes its sound and music switches from it.</summary>
    public static event Action<SettingsSave>? SettingsLoaded;

    /// <summary>Hands the loaded sound, music and haptics settings to their owners.</summary>
    public static void SetLoadedSettings()
    {
        try
        {
            var settings = Settings;
            HapticFeedback.RefreshHapticSettings();
            SettingsLoaded?.Invoke(settings);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e, "Saves: applying the loaded settings failed");
        }
    }

    private static bool HookSettingsReset()
    {
        EngineLoop.ResetHooks += static () => SettingsLoaded = null;
        return true;
    }

    private static (Type, Action, Action) Entry<T>()
        where T : class, new() => (typeof(T), () => GetData<T>(), () => Save<T>(false));

    private static void Step(string name, Action step)
    {
        try
        {
            step();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e, $"Saves: the {name} repair failed; the record is kept as it is");
        }
    }

    private static void KeepUnreadable(string key, Type type, string reason)
    {
        var sideKey = key + CorruptSuffix;
        var text = PersistentData.DescribeStoredValue(key);
        // Written straight to the store: the side key stays out of the key index.
        PersistentData.Store.SetString(sideKey, text);
        Log.Warning($"Saves: '{key}' could not be read as {type.Name} ({reason}); its text was kept under '{sideKey}' and the record starts afresh.");
    }

    /// <summary>Writes the store to disk now (a failure is logged; the last flushed contents stay).</summary>
    public static void Flush()
    {
        try
        {
            PersistentData.Store.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, "Saves: the store could not be written to disk");
        }
    }
}
