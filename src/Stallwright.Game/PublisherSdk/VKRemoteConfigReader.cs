/*
 * Turns the text of the override file into a VKRemoteConfig that starts as fresh defaults. Read
 * parses the text and sends each top-level property on its way: runtime and ads_settings go
 * through ApplyObject to their own records, zez_config_ui is stored as text, and other names go
 * straight to ApplyMember for the game settings. ApplyMember finds the field by reflection,
 * converts the value, checks its range and only then writes it. Faults are added to the caller's
 * problems list, so one bad member does not stop the next.
 */
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Stallwright.Game.Core.Config;

namespace Stallwright.Game.PublisherSdk;

/// <summary>
/// Builds the remote configuration of the local core: the built-in defaults overridden, member by member,
/// by a JSON object. A text that is not a JSON object is ignored whole; a member that is unknown or of the
/// wrong type is ignored alone and keeps its default. Every such problem is reported, none is fatal.
/// </summary>
internal static class VKRemoteConfigReader
{
    /// <summary>
    /// Properties, static members and non-public fields are outside this lookup, so naming one in
    /// the JSON is reported as an unknown member.
    /// </summary>
    private const BindingFlags PublicFields = BindingFlags.Public | BindingFlags.Instance;

    public static VKRemoteConfig Read(string? text, List<string> problems) => Read(text, problems, out _);

    /// <summary>As <see cref="Read(string?, List{string})"/>; <paramref name="used"/> tells whether the text was a JSON object whose members were applied.</summary>
    public static VKRemoteConfig Read(string? text, List<string> problems, out bool used)
    {
        used = false;
        var config = new VKRemoteConfig();
        // Null stands for no text at all and is not a problem; an empty text is, since it fails to
        // parse below.
        if (text is null)
        {
            return config;
        }

        JObject root;
        try
        {
            // With date parsing on, a text that looks like a date would become a date token and
            // TryConvert would refuse it for a string field. Fractions must arrive as double, the
            // type TryConvert matches.
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Double };
            var token = JToken.ReadFrom(reader);
            // ReadFrom stops at the end of the first value, so the rest is read here: trailing
            // comments pass, while anything else throws and is reported by the catch below.
            while (reader.Read())
            {
                if (reader.TokenType != JsonToken.Comment)
                {
                    throw new JsonReaderException("extra content after the object");
                }
            }

            if (token is not JObject obj)
            {
                problems.Add($"the file holds {token.Type}, not a JSON object; built-in defaults are used");
                return config;
            }

            root = obj;
            used = true;
            // The parsed JObject holds just the last value of a repeated key, so repeats have to
            // be looked for in the text itself.
            foreach (var repeated in RemoteDuplicateKeys.Find(text))
            {
                problems.Add($"the key '{Engine.Core.Log.Escape(repeated)}' appears more than once; the last one is used");
            }
        }
        catch (JsonException e)
        {
            problems.Add($"the file is not valid JSON ({e.Message}); built-in defaults are used");
            return config;
        }

        foreach (var property in root.Properties())
        {
            switch (property.Name)
            {
                case "runtime":
                    ApplyObject(property, config.runtime, problems);
                    break;
                case "ads_settings":
                    ApplyObject(property, config.ads_settings, problems);
                    break;
                case "zez_config_ui":
                    // An object is kept as its text and read at each use; a text is kept as it is.
                    if (property.Value is JObject layout)
                    {
                        config.game_settings.ZezConfigUiText = layout.ToString(Formatting.None);
                    }
                    else if (property.Value.Type == JTokenType.String)
                    {
                        config.game_settings.ZezConfigUiText = property.Value.Value<string>() ?? string.Empty;
                    }
                    else if (property.Value.Type != JTokenType.Null)
                    {
                        // A null keeps the default without a report; a number, a list or a boolean
                        // ends here.
                        problems.Add($"'zez_config_ui' must be an object or a text, not {property.Value.Type}; ignored");
                    }

                    break;
                default:
                    // Fields are looked up on VeskKitGameConfig, not on the target's own type, so
                    // a field declared only by RCVeskKitGameSettingsDTO counts as unknown here.
                    ApplyMember(property, config.game_settings, typeof(VeskKitGameConfig), string.Empty, problems);
                    break;
            }
        }

        return config;
    }

    private static void ApplyObject(JProperty property, object target, List<string> problems)
    {
        if (property.Value is not JObject obj)
        {
            problems.Add($"'{property.Name}' must be an object, not {property.Value.Type}; its defaults are kept");
            return;
        }

        foreach (var member in obj.Properties())
        {
            // The prefix gives names such as "runtime.x", used both in reports and as the key for
            // RemoteRanges.
            ApplyMember(member, target, target.GetType(), property.Name + ".", problems);
        }
    }

    private static void ApplyMember(JProperty property, object target, Type type, string prefix, List<string> problems)
    {
        // The lookup is case-sensitive and uses the raw name; the escaped one is for reports only.
        var field = type.GetField(property.Name, PublicFields);
        var name = Engine.Core.Log.Escape(prefix + property.Name);
        // A readonly field is treated like a missing one, so it cannot be overridden.
        if (field is null || field.IsInitOnly)
        {
            problems.Add($"unknown member '{name}' ignored");
            return;
        }

        if (!TryConvert(property.Value, field.FieldType, out var value))
        {
            problems.Add($"'{name}' should be {Describe(field.FieldType)}, not {Describe(property.Value)}; its default is kept");
            return;
        }

        // A number of the right type can still be impossible for what it tunes (a negative boost value).
        if (value is int or float && RemoteRanges.TryGet(prefix + property.Name, out var range)
            && !range.Contains(Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture)))
        {
            var given = Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture);
            // Nothing has written this field yet, as the record is new and a key occurs once in a
            // JObject, so its current value is the default.
            var kept = Convert.ToString(field.GetValue(target), System.Globalization.CultureInfo.InvariantCulture);
            problems.Add($"'{name}' is {given}, outside its range ({range}); its default {kept} is kept");
            return;
        }

        field.SetValue(target, value);
    }

    private static bool TryConvert(JToken token, Type type, out object? value)
    {
        value = null;
        if (type == typeof(int))
        {
            // Whole JSON numbers arrive as long and must fit an int: 3000000000 is above
            // 2147483647 and is refused, and so is 2.0, which arrives as a double.
            if (token is JValue { Value: long l } && l is >= int.MinValue and <= int.MaxValue)
            {
                value = (int)l;
                return true;
            }

            return false;
        }

        if (type == typeof(float))
        {
            // A whole number is accepted too, so 3 becomes 3f. NaN, infinities and sizes beyond
            // float.MaxValue, such as 1e39, are refused before the cast could turn them into an
            // infinity.
            if (token is JValue { Value: long or double } number && Convert.ToDouble(number.Value, System.Globalization.CultureInfo.InvariantCulture) is var d && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue)
            {
                value = (float)d;
                return true;
            }

            return false;
        }

        if (type == typeof(string))
        {
            if (token.Type == JTokenType.String)
            {
                value = token.Value<string>();
                return true;
            }

            return false;
        }

        // Only int, float and string fields can be set; a field of another type keeps its default
        // and the value is reported.
        return false;
    }

    /// <summary>
    /// Names what the field expects, while the overload below names what the JSON held: 2.5 for an
    /// int field reads "should be a whole number, not a fraction".
    /// </summary>
    private static string Describe(Type type) => type == typeof(int) ? "a whole number" : type == typeof(float) ? "a number" : type == typeof(string) ? "a text" : type.Name;

    private static string Describe(JToken token) => token.Type switch
    {
        JTokenType.Integer => "a whole number",
        JTokenType.Float => "a fraction",
        JTokenType.String => "a text",
        JTokenType.Boolean => "true or false",
        JTokenType.Null => "null",
        JTokenType.Array => "a list",
        JTokenType.Object => "an object",
        _ => token.Type.ToString(),
    };
}
