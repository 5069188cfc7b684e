/*
 * Turns marked-up label text into a flat list of styled characters, so layout has no tags to deal
 * with. Parse moves through the text from left to right; TryApply updates the open colours, sizes
 * and bold count for each tag it accepts, and Style stamps the innermost values on each entry
 * added. That state belongs to a single Parse call, so a tag left open in one text does not affect
 * the next. StripTags runs the same parse and drops the styles, so both agree on what counts as a
 * tag.
 */
using System.Globalization;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.UI.Typography;

/// <summary>
/// Reads the tags labels understand: &lt;color=#RRGGBB[AA]&gt; or a colour name, &lt;b&gt;, &lt;size=N&gt; (each closed by
/// its end tag, nesting allowed), and &lt;sprite name="..."&gt;. A tag that is not one of these, is not closed by
/// '&gt;', has a bad value, or closes something not open is shown as the plain text it is.
/// </summary>
public static class RichTextParser
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.Yellow,
        ["grey"] = Color.Gray,
        ["gray"] = Color.Gray,
        ["orange"] = Color.FromBytes(255, 128, 0),
        ["purple"] = Color.FromBytes(160, 32, 240),
        ["cyan"] = Color.FromBytes(0, 255, 255),
        ["magenta"] = Color.FromBytes(255, 0, 255),
        ["lime"] = Color.FromBytes(0, 255, 0),
        ["brown"] = Color.FromBytes(165, 42, 42),
    };

    /// <summary>Parses <paramref name="text"/> into <paramref name="output"/> (cleared first); with <paramref name="rich"/> false every character is plain.</summary>
    public static void Parse(string? text, List<RichChar> output, bool rich = true) => Parse(text.AsSpan(), output, rich);

    /// <summary>Parses characters held anywhere (a label's reusable buffer) into <paramref name="output"/> (cleared first).</summary>
    public static void Parse(ReadOnlySpan<char> text, List<RichChar> output, bool rich = true)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.Clear();
        if (text.IsEmpty)
        {
            return;
        }

        // Colour and size tags nest up to 16 deep, and only entries below the matching depth are
        // read. TryApply refuses a deeper opening tag, which then comes out as text.
        Span<Color> colors = stackalloc Color[16];
        Span<float> sizes = stackalloc float[16];
        var colorDepth = 0;
        var sizeDepth = 0;
        var boldDepth = 0;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (rich && c == '<')
            {
                var close = IndexFrom(text, '>', i + 1);
                var nextOpen = IndexFrom(text, '<', i + 1);
                // If another '<' comes before the '>', this one is plain text and the later one
                // gets its own chance to open a tag.
                if (close > i && (nextOpen < 0 || nextOpen > close))
                {
                    var tag = text.Slice(i + 1, close - i - 1);
                    if (TryApply(tag, ref colors, ref colorDepth, ref sizes, ref sizeDepth, ref boldDepth, out var sprite))
                    {
                        if (sprite is not null)
                        {
                            // A sprite entry has codepoint 0 and takes the style open at this
                            // point, because layout sizes it like a character.
                            output.Add(Style(0, colors, colorDepth, sizes, sizeDepth, boldDepth) with { Sprite = sprite });
                        }

                        i = close + 1;
                        continue;
                    }
                }
            }

            // A refused tag lands here too: only its '<' is added, and the characters after it are
            // read one by one as usual.
            int codepoint = c;
            // A surrogate pair makes one entry: U+1F600 is two chars in the string but one
            // codepoint here, and the extra step skips its second half.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(c, text[i + 1]);
                i++;
            }

            output.Add(Style(codepoint, colors, colorDepth, sizes, sizeDepth, boldDepth));
            i++;
        }
    }

    private static int IndexFrom(ReadOnlySpan<char> text, char c, int from)
    {
        var at = text[from..].IndexOf(c);
        return at < 0 ? -1 : at + from;
    }

    /// <summary>The text without any tag this parser understands (sprites dropped).</summary>
    public static string StripTags(string? text)
    {
        var list = new List<RichChar>();
        Parse(text, list);
        var sb = new System.Text.StringBuilder(list.Count);
        foreach (var rc in list)
        {
            if (!rc.IsSprite)
            {
                sb.Append(char.ConvertFromUtf32(rc.Codepoint));
            }
        }

        return sb.ToString();
    }

    /// <summary>
    /// Allows outer spaces and quotes around the value. A leading '#' stays on for the hex parser;
    /// anything else is looked up by name, ignoring case.
    /// </summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        value = Unquote(value.Trim());
        if (value.Length > 0 && value[0] == '#')
        {
            return Color.TryParseHex(value, out color);
        }

        return Named.TryGetValue(value.ToString(), out color);
    }

    /// <summary>
    /// A null colour or size means no such tag is open, which leaves the choice to the user of the
    /// entry.
    /// </summary>
    private static RichChar Style(int codepoint, Span<Color> colors, int colorDepth, Span<float> sizes, int sizeDepth, int boldDepth) =>
        new(codepoint, colorDepth > 0 ? colors[colorDepth - 1] : null, boldDepth > 0, sizeDepth > 0 ? sizes[sizeDepth - 1] : null);

    /// <summary>
    /// Returns true only when the tag was understood and applied. On false the depths are
    /// unchanged, so the caller can show the tag as text.
    /// </summary>
    private static bool TryApply(ReadOnlySpan<char> tag, ref Span<Color> colors, ref int colorDepth, ref Span<float> sizes, ref int sizeDepth, ref int boldDepth, out string? sprite)
    {
        sprite = null;
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            boldDepth++;
            return true;
        }

        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (boldDepth == 0)
            {
                return false;
            }

            boldDepth--;
            return true;
        }

        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colorDepth == 0)
            {
                return false;
            }

            colorDepth--;
            return true;
        }

        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (sizeDepth == 0)
            {
                return false;
            }

            sizeDepth--;
            return true;
        }

        // The '=' must follow the name at once: "color=red" hands on "red", while "color=" has no
        // value and is refused.
        if (StartsWithName(tag, "color") && tag.Length > 6 && tag[5] == '=')
        {
            if (colorDepth >= colors.Length || !TryParseColor(tag[6..], out var color))
            {
                return false;
            }

            colors[colorDepth++] = color;
            return true;
        }

        if (StartsWithName(tag, "size") && tag.Length > 5 && tag[4] == '=')
        {
            var value = Unquote(tag[5..].Trim());
            // The test !(size > 0) refuses NaN along with zero and negatives, and the upper limit
            // also stops infinity.
            if (sizeDepth >= sizes.Length || !float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || !(size > 0f) || size > 1000f)
            {
                return false;
            }

            sizes[sizeDepth++] = size;
            return true;
        }

        if (StartsWithName(tag, "sprite"))
        {
            var rest = tag[6..].Trim();
            if (rest.Length > 0 && rest[0] == '=')
            {
                rest = rest[1..];
            }
            else if (StartsWithName(rest, "name") && rest.Length > 5 && rest[4] == '=')
            {
                rest = rest[5..];
            }
            else
            {
                return false;
            }

            var name = Unquote(rest.Trim());
            // A quote or space still inside means something followed the name: name="coin" x=1
            // does not end in a quote, so nothing is unquoted and the tag is refused.
            if (name.Length == 0 || name.IndexOfAny('"', ' ') >= 0)
            {
                return false;
            }

            sprite = name.ToString();
            return true;
        }

        return false;
    }

    /// <summary>
    /// The character after the name must not be a letter, so "colorful" is not taken for color.
    /// </summary>
    private static bool StartsWithName(ReadOnlySpan<char> tag, string name) =>
        tag.StartsWith(name, StringComparison.OrdinalIgnoreCase) && (tag.Length == name.Length || !char.IsLetter(tag[name.Length]));

    /// <summary>
    /// Removes one pair of matching quotes; a lone quote or a mixed pair stays in the value.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && ((value[0] == '"' && value[^1] == '"') || (value[0] == '\'' && value[^1] == '\'')) ? value[1..^1] : value;
}
