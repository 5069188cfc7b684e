/*
 * Turns names listed in a JSON file into atlas sprites drawn from simple shapes. Get looks the
 * name up in Entries, which loads the table on first use, then asks the shared atlas for the
 * prefixed key and adds it with Paint only on a miss. Load checks each entry and logs what it
 * drops, so Paint receives only kinds in Painters and sizes from 4 to 512. The table is kept once
 * loaded, so later edits to the JSON are not picked up while the game runs.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Sprites;
using Stallwright.Game.Core.Config;

namespace Stallwright.Game.PublisherSdk.Zez;

/// <summary>
/// The SDK screens' drawn sprites, listed in <c>Content/sdk/sprites.json</c> (name: how it is drawn, its size
/// and colour) and painted into the shared atlas on first use as "sdk/NAME". A remote layout names them by
/// their plain name or "res:NAME"; nothing outside that list resolves.
/// </summary>
public static class ZezSprites
{
    public const string FileName = "sprites.json";
    public const string Prefix = "sdk/";

    /// <summary>
    /// Held while the table is created, so two threads asking at once do not load it twice. Nothing
    /// here changes the table after Load returns.
    /// </summary>
    private static readonly Lock Gate = new();
    private static Dictionary<string, Entry>? _entries;

    /// <summary>What each listed sprite is; read once, problems logged with the file and field.</summary>
    private static Dictionary<string, Entry> Entries
    {
        get
        {
            lock (Gate)
            {
                // An empty table from a failed read is kept as well, so the file is not tried
                // again and its error is logged once.
                return _entries ??= Load(Path.Combine(GameContent.DefaultFolder, "sdk", FileName));
            }
        }
    }

    /// <summary>The listed names.</summary>
    public static IEnumerable<string> Names => Entries.Keys;

    /// <summary>The sprite of a listed name (painted on first use), or null.</summary>
    public static Sprite? Get(string name)
    {
        // Expects the plain name: neither "sdk/" nor "res:" is stripped here, and case matters
        // because the table compares ordinally.
        if (string.IsNullOrEmpty(name) || !Entries.TryGetValue(name, out var entry))
        {
            return null;
        }

        var atlas = SpriteAtlas.Shared;
        var key = Prefix + name;
        // The atlas itself serves as the cache; no sprite is stored in this class.
        if (atlas.Get(key) is { } known)
        {
            return known;
        }

        // The border of 30% is wider than the card's corner radius of 25% in Paint, so the round
        // corners lie inside it and do not stretch. At size 100 that is 30 against 25. Change the
        // two together.
        var border = entry.Draw == "card" ? SpriteBorder.All(entry.Size * 0.3f) : default;
        return atlas.Add(key, entry.Size, entry.Size, image => Paint(image, entry), border);
    }

    /// <summary>
    /// A missing, locked or malformed file gives an empty table rather than an exception. One bad
    /// entry costs only itself, not the rest of the list.
    /// </summary>
    public static Dictionary<string, Entry> Load(string path)
    {
        var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        JObject root;
        try
        {
            root = JObject.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException)
        {
            VeskKitDebug.LogError($"sdk/{FileName}: cannot be read ({Log.Escape(e.Message)}); the SDK screens draw without sprites.");
            return result;
        }

        foreach (var property in root.Properties())
        {
            var field = $"sdk/{FileName}: '{Log.Escape(property.Name)}'";
            if (property.Value is not JObject item)
            {
                VeskKitDebug.LogError($"{field} is not an object; skipped.");
                continue;
            }

            // A missing kind becomes an empty string, which fails the check below and is reported
            // like an unknown one.
            var draw = item.Value<string>("draw") ?? string.Empty;
            if (!Painters.Contains(draw))
            {
                VeskKitDebug.LogError($"{field}.draw '{Log.Escape(draw)}' is not one of {string.Join(", ", Painters)}; skipped.");
                continue;
            }

            // The token type is tested first, so 64.0 or "64" counts as 0 and is refused by the
            // range check instead of being converted.
            var size = item["size"]?.Type == JTokenType.Integer ? item.Value<int>("size") : 0;
            if (size is < 4 or > 512)
            {
                VeskKitDebug.LogError($"{field}.size must be a whole number from 4 to 512; skipped.");
                continue;
            }

            // A bad colour is the one fault that does not drop the entry.
            if (!Color.TryParseHtml(item.Value<string>("color"), out var color))
            {
                VeskKitDebug.LogError($"{field}.color is not a colour; white is used.");
                color = Color.White;
            }

            result[property.Name] = new Entry(draw, size, color);
        }

        return result;
    }

    /// <summary>
    /// Has to agree with the cases in Paint: a kind listed only here would pass Load and paint
    /// nothing, and one with only a case would be refused by Load. The order is also the one shown
    /// in the error text.
    /// </summary>
    private static readonly string[] Painters = ["card", "solid", "circle", "ring", "coin", "gem", "skip", "no_banner", "no_ad", "gift", "chest", "star", "play"];

    /// <summary>
    /// Coordinates are fractions of the size, so one drawing serves every size. Later shapes cover
    /// earlier ones, so the order of calls within a case matters.
    /// </summary>
    private static void Paint(PixelImage image, Entry entry)
    {
        float s = entry.Size;
        var c = entry.Color;
        // The entry's colour taken 35% of the way to black, for rims, lids and bands.
        var dark = Color.Lerp(c, Color.Black, 0.35f);
        var white = Color.White;
        var mid = s / 2f;
        switch (entry.Draw)
        {
            case "card":
                image.FillRoundedRect(0, 0, s, s, s * 0.25f, c);
                break;
            case "solid":
                image.FillRect(0, 0, s, s, c);
                break;
            case "circle":
                // One pixel short of half the size, which keeps the edge off the image border:
                // radius 31 at size 64.
                image.FillCircle(mid, mid, mid - 1f, c);
                break;
            case "ring":
                image.Ring(mid, mid, mid - s * 0.06f, s * 0.1f, c);
                break;
            case "coin":
                // The larger dark disc shows as a rim around the next one: at size 100, radius 44
                // against 38 leaves 6 pixels.
                image.FillCircle(mid, mid, s * 0.44f, dark);
                image.FillCircle(mid, mid, s * 0.38f, c);
                image.FillStar(mid, mid, s * 0.2f, s * 0.09f, 5, white.WithAlpha(0.85f));
                break;
            case "gem":
                image.FillPolygon([new(mid, s * 0.1f), new(s * 0.88f, s * 0.4f), new(mid, s * 0.92f), new(s * 0.12f, s * 0.4f)], dark);
                image.FillPolygon([new(mid, s * 0.18f), new(s * 0.78f, s * 0.4f), new(mid, s * 0.8f), new(s * 0.22f, s * 0.4f)], c);
                image.FillPolygon([new(mid, s * 0.18f), new(s * 0.62f, s * 0.4f), new(mid, s * 0.5f), new(s * 0.38f, s * 0.4f)], white.WithAlpha(0.5f));
                break;
            case "skip":
                image.FillCircle(mid, mid, s * 0.44f, c);
                image.FillPolygon([new(s * 0.3f, s * 0.3f), new(s * 0.52f, mid), new(s * 0.3f, s * 0.7f)], white);
                image.FillPolygon([new(s * 0.5f, s * 0.3f), new(s * 0.72f, mid), new(s * 0.5f, s * 0.7f)], white);
                break;
            case "no_banner":
            case "no_ad":
                // The two kinds differ only in this plate. At size 100 it spans 58 to 80 in y for
                // no_banner and 22 to 78 for no_ad. Its colour is fixed; the entry's colour goes
                // to the ring and the slash.
                image.FillRoundedRect(s * 0.12f, entry.Draw == "no_banner" ? s * 0.58f : s * 0.22f, s * 0.76f, entry.Draw == "no_banner" ? s * 0.22f : s * 0.56f, s * 0.06f, Color.FromHex("#5A6B73"));
                image.Ring(mid, mid, s * 0.4f, s * 0.09f, c);
                image.Line(s * 0.22f, s * 0.22f, s * 0.78f, s * 0.78f, s * 0.09f, c);
                break;
            case "gift":
                image.FillRoundedRect(s * 0.16f, s * 0.38f, s * 0.68f, s * 0.5f, s * 0.05f, c);
                image.FillRoundedRect(s * 0.1f, s * 0.28f, s * 0.8f, s * 0.14f, s * 0.04f, dark);
                // The ribbon runs from 0.28 to 0.88, the lid's start to the box's end, so it has
                // to be drawn after both.
                image.FillRect(s * 0.44f, s * 0.28f, s * 0.12f, s * 0.6f, Color.FromHex("#FAC43D"));
                break;
            case "chest":
                image.FillRoundedRect(s * 0.12f, s * 0.3f, s * 0.76f, s * 0.56f, s * 0.08f, c);
                image.FillRect(s * 0.12f, s * 0.46f, s * 0.76f, s * 0.06f, dark);
                // The lock spans 0.44 to 0.60 and covers the middle of the band at 0.46 to 0.52.
                image.FillRoundedRect(s * 0.42f, s * 0.44f, s * 0.16f, s * 0.16f, s * 0.03f, Color.FromHex("#FAC43D"));
                break;
            case "star":
                image.FillStar(mid, mid, s * 0.44f, s * 0.2f, 5, c);
                break;
            case "play":
                image.FillPolygon([new(s * 0.3f, s * 0.2f), new(s * 0.8f, mid), new(s * 0.3f, s * 0.8f)], c);
                break;
        }
    }

    /// <summary>
    /// Size is in pixels and serves as both width and height, so each sprite is square.
    /// </summary>
    public readonly record struct Entry(string Draw, int Size, Color Color);
}
