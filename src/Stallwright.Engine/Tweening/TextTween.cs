using System.Text;

namespace Stallwright.Engine.Tweening;

/// <summary>
/// Types a text over the tween's duration: the new text replaces the old one character by character.
/// With rich text, tags count as no characters and appear whole. A new string is made only when
/// the number of shown characters changes.
/// </summary>
public sealed class TextTween : Tween
{
    private readonly Func<string> _getter;
    private readonly Action<string> _setter;
    private readonly string _to;
    private readonly bool _richText;
    private readonly int _visibleCount;
    private string _fromPlain = string.Empty;
    private int _shown = -1;
    private StringBuilder? _builder;

    internal TextTween(Func<string> getter, Action<string> setter, string endValue, float duration, bool richText)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _to = endValue ?? string.Empty;
        _richText = richText;
        _visibleCount = CountVisible(_to, richText);
        Duration = ValueTween<float>.ValidDuration(duration);
        Ease = Ease.Linear;
    }

    public string EndValue => _to;

    internal override void ResetForReplay()
    {
        base.ResetForReplay();
        _shown = -1;
    }

    protected override void OnStartup()
    {
        var from = _getter() ?? string.Empty;
        _fromPlain = _richText ? StripTags(from) : from;
        _shown = -1;
    }

    protected override void ApplyEased(float eased, int loop)
    {
        // Positions run over the longer of the two texts, so a longer old text is typed away too.
        var positions = Math.Max(_visibleCount, _fromPlain.Length);
        var n = Math.Clamp((int)MathF.Round(eased * positions, MidpointRounding.AwayFromZero), 0, positions);
        if (n == _shown)
        {
            return;
        }

        _shown = n;
        _setter(Compose(n));
    }

    private string Compose(int n)
    {
        if (n >= _visibleCount && n >= _fromPlain.Length)
        {
            return _to;
        }

        var shownNew = Math.Min(n, _visibleCount);
        var cut = _richText ? IndexAfterVisible(_to, shownNew) : shownNew;
        _builder ??= new StringBuilder();
        _builder.Clear();
        _builder.Append(_to, 0, cut);
        if (n < _fromPlain.Length)
        {
            _builder.Append(_fromPlain, n, _fromPlain.Length - n);
        }

        return _builder.ToString();
    }

    private static int CountVisible(string text, bool rich)
    {
        if (!rich)
        {
            return text.Length;
        }

        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var close = TagEnd(text, i);
            if (close > i)
            {
                i = close;
                continue;
            }

            count++;
        }

        return count;
    }

    /// <summary>The index just past the first <paramref name="n"/> visible characters, with the tags that follow them.</summary>
    private static int IndexAfterVisible(string text, int n)
    {
        var seen = 0;
        var i = 0;
        while (i < text.Length)
        {
            var close = TagEnd(text, i);
            if (close > i)
            {
                i = close + 1;
                continue;
            }

            if (seen == n)
            {
                break;
            }

            seen++;
            i++;
        }

        return i;
    }

    private static string StripTags(string text)
    {
        if (text.IndexOf('<', StringComparison.Ordinal) < 0)
        {
            return text;
        }

        var sb = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var close = TagEnd(text, i);
            if (close > i)
            {
                i = close;
                continue;
            }

            sb.Append(text[i]);
        }

        return sb.ToString();
    }

    /// <summary>The index of the '>' closing a tag that starts at <paramref name="i"/>, or −1 (a lone '&lt;' is a character).</summary>
    private static int TagEnd(string text, int i)
    {
        if (text[i] != '<')
        {
            return -1;
        }

        var close = text.IndexOf('>', i + 1);
        var nextOpen = text.IndexOf('<', i + 1);
        return close > i + 1 && (nextOpen < 0 || nextOpen > close) ? close : -1;
    }
}
