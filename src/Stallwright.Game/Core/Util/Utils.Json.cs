using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.Util;

public static partial class Utils
{
    /// <summary>Settings of the plain readers (number arrays): no type names at all.</summary>
    internal static readonly JsonSerializerSettings PlainJson = new()
    {
        TypeNameHandling = TypeNameHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
    };

    /// <summary>
    /// <paramref name="obj"/> as JSON with kind names where an object's class differs from the declared one;
    /// escaped for use inside a JSON string when asked, and put on the clipboard when asked. Errors propagate.
    /// </summary>
    public static string Serialize(object? obj, bool escaped = false, bool copy = true)
    {
        var text = JsonConvert.SerializeObject(obj, GameUtils.KindSettings(TypeNameHandling.Auto));
        if (escaped)
        {
            text = EscapeString(text);
        }

        if (copy)
        {
            Extensions.CopyToClipboard(text);
        }

        return text;
    }

    /// <summary>Reads <paramref name="readFrom"/> as a T with kind names; errors propagate.</summary>
    public static void ReadFromConfig<T>(out T? readTo, string readFrom) =>
        readTo = JsonConvert.DeserializeObject<T>(readFrom, GameUtils.KindSettings(TypeNameHandling.Auto));

    /// <summary>The text escaped for use inside a JSON string literal.</summary>
    public static string EscapeString(string src)
    {
        ArgumentNullException.ThrowIfNull(src);
        StringBuilder? result = null;
        for (var i = 0; i < src.Length; i++)
        {
            if (!NeedEscape(src, i))
            {
                result?.Append(src[i]);
                continue;
            }

            result ??= new StringBuilder(src.Length + 16).Append(src, 0, i);
            var c = src[i];
            switch (c)
            {
                case '\b': result.Append("\\b"); break;
                case '\t': result.Append("\\t"); break;
                case '\n': result.Append("\\n"); break;
                case '\f': result.Append("\\f"); break;
                case '\r': result.Append("\\r"); break;
                case '"': result.Append("\\\""); break;
                case '/': result.Append("\\/"); break;
                case '\\': result.Append("\\\\"); break;
                default: result.Append("\\u").Append(((int)c).ToString("x04", CultureInfo.InvariantCulture)); break;
            }
        }

        return result?.ToString() ?? src;
    }

    /// <summary>Whether the character at <paramref name="i"/> must be escaped inside a JSON string.</summary>
    public static bool NeedEscape(string src, int i)
    {
        ArgumentNullException.ThrowIfNull(src);
        var c = src[i];
        if (c < 32 || c == '"' || c == '\\')
        {
            return true;
        }

        if (char.IsHighSurrogate(c))
        {
            return i == src.Length - 1 || !char.IsLowSurrogate(src[i + 1]);
        }

        if (char.IsLowSurrogate(c))
        {
            return i == 0 || !char.IsHighSurrogate(src[i - 1]);
        }

        if (c is '\u2028' or '\u2029')
        {
            return true;
        }

        return c == '/' && i > 0 && src[i - 1] == '<';
    }

    private static void LogParseFailure(string json, string? defaultValue, string error) =>
        Log.Warning("Failed To parse " + json + ", with default " + (defaultValue ?? string.Empty) + "\nEXCEPTION:\n" + error);
}
