using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Sprites;
using Stallwright.Engine.World;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Showcase;

/// <summary>
/// The screen widgets: a stepped carousel of four cards that steps to the third (purple) card with its page
/// dots under it (the third orange, the others grey); a wheel of four sectors of 45, 90, 135 and 90 degrees
/// laid clockwise from 12 o'clock out of quarter pieces (gold, cyan, green, purple); and two screen-edge
/// pointers toward world targets off the screen, one east (at the right edge, arrow pointing right) and one
/// south-west (at the bottom left of the box). The check reads each from the pixels where it was laid out.
/// </summary>
public sealed class WidgetsShowcase : IShowcase
{
    private const float WheelRadius = 300f;

    // Sprite-space offsets of the pointer art (128 px drawn at 120 units), as the check samples them.
    private const float ArtScale = 120f / 128f;

    private static readonly Color Backdrop = Color.FromHex("#2E4057");

    private readonly List<(float Degrees, Color Color)> _sectors = [];
    private ScrollRectStepped? _carousel;
    private UIScrollPageTracker? _dots;
    private RectTransform? _wheel;
    private Showcased? _pointers;
    private Target? _east;
    private Target? _southWest;

    public string Name => "widgets";

    public int Frames => 90;

    public void Build()
    {
        _sectors.Clear();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        camera.ClearColor = Backdrop;
        camera.Transform.Position = new Vector3(0f, 10f, 0f);
        camera.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);

        var canvas = UiFactory.CreateCanvas("Widgets", 0);
        var root = canvas.RectTransform;
        BuildCarousel(root);
        BuildWheel(root);

        var holder = UiFactory.CreateStretched("Pointers", root);
        _pointers = holder.Add<Showcased>();
        _pointers.mainCam = camera;
        _pointers.pointerPrefab = UIKit.PointerTemplate;
        _east = new Target(new Vector3(12f, 0f, 0f), UIKit.Sprite(UIKit.Coin));
        _southWest = new Target(new Vector3(-10f, 0f, -20f), UIKit.Sprite(UIKit.Gem));
        new GameObject("Director").AddComponent<Director>().Showcase = this;
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var scale = frame.Width / UiSystem.ScreenSize.X;

        // The carousel rests on its third card, purple across the view (its panel shades a little from top to bottom).
        var view = _carousel!.ViewRect;
        foreach (var x in new[] { -300f, 0f, 300f })
        {
            if (Count(frame, scale, view, new Vector2(x, 0f), UIKit.Premium, 0.12f) < 8)
            {
                return $"the carousel does not show the purple card at {x}";
            }
        }

        if (_carousel.GetClosestToCenterElement() != 2)
        {
            return $"the carousel rests on page {_carousel.GetClosestToCenterElement()}";
        }

        // One dot per page; the third is orange, the others grey.
        var row = (RectTransform)_dots!.Transform;
        if (row.ChildCount != 4)
        {
            return $"{row.ChildCount} page dots for four pages";
        }

        for (var i = 0; i < 4; i++)
        {
            var dot = (RectTransform)row.GetChild(i);
            var want = i == 2 ? UIKit.Header : UIKit.Off;
            if (Count(frame, scale, dot, Vector2.Zero, want) < 8)
            {
                return $"page dot {i} is not {(i == 2 ? "orange" : "grey")}";
            }
        }

        // Each sector in its colour at its middle angle, clockwise from 12 o'clock.
        var start = 0f;
        foreach (var (degrees, color) in _sectors)
        {
            var middle = (start + degrees / 2f) * MathF.PI / 180f;
            var at = new Vector2(MathF.Sin(middle), MathF.Cos(middle)) * (WheelRadius * 0.66f);
            if (Count(frame, scale, _wheel!, at, color) < 8)
            {
                return $"the sector from {start} degrees is not {color}";
            }

            start += degrees;
        }

        // The east pointer: at the right edge of the box, its narrow tip toward the right, its round back left.
        var east = _pointers!._pointerMap[_east!];
        var eastRect = (RectTransform)east.Transform;
        var eastScreen = eastRect.LocalToScreen(Vector2.Zero);
        if (MathF.Abs(eastScreen.X - UiSystem.ScreenSize.X * 0.85f) > 2f || MathF.Abs(eastScreen.Y - UiSystem.ScreenSize.Y * 0.5f) > 2f)
        {
            return $"the east pointer stands at {eastScreen}";
        }

        var tip = ArtScale * 45f;
        var side = ArtScale * 28f;
        var reach = ArtScale * 40f;
        if (CountScreen(frame, scale, eastRect, new Vector2(tip, 0f), UIKit.Header) < 4
            || CountScreen(frame, scale, eastRect, new Vector2(-reach, side), UIKit.Header) < 4
            || CountScreen(frame, scale, eastRect, new Vector2(-reach, -side), UIKit.Header) < 4)
        {
            return "the east pointer's arrow is missing";
        }

        if (CountScreen(frame, scale, eastRect, new Vector2(reach, side), UIKit.Header) > 2 || CountScreen(frame, scale, eastRect, new Vector2(reach, -side), UIKit.Header) > 2)
        {
            return "the east pointer does not point right";
        }

        var southWest = (RectTransform)_pointers._pointerMap[_southWest!].Transform;
        var swScreen = southWest.LocalToScreen(Vector2.Zero);
        if (MathF.Abs(swScreen.X - UiSystem.ScreenSize.X * 0.15f) > 2f || MathF.Abs(swScreen.Y - UiSystem.ScreenSize.Y * 0.7f) > 2f)
        {
            return $"the south-west pointer stands at {swScreen}";
        }

        return CountScreen(frame, scale, southWest, new Vector2(0f, -ArtScale * 20f), UIKit.Header) < 4 ? "the south-west pointer is not drawn" : null;
    }

    /// <summary>Pixels near <paramref name="color"/> in a 6-pixel square at a local point of a rect (its local space).</summary>
    private static int Count(FrameCapture frame, float scale, RectTransform rect, Vector2 local, Color color, float tolerance = 0.06f)
    {
        var p = rect.LocalToScreen(local) * scale;
        return frame.CountNear(new Rect(p.X - 3f, p.Y - 3f, 6f, 6f), color, tolerance);
    }

    /// <summary>As <see cref="Count"/>, the offset taken along the screen's axes (x right, y up) from the rect's pivot.</summary>
    private static int CountScreen(FrameCapture frame, float scale, RectTransform rect, Vector2 offset, Color color)
    {
        var unit = rect.LossyScale.X;
        var centre = rect.LocalToScreen(Vector2.Zero);
        var p = (centre + new Vector2(offset.X, -offset.Y) * unit) * scale;
        return frame.CountNear(new Rect(p.X - 3f, p.Y - 3f, 6f, 6f), color, 0.06f);
    }

    private void BuildCarousel(RectTransform root)
    {
        var viewport = UIKit.Node(root, "Carousel", 0f, 560f, 800f, 500f);
        viewport.Add<Image>().Color = UIKit.PanelAlt;
        viewport.Add<RectMask>();
        _carousel = viewport.Add<ScrollRectStepped>();
        _carousel.Horizontal = true;
        _carousel.Vertical = false;
        var content = UiFactory.CreateRect("Pages", viewport, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(800f * 4, 500f));
        _carousel.Content = content;
        Color[] colors = [UIKit.Blue, UIKit.Go, UIKit.Premium, UIKit.HeaderAlt];
        for (var i = 0; i < colors.Length; i++)
        {
            var page = UiFactory.CreateRect("Page" + i, content, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(400f + 800f * i, 0f), new Vector2(800f, 500f));
            var card = UIKit.OutlinedPanel(page, "Card", colors[i], 0f, 0f, 760f, 460f);
            UIKit.Text(card.RectTransform, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 160f, UIKit.InkLight, 0f, 110f, 300f, 200f, 6f);
        }

        _carousel.ScrollToPage(0, with_animation: false);
        _dots = UIKit.PageDots(root, _carousel, 0f, 260f);
    }

    private void BuildWheel(RectTransform root)
    {
        UIKit.Shape(root, "WheelRim", UIKit.Disc, UIKit.Outline, 0f, -150f, WheelRadius * 2f + 24f, WheelRadius * 2f + 24f);
        _wheel = UIKit.Node(root, "Wheel", 0f, -150f, 0f, 0f);
        var layout = _wheel.Add<CircularLayout>();
        layout.elementPrefab = new Template<CircleElement>("Sector", static () =>
        {
            var rect = new RectTransform();
            var go = new GameObject("Sector", rect, null);
            rect.Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero, new Vector2(WheelRadius, WheelRadius));
            go.AddComponent<CircleSpriteElement>();
            return go;
        });
        (int Weight, Color Color)[] sectors = [(10, UIKit.CoinColor), (20, UIKit.GemColor), (30, UIKit.Go), (20, UIKit.Premium)];
        for (var i = 0; i < sectors.Length; i++)
        {
            var element = (CircleSpriteElement)layout.AddElement();
            element.sprite = UIKit.Sprite(UIKit.QuarterSector);
            element.color = sectors[i].Color;
            layout.SetWeight(i, sectors[i].Weight);
            _sectors.Add((360f * sectors[i].Weight / 80f, sectors[i].Color));
        }

        layout.UpdateLayout();
        UIKit.Shape(root, "Hub", UIKit.Disc, UIKit.InkLight, 0f, -150f, 70f, 70f);
    }

    /// <summary>Steps the carousel to its third card and asks for the two pointers once the scene runs.</summary>
    private sealed class Director : Behaviour
    {
        private int _frames;

        public WidgetsShowcase? Showcase { get; set; }

        protected override void OnFrame()
        {
            if (Showcase is null)
            {
                return;
            }

            if (++_frames == 5)
            {
                Showcase._carousel!.ScrollToPage(2);
                Showcase._pointers!.TogglePointer(Showcase._east!, true);
                Showcase._pointers.TogglePointer(Showcase._southWest!, true);
            }
        }
    }

    private sealed class Target(Vector3 at, Sprite icon) : IPointable
    {
        public Vector3 GetPointerTarget() => at;

        public Sprite? GetPointerIcon() => icon;
    }

    /// <summary>Pointers turned and faded against the world's origin.</summary>
    private sealed class Showcased : UIPointerManagerBase
    {
        public override Vector3 GetReferencePosition() => Vector3.Zero;
    }
}
