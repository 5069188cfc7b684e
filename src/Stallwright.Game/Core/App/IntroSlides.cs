/*
 * Builds the intro's four slides from tinted shapes and records how each piece is animated. Build
 * creates the slides in story order, and each slide's method paints its scenery first, then its
 * art, then its caption, so later pieces lie over earlier ones. Nothing plays here: the calls on
 * IntroSlide only store steps and tween starters, which run each time the slide begins. Start
 * times are therefore seconds from the slide's own start, and they have to fit the three seconds
 * that IntroDirector gives a slide, less its closing fade.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Core.App;

/// <summary>
/// The intro's illustrations, built from tinted shapes: a camp by a river, a Greek harbour town, a
/// Japanese castle town, and the market square that the player will run, each with its caption.
/// </summary>
internal static class IntroSlides
{
    /// <summary>
    /// The order must match Build and the index each slide passes to CaptionPanel. The length also
    /// sets the slide count that IntroDirector plays by, so a caption added without a slide in
    /// Build would make the director index past its list.
    /// </summary>
    private static readonly string[] Captions =
    [
        "Long ago, a few families made camp by a river.",
        "They traded by the sea, and the camp became a town.",
        "Towns grew into cities of wood and tile.",
        "Every age needs its traders. Open your stall!",
    ];

    /// <summary>
    /// Drives the intro's length: four captions at 3 seconds a slide give 12 seconds.
    /// </summary>
    public static int Count => Captions.Length;

    /// <summary>
    /// An index outside the range is clamped rather than thrown on: -1 gives the first caption and
    /// 9 the last.
    /// </summary>
    public static string Caption(int slide) => Captions[Math.Clamp(slide, 0, Captions.Length - 1)];

    /// <summary>
    /// Creates new objects under the root on every call, so the caller must keep the result;
    /// IntroDirector does so by building only while its list is empty. The elements are evaluated
    /// top to bottom, which fixes the order the director plays them in.
    /// </summary>
    public static IReadOnlyList<IntroSlide> Build(RectTransform root) =>
    [
        StoneAge(New(root, 0)),
        Ancient(New(root, 1)),
        Japan(New(root, 2)),
        Market(New(root, 3)),
    ];

    /// <summary>
    /// The slide comes back hidden, with its own fade-in already recorded as its first step.
    /// </summary>
    private static IntroSlide New(RectTransform root, int index) => new(root, "Slide" + index);

    /// <summary>Sky fading from <paramref name="top"/> to <paramref name="bottom"/>, and the ground up to the horizon.</summary>
    private static void Scenery(IntroSlide slide, string top, string bottom, string ground, float horizon)
    {
        var t = slide.Root;
        ScreenUi.Paint(UiFactory.CreateStretched("Sky", t), null, ScreenUi.Hex(bottom));
        var upper = UiFactory.CreateStretched("SkyTop", t);
        // Raising the lower anchor to 0.45 keeps the tinted fade to the upper 55 per cent of the
        // slide; below that the plain bottom colour shows through.
        upper.AnchorMin = new Vector2(0f, 0.45f);
        ScreenUi.Paint(upper, ScreenSprites.Fade, ScreenUi.Hex(top));
        // With its pivot at the top edge, the ground hangs down from the horizon, so changing the
        // horizon moves the edge without opening a gap under it.
        ScreenUi.Shape(t, "Ground", null, ScreenUi.Hex(ground), 0f, horizon, 1400f, 1600f, pivotY: 1f);
        var shade = ScreenUi.Shape(t, "GroundShade", ScreenSprites.Fade, Color.Black.WithAlpha(0.14f), 0f, -960f, 1400f, 700f, pivotY: 0f);
        shade.RectTransform.LocalScale = new Vector3(1f, -1f, 1f);
    }

    private static void Sun(IntroSlide slide, float x, float y, float size, string colour)
    {
        // The glow is a separate shape 2.6 times the sun's size (200 gives 520), placed first so
        // that the disc lies over it. Only the disc pops; the glow is there from the start.
        ScreenUi.Shape(slide.Root, "SunGlow", ScreenSprites.Glow, ScreenUi.Hex("#FFF4DF"), x, y, size * 2.6f, size * 2.6f);
        var sun = ScreenUi.Shape(slide.Root, "Sun", ScreenSprites.Disc, ScreenUi.Hex(colour), x, y, size, size).RectTransform;
        slide.Pop(sun, 0.1f, 0.6f);
    }

    /// <summary>
    /// Sways a piece between its built position and dx to the side for as long as the slide is up.
    /// The time is for one way, so 3 seconds means 6 there and back.
    /// </summary>
    private static void Drift(IntroSlide slide, RectTransform piece, float dx, float seconds)
    {
        var home = piece.AnchoredPosition;
        slide.Ambient(() =>
        {
            // Ending a slide kills the tween wherever the piece happens to be. Without this reset,
            // a replay would start from that point and sway over a shorter or longer path.
            piece.AnchoredPosition = home;
            return Tweens.To(() => piece.AnchoredPosition, p => piece.AnchoredPosition = p, home + new Vector2(dx, 0f), seconds)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        });
    }

    /// <summary>
    /// Called last by each slide so the panel covers the art. The panel rises from y -900 to -760
    /// between 0.2 and 0.8 seconds while its own canvas group fades in, apart from the slide's
    /// group.
    /// </summary>
    private static void CaptionPanel(IntroSlide slide, int index)
    {
        var panel = ScreenUi.OutlinedPanel(slide.Root, "Caption", ScreenUi.Panel, 0f, -760f, 980f, 230f, 9f).RectTransform;
        var group = panel.Add<CanvasGroup>();
        var label = ScreenUi.Text(panel, "Text", Caption(index), 56f, ScreenUi.Ink, 0f, 0f, 880f, 190f);
        label.Wrap = true;
        // Move reads the resting position when it is called, so the panel must already be in its
        // final place.
        slide.Move(panel, new Vector2(0f, -140f), 0.2f, 0.6f);
        slide.FadeIn(group, 0.2f, 0.5f);
    }

    /// <summary>
    /// The camp assembles from back to front: trees from 0.25 seconds, tents from 0.45, and the
    /// fire at 1.4. The fire's pop ends at 1.85, well before the slide starts to fade out at 2.65.
    /// </summary>
    private static IntroSlide StoneAge(IntroSlide slide)
    {
        var t = slide.Root;
        Scenery(slide, "#6FC3EE", "#BFE3F2", "#8FBF4F", 100f);
        Sun(slide, 330f, 650f, 200f, "#FFD43B");
        Drift(slide, ScreenArt.Cloud(t, "Cloud", -300f, 720f, 300f), 60f, 3f);
        ScreenUi.Shape(t, "HillBack", ScreenSprites.Dome, ScreenUi.Hex("#6E9C3A"), -280f, 96f, 980f, 320f, pivotY: 0f);
        ScreenUi.Shape(t, "HillFront", ScreenSprites.Dome, ScreenUi.Hex("#7DAF45"), 360f, 96f, 860f, 240f, pivotY: 0f);

        // The river runs across the meadow, light glinting on it.
        ScreenUi.Shape(t, "River", ScreenSprites.Round, ScreenUi.Hex("#4FA3D9"), 0f, -330f, 1300f, 160f);
        float[] glints = [-320f, 80f, 380f];
        for (var i = 0; i < glints.Length; i++)
        {
            // The remainder staggers the heights to -320, -290 and -320, inside the river's band.
            var g = ScreenUi.Shape(t, "Glint" + i, ScreenSprites.RoundSmall, Color.White.WithAlpha(0.6f), glints[i], -320f + (i % 2) * 30f, 140f, 16f).RectTransform;
            // Periods of 1.2, 1.5 and 1.8 seconds keep the glints from moving in step.
            Drift(slide, g, 70f, 1.2f + i * 0.3f);
        }

        slide.Pop(ScreenArt.Tree(t, "TreeL", -440f, -40f, 180f, ScreenUi.Hex("#4F8A3A"), ScreenUi.Hex("#8B5A2B")), 0.25f);
        slide.Pop(ScreenArt.Tree(t, "TreeR", 450f, 10f, 150f, ScreenUi.Hex("#4F8A3A"), ScreenUi.Hex("#8B5A2B")), 0.35f);

        // Tents go up one by one, then the fire lights.
        slide.Pop(ScreenArt.Tent(t, "Tent0", -250f, -170f, 260f, ScreenUi.Hex("#8B5A2B")), 0.45f);
        slide.Pop(ScreenArt.Tent(t, "Tent1", 20f, -120f, 300f, ScreenUi.Hex("#A0704A")), 0.75f);
        slide.Pop(ScreenArt.Tent(t, "Tent2", 300f, -180f, 240f, ScreenUi.Hex("#8B5A2B")), 1.05f);

        // The node gathers glow, logs and flame so that one pop scales them together. The flicker
        // scales only the flame inside it, so the two tweens never write the same scale.
        var fire = ScreenUi.Node(t, "Fire", 0f, -560f, 300f, 240f);
        ScreenUi.Shape(fire, "Glow", ScreenSprites.Glow, ScreenUi.Hex("#FFB347").WithAlpha(0.8f), 0f, 10f, 380f, 300f);
        ScreenUi.Shape(fire, "LogA", ScreenSprites.RoundSmall, ScreenUi.Hex("#6B4A2E"), 0f, -70f, 190f, 34f).RectTransform.LocalEulerAngles = new Vector3(0f, 0f, 18f);
        ScreenUi.Shape(fire, "LogB", ScreenSprites.RoundSmall, ScreenUi.Hex("#8B5A2B"), 0f, -70f, 190f, 34f).RectTransform.LocalEulerAngles = new Vector3(0f, 0f, -18f);
        // The bottom pivot keeps the flame's foot on the logs while the flicker stretches it
        // upward; the core is its child and stretches with it.
        var flame = ScreenUi.Shape(fire, "Flame", ScreenSprites.Flame, ScreenUi.Hex("#FF8A2A"), 0f, -80f, 120f, 150f, pivotY: 0f).RectTransform;
        ScreenUi.Shape(flame, "Core", ScreenSprites.Flame, ScreenUi.Hex("#FFD43B"), 0f, -22f, 60f, 80f);
        slide.Pop(fire, 1.4f);
        slide.Ambient(() =>
        {
            flame.LocalScale = Vector3.One;
            return flame.ScaleTo(new Vector3(0.9f, 1.15f, 1f), 0.22f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        });

        CaptionPanel(slide, 0);
        return slide;
    }

    private static IntroSlide Ancient(IntroSlide slide)
    {
        var t = slide.Root;
        Scenery(slide, "#8FD0F4", "#CDEBFA", "#B9C97A", 60f);
        Sun(slide, -330f, 700f, 160f, "#FFE27A");
        Drift(slide, ScreenArt.Cloud(t, "Cloud", 300f, 780f, 260f), -50f, 3f);

        // The bay with an island on the horizon, and a boat sailing in.
        ScreenUi.Shape(t, "Sea", null, ScreenUi.Hex("#3E8FC9"), 0f, 56f, 1400f, 270f, pivotY: 0f);
        ScreenUi.Shape(t, "Island", ScreenSprites.Dome, ScreenUi.Hex("#93A65A"), -340f, 318f, 520f, 110f, pivotY: 0f);
        ScreenUi.Shape(t, "Shore", ScreenSprites.Round, ScreenUi.Hex("#E8DCC2"), 0f, 60f, 1400f, 40f);
        var boat = ScreenUi.Node(t, "Boat", 260f, 190f, 240f, 220f);
        ScreenUi.Shape(boat, "Mast", ScreenSprites.RoundSmall, ScreenUi.Outline, 0f, 30f, 12f, 170f);
        ScreenUi.Shape(boat, "Sail", ScreenSprites.Triangle, ScreenUi.Panel, 10f, 50f, 140f, 130f);
        ScreenUi.Shape(boat, "Stripe", null, ScreenUi.Hex("#2F6FB3"), 10f, 20f, 60f, 14f);
        ScreenUi.Shape(boat, "Hull", ScreenSprites.Round, ScreenUi.Hex("#8B5A2B"), 0f, -50f, 230f, 58f);
        // Sails from x -640 to 260 over 2.2 seconds. The temple is built after the boat, so the
        // boat passes behind it.
        slide.Move(boat, new Vector2(-900f, 0f), 0f, 2.2f);

        // The temple rises column by column under its roof.
        var marble = ScreenUi.Hex("#F4F1EA");
        var shadow = ScreenUi.Hex("#D9D3C6");
        ScreenUi.Shape(t, "StepLow", ScreenSprites.RoundSmall, shadow, 0f, -420f, 780f, 56f);
        ScreenUi.Shape(t, "StepHigh", ScreenSprites.RoundSmall, marble, 0f, -382f, 720f, 44f);
        for (var c = 0; c < 5; c++)
        {
            // Columns stand at x -260, -130, 0, 130 and 260. Grow scales from the pivot, so the
            // pivot must be at the foot for them to rise from the step.
            var column = ScreenUi.Shape(t, "Column" + c, ScreenSprites.RoundSmall, marble, -260f + c * 130f, -362f, 66f, 310f, pivotY: 0f).RectTransform;
            ScreenUi.Shape(column, "Flute", null, shadow, 0f, 0f, 12f, 260f);
            // Starts run from 0.3 to 0.9 seconds, so the last column is full height at 1.3, while
            // the roof is already dropping.
            slide.Grow(column, 0.3f + c * 0.15f);
        }

        var roof = ScreenUi.Node(t, "Roof", 0f, 40f, 800f, 240f);
        ScreenUi.Shape(roof, "Beam", ScreenSprites.RoundSmall, shadow, 0f, -70f, 740f, 56f);
        ScreenUi.Shape(roof, "Rim", ScreenSprites.Triangle, shadow, 0f, 30f, 800f, 170f);
        ScreenUi.Shape(roof, "Pediment", ScreenSprites.Triangle, marble, 0f, 24f, 740f, 140f);
        ScreenUi.Shape(roof, "Gold", ScreenSprites.Disc, ScreenUi.Hex("#E2B13C"), 0f, 10f, 56f, 56f);
        slide.Move(roof, new Vector2(0f, 260f), 1.1f, 0.5f, Ease.OutBounce);
        // Move puts the roof at its raised offset as soon as the slide begins, though the drop
        // waits until 1.1 seconds. The fade keeps it invisible until then; without it the roof
        // would hang in the sky.
        slide.FadeIn(roof.Add<CanvasGroup>(), 1.1f, 0.2f);

        slide.Pop(ScreenArt.Tree(t, "OliveL", -450f, -500f, 170f, ScreenUi.Hex("#6E8B3D"), ScreenUi.Hex("#9C6B3F")), 1.6f);
        slide.Pop(ScreenArt.Tree(t, "OliveR", 450f, -490f, 150f, ScreenUi.Hex("#6E8B3D"), ScreenUi.Hex("#9C6B3F")), 1.75f);
        for (var i = 0; i < 3; i++)
        {
            var jar = ScreenUi.Shape(t, "Amphora" + i, ScreenSprites.Disc, ScreenUi.Hex("#C8643B"), -130f + i * 130f, -540f, 86f, 96f).RectTransform;
            ScreenUi.Shape(jar, "Neck", ScreenSprites.RoundSmall, ScreenUi.Hex("#A94F2C"), 0f, 52f, 34f, 40f);
            ScreenUi.Shape(jar, "Band", null, ScreenUi.Hex("#3A2A1E"), 0f, 4f, 70f, 10f);
            // The last jar starts at 2.14 seconds and settles at 2.59, just ahead of the slide's
            // fade-out at 2.65. A later start or another jar would run into the fade.
            slide.Pop(jar, 1.9f + i * 0.12f);
        }

        CaptionPanel(slide, 1);
        return slide;
    }

    private static IntroSlide Japan(IntroSlide slide)
    {
        var t = slide.Root;
        Scenery(slide, "#F9D9E4", "#E8F1F5", "#7FAF5C", 80f);
        ScreenUi.Shape(t, "Mountain", ScreenSprites.Triangle, ScreenUi.Hex("#B8C4D0"), -180f, 76f, 980f, 620f, pivotY: 0f);
        // The cap's 300 by 190 has nearly the same proportions as the mountain's 980 by 620, so
        // their slopes match; resize them together.
        ScreenUi.Shape(t, "Snow", ScreenSprites.Triangle, Color.White, -180f, 606f, 300f, 190f);
        Sun(slide, 340f, 560f, 180f, "#D9452B");

        // The pagoda stacks up floor by floor.
        for (var f = 0; f < 4; f++)
        {
            // The step of 150 equals the floor's height, so the floors sit edge to edge with their
            // feet at -470, -320, -170 and -20.
            var floor = ScreenUi.Node(t, "Floor" + f, 0f, -470f + f * 150f, 500f, 150f, pivotY: 0f);
            // Bodies narrow from 300 to 150 and roofs from 480 to 270. A seventh floor would have
            // no body width left.
            var bodyWidth = 300f - f * 50f;
            ScreenUi.Shape(floor, "Body", ScreenSprites.RoundSmall, ScreenUi.Hex("#D9452B"), 0f, -20f, bodyWidth, 110f);
            ScreenUi.Shape(floor, "Window", ScreenSprites.RoundSmall, ScreenUi.Hex("#FFE7B8"), 0f, -20f, bodyWidth * 0.3f, 50f);
            ScreenUi.Shape(floor, "Roof", ScreenSprites.Round, ScreenUi.Hex("#4A5563"), 0f, 50f, 480f - f * 70f, 50f);
            slide.Move(floor, new Vector2(0f, 420f), 0.3f + f * 0.3f, 0.5f, Ease.OutBounce);
            // Hides each floor at its raised offset until its own drop starts, as with the temple
            // roof.
            slide.FadeIn(floor.Add<CanvasGroup>(), 0.3f + f * 0.3f, 0.15f);
        }

        var spire = ScreenUi.Shape(t, "Spire", ScreenSprites.RoundSmall, ScreenUi.Hex("#4A5563"), 0f, 150f, 18f, 110f, pivotY: 0f).RectTransform;
        slide.Grow(spire, 1.6f);

        slide.Pop(ScreenArt.Tree(t, "CherryL", -420f, -420f, 220f, ScreenUi.Hex("#F6B7C8"), ScreenUi.Hex("#5A3B2A")), 1.5f);
        slide.Pop(ScreenArt.Tree(t, "CherryR", 420f, -380f, 190f, ScreenUi.Hex("#F6B7C8"), ScreenUi.Hex("#5A3B2A")), 1.75f);

        // Blossoms drift down across the slide.
        for (var i = 0; i < 10; i++)
        {
            var x = -480f + i * 107f;
            var petal = ScreenUi.Shape(t, "Petal" + i, ScreenSprites.Disc, ScreenUi.Hex("#F6B7C8"), x, 980f, 26f, 20f).RectTransform;
            // Multiplication and remainder run left to right before the subtraction, so petal 6
            // starts at 980 - (1038 % 900) = 842. This scatters the starts between 115 and 980, so
            // petals are already in mid-air when the slide opens.
            var start = new Vector2(x, 980f - i * 173f % 900f);
            // Gives falls of 4.5, 5.5 or 6.5 seconds, all longer than the slide's normal stay, so
            // the jump back to the start of the loop falls outside it.
            var fall = 4.5f + i % 3;
            slide.Ambient(() =>
            {
                petal.AnchoredPosition = start;
                return Tweens.To(() => petal.AnchoredPosition, p => petal.AnchoredPosition = p, start + new Vector2(60f, -1100f), fall)
                    .SetEase(Ease.Linear).SetLoops(-1);
            });
        }

        CaptionPanel(slide, 2);
        return slide;
    }

    /// <summary>
    /// The director never fades or ends this last slide when the time runs out, so its endless
    /// touches keep running until the slide is ended or its director destroyed.
    /// </summary>
    private static IntroSlide Market(IntroSlide slide)
    {
        var t = slide.Root;
        Scenery(slide, "#FFC978", "#FFF1D6", "#C9A26B", 140f);
        Sun(slide, 0f, 380f, 260f, "#FFD43B");
        ScreenUi.Shape(t, "HillL", ScreenSprites.Dome, ScreenUi.Hex("#D8A86A"), -330f, 136f, 800f, 200f, pivotY: 0f);
        ScreenUi.Shape(t, "HillR", ScreenSprites.Dome, ScreenUi.Hex("#E0B47A"), 360f, 136f, 760f, 160f, pivotY: 0f);
        ScreenUi.Shape(t, "Square", ScreenSprites.Round, ScreenUi.Hex("#E0C08A"), 0f, -330f, 1100f, 520f);

        slide.Pop(ScreenArt.Stall(t, "StallBack", 0f, -140f, ScreenUi.Hex("#4CC25A"), 0.75f), 0.2f);
        slide.Pop(ScreenArt.Stall(t, "StallLeft", -280f, -520f, ScreenUi.Header, 0.8f), 0.45f);
        slide.Pop(ScreenArt.Stall(t, "StallRight", 280f, -520f, ScreenUi.Hex("#3FA7E8"), 0.8f), 0.7f);

        // Coins spring up over the stalls, again and again.
        for (var i = 0; i < 5; i++)
        {
            var coin = ScreenArt.Coin(t, "Coin" + i, -360f + i * 180f, 260f - (i % 2) * 60f, 96f);
            slide.Pop(coin, 1.3f + i * 0.12f, 0.35f);
            var home = coin.AnchoredPosition;
            // Worked out here because the tween starter runs later: a lambda reading i would see
            // its final value, 5, for every coin. Each delay also outlasts the coin's pop: coin 0
            // pops until 1.65 seconds and springs from 1.7, coin 4 until 2.13 and from 2.3.
            var delay = 1.7f + i * 0.15f;
            slide.Ambient(() => Tweens.To(() => coin.AnchoredPosition, p => coin.AnchoredPosition = p, home + new Vector2(0f, 90f), 0.45f)
                .SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo).SetDelay(delay));
        }

        // The title lands last, with sparkles.
        var title = ScreenUi.Node(t, "Title", 0f, 600f, 960f, 220f);
        ScreenUi.OutlinedPanel(title, "Ribbon", ScreenUi.Header, 0f, 0f, 960f, 210f, 10f);
        ScreenUi.Text(title, "Name", "STALLWRIGHT", 128f, Color.White, 0f, 6f, 920f, 190f, outline: 7f);
        // Pops from 0.9 to 1.5 seconds, overlapping the first coins and sparkles.
        slide.Pop(title, 0.9f, 0.6f);
        float[] sparkleX = [-430f, 440f, 300f];
        // Paired by index with sparkleX, whose length bounds the loop, so both arrays must grow
        // together.
        float[] sparkleY = [730f, 500f, 760f];
        for (var i = 0; i < sparkleX.Length; i++)
        {
            var star = ScreenUi.Shape(t, "Sparkle" + i, ScreenSprites.Star, ScreenUi.Hex("#FFD43B"), sparkleX[i], sparkleY[i], 90f, 90f).RectTransform;
            slide.Pop(star, 1.4f + i * 0.15f);
            // A full turn ends at the angle it began from, so the loop repeats without a visible
            // jump. It turns the star while the pop scales it, so the two do not clash.
            slide.Ambient(() => star.RotateZTo(-360f, 3f).SetEase(Ease.Linear).SetLoops(-1));
        }

        CaptionPanel(slide, 3);
        return slide;
    }
}
