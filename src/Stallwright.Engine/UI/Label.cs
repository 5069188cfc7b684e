using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Layout;
using Stallwright.Engine.UI.Sprites;
using Stallwright.Engine.UI.Typography;

namespace Stallwright.Engine.UI;

/// <summary>
/// Text in a rectangle: a face and size, colour, nine alignments, wrapping, overflow (truncate, ellipsis),
/// best fit between a minimum and maximum size, line and character spacing, outline and shadow, rich-text
/// tags and inline sprites. The layout is cached: a label whose text, settings, size and scale did not change
/// draws from it without allocating. <see cref="SetText(ReadOnlySpan{char})"/> and <see cref="SetNumber"/>
/// make no string when the value shown is the same.
/// </summary>
public class Label : Graphic, ILayoutElement
{
    private readonly List<RichChar> _chars = [];
    private readonly TextLayout _layout = new();
    private readonly TextLayout _measure = new();
    // The characters shown live in a reusable buffer; the string form is made only when something reads Text.
    private char[] _buffer = [];
    private int _length;
    private string? _text = string.Empty;
    private bool _parsed;
    private int _version;
    private (int Version, Vector2 Size, float Scale, int Backend) _layoutKey = (-1, default, 0f, -1);
    private (int Version, float Scale, int Backend) _widthKey = (-1, 0f, -1);
    private (int Version, float Width, float Scale, int Backend) _heightKey = (-1, 0f, 0f, -1);
    private float _preferredWidth;
    private float _preferredHeight;
    private FontFace? _font;
    private float _fontSize = 36f;
    private Alignment _alignment = Alignment.MiddleCenter;
    private bool _wrap = true;
    private TextOverflow _overflow = TextOverflow.Overflow;
    private bool _bestFit;
    private float _minSize = 10f;
    private float _maxSize = 72f;
    private float _lineSpacing = 1f;
    private float _characterSpacing;
    private bool _bold;
    private bool _richText = true;
    private SpriteAtlas? _atlas;

    /// <summary>The text shown (tags included).</summary>
    public string Text
    {
        get => _text ??= new string(_buffer, 0, _length);
        set
        {
            value ??= string.Empty;
            if (ReferenceEquals(_text, value) || value.AsSpan().SequenceEqual(Shown))
            {
                _text ??= value;
                return;
            }

            Store(value);
            _text = value;
        }
    }

    /// <summary>The characters shown, without making a string.</summary>
    public ReadOnlySpan<char> Shown => _buffer.AsSpan(0, _length);

    public FontFace Font { get => _font ?? FontFace.Regular; set => Set(ref _font, value); }

    public float FontSize { get => _fontSize; set => Set(ref _fontSize, MathF.Max(1f, value)); }

    public Alignment Alignment { get => _alignment; set => Set(ref _alignment, value); }

    /// <summary>Breaks lines at the rectangle's width (false: one line per line of text).</summary>
    public bool Wrap { get => _wrap; set => Set(ref _wrap, value); }

    public TextOverflow Overflow { get => _overflow; set => Set(ref _overflow, value); }

    /// <summary>Uses the largest size between <see cref="MinSize"/> and <see cref="MaxSize"/> at which the text fits.</summary>
    public bool BestFit { get => _bestFit; set => Set(ref _bestFit, value); }

    public float MinSize { get => _minSize; set => Set(ref _minSize, MathF.Max(1f, value)); }

    public float MaxSize { get => _maxSize; set => Set(ref _maxSize, MathF.Max(1f, value)); }

    /// <summary>Line distance as a multiple of the line height.</summary>
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }

    /// <summary>Extra room after each character, in label units.</summary>
    public float CharacterSpacing { get => _characterSpacing; set => Set(ref _characterSpacing, value); }

    public bool Bold { get => _bold; set => Set(ref _bold, value); }

    /// <summary>False shows tags as typed.</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText != value)
            {
                _richText = value;
                _parsed = false;
                Invalidate();
            }
        }
    }

    /// <summary>Where inline sprite tags look sprites up (the shared atlas when unset).</summary>
    public SpriteAtlas? SpriteAtlas { get => _atlas; set => Set(ref _atlas, value); }

    /// <summary>Outline drawn around each character when its width is above zero (label units).</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Shadow offset in label units (x right, y up); none when zero.</summary>
    public Vector2 ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>The size used after best fit (the font size without it).</summary>
    public float ResolvedFontSize { get; private set; }

    /// <summary>Counts layouts, so callers can see a steady label does no work.</summary>
    public int LayoutCount { get; private set; }

    public float MinWidth => 0f;

    public float MinHeight => 0f;

    public float FlexibleWidth => -1f;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    /// <summary>The width of the text on one line per line of text (no wrapping) at the font size.</summary>
    public float PreferredWidth
    {
        get
        {
            var scale = CurrentScale();
            var key = (_version, scale, UiSystem.BackendVersion);
            if (key != _widthKey)
            {
                _widthKey = key;
                EnsureParsed();
                var s = Settings(scale, 1f);
                s.Wrap = false;
                s.Overflow = TextOverflow.Overflow;
                _measure.Build(_chars, s, float.PositiveInfinity, float.PositiveInfinity);
                _preferredWidth = _measure.FullSize.X;
            }

            return _preferredWidth;
        }
    }

    /// <summary>The height of the text wrapped at the current width, at the font size.</summary>
    public float PreferredHeight
    {
        get
        {
            var scale = CurrentScale();
            var width = Transform is RectTransform rt ? rt.Width : 0f;
            var key = (_version, width, scale, UiSystem.BackendVersion);
            if (key != _heightKey)
            {
                _heightKey = key;
                EnsureParsed();
                var s = Settings(scale, 1f);
                s.Overflow = TextOverflow.Overflow;
                _measure.Build(_chars, s, _wrap ? width : float.PositiveInfinity, float.PositiveInfinity);
                _preferredHeight = _measure.FullSize.Y;
            }

            return _preferredHeight;
        }
    }

    /// <summary>The laid-out characters for the current rectangle (laid out now if needed).</summary>
    public IReadOnlyList<PlacedGlyph> Glyphs
    {
        get
        {
            EnsureLayout(CurrentScale());
            return _layout.Glyphs;
        }
    }

    /// <summary>The size of the text as shown (after wrapping, best fit and truncation).</summary>
    public Vector2 RenderedSize
    {
        get
        {
            EnsureLayout(CurrentScale());
            return new Vector2(_layout.Width, _layout.Height);
        }
    }

    public int LineCount
    {
        get
        {
            EnsureLayout(CurrentScale());
            return _layout.LineCount;
        }
    }

    public bool IsTruncated
    {
        get
        {
            EnsureLayout(CurrentScale());
            return _layout.Truncated;
        }
    }

    /// <summary>Shows <paramref name="text"/>; makes a string only when it differs from what is shown.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Shown))
        {
            return;
        }

        Store(text);
        _text = null;
    }

    /// <summary>Shows an integer (invariant digits); makes a string only when the value shown changes.</summary>
    public void SetNumber(long value)
    {
        Span<char> buffer = stackalloc char[24];
        value.TryFormat(buffer, out var written, default, CultureInfo.InvariantCulture);
        SetText(buffer[..written]);
    }

    /// <summary>
    /// Tells the backend which fonts this label's text will be drawn in at its current scale, so it can start
    /// loading them before the frame that draws it (<see cref="IGraphicsBackend.PrepareFont"/>). A label that
    /// fits its text starts from its largest size.
    /// </summary>
    public void PrepareFonts()
    {
        EnsureParsed();
        var size = _bestFit && _maxSize > _minSize ? _maxSize : _fontSize;
        TextLayout.PrepareFonts(_chars, Settings(CurrentScale(), size / _fontSize));
    }

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected internal override void Draw(UiDrawContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (_length == 0)
        {
            return;
        }

        var scale = context.PixelScale;
        EnsureLayout(scale);
        var rect = RectTransform.Rect;
        var graphics = context.Graphics;
        var baseColor = Color;
        var outline = OutlineWidth > 0f ? context.Tint(OutlineColor) : default;
        var shadow = ShadowOffset != Vector2.Zero ? context.Tint(ShadowColor) : default;
        var glyphs = _layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var color = context.Tint(g.HasColor ? g.Color with { A = g.Color.A * baseColor.A } : baseColor);
            if (g.Sprite is not null)
            {
                var local = new Core.Rect(rect.XMin + g.X, rect.YMax - g.Y - g.Height, g.Width, g.Height);
                context.DrawRect(local, g.Sprite.Texture, g.Sprite.Uv, context.Tint(Color.White with { A = baseColor.A }));
                continue;
            }

            if (!g.Font.IsValid || color.A <= 0f)
            {
                continue;
            }

            var pos = context.ToScreen(new Vector2(rect.XMin + g.X, rect.YMax - g.Y));
            var pixels = g.Size * scale;
            if (shadow.A > 0f)
            {
                var offset = new Vector2(ShadowOffset.X, -ShadowOffset.Y) * scale;
                graphics.DrawGlyph(g.Font, g.Codepoint, pos + offset, pixels, shadow with { A = shadow.A * color.A });
            }

            if (outline.A > 0f)
            {
                var o = MathF.Max(1f, OutlineWidth * scale);
                for (var k = 0; k < 8; k++)
                {
                    var angle = k * MathF.PI / 4f;
                    graphics.DrawGlyph(g.Font, g.Codepoint, pos + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * o, pixels, outline with { A = outline.A * color.A });
                }
            }

            graphics.DrawGlyph(g.Font, g.Codepoint, pos, pixels, color);
            if (g.FauxBold)
            {
                graphics.DrawGlyph(g.Font, g.Codepoint, pos + new Vector2(MathF.Max(1f, pixels / 24f), 0f), pixels, color);
            }
        }
    }

    private float CurrentScale()
    {
        var s = MathF.Abs(Transform.LossyScale.Y);
        return s <= 0f ? 1f : s;
    }

    private void EnsureParsed()
    {
        if (!_parsed)
        {
            _parsed = true;
            RichTextParser.Parse(Shown, _chars, _richText);
        }
    }

    private void EnsureLayout(float scale)
    {
        var size = RectTransform.Size;
        var key = (_version, size, scale, UiSystem.BackendVersion);
        if (key.Item1 == _layoutKey.Version && key.size == _layoutKey.Size && key.Item4 == _layoutKey.Backend && MathF.Abs(scale - _layoutKey.Scale) <= _layoutKey.Scale * 1e-4f)
        {
            return;
        }

        _layoutKey = key;
        EnsureParsed();
        LayoutCount++;
        if (_bestFit && _maxSize > _minSize)
        {
            // The largest size that fits, by halving the range (to a tenth of a unit).
            float lo = _minSize, hi = _maxSize;
            if (Fits(scale, hi, size))
            {
                lo = hi;
            }
            else
            {
                for (var i = 0; i < 12 && hi - lo > 0.1f; i++)
                {
                    var mid = (lo + hi) / 2f;
                    if (Fits(scale, mid, size))
                    {
                        lo = mid;
                    }
                    else
                    {
                        hi = mid;
                    }
                }
            }

            ResolvedFontSize = lo;
        }
        else
        {
            ResolvedFontSize = _fontSize;
        }

        _layout.Build(_chars, Settings(scale, ResolvedFontSize / _fontSize), size.X, size.Y);
    }

    private bool Fits(float scale, float fontSize, Vector2 size)
    {
        var s = Settings(scale, fontSize / _fontSize);
        s.Overflow = TextOverflow.Overflow;
        _measure.Build(_chars, s, size.X, size.Y);
        return _measure.FullSize.Y <= size.Y + 0.5f && _measure.FullSize.X <= size.X + 0.5f;
    }

    private TextSettings Settings(float scale, float ratio) => new()
    {
        Regular = Font,
        Bold = FontFace.Bold,
        AllBold = _bold,
        FontSize = _fontSize,
        SizeRatio = ratio,
        PixelScale = scale,
        Wrap = _wrap,
        Overflow = _overflow,
        Alignment = _alignment,
        LineSpacing = _lineSpacing,
        CharacterSpacing = _characterSpacing,
        Atlas = _atlas,
    };

    private void Store(ReadOnlySpan<char> text)
    {
        if (_buffer.Length < text.Length)
        {
            _buffer = new char[Math.Max(text.Length, Math.Max(16, _buffer.Length * 2))];
        }

        text.CopyTo(_buffer);
        _length = text.Length;
        _parsed = false;
        Invalidate();
    }

    private void Invalidate()
    {
        _version++;
        SetLayoutDirty();
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Invalidate();
        }
    }
}
