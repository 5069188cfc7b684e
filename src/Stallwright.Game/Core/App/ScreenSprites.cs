using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Sprites;

namespace Stallwright.Game.Core.App;

/// <summary>
/// The white shapes the start-up screens tint and stretch (rounded panels, discs, rings, triangles, domes,
/// stars, a soft glow, a flame and a top-to-bottom shade), painted once into the shared atlas.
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

    private static readonly object Gate = new();

    public static Sprite Get(string name)
    {
        EnsurePainted();
        return SpriteAtlas.Shared[name];
    }

    /// <summary>Paints the shapes when the shared atlas does not hold them yet (it may have been replaced).</summary>
    public static void EnsurePainted()
    {
        var atlas = SpriteAtlas.Shared;
        if (atlas.Contains(Fade))
        {
            return;
        }

        lock (Gate)
        {
            var white = Color.White;
            atlas.Add(Round, 96, 96, p => p.FillRoundedRect(0, 0, 96, 96, 40, white), SpriteBorder.All(44));
            atlas.Add(RoundSmall, 40, 40, p => p.FillRoundedRect(0, 0, 40, 40, 14, white), SpriteBorder.All(16));
            atlas.Add(Disc, 256, 256, p => p.FillCircle(128, 128, 127, white));
            atlas.Add(Ring, 256, 256, p => p.Ring(128, 128, 127, 22, white));
            atlas.Add(Triangle, 256, 224, p => p.FillPolygon([new Vector2(128, 2), new Vector2(254, 222), new Vector2(2, 222)], white));
            atlas.Add(Dome, 256, 128, p => p.FillCircle(128, 128, 127, white));
            atlas.Add(Star, 128, 128, p => p.FillStar(64, 68, 62, 27, 5, white));
            atlas.Add(Glow, 128, 128, p => p.FillRadialGradient(64, 64, 63, white.WithAlpha(0.85f), white.WithAlpha(0f)));
            atlas.Add(Flame, 128, 160, p => p
                .FillCircle(64, 104, 54, white)
                .FillPolygon([new Vector2(64, 2), new Vector2(114, 88), new Vector2(14, 88)], white));
            atlas.Add(Shade, 4, 256, p => p.FillRoundedRect(0, 0, 4, 256, 0, white, new Color(0.72f, 0.72f, 0.72f)));
            atlas.Add(Fade, 4, 256, p => p.FillRoundedRect(0, 0, 4, 256, 0, white, white.WithAlpha(0f)));
        }
    }
}
