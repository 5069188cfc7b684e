/*
 * Checks the painted pictures twice over: as pixel data from GameArt.Pictures and as named entries
 * in SpriteAtlas.Shared, which the screens look up. The tests get their images through Painted,
 * then sample single pixels with Pixel or whole images with Count, both judged by Near with a
 * colour tolerance. Sizes, key colours, transparent corners and grey copies are compared this way.
 * One test also follows the names held in GameContent to the atlas, so renaming a picture on one
 * side only makes it fail.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Sprites;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Config;
using Xunit;

namespace Stallwright.Game.Tests.Core.App;

public class GameArtTests
{
    /// <summary>
    /// EnsurePainted has to come before the dictionary is read, and going through this helper keeps
    /// that order in each test. The test that needs only the atlas calls it too and drops the
    /// result.
    /// </summary>
    private static Dictionary<string, PixelImage> Painted()
    {
        GameArt.EnsurePainted();
        return GameArt.Pictures();
    }

    [Theory]
    [InlineData("crystal_small_64", 64, 64)]
    [InlineData("crystal_medium_128", 128, 128)]
    [InlineData("crystal_large_256", 256, 256)]
    [InlineData("crystal_core_256", 256, 256)]
    [InlineData("crystal_core_trail", 256, 128)]
    [InlineData("crystal_small_trail", 256, 128)]
    [InlineData("gem_glyph", 64, 64)]
    [InlineData("building_1", 256, 256)]
    [InlineData("building_21_grey", 256, 256)]
    [InlineData("prestige_hourglass", 256, 256)]
    [InlineData("age_prehistoric", 640, 400)]
    [InlineData("age_ancient", 640, 400)]
    [InlineData("age_old_japan", 640, 400)]
    public void StartUpPaintsThePicturesOfTheLevelScreens(string name, int width, int height)
    {
        var picture = Painted()[name];
        Assert.Equal(width, picture.Width);
        Assert.Equal(height, picture.Height);
        // The atlas entry must carry the same name and the same size as the raw image, since
        // screens take their layout from the atlas and not from the pixels.
        Assert.Equal(new System.Numerics.Vector2(width, height), SpriteAtlas.Shared[name].Size);
    }

    [Theory]
    [InlineData("crystal_small_128", "#5FE3F0")]
    [InlineData("crystal_medium_128", "#A77BFF")]
    [InlineData("crystal_large_128", "#FFC93C")]
    [InlineData("crystal_core_128", "#FFF6D5")]
    public void ACrystalsMiddleFaceIsItsOwnColour(string name, string hex)
    {
        var sprite = Painted()[name];
        // The images are 128 pixels square, so 64,64 is the middle. A tolerance of 0.01 allows
        // about 2.5 steps of 255 per channel, which absorbs rounding but not shading or a blended
        // edge.
        var centre = Pixel(sprite, 64, 64);
        var expected = Color.FromHex(hex);
        Assert.True(Near(centre, expected, 0.01f), $"{name} shows {centre} in its middle");
    }

    [Fact]
    public void OnlyTheCoreCrystalHasARainbowRim()
    {
        var atlas = Painted();
        string[] rainbow = ["#FF4F4F", "#5BD15B", "#9B5DE5"];
        // More than 20 matching pixels are asked for, so a few stray blends cannot pass as a rim.
        // The small crystal must have none at all, within the 0.03 tolerance of Count.
        Assert.All(rainbow, hex => Assert.True(Count(atlas["crystal_core_128"], Color.FromHex(hex)) > 20, hex));
        Assert.All(rainbow, hex => Assert.Equal(0, Count(atlas["crystal_small_128"], Color.FromHex(hex))));
    }

    [Fact]
    public void EveryBuildingPictureIsTheBuildingAndItsGreyCopyHasTheSameShape()
    {
        var atlas = Painted();
        for (var n = 1; n <= 21; n++)
        {
            var colour = atlas[$"building_{n}"];
            var grey = atlas[$"building_{n}_grey"];
            var opaque = 0;
            var coloured = 0;
            // Each fourth pixel in both directions is sampled, giving 64 by 64 = 4096 samples per
            // building instead of 65536 pixels.
            for (var y = 0; y < 256; y += 4)
            {
                for (var x = 0; x < 256; x += 4)
                {
                    var c = Pixel(colour, x, y);
                    var g = Pixel(grey, x, y);
                    Assert.Equal(c.A, g.A, 0.01f);
                    Assert.True(MathF.Abs(g.R - g.G) < 0.01f && MathF.Abs(g.G - g.B) < 0.01f, $"building_{n}_grey has a colour at {x},{y}");
                    opaque += c.A > 0.99f ? 1 : 0;
                    // A sample counts as coloured only if it is opaque and red differs from green,
                    // or green from blue, by more than 0.1; near-greys therefore do not count.
                    coloured += c.A > 0.99f && MathF.Max(MathF.Abs(c.R - c.G), MathF.Abs(c.G - c.B)) > 0.1f ? 1 : 0;
                }
            }

            // A quarter of the square at least is the building, in colours the grey copy lacks (white walls and
            // slate roofs leave some buildings only a little colour); its corners stay clear for the tile behind.
            Assert.True(opaque > 64 * 64 / 4, $"building_{n} covers only {opaque} of 4096 samples");
            // One opaque sample in twenty must be coloured: with 2000 opaque samples, at least
            // 101.
            Assert.True(coloured > opaque / 20, $"building_{n} has almost no colour");
            Assert.Equal(0f, Pixel(colour, 0, 0).A);
            Assert.Equal(0f, Pixel(colour, 255, 255).A);
        }
    }

    [Fact]
    public void TheScreensFindTheirPicturesUnderTheNamesTheContentGives()
    {
        Painted();
        var atlas = SpriteAtlas.Shared;
        var data = GameContent.Shared;
        Assert.Equal("building_7", data.prefabsDatabase.GetAge(Age.Prehistoric)!.nextAgeNormal);
        Assert.Equal("building_14_grey", data.prefabsDatabase.GetAge(Age.Ancient)!.nextAgeGrayscale);
        Assert.Equal("building_21", data.prefabsDatabase.GetAge(Age.OldJapan)!.nextAgeNormal);
        foreach (var age in data.levels.campaignAges)
        {
            var ageData = data.prefabsDatabase.GetAge(age)!;
            Assert.True(atlas.Contains(ageData.nextAgeNormal) && atlas.Contains(ageData.nextAgeGrayscale), age.ToString());
            Assert.All(data.levels.allCampaignLevels[age].list, level => Assert.True(atlas.Contains(level.levelData.icon), level.levelData.icon));
        }

        var sprites = data.spriteDatabase;
        foreach (var names in new[] { sprites.timeCrystalsSmall, sprites.timeCrystalsBig, sprites.timeCrystalsIllustrated, sprites.timeCrystalTravelSprites })
        {
            // The count is fixed at four names per set, so adding a crystal kind means changing
            // this number as well as painting its pictures.
            Assert.Equal(4, names.Count);
            Assert.All(names.Values, name => Assert.True(atlas.Contains(name), name));
        }

        Assert.True(atlas.Contains(sprites.gemSmall));
    }

    [Fact]
    public void TheHourglassIsGoldAndTheIllustrationsHaveRoundCorners()
    {
        var atlas = Painted();
        Assert.True(Count(atlas["prestige_hourglass"], Color.FromHex("#FFC93C")) > 500);
        foreach (var name in new[] { "age_prehistoric", "age_ancient", "age_old_japan" })
        {
            var sprite = atlas[name];
            Assert.Equal(0f, Pixel(sprite, 0, 0).A);
            Assert.Equal(0f, Pixel(sprite, 639, 399).A);
            // The point 320,30 lies at half the width just below the top edge. It must be opaque,
            // which shows that only the corners are cut and the picture has no clear margin at the
            // top.
            Assert.Equal(1f, Pixel(sprite, 320, 30).A);
        }
    }

    private static Color Pixel(PixelImage image, int x, int y) => image.GetPixel(x, y);

    private static int Count(PixelImage image, Color colour)
    {
        var n = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                n += Near(Pixel(image, x, y), colour, 0.03f) ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>
    /// Alpha is ignored, so a transparent pixel with matching channels counts as near. The limit
    /// itself is included, and the three channels are judged separately, not by a summed distance.
    /// </summary>
    private static bool Near(Color a, Color b, float tolerance) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance;
}
