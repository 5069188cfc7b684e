/*
 * Turns the parsed settings record into a LiveOpsLook that can be used whatever state the record
 * is in. Check starts from a fresh instance, whose field initializers are the built-in values, and
 * overwrites field by field from the wheel, track and missionRows sections. The small readers
 * below share one contract: they get the current value as fallback and return either the checked
 * value from the record or that fallback, adding a line to the caller's problems list when they
 * refuse something. Curves take a longer way, through ReadKeys for the numbers and Curve for the
 * order and end values.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Tweening;

namespace Stallwright.Game.LiveOps;

/// <summary>
/// The authored look and motion of the live-ops screens (liveops.json): the wheel's piece colours, spin
/// timing and accuracy, its curves (the blur over a turn, the reward flip's two halves, the settle onto the
/// slot) and confetti, the track cells per set and their colours, the mission rows' palette keys. Every
/// value is checked at load; a missing or broken one is logged ("liveops.json: field: problem") and its
/// built-in value used.
/// </summary>
public sealed class LiveOpsLook
{
    /// <summary>
    /// Colours are four channels from 0 to 1, the rule ColourOf applies to the record. The
    /// initializers double as fallbacks and are not checked themselves, so a changed one has to be
    /// kept within the bounds Check passes for its field.
    /// </summary>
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
    public FloatCurve blurCurve = BuiltInBlur();
    public FloatCurve flipStartCurve = BuiltInEase(0f, 2f);
    public FloatCurve flipEndCurve = BuiltInEase(2f, 0f);
    public FloatCurve endRotationCurve = BuiltInEase(2f, 0f);
    public ConfettiLook confetti = new();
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
        // Without a record the built-in look is returned and nothing is added to the problems, so
        // a caller that wants an absent record reported has to do so itself.
        if (root is null)
        {
            return look;
        }

        // The three sections are independent: a missing one costs a single message and leaves its
        // own fields built in, while the others are still read.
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
            // The bounds are tested on the float and the cast then drops the fraction, so 5.9
            // gives 5 and 0.9 is refused rather than becoming 0.
            look.wheelRotations = (int)Number(wheel, "wheelRotations", look.wheelRotations, 1f, 50f, file, problems);
            look.spinClickPitch = Range(wheel, "spinClickPitch", look.spinClickPitch, 0.1f, 4f, file, problems);
            look.wheelPieces = (int)Number(wheel, "wheelPieces", look.wheelPieces, 1f, 64f, file, problems);
            look.spinAccuracy = Range(wheel, "spinAccuracy", look.spinAccuracy, 0.01f, 0.99f, file, problems);
            // The blur is the one curve read with easing off: it may start and end at any value
            // from 0 to 1, while the other three have to run from 0 to 1.
            look.blurCurve = Curve(wheel, "blurCurve", look.blurCurve, easing: false, file, problems);
            look.flipStartCurve = Curve(wheel, "flipStartCurve", look.flipStartCurve, easing: true, file, problems);
            look.flipEndCurve = Curve(wheel, "flipEndCurve", look.flipEndCurve, easing: true, file, problems);
            look.endRotationCurve = Curve(wheel, "endRotationCurve", look.endRotationCurve, easing: true, file, problems);
            if (Section(wheel, "confetti", file, problems) is { } confetti)
            {
                // This is the same object the look holds, so writing to c changes the look. It was
                // created with this look, so the confetti of Default stays as it is.
                var c = look.confetti;
                c.count = (int)Number(confetti, "count", c.count, 0f, 500f, file, problems);
                c.spreadDegrees = Number(confetti, "spreadDegrees", c.spreadDegrees, 0f, 360f, file, problems);
                c.speed = Range(confetti, "speed", c.speed, 0f, 5000f, file, problems);
                c.gravity = Number(confetti, "gravity", c.gravity, -5000f, 5000f, file, problems);
                c.lifetime = Number(confetti, "lifetime", c.lifetime, 0.05f, 10f, file, problems);
                c.startSize = Number(confetti, "startSize", c.startSize, 0f, 400f, file, problems);
                c.endSize = Number(confetti, "endSize", c.endSize, 0f, 400f, file, problems);
            }

            // An absent ease keeps the built-in name without a message, unlike the other wheel
            // fields. One that is present but not a string, such as a number or null, leaves name
            // null and is reported.
            if (wheel["ease"] is JToken easeToken)
            {
                var name = easeToken.Type == JTokenType.String ? (string?)easeToken : null;
                // The parse is case sensitive, so "OutSine" passes and "outsine" is refused. Only
                // the name is stored; the parsed value is dropped.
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

    /// <summary>
    /// Gets a nested object by name, or null after one message, which lets the caller skip the
    /// whole block instead of reporting every field in it. The parent may itself be a section, as
    /// with the confetti inside the wheel.
    /// </summary>
    private static JObject? Section(JObject root, string name, string file, List<string> problems)
    {
        if (root[name] is JObject section)
        {
            return section;
        }

        problems.Add($"{file}: {Path(root, name)}: missing or not an object; the built-in values are used");
        return null;
    }

    /// <summary>
    /// A curve over a turn or a tween, t from 0 to 1: keys [t, value] (slopes follow the straight segments) or
    /// [t, value, in slope, out slope]. An easing curve runs from 0 to 1, so the motion ends where it should;
    /// the blur's values are alphas from 0 to 1.
    /// </summary>
    private static FloatCurve Curve(JObject section, string field, FloatCurve fallback, bool easing, string file, List<string> problems)
    {
        // ReadKeys judges only the shape and the numbers; the order and the end values are judged
        // here.
        var keys = ReadKeys(section[field]);
        // The first rule that fails gives the message, and the order matters: the null case has to
        // come first because the later ones index into the keys. Times 0, 0.5, 0.5, 1 fail on the
        // repeated 0.5. For an easing curve only the two end values are tested, within 0.001, so
        // keys between them may go above 1 or below 0 for an overshoot.
        string? problem = keys is null ? "needs a list of at least two keys [t, value] or [t, value, in slope, out slope]"
            : keys[0].Time != 0f || keys[^1].Time != 1f ? "needs keys from t 0 to t 1"
            : keys.Zip(keys.Skip(1)).Any(p => p.Second.Time <= p.First.Time) ? "needs each key's t after the one before"
            : easing && (MathF.Abs(keys[0].Value) > 0.001f || MathF.Abs(keys[^1].Value - 1f) > 0.001f) ? "needs to run from 0 to 1"
            : !easing && keys.Any(k => k.Value is < 0f or > 1f) ? "needs values from 0 to 1"
            : null;
        if (problem is null)
        {
            return new FloatCurve([.. keys!]);
        }

        problems.Add($"{file}: {Path(section, field)}: {problem}; the built-in curve is used");
        return fallback;
    }

    /// <summary>
    /// Reads the rows into keys, or gives null when there are fewer than two rows or when one row
    /// is malformed; a bad row refuses the whole list rather than being left out.
    /// </summary>
    private static List<Keyframe>? ReadKeys(JToken? token)
    {
        if (token is not JArray { Count: >= 2 } rows)
        {
            return null;
        }

        var points = new List<float[]>();
        foreach (var row in rows)
        {
            if (row is not JArray { Count: 2 or 4 } key || key.Any(t => t.Type is not (JTokenType.Integer or JTokenType.Float)))
            {
                return null;
            }

            var values = key.Select(t => t.Value<float>()).ToArray();
            // A number too large for a float turns into infinity in the conversion, so the values
            // are tested after it.
            if (!values.All(float.IsFinite))
            {
                return null;
            }

            points.Add(values);
        }

        // Slopes need both neighbours, so keys are built in a second pass once all rows are read.
        var keys = new List<Keyframe>(points.Count);
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            // A key of four numbers brings its own slopes; a key of two takes those of the
            // segments beside it, with 0 where there is no neighbour. For [0, 0], [0.5, 1], [1, 0]
            // the middle key gets in slope 1 / 0.5 = 2 and out slope -1 / 0.5 = -2.
            var inSlope = p.Length == 4 ? p[2] : i > 0 ? Slope(points[i - 1], p) : 0f;
            var outSlope = p.Length == 4 ? p[3] : i + 1 < points.Count ? Slope(p, points[i + 1]) : 0f;
            keys.Add(new Keyframe(p[0], p[1], inSlope, outSlope));
        }

        return keys;
    }

    /// <summary>
    /// Rise over run between two points. The key order is not yet checked when this runs, so equal
    /// or falling times give 0 instead of a division by zero; Curve then refuses such a list.
    /// </summary>
    private static float Slope(float[] a, float[] b) => b[0] > a[0] ? (b[1] - a[1]) / (b[0] - a[0]) : 0f;

    /// <summary>The blur swells with the speed and fades as the wheel slows, never hiding the pieces.</summary>
    private static FloatCurve BuiltInBlur() => new(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(0.3f, 0.55f), new Keyframe(0.62f, 0f), new Keyframe(1f, 0f));

    /// <summary>From 0 to 1 with the given start and end slopes (0 then 2 eases in, 2 then 0 eases out).</summary>
    private static FloatCurve BuiltInEase(float startSlope, float endSlope) => new(new Keyframe(0f, 0f, startSlope, startSlope), new Keyframe(1f, 1f, endSlope, endSlope));

    /// <summary>
    /// Takes an integer or a float within the bounds, both ends included. A number written as a
    /// string is refused, and an absent field is reported like a wrong one.
    /// </summary>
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

        // The invariant culture keeps the decimal point in the message the same on every machine.
        problems.Add(string.Create(CultureInfo.InvariantCulture, $"{file}: {Path(section, field)}: needs a number from {min} to {max}; {fallback} is used"));
        return fallback;
    }

    /// <summary>Two numbers, the first not above the second, both inside the bounds.</summary>
    private static float[] Range(JObject section, string field, float[] fallback, float min, float max, string file, List<string> problems)
    {
        // With low not above high, testing low against min and high against max covers both
        // numbers. NaN fails the comparisons, so it is refused too.
        if (Floats(section[field], 2) is { } pair && pair[0] <= pair[1] && pair[0] >= min && pair[1] <= max)
        {
            return pair;
        }

        problems.Add(string.Create(CultureInfo.InvariantCulture, $"{file}: {Path(section, field)}: needs [low, high] from {min} to {max}; the built-in range is used"));
        return fallback;
    }

    /// <summary>
    /// All four channels have to be given, alpha included; one channel out of bounds refuses the
    /// whole colour instead of being clamped.
    /// </summary>
    private static float[] ColourOf(JObject section, string field, float[] fallback, string file, List<string> problems)
    {
        if (Floats(section[field], 4) is { } colour && colour.All(c => c is >= 0f and <= 1f))
        {
            return colour;
        }

        problems.Add($"{file}: {Path(section, field)}: needs four channels from 0 to 1; the built-in colour is used");
        return fallback;
    }

    /// <summary>
    /// Only a non-empty string is asked for. Whether the palette has such a key is not tested here.
    /// </summary>
    private static string Key(JObject section, string field, string fallback, string file, List<string> problems)
    {
        if (section[field] is JValue { Type: JTokenType.String } value && ((string?)value)?.Length > 0)
        {
            return (string)value!;
        }

        problems.Add($"{file}: {Path(section, field)}: needs a palette key; {fallback} is used");
        return fallback;
    }

    /// <summary>
    /// Exactly count numbers, or null for another length or a non-number entry. Bounds are left to
    /// the callers.
    /// </summary>
    private static float[]? Floats(JToken? token, int count)
    {
        if (token is not JArray array || array.Count != count || array.Any(t => t.Type is not (JTokenType.Integer or JTokenType.Float)))
        {
            return null;
        }

        return [.. array.Select(t => t.Value<float>())];
    }

    /// <summary>
    /// Builds the dotted name used in messages, for example "wheel.confetti.count"; the root's own
    /// path is empty, so its sections appear without a leading dot.
    /// </summary>
    private static string Path(JObject section, string field) => (section.Path.Length > 0 ? section.Path + "." : string.Empty) + field;
}

/// <summary>The burst of confetti when the wheel stops on its slot.</summary>
public sealed class ConfettiLook
{
    /// <summary>
    /// Check replaces these one by one, so a refused field keeps its value here while its
    /// neighbours change. Speed is a [low, high] pair.
    /// </summary>
    public int count = 40;
    public float spreadDegrees = 360f;
    public float[] speed = [500f, 1200f];
    public float gravity = 1400f;
    public float lifetime = 1.6f;
    public float startSize = 34f;
    public float endSize = 10f;
}
