using System.Globalization;
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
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

    // A new run starts with no listener, no injected store, an empty index of the keys it wrote and no
    // record remembered as written or read.
    static PersistentData() => Stallwright.Engine.Core.EngineLoop.ResetHooks += () =>
    {
        OnNameChanged = null;
        _store = null;
        storedKeys.Clear();
        RecordCache.Clear();
        InventoryText.Clear();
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

    /// <summary>
    /// Reads a record member by member: a member whose value does not read (a wrong type, a number out of
    /// its range, a list item of the wrong shape) is left at its zero value, as an absent member would be,
    /// and reported to <paramref name="unread"/> with its path and the reason; the rest of the record is
    /// kept. Throws a <see cref="JsonException"/> when the text is not one well-formed JSON object.
    /// </summary>
    public static T DeserializeLeniently<T>(string data, Action<string, string> unread)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(unread);
        var root = ParseObject(data);
        var serializer = JsonSerializer.Create(GetSerializerSettings());
        serializer.Error += (_, e) =>
        {
            // Reported once, by the innermost record or list the value belongs to.
            if (!e.ErrorContext.Handled)
            {
                unread(e.ErrorContext.Path, e.ErrorContext.Error.Message);
                e.ErrorContext.Handled = true;
            }
        };

        // Read from the parsed tree, not the text: after a bad value the reader stands on a whole token it
        // can step over, whatever shape the value has.
        using var reader = new LenientTokenReader(root);
        return serializer.Deserialize<T>(reader)!;
    }

    /// <summary>The text as one JSON object; a <see cref="JsonException"/> when it is anything else or not well formed.</summary>
    private static JObject ParseObject(string data)
    {
        using var reader = new JsonTextReader(new StringReader(data))
        {
            MaxDepth = GetSerializerSettings().MaxDepth,
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Double,
        };
        if (JToken.ReadFrom(reader) is not JObject root)
        {
            throw new JsonReaderException("the text is not a JSON object");
        }

        if (reader.Read())
        {
            throw new JsonReaderException("the text goes on after its JSON object");
        }

        return root;
    }

    /// <summary>
    /// Reads a parsed record with the integer rule of the text reader: a number with a fraction or out of
    /// range is no integer (the token reader alone would round 1.5 to 2 and take it).
    /// </summary>
    private sealed class LenientTokenReader(JToken root) : JTokenReader(root)
    {
        public override int? ReadAsInt32()
        {
            if (!Read())
            {
                return null;
            }

            switch (TokenType)
            {
                case JsonToken.Null:
                case JsonToken.EndArray:
                    return null;
                case JsonToken.Integer when Value is long n && n is >= int.MinValue and <= int.MaxValue:
                    SetToken(JsonToken.Integer, (int)n, false);
                    return (int)n;
                case JsonToken.Integer when Value is int i:
                    return i;
                case JsonToken.String when int.TryParse((string?)Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed):
                    SetToken(JsonToken.Integer, parsed, false);
                    return parsed;
                default:
                    throw new JsonReaderException(string.Create(CultureInfo.InvariantCulture, $"{TokenType} '{Value}' is not an integer"));
            }
        }
    }

    /// <summary>The stored record, or a new one from its constructor when the key is absent.</summary>
    public static T LoadJsonData<T>(string key)
        where T : new() => HasKey(key) ? LoadJsonDataWithoutDefault<T>(key) : new T();

    /// <summary>The stored record, or a record with every member at its zero value when the key is absent.</summary>
    public static T LoadJsonDataWithoutDefault<T>(string key) => Deserialize<T>(GetString(key, "{}"));

    /// <summary>
    /// Stores <c>Serialize(obj)</c> under the key. A record that has not changed since it was last written
    /// or read under this key, whose text the store still holds, is not serialised again; of an inventory
    /// that changed, only the gear pieces that changed are.
    /// </summary>
    public static void SaveJsonData<T>(T obj, string key)
    {
        RecordCache.Save(key, obj, Store, obj is InventorySave inventory ? () => InventoryText.Write(inventory) : () => Serialize(obj));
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
