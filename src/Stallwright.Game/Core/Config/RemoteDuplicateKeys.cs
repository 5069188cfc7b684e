using Newtonsoft.Json;

namespace Stallwright.Game.Core.Config;

/// <summary>
/// Finds the keys that appear more than once in one object of a remote configuration text. The reader
/// takes the last of them, as JSON readers commonly do; a repeated key is still most likely an edit
/// that went wrong, so it is reported.
/// </summary>
public static class RemoteDuplicateKeys
{
    /// <summary>Each repeated key once, named with the objects it stands in ("ads_settings.inplay_coef"); empty for a text that does not read.</summary>
    public static IReadOnlyList<string> Find(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var found = new List<string>();
        var objects = new Stack<(HashSet<string> Seen, string Path)>();
        string? pendingName = null;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonToken.StartObject:
                        var parent = objects.Count > 0 ? objects.Peek().Path : string.Empty;
                        var path = pendingName is null ? parent : parent.Length == 0 ? pendingName : parent + "." + pendingName;
                        objects.Push((new HashSet<string>(StringComparer.Ordinal), path));
                        pendingName = null;
                        break;
                    case JsonToken.EndObject:
                        objects.Pop();
                        break;
                    case JsonToken.PropertyName when objects.Count > 0:
                        var name = (string)reader.Value!;
                        var (seen, at) = objects.Peek();
                        var full = at.Length == 0 ? name : at + "." + name;
                        if (!seen.Add(name) && !found.Contains(full))
                        {
                            found.Add(full);
                        }

                        pendingName = name;
                        break;
                    case JsonToken.StartArray:
                        // Objects inside a list are named by the list's key.
                        break;
                    default:
                        if (reader.TokenType is not JsonToken.Comment)
                        {
                            pendingName = null;
                        }

                        break;
                }
            }
        }
        catch (JsonException)
        {
            // The reader reports a text that does not read on its own.
        }

        return found;
    }
}
