using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;

namespace Stallwright.Game.PublisherSdk;

/// <summary>A vector of the layout document: an object with "x" and "y", a missing member counting as 0; null is no value.</summary>
public sealed class RCZezVector2JsonConverter : JsonConverter
{
    public override bool CanConvert(Type objectType) => objectType == typeof(Vector2) || objectType == typeof(Vector2?);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
        {
            return objectType == typeof(Vector2) ? Vector2.Zero : null;
        }

        // Anything but an object fails the read, and with it the whole document.
        var obj = JObject.Load(reader);
        var x = obj["x"]?.ToObject<float?>() ?? 0f;
        var y = obj["y"]?.ToObject<float?>() ?? 0f;
        return new Vector2(x, y);
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is not Vector2 v)
        {
            writer.WriteNull();
            return;
        }

        writer.WriteStartObject();
        writer.WritePropertyName("x");
        writer.WriteValue(v.X);
        writer.WritePropertyName("y");
        writer.WriteValue(v.Y);
        writer.WriteEndObject();
    }
}

/// <summary>A colour of the layout document: an HTML colour text; anything else (a number, a bad digit) is no value.</summary>
public sealed class RCZezColorJsonConverter : JsonConverter
{
    public override bool CanConvert(Type objectType) => objectType == typeof(Color) || objectType == typeof(Color?);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        var token = JToken.Load(reader);
        Color? result = token.Type == JTokenType.String && Color.TryParseHtml(token.Value<string>(), out var color) ? color : null;
        return objectType == typeof(Color) ? result ?? Color.White : result;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is not Color c)
        {
            writer.WriteNull();
            return;
        }

        var (r, g, b, a) = c.ToBytes();
        writer.WriteValue(string.Create(CultureInfo.InvariantCulture, $"#{r:X2}{g:X2}{b:X2}{a:X2}"));
    }
}

/// <summary>Reads the layout document; anything that cannot be read gives the defaults as a whole, with one log line.</summary>
public static class ZezUiConfigReader
{
    /// <summary>A document longer than this is refused whole.</summary>
    public const int MaxDocumentChars = 1_000_000;

    public static RCZezUiConfigDTO Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return new RCZezUiConfigDTO();
        }

        if (text.Length > MaxDocumentChars)
        {
            VeskKitDebug.LogWarning($"[ZezUiConfig] zez_config_ui is {text.Length.ToString(CultureInfo.InvariantCulture)} characters, above {MaxDocumentChars.ToString(CultureInfo.InvariantCulture)}; the templates are used.");
            return new RCZezUiConfigDTO();
        }

        try
        {
            return JsonConvert.DeserializeObject<RCZezUiConfigDTO>(text, Settings) ?? new RCZezUiConfigDTO();
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            VeskKitDebug.LogWarning($"[ZezUiConfig] zez_config_ui cannot be read ({Log.Escape(e.Message)}); the templates are used.");
            return new RCZezUiConfigDTO();
        }
    }

    private static readonly JsonSerializerSettings Settings = new()
    {
        MaxDepth = 32,
        DateParseHandling = DateParseHandling.None,
    };
}
