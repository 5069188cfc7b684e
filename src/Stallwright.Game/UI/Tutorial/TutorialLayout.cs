using System.Numerics;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Effects;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Tutorial;

/// <summary>
/// Builds the tutorial runner with its blocker on a canvas of its own above every screen: the cover
/// (dimmed, with the hole), the world hole's rectangle, the pulsing rim and the bouncing arrow.
/// </summary>
public static class TutorialLayout
{
    /// <summary>Above the screens (10), the icons in flight (15) and the raised currency bar; below loading and ads.</summary>
    public const int CanvasOrder = 50;

    public static UITutorial Build()
    {
        UIKit.EnsurePainted();
        var canvas = UiFactory.CreateCanvas("UITutorial", CanvasOrder);
        canvas.GameObject.AddComponent<CanvasFrameFit>();
        var runner = canvas.GameObject.AddComponent<UITutorial>();
        runner.blocker = BuildBlocker(canvas.RectTransform);
        return runner;
    }

    public static UITutorialBlocker BuildBlocker(RectTransform parent)
    {
        var root = UiFactory.CreateStretched("UITutorialBlocker", parent);
        var blocker = root.Add<UITutorialBlocker>();

        // The first child is the cover; it stays down until a substep opens a hole.
        var cover = UiFactory.CreateStretched("Cover", root);
        var input = cover.Add<InputBlocker>();
        input.Color = UIKit.Dim;
        blocker.raycastUnblocker = input;
        var hole = UiFactory.CreateRect("Hole", cover, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        blocker.visualUnblocker = hole;

        string[] sides = ["Top", "Bottom", "Left", "Right"];
        foreach (var side in sides)
        {
            var bar = UiFactory.CreateRect("Rim" + side, cover, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One).Add<Image>();
            bar.Color = UIKit.Header;
            bar.RaycastTarget = false;
            var pulse = bar.GameObject.AddComponent<GlowPulse>();
            pulse.Target = bar;
            pulse.MinAlpha = 0.45f;
            pulse.Period = 1.1f;
            blocker.rim.Add(bar);
        }

        blocker.arrowHolder = BuildArrow(cover);
        blocker.arrowHolder.GameObject.SetActive(false);
        cover.GameObject.SetActive(false);
        return blocker;
    }

    /// <summary>The chunky down arrow: a box over a downward triangle in the header colour, bouncing inside its holder.</summary>
    public static RectTransform BuildArrow(RectTransform parent)
    {
        var holder = UiFactory.CreateRect("TutorialArrow", parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(120f, 160f));
        var arrow = UiFactory.CreateRect("Arrow", holder, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(120f, 160f));
        var shaft = UIKit.Shape(arrow, "Shaft", null, UIKit.Header, 0f, 45f, 56f, 70f);
        shaft.RaycastTarget = false;
        var head = UIKit.Shape(arrow, "Head", ScreenSprites.Triangle, UIKit.Header, 0f, -35f, 120f, 90f);
        head.RaycastTarget = false;
        head.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        var bounce = holder.Add<TutorialArrow>();
        bounce.arrow = arrow;
        return holder;
    }
}
