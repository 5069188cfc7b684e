/*
 * Checks how tagged text becomes a flat list of characters that each carry their own colour, size,
 * bold flag or sprite. The tests turn the list back into plain text, so an accepted tag vanishes
 * while a refused one stays readable. The caller owns the list, and each Parse refills it instead
 * of adding to it.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Typography;
using Xunit;

namespace Stallwright.Engine.Tests.UI;

public sealed class RichTextParserTests
{
    /// <summary>
    /// A sprite shows as its name in brackets. Other entries hold a code point, which can need two
    /// chars in a string.
    /// </summary>
    private static string Plain(List<RichChar> chars) => string.Concat(chars.Select(c => c.IsSprite ? "[" + c.Sprite + "]" : char.ConvertFromUtf32(c.Codepoint)));

    [Fact]
    public void Nested_colours_bold_and_sizes_apply_to_their_spans_and_unwind_in_order()
    {
        var chars = new List<RichChar>();
        // Without the tags, a to g are entries 0 to 6. Closing blue brings back red for e, not the
        // default, so open colours must unwind like a stack.
        RichTextParser.Parse("a<color=#FF0000>b<color=blue>c<b>d</b></color>e<size=40>f</size></color>g", chars);
        Assert.Equal("abcdefg", Plain(chars));
        Assert.Null(chars[0].Color);
        Assert.Equal(Color.Red, chars[1].Color);
        Assert.Equal(Color.Blue, chars[2].Color);
        Assert.True(chars[3].Bold);
        Assert.Equal(Color.Blue, chars[3].Color);
        Assert.False(chars[4].Bold);
        Assert.Equal(Color.Red, chars[4].Color);
        Assert.Equal(40f, chars[5].Size);
        Assert.Null(chars[6].Color);
        Assert.Null(chars[6].Size);

        // Entry 0 is now x, which holds only if the earlier content was dropped. The colour
        // applies although its tag is never closed.
        RichTextParser.Parse("<color=#11223380>x", chars);
        Assert.Equal(Color.FromBytes(0x11, 0x22, 0x33, 0x80), chars[0].Color);
    }

    [Fact]
    public void Sprite_tags_become_one_element_styled_like_the_text_around_them()
    {
        var chars = new List<RichChar>();
        RichTextParser.Parse("Get 5 <sprite name=\"coin\"> now <size=50><sprite name=gem></size>", chars);
        Assert.Equal("Get 5 [coin] now [gem]", Plain(chars));
        Assert.Equal(50f, chars[^1].Size);
    }

    /// <summary>
    /// A refused tag keeps its closing tag visible as well. In the last case the first &lt; is
    /// plain text, and the tag starting right after it is still read.
    /// </summary>
    [Theory]
    [InlineData("<colour=red>x", "<colour=red>x")]
    [InlineData("<color=nonsense>x</color>", "<color=nonsense>x</color>")]
    [InlineData("<color=#12345>x", "<color=#12345>x")]
    [InlineData("a < b and c > d", "a < b and c > d")]
    [InlineData("x</b>y", "x</b>y")]
    [InlineData("<b>open", "open")]
    [InlineData("<size=-3>x", "<size=-3>x")]
    [InlineData("<sprite>x", "<sprite>x")]
    [InlineData("<sprite name=\"\">x", "<sprite name=\"\">x")]
    [InlineData("tail <color=red", "tail <color=red")]
    [InlineData("<<b>x</b>", "<x")]
    public void Malformed_or_unknown_tags_show_as_plain_text(string text, string shown)
    {
        var chars = new List<RichChar>();
        RichTextParser.Parse(text, chars);
        Assert.Equal(shown, Plain(chars));
    }

    [Fact]
    public void With_rich_text_off_tags_are_characters()
    {
        var chars = new List<RichChar>();
        RichTextParser.Parse("<b>x</b>", chars, rich: false);
        Assert.Equal("<b>x</b>", Plain(chars));
        Assert.All(chars, c => Assert.False(c.Bold));
    }
}
