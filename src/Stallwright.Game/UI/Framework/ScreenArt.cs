/*
 * Assembles small scenery pictures from the shared white sprites, tinted and sized per shape. Each
 * method creates one root element under the caller's parent, hangs further shapes on it and
 * returns the root's transform, so the whole picture can be placed or moved as one. Child offsets
 * run from the centre of the root's rectangle with y up, even where the root itself stands on its
 * bottom edge. Shapes are created back to front, so the order of the calls is the drawing order.
 * Nothing is kept between calls, and the shapes ignore the pointer.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;

namespace Stallwright.Game.UI.Framework;

/// <summary>Pictures shared by the loading overlay and the intro: market stalls, tents, trees, coins and hills.</summary>
internal static class ScreenArt
{
    private static readonly Color Wood = ScreenUi.Hex("#8B5A2B");

    /// <summary>A market stall 400 wide and 380 high, its bottom centre at (x, y): posts, counter with goods, striped awning.</summary>
    public static RectTransform Stall(Transform parent, string name, float x, float y, Color awning, float scale = 1f)
    {
        // The pivot on the bottom edge keeps the foot at (x, y) whatever the scale. Inside, the
        // ground lies at -190, half of 380, where posts (-40 - 150) and counter (-130 - 60) both
        // end.
        var root = ScreenUi.Node(parent, name, x, y, 400f, 380f, pivotY: 0f);
        root.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        var t = root;

        // Soft shadow on the ground, then posts, counter and goods.
        ScreenUi.Shape(t, "Shadow", ScreenSprites.Disc, new Color(0f, 0f, 0f, 0.18f), 0f, -192f, 460f, 50f);
        ScreenUi.Shape(t, "PostL", ScreenSprites.RoundSmall, ScreenUi.Outline, -165f, -40f, 26f, 300f);
        ScreenUi.Shape(t, "PostR", ScreenSprites.RoundSmall, ScreenUi.Outline, 165f, -40f, 26f, 300f);
        ScreenUi.OutlinedPanel(t, "Counter", Wood, 0f, -130f, 420f, 120f, 7f, ScreenSprites.RoundSmall);
        string[] goods = ["#D7263D", "#E3C565", "#7CB342", "#FF8C3B"];
        for (var i = 0; i < goods.Length; i++)
        {
            // Centres run -135, -45, 45, 135. The discs reach down to -89 while the counter's top
            // is at -70, so they overlap its edge and must follow it.
            ScreenUi.Shape(t, "Good" + i, ScreenSprites.Disc, ScreenUi.Outline, -135f + i * 90f, -52f, 74f, 74f);
            ScreenUi.Shape(t, "GoodFill" + i, ScreenSprites.Disc, ScreenUi.Hex(goods[i]), -135f + i * 90f, -52f, 60f, 60f);
        }

        // Awning: stripes with scalloped edges under a rounded top.
        ScreenUi.Shape(t, "AwningRim", ScreenSprites.RoundSmall, ScreenUi.Outline, 0f, 142f, 452f, 96f);
        // All the dark discs come before any fill: at 84 wide and 75 apart, each would otherwise
        // cover the edge of its left neighbour's fill and stripe.
        for (var i = 0; i < 6; i++)
        {
            ScreenUi.Shape(t, "Scallop" + i, ScreenSprites.Disc, ScreenUi.Outline, -187.5f + i * 75f, 100f, 84f, 84f);
        }

        for (var i = 0; i < 6; i++)
        {
            var colour = i % 2 == 0 ? awning : ScreenUi.Panel;
            var sx = -187.5f + i * 75f;
            ScreenUi.Shape(t, "ScallopFill" + i, ScreenSprites.Disc, colour, sx, 100f, 70f, 70f);
            // Six stripes of 75 meet without gaps from -225 to 225, one unit inside the 452 rim on
            // either side.
            ScreenUi.Shape(t, "Stripe" + i, null, colour, sx, 145f, 75f, 80f);
        }

        ScreenUi.Shape(t, "AwningTop", ScreenSprites.RoundSmall, ScreenUi.Outline, 0f, 190f, 470f, 30f);
        return root;
    }

    /// <summary>A hide tent with its door, its bottom centre at (x, y).</summary>
    public static RectTransform Tent(Transform parent, string name, float x, float y, float width, Color colour)
    {
        var h = width * 0.85f;
        var root = ScreenUi.Node(parent, name, x, y, width, h, pivotY: 0f);
        ScreenUi.Shape(root, "Shadow", ScreenSprites.Disc, new Color(0f, 0f, 0f, 0.18f), 0f, -h / 2f, width * 1.1f, width * 0.16f);
        ScreenUi.Shape(root, "Rim", ScreenSprites.Triangle, ScreenUi.Outline, 0f, 0f, width + 16f, h + 14f);
        ScreenUi.Shape(root, "Hide", ScreenSprites.Triangle, colour, 0f, -2f, width, h);
        // The door's centre at -h/4 and height of h/2 put its foot on the ground: for width 200, h
        // is 170 and the door spans -85 to 0.
        ScreenUi.Shape(root, "Door", ScreenSprites.Triangle, ScreenUi.Outline, 0f, -h * 0.25f, width * 0.32f, h * 0.5f);
        ScreenUi.Shape(root, "Pole", ScreenSprites.RoundSmall, ScreenUi.Outline, 0f, h * 0.48f, 12f, h * 0.2f);
        return root;
    }

    /// <summary>A round tree, its bottom centre at (x, y).</summary>
    public static RectTransform Tree(Transform parent, string name, float x, float y, float size, Color foliage, Color trunk)
    {
        var root = ScreenUi.Node(parent, name, x, y, size, size * 1.4f, pivotY: 0f);
        var half = size * 0.7f;
        ScreenUi.Shape(root, "Shadow", ScreenSprites.Disc, new Color(0f, 0f, 0f, 0.18f), 0f, -half, size * 0.9f, size * 0.18f);
        ScreenUi.Shape(root, "Trunk", ScreenSprites.RoundSmall, trunk, 0f, -half + size * 0.25f, size * 0.16f, size * 0.6f);
        // The crown spans -0.3 to 0.7 of size, touching the root's top and hiding the trunk's
        // upper end at -0.15.
        ScreenUi.Shape(root, "Crown", ScreenSprites.Disc, foliage, 0f, half - size * 0.5f, size, size);
        ScreenUi.Shape(root, "Light", ScreenSprites.Disc, Color.White.WithAlpha(0.16f), -size * 0.16f, half - size * 0.36f, size * 0.5f, size * 0.5f);
        return root;
    }

    /// <summary>A gold coin centred at (x, y).</summary>
    public static RectTransform Coin(Transform parent, string name, float x, float y, float size)
    {
        var rim = ScreenUi.Shape(parent, name, ScreenSprites.Disc, ScreenUi.CoinRim, x, y, size, size);
        var t = rim.RectTransform;
        // Raised by 0.03 of size, the face leaves a rim of 0.06 above and 0.12 below, which reads
        // as thickness.
        ScreenUi.Shape(t, "Face", ScreenSprites.Disc, ScreenUi.Coin, 0f, size * 0.03f, size * 0.82f, size * 0.82f);
        ScreenUi.Shape(t, "Star", ScreenSprites.Star, ScreenUi.CoinRim.WithAlpha(0.8f), 0f, 0f, size * 0.42f, size * 0.42f);
        return t;
    }

    /// <summary>A white cloud of three puffs centred at (x, y).</summary>
    public static RectTransform Cloud(Transform parent, string name, float x, float y, float width)
    {
        var root = ScreenUi.Node(parent, name, x, y, width, width * 0.45f);
        var c = Color.White.WithAlpha(0.92f);
        // The base reaches lower (-0.21 of width) than the puffs (-0.17), which keeps the
        // underside flat.
        ScreenUi.Shape(root, "Base", ScreenSprites.Round, c, 0f, -width * 0.08f, width, width * 0.26f);
        ScreenUi.Shape(root, "PuffL", ScreenSprites.Disc, c, -width * 0.2f, width * 0.02f, width * 0.38f, width * 0.38f);
        ScreenUi.Shape(root, "PuffR", ScreenSprites.Disc, c, width * 0.16f, width * 0.06f, width * 0.46f, width * 0.46f);
        return root;
    }
}
