/*
 * Turns styled characters into placed boxes in stages that must run in order. Build measures
 * characters into _items, BreakLines records lines as index ranges over that list, overflow
 * handling drops or shortens lines, and Place positions what is left and fills Glyphs. Sizes are
 * in label units; faces are loaded at a pixel size and their metrics scaled back. Each Build
 * overwrites the results of the one before on the same instance. PrepareFonts shares the size and
 * face helpers with Build, so both arrive at the same choice for each character.
 */
using System.Numerics;
using Stallwright.Engine.Backends;

namespace Stallwright.Engine.UI.Typography;

/// <summary>
/// Lays parsed rich text out in a box: measures each character with the face at the pixel size it will be
/// drawn at, breaks lines at spaces (or inside a word longer than a line), drops or cuts what does not fit
/// (with "…" for ellipsis), and aligns lines and the block. Lists are reused between layouts.
/// </summary>
public sealed class TextLayout
{
    private readonly List<Item> _items = [];
    private readonly List<Line> _lines = [];

    /// <summary>The placed characters and sprites, in reading order.</summary>
    public List<PlacedGlyph> Glyphs { get; } = [];

    public int LineCount { get; private set; }

    /// <summary>The widest line shown.</summary>
    public float Width { get; private set; }

    /// <summary>The height of the lines shown.</summary>
    public float Height { get; private set; }

    /// <summary>Width of the widest line and height of all lines before any were dropped.</summary>
    public Vector2 FullSize { get; private set; }

    /// <summary>True when lines were dropped or cut.</summary>
    public bool Truncated { get; private set; }

    public void Build(List<RichChar> chars, in TextSettings s, float boxWidth, float boxHeight)
    {
        ArgumentNullException.ThrowIfNull(chars);
        Glyphs.Clear();
        _items.Clear();
        _lines.Clear();
        Truncated = false;
        var graphics = UiSystem.Graphics;
        var ratio = RatioOf(s);
        var baseSize = BaseSizeOf(s, ratio);
        var pixelScale = PixelScaleOf(s);
        // A space at the base size supplies the height and ascent for lines that hold no
        // characters.
        Measure(graphics, s.Regular, baseSize, pixelScale, ' ', out var baseItem);

        foreach (var rc in chars)
        {
            var size = SizeOf(s, rc, ratio);
            var bold = s.AllBold || rc.Bold;
            var face = FaceOf(s, rc);
            Item item;
            if (rc.IsSprite)
            {
                var sprite = (s.Atlas ?? Sprites.SpriteAtlas.Shared).Get(rc.Sprite!);
                // An unknown sprite, or one without height, leaves no item at all; the height is a
                // divisor below.
                if (sprite is null || sprite.Size.Y <= 0f)
                {
                    continue;
                }

                // The space is measured only for the face's line height and ascent. Codepoint then
                // becomes 0, or line breaking and placing would treat the sprite as a space. A 32
                // by 16 sprite at size 20 advances 40 plus the character spacing.
                Measure(graphics, face, size, pixelScale, ' ', out item);
                item.Codepoint = 0;
                item.Sprite = sprite;
                item.Advance = size * sprite.Size.X / sprite.Size.Y + s.CharacterSpacing;
            }
            else
            {
                Measure(graphics, face, size, pixelScale, rc.Codepoint, out item);
                item.Advance += rc.Codepoint == '\n' ? 0f : s.CharacterSpacing;
            }

            item.Color = rc.Color;
            // Records that bold was asked for but no bold face was there to supply it.
            item.FauxBold = bold && s.Bold is null;
            _items.Add(item);
        }

        BreakLines(s.Wrap, boxWidth, baseItem);
        var spacing = s.LineSpacing <= 0f ? 1f : s.LineSpacing;
        var full = 0f;
        var fullWidth = 0f;
        for (var i = 0; i < _lines.Count; i++)
        {
            // Spacing stretches the step to the next line, so the last line counts bare: three
            // lines of 20 at spacing 1.5 make 30 + 30 + 20 = 80.
            full += _lines[i].LineHeight * (i == _lines.Count - 1 ? 1f : spacing);
            fullWidth = MathF.Max(fullWidth, _lines[i].Width);
        }

        FullSize = new Vector2(fullWidth, full);
        var shown = _lines.Count;
        if (s.Overflow != TextOverflow.Overflow && full > boxHeight + 0.5f)
        {
            var h = 0f;
            shown = 0;
            for (var i = 0; i < _lines.Count; i++)
            {
                // A line needs only its bare height to fit, with half a unit of tolerance. In a
                // box 50 high, lines of 20 at spacing 1.5 start at 0 and 30 and both fit; the
                // third would end at 80 and is dropped.
                if (h + _lines[i].LineHeight > boxHeight + 0.5f)
                {
                    break;
                }

                h += _lines[i].LineHeight * spacing;
                shown++;
            }

            Truncated = shown < _lines.Count;
            if (Truncated && s.Overflow == TextOverflow.Ellipsis && shown > 0)
            {
                _lines[shown - 1] = AddEllipsis(_lines[shown - 1], boxWidth, graphics, s, pixelScale, baseSize);
            }
        }

        if (s.Overflow != TextOverflow.Overflow && !s.Wrap)
        {
            for (var i = 0; i < shown; i++)
            {
                if (_lines[i].Width > boxWidth + 0.5f)
                {
                    Truncated = true;
                    // Line is a struct, so the shortened copy has to be stored back in the list.
                    _lines[i] = s.Overflow == TextOverflow.Ellipsis ? AddEllipsis(_lines[i], boxWidth, graphics, s, pixelScale, baseSize) : Cut(_lines[i], boxWidth);
                }
            }
        }

        Place(shown, boxWidth, boxHeight, spacing, s.Alignment);
    }

    /// <summary>
    /// Tells the backend which faces and pixel sizes <see cref="Build"/> will load for <paramref name="chars"/>
    /// (<see cref="FontFace.Prepare"/>), without laying anything out: the line's own face at the base size,
    /// the bold face too when all of it is bold, and the face and size of each character.
    /// </summary>
    public static void PrepareFonts(List<RichChar> chars, in TextSettings s)
    {
        ArgumentNullException.ThrowIfNull(chars);
        var ratio = RatioOf(s);
        var pixelScale = PixelScaleOf(s);
        var basePixel = PixelSizeOf(BaseSizeOf(s, ratio), pixelScale);
        s.Regular.Prepare(basePixel);
        if (s.AllBold && s.Bold is not null)
        {
            s.Bold.Prepare(basePixel);
        }

        FontFace? lastFace = null;
        var lastPixel = 0;
        foreach (var rc in chars)
        {
            var face = FaceOf(s, rc);
            var pixel = PixelSizeOf(SizeOf(s, rc, ratio), pixelScale);
            // A run of characters with the same face and pixel size asks only once.
            if (face != lastFace || pixel != lastPixel)
            {
                face.Prepare(pixel);
                (lastFace, lastPixel) = (face, pixel);
            }
        }
    }

    /// <summary>
    /// Zero or less, as in settings left unset, counts as 1.
    /// </summary>
    private static float RatioOf(in TextSettings s) => s.SizeRatio <= 0f ? 1f : s.SizeRatio;

    private static float BaseSizeOf(in TextSettings s, float ratio) => MathF.Max(0.01f, s.FontSize * ratio);

    private static float PixelScaleOf(in TextSettings s) => s.PixelScale <= 0f ? 1f : s.PixelScale;

    /// <summary>
    /// A size tag replaces the font size, and the ratio then scales either one: a tag of 30 at
    /// ratio 0.5 gives 15.
    /// </summary>
    private static float SizeOf(in TextSettings s, in RichChar rc, float ratio) => (rc.Size ?? s.FontSize) * ratio;

    private static FontFace FaceOf(in TextSettings s, in RichChar rc) => (s.AllBold || rc.Bold) && s.Bold is not null ? s.Bold : s.Regular;

    private static int PixelSizeOf(float size, float pixelScale) => FontFace.QuantizeSize(size * pixelScale);

    /// <summary>
    /// Faces are loaded at whole pixel sizes, so k brings their metrics back to label units. Size
    /// 20 at pixel scale 1.5 asks for 30 pixels; if quantizing keeps 30, k is 2/3 and an advance of
    /// 15 pixels becomes 10.
    /// </summary>
    private static void Measure(IGraphicsBackend? graphics, FontFace face, float size, float pixelScale, int codepoint, out Item item)
    {
        var pixel = PixelSizeOf(size, pixelScale);
        var k = size / pixel;
        item = default;
        item.Codepoint = codepoint;
        item.Size = size;
        // With no backend, metrics are estimated from the size alone, so layout still gives a
        // result.
        if (graphics is null)
        {
            item.Advance = codepoint == '\n' ? 0f : size * 0.6f;
            item.LineHeight = size * 1.2f;
            item.Ascent = size * 0.95f;
            return;
        }

        var font = face.GetHandle(pixel);
        var metrics = graphics.GetFontMetrics(font);
        item.Font = font;
        item.LineHeight = metrics.LineHeight * k;
        item.Ascent = metrics.Ascent * k;
        if (codepoint == '\n')
        {
            return;
        }

        // A missing character is measured as '?', though the item keeps its own codepoint.
        if (graphics.TryGetGlyph(font, codepoint, out var glyph) || graphics.TryGetGlyph(font, '?', out glyph))
        {
            item.Advance = glyph.Advance * k;
        }
        else
        {
            item.Advance = size * 0.6f;
        }
    }

    /// <summary>
    /// Fills each line until the next item would pass the width. Here x is the width of the current
    /// line so far, and lastSpace the index of its latest space, or -1 for none.
    /// </summary>
    private void BreakLines(bool wrap, float width, Item baseItem)
    {
        var start = 0;
        var x = 0f;
        var lastSpace = -1;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Codepoint == '\n')
            {
                AddLine(start, i, i + 1, baseItem);
                start = i + 1;
                x = 0f;
                lastSpace = -1;
                continue;
            }

            // A space never triggers a break, so it may hang past the edge. The i > start test
            // puts at least one item on a line before wrapping, even one wider than the box.
            if (wrap && x + item.Advance > width + 0.01f && i > start && item.Codepoint != ' ')
            {
                if (lastSpace >= start)
                {
                    AddLine(start, lastSpace, lastSpace + 1, baseItem);
                    start = lastSpace + 1;
                    x = 0f;
                    // Characters after the space move down, so their width is summed again. For
                    // "ab cd" with advances of 10 and a width of 40, d breaks the line, "ab" is
                    // stored and x restarts at 10 for c.
                    for (var j = start; j < i; j++)
                    {
                        x += _items[j].Advance;
                    }
                }
                else
                {
                    AddLine(start, i, i, baseItem);
                    start = i;
                    x = 0f;
                }

                lastSpace = -1;
            }

            x += item.Advance;
            if (item.Codepoint == ' ')
            {
                lastSpace = i;
            }
        }

        // Runs even with nothing left, so empty text gives one line and a final newline is
        // followed by an empty one.
        AddLine(start, _items.Count, _items.Count, baseItem);
    }

    /// <summary>
    /// Trailing spaces are left out of the width and the drawn range, so alignment goes by the
    /// visible edge, but they still count toward the line's height.
    /// </summary>
    private void AddLine(int start, int end, int next, Item baseItem)
    {
        _ = next;
        var width = 0f;
        var visibleEnd = end;
        while (visibleEnd > start && _items[visibleEnd - 1].Codepoint == ' ')
        {
            visibleEnd--;
        }

        var lineHeight = 0f;
        var ascent = 0f;
        for (var i = start; i < end; i++)
        {
            if (i < visibleEnd)
            {
                width += _items[i].Advance;
            }

            lineHeight = MathF.Max(lineHeight, _items[i].LineHeight);
            ascent = MathF.Max(ascent, _items[i].Ascent);
        }

        if (lineHeight <= 0f)
        {
            lineHeight = baseItem.LineHeight;
            ascent = baseItem.Ascent;
        }

        _lines.Add(new Line { Start = start, End = visibleEnd, Width = width, LineHeight = lineHeight, Ascent = ascent });
    }

    /// <summary>
    /// Keeps leading items while they fit; the line ends up empty if the first is already too wide.
    /// </summary>
    private Line Cut(Line line, float width)
    {
        var w = 0f;
        var end = line.Start;
        while (end < line.End && w + _items[end].Advance <= width + 0.5f)
        {
            w += _items[end].Advance;
            end++;
        }

        line.End = end;
        line.Width = w;
        return line;
    }

    /// <summary>
    /// The dots take size and colour from the line's last item, but the face is the regular one.
    /// </summary>
    private Line AddEllipsis(Line line, float width, IGraphicsBackend? graphics, in TextSettings s, float pixelScale, float baseSize)
    {
        var style = line.End > line.Start ? _items[line.End - 1] : default;
        var size = style.Size > 0f ? style.Size : baseSize;
        var face = s.Regular;
        Measure(graphics, face, size, pixelScale, 0x2026, out var dots);
        // Measure falls back to '?' without saying so, hence the second query; if the glyph is
        // missing, three full stops are used.
        var single = graphics is null || graphics.TryGetGlyph(dots.Font, 0x2026, out _);
        if (!single)
        {
            Measure(graphics, face, size, pixelScale, '.', out dots);
        }

        var dotsWidth = dots.Advance * (single ? 1 : 3);
        var w = 0f;
        var end = line.Start;
        // Room for the dots is reserved at each step: at width 100, with dots of 12 and characters
        // of 10, eight characters fit and the line is 92 wide. If none fit, the dots stand alone,
        // even when wider than the box.
        while (end < line.End && w + _items[end].Advance + dotsWidth <= width + 0.5f)
        {
            w += _items[end].Advance;
            end++;
        }

        while (end > line.Start && _items[end - 1].Codepoint == ' ')
        {
            end--;
            w -= _items[end].Advance;
        }

        dots.Color = style.Color;
        line.End = end;
        line.Width = w + dotsWidth;
        line.Ellipsis = dots;
        line.EllipsisCount = single ? 1 : 3;
        return line;
    }

    private void Place(int shown, float boxWidth, float boxHeight, float spacing, Alignment alignment)
    {
        // Alignment's number is read as row * 3 + column and turned into a share of the free
        // space: 5 gives col 1 (right edge) and row 0.5 (middle).
        var col = (int)alignment % 3 * 0.5f;
        var row = (int)alignment / 3 * 0.5f;
        var height = 0f;
        var width = 0f;
        for (var i = 0; i < shown; i++)
        {
            height += _lines[i].LineHeight * (i == shown - 1 ? 1f : spacing);
            width = MathF.Max(width, _lines[i].Width);
        }

        Width = width;
        Height = height;
        LineCount = shown;
        var top = (boxHeight - height) * row;
        for (var li = 0; li < shown; li++)
        {
            var line = _lines[li];
            var x = (boxWidth - line.Width) * col;
            // Items of mixed size share one baseline, set by the line's largest ascent; Emit works
            // back up from it.
            var baseline = top + line.Ascent;
            for (var i = line.Start; i < line.End; i++)
            {
                var item = _items[i];
                if (item.Codepoint != ' ' && item.Codepoint != '\n')
                {
                    Emit(item, x, baseline);
                }

                x += item.Advance;
            }

            for (var k = 0; k < line.EllipsisCount; k++)
            {
                Emit(line.Ellipsis, x, baseline);
                x += line.Ellipsis.Advance;
            }

            top += line.LineHeight * spacing;
        }
    }

    private void Emit(in Item item, float x, float baseline)
    {
        var g = new PlacedGlyph
        {
            Codepoint = item.Codepoint,
            Font = item.Font,
            X = x,
            Size = item.Size,
            Color = item.Color ?? default,
            HasColor = item.Color.HasValue,
            FauxBold = item.FauxBold,
            Sprite = item.Sprite,
        };
        if (item.Sprite is not null)
        {
            g.Height = item.Size;
            // Width comes from the sprite's proportions because Advance also holds character
            // spacing. The top lies 0.82 of the size above the baseline, so at size 20 the sprite
            // reaches 16.4 up and 3.6 down.
            g.Width = item.Size * item.Sprite.Size.X / item.Sprite.Size.Y;
            g.Y = baseline - item.Size * 0.82f;
        }
        else
        {
            g.Y = baseline - item.Ascent;
            g.Width = item.Advance;
            g.Height = item.LineHeight;
        }

        Glyphs.Add(g);
    }

    private struct Item
    {
        public int Codepoint;
        public FontHandle Font;
        public float Size;
        public float Advance;
        public float LineHeight;
        public float Ascent;
        public Core.Color? Color;
        public bool FauxBold;
        public Sprites.Sprite? Sprite;
    }

    /// <summary>
    /// Start and End index _items, End exclusive, so that list must not change before Place has
    /// run. Ellipsis has meaning only when EllipsisCount is above 0.
    /// </summary>
    private struct Line
    {
        public int Start;
        public int End;
        public float Width;
        public float LineHeight;
        public float Ascent;
        public Item Ellipsis;
        public int EllipsisCount;
    }
}
