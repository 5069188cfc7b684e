/*
 * Assembles the loading overlay entirely in code, from shapes, labels and panels placed by
 * hand-set offsets. Build creates the canvas and its backdrop, then one inactive full-size part
 * per screen, and stores each in a field or dictionary of SceneLoadingCanvas, which later chooses
 * what to show. Helpers fill the parts: Banner is shared by three screens, while the others draw
 * one picture each. Siblings added later draw over earlier ones, so the order of calls is also the
 * layering. The sun and the clock start endless tweens as they are built.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.LiveOps;

namespace Stallwright.Game.UI.Framework;

/// <summary>
/// Builds the game's loading overlay on a canvas of its own: a sky-and-hills backdrop, the screen parts
/// (hidden until <see cref="SceneLoadingCanvas.Show"/> picks them), the year label, the version label and
/// the support button.
/// </summary>
internal static class LoadingScreens
{
    /// <summary>
    /// Returns the canvas object with its SceneLoadingCanvas fields filled. The backdrop goes in
    /// first so that it lies behind the rest; it, the version label and the support button do not
    /// come from Part, so they are not hidden here.
    /// </summary>
    public static GameObject Build()
    {
        var ui = UiFactory.CreateCanvas("SceneLoadingCanvas", SceneLoadingCanvas.OverlayOrder);
        var root = ui.RectTransform;
        var canvas = ui.GameObject.AddComponent<SceneLoadingCanvas>();
        Backdrop(root);

        canvas.logo = Part(root, "Logo");
        Logo(canvas.logo.Transform);
        canvas.defaultUI = Part(root, "DefaultUI");
        // The year label is kept in a local because the randomizer added further down has to be
        // given it.
        var year = Ages(canvas.defaultUI.Transform);
        canvas.nextLevelUI = Part(root, "NextLevelUI");
        Banner(canvas.nextLevelUI.Transform, "NEXT LEVEL", "A new place to trade", ScreenUi.Hex("#4CC25A"));
        Stars(canvas.nextLevelUI.Transform);
        canvas.nextAgeUI = Part(root, "NextAgeUI");
        Banner(canvas.nextAgeUI.Transform, "A NEW AGE", "Time moves on", ScreenUi.Hex("#9B5DE5"));
        Sun(canvas.nextAgeUI.Transform);
        canvas.eventUI = Part(root, "EventUI");
        Banner(canvas.eventUI.Transform, "EVENT", "Heroes are gathering", ScreenUi.Header);
        // The clock is a part of its own, apart from the screens, so it can be switched
        // independently of them.
        canvas.spinningClock = Part(root, "SpinningClock");
        Clock(canvas.spinningClock.Transform);
        // One card per listed variant, stored under the variant as key. A new variant needs an
        // entry here as well as its own cases in EventCard, or it has no screen.
        foreach (var variant in new[] { EventVariant.DragonEvent, EventVariant.ShipEvent, EventVariant.TrollEvent })
        {
            var screen = Part(root, "EventScreen_" + variant);
            EventCard(screen.Transform, variant);
            canvas.eventLoadScreens[variant] = screen;
        }

        // The year turns over while the player waits.
        var randomizer = canvas.defaultUI.AddComponent<LoadingYearRandomizer>();
        randomizer.yearText = year;

        // Starts empty and is handed to the canvas through buildVersionLabel. The position given
        // here is replaced by Place below, which pins the label to the bottom-left corner, 28 in
        // and 20 up.
        var version = ScreenUi.Text(root, "BuildVersion", string.Empty, 34f, ScreenUi.Panel, 0f, 0f, 400f, 60f, outline: 3f);
        version.Alignment = Alignment.MiddleLeft;
        version.RectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(28f, 20f), new Vector2(400f, 60f));
        canvas.buildVersionLabel = version;

        var support = ScreenUi.Button(root, "SupportButton", "?", ScreenUi.Panel, ScreenUi.Ink, 0f, 0f, 120f, 120f, 70f);
        // Pinned to the top-right corner, 28 in from both edges, so it follows the corner whatever
        // the canvas size.
        support.RectTransform.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-28f, -28f), new Vector2(120f, 120f));
        canvas.supportButton = support;
        return ui.GameObject;
    }

    /// <summary>
    /// Makes an empty layer stretched over the canvas and switches it off before it is filled, so a
    /// screen nobody has picked does not appear over the backdrop.
    /// </summary>
    private static GameObject Part(RectTransform root, string name)
    {
        var rect = UiFactory.CreateStretched(name, root);
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    private static void Backdrop(RectTransform root)
    {
        // Sky fading from blue to pale, the sun's glow, clouds, and two rolling hills under the ground.
        var backdrop = ScreenUi.Paint(UiFactory.CreateStretched("Backdrop", root), null, ScreenUi.Hex("#BFE3F2"));
        // The backdrop covers the whole canvas and catches taps, which keeps them from the
        // interface beneath the overlay.
        backdrop.RaycastTarget = true;
        var t = backdrop.RectTransform;
        var sky = UiFactory.CreateStretched("Sky", t);
        // Raises the sky's lower edge to 35% of the height; below it the backdrop's own pale
        // colour shows.
        sky.AnchorMin = new Vector2(0f, 0.35f);
        ScreenUi.Paint(sky, ScreenSprites.Fade, ScreenUi.Hex("#3FA7E8"));
        ScreenUi.Shape(t, "Glow", ScreenSprites.Glow, ScreenUi.Hex("#FFF4DF").WithAlpha(0.9f), 0f, 420f, 1300f, 1100f);
        ScreenArt.Cloud(t, "CloudA", -330f, 830f, 300f);
        ScreenArt.Cloud(t, "CloudB", 360f, 720f, 240f);
        ScreenArt.Cloud(t, "CloudC", -420f, 160f, 200f);
        // With pivotY 0 the y value is the hill's base, not its middle. On a canvas 1920 high the
        // ground's top is at -960 + 340 = -620, so bases at -640 and -700 are hidden behind it.
        ScreenUi.Shape(t, "HillBack", ScreenSprites.Dome, ScreenUi.Hex("#6E9C3A"), -260f, -640f, 1100f, 420f, pivotY: 0f);
        ScreenUi.Shape(t, "HillFront", ScreenSprites.Dome, ScreenUi.Hex("#8FBF4F"), 380f, -700f, 1300f, 380f, pivotY: 0f);
        var ground = UiFactory.CreateStretched("Ground", t);
        // Dropping the upper anchor to the bottom edge leaves the stretched rectangle no height of
        // its own; the offset below then makes it a strip 340 high along the bottom.
        ground.AnchorMax = new Vector2(1f, 0f);
        ground.OffsetMax = new Vector2(0f, 340f);
        ScreenUi.Paint(ground, null, ScreenUi.Hex("#8FBF4F"));
        var lower = UiFactory.CreateStretched("GroundShade", ground);
        // The negative y scale mirrors the fade sprite used for the sky, so this shade runs in the
        // opposite direction.
        ScreenUi.Paint(lower, ScreenSprites.Fade, ScreenUi.Hex("#6E9C3A")).RectTransform.LocalScale = new Vector3(1f, -1f, 1f);
    }

    /// <summary>
    /// The ribbon is added before the title so that the text lies on top of it.
    /// </summary>
    private static void Logo(Transform part)
    {
        ScreenUi.OutlinedPanel(part, "Ribbon", ScreenUi.Header, 0f, 660f, 960f, 210f, 10f);
        ScreenUi.Text(part, "Title", "STALLWRIGHT", 128f, Color.White, 0f, 666f, 920f, 190f, outline: 7f);
        ScreenArt.Stall(part, "Stall", 0f, 150f, ScreenUi.Header, 1.05f);
    }

    /// <summary>Three cards, one per campaign age, the year label and the loading line; returns the year label.</summary>
    private static Label Ages(Transform part)
    {
        (string Name, string Sky, string Ground)[] ages = [("STONE AGE", "#BFE3F2", "#8FBF4F"), ("ANCIENT", "#CDEBFA", "#B9C97A"), ("OLD JAPAN", "#E8F1F5", "#7FAF5C")];
        for (var i = 0; i < ages.Length; i++)
        {
            // Centres fall at -340, 0 and 340. Cards 310 wide leave gaps of 30, and the row spans
            // -495 to 495, inside a frame 1080 wide.
            var x = -340f + i * 340f;
            var card = ScreenUi.OutlinedPanel(part, "Age" + i, ScreenUi.Panel, x, -70f, 310f, 330f, 8f).RectTransform;
            var view = ScreenUi.Shape(card, "View", ScreenSprites.RoundSmall, ScreenUi.Hex(ages[i].Sky), 0f, 30f, 270f, 220f).RectTransform;
            ScreenUi.Shape(view, "Ground", ScreenSprites.RoundSmall, ScreenUi.Hex(ages[i].Ground), 0f, -65f, 270f, 90f);
            // The picture is chosen by index, so the order of the ages table must match the cases
            // in Landmark.
            Landmark(view, i);
            ScreenUi.Text(card, "Name", ages[i].Name, 40f, ScreenUi.Ink, 0f, -122f, 290f, 56f);
        }

        var year = ScreenUi.Text(part, "YearText", "1 AD", 116f, ScreenUi.Coin, 0f, -330f, 900f, 150f, outline: 7f);
        // Keeps the year on one line when the text is replaced by a longer one.
        year.Wrap = false;
        ScreenUi.Text(part, "Loading", "Loading...", 54f, Color.White, 0f, -450f, 700f, 80f, outline: 4f);
        return year;
    }

    /// <summary>
    /// Draws the small picture of an age in coordinates centred on a view of 270 by 220. Index 0 is
    /// a tent with a fire and 1 a columned temple; any other value gets the tiered tower.
    /// </summary>
    private static void Landmark(RectTransform view, int age)
    {
        switch (age)
        {
            case 0:
                ScreenArt.Tent(view, "Tent", -30f, -30f, 130f, ScreenUi.Hex("#A0704A"));
                ScreenUi.Shape(view, "Fire", ScreenSprites.Flame, ScreenUi.Hex("#FF8A2A"), 80f, -12f, 36f, 46f);
                ScreenUi.Shape(view, "FireCore", ScreenSprites.Flame, ScreenUi.Hex("#FFD43B"), 80f, -18f, 18f, 24f);
                break;
            case 1:
                var marble = ScreenUi.Hex("#F4F1EA");
                ScreenUi.Shape(view, "Roof", ScreenSprites.Triangle, marble, 0f, 62f, 200f, 56f);
                ScreenUi.Shape(view, "Beam", ScreenSprites.RoundSmall, ScreenUi.Hex("#E8DCC2"), 0f, 30f, 190f, 16f);
                // Columns stand at -66, -22, 22 and 66, evenly about the centre and inside the
                // beam's width of 190.
                for (var c = 0; c < 4; c++)
                {
                    ScreenUi.Shape(view, "Column" + c, ScreenSprites.RoundSmall, marble, -66f + c * 44f, -5f, 20f, 60f);
                }

                ScreenUi.Shape(view, "Step", ScreenSprites.RoundSmall, ScreenUi.Hex("#E8DCC2"), 0f, -38f, 200f, 14f);
                break;
            default:
                for (var f = 0; f < 3; f++)
                {
                    // Each storey is 40 narrower and 40 higher than the one below: roofs 170, 130
                    // and 90 wide. A body spans fy - 5 to fy + 25 and its roof fy + 22 to fy + 38,
                    // so the pieces overlap by 3 and no gap shows between storeys.
                    var fw = 170f - f * 40f;
                    var fy = -40f + f * 40f;
                    ScreenUi.Shape(view, "Body" + f, ScreenSprites.RoundSmall, ScreenUi.Hex("#D9452B"), 0f, fy + 10f, fw * 0.62f, 30f);
                    ScreenUi.Shape(view, "Roof" + f, ScreenSprites.RoundSmall, ScreenUi.Hex("#4A5563"), 0f, fy + 30f, fw, 16f);
                }

                // Spans 74 to 110: its foot overlaps the top roof, which ends at 78, and its tip
                // just reaches the view's upper edge. A further storey would not fit.
                ScreenUi.Shape(view, "Spire", ScreenSprites.RoundSmall, ScreenUi.Hex("#4A5563"), 0f, 92f, 10f, 36f);
                break;
        }
    }

    /// <summary>
    /// Heading shared by the next-level, next-age and event screens. Its two panels take up y from
    /// 95 to 450, which is the band a caller's own artwork has to work around.
    /// </summary>
    private static void Banner(Transform part, string title, string line, Color colour)
    {
        ScreenUi.OutlinedPanel(part, "Banner", colour, 0f, 330f, 940f, 240f, 10f);
        ScreenUi.Text(part, "Title", title, 124f, Color.White, 0f, 338f, 900f, 200f, outline: 7f);
        ScreenUi.OutlinedPanel(part, "Line", ScreenUi.Panel, 0f, 150f, 760f, 110f, 7f);
        ScreenUi.Text(part, "Subtitle", line, 56f, ScreenUi.Ink, 0f, 152f, 720f, 90f);
    }

    private static void Stars(Transform part)
    {
        for (var i = 0; i < 3; i++)
        {
            // The middle star is larger and sits 30 higher than its neighbours. Each rim is the
            // same star 22 larger, drawn first, so an outline is left around the coloured one.
            var size = i == 1 ? 190f : 150f;
            var x = -200f + i * 200f;
            var y = i == 1 ? 610f : 580f;
            ScreenUi.Shape(part, "StarRim" + i, ScreenSprites.Star, ScreenUi.Outline, x, y, size + 22f, size + 22f);
            ScreenUi.Shape(part, "Star" + i, ScreenSprites.Star, ScreenUi.Hex("#FFD43B"), x, y, size, size);
        }

        ScreenArt.Stall(part, "Stall", 0f, -420f, ScreenUi.Hex("#4CC25A"), 1.15f);
    }

    private static void Sun(Transform part)
    {
        // Everything hangs on this node, so one rotation turns glow, rays and discs together.
        var sun = ScreenUi.Node(part, "Sun", 0f, -230f, 520f, 520f);
        ScreenUi.Shape(sun, "Glow", ScreenSprites.Glow, ScreenUi.Hex("#FFE27A"), 0f, 0f, 760f, 760f);
        // Each bar runs through the centre and shows at both ends, so 8 bars at steps of 22.5
        // degrees make 16 rays; a ninth would land on the first. A bar reaches 235 from the centre
        // and the rim covers 165, leaving 70 visible.
        for (var i = 0; i < 8; i++)
        {
            var ray = ScreenUi.Shape(sun, "Ray" + i, ScreenSprites.RoundSmall, ScreenUi.Hex("#FFB830"), 0f, 0f, 40f, 470f);
            ray.RectTransform.LocalEulerAngles = new Vector3(0f, 0f, i * 22.5f);
        }

        ScreenUi.Shape(sun, "Rim", ScreenSprites.Disc, ScreenUi.Hex("#E39B2B"), 0f, 0f, 330f, 330f);
        ScreenUi.Shape(sun, "Face", ScreenSprites.Disc, ScreenUi.Hex("#FFC93C"), 0f, 0f, 290f, 290f);
        ScreenUi.Shape(sun, "Shine", ScreenSprites.Disc, Color.White.WithAlpha(0.35f), -50f, 50f, 110f, 110f);
        // A full turn ends where it began, so the endless loop has no jump, and linear easing
        // keeps the speed even across the join. Unscaled time keeps it turning when the game is
        // paused.
        sun.RotateZTo(-360f, 24f).SetEase(Ease.Linear).SetLoops(-1).SetUnscaled();
    }

    private static void Clock(Transform part)
    {
        var face = ScreenUi.Node(part, "Clock", 0f, -700f, 190f, 190f);
        ScreenUi.Shape(face, "Rim", ScreenSprites.Disc, ScreenUi.Outline, 0f, 0f, 190f, 190f);
        ScreenUi.Shape(face, "Face", ScreenSprites.Disc, ScreenUi.Panel, 0f, 0f, 160f, 160f);
        for (var i = 0; i < 12; i++)
        {
            // Steps of 30 degrees, with sine for x and cosine for y, start at the top and go
            // clockwise: tick 0 is at (0, 62) and tick 3 at (62, 0). Every third tick is larger
            // and in another colour.
            var angle = i * MathF.PI / 6f;
            var r = i % 3 == 0 ? 14f : 9f;
            ScreenUi.Shape(face, "Tick" + i, ScreenSprites.Disc, i % 3 == 0 ? ScreenUi.Header : ScreenUi.Outline, MathF.Sin(angle) * 62f, MathF.Cos(angle) * 62f, r, r);
        }

        // The pivot lies a tenth of the way up the hand, so it turns about the hub with a short
        // tail. The minute hand reaches 66 * 0.9 = 59.4, just short of the ticks' centres at 62.
        var hour = ScreenUi.Shape(face, "HourHand", ScreenSprites.RoundSmall, ScreenUi.Ink, 0f, 0f, 16f, 46f, pivotY: 0.1f).RectTransform;
        var minute = ScreenUi.Shape(face, "MinuteHand", ScreenSprites.RoundSmall, ScreenUi.Ink, 0f, 0f, 12f, 66f, pivotY: 0.1f).RectTransform;
        ScreenUi.Shape(face, "Hub", ScreenSprites.Disc, ScreenUi.HeaderAlt, 0f, 0f, 26f, 26f);

        // The hands turn on real time, so the clock keeps going whatever the game's time scale.
        minute.RotateZTo(-360f, 1.5f).SetEase(Ease.Linear).SetLoops(-1).SetUnscaled();
        // 18 seconds is 12 times the minute hand's 1.5, the ratio of a real clock; change both
        // durations together.
        hour.RotateZTo(-360f, 18f).SetEase(Ease.Linear).SetLoops(-1).SetUnscaled();
    }

    /// <summary>
    /// Draws one event's card: a name, a card colour and an emblem fill come from the first switch,
    /// the emblem's picture from the second. In both, a variant without its own case gets the troll
    /// look, so a new one has to be added to each.
    /// </summary>
    private static void EventCard(Transform part, EventVariant variant)
    {
        var (name, colour, alt) = variant switch
        {
            EventVariant.DragonEvent => ("DRAGON SIEGE", "#C8352B", "#F2A541"),
            EventVariant.ShipEvent => ("PIRATE RAID", "#1F6F8B", "#7FD1C7"),
            _ => ("TROLL INVASION", "#4E7D3A", "#A9D8F0"),
        };
        var card = ScreenUi.OutlinedPanel(part, "Card", ScreenUi.Hex(colour), 0f, -200f, 860f, 560f, 10f).RectTransform;
        ScreenUi.Text(card, "Name", name, 82f, Color.White, 0f, 190f, 800f, 120f, outline: 5f);
        ScreenUi.Shape(card, "Emblem", ScreenSprites.Disc, ScreenUi.Outline, 0f, -60f, 300f, 300f);
        ScreenUi.Shape(card, "EmblemFill", ScreenSprites.Disc, ScreenUi.Hex(alt), 0f, -60f, 270f, 270f);
        switch (variant)
        {
            case EventVariant.DragonEvent:
                ScreenUi.Shape(card, "Flame", ScreenSprites.Flame, ScreenUi.Hex("#FF5A1F"), 0f, -50f, 150f, 190f);
                ScreenUi.Shape(card, "FlameCore", ScreenSprites.Flame, ScreenUi.Hex("#FFD43B"), 0f, -80f, 76f, 100f);
                break;
            case EventVariant.ShipEvent:
                ScreenUi.Shape(card, "Sail", ScreenSprites.Triangle, ScreenUi.Panel, 0f, -20f, 150f, 150f);
                ScreenUi.Shape(card, "Mast", ScreenSprites.RoundSmall, ScreenUi.Outline, 0f, -30f, 14f, 190f);
                // Added last so that the hull, spanning -160 to -100, covers the foot of the mast,
                // which ends at -125.
                ScreenUi.Shape(card, "Hull", ScreenSprites.Round, ScreenUi.Hex("#8A6240"), 0f, -130f, 210f, 60f);
                break;
            default:
                ScreenUi.Shape(card, "Peak", ScreenSprites.Triangle, ScreenUi.Hex("#7D8A88"), 0f, -60f, 200f, 170f);
                // The cap is the peak at 40% in both directions (80 of 200, 68 of 170), so its
                // sides keep the same slope; their tops lie at 24 and 25. Resize the two together.
                ScreenUi.Shape(card, "Snow", ScreenSprites.Triangle, Color.White, 0f, -10f, 80f, 68f);
                break;
        }
    }
}
