using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Level.Economy;

/// <summary>The title, description and icon of each kind of one-time upgrade, read from upgrade_descriptions.json.</summary>
public class UpgradeDescriptions
{
    private readonly Dictionary<UpgradeType, Entry> _list = [];

    /// <summary>How one kind is shown.</summary>
    public class Entry
    {
        /// <summary>The drawn icon's sprite name.</summary>
        public string icon = string.Empty;

        /// <summary>The row's title; "{0}" is the item's name for the item kinds.</summary>
        public string title = string.Empty;

        /// <summary>The row's description; "{0}" is the upgrade's value.</summary>
        public string description = string.Empty;
    }

    /// <summary>The entry of a kind, or null when the file has none.</summary>
    public Entry? GetData(UpgradeType type) => _list.GetValueOrDefault(type);

    /// <summary>Reads the "list" object; an entry of an unknown kind or with a field of the wrong shape is logged and skipped.</summary>
    public static UpgradeDescriptions From(JObject? raw)
    {
        var result = new UpgradeDescriptions();
        if (raw?["list"] is not JObject list)
        {
            if (raw is not null)
            {
                Log.Warning("upgrade_descriptions.json.list: missing or not an object; upgrades show no titles");
            }

            return result;
        }

        foreach (var (name, token) in list)
        {
            if (!Enum.TryParse<UpgradeType>(name, false, out var type) || type == UpgradeType.Invalid || !Enum.IsDefined(type))
            {
                Log.Warning($"upgrade_descriptions.json.list.{name}: not an upgrade kind; skipped");
                continue;
            }

            if (token is not JObject fields)
            {
                Log.Warning($"upgrade_descriptions.json.list.{name}: not an object; skipped");
                continue;
            }

            result._list[type] = new Entry
            {
                icon = Text(fields, "icon", name),
                title = Text(fields, "title", name),
                description = Text(fields, "description", name),
            };
        }

        return result;
    }

    private static string Text(JObject fields, string field, string kind)
    {
        if (fields[field] is JValue { Type: JTokenType.String } value)
        {
            return (string)value!;
        }

        Log.Warning($"upgrade_descriptions.json.list.{kind}.{field}: missing or not a text");
        return string.Empty;
    }
}
