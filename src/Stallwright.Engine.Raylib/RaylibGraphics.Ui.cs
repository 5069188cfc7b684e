using System.Numerics;
using Stallwright.Engine.Core;
using Raylib_cs;
using Color = Stallwright.Engine.Core.Color;
using RL = Raylib_cs.Raylib;
using Stallwright.Engine.Backends;

namespace Stallwright.Engine.Raylib;

/// <summary>
/// UI drawing through raylib: textures, quads through rlgl, scissor clipping and fonts per pixel size, whose
/// atlases may be rasterised ahead on worker threads (<see cref="PrepareFont"/>).
/// </summary>
public sealed partial class RaylibGraphics
{
    private const int Quads = 7;

    /// <summary>Frames after the last <see cref="PrepareFont"/> that atlases nobody asked for are kept.</summary>
    private const int UnusedAtlasFrames = 600;

    private const string GreyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float greyAmount;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(mix(c.rgb, vec3(g), greyAmount), c.a);
        }
        """;

    /// <summary>The characters every face's atlas holds.</summary>
    internal static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<int, Texture2D> _textures = [];
    private readonly Dictionary<(string Path, int Size), FontHandle> _fontIds = [];
    private readonly Dictionary<int, Font> _fonts = [];

    // Faces measured but not drawn yet, with the atlas image their texture will be made from.
    private readonly Dictionary<int, FontAtlas> _texturesToCome = [];
    private readonly WorkAhead<FontFile, FontAtlas> _atlases = new(file => FontAtlas.Rasterise(file.Path, file.Size, Codepoints));
    private readonly Stack<Rect?> _clips = new();
    private Rect? _clip;
    private Shader _grey;
    private int _greyLocation = -1;
    private bool _greyTried;
    private int _nextFont;
    private int _framesSincePrepare;

    public unsafe TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
        {
            throw new ArgumentException("The pixel data does not match the size.", nameof(rgba));
        }

        Texture2D texture;
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = RL.LoadTextureFromImage(image);
        }

        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        _textures[(int)texture.Id] = texture;
        return new TextureHandle((int)texture.Id, width, height);
    }

    public unsafe void UpdateTexture(TextureHandle texture, ReadOnlySpan<byte> rgba)
    {
        if (_textures.TryGetValue(texture.Id, out var t) && rgba.Length >= t.Width * t.Height * 4)
        {
            fixed (byte* data = rgba)
            {
                RL.UpdateTexture(t, data);
            }
        }
    }

    public void DestroyTexture(TextureHandle texture)
    {
        if (_textures.Remove(texture.Id, out var t))
        {
            RL.UnloadTexture(t);
        }
    }

    public void DrawQuad(TextureHandle texture, in UiQuad quad)
    {
        var grey = quad.Greyscale > 0.001f && EnsureGreyShader();
        if (grey)
        {
            var amount = Math.Clamp(quad.Greyscale, 0f, 1f);
            RL.BeginShaderMode(_grey);
            RL.SetShaderValue(_grey, _greyLocation, amount, ShaderUniformDataType.Float);
        }

        var (r, g, b, a) = quad.Color.ToBytes();
        Rlgl.SetTexture(texture.IsValid ? (uint)texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(r, g, b, a);
        // rlgl wants counter-clockwise order on screen: top left, bottom left, bottom right, top right.
        Rlgl.TexCoord2f(quad.Uv0.X, quad.Uv0.Y);
        Rlgl.Vertex2f(quad.P0.X, quad.P0.Y);
        Rlgl.TexCoord2f(quad.Uv3.X, quad.Uv3.Y);
        Rlgl.Vertex2f(quad.P3.X, quad.P3.Y);
        Rlgl.TexCoord2f(quad.Uv2.X, quad.Uv2.Y);
        Rlgl.Vertex2f(quad.P2.X, quad.P2.Y);
        Rlgl.TexCoord2f(quad.Uv1.X, quad.Uv1.Y);
        Rlgl.Vertex2f(quad.P1.X, quad.P1.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);

        if (grey)
        {
            RL.EndShaderMode();
        }
    }

    public void PushClip(Rect rect)
    {
        _clips.Push(_clip);
        _clip = _clip is { } current ? current.Intersect(rect) : rect;
        ApplyClip();
    }

    public void PopClip()
    {
        _clip = _clips.Count > 0 ? _clips.Pop() : null;
        ApplyClip();
    }

    public FontHandle LoadFont(string? path, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 1, 512);
        var key = (path ?? string.Empty, pixelSize);
        if (_fontIds.TryGetValue(key, out var handle))
        {
            return handle;
        }

        Font font;
        FontAtlas? textureToCome = null;
        if (!string.IsNullOrEmpty(path) && File.Exists(path))
        {
            // A face with glyphs is measured now and perhaps never drawn: its texture waits for its first glyph.
            font = LoadFontFile(path, pixelSize, out textureToCome);
            if (textureToCome is null && (font.GlyphCount == 0 || font.Texture.Id == 0))
            {
                font = RL.GetFontDefault();
            }
            else if (textureToCome is null)
            {
                RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            }
        }
        else
        {
            // A face prepared while its file was there and gone by now: the atlas is let go.
            if (path is not null && _atlases.IsStarted(new FontFile(path, pixelSize)))
            {
                _atlases.Take(new FontFile(path, pixelSize)).Dispose();
            }

            font = RL.GetFontDefault();
        }

        handle = new FontHandle(++_nextFont, pixelSize);
        _fontIds[key] = handle;
        _fonts[handle.Id] = font;
        if (textureToCome is not null)
        {
            _texturesToCome[handle.Id] = textureToCome;
        }

        return handle;
    }

    /// <summary>
    /// Starts rasterising a TrueType face's atlas at a pixel size on a worker thread, so that the
    /// <see cref="LoadFont"/> for it only has the texture to make. Nothing happens for a font loaded or
    /// started already, the built-in font or a file that is not there.
    /// </summary>
    public void PrepareFont(string? path, int pixelSize)
    {
        if (string.IsNullOrEmpty(path) || !FontAtlas.Handles(path))
        {
            return;
        }

        pixelSize = Math.Clamp(pixelSize, 1, 512);
        var file = new FontFile(path, pixelSize);
        if (_fontIds.ContainsKey((path, pixelSize)) || _atlases.IsStarted(file) || !File.Exists(path))
        {
            return;
        }

        _atlases.Start(file);
        _framesSincePrepare = 0;
    }

    /// <summary>Lets go of atlases prepared for text that was not drawn after all, once they have waited a while; a later <see cref="LoadFont"/> makes its own.</summary>
    private void DropUnusedAtlases()
    {
        if (_atlases.Waiting > 0 && ++_framesSincePrepare >= UnusedAtlasFrames)
        {
            foreach (var atlas in _atlases.TakeAll())
            {
                atlas.Dispose();
            }
        }
    }

    /// <summary>
    /// The face's font at a pixel size, from its prepared atlas (waited for when still being made) or one
    /// made now. A face with glyphs comes without its texture: <paramref name="textureToCome"/> holds the
    /// atlas image it is made from.
    /// </summary>
    private Font LoadFontFile(string path, int pixelSize, out FontAtlas? textureToCome)
    {
        textureToCome = null;
        if (!FontAtlas.Handles(path))
        {
            // Other kinds of file raylib loads (or refuses) itself.
            return RL.LoadFontEx(path, pixelSize, Codepoints, Codepoints.Length);
        }

        var atlas = _atlases.Take(new FontFile(path, pixelSize));
        var font = atlas.TakeFont();
        if (font.GlyphCount > 0 && font.Texture.Id == 0)
        {
            textureToCome = atlas;
        }
        else
        {
            atlas.Dispose();
        }

        return font;
    }

    /// <summary>
    /// The texture of a font drawn for the first time. A texture that cannot be made leaves the built-in
    /// font in its place, as a face that cannot be loaded does.
    /// </summary>
    private unsafe Font MakeTexture(int id, Font font, FontAtlas atlas)
    {
        using (atlas)
        {
            font.Texture = atlas.UploadTexture();
        }

        if (font.Texture.Id == 0)
        {
            Log.Warning($"The texture of the font {atlas.Path} at {atlas.PixelSize} px could not be made; the built-in font is used.");
            RL.UnloadFontData(font.Glyphs, font.GlyphCount);
            RL.MemFree(font.Recs);
            font = RL.GetFontDefault();
        }
        else
        {
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }

        _fonts[id] = font;
        return font;
    }

    public FontMetrics GetFontMetrics(FontHandle font)
    {
        if (!_fonts.TryGetValue(font.Id, out var f))
        {
            return new FontMetrics(font.PixelSize * 1.2f, font.PixelSize * 0.8f);
        }

        var scale = font.PixelSize / (float)Math.Max(1, f.BaseSize);
        return new FontMetrics(f.BaseSize * scale * 1.15f, f.BaseSize * scale * 0.8f);
    }

    public unsafe bool TryGetGlyph(FontHandle font, int codepoint, out GlyphMetrics glyph)
    {
        glyph = default;
        if (!_fonts.TryGetValue(font.Id, out var f) || f.GlyphCount == 0)
        {
            return false;
        }

        var index = RL.GetGlyphIndex(f, codepoint);
        if (index < 0 || index >= f.GlyphCount || f.Glyphs[index].Value != codepoint)
        {
            return false;
        }

        var scale = font.PixelSize / (float)Math.Max(1, f.BaseSize);
        var info = f.Glyphs[index];
        var rec = f.Recs[index];
        var advance = info.AdvanceX == 0 ? rec.Width : info.AdvanceX;
        // The built-in font has one pixel of spacing that raylib adds between characters.
        var spacing = f.Texture.Id == RL.GetFontDefault().Texture.Id ? 1f : 0f;
        glyph = new GlyphMetrics((advance + spacing) * scale, info.OffsetX * scale, info.OffsetY * scale, rec.Width * scale, rec.Height * scale);
        return true;
    }

    public void DrawGlyph(FontHandle font, int codepoint, Vector2 position, float pixelSize, Color color)
    {
        if (_fonts.TryGetValue(font.Id, out var f))
        {
            if (f.Texture.Id == 0 && _texturesToCome.Remove(font.Id, out var atlas))
            {
                f = MakeTexture(font.Id, f, atlas);
            }

            RL.DrawTextCodepoint(f, codepoint, position, pixelSize * f.BaseSize / (float)Math.Max(1, font.PixelSize), ToRaylib(color));
        }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 384; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x00D7, 0x221E]);
        return [.. list.Distinct()];
    }

    private unsafe bool EnsureGreyShader()
    {
        if (!_greyTried)
        {
            _greyTried = true;
            var bytes = System.Text.Encoding.UTF8.GetBytes(GreyFragment + "\0");
            fixed (byte* fragment = bytes)
            {
                _grey = RL.LoadShaderFromMemory(null, (sbyte*)fragment);
            }

            _greyLocation = _grey.Id == 0 ? -1 : RL.GetShaderLocation(_grey, "greyAmount");
        }

        return _greyLocation >= 0;
    }

    private void ApplyClip()
    {
        if (_clip is { } c)
        {
            var x0 = (int)MathF.Floor(c.X);
            var y0 = (int)MathF.Floor(c.Y);
            var x1 = (int)MathF.Ceiling(c.XMax);
            var y1 = (int)MathF.Ceiling(c.YMax);
            RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        else
        {
            RL.EndScissorMode();
        }
    }

    /// <summary>
    /// A face's file at a pixel size. A class rather than a tuple: the table of atlases under way then runs
    /// on the runtime's precompiled code for reference types instead of code compiled on the spot at start-up.
    /// </summary>
    private sealed record FontFile(string Path, int Size);
}
