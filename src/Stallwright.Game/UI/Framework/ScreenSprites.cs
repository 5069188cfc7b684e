using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Sprites;

namespace Stallwright.Game.UI.Framework;

/// <summary>
/// The white shapes the start-up screens tint and stretch (rounded panels, discs, rings, triangles, domes,
/// stars, a soft glow, a flame and a top-to-bottom shade), painted once a run on the thread pool (started
/// before the window opens) and put into the shared atlas when a screen first needs them.
/// </summary>
internal static class ScreenSprites
{
    public const string Round = "screens.round";
    public const string RoundSmall = "screens.roundSmall";
    public const string Disc = "screens.disc";
    public const string Ring = "screens.ring";
    public const string Triangle = "screens.triangle";
    public const string Dome = "screens.dome";
    public const string Star = "screens.star";
    public const string Glow = "screens.glow";
    public const string Flame = "screens.flame";
    public const string Shade = "screens.shade";
    public const string Fade = "screens.fade";

    /// <summary>
    /// The fade in the rounded shapes' outlines, so a sheen over a rounded fill keeps its corners. Only the
    /// sides are kept from stretching: the fade runs over the whole height, and the corners, stretched with
    /// it, stay inside the fill's.
    /// </summary>
    public const string RoundFade = "screens.roundFade";
    public const string RoundSmallFade = "screens.roundSmallFade";

    private static readonly object Gate = new();
    private static Task<Painted[]>? _painting;

    public static Sprite Get(string name)
    {
        EnsurePainted();
        return SpriteAtlas.Shared[name];
    }

    /// <summary>Starts painting the shapes on the thread pool (once per run); start-up calls this before the window opens.</summary>
    public static Task Prepare()
    {
        lock (Gate)
        {
            return _painting ??= Task.Run(() => Task.WhenAll(Recipes().Select(r => Task.Run(() => r.Paint()))));
        }
    }

    /// <summary>Puts the shapes into the shared atlas when it does not hold them yet (it may have been replaced); each is painted only once a run.</summary>
    public static void EnsurePainted()
    {
        var atlas = SpriteAtlas.Shared;
        if (atlas.Contains(Fade))
        {
            return;
        }

        Prepare();
        var painted = _painting!.GetAwaiter().GetResult();
        lock (Gate)
        {
            if (atlas.Contains(Fade))
            {
                return;
            }

            foreach (var p in painted)
            {
                atlas.Add(p.Name, p.Image, p.Border);
            }
        }
    }

    private static Recipe[] Recipes()
    {
        var white = Color.White;
        return
        [
            new(Round, 96, 96, p => p.FillRoundedRect(0, 0, 96, 96, 40, white), SpriteBorder.All(44)),
            new(RoundSmall, 40, 40, p => p.FillRoundedRect(0, 0, 40, 40, 14, white), SpriteBorder.All(16)),
            new(Disc, 256, 256, p => p.FillCircle(128, 128, 127, white)),
            new(Ring, 256, 256, p => p.Ring(128, 128, 127, 22, white)),
            new(Triangle, 256, 224, p => p.FillPolygon([new Vector2(128, 2), new Vector2(254, 222), new Vector2(2, 222)], white)),
            new(Dome, 256, 128, p => p.FillCircle(128, 128, 127, white)),
            new(Star, 128, 128, p => p.FillStar(64, 68, 62, 27, 5, white)),
            new(Glow, 128, 128, p => p.FillRadialGradient(64, 64, 63, white.WithAlpha(0.85f), white.WithAlpha(0f))),
            new(Flame, 128, 160, p => p
                .FillCircle(64, 104, 54, white)
                .FillPolygon([new Vector2(64, 2), new Vector2(114, 88), new Vector2(14, 88)], white)),
            new(Shade, 4, 256, p => p.FillRoundedRect(0, 0, 4, 256, 0, white, new Color(0.72f, 0.72f, 0.72f))),
            new(Fade, 4, 256, p => p.FillRoundedRect(0, 0, 4, 256, 0, white, white.WithAlpha(0f))),
            new(RoundFade, 96, 96, p => p.FillRoundedRect(0, 0, 96, 96, 40, white, white.WithAlpha(0f)), new SpriteBorder(44, 0, 44, 0)),
            new(RoundSmallFade, 40, 40, p => p.FillRoundedRect(0, 0, 40, 40, 14, white, white.WithAlpha(0f)), new SpriteBorder(16, 0, 16, 0)),
        ];
    }

    private sealed record Recipe(string Name, int Width, int Height, Action<PixelImage> Draw, SpriteBorder Border = default)
    {
        public Painted Paint()
        {
            var image = new PixelImage(Width, Height);
            Draw(image);
            return new Painted(Name, image, Border);
        }
    }

    private sealed record Painted(string Name, PixelImage Image, SpriteBorder Border);
}
