using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Stallwright.Game.LiveOps;

/// <summary>
/// The authored look and motion of the live-ops screens (liveops.json): the wheel's piece colours, spin
/// timing and accuracy, the track cells per set and their colours, the mission rows' palette keys. Every
/// value is checked at load; a missing or broken one is logged ("liveops.json: field: problem") and its
/// built-in value used.
/// </summary>
public sealed class LiveOpsLook
{
    public float[] oddColor = [1f, 0.94f, 0.84f, 1f];
    public float[] evenColor = [0.96f, 0.83f, 0.66f, 1f];
    public float[] bestRewardColor = [0.84f, 0.61f, 1f, 1f];
    public float cellDistance = 290f;
    public float[] spinTime = [3f, 4f];
    public int wheelRotations = 5;
    public string ease = "OutSine";
    public float[] spinClickPitch = [0.75f, 2f];
    public int wheelPieces = 8;
    public float[] spinAccuracy = [0.15f, 0.85f];
    public int confettiCount = 40;
    public int missionsCellsPerSet = 7;
    public int wheelCellsPerSet = 6;
    public float[] claimableText = [0.96f, 1f, 0.21f, 1f];
    public float[] defaultText = [0.64f, 0.73f, 0.84f, 1f];
    public float[] smallChestBackground = [0.77f, 0.94f, 1f, 1f];
    public float[] bigChestBackground = [0.96f, 0.55f, 0.9f, 1f];
    public string rowDefault = "ui.panelAlt";
    public string rowClaimable = "ui.go";
    public string rowComplete = "ui.off";

    /// <summary>The built-in look.</summary>
    public static LiveOpsLook Default { get; } = new();

    /// <summary>Reads the file's record, logging each broken field into <paramref name="problems"/> and keeping its built-in value.</summary>
    public static LiveOpsLook Check(JObject? root, List<string> problems, string file = "liveops.json")
    {
        ArgumentNullException.ThrowIfNull(problems);
        var look = new LiveOpsLook();
        if (root is null)
        {
            return look;
        }

        var wheel = Section(root, "wheel", file, problems);
        var track = Section(root, "track", file, problems);
        var rows = Section(root, "missionRows", file, problems);
        if (wheel is not null)
        {
            look.oddColor = ColourOf(wheel, "oddColor", look.oddColor, file, problems);
            look.evenColor = ColourOf(wheel, "evenColor", look.evenColor, file, problems);
            look.bestRewardColor = ColourOf(wheel, "bestRewardColor", look.bestRewardColor, file, problems);
            look.cellDistance = Number(wheel, "cellDistance", look.cellDistance, 1f, 1000f, file, problems);
            look.spinTime = Range(wheel, "spinTime", look.spinTime, 0.1f, 30f, file, problems);
            look.wheelRotations = (int)Number(wheel, "wheelRotations", look.wheelRotations, 1f, 50f, file, problems);
            look.spinClickPitch = Range(wheel, "spinClickPitch", look.spinClickPitch, 0.1f, 4f, file, problems);
            look.wheelPieces = (int)Number(wheel, "wheelPieces", look.wheelPieces, 1f, 64f, file, problems);
            look.spinAccuracy = Range(wheel, "spinAccuracy", look.spinAccuracy, 0.01f, 0.99f, file, problems);
            look.confettiCount = (int)Number(wheel, "confettiCount", look.confettiCount, 0f, 500f, file, problems);
            if (wheel["ease"] is JToken easeToken)
            {
                var name = easeToken.Type == JTokenType.String ? (string?)easeToken : null;
                if (name is not null && Enum.TryParse<Engine.Tweening.Ease>(name, false, out _))
                {
                    look.ease = name;
                }
                else
                {
                    problems.Add($"{file}: wheel.ease: '{easeToken}' is not an ease; {look.ease} is used");
                }
            }
        }

        if (track is not null)
        {
            look.missionsCellsPerSet = (int)Number(track, "missionsCellsPerSet", look.missionsCellsPerSet, 1f, 12f, file, problems);
            look.wheelCellsPerSet = (int)Number(track, "wheelCellsPerSet", look.wheelCellsPerSet, 1f, 12f, file, problems);
            look.claimableText = ColourOf(track, "claimableText", look.claimableText, file, problems);
            look.defaultText = ColourOf(track, "defaultText", look.defaultText, file, problems);
            look.smallChestBackground = ColourOf(track, "smallChestBackground", look.smallChestBackground, file, problems);
            look.bigChestBackground = ColourOf(track, "bigChestBackground", look.bigChestBackground, file, problems);
        }

        if (rows is not null)
        {
            look.rowDefault = Key(rows, "default", look.rowDefault, file, problems);
            look.rowClaimable = Key(rows, "claimable", look.rowClaimable, file, problems);
            look.rowComplete = Key(rows, "complete", look.rowComplete, file, problems);
        }

        return look;
    }

    private static JObject? Section(JObject root, string name, string file, List<string> problems)
    {
        if (root[name] is JObject section)
        {
            return section;
        }

        problems.Add($"{file}: {name}: missing or not an object; the built-in values are used");
        return null;
    }

    private static float Number(JObject section, string field, float fallback, float min, float max, string file, List<string> problems)
    {
        var token = section[field];
        if (token is not null && token.Type is JTokenType.Integer or JTokenType.Float)
        {
            var value = token.Value<float>();
            if (value >= min && value <= max)
            {
                return value;
            }
        }

        problems.Add(string.Create(CultureInfo.InvariantCulture, $"{file}: {Path(section, field)}: needs a number from {min} to {max}; {fallback} is used"));
        return fallback;
    }

    /// <summary>Two numbers, the first not above the second, both inside the bounds.</summary>
    private static float[] Range(JObject section, string field, float[] fallback, float min, float max, string file, List<string> problems)
    {
        if (Floats(section[field], 2) is { } pair && pair[0] <= pair[1] && pair[0] >= min && pair[1] <= max)
        {
            return pair;
        }

        problems.Add(string.Create(CultureInfo.InvariantCulture, $"{file}: {Path(section, field)}: needs [low, high] from {min} to {max}; the built-in range is used"));
        return fallback;
    }

    private static float[] ColourOf(JObject section, string field, float[] fallback, string file, List<string> problems)
    {
        if (Floats(section[field], 4) is { } colour && colour.All(c => c is >= 0f and <= 1f))
        {
            return colour;
        }

        problems.Add($"{file}: {Path(section, field)}: needs four channels from 0 to 1; the built-in colour is used");
        return fallback;
    }

    private static string Key(JObject section, string field, string fallback, string file, List<string> problems)
    {
        if (section[field] is JValue { Type: JTokenType.String } value && ((string?)value)?.Length > 0)
        {
            return (string)value!;
        }

        problems.Add($"{file}: {Path(section, field)}: needs a palette key; {fallback} is used");
        return fallback;
    }

    private static float[]? Floats(JToken? token, int count)
    {
        if (token is not JArray array || array.Count != count || array.Any(t => t.Type is not (JTokenType.Integer or JTokenType.Float)))
        {
            return null;
        }

        return [.. array.Select(t => t.Value<float>())];
    }

    private static string Path(JObject section, string field) => (section.Path.Length > 0 ? section.Path + "." : string.Empty) + field;
}
