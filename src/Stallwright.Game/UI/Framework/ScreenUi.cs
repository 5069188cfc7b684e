using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;

namespace Stallwright.Game.UI.Framework;

/// <summary>
/// Short-hands for the start-up screens: elements placed by their centre in reference units from the
/// centre of their parent (y up), tinted shapes, outlined panels, labels in the TrueType face and buttons.
/// </summary>
internal static class ScreenUi
{
    public static readonly Color Panel = Color.FromHex("#FFF4DF");
    public static readonly Color PanelAlt = Color.FromHex("#F6E4C3");
    public static readonly Color Outline = Color.FromHex("#6B4A2E");
    public static readonly Color Header = Color.FromHex("#E8623A");
    public static readonly Color HeaderAlt = Color.FromHex("#F2A541");
    public static readonly Color Ink = Color.FromHex("#3A2A1E");
    public static readonly Color Coin = Color.FromHex("#FFC53D");
    public static readonly Color CoinRim = Color.FromHex("#C98E1A");

    public static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary>An empty element centred at (x, y) of its parent's centre.</summary>
    public static RectTransform Node(Transform parent, string name, float x, float y, float w, float h, float pivotY = 0.5f) =>
        UiFactory.CreateRect(name, parent, new Vector2(0.5f), new Vector2(0.5f, pivotY), new Vector2(x, y), new Vector2(w, h));

    /// <summary>An element stretched over its parent.</summary>
    public static RectTransform Fill(Transform parent, string name) => UiFactory.CreateStretched(name, parent);

    /// <summary>A tinted shape (plain colour without a sprite name).</summary>
    public static Image Shape(Transform parent, string name, string? sprite, Color color, float x, float y, float w, float h, float pivotY = 0.5f)
    {
        var image = Node(parent, name, x, y, w, h, pivotY).Add<Image>();
        Setup(image, sprite, color);
        return image;
    }

    /// <summary>Fills an existing element with a tinted shape.</summary>
    public static Image Paint(RectTransform rect, string? sprite, Color color)
    {
        var image = rect.Add<Image>();
        Setup(image, sprite, color);
        return image;
    }

    /// <summary>A rounded panel with a dark rim: the rim element, with the fill inside it.</summary>
    public static Image OutlinedPanel(Transform parent, string name, Color fill, float x, float y, float w, float h, float rim = 8f, string sprite = ScreenSprites.Round)
    {
        var outer = Shape(parent, name, sprite, Outline, x, y, w, h);
        outer.RaycastTarget = false;
        var inner = UiFactory.CreateStretched("Fill", outer.RectTransform, rim).Add<Image>();
        Setup(inner, sprite, fill);
        inner.RaycastTarget = false;

        // A light sheen over the upper half gives the flat fill some depth.
        var sheen = UiFactory.CreateStretched("Sheen", inner.RectTransform).Add<Image>();
        // It takes the fill's own outline: a square sheen would show its corners past the rounded ones.
        var sheenSprite = sprite switch
        {
            ScreenSprites.Round => ScreenSprites.RoundFade,
            ScreenSprites.RoundSmall => ScreenSprites.RoundSmallFade,
            _ => ScreenSprites.Fade,
        };
        Setup(sheen, sheenSprite, Color.White.WithAlpha(0.28f));
        return outer;
    }

    /// <summary>A line of bold text with an optional dark outline and soft drop shadow.</summary>
    public static Label Text(Transform parent, string name, string text, float size, Color color, float x, float y, float w, float h, float outline = 0f)
    {
        var label = Node(parent, name, x, y, w, h).Add<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = true;
        label.RaycastTarget = false;
        label.Alignment = Alignment.MiddleCenter;
        if (outline > 0f)
        {
            label.OutlineWidth = outline;
            label.OutlineColor = Outline;
            label.ShadowOffset = new Vector2(0f, -outline * 1.2f);
            label.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        }

        return label;
    }

    /// <summary>A rounded button with a rim and a label; it shrinks a little while pressed.</summary>
    public static Button Button(Transform parent, string name, string text, Color fill, Color ink, float x, float y, float w, float h, float textSize)
    {
        var panel = OutlinedPanel(parent, name, fill, x, y, w, h);
        panel.RaycastTarget = true;
        var button = panel.RectTransform.Add<Button>();
        button.TargetGraphic = panel;
        button.PressScale = 0.92f;
        var label = Text(panel.RectTransform, "Label", text, textSize, ink, 0f, 2f, w - 24f, h - 16f);
        label.Wrap = false;
        return button;
    }

    private static void Setup(Image image, string? sprite, Color color)
    {
        if (sprite is not null)
        {
            image.Sprite = ScreenSprites.Get(sprite);
            image.Type = sprite is ScreenSprites.Round or ScreenSprites.RoundSmall or ScreenSprites.RoundFade or ScreenSprites.RoundSmallFade ? ImageType.Sliced : ImageType.Simple;
        }

        image.Color = color;
        image.RaycastTarget = false;
    }
}
