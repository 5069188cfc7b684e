using System.Globalization;
using Stallwright.Game.Core.Config;

namespace Stallwright.Game.Level.Structures;

/// <summary>
/// The looks of the campaign buildings and the pictures painted from them. A building look holds one
/// piece per stage object, named with its stage tag, so the structure can switch the stages by name.
/// </summary>
public static class BuildingLooks
{
    /// <summary>The stage objects every building look names: the bare site, the six parts that stay once built, the crown and the scaffold.</summary>
    public static readonly string[] StageTags =
    [
        "Site[0]", "Base[1_F]", "Frame[2_F]", "Walls[3_F]", "Roof[4_F]", "Trim[5_F]", "Props[6_F]", "Crown[7]", "Scaffold[2_3_4_5_6]",
    ];

    /// <summary>The name the built look's object gets under the building.</summary>
    public const string LookObjectName = "Look";

    /// <summary>The look of the building of campaign level <paramref name="number"/> (from 1).</summary>
    public static string LookName(int number) => "building_" + number.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The picture of that building finished, in colour.</summary>
    public static string SpriteName(int number) => "building_" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The same picture in greys.</summary>
    public static string GreySpriteName(int number) => SpriteName(number) + "_grey";

    /// <summary>
    /// Whether an object named <paramref name="name"/> shows at <paramref name="stage"/> of <paramref name="totalStages"/>:
    /// an untagged name always does; "[3]" at stage 3, "[2_4]" at 2 and 4, "[5_F]" from 5 to the last, "[F]" from 1.
    /// </summary>
    public static bool ShowsAt(string name, int stage, int totalStages)
    {
        var open = name?.IndexOf('[', StringComparison.Ordinal) ?? -1;
        if (name is null || open < 0 || name.Length < open + 2)
        {
            return true;
        }

        var last = 0;
        foreach (var piece in name[(open + 1)..^1].Split('_'))
        {
            if (piece == "F")
            {
                if (stage > last && stage <= totalStages - 1)
                {
                    return true;
                }
            }
            else if (int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                if (n == stage)
                {
                    return true;
                }

                last = n;
            }
        }

        return false;
    }

    /// <summary>
    /// What is wrong with the building look <paramref name="look"/> named at <paramref name="where"/>: it must
    /// exist and name an object for every stage tag (each once, each with parts to show).
    /// </summary>
    public static IEnumerable<string> Check(LookDatabase looks, string? look, string where)
    {
        ArgumentNullException.ThrowIfNull(looks);
        if (string.IsNullOrEmpty(look))
        {
            yield return $"{where}: no building look is named; the plot stays bare";
            yield break;
        }

        if (looks.Get(look) is not { parts: { } parts })
        {
            yield return $"{where}: the look '{look}' does not exist; the plot stays bare";
            yield break;
        }

        foreach (var tag in StageTags)
        {
            var named = parts.Where(p => p is not null && p.name == tag).ToList();
            if (named.Count != 1)
            {
                yield return $"{where}: the look '{look}' names {named.Count} objects '{tag}'; exactly one is needed";
            }
            else if (!string.IsNullOrEmpty(named[0].look) && looks.Get(named[0].look) is not { parts.Count: > 0 })
            {
                yield return $"{where}: the object '{tag}' of the look '{look}' shows nothing ('{named[0].look}' has no parts)";
            }
        }
    }
}
