/*
 * Plays a promotion server in process: Answer routes on the request path and builds each reply
 * from a catalogue that ReadCatalogue parses again at every call, so an edited file shows at the
 * next request. The listing made by Lines carries creative, click and impression addresses under
 * the base address, and requests to those paths come back to Answer. Stills are drawn on demand
 * and not kept. The state that changes is the two lists of recorded queries, and one lock guards
 * both.
 */
using System.Globalization;
using System.Net;
using System.Numerics;
using System.Text;
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Sprites;
using Stallwright.Game.Core.Config;

namespace Stallwright.Game.PublisherSdk;

/// <summary>
/// The promotion server as the local core plays it, answering inside the network handler, never the network:
/// "/promo/v1" lists the games of <c>crosspromo.json</c> in the data folder (else the built-in
/// <c>Content/sdk/crosspromo.json</c>), "/creative/ID.png" is a still drawn from the game's look, and
/// "/impression" and "/click" are recorded. The file's "installed" list answers the install checks.
/// </summary>
public sealed class VKLocalPromoServer : LocalNetworkHandler.ILocalService
{
    public const string FileName = "crosspromo.json";
    /// <summary>
    /// Compared before the file is read: exactly 262144 bytes still passes, one byte more gives no
    /// promotions.
    /// </summary>
    public const int MaxFileBytes = 256 * 1024;
    public const int CreativeSize = 480;

    private readonly Lock _gate = new();
    private readonly List<string> _impressions = [];
    private readonly List<string> _clicks = [];
    private readonly string _dataFolder;
    private readonly string _baseAddress;

    public VKLocalPromoServer(string dataFolder, string baseAddress)
    {
        _dataFolder = dataFolder;
        // Lines appends paths that begin with a slash, so a trailing one here would double it.
        _baseAddress = baseAddress.TrimEnd('/');
    }

    public IReadOnlyList<string> Impressions
    {
        get
        {
            lock (_gate)
            {
                // A copy made under the lock, so a caller can walk it while Answer adds entries.
                return [.. _impressions];
            }
        }
    }

    public IReadOnlyList<string> Clicks
    {
        get
        {
            lock (_gate)
            {
                return [.. _clicks];
            }
        }
    }

    /// <summary>
    /// Cpm stays a raw token so the listing repeats the file's value in its own JSON type, number
    /// or text.
    /// </summary>
    public sealed record Game(string Id, string Title, Color Back, Color Front, string Glyph, JToken Cpm, string Scheme);

    /// <summary>The games and the installed list; problems are logged with the file and field.</summary>
    public static (List<Game> Games, HashSet<string> Installed) ReadCatalogue(string dataFolder)
    {
        var own = Path.Combine(dataFolder, FileName);
        // The data folder's file wins by existing: if it is broken or too large, the result is
        // empty and the built-in one is not tried.
        var path = File.Exists(own) ? own : Path.Combine(GameContent.DefaultFolder, "sdk", FileName);
        var games = new List<Game>();
        var installed = new HashSet<string>(StringComparer.Ordinal);
        JObject root;
        try
        {
            // Length throws FileNotFoundException for a missing file; that is an IOException, so
            // the catch below covers it too.
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                VeskKitDebug.LogError($"{FileName}: larger than {MaxFileBytes / 1024} KB; no promotions.");
                return (games, installed);
            }

            root = JObject.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException)
        {
            VeskKitDebug.LogError($"{FileName}: cannot be read ({Log.Escape(e.Message)}); no promotions.");
            return (games, installed);
        }

        // Read before the games, so the installed list still comes back when 'games' is missing or
        // not a list. Entries that are not strings are passed over without a log line, and
        // matching is case-sensitive.
        if (root["installed"] is JArray list)
        {
            foreach (var item in list)
            {
                if (item.Type == JTokenType.String)
                {
                    installed.Add(item.Value<string>()!);
                }
            }
        }

        if (root["games"] is not JArray entries)
        {
            VeskKitDebug.LogError($"{FileName}: 'games' is not a list; no promotions.");
            return (games, installed);
        }

        for (var i = 0; i < entries.Count; i++)
        {
            var field = $"{FileName}: games[{i.ToString(CultureInfo.InvariantCulture)}]";
            if (entries[i] is not JObject game)
            {
                VeskKitDebug.LogError($"{field} is not an object; skipped.");
                continue;
            }

            var id = game.Value<string>("id") ?? string.Empty;
            var title = game.Value<string>("title") ?? string.Empty;
            // A title of 64 characters passes and one of 65 skips the game. Ids are not compared
            // with each other: two games with one id are both listed, and the creative path draws
            // the first.
            if (id.Length == 0 || title.Length is 0 or > 64)
            {
                VeskKitDebug.LogError($"{field}: 'id' and a 'title' of 1 to 64 characters are needed; skipped.");
                continue;
            }

            var colors = game["colors"] as JArray;
            // Each colour falls back on its own: a list with one valid entry sets the back and
            // leaves the front white. The type check keeps Value from being asked of a nested
            // object or array.
            var back = colors is { Count: > 0 } && Color.TryParseHtml(colors[0].Type == JTokenType.String ? colors[0].Value<string>() : null, out var b) ? b : Color.FromHex("#298599");
            var front = colors is { Count: > 1 } && Color.TryParseHtml(colors[1].Type == JTokenType.String ? colors[1].Value<string>() : null, out var f) ? f : Color.White;
            games.Add(new Game(id, title, back, front, game.Value<string>("glyph") ?? "star", game["cpm"] ?? new JValue(0), game.Value<string>("scheme") ?? string.Empty));
        }

        return (games, installed);
    }

    public HttpResponseMessage Answer(HttpRequestMessage request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var uri = request.RequestUri!;
        var path = uri.AbsolutePath;
        // Any other method on this path matches none of the later branches and ends in the 404.
        if (path == "/promo/v1" && request.Method == HttpMethod.Post)
        {
            return Json(Lines());
        }

        if (path.StartsWith("/creative/", StringComparison.Ordinal) && path.EndsWith(".png", StringComparison.Ordinal))
        {
            // Undoes the escaping done in Lines and cuts the four characters of ".png":
            // "/creative/a%20b.png" gives "a b". An empty id finds nothing, since ReadCatalogue
            // skips such games.
            var id = Uri.UnescapeDataString(path["/creative/".Length..^4]);
            var game = ReadCatalogue(_dataFolder).Games.Find(g => g.Id == id);
            return game is null ? new HttpResponseMessage(HttpStatusCode.NotFound) : new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(PngCodec.Encode(DrawCreative(game))) };
        }

        if (path is "/impression" or "/click")
        {
            // The stored text is the query with its leading question mark, such as "?line=a%20b",
            // still escaped.
            lock (_gate)
            {
                (path == "/click" ? _clicks : _impressions).Add(uri.Query);
            }

            VeskKitDebug.Log($"promotion {path[1..]} recorded: {Log.Escape(uri.Query)}");
            return Json(path == "/impression" ? "{\"skad\":\"local\"}" : "{}");
        }

        return new HttpResponseMessage(HttpStatusCode.NotFound);
    }

    private string Lines()
    {
        var lines = new JArray();
        foreach (var game in ReadCatalogue(_dataFolder).Games)
        {
            // Escaped for use inside addresses, while external_id keeps the id as the file has it.
            var id = Uri.EscapeDataString(game.Id);
            lines.Add(new JObject
            {
                ["external_id"] = game.Id,
                ["app_title"] = game.Title,
                ["app_store_id"] = "com.brindlebay." + id,
                ["app_scheme"] = game.Scheme,
                ["click_url"] = _baseAddress + "/click?line=" + id,
                ["impression_url"] = _baseAddress + "/impression?line=" + id,
                ["result_url"] = string.Empty,
                ["creative_type"] = "video",
                ["creative_url"] = _baseAddress + "/creative/" + id + ".png",
                ["cpm"] = game.Cpm,
            });
        }

        // With no games this is still a valid reply, an object whose "lines" is an empty array.
        return new JObject { ["lines"] = lines }.ToString(Newtonsoft.Json.Formatting.None);
    }

    private static HttpResponseMessage Json(string text) => new(HttpStatusCode.OK) { Content = new StringContent(text, Encoding.UTF8, "application/json") };

    /// <summary>The still a promotion plays: the game's colours, its glyph large, and a band for the title.</summary>
    public static PixelImage DrawCreative(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        // Positions and sizes below are shares of this side, so the drawing scales with
        // CreativeSize.
        float s = CreativeSize;
        var image = new PixelImage(CreativeSize, CreativeSize);
        image.FillRoundedRect(0, 0, s, s, 0f, Color.Lerp(game.Back, Color.White, 0.15f), Color.Lerp(game.Back, Color.Black, 0.25f));
        for (var i = 0; i < 6; i++)
        {
            // Six dots run from x 48 to 456 at size 480, their y alternating between 72 and 110.4.
            image.FillCircle(s * (0.1f + i * 0.17f), s * (0.15f + (i % 2) * 0.08f), s * 0.05f, game.Front.WithAlpha(0.25f));
        }

        // Slightly above the middle, at (240, 216), which keeps the glyphs clear of the band: the
        // leaf's stem, the lowest point, ends its line at 331.2 and the band starts at 374.4.
        var c = new Vector2(s / 2f, s * 0.45f);
        switch (game.Glyph)
        {
            case "anchor":
                image.Ring(c.X, c.Y - s * 0.16f, s * 0.06f, s * 0.03f, game.Front);
                image.Line(c.X, c.Y - s * 0.1f, c.X, c.Y + s * 0.18f, s * 0.045f, game.Front);
                image.Line(c.X - s * 0.12f, c.Y - s * 0.04f, c.X + s * 0.12f, c.Y - s * 0.04f, s * 0.04f, game.Front);
                image.Line(c.X - s * 0.16f, c.Y + s * 0.08f, c.X, c.Y + s * 0.19f, s * 0.045f, game.Front);
                image.Line(c.X + s * 0.16f, c.Y + s * 0.08f, c.X, c.Y + s * 0.19f, s * 0.045f, game.Front);
                break;
            case "leaf":
                image.FillPolygon([new(c.X, c.Y - s * 0.22f), new(c.X + s * 0.16f, c.Y), new(c.X, c.Y + s * 0.2f), new(c.X - s * 0.16f, c.Y)], game.Front);
                image.Line(c.X, c.Y - s * 0.16f, c.X, c.Y + s * 0.24f, s * 0.02f, game.Back);
                break;
            // Takes "star", which ReadCatalogue fills in for a missing glyph, and any name not
            // listed above.
            default:
                image.FillStar(c.X, c.Y, s * 0.22f, s * 0.1f, 5, game.Front);
                break;
        }

        // 0.78 and 0.22 add up to the full height, so the band ends at the lower edge; change them
        // together. No title text is drawn here.
        image.FillRect(0, s * 0.78f, s, s * 0.22f, Color.Black.WithAlpha(0.35f));
        return image;
    }
}
