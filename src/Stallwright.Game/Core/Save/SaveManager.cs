using Newtonsoft.Json;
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
/// order. A stored value that does not read costs that value only: the member takes its default and the
/// rest of the record is kept. A stored text that is no JSON object at all is kept under its key with
/// <see cref="CorruptSuffix"/> and the record starts afresh, so the game always loads.
/// </summary>
public static class SaveManager
{
    public const string VersioneerKey = "VERSIONEER_VERSION_DATA_STORE";

    /// <summary>The campaign level's record.</summary>
    public const string LevelKey = "LEVEL_DATA";

    /// <summary>The event level's record.</summary>
    public const string EventLevelKey = "EVENT_LEVEL_DATA";

    /// <summary>Appended to a record's key to keep a stored text that could not be read.</summary>
    public const string CorruptSuffix = "_CORRUPT";

    /// <summary>
    /// The record table: every preference key of the player's save in export order, with the record
    /// stored there, its owner and its place in the batch loaded and saved together (user, currencies,
    /// tutorial, settings, purchases, global upgrades, inventory, offers, event, campaign, difficulty,
    /// fortune wheel, retrospective rewards, daily missions, race).
    /// </summary>
    public static IReadOnlyList<RecordDescriptor> Records { get; } =
    [
        RecordDescriptor.Of<UserSave>("GAME_DATA", RecordOwner.SaveManager, 0),
        RecordDescriptor.Of<SettingsSave>("SETTINGS_DATA", RecordOwner.SaveManager, 3),
        RecordDescriptor.Held(LevelKey, typeof(LevelSave), RecordOwner.LevelManager),
        RecordDescriptor.Held(EventLevelKey, typeof(LevelSave), RecordOwner.LevelManager),
        RecordDescriptor.Of<TutorialSave>("TUTORIAL_SAVE_DATA", RecordOwner.SaveManager, 2),
        RecordDescriptor.Of<PurchasesSave>("PURCHASES_DATA", RecordOwner.SaveManager, 4),
        RecordDescriptor.Of<InventorySave>("INVENTORY_DATA", RecordOwner.SaveManager, 6),
        RecordDescriptor.Of<GlobalUpgradesSave>("GLOBAL_UPGRADES_DATA", RecordOwner.SaveManager, 5),
        RecordDescriptor.Of<OffersSave>("OFFERS_SAVE_DATA", RecordOwner.SaveManager, 7),
        RecordDescriptor.Held(VersioneerKey, typeof(Versioneer.Data), RecordOwner.Versioneer),
        RecordDescriptor.Of<EventSave>("EVENT_DATA", RecordOwner.SaveManager, 8),
        RecordDescriptor.Of<CampaignSave>("CAMPAIGN_DATA", RecordOwner.SaveManager, 9),
        RecordDescriptor.Of<DifficultySave>("DIFFICULTY_DATA", RecordOwner.SaveManager, 10),
        RecordDescriptor.Of<FortuneWheelSave>("FORTUNE_WHEEL_DATA", RecordOwner.SaveManager, 11),
        RecordDescriptor.Held("DEBUG_DEFAULT_DATA", null, RecordOwner.DebugMenu),
        RecordDescriptor.Of<CinematicSave>("CINEMATIC_SAVE_DATA", RecordOwner.Intro),
        RecordDescriptor.Of<PublisherSave>("PUBLISHER_SAVE_DATA", RecordOwner.OldUserCheck),
        RecordDescriptor.Of<ScrapSave>("SCRAP_SAVE_DATA", RecordOwner.CurrenciesMigration),
        RecordDescriptor.Of<RetrospectiveRewards>("RETROSPECTIVE_REWARDS_DATA", RecordOwner.SaveManager, 12),
        RecordDescriptor.Of<DailyMissionsSave>("DAILY_MISSIONS_DATA", RecordOwner.SaveManager, 13),
        RecordDescriptor.Of<CurrenciesSave>("CURRENCIES_KEY", RecordOwner.SaveManager, 1),
        RecordDescriptor.Of<RaceEventSave>("RACE_EVENT_KEY", RecordOwner.SaveManager, 14),
    ];

    /// <summary>Every preference key of the player's save, in export order.</summary>
    public static readonly IReadOnlyList<string> allKeys = [.. Records.Select(r => r.Key)];

    /// <summary>The key of each cached record type.</summary>
    private static readonly Dictionary<Type, string> keys = Records.Where(r => r.Cached).ToDictionary(r => r.Type!, r => r.Key);

    /// <summary>The records loaded and saved together, in batch order.</summary>
    private static readonly RecordDescriptor[] batch = [.. Records.Where(r => r.InBatch).OrderBy(r => r.Batch)];

    /// <summary>The owners that write their own records with every save of all records.</summary>
    private static readonly Dictionary<RecordOwner, IRecordOwner> owners = [];

    private static readonly RecordOwner[] OwnerOrder = Enum.GetValues<RecordOwner>();

    private static readonly Dictionary<Type, object> saveMap = [];

    /// <summary>For each key read with members that did not read, those members' paths.</summary>
    private static readonly Dictionary<string, List<string>> unreadMembers = [];
    // A new run (or test) starts with nobody listening to the loaded settings.
    private static readonly bool SettingsResetHooked = HookSettingsReset();

    private static bool _inLoadAll;
    private static LevelSave _levelRecord = new();
    private static string _levelRecordKey = string.Empty;

    // A new run has no level record and no owner writing records.
    static SaveManager() => EngineLoop.ResetHooks += static () =>
    {
        _levelRecord = new LevelSave();
        _levelRecordKey = string.Empty;
        owners.Clear();
        unreadMembers.Clear();
    };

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
        return !Records.Where(r => r.InBatch || r.Owner == RecordOwner.LevelManager).Select(r => r.Key)
            .Any(k => PersistentData.HasKey(k) && !writtenThisRun.Contains(k));
    }

    private static readonly object PrepareGate = new();
    private static Task? _recordsPrepared;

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
    public static IEnumerable<Type> BatchOrder => batch.Select(b => b.Type!);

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
            var types = batch.Select(b => b.Type!).Append(typeof(LevelSave)).ToArray();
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
        if (string.IsNullOrEmpty(key))
        {
            return new T();
        }

        // What did not read at an earlier read of the key is no longer of this record.
        unreadMembers.Remove(key);
        if (!PersistentData.HasKey(key))
        {
            return new T();
        }

        if (!PersistentData.TryGetText(key, out var text))
        {
            KeepUnreadable(key, typeof(T), "it holds a number, not a record");
            return new T();
        }

        // The inventory of a large player is most of a cold load; its plain pieces are read directly.
        if (typeof(T) == typeof(InventorySave) && InventoryText.TryRead(text, out var inventory))
        {
            read = true;
            return (T)(object)inventory!;
        }

        try
        {
            if (PersistentData.Deserialize<T>(text) is { } record)
            {
                read = true;
                return record;
            }

            KeepUnreadable(key, typeof(T), "it holds no record");
            return new T();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // One value that does not read costs that value, not the record: read it again member by member.
            return LoadLeniently<T>(key, text, e.Message);
        }
    }

    /// <summary>
    /// The record of a stored text that did not read as a whole: every member that reads is kept and every
    /// one that does not takes its zero value (each logged). Only a text that is no JSON object at all is
    /// kept aside whole and the record starts afresh. The repaired record is written with the next save.
    /// </summary>
    private static T LoadLeniently<T>(string key, string text, string firstError)
        where T : class, new()
    {
        var unread = new List<string>();
        try
        {
            var record = PersistentData.DeserializeLeniently<T>(text, (member, reason) =>
            {
                unread.Add(member);
                Log.Warning($"Saves: member '{member}' of '{key}' did not read as part of {typeof(T).Name} ({reason}); it takes its default and the rest of the record is kept.");
            });
            if (record is not null)
            {
                unreadMembers[key] = unread;
                return record;
            }

            KeepUnreadable(key, typeof(T), "it holds no record");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            KeepUnreadable(key, typeof(T), e is JsonException ? e.Message : firstError);
        }

        return new T();
    }

    /// <summary>
    /// The members (as paths, such as "level" or "workstations[2].level") that did not read at the last read
    /// of the key and took their defaults; empty when it read whole, or since it was written.
    /// </summary>
    public static IReadOnlyList<string> UnreadMembers(string key) => unreadMembers.TryGetValue(key, out var list) ? list : [];

    /// <summary>Writes the cached record under its key; flushes the store when <paramref name="writeToDisc"/> is true.</summary>
    public static void Save<T>(bool writeToDisc)
        where T : class, new()
    {
        var key = GetSaveKey(typeof(T));
        unreadMembers.Remove(key);
        PersistentData.SaveJsonData(GetData<T>(), key);
        if (writeToDisc)
        {
            Flush();
        }
    }

    /// <summary>Writes any record under any key, without flushing (level records, the debug record).</summary>
    public static void Save<T>(T toSave, string key)
    {
        unreadMembers.Remove(key);
        PersistentData.SaveJsonData(toSave, key);
    }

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

        foreach (var owner in OwnerOrder)
        {
            if (!owners.TryGetValue(owner, out var writer))
            {
                continue;
            }

            try
            {
                writer.SaveRecords(goingOffline);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Exception(e, $"Saves: the records of the {owner} could not be written");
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

    /// <summary>
    /// The record of the level being played, under <see cref="LevelRecordKey"/>. It holds the level's coin
    /// balance, which the currencies read and change in place like any other balance. Until a level is
    /// read it is a record of no key, holding whatever coins were given before.
    /// </summary>
    public static LevelSave LevelRecord => _levelRecord;

    /// <summary>The key <see cref="LevelRecord"/> was read from; the empty text before a level is read.</summary>
    public static string LevelRecordKey => _levelRecordKey;

    /// <summary>
    /// Reads the level record stored under the key (a fresh one when it is absent or unreadable), with
    /// its lists present, and makes it the record of the level being played.
    /// </summary>
    public static LevelSave LoadLevelRecord(string key)
    {
        var record = Load<LevelSave>(key);
        record.workstations ??= [];
        record.structures ??= [];
        record.upgrades ??= new UpgradesSave();
        record.upgrades.unlocked ??= [];
        UseLevelRecord(record, key);
        return record;
    }

    /// <summary>Makes <paramref name="record"/> the record of the level being played, written under <paramref name="key"/>.</summary>
    public static void UseLevelRecord(LevelSave record, string key)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(key);
        _levelRecord = record;
        _levelRecordKey = key;
    }

    /// <summary>Registers the writer of an owner's records for every <see cref="SaveAll"/>; it replaces an earlier one.</summary>
    public static void SetOwner(RecordOwner owner, IRecordOwner writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        owners[owner] = writer;
    }

    /// <summary>Removes the owner's writer, when it is still <paramref name="writer"/> (a newer one stays).</summary>
    public static void ReleaseOwner(RecordOwner owner, IRecordOwner writer)
    {
        if (owners.TryGetValue(owner, out var current) && ReferenceEquals(current, writer))
        {
            owners.Remove(owner);
        }
    }

    /// <summary>Forgets every registered writer (a test's new start).</summary>
    internal static void ReleaseOwners() => owners.Clear();

    /// <summary>The registered writer of an owner's records, or null.</summary>
    public static IRecordOwner? OwnerOf(RecordOwner owner) => owners.GetValueOrDefault(owner);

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
        var sideKey = KeepText(key);
        Log.Warning($"Saves: '{key}' could not be read as {type.Name} ({reason}); its text was kept under '{sideKey}' and the record starts afresh.");
    }

    /// <summary>
    /// Keeps the text stored under the key aside (under the key with <see cref="CorruptSuffix"/>) for a
    /// record its owner will not use, which then starts afresh; the reason is logged.
    /// </summary>
    public static void KeepAside(string key, string reason)
    {
        var sideKey = KeepText(key);
        Log.Warning($"Saves: '{key}' is not used ({reason}); its text was kept under '{sideKey}' and the record starts afresh.");
    }

    private static string KeepText(string key)
    {
        var sideKey = key + CorruptSuffix;
        var text = PersistentData.DescribeStoredValue(key);
        // Written straight to the store: the side key stays out of the key index.
        PersistentData.Store.SetString(sideKey, text);
        return sideKey;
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
