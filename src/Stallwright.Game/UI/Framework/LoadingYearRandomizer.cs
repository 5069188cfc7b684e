using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;

namespace Stallwright.Game.UI.Framework;

/// <summary>
/// The decorative year of the loading screen: from its first frame and then every
/// <see cref="yearChangeInterval"/> seconds a random year and era, typed over the old one in
/// <see cref="yearChangeDuration"/> seconds by the tween engine's text animation (linear, rich text).
/// </summary>
public sealed class LoadingYearRandomizer : Behaviour
{
    public static readonly string[] abbreviations = ["BC", "AD"];

    /// <summary>Years are drawn from this range, upper bound excluded.</summary>
    public static readonly (int Min, int Max) yearRange = (1, 3500);

    public Label? yearText;
    public float yearChangeDuration = 0.2f;
    public float yearChangeInterval = 0.25f;

    private float _sinceChange;
    private string _to = string.Empty;

    /// <summary>The text the label is animating towards.</summary>
    public string TargetText => _to;

    /// <summary>The label text for a year and an era, for example "1204 AD".</summary>
    public static string Format(int year, string abbreviation) => string.Format(CultureInfo.InvariantCulture, "{0} {1}", year, abbreviation);

    protected override void OnFirstFrame() => PickNext();

    protected override void OnFrame()
    {
        _sinceChange += Time.DeltaTime;
        if (_sinceChange >= yearChangeInterval)
        {
            _sinceChange = yearChangeInterval > 0f ? _sinceChange % yearChangeInterval : 0f;
            PickNext();
        }
    }

    protected override void OnDisable()
    {
        if (yearText is not null)
        {
            Tweens.Kill(yearText);
        }
    }

    private void PickNext()
    {
        var abbreviation = abbreviations[GameRandom.Range(0, abbreviations.Length)];
        var year = GameRandom.Range(yearRange.Min, yearRange.Max);
        _to = Format(year, abbreviation);
        if (yearText is not { } label)
        {
            return;
        }

        // A change still typing is cut short; the new one starts from what the label shows.
        Tweens.Kill(label);
        Tweens.ToText(() => label.Text, s => label.Text = s, _to, yearChangeDuration, richText: true)
            .SetEase(Ease.Linear)
            .SetTarget(label);
    }
}
