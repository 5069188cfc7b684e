using System.Globalization;
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Game.LiveOps;

namespace Stallwright.Game.Core.Config;

/// <summary>The looks of one race type: its names, its tool and the vertical display the contestants dig, climb or row in.</summary>
public sealed class RaceEventData
{
    public RaceEventType type;
    public string name = string.Empty;

    /// <summary>The tool word of the race ("shovel", "pick", "paddle").</summary>
    public string tool = string.Empty;

    /// <summary>The drawn icon of the race on the HUD button: a shape name of the screen sprites.</summary>
    public string icon = "Triangle";
    public string toolIcon = "Triangle";
    public string illustration = string.Empty;

    /// <summary>The display template the progress popup builds ("vertical" is the only one).</summary>
    public string displayPrefab = "vertical";

    /// <summary>The race's colour and its tool's colour ("#RRGGBB").</summary>
    public string color = "#FFFFFF";
    public string toolColor = "#FFFFFF";

    /// <summary>The ground the contestants sink into: its pictures (colours, shown in turn) and its particles' colour.</summary>
    public string[] dirtPictures = [];
    public string particles = "#FFFFFF";
}

/// <summary>A place ribbon: its label and colour.</summary>
public sealed class RacePlacementIcon
{
    public string label = string.Empty;
    public string color = "#FFFFFF";
}

/// <summary>
/// The race's authored data: the race types' looks, the place ribbons and the bots' progress curves per
/// difficulty (each maps the share of the race gone by to the share of the goal collected).
/// </summary>
public sealed class RaceEventDatabase
{
    public Dictionary<RaceEventType, RaceEventData> events = [];
    public RacePlacementIcon[] smallIcons = [];
    public RacePlacementIcon[] largeIcons = [];

    /// <summary>When set every bot takes curve 0 (a debug setting).</summary>
    public bool _debugOnlyFirstBot;
    public List<FloatCurve> _easy = [];
    public List<FloatCurve> _medium = [];
    public List<FloatCurve> _hard = [];

    public RaceEventData? Get(RaceEventType type) => events.GetValueOrDefault(type);

    public RacePlacementIcon? GetSmallPlacement(int place) => place >= 0 && place < smallIcons.Length ? smallIcons[place] : null;

    public RacePlacementIcon? GetLargePlacement(int place) => place >= 0 && place < largeIcons.Length ? largeIcons[place] : null;

    /// <summary>Easy for 0, medium for 1, hard for anything else.</summary>
    public List<FloatCurve> GetBotDifficultyList(int difficulty) => difficulty switch
    {
        0 => _easy,
        1 => _medium,
        _ => _hard,
    };

    /// <summary>The curve a difficulty falls back on when its list is empty: a straight line to its usual end.</summary>
    public static FloatCurve FallbackCurve(int difficulty) => FloatCurve.Linear(0f, 0f, 1f, difficulty switch
    {
        0 => 0.5f,
        1 => 0.8f,
        _ => 1f,
    });

    /// <summary>
    /// Reads the authored table, checking it: a curve is a list of [t, value] points joined by straight lines,
    /// t and value within [0, 1]; a value above 1 is capped (a bot would pass the goal); a difficulty with
    /// fewer curves than a default bot line-up asks for is reported, and an empty one gets a straight line.
    /// </summary>
    public static RaceEventDatabase Read(JObject? json, string file, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var db = new RaceEventDatabase();
        if (json is null)
        {
            problems.Add($"{file}: missing; every race looks plain and its bots follow straight lines");
        }
        else
        {
            ReadEvents(json, file, db, problems);
            db.smallIcons = ReadIcons(json, "smallIcons", file, problems);
            db.largeIcons = ReadIcons(json, "largeIcons", file, problems);
            db._debugOnlyFirstBot = json.Value<bool?>("_debugOnlyFirstBot") ?? false;
            db._easy = ReadCurves(json, "_easy", file, problems);
            db._medium = ReadCurves(json, "_medium", file, problems);
            db._hard = ReadCurves(json, "_hard", file, problems);
        }

        var needed = NeededCurves(Remote.ParseRaceEventConfig(RemoteConfigDefaults.RaceEventConfig).bots);
        foreach (var (difficulty, field) in new[] { (0, "_easy"), (1, "_medium"), (2, "_hard") })
        {
            var list = db.GetBotDifficultyList(difficulty);
            if (list.Count < needed[difficulty])
            {
                problems.Add($"{file}.{field}: {list.Count.ToString(CultureInfo.InvariantCulture)} curve(s), a default bot line-up asks for {needed[difficulty].ToString(CultureInfo.InvariantCulture)}; bots share curves");
            }

            if (list.Count == 0)
            {
                list.Add(FallbackCurve(difficulty));
            }
        }

        foreach (var type in Enum.GetValues<RaceEventType>())
        {
            if (!db.events.ContainsKey(type))
            {
                problems.Add($"{file}.events.{type}: missing; the race type looks plain");
                db.events[type] = new RaceEventData { type = type, name = type.ToString().ToUpperInvariant() + " RACE" };
            }
        }

        return db;
    }

    /// <summary>The most bots of each difficulty (0, 1, 2) any one line-up holds.</summary>
    public static int[] NeededCurves(int[][] lineUps)
    {
        ArgumentNullException.ThrowIfNull(lineUps);
        var needed = new int[3];
        foreach (var row in lineUps)
        {
            for (var d = 0; d < 3; d++)
            {
                needed[d] = Math.Max(needed[d], row.Count(x => Math.Clamp(x, 0, 2) == d));
            }
        }

        return needed;
    }

    private static void ReadEvents(JObject json, string file, RaceEventDatabase db, List<string> problems)
    {
        if (json["events"] is not JObject events)
        {
            problems.Add($"{file}.events: missing object");
            return;
        }

        foreach (var (key, token) in events)
        {
            if (!Enum.TryParse<RaceEventType>(key, out var type) || !Enum.IsDefined(type))
            {
                problems.Add($"{file}.events.{key}: not a race type; skipped");
                continue;
            }

            if (token is not JObject entry)
            {
                problems.Add($"{file}.events.{key}: not an object; skipped");
                continue;
            }

            var data = new RaceEventData
            {
                type = type,
                name = entry.Value<string>("name") ?? string.Empty,
                tool = entry.Value<string>("tool") ?? string.Empty,
                icon = entry.Value<string>("icon") ?? "Triangle",
                toolIcon = entry.Value<string>("toolIcon") ?? "Triangle",
                illustration = entry.Value<string>("illustration") ?? string.Empty,
                displayPrefab = entry.Value<string>("displayPrefab") ?? "vertical",
                color = Colour(entry, "color", $"{file}.events.{key}", problems),
                toolColor = Colour(entry, "toolColor", $"{file}.events.{key}", problems),
                particles = Colour(entry, "particles", $"{file}.events.{key}", problems),
            };
            if (string.IsNullOrWhiteSpace(data.name))
            {
                problems.Add($"{file}.events.{key}.name: empty");
                data.name = key.ToUpperInvariant() + " RACE";
            }

            if (entry["dirtPictures"] is JArray dirt)
            {
                data.dirtPictures = [.. dirt.Select(d => d.Type == JTokenType.String ? d.Value<string>() ?? string.Empty : string.Empty)
                    .Where(d => Color.TryParseHex(d, out _))];
            }

            if (data.dirtPictures.Length == 0)
            {
                problems.Add($"{file}.events.{key}.dirtPictures: no colour; a brown ground stands in");
                data.dirtPictures = ["#8A5A36"];
            }

            db.events[type] = data;
        }
    }

    private static string Colour(JObject entry, string field, string where, List<string> problems)
    {
        var text = entry.Value<string>(field);
        if (text is not null && Color.TryParseHex(text, out _))
        {
            return text;
        }

        problems.Add($"{where}.{field}: '{text}' is not a colour; white is used");
        return "#FFFFFF";
    }

    private static RacePlacementIcon[] ReadIcons(JObject json, string field, string file, List<string> problems)
    {
        var list = new List<RacePlacementIcon>();
        foreach (var token in json[field] as JArray ?? [])
        {
            var label = token.Value<string>("label") ?? string.Empty;
            var colour = token.Value<string>("color") ?? string.Empty;
            if (!Color.TryParseHex(colour, out _))
            {
                problems.Add($"{file}.{field}[{list.Count.ToString(CultureInfo.InvariantCulture)}].color: '{colour}' is not a colour; white is used");
                colour = "#FFFFFF";
            }

            list.Add(new RacePlacementIcon { label = label, color = colour });
        }

        if (list.Count < 4)
        {
            problems.Add($"{file}.{field}: {list.Count.ToString(CultureInfo.InvariantCulture)} ribbon(s) for four places; the later places show none");
        }

        return [.. list];
    }

    private static List<FloatCurve> ReadCurves(JObject json, string field, string file, List<string> problems)
    {
        var curves = new List<FloatCurve>();
        var rows = json[field] as JArray ?? [];
        for (var i = 0; i < rows.Count; i++)
        {
            var where = $"{file}.{field}[{i.ToString(CultureInfo.InvariantCulture)}]";
            var points = new List<(float T, float V)>();
            foreach (var point in rows[i] as JArray ?? [])
            {
                if (point is JArray { Count: 2 } pair && pair[0].Type is JTokenType.Float or JTokenType.Integer && pair[1].Type is JTokenType.Float or JTokenType.Integer)
                {
                    points.Add((pair[0].Value<float>(), pair[1].Value<float>()));
                }
            }

            points = [.. points.Where(p => float.IsFinite(p.T) && float.IsFinite(p.V)).OrderBy(p => p.T)];
            if (points.Count < 2 || points[0].T < 0f || points[^1].T > 1f)
            {
                problems.Add($"{where}: not a list of at least two [t, value] points with t in [0, 1]; skipped");
                continue;
            }

            if (points.Exists(p => p.V > 1f || p.V < 0f))
            {
                problems.Add($"{where}: a value outside [0, 1] (a bot would pass the goal or go back below none); it is kept within");
                points = [.. points.Select(p => (p.T, Math.Clamp(p.V, 0f, 1f)))];
            }

            curves.Add(Polyline(points));
        }

        return curves;
    }

    /// <summary>Straight segments through the points: each key's tangents are the slopes of its two segments.</summary>
    public static FloatCurve Polyline(IReadOnlyList<(float T, float V)> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var curve = new FloatCurve();
        for (var i = 0; i < points.Count; i++)
        {
            var inSlope = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            var outSlope = i + 1 < points.Count ? Slope(points[i], points[i + 1]) : 0f;
            curve.AddKey(new Keyframe(points[i].T, points[i].V, inSlope, outSlope));
        }

        return curve;
    }

    private static float Slope((float T, float V) a, (float T, float V) b) => b.T > a.T ? (b.V - a.V) / (b.T - a.T) : 0f;
}
