using System.Globalization;
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Stallwright.Engine.Storage;

namespace Stallwright.Game.Core.Save;

/// <summary>
/// Typed access to the preference store: plain values, the index of the keys written this run, the one
/// JSON setting every player record is written and read with, and a few small preference switches.
/// Nothing here flushes the store; the save manager does that once per batch.
/// </summary>
public static partial class PersistentData
{
    public const string StoredKeysKey = "STORED_KEYS";
    public const string HapticKey = "HAPTIC";
    public const string LeftHandedModeKey = "LEFT_HANDED_MODE";
    public const string NotificationsKey = "DATA_KEY_NOTIFICATIONS";
    public const string PlayerNameKey = "PLAYER_NAME";
    public const string FirstLaunchKey = "__FIRST__LAUNCH__";

    private static readonly List<string> storedKeys = [];
    private static JsonSerializerSettings? serializerSettings;
    private static PreferenceStore? _store;

    // A new run starts with no listener, no injected store and an empty index of the keys it wrote.
    static PersistentData() => Stallwright.Engine.Core.EngineLoop.ResetHooks += () =>
    {
        OnNameChanged = null;
        _store = null;
        storedKeys.Clear();
    };

    /// <summary>Raised with the stored name when the player name is saved.</summary>
    public static event Action<string>? OnNameChanged;

    /// <summary>The store in use: the one given here, else <see cref="PreferenceStore.Shared"/>.</summary>
    public static PreferenceStore Store
    {
        get => _store ?? PreferenceStore.Shared ?? throw new InvalidOperationException("No preference store is open.");
        set => _store = value;
    }

    /// <summary>Drops an injected store so <see cref="PreferenceStore.Shared"/> is used again.</summary>
    public static void UseSharedStore() => _store = null;

    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Removes the key from the store; the key index is left as it is.</summary>
    public static void DeleteKey(string key)
    {
        Store.DeleteKey(key);
        RecordCache.Forget(key);
    }

    public static void SetString(string key, string value)
    {
        Store.SetString(key, value);
        AddToStoredKeys(key);
    }

    public static void SetInt(string key, int v)
    {
        Store.SetInt(key, v);
        AddToStoredKeys(key);
    }

    public static void SetFloat(string key, float v)
    {
        Store.SetFloat(key, v);
        AddToStoredKeys(key);
    }

    public static string GetString(string key, string dv) => Store.GetString(key, dv);

    public static int GetInt(string key, int dv) => Store.GetInt(key, dv);

    /// <summary>Adds a key to the index of keys written this run and rewrites the index when it is new.</summary>
    public static void AddToStoredKeys(string key)
    {
        if (storedKeys.Contains(key))
        {
            return;
        }

        storedKeys.Add(key);
        SaveJsonData(storedKeys, StoredKeysKey);
    }

    public static IReadOnlyList<string> GetStoredKeys() => storedKeys;

    public static void ClearStoredKeys()
    {
        storedKeys.Clear();
        Store.DeleteKey(StoredKeysKey);
    }

    public static JsonSerializerSettings GetSerializerSettings() => serializerSettings ??= new JsonSerializerSettings
    {
        ContractResolver = new OrderedContractResolver(),
        Formatting = Formatting.None,
        NullValueHandling = NullValueHandling.Ignore,
        DefaultValueHandling = DefaultValueHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        TypeNameHandling = TypeNameHandling.None,
        Culture = CultureInfo.InvariantCulture,
        DateParseHandling = DateParseHandling.None,
        FloatParseHandling = FloatParseHandling.Double,
        MaxDepth = 64,
        Converters = { new BigIntegerBase64Converter() },
    };

    public static string Serialize<T>(T obj) => JsonConvert.SerializeObject(obj, typeof(T), GetSerializerSettings());

    /// <summary>Reads a record; throws a <see cref="JsonException"/> when the text is not one.</summary>
    public static T Deserialize<T>(string data) => JsonConvert.DeserializeObject<T>(data, GetSerializerSettings())!;

    /// <summary>The stored record, or a new one from its constructor when the key is absent.</summary>
    public static T LoadJsonData<T>(string key)
        where T : new() => HasKey(key) ? LoadJsonDataWithoutDefault<T>(key) : new T();

    /// <summary>The stored record, or a record with every member at its zero value when the key is absent.</summary>
    public static T LoadJsonDataWithoutDefault<T>(string key) => Deserialize<T>(GetString(key, "{}"));

    /// <summary>
    /// Stores <c>Serialize(obj)</c> under the key. A record that has not changed since it was last written
    /// or read under this key, whose text the store still holds, is not serialised again.
    /// </summary>
    public static void SaveJsonData<T>(T obj, string key)
    {
        RecordCache.Save(key, obj, Store, () => Serialize(obj));
        AddToStoredKeys(key);
    }

    public static void SaveHapticState(bool hapticOn) => Store.SetInt(HapticKey, hapticOn ? 1 : 0);

    public static bool LoadHapticState() => Store.GetInt(HapticKey, 1) == 1;

    public static bool ToggleHapticState()
    {
        var on = !LoadHapticState();
        SaveHapticState(on);
        return on;
    }

    public static void SaveLeftHandedModeState(bool on) => Store.SetInt(LeftHandedModeKey, on ? 1 : 0);

    public static bool LoadLeftHandedModeState() => Store.GetInt(LeftHandedModeKey, 0) == 1;

    public static void SaveNotificationsState(bool on) => Store.SetInt(NotificationsKey, on ? 1 : 0);

    public static bool LoadNotificationsState() => Store.GetInt(NotificationsKey, 0) == 1;

    /// <summary>Stores the name without any white space; an empty name keeps the current one.</summary>
    public static void SavePlayerName(string n)
    {
        var name = string.IsNullOrEmpty(n) ? LoadPlayerName() : WhiteSpace().Replace(n, string.Empty);
        Store.SetString(PlayerNameKey, name);
        OnNameChanged?.Invoke(name);
    }

    public static string LoadPlayerName() => Store.GetString(PlayerNameKey, string.Empty);

    /// <summary>On the first launch: haptics off and the first-launch mark cleared; later calls do nothing.</summary>
    public static void LoadInitialStates()
    {
        if (Store.GetInt(FirstLaunchKey, 1) != 1)
        {
            return;
        }

        SaveHapticState(false);
        Store.SetInt(FirstLaunchKey, 0);
    }

    /// <summary>The stored text of a key, or false when the key holds a number (or nothing).</summary>
    internal static bool TryGetText(string key, out string text)
    {
        var marker = NotText;
        text = Store.GetString(key, marker);
        if (ReferenceEquals(text, marker))
        {
            text = string.Empty;
            return false;
        }

        return true;
    }

    /// <summary>Whatever a key holds, as text (numbers in their invariant form).</summary>
    internal static string DescribeStoredValue(string key)
    {
        if (TryGetText(key, out var text))
        {
            return text;
        }

        var store = Store;
        if (!store.HasKey(key))
        {
            return string.Empty;
        }

        var a = store.GetInt(key, 0);
        var b = store.GetInt(key, 1);
        return a == b ? a.ToString(CultureInfo.InvariantCulture) : store.GetFloat(key).ToString("R", CultureInfo.InvariantCulture);
    }

    private static readonly string NotText = new('\u0001', 1);

    [GeneratedRegex(@"\s+")]
    private static partial Regex WhiteSpace();
}
