using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Sprites;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Level.Structures;
using static Stallwright.Game.Core.Config.SpriteDatabase;

namespace Stallwright.Game.Core.App;

/// <summary>
/// The pictures of the level screens: the time crystals in their sizes and with their trail, the gem glyph,
/// each campaign building finished (in colour and in greys, the map's level and next-age art), the golden
/// hourglass of the prestige and one illustration per age. They are painted once a run on the thread pool,
/// started with the other start-up work, and put into the shared atlas when the game scene is built.
/// </summary>
public static class GameArt
{
    public const string PrestigeHourglass = "prestige_hourglass";
    public const string PrestigeHourglassGrey = "prestige_hourglass_grey";
    public const int BuildingSize = 256;
    public const int IllustrationWidth = 640;
    public const int IllustrationHeight = 400;

    private static readonly object Gate = new();
    private static Task<Painted[]>? _painting;

    /// <summary>The illustration of a campaign age ("age_prehistoric", "age_ancient", "age_old_japan").</summary>
    public static string AgeIllustration(Age age) => "age_" + LookDatabase.AgeKey(age);

    /// <summary>
    /// Starts painting on the thread pool (once a run): the crystals, the gem and the hourglass at once, the
    /// buildings and illustrations as soon as the content holding their looks is loaded.
    /// </summary>
    public static Task Prepare() => Painting();

    private static Task<Painted[]> Painting()
    {
        lock (Gate)
        {
            return _painting ??= Task.Run(async () =>
            {
                var early = StartContentFree();
                await GameContent.Preload().ConfigureAwait(false);
                return await Compose(early, GameContent.Shared).ConfigureAwait(false);
            });
        }
    }

    /// <summary>Paints every picture from <paramref name="data"/>, the jobs side by side on the thread pool (the benchmark measures this).</summary>
    internal static Task<Painted[]> PaintAll(GameResourcesData data) => Compose(StartContentFree(), data);

    /// <summary>Puts the pictures into the shared atlas when it lacks them (waiting for the painting if it still runs).</summary>
    public static void EnsurePainted()
    {
        var atlas = SpriteAtlas.Shared;
        if (atlas.Contains(PrestigeHourglassGrey))
        {
            return;
        }

        Painted[] painted;
        try
        {
            painted = Painting().GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A picture that cannot be painted leaves its screens showing their plain stand-in shapes.
            Log.Error("Pictures of the level screens could not be painted: " + e.Message);
            lock (Gate)
            {
                _painting = null;
            }

            return;
        }

        lock (Gate)
        {
            if (atlas.Contains(PrestigeHourglassGrey))
            {
                return;
            }

            foreach (var p in painted)
            {
                atlas.Add(p.Name, p.Image);
            }
        }
    }

    /// <summary>Paints every picture one after the other on the calling thread (the benchmark's measure of the whole work).</summary>
    internal static Painted[] PaintAllOnOneThread(GameResourcesData data)
    {
        var crystals = Crystals.Select(PaintCrystal).ToArray();
        return Name(data, crystals, CrystalArt.PaintGem(64), PaintHourglass(256), [.. ContentJobs(data).SelectMany(j => j())]);
    }

    /// <summary>The painted pictures by name, waiting for the painting if it still runs.</summary>
    internal static Dictionary<string, PixelImage> Pictures() => Painting().GetAwaiter().GetResult().ToDictionary(p => p.Name, p => p.Image, StringComparer.Ordinal);

    private static readonly TimeCrystal[] Crystals = [TimeCrystal.Small, TimeCrystal.Medium, TimeCrystal.Large, TimeCrystal.Core];

    /// <summary>The pictures that need no content, started on the thread pool at once.</summary>
    private static (Task<CrystalSet[]> Crystals, Task<PixelImage> Gem, Task<PixelImage> Hourglass) StartContentFree() =>
        (Task.WhenAll(Crystals.Select(c => Task.Run(() => PaintCrystal(c)))), Task.Run(() => CrystalArt.PaintGem(64)), Task.Run(() => PaintHourglass(256)));

    private static async Task<Painted[]> Compose((Task<CrystalSet[]> Crystals, Task<PixelImage> Gem, Task<PixelImage> Hourglass) early, GameResourcesData data)
    {
        var jobs = ContentJobs(data).Select(j => Task.Run(j)).ToArray();
        var painted = await Task.WhenAll(jobs).ConfigureAwait(false);
        return Name(data, await early.Crystals.ConfigureAwait(false), await early.Gem.ConfigureAwait(false), await early.Hourglass.ConfigureAwait(false), [.. painted.SelectMany(p => p)]);
    }

    private static CrystalSet PaintCrystal(TimeCrystal c) =>
        new(c, CrystalArt.Paint(c, 64), CrystalArt.Paint(c, 128), CrystalArt.Paint(c, 256), CrystalArt.PaintTrail(c, 128));

    /// <summary>Names the content-free pictures after the sprite database; the grey hourglass, the atlas's marker, comes last.</summary>
    private static Painted[] Name(GameResourcesData data, CrystalSet[] crystals, PixelImage gem, PixelImage hourglass, Painted[] fromContent)
    {
        var sprites = data.spriteDatabase;
        var all = new List<Painted>();
        foreach (var set in crystals)
        {
            all.Add(new(Name(sprites.timeCrystalsSmall, set.Crystal, 64), set.Small));
            all.Add(new(Name(sprites.timeCrystalsBig, set.Crystal, 128), set.Big));
            all.Add(new(Name(sprites.timeCrystalsIllustrated, set.Crystal, 256), set.Illustrated));
            all.Add(new(TrailName(sprites.timeCrystalTravelSprites, set.Crystal), set.Trail));
        }

        all.Add(new(string.IsNullOrEmpty(sprites.gemSmall) ? "gem_glyph" : sprites.gemSmall, gem));
        all.AddRange(fromContent);
        all.Add(new(PrestigeHourglass, hourglass));
        all.Add(new(PrestigeHourglassGrey, LookPainter.Greyscale(hourglass)));
        return [.. all];
    }

    /// <summary>The jobs that paint from the looks: each building finished in colour and grey, and each age's illustration.</summary>
    private static List<Func<Painted[]>> ContentJobs(GameResourcesData data)
    {
        var jobs = new List<Func<Painted[]>>();
        var painter = new LookPainter();
        var buildings = Buildings(data);
        foreach (var (number, age, look, stages) in buildings)
        {
            jobs.Add(Guarded(look, () =>
            {
                var colour = PaintBuilding(painter, data.looks, look, age, stages, BuildingSize, BuildingSize, 12f);
                return [new(BuildingLooks.SpriteName(number), colour), new(BuildingLooks.GreySpriteName(number), LookPainter.Greyscale(colour))];
            }));
        }

        foreach (var age in data.levels.campaignAges)
        {
            var last = buildings.LastOrDefault(b => b.Age == age);
            jobs.Add(Guarded(AgeIllustration(age), () => [new(AgeIllustration(age), PaintIllustration(data.looks, age, last.Look, last.Stages, painter))]));
        }

        return jobs;
    }

    /// <summary>A job whose failure (a look with numbers it cannot draw) is logged and paints nothing, so the other pictures still arrive.</summary>
    private static Func<Painted[]> Guarded(string what, Func<Painted[]> job) => () =>
    {
        try
        {
            return job();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException or OverflowException)
        {
            Log.Error($"Pictures: '{what}' could not be painted ({e.Message}); its screens show a stand-in.");
            return [];
        }
    };

    /// <summary>Every campaign building in campaign order: its level number from 1, age, look and stage count.</summary>
    internal static List<(int Number, Age Age, string Look, int Stages)> Buildings(GameResourcesData data)
    {
        var list = new List<(int, Age, string, int)>();
        var number = 0;
        foreach (var age in data.levels.campaignAges)
        {
            if (!data.levels.allCampaignLevels.TryGetValue(age, out var levels))
            {
                continue;
            }

            foreach (var level in levels.list)
            {
                number++;
                if (level.layout?.building is { look: { Length: > 0 } look } building)
                {
                    list.Add((number, age, look, Math.Max(1, building.totalStages)));
                }
            }
        }

        return list;
    }

    /// <summary>The building finished: the objects of its last stage only (the scaffold and the bare site are gone).</summary>
    internal static PixelImage PaintBuilding(LookPainter painter, LookDatabase looks, string look, Age age, int stages, int width, int height, float padding) =>
        painter.Paint(looks, look, age, width, height, padding, name => BuildingLooks.ShowsAt(name, stages - 1, stages));

    private static string Name(Dictionary<TimeCrystal, string> names, TimeCrystal crystal, int size) =>
        names.TryGetValue(crystal, out var name) && !string.IsNullOrEmpty(name) ? name : $"crystal_{crystal.ToString().ToLowerInvariant()}_{size}";

    private static string TrailName(Dictionary<TimeCrystal, string> names, TimeCrystal crystal) =>
        names.TryGetValue(crystal, out var name) && !string.IsNullOrEmpty(name) ? name : $"crystal_{crystal.ToString().ToLowerInvariant()}_trail";

    /// <summary>A landscape of the age: its sky, far hills, ground and path, with the age's last building in front.</summary>
    private static PixelImage PaintIllustration(LookDatabase looks, Age age, string? look, int stages, LookPainter painter)
    {
        Color Key(string key, string fallback) => looks.TryResolveColor("age." + key, age, out var c) ? c : Color.FromHex(fallback);

        var w = IllustrationWidth;
        var h = IllustrationHeight;
        var image = new PixelImage(w, h);
        var sky = Key("backdrop", "#BFE3F2");
        var ground = Key("ground", "#8FBF4F");
        var groundDark = Key("groundDark", "#6E9C3A");
        var foliage = Key("foliage", "#4F8A3A");
        var path = Key("path", "#C9A26B");
        image.FillRoundedRect(0, 0, w, h, 36, CrystalArt.Lighten(sky, 0.45f), sky);
        image.FillCircle(w * 0.8f, h * 0.24f, 44, Color.FromHex("#FFF2B0"));
        image.FillRadialGradient(w * 0.8f, h * 0.24f, 90, Color.FromHex("#FFF2B0").WithAlpha(0.5f), Color.FromHex("#FFF2B0").WithAlpha(0f));
        Cloud(image, w * 0.22f, h * 0.2f, 120);
        Cloud(image, w * 0.58f, h * 0.13f, 90);

        // Two rows of hills, then the ground with a path running to the building.
        image.FillCircle(w * 0.15f, h * 0.98f, w * 0.42f, CrystalArt.Darken(foliage, 0.95f).WithAlpha(0.85f));
        image.FillCircle(w * 0.9f, h * 1.02f, w * 0.45f, CrystalArt.Darken(foliage, 0.95f).WithAlpha(0.85f));
        image.FillCircle(w * 0.55f, h * 1.25f, w * 0.6f, groundDark);
        image.FillRoundedRect(0, h * 0.7f, w, h * 0.3f, 0, ground, groundDark);
        image.FillPolygon([new Vector2(w * 0.46f, h * 0.72f), new Vector2(w * 0.54f, h * 0.72f), new Vector2(w * 0.68f, h), new Vector2(w * 0.32f, h)], path);
        AgeTrees(image, age, foliage, Key("wood", "#8B5A2B"), Key("accent2", "#FF8A2A"));

        if (!string.IsNullOrEmpty(look))
        {
            var building = PaintBuilding(painter, looks, look, age, stages, 300, 300, 6f);
            Over(image, building, (int)(w * 0.5f - 150), (int)(h * 0.83f - 300));
        }

        // Round the corners again: the hills and ground were painted to the edges.
        RoundCorners(image, 36);
        return image;
    }

    private static void AgeTrees(PixelImage image, Age age, Color foliage, Color wood, Color accent2)
    {
        var w = image.Width;
        var h = image.Height;
        float[] xs = [0.1f, 0.2f, 0.83f, 0.92f];
        foreach (var x in xs)
        {
            var bx = w * x;
            var by = h * (x < 0.5f ? 0.8f : 0.82f);
            image.FillRoundedRect(bx - 5, by - 40, 10, 42, 4, wood);
            switch (age)
            {
                case Age.Ancient:
                    // Slim cypresses.
                    image.FillPolygon([new Vector2(bx, by - 130), new Vector2(bx + 20, by - 60), new Vector2(bx + 12, by - 30), new Vector2(bx - 12, by - 30), new Vector2(bx - 20, by - 60)], CrystalArt.Darken(foliage, 0.8f));
                    break;
                case Age.OldJapan:
                    // Blossom trees.
                    image.FillCircle(bx, by - 62, 34, accent2);
                    image.FillCircle(bx - 22, by - 48, 24, CrystalArt.Lighten(accent2, 0.3f));
                    image.FillCircle(bx + 22, by - 50, 24, CrystalArt.Darken(accent2, 0.92f));
                    break;
                default:
                    image.FillCircle(bx, by - 64, 36, foliage);
                    image.FillCircle(bx - 14, by - 74, 16, CrystalArt.Lighten(foliage, 0.2f));
                    break;
            }
        }
    }

    private static void Cloud(PixelImage image, float x, float y, float width)
    {
        var c = Color.White.WithAlpha(0.9f);
        image.FillRoundedRect(x - width / 2f, y - width * 0.1f, width, width * 0.26f, width * 0.13f, c);
        image.FillCircle(x - width * 0.16f, y - width * 0.08f, width * 0.2f, c);
        image.FillCircle(x + width * 0.12f, y - width * 0.12f, width * 0.24f, c);
    }

    /// <summary>The golden hourglass: gold caps and posts around two glass bulbs, the sand running down.</summary>
    private static PixelImage PaintHourglass(int size)
    {
        var image = new PixelImage(size, size);
        var k = size / 256f;
        var gold = Color.FromHex("#FFC93C");
        var rim = Color.FromHex("#C98E1A");
        var sand = Color.FromHex("#F2D27A");
        var glass = Color.FromHex("#CFF3FF").WithAlpha(0.7f);
        var outline = Color.FromHex("#6B4A2E");
        image.FillRadialGradient(128 * k, 128 * k, 124 * k, gold.WithAlpha(0.5f), gold.WithAlpha(0f));

        // The glass: two bulbs meeting at a narrow neck.
        Vector2[] bulbs =
        [
            new(70 * k, 44 * k), new(186 * k, 44 * k), new(180 * k, 84 * k), new(140 * k, 124 * k), new(140 * k, 132 * k),
            new(180 * k, 172 * k), new(186 * k, 212 * k), new(70 * k, 212 * k), new(76 * k, 172 * k), new(116 * k, 132 * k), new(116 * k, 124 * k), new(76 * k, 84 * k),
        ];
        image.FillPolygon(Grow(bulbs, 128 * k, 128 * k, 1.05f), outline);
        image.FillPolygon(bulbs, glass);

        // Sand: what is left above, the stream, the heap below.
        image.FillPolygon([new Vector2(96 * k, 92 * k), new Vector2(160 * k, 92 * k), new Vector2(132 * k, 122 * k), new Vector2(124 * k, 122 * k)], sand);
        image.FillRect(125 * k, 120 * k, 6 * k, 70 * k, sand);
        image.FillPolygon([new Vector2(80 * k, 210 * k), new Vector2(128 * k, 168 * k), new Vector2(176 * k, 210 * k)], sand);
        image.FillPolygon([new Vector2(84 * k, 60 * k), new Vector2(94 * k, 60 * k), new Vector2(100 * k, 90 * k), new Vector2(92 * k, 92 * k)], Color.White.WithAlpha(0.7f));

        // Posts, then the caps over them.
        foreach (var x in new[] { 52f, 192f })
        {
            image.FillRoundedRect((x - 2) * k, 32 * k, 16 * k, 192 * k, 7 * k, outline);
            image.FillRoundedRect(x * k, 34 * k, 12 * k, 188 * k, 6 * k, rim);
            image.FillRoundedRect(x * k, 34 * k, 6 * k, 188 * k, 3 * k, gold);
        }

        foreach (var y in new[] { 16f, 212f })
        {
            image.FillRoundedRect(34 * k, (y - 3) * k, 188 * k, 34 * k, 14 * k, outline);
            image.FillRoundedRect(37 * k, y * k, 182 * k, 28 * k, 12 * k, rim);
            image.FillRoundedRect(37 * k, y * k, 182 * k, 18 * k, 9 * k, gold);
            image.FillCircle(128 * k, (y + 14) * k, 7 * k, Color.FromHex("#FF4F8B"));
        }

        return image;
    }

    private static Vector2[] Grow(Vector2[] points, float cx, float cy, float factor) =>
        [.. points.Select(p => new Vector2(cx + (p.X - cx) * factor, cy + (p.Y - cy) * factor))];

    /// <summary>Blends <paramref name="source"/> over <paramref name="target"/> with its top left at (x, y).</summary>
    private static void Over(PixelImage target, PixelImage source, int x, int y)
    {
        for (var sy = 0; sy < source.Height; sy++)
        {
            for (var sx = 0; sx < source.Width; sx++)
            {
                var c = source.GetPixel(sx, sy);
                if (c.A > 0f)
                {
                    target.Blend(x + sx, y + sy, c);
                }
            }
        }
    }

    /// <summary>Clears what lies outside a rounded rectangle of the image's size.</summary>
    private static void RoundCorners(PixelImage image, float radius)
    {
        var w = image.Width;
        var h = image.Height;
        var r = (int)MathF.Ceiling(radius);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                if (x >= r && x < w - r || y >= r && y < h - r)
                {
                    continue;
                }

                var cx = x < r ? radius : w - radius;
                var cy = y < r ? radius : h - radius;
                var d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                var keep = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                var i = (y * w + x) * 4 + 3;
                image.Pixels[i] = (byte)(image.Pixels[i] * keep);
            }
        }
    }

    internal sealed record Painted(string Name, PixelImage Image);

    private sealed record CrystalSet(TimeCrystal Crystal, PixelImage Small, PixelImage Big, PixelImage Illustrated, PixelImage Trail);
}
