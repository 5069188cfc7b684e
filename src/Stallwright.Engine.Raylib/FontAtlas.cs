using Raylib_cs;
using Stallwright.Engine.Core;
using RL = Raylib_cs.Raylib;

namespace Stallwright.Engine.Raylib;

/// <summary>
/// The part of loading a TrueType face at one pixel size that needs no GL context: the file read, every
/// glyph rasterised and packed into one atlas image, in the steps raylib's own LoadFontEx takes (the same
/// rasteriser, padding, packing and glyph images cut from the atlas), so it can be done on a worker thread.
/// None of the raylib calls it makes touches the GL context or state shared between threads. Only
/// <see cref="UploadTexture"/>, which turns the atlas into a texture, belongs on the main thread.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>The pixels raylib's LoadFontEx leaves around every glyph in the atlas.</summary>
    public const int Padding = 4;

    private Image _atlas;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;

    private FontAtlas(string path, int pixelSize, bool read)
    {
        Path = path;
        PixelSize = pixelSize;
        Read = read;
    }

    public string Path { get; }

    public int PixelSize { get; }

    /// <summary>False when the file could not be read (raylib's LoadFontEx answers an empty font then).</summary>
    public bool Read { get; }

    /// <summary>False when the file held no TrueType data raylib could use (LoadFontEx answers its built-in font then).</summary>
    public bool HasGlyphs => _glyphs != null;

    public int GlyphCount { get; private set; }

    /// <summary>The atlas image's size; zero once made a texture.</summary>
    public (int Width, int Height) AtlasSize => (_atlas.Width, _atlas.Height);

    /// <summary>Whether this is the kind of file it makes: TrueType or OpenType, the faces raylib rasterises itself.</summary>
    public static bool Handles(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    /// <summary>Reads <paramref name="path"/> and rasterises <paramref name="codepoints"/> at <paramref name="pixelSize"/> (any thread).</summary>
    public static FontAtlas Rasterise(string path, int pixelSize, int[] codepoints)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"The font {path} could not be read ({e.Message}); the built-in font is used.");
            return new FontAtlas(path, pixelSize, read: false);
        }

        if (data.Length == 0)
        {
            Log.Warning($"The font {path} is empty; the built-in font is used.");
            return new FontAtlas(path, pixelSize, read: false);
        }

        var atlas = new FontAtlas(path, pixelSize, read: true);
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
        {
            var glyphs = RL.LoadFontData(file, data.Length, pixelSize, wanted, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return atlas;
            }

            Rectangle* recs = null;
            atlas._atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, Padding, 0);
            atlas._glyphs = glyphs;
            atlas._recs = recs;
            atlas.GlyphCount = codepoints.Length;

            // Each glyph keeps its own image, cut from the atlas (with alpha), as LoadFontEx leaves it.
            for (var i = 0; i < codepoints.Length; i++)
            {
                RL.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = RL.ImageFromImage(atlas._atlas, recs[i]);
            }
        }

        return atlas;
    }

    /// <summary>A copy of the atlas image's pixels (grey and alpha, two bytes a pixel); empty once made a texture.</summary>
    public byte[] AtlasPixels()
    {
        if (_atlas.Data == null)
        {
            return [];
        }

        var length = RL.GetPixelDataSize(_atlas.Width, _atlas.Height, _atlas.Format);
        return new ReadOnlySpan<byte>(_atlas.Data, length).ToArray();
    }

    /// <summary>The glyph for the <paramref name="index"/>th codepoint and its place in the atlas.</summary>
    public (GlyphInfo Glyph, Rectangle Rec) Glyph(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, GlyphCount);
        return (_glyphs[index], _recs[index]);
    }

    /// <summary>
    /// The font without its texture (any thread): the glyphs and their places, which is all that measuring
    /// text needs, now belong to the font; the atlas image stays here for <see cref="UploadTexture"/>. The
    /// built-in font when the file held no glyphs, an empty font when it could not be read, which is what
    /// LoadFontEx answers in those cases.
    /// </summary>
    public Font TakeFont()
    {
        if (!Read)
        {
            return default;
        }

        if (_glyphs == null)
        {
            return RL.GetFontDefault();
        }

        var font = new Font
        {
            BaseSize = PixelSize,
            GlyphCount = GlyphCount,
            GlyphPadding = Padding,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _glyphs = null;
        _recs = null;
        GlyphCount = 0;
        return font;
    }

    /// <summary>Main thread: the atlas image made a texture (id 0 when that failed) and freed; nothing once done before.</summary>
    public Texture2D UploadTexture()
    {
        if (_atlas.Data == null)
        {
            return default;
        }

        var texture = RL.LoadTextureFromImage(_atlas);
        RL.UnloadImage(_atlas);
        _atlas = default;
        return texture;
    }

    /// <summary>Frees what was not handed to a font by <see cref="TakeFont"/> and <see cref="UploadTexture"/>.</summary>
    public void Dispose()
    {
        if (_atlas.Data != null)
        {
            RL.UnloadImage(_atlas);
            _atlas = default;
        }

        if (_glyphs != null)
        {
            RL.UnloadFontData(_glyphs, GlyphCount);
            _glyphs = null;
        }

        if (_recs != null)
        {
            RL.MemFree(_recs);
            _recs = null;
        }

        GlyphCount = 0;
    }
}
