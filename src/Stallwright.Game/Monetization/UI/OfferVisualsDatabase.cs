/*
 * Turns a product id into the pictures and colours its offer is drawn with. The first lookup reads
 * the JSON file through Load and Parse, and the resulting dictionary is cached until the engine's
 * reset hook clears it. Parse resolves picture names and colours while reading, so lookups only
 * handle finished values. An unreadable file yields an empty dictionary rather than an exception,
 * and lookups then end at the look built in code.
 */
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Monetization.UI;

/// <summary>How one offer family looks: a drawn illustration, decor and button icon, and four colours.</summary>
public sealed record OfferVisualData(string Family, string Illustration, string Decor, string ButtonIcon, Color Background, Color Ribbon, Color Button, Color Badge);

/// <summary>
/// The offers' looks from <c>Content/offer_visuals.json</c>: one per offer family (the product id without its
/// trailing number), the two ad panels and a default. A field that does not read is logged naming the file
/// and the field, and the entry is left out; an offer without a look of its own takes the default.
/// </summary>
public static class OfferVisualsDatabase
{
    public const string FileName = "offer_visuals.json";

    /// <summary>The drawn pictures a look may name.</summary>
    public static readonly IReadOnlyDictionary<string, string> Pictures = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["star"] = ScreenSprites.Star,
        ["glow"] = ScreenSprites.Glow,
        ["chest"] = ScreenSprites.Round,
        ["gear"] = UIKit.Scrap,
        ["gem"] = UIKit.Gem,
        ["flame"] = ScreenSprites.Flame,
        ["ring"] = ScreenSprites.Ring,
        ["triangle"] = ScreenSprites.Triangle,
        ["ticket"] = UIKit.Ticket,
    };

    private static Dictionary<string, OfferVisualData>? _looks;

    /// <summary>
    /// Registered on first use of the class, before anything can be cached. After a reset the next
    /// lookup reads the file and the palette again.
    /// </summary>
    static OfferVisualsDatabase() => EngineLoop.ResetHooks += static () => _looks = null;

    /// <summary>
    /// An empty result from a failed load is cached too, so the file is not retried and the error
    /// not logged again until a reset.
    /// </summary>
    public static IReadOnlyDictionary<string, OfferVisualData> Looks => _looks ??= Load(Path.Combine(AppContext.BaseDirectory, "Content", FileName));

    /// <summary>The look of a product id: its family's, else the default.</summary>
    public static OfferVisualData GetOfferVisuals(string? productId)
    {
        // Only digits at the end go: "pack2_gems10" becomes "pack2_gems". A separator before the
        // number stays, so the file's family must include it.
        var family = (productId ?? string.Empty).TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');
        // Matching is case-sensitive. The look built here is used only when the file gave no valid
        // "default" entry.
        return Looks.TryGetValue(family, out var look) ? look
            : Looks.TryGetValue("default", out var fallback) ? fallback
            : new OfferVisualData("default", ScreenSprites.Star, ScreenSprites.Glow, UIKit.Gem, UIKit.Panel, UIKit.Header, UIKit.Premium, UIKit.Badge);
    }

    /// <summary>
    /// A missing file counts as an IOException and is handled here; other kinds of exception reach
    /// the caller.
    /// </summary>
    public static Dictionary<string, OfferVisualData> Load(string path)
    {
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Content: {FileName}: cannot be read ({e.Message}); every offer takes the default look.");
            return [];
        }
    }

    public static Dictionary<string, OfferVisualData> Parse(string? text)
    {
        var looks = new Dictionary<string, OfferVisualData>(StringComparer.Ordinal);
        JArray? list;
        try
        {
            // A "looks" value that is not an array also becomes null and is reported below as
            // missing.
            list = JObject.Parse(text ?? string.Empty)["looks"] as JArray;
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            Log.Error($"Content: {FileName}: not a JSON object ({e.Message}); every offer takes the default look.");
            return looks;
        }

        if (list is null)
        {
            Log.Error($"Content: {FileName}: looks is missing; every offer takes the default look.");
            return looks;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i] as JObject;
            var at = "looks[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]";
            var family = (string?)entry?["family"];
            if (entry is null || string.IsNullOrWhiteSpace(family))
            {
                Log.Error($"Content: {FileName}: {at}.family is missing; the entry is left out.");
                continue;
            }

            // Holds the first bad field only, in the order the constructor call below reads them.
            // The local functions return a placeholder after a failure so the record can still be
            // built, then it is discarded.
            string? problem = null;
            string Picture(string field)
            {
                var name = (string?)entry[field];
                if (name is not null && Pictures.TryGetValue(name, out var sprite))
                {
                    return sprite;
                }

                problem ??= $"{at}.{field} '{name}' is not a drawn picture";
                return ScreenSprites.Star;
            }

            Color Colour(string field)
            {
                var key = (string?)entry[field] ?? string.Empty;
                if (key.StartsWith('#') && Color.TryParseHex(key, out var hex))
                {
                    return hex;
                }

                // A key starting with '#' that does not parse as hex is still tried as a palette
                // key before it counts as a problem.
                if (GameContentPalette(key) is { } fromPalette)
                {
                    return fromPalette;
                }

                problem ??= $"{at}.{field} '{key}' is neither a palette key nor a colour";
                return Color.White;
            }

            var look = new OfferVisualData(family, Picture("illustration"), Picture("decor"), Picture("buttonIcon"),
                Colour("background"), Colour("ribbon"), Colour("button"), Colour("badge"));
            if (problem is not null)
            {
                // A rejected entry does not claim its family, so a later valid entry for the same
                // family is still accepted.
                Log.Error($"Content: {FileName}: {problem}; the entry is left out.");
            }
            else if (!looks.TryAdd(family, look))
            {
                Log.Error($"Content: {FileName}: {at}.family '{family}' is listed twice; the second is left out.");
            }
        }

        return looks;
    }

    /// <summary>
    /// Null covers both an unknown key and a palette value that is not readable hex.
    /// </summary>
    private static Color? GameContentPalette(string key) =>
        Core.Config.GameContent.Shared.palette.TryGetValue(key, out var hex) && Color.TryParseHex(hex, out var color) ? color : null;
}
