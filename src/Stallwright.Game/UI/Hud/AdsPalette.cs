using Stallwright.Engine.Core;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Hud;

/// <summary>
/// The colours of the ad and boost looks, read from the palette by key. Each key has the colour the looks
/// fall back on; the content check names any key the palette lacks.
/// </summary>
public static class AdsPalette
{
    /// <summary>Every key of the ad looks with its fallback.</summary>
    public static readonly IReadOnlyList<(string Key, string Fallback)> Keys =
    [
        ("ads.boostRunning", "#4CC25A"),
        ("ads.boostIdle", "#B7B0A6"),
        ("ads.timeBox", "#FFF4DF"),
        ("ads.boosterRunning", "#F2A541"),
        ("ads.boosterIdle", "#B7B0A6"),
        ("ads.flame", "#FF7A1F"),
        ("ads.flameCore", "#FFD43B"),
        ("ads.coinOffer", "#FFF4DF"),
        ("ads.coinFill", "#5BD15B"),
        ("ads.coinFillLow", "#FF0000"),
        ("ads.banner", "#3A2A1ED9"),
        ("ads.bannerFill", "#5BD15B"),
        ("ads.videoBack", "#E8623A"),
        ("ads.video", "#FFFFFF"),
        ("ads.ticket", "#7CD957"),
        ("ads.fetchDim", "#000000B3"),
        ("ads.spinner", "#FFFFFF"),
        ("ads.flameIdle", "#8C7B6B"),
        ("ads.flameIdleCore", "#D9D2C8"),
    ];

    /// <summary>The income-boost card while the boost runs.</summary>
    public static Color BoostRunning => Get(0);

    /// <summary>The income-boost card while no boost runs.</summary>
    public static Color BoostIdle => Get(1);

    /// <summary>The box with the boost's time left.</summary>
    public static Color TimeBox => Get(2);

    /// <summary>The booster card while a gem booster runs.</summary>
    public static Color BoosterRunning => Get(3);

    /// <summary>The booster card while none runs.</summary>
    public static Color BoosterIdle => Get(4);

    /// <summary>The booster flame, and its bright core.</summary>
    public static Color Flame => Get(5);

    public static Color FlameCore => Get(6);

    /// <summary>The coin offer's card.</summary>
    public static Color CoinOffer => Get(7);

    /// <summary>The coin offer's draining bar, and its colour once a quarter or less is left.</summary>
    public static Color CoinFill => Get(8);

    public static Color CoinFillLow => Get(9);

    /// <summary>The "AD IN n" banner, and its bar.</summary>
    public static Color Banner => Get(10);

    public static Color BannerFill => Get(11);

    /// <summary>The video marker: its badge and the play glyph on it.</summary>
    public static Color VideoBack => Get(12);

    public static Color Video => Get(13);

    /// <summary>The skip-ad ticket marker.</summary>
    public static Color Ticket => Get(14);

    /// <summary>The fetch wait's dim, and its spinner.</summary>
    public static Color FetchDim => Get(15);

    public static Color Spinner => Get(16);

    /// <summary>The booster flame, greyed, while no gem booster runs.</summary>
    public static Color FlameIdle => Get(17);

    public static Color FlameIdleCore => Get(18);

    /// <summary>What the palette lacks of the ad looks: one problem per key, naming the file.</summary>
    public static void Check(IReadOnlyDictionary<string, string> palette, string file, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(palette);
        ArgumentNullException.ThrowIfNull(problems);
        foreach (var (key, fallback) in Keys)
        {
            if (!palette.ContainsKey(key))
            {
                problems.Add($"{file}: {key} is missing; {fallback} is used");
            }
        }
    }

    private static Color Get(int index) => UIKit.Palette(Keys[index].Key, Keys[index].Fallback);
}
