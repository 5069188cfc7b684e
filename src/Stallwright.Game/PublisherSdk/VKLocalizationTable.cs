/*
 * Reads a flat JSON object of key-to-text pairs and merges it into a table the caller owns, which
 * VKManager does once in its constructor. Problems are logged rather than thrown when the file is
 * unreadable or an entry is bad, so VKManager.GetLocalizedString then answers with the key itself.
 */
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;

namespace Stallwright.Game.PublisherSdk;

/// <summary>The SDK's own texts (<c>Content/sdk/localization.json</c>): the reward patterns, the timer label and the screens' titles.</summary>
internal static class VKLocalizationTable
{
    public const string FileName = "localization.json";

    /// <summary>Keys the offer screens need; a missing one is logged and the screens show their authored text.</summary>
    public static readonly string[] RequiredKeys =
    [
        "dorl_soft_reward_popup", "dorl_hard_reward_popup", "dorl_skip_reward_popup", "dorl_banner_reward_popup",
        "dorl_noad_reward_popup", "dorl_custom_reward_popup", "dorl_lootbox_reward_popup", "dorl_empty_reward_popup",
        "dorl_timer_label",
    ];

    public static void LoadInto(IDictionary<string, string> table) => LoadInto(Path.Combine(GameContent.DefaultFolder, "sdk", FileName), table);

    public static void LoadInto(string path, IDictionary<string, string> table)
    {
        JObject root;
        try
        {
            // A root that is not an object, such as an array, also throws a JsonException here and
            // ends in the catch.
            root = JObject.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException)
        {
            VeskKitDebug.LogError($"sdk/{FileName}: cannot be read ({Log.Escape(e.Message)}); the SDK screens show their keys' fallbacks.");
            // Leaves the table untouched and skips the required-key check, so an unreadable file
            // logs one error, not nine more.
            return;
        }

        foreach (var property in root.Properties())
        {
            // Numbers, nulls and nested objects are refused one by one; the remaining entries
            // still load.
            if (property.Value.Type != JTokenType.String)
            {
                VeskKitDebug.LogError($"sdk/{FileName}: '{Log.Escape(property.Name)}' is not a text; skipped.");
                continue;
            }

            table[property.Name] = property.Value.Value<string>()!;
        }

        foreach (var key in RequiredKeys)
        {
            // Looks in the merged table, so a key the caller had already filled counts as present.
            if (!table.ContainsKey(key))
            {
                VeskKitDebug.LogError($"sdk/{FileName}: '{key}' is missing.");
            }
        }
    }
}
