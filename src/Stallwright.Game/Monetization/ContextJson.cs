using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Monetization;

/// <summary>
/// Builds the flat JSON object an analytics event carries, members in the order they are added. Keys and
/// text values are escaped and numbers are written with the invariant culture, so a product id, a label
/// or the player's number format can never break the object or add members to it.
/// </summary>
public sealed class ContextJson
{
    private readonly StringBuilder _result = new();

    public ContextJson Add(string key, string? value)
    {
        Begin(key).Append('"').Append(Utils.EscapeString(value ?? string.Empty)).Append('"');
        return this;
    }

    public ContextJson Add(string key, int value)
    {
        Begin(key).Append(value.ToString(CultureInfo.InvariantCulture));
        return this;
    }

    public ContextJson Add(string key, long value)
    {
        Begin(key).Append(value.ToString(CultureInfo.InvariantCulture));
        return this;
    }

    public ContextJson Add(string key, float value)
    {
        Begin(key).Append(FormatFloat(value));
        return this;
    }

    /// <summary>Adds a member whose value is JSON text as it stands (a nested object built by this class).</summary>
    public ContextJson AddJson(string key, string jsonValue)
    {
        Begin(key).Append(jsonValue);
        return this;
    }

    /// <summary>The object's text; "No string" when nothing was added.</summary>
    public override string ToString() => _result.Length == 0 ? "No string" : _result.ToString() + "}";

    /// <summary>Whether the text reads as one JSON object.</summary>
    public static bool IsValidJson(string? jsonString)
    {
        if (string.IsNullOrWhiteSpace(jsonString))
        {
            return false;
        }

        try
        {
            return JToken.Parse(jsonString) is JObject;
        }
        catch (JsonReaderException)
        {
            return false;
        }
    }

    /// <summary>A float as JSON: invariant culture; a value that is not finite (JSON has none) is written as 0.</summary>
    public static string FormatFloat(float value) => float.IsFinite(value) ? value.ToString(CultureInfo.InvariantCulture) : "0";

    private StringBuilder Begin(string key)
    {
        _result.Append(_result.Length == 0 ? '{' : ',');
        return _result.Append('"').Append(Utils.EscapeString(key ?? string.Empty)).Append("\":");
    }
}
