using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;

namespace Stallwright.Game.PublisherSdk.Zez;

/// <summary>
/// The SDK screens' colours, read once from the game's palette by their "sdk." keys; a key that is missing or
/// not a colour is logged with the file and key, and its fallback is used.
/// </summary>
public static class SdkPalette
{
    public static readonly IReadOnlyList<(string Key, string Fallback)> Keys =
    [
        ("sdk.card", "#FFFFFF"),
        ("sdk.header", "#298599"),
        ("sdk.timer", "#FAC43D"),
        ("sdk.ink", "#24323A"),
        ("sdk.dim", "#0000009E"),
    ];

    private static readonly Lock Gate = new();
    private static Color[]? _colors;

    public static Color Card => Get(0);

    public static Color Header => Get(1);

    public static Color Timer => Get(2);

    public static Color Ink => Get(3);

    public static Color Dim => Get(4);

    /// <summary>The problems of a palette for the SDK's keys, one per key.</summary>
    public static List<string> Check(IReadOnlyDictionary<string, string> palette)
    {
        ArgumentNullException.ThrowIfNull(palette);
        var problems = new List<string>();
        foreach (var (key, fallback) in Keys)
        {
            if (!palette.TryGetValue(key, out var hex) || !Color.TryParseHtml(hex, out _))
            {
                problems.Add($"palette.json: {key} is missing or not a colour; {fallback} is used");
            }
        }

        return problems;
    }

    private static Color Get(int index)
    {
        lock (Gate)
        {
            if (_colors is null)
            {
                var palette = GameContent.Shared.palette;
                foreach (var problem in Check(palette))
                {
                    VeskKitDebug.LogError(problem);
                }

                _colors = [.. Keys.Select(k => palette.TryGetValue(k.Key, out var hex) && Color.TryParseHtml(hex, out var c) ? c : Color.FromHex(k.Fallback))];
            }

            return _colors[index];
        }
    }
}
