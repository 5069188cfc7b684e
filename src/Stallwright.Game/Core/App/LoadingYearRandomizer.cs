using System.Globalization;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.App;

/// <summary>
/// The decorative year of the loading screen: every <see cref="yearChangeInterval"/> seconds a random
/// year and era, animated in over <see cref="yearChangeDuration"/> seconds by replacing the old text
/// letter by letter from the left (linear, no scrambling).
/// </summary>
public sealed class LoadingYearRandomizer : Behaviour
{
    public static readonly string[] abbreviations = ["BC", "AD"];

    /// <summary>Years are drawn from this range, upper bound excluded.</summary>
    public static readonly (int Min, int Max) yearRange = (1, 3500);

    public LoadingLabel? yearText;
    public float yearChangeDuration = 0.2f;
    public float yearChangeInterval = 0.25f;

    private float _sinceChange;
    private string _from = string.Empty;
    private string _to = string.Empty;
    private float _animTime;

    /// <summary>The text the label is animating towards.</summary>
    public string TargetText => _to;

    /// <summary>What the text animation shows at fraction <paramref name="t"/> from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static string Morph(string from, string to, float t)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        t = Math.Clamp(t, 0f, 1f);
        var shown = (int)MathF.Round(to.Length * t);
        if (shown >= to.Length)
        {
            return to;
        }

        var rest = from.Length > shown ? from[shown..] : string.Empty;
        return to[..shown] + rest;
    }

    /// <summary>The label text for a year and an era, for example "1204 AD".</summary>
    public static string Format(int year, string abbreviation) => string.Format(CultureInfo.InvariantCulture, "{0} {1}", year, abbreviation);

    protected override void OnFirstFrame() => PickNext();

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        _animTime += dt;
        if (yearText is not null)
        {
            yearText.text = yearChangeDuration > 0f ? Morph(_from, _to, _animTime / yearChangeDuration) : _to;
        }

        _sinceChange += dt;
        if (_sinceChange >= yearChangeInterval)
        {
            _sinceChange -= yearChangeInterval;
            PickNext();
        }
    }

    private void PickNext()
    {
        var abbreviation = abbreviations[GameRandom.Range(0, abbreviations.Length)];
        var year = GameRandom.Range(yearRange.Min, yearRange.Max);
        _from = yearText?.text ?? string.Empty;
        _to = Format(year, abbreviation);
        _animTime = 0f;
    }
}
