using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.Backends.Headless;

/// <summary>
/// Recorded UI drawing. Fonts have fixed, simple metrics (every character advances 0.6 of the size, the
/// line box is 1.2 of the size) so layout is predictable in tests.
/// </summary>
public sealed partial class HeadlessGraphics
{
    private readonly Stack<Rect?> _clips = new();
    private readonly Dictionary<int, (int Width, int Height)> _textures = [];
    private readonly Dictionary<(string Path, int Size), FontHandle> _fonts = [];
    private readonly HashSet<(string? Path, int Size)> _prepared = [];
    private int _nextTexture;
    private int _nextFont;

    /// <summary>Textures currently alive.</summary>
    public int TextureCount => _textures.Count;

    /// <summary>Distinct face and size pairs loaded so far.</summary>
    public int FontCount => _fonts.Count;

    /// <summary>The face and size pairs loaded so far (a null path: the built-in font).</summary>
    public IReadOnlyCollection<(string? Path, int Size)> LoadedFonts => [.. _fonts.Keys.Select(k => (k.Path.Length == 0 ? null : k.Path, k.Size))];

    /// <summary>The face and size pairs <see cref="PrepareFont"/> was told of.</summary>
    public IReadOnlyCollection<(string? Path, int Size)> PreparedFonts => _prepared;

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
        {
            throw new ArgumentException("The pixel data does not match the size.", nameof(rgba));
        }

        var id = ++_nextTexture;
        _textures[id] = (width, height);
        return new TextureHandle(id, width, height);
    }

    public void UpdateTexture(TextureHandle texture, ReadOnlySpan<byte> rgba)
    {
    }

    public void DestroyTexture(TextureHandle texture) => _textures.Remove(texture.Id);

    public void DrawQuad(TextureHandle texture, in UiQuad quad)
    {
        if (Recording)
        {
            Record(new QuadCommand(texture, quad));
        }
    }

    public void PushClip(Rect rect)
    {
        _clips.Push(CurrentClip);
        CurrentClip = CurrentClip is { } current ? current.Intersect(rect) : rect;
        if (Recording)
        {
            Record(new ClipCommand(true, CurrentClip));
        }
    }

    public void PopClip()
    {
        CurrentClip = _clips.Count > 0 ? _clips.Pop() : null;
        if (Recording)
        {
            Record(new ClipCommand(false, CurrentClip));
        }
    }

    public FontHandle LoadFont(string? path, int pixelSize)
    {
        pixelSize = Math.Max(1, pixelSize);
        var key = (path ?? string.Empty, pixelSize);
        if (!_fonts.TryGetValue(key, out var handle))
        {
            handle = new FontHandle(++_nextFont, pixelSize);
            _fonts[key] = handle;
        }

        return handle;
    }

    /// <summary>Only noted: the headless fonts cost nothing to load.</summary>
    public void PrepareFont(string? path, int pixelSize) => _prepared.Add((path, Math.Max(1, pixelSize)));

    public FontMetrics GetFontMetrics(FontHandle font) => new(font.PixelSize * 1.2f, font.PixelSize * 0.95f);

    public bool TryGetGlyph(FontHandle font, int codepoint, out GlyphMetrics glyph)
    {
        var size = font.PixelSize;
        glyph = codepoint == ' '
            ? new GlyphMetrics(size * 0.6f, 0, 0, 0, 0)
            : new GlyphMetrics(size * 0.6f, size * 0.05f, size * 0.2f, size * 0.5f, size * 0.75f);
        return codepoint >= 32 && font.IsValid;
    }

    public void DrawGlyph(FontHandle font, int codepoint, Vector2 position, float pixelSize, Color color)
    {
        if (Recording)
        {
            Record(new GlyphCommand(font, codepoint, position, pixelSize, color));
        }
    }
}
