/*
 * Serialises named game values to JSON for VKBridgeManager, then raises an event carrying the same
 * name and the unserialised value. SetExternalData is that outgoing path; DeserializeData turns
 * JSON text back into tokens, while GetData only logs and returns null. The event's delegate field
 * is the state shared between threads, so it is read with Volatile.Read and replaced by
 * compare-and-swap.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Stallwright.Game.PublisherSdk;

/// <summary>The game-data bridge of the SDK: data the game hands to the native layer by name, as JSON.</summary>
public sealed class VGSBridge
{
    private Action<string, object?>? _onSetExternalData;

    /// <summary>Raised with every value set; adding and removing are safe against concurrent changes.</summary>
    public event Action<string, object?>? OnSetExternalData
    {
        add
        {
            Action<string, object?>? seen, next;
            do
            {
                // Combine builds a new delegate, so if another thread replaced the field after
                // this read, the exchange fails and the loop retries from the newer list;
                // otherwise one subscription would overwrite the other.
                seen = Volatile.Read(ref _onSetExternalData);
                next = (Action<string, object?>?)Delegate.Combine(seen, value);
            }
            while (Interlocked.CompareExchange(ref _onSetExternalData, next, seen) != seen);
        }

        remove
        {
            Action<string, object?>? seen, next;
            do
            {
                seen = Volatile.Read(ref _onSetExternalData);
                // Takes out the last matching handler and yields null once none remain.
                next = (Action<string, object?>?)Delegate.Remove(seen, value);
            }
            while (Interlocked.CompareExchange(ref _onSetExternalData, next, seen) != seen);
        }
    }

    /// <summary>Answers a request for game data by name (none until the game sets one).</summary>
    public Func<string, object?>? OnGetExternalData { get; set; }

    public void SetExternalData(string? name, object? data)
    {
        var key = name ?? string.Empty;
        string json;
        try
        {
            json = JsonConvert.SerializeObject(data, new JsonSerializerSettings { Culture = CultureInfo.InvariantCulture });
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            VeskKitDebug.LogError("[VGSBridge][SerializeData] name: " + key + ", message: " + e.Message + ", stacktrace: " + e.StackTrace);
            // A value that cannot be serialised is still passed on, as empty text, and handlers
            // still receive the object itself.
            json = string.Empty;
        }

        VKBridgeManager.Instance.SetExternalData(key, json);
        Volatile.Read(ref _onSetExternalData)?.Invoke(key, data);
    }

    public object? GetData(string name)
    {
        VeskKitDebug.Log("[VGSBridge][GetData] Getting native data is not supported yet.");
        return null;
    }

    public object? DeserializeData(string name, string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            return null;
        }

        try
        {
            return JToken.Parse(json);
        }
        catch (JsonException e)
        {
            VeskKitDebug.LogError("[VGSBridge][DeserializeData] name: " + name + ", message: " + e.Message + ", stacktrace: " + e.StackTrace);
            // Malformed JSON comes back as the unchanged string, so callers must expect a JToken,
            // a string or null.
            return json;
        }
    }
}

/// <summary>The application's version text.</summary>
public static class VKAppVersion
{
    public static string GetVersion() => Stallwright.Engine.Core.Application.Version;
}
