using Stallwright.Engine.Backends;
using Stallwright.Engine.Raylib;
using Stallwright.Engine.UI.Typography;
using Xunit;
using RL = Raylib_cs.Raylib;

namespace Stallwright.Engine.Raylib.Tests;

/// <summary>The font atlases made without the window: on a worker, on the calling thread, and as raylib's LoadFontEx makes them.</summary>
public sealed unsafe class FontAtlasTests
{
    // The game's own set: raylib's packing gives up on glyphs beyond an atlas it sized too small, which a
    // handful of large glyphs can make it do, and leaves their places in the atlas undefined.
    private static int[] Codepoints => RaylibGraphics.Codepoints;

    // The backend interface's version does nothing: the window backend's own must be the one called.
    [Fact]
    public void The_window_backend_prepares_fonts_itself()
    {
        var map = typeof(RaylibGraphics).GetInterfaceMap(typeof(IGraphicsBackend));
        var index = Array.FindIndex(map.InterfaceMethods, m => m.Name == nameof(IGraphicsBackend.PrepareFont));
        Assert.Equal(typeof(RaylibGraphics), map.TargetMethods[index].DeclaringType);
    }

    [Theory]
    [InlineData(17)]
    [InlineData(64)]
    public void An_atlas_made_on_a_worker_is_the_atlas_made_on_the_calling_thread(int pixelSize)
    {
        if (FontLocator.Find("sans-serif") is not { } path)
        {
            return;
        }

        using var there = Task.Run(() => FontAtlas.Rasterise(path, pixelSize, Codepoints)).Result;
        using var here = FontAtlas.Rasterise(path, pixelSize, Codepoints);
        Assert.True(there.Read && there.HasGlyphs);
        Assert.Equal(Codepoints.Length, there.GlyphCount);
        Assert.Equal(here.GlyphCount, there.GlyphCount);
        Assert.Equal(here.AtlasSize, there.AtlasSize);
        Assert.Equal(here.AtlasPixels(), there.AtlasPixels());
        for (var i = 0; i < here.GlyphCount; i++)
        {
            var (a, recA) = here.Glyph(i);
            var (b, recB) = there.Glyph(i);
            Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX));
            Assert.Equal((recA.X, recA.Y, recA.Width, recA.Height), (recB.X, recB.Y, recB.Width, recB.Height));
        }
    }

    // As LoadFontEx answers: an empty font for a file that cannot be read (the backend then uses the
    // built-in one), the built-in font for one that holds no TrueType data.
    [Theory]
    [InlineData("missing", false, false)]
    [InlineData("empty", false, false)]
    [InlineData("garbage", true, false)]
    public void A_file_that_is_not_a_usable_face_gives_what_raylib_gives_for_it(string file, bool read, bool hasGlyphs)
    {
        var folder = Directory.CreateTempSubdirectory("stallwright-font-");
        try
        {
            var path = Path.Combine(folder.FullName, "face.ttf");
            if (file == "empty")
            {
                File.WriteAllBytes(path, []);
            }
            else if (file == "garbage")
            {
                File.WriteAllBytes(path, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 37))]);
            }

            using var atlas = FontAtlas.Rasterise(path, 20, Codepoints);
            Assert.Equal((read, hasGlyphs), (atlas.Read, atlas.HasGlyphs));
            var font = atlas.TakeFont();
            var expected = read ? RL.GetFontDefault() : default;
            Assert.Equal((expected.GlyphCount, expected.Texture.Id), (font.GlyphCount, font.Texture.Id));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(17)]
    [InlineData(35)]
    public void An_atlas_holds_what_raylibs_own_loading_makes_of_the_face(int pixelSize)
    {
        if (FontLocator.Find("sans-serif") is not { } path)
        {
            return;
        }

        // Without a window LoadFontEx makes everything but the texture.
        var font = RL.LoadFontEx(path, pixelSize, Codepoints, Codepoints.Length);
        try
        {
            using var atlas = FontAtlas.Rasterise(path, pixelSize, Codepoints);
            Assert.Equal(font.GlyphCount, atlas.GlyphCount);
            Assert.Equal(FontAtlas.Padding, font.GlyphPadding);
            Assert.Equal(pixelSize, font.BaseSize);
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var (glyph, rec) = atlas.Glyph(i);
                var theirs = font.Glyphs[i];
                var theirRec = font.Recs[i];
                Assert.Equal((theirs.Value, theirs.OffsetX, theirs.OffsetY, theirs.AdvanceX), (glyph.Value, glyph.OffsetX, glyph.OffsetY, glyph.AdvanceX));
                Assert.Equal((theirRec.X, theirRec.Y, theirRec.Width, theirRec.Height), (rec.X, rec.Y, rec.Width, rec.Height));

                // Each glyph's image is its cut of the atlas: equal images mean equal atlas contents where glyphs are.
                Assert.Equal((theirs.Image.Width, theirs.Image.Height, theirs.Image.Format), (glyph.Image.Width, glyph.Image.Height, glyph.Image.Format));
                var bytes = RL.GetPixelDataSize(glyph.Image.Width, glyph.Image.Height, glyph.Image.Format);
                Assert.True(new ReadOnlySpan<byte>(theirs.Image.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(glyph.Image.Data, bytes)), $"glyph {theirs.Value:X} differs");
            }
        }
        finally
        {
            RL.UnloadFontData(font.Glyphs, font.GlyphCount);
            RL.MemFree(font.Recs);
        }
    }

    // Measuring text needs no texture: the font taken from an atlas has its glyphs, and the atlas keeps
    // the image its texture is made from when the font is first drawn.
    [Fact]
    public void A_font_taken_from_its_atlas_measures_without_a_texture_and_leaves_the_image_for_one()
    {
        if (FontLocator.Find("sans-serif") is not { } path)
        {
            return;
        }

        using var atlas = FontAtlas.Rasterise(path, 20, Codepoints);
        var size = atlas.AtlasSize;
        var (first, _) = atlas.Glyph(0);
        var font = atlas.TakeFont();
        try
        {
            Assert.Equal((Codepoints.Length, 20, 0u), (font.GlyphCount, font.BaseSize, font.Texture.Id));
            Assert.Equal((first.Value, first.AdvanceX), (font.Glyphs[0].Value, font.Glyphs[0].AdvanceX));
            Assert.Equal(0, atlas.GlyphCount);
            Assert.Equal(size, atlas.AtlasSize);
            Assert.NotEqual((0, 0), size);
            Assert.NotEmpty(atlas.AtlasPixels());
        }
        finally
        {
            RL.UnloadFontData(font.Glyphs, font.GlyphCount);
            RL.MemFree(font.Recs);
        }
    }
}
