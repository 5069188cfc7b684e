using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Layout;
using Stallwright.Engine.UI.Sprites;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.UI.Framework;

/// <summary>
/// The one look of every screen, start-up and game alike: the palette's UI colours, the white shapes and
/// currency icons painted into the shared atlas, and builders for panels, texts, buttons, icon buttons,
/// notification dots, progress bars, page dots, screen-edge pointers and the popup dim. Sizes are in reference units of the 1080x1920 frame;
/// no text is drawn smaller than <see cref="MinTextSize"/>.
/// </summary>
public static class UIKit
{
    public const float MinTextSize = 30f;

    public const string Coin = "ui.icon.coin";
    public const string Gem = "ui.icon.gem";
    public const string Ticket = "ui.icon.ticket";
    public const string Compass = "ui.icon.compass";
    public const string Scrap = "ui.icon.scrap";
    public const string Lock = "ui.icon.lock";
    public const string Bars = "ui.icon.bars";

    /// <summary>A quarter disc centred on its bottom-left corner, covering 12 to 3 o'clock: sectors are laid from it.</summary>
    public const string QuarterSector = "ui.shape.quarter";

    /// <summary>A round-backed arrow pointing down, for the screen-edge pointers (turned toward their target).</summary>
    public const string PointerArrow = "ui.shape.pointer";

    /// <summary>A white disc.</summary>
    public const string Disc = ScreenSprites.Disc;

    /// <summary>A white glow fading to nothing at its rim (tinted dark, a soft shadow).</summary>
    public const string Glow = ScreenSprites.Glow;

    public const float PageDotSize = 44f;

    private static readonly object Gate = new();

    public static Color Panel => Palette("ui.panel", "#FFF4DF");

    public static Color PanelAlt => Palette("ui.panelAlt", "#F6E4C3");

    public static Color Outline => Palette("ui.outline", "#6B4A2E");

    public static Color Header => Palette("ui.header", "#E8623A");

    public static Color HeaderAlt => Palette("ui.headerAlt", "#F2A541");

    public static Color Ink => Palette("ui.text", "#3A2A1E");

    public static Color InkLight => Palette("ui.textLight", "#FFFFFF");

    public static Color Go => Palette("ui.go", "#4CC25A");

    public static Color GoPressed => Palette("ui.goPressed", "#3A9A45");

    public static Color Blue => Palette("ui.blue", "#3FA7E8");

    public static Color Premium => Palette("ui.premium", "#9B5DE5");

    public static Color Off => Palette("ui.off", "#B7B0A6");

    public static Color Badge => Palette("ui.badge", "#FF3B30");

    /// <summary>The popup overlay: black at 60 %.</summary>
    public static Color Dim => Palette("ui.dim", "#00000099");

    public static Color BarFill => Palette("ui.barFill", "#5BD15B");

    public static Color BarTrack => Palette("ui.barTrack", "#5A4636");

    public static Color CoinColor => Palette("coin", "#FFC53D");

    public static Color CoinRim => Palette("coin.rim", "#C98E1A");

    public static Color GemColor => Palette("gem", "#4FD8FF");

    public static Color GemDark => Palette("gem.dark", "#1C8FC2");

    public static Color SkipAdTicket => Palette("ticket.skipAd", "#7CD957");

    public static Color CompassColor => Palette("compass", "#E0B060");

    /// <summary>A colour of the palette by key, else the fallback.</summary>
    public static Color Palette(string key, string fallback)
    {
        var palette = (The.Resources ?? GameContent.Shared).palette;
        if (palette.TryGetValue(key, out var hex) && Color.TryParseHex(hex, out var color))
        {
            return color;
        }

        return Color.FromHex(fallback);
    }

    public static Sprite Sprite(string name)
    {
        EnsurePainted();
        return SpriteAtlas.Shared[name];
    }

    /// <summary>Paints the icons (and the start-up shapes) when the shared atlas lacks them.</summary>
    public static void EnsurePainted()
    {
        ScreenSprites.EnsurePainted();
        var atlas = SpriteAtlas.Shared;
        if (atlas.Contains(Bars))
        {
            return;
        }

        lock (Gate)
        {
            if (atlas.Contains(Bars))
            {
                return;
            }

            var coin = CoinColor;
            var rim = CoinRim;
            atlas.Add(Coin, 128, 128, p => p
                .FillCircle(64, 64, 63, rim)
                .FillCircle(64, 60, 52, coin)
                .FillStar(64, 62, 28, 12, 5, rim));
            var gem = GemColor;
            var dark = GemDark;
            atlas.Add(Gem, 128, 128, p => p
                .FillPolygon([new Vector2(64, 4), new Vector2(124, 48), new Vector2(64, 124), new Vector2(4, 48)], dark)
                .FillPolygon([new Vector2(64, 14), new Vector2(110, 48), new Vector2(64, 108), new Vector2(18, 48)], gem)
                .FillPolygon([new Vector2(64, 14), new Vector2(90, 48), new Vector2(38, 48)], Color.White.WithAlpha(0.55f)));
            var white = Color.White;
            atlas.Add(Ticket, 128, 96, p => p
                .FillRoundedRect(2, 8, 124, 80, 16, white)
                .FillCircle(2, 48, 14, new Color(0f, 0f, 0f, 0f))
                .Line(84, 14, 84, 82, 5, new Color(0f, 0f, 0f, 0.25f)));
            atlas.Add(Compass, 128, 128, p => p
                .FillCircle(64, 64, 63, white)
                .Ring(64, 64, 56, 8, new Color(0f, 0f, 0f, 0.3f))
                .FillPolygon([new Vector2(64, 18), new Vector2(76, 64), new Vector2(52, 64)], new Color(0.85f, 0.2f, 0.15f))
                .FillPolygon([new Vector2(64, 110), new Vector2(76, 64), new Vector2(52, 64)], new Color(0.3f, 0.3f, 0.3f)));
            atlas.Add(Scrap, 128, 128, p => p
                .FillPolygon([new Vector2(40, 8), new Vector2(110, 30), new Vector2(120, 96), new Vector2(60, 122), new Vector2(8, 70)], white)
                .FillPolygon([new Vector2(40, 8), new Vector2(110, 30), new Vector2(60, 60)], Color.White.WithAlpha(0.5f)));
            atlas.Add(Lock, 96, 112, p => p
                .Ring(48, 40, 30, 12, white)
                .FillRoundedRect(8, 44, 80, 66, 12, white));
            // 1 px inside the far edges, so the filled pieces of a sector meet without a seam at the centre.
            atlas.Add(QuarterSector, 128, 128, p => p.FillCircle(0, 128, 127, white));
            // A round back holding the icon above a narrow tip at the bottom.
            atlas.Add(PointerArrow, 128, 128, p => p
                .FillCircle(64, 52, 46, white)
                .FillPolygon([new Vector2(22, 70), new Vector2(106, 70), new Vector2(64, 124)], white));
            atlas.Add(Bars, 96, 96, p => p
                .FillRoundedRect(8, 56, 22, 36, 6, white)
                .FillRoundedRect(37, 32, 22, 60, 6, white)
                .FillRoundedRect(66, 6, 22, 86, 6, white));
        }
    }

    /// <summary>An element centred at (x, y) of its parent's centre.</summary>
    public static RectTransform Node(Transform parent, string name, float x, float y, float w, float h) => ScreenUi.Node(parent, name, x, y, w, h);

    /// <summary>An element pinned to a point of its parent (anchor and pivot alike), offset by (x, y).</summary>
    public static RectTransform Pinned(Transform parent, string name, Vector2 anchor, float x, float y, float w, float h) =>
        UiFactory.CreateRect(name, parent, anchor, anchor, new Vector2(x, y), new Vector2(w, h));

    public static Image Shape(Transform parent, string name, string? sprite, Color color, float x, float y, float w, float h)
    {
        EnsurePainted();
        return ScreenUi.Shape(parent, name, sprite, color, x, y, w, h);
    }

    public static Image Icon(Transform parent, string name, string sprite, Color tint, float x, float y, float size)
    {
        var image = Shape(parent, name, sprite, tint, x, y, size, size);
        image.PreserveAspect = true;
        return image;
    }

    public static Image OutlinedPanel(Transform parent, string name, Color fill, float x, float y, float w, float h, float rim = 8f) =>
        ScreenUi.OutlinedPanel(parent, name, fill, x, y, w, h, rim);

    /// <summary>A bold line of text that shrinks to fit its box, never below the minimum size.</summary>
    public static Label Text(Transform parent, string name, string text, float size, Color color, float x, float y, float w, float h, float outline = 0f)
    {
        var label = ScreenUi.Text(parent, name, text, MathF.Max(MinTextSize, size), color, x, y, w, h, outline);
        label.BestFit = true;
        label.MinSize = MinTextSize;
        label.MaxSize = MathF.Max(MinTextSize, size);
        return label;
    }

    public static Button Button(Transform parent, string name, string text, Color fill, Color ink, float x, float y, float w, float h, float textSize)
    {
        var button = ScreenUi.Button(parent, name, text, fill, ink, x, y, w, h, MathF.Max(MinTextSize, textSize));
        if (button.GetComponentInChildren<Label>() is { } label)
        {
            label.BestFit = true;
            label.MinSize = MinTextSize;
            label.MaxSize = MathF.Max(MinTextSize, textSize);
        }

        Press(button);
        return button;
    }

    /// <summary>
    /// Every tap answered: the button presses in while held (to the press scale it was given) and clicks when
    /// tapped. The press animation takes the motion over from the button's own press scale, so the two never
    /// pull the scale both ways.
    /// </summary>
    public static UIButtonScaleAnim Press(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var anim = button.GameObject.GetComponent<UIButtonScaleAnim>() ?? button.GameObject.AddComponent<UIButtonScaleAnim>();
        if (button.PressScale != 1f)
        {
            anim.scaleTo = button.PressScale;
        }

        anim.scaleFrom = button.Transform.LocalScale.X;
        button.PressScale = 1f;
        return anim;
    }

    /// <summary>A red notification dot at the top right of a button, hidden at first.</summary>
    public static GameObject Dot(Transform parent, float size = 40f)
    {
        var rect = Pinned(parent, "Dot", new Vector2(1f, 1f), 6f, 6f, size, size);
        var rim = rect.Add<Image>();
        rim.Sprite = Sprite(ScreenSprites.Disc);
        rim.Color = InkLight;
        rim.RaycastTarget = false;
        var fill = UiFactory.CreateStretched("Fill", rect, 5f).Add<Image>();
        fill.Sprite = Sprite(ScreenSprites.Disc);
        fill.Color = Badge;
        fill.RaycastTarget = false;
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    /// <summary>A horizontal progress bar: the dark track, and the green fill image (its fill amount is the progress).</summary>
    public static Image Bar(Transform parent, string name, float x, float y, float w, float h)
    {
        var track = Shape(parent, name, ScreenSprites.Round, BarTrack, x, y, w, h);
        var fill = UiFactory.CreateStretched("Fill", track.RectTransform, 8f).Add<Image>();
        fill.Sprite = Sprite(ScreenSprites.Round);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.Color = BarFill;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>One page dot: an "Active" disc in the header colour with a light rim, and an "Inactive" grey disc, both shown until the tracker picks.</summary>
    public static readonly Template PageDotTemplate = new("PageDot", static () =>
    {
        var rect = new RectTransform();
        var dot = new GameObject("PageDot", rect, null);
        rect.SizeDelta = new Vector2(PageDotSize, PageDotSize);
        var active = UiFactory.CreateStretched("Active", rect);
        var rim = active.Add<Image>();
        rim.Sprite = Sprite(ScreenSprites.Disc);
        rim.Color = InkLight;
        rim.RaycastTarget = false;
        var fill = UiFactory.CreateStretched("Fill", active, 5f).Add<Image>();
        fill.Sprite = Sprite(ScreenSprites.Disc);
        fill.Color = Header;
        fill.RaycastTarget = false;
        var inactive = UiFactory.CreateStretched("Inactive", rect, 6f).Add<Image>();
        inactive.Sprite = Sprite(ScreenSprites.Disc);
        inactive.Color = Off;
        inactive.RaycastTarget = false;
        return dot;
    });

    /// <summary>A screen-edge pointer: a header-coloured arrow (pointing down until turned) with a light round bed for the target's icon, faded in from nothing.</summary>
    public static readonly Template<UIPointer> PointerTemplate = new("Pointer", static () =>
    {
        var rect = new RectTransform();
        var go = new GameObject("Pointer", rect, null);
        rect.SizeDelta = new Vector2(120f, 120f);
        var pointer = go.AddComponent<UIPointer>();
        pointer.canvasGroup = go.AddComponent<CanvasGroup>();
        pointer.canvasGroup.Alpha = 0f;
        pointer.canvasGroup.BlocksRaycasts = false;
        var arrow = UiFactory.CreateStretched("Arrow", rect).Add<Image>();
        arrow.Sprite = Sprite(PointerArrow);
        arrow.Color = Header;
        arrow.RaycastTarget = false;
        // Centred on the arrow's round back (12 of its 128 pixels above the middle).
        var bed = UiFactory.CreateRect("Bed", rect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 11.25f), new Vector2(56f, 56f)).Add<Image>();
        bed.Sprite = Sprite(ScreenSprites.Disc);
        bed.Color = InkLight;
        bed.RaycastTarget = false;
        var icon = UiFactory.CreateStretched("Icon", bed.RectTransform, 10f).Add<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        pointer.icon = icon;
        return go;
    });

    /// <summary>A centred row of page dots at (x, y) that follows <paramref name="scroll"/>, one dot per page.</summary>
    public static UIScrollPageTracker PageDots(Transform parent, ScrollRectStepped scroll, float x, float y)
    {
        var row = Node(parent, "PageDots", x, y, 600f, PageDotSize * 1.2f);
        row.GameObject.SetActive(false);
        var layout = row.Add<HorizontalLayoutGroup>();
        layout.Spacing = PageDotSize * 0.5f;
        layout.ChildAlignment = Alignment.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        var tracker = row.Add<UIScrollPageTracker>();
        tracker.prefabPage = PageDotTemplate;
        tracker.scroll = scroll;
        row.GameObject.SetActive(true);
        tracker.SetupPages(-1);
        return tracker;
    }

    /// <summary>The dimming background of a popup: stretched over the screen in the palette's dim, taking taps.</summary>
    public static Image DimBackground(Transform parent)
    {
        var image = UiFactory.CreateStretched("Dim", parent, -2000f).Add<Image>();
        image.Color = Dim;
        image.RaycastTarget = true;
        return image;
    }
}
