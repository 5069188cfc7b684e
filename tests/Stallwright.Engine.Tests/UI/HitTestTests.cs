/*
 * Places images on a 1080 x 1920 scene and checks which one a screen point hits, either by calling
 * UiRaycaster.Raycast directly or by feeding pointer input through the host and reading
 * PointerEvents or FingerInput. Screen y grows downwards while anchored y grows upwards, so a
 * centred image moved by 400 sits at screen y 560. Input needs a Step to be processed, whereas a
 * direct raycast sees changed properties straight away. The capture and the raycast counter are
 * static and shared between tests.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Events;
using Xunit;

namespace Stallwright.Engine.Tests.UI;

public sealed class HitTestTests
{
    [Fact]
    public void Fingers_that_start_on_the_interface_know_it()
    {
        using var ui = new UiTestScene(1080, 1920);
        // Covers 440 to 640 across and 860 to 1060 down, so the first touch lands on it and the
        // one at (20, 20) does not.
        ui.Image("Panel", ui.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f));
        ui.Host.Step();

        ui.Host.Input.PointerDown(new Vector2(540f, 960f));
        ui.Host.Step();
        Assert.True(Stallwright.Engine.Input.FingerInput.ActiveFingers[0].StartedOverUi);
        ui.Host.Input.PointerUp(new Vector2(540f, 960f));
        // The released finger has to leave the list first, so that index 0 below is the second
        // touch.
        ui.Host.Step(2);

        ui.Host.Input.PointerDown(new Vector2(20f, 20f));
        ui.Host.Step();
        Assert.False(Stallwright.Engine.Input.FingerInput.ActiveFingers[0].StartedOverUi);
    }

    [Fact]
    public void A_layer_that_captures_the_pointer_keeps_clicks_from_the_interface_below()
    {
        using var ui = new UiTestScene(1080, 1920);
        var button = ui.Image("Button", ui.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f)).RectTransform.Add<Stallwright.Engine.UI.Widgets.Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The same object stays installed for the whole test and only its flag changes, so the
        // second half shows that the flag is read anew.
        var capture = new Capture { CapturesPointer = true };
        PointerEvents.Capture = capture;
        try
        {
            ui.Host.Step();
            ui.Host.Tap(new Vector2(540f, 960f));
            Assert.Equal(0, clicks);
            // The point lies far from the button, so only the capture can account for this answer.
            Assert.True(PointerEvents.IsOverUi(new Vector2(5f, 5f)), "while captured, every point is taken");

            capture.CapturesPointer = false;
            ui.Host.Tap(new Vector2(540f, 960f));
            Assert.Equal(1, clicks);
            Assert.False(PointerEvents.IsOverUi(new Vector2(5f, 5f)));
        }
        finally
        {
            // The property is static, and a capture left behind would reach into other tests.
            PointerEvents.Capture = null;
        }
    }

    [Fact]
    public void The_pointer_is_raycast_again_only_when_it_moves_a_button_changes_or_the_interface_tree_changes()
    {
        using var ui = new UiTestScene(1080, 1920);
        var panel = ui.Image("Panel", ui.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f));
        var center = new Vector2(540f, 960f);
        ui.Host.Input.MovePointer(center);
        // Lets the pointer settle on the panel before the counter is read, so that the first
        // raycast is not counted below.
        ui.Host.Step(3);
        Assert.Same(panel, PointerEvents.Current.Hit);

        // Nothing changed: the frames reuse the answer.
        var before = UiRaycaster.RaycastCount;
        // The counter is a running total, so the checks compare it with the value read before
        // rather than with zero.
        ui.Host.Step(5);
        Assert.Equal(before, UiRaycaster.RaycastCount);
        Assert.True(PointerEvents.IsPointerOverUi);

        // Each of these asks again, once, and sees the change.
        ui.Host.Input.MovePointer(new Vector2(20f, 20f));
        // Three frames but one raycast: the move causes it, and the two still frames after it
        // reuse the result.
        ui.Host.Step(3);
        Assert.Equal(before + 1, UiRaycaster.RaycastCount);
        Assert.Null(PointerEvents.Current.Hit);

        // Grown to cover the still pointer.
        panel.RectTransform.SizeDelta = new Vector2(1200f, 2000f);
        // Centred at 1200 x 2000, the panel now spans from -60 to 1140 and from -40 to 1960, which
        // takes in the pointer at (20, 20).
        ui.Host.Step(3);
        Assert.Equal(before + 2, UiRaycaster.RaycastCount);
        Assert.Same(panel, PointerEvents.Current.Hit);

        // The pointer stays where it is, so a raycast here can come only from the change to the
        // interface.
        panel.Enabled = false;
        ui.Host.Step(3);
        Assert.Equal(before + 3, UiRaycaster.RaycastCount);
        Assert.Null(PointerEvents.Current.Hit);
        Assert.False(PointerEvents.IsPointerOverUi);

        // Down and up at a still point: one raycast for each change of the button.
        ui.Host.Input.PointerDown(new Vector2(20f, 20f));
        ui.Host.Step(2);
        ui.Host.Input.PointerUp(new Vector2(20f, 20f));
        ui.Host.Step(2);
        // Three raycasts so far, plus one for the press and one for the release. The second step
        // after each adds none.
        Assert.Equal(before + 5, UiRaycaster.RaycastCount);
    }

    [Fact]
    public void The_last_drawn_target_wins_and_canvas_groups_masks_and_flags_let_the_pointer_through()
    {
        using var ui = new UiTestScene(1080, 1920);
        var back = ui.Image("Back", ui.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 600f));
        // Made after Back under the same parent, so it is drawn over it and wins where the two
        // overlap.
        var front = ui.Image("Front", ui.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f));
        var center = new Vector2(540f, 960f);
        ui.Host.Step();
        Assert.Same(front, UiRaycaster.Raycast(center));

        // The raycast on the next line follows without a Step, so the flag must take effect at
        // once. It is set back so that the group can be tested alone.
        front.RaycastTarget = false;
        Assert.Same(back, UiRaycaster.Raycast(center));
        front.RaycastTarget = true;

        var group = front.RectTransform.Add<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.Same(back, UiRaycaster.Raycast(center));

        // A child that ignores its parent groups blocks again.
        var child = ui.Image("Child", front.RectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(50f, 50f));
        // The group on Front still lets the pointer through at this point, so hitting Child proves
        // that its own group cuts it off from that setting.
        child.RectTransform.Add<CanvasGroup>().IgnoreParentGroups = true;
        Assert.Same(child, UiRaycaster.Raycast(center));
        group.BlocksRaycasts = true;

        // A masked child outside its mask is neither drawn nor hit; inside it is.
        var viewport = ui.Image("Viewport", ui.Root, new Vector2(0.5f), new Vector2(0f, -500f), new Vector2(300f, 100f));
        // The viewport is centred at y 1460 and spans 1410 to 1510. Item begins 100 higher, from
        // 1310 to 1410, so the point at 1360 is on Item but outside the mask. Back ends at 1260
        // and cannot take that hit instead.
        viewport.RectTransform.Add<RectMask>();
        var item = ui.Image("Item", viewport.RectTransform, new Vector2(0.5f), new Vector2(0f, 100f), new Vector2(100f, 100f));
        Assert.Same(viewport, UiRaycaster.Raycast(new Vector2(540f, 1460f)));
        Assert.Null(UiRaycaster.Raycast(new Vector2(540f, 1360f)));
        item.RectTransform.AnchoredPosition = Vector2.Zero;
        Assert.Same(item, UiRaycaster.Raycast(new Vector2(540f, 1460f)));

        // Inactive objects and disabled graphics take no hits.
        front.GameObject.SetActive(false);
        // Child goes with its inactive parent, which is why the hit falls all the way to Back.
        Assert.Same(back, UiRaycaster.Raycast(center));
        back.Enabled = false;
        Assert.Null(UiRaycaster.Raycast(center));
        Assert.False(PointerEvents.IsOverUi(center));
    }

    [Fact]
    public void Blocker_hole_passes_the_pointer_to_the_control_under_it_only()
    {
        using var ui = new UiTestScene(1080, 1920);
        var target = ui.Image("Target", ui.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 100f));
        var other = ui.Image("Other", ui.Root, new Vector2(0.5f), new Vector2(0f, 400f), new Vector2(200f, 100f));
        // Sorting order 10 puts the blocker above both images, so without the hole it would take
        // all the points below.
        var overlay = UiFactory.CreateCanvas("Overlay", sortingOrder: 10);
        var blocker = UiFactory.CreateStretched("Blocker", overlay.RectTransform).Add<InputBlocker>();
        blocker.HoleTarget = target.RectTransform;
        // Target spans 440 to 640 by 910 to 1010. The padding widens the hole by 4 on each side,
        // to 436 to 644 by 906 to 1014.
        blocker.HolePadding = 4f;
        ui.Host.Step();
        Assert.Equal(new Rect(0, 0, 1080, 1920), blocker.RectTransform.ScreenRect);

        Assert.Same(target, UiRaycaster.Raycast(new Vector2(540f, 960f)));
        // x 438 is inside the padded hole but left of Target: the blocker lets it pass and nothing
        // lies beneath. x 430 below is outside the hole and is blocked.
        Assert.Null(UiRaycaster.Raycast(new Vector2(438f, 960f)));
        // Other lies under this point, yet the blocker takes it because the hole is elsewhere.
        Assert.Same(blocker, UiRaycaster.Raycast(new Vector2(540f, 560f)));
        Assert.Same(blocker, UiRaycaster.Raycast(new Vector2(430f, 960f)));

        // The hole follows the target as it moves.
        target.RectTransform.AnchoredPosition = new Vector2(0f, 400f);
        // Target now shares this place with Other, which was made later and so lies on top. The
        // hole opens a region, not one particular control.
        Assert.Same(other, UiRaycaster.Raycast(new Vector2(540f, 560f)));
        Assert.Same(blocker, UiRaycaster.Raycast(new Vector2(540f, 960f)));

        // The overlay draws around the hole, never over it.
        ui.Host.Step();
        var hole = blocker.ScreenHole!.Value;
        // The alpha range picks the blocker's translucent quads out of everything drawn in the
        // frame.
        var quads = ui.Host.Graphics.LastFrameOf<Stallwright.Engine.Backends.Headless.QuadCommand>().Where(q => q.Color.A is > 0.5f and < 0.7f).ToList();
        Assert.Equal(4, quads.Count);
        // Touching edges are allowed: a quad fails only if it overlaps the hole by more than half
        // a pixel in both directions.
        Assert.All(quads, q => Assert.False(q.Bounds.Intersect(hole).Width > 0.5f && q.Bounds.Intersect(hole).Height > 0.5f));
    }

    [Fact]
    public void Higher_sorting_order_canvases_are_hit_first_and_a_non_raycasting_canvas_is_skipped()
    {
        using var ui = new UiTestScene(1080, 1920);
        var low = ui.Image("Low", ui.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f));
        var popup = UiFactory.CreateCanvas("Popup", sortingOrder: 5);
        var high = ui.Image("High", popup.RectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
        ui.Host.Step();
        Assert.Same(high, UiRaycaster.Raycast(new Vector2(540f, 960f)));
        // Raising the scene canvas from below 5 to 9 reverses the result without another step.
        ui.Canvas.SortingOrder = 9;
        Assert.Same(low, UiRaycaster.Raycast(new Vector2(540f, 960f)));
        // Low's canvas still has the higher order, so hitting High shows that the whole canvas is
        // passed over.
        ui.Canvas.Raycasts = false;
        Assert.Same(high, UiRaycaster.Raycast(new Vector2(540f, 960f)));
    }

    private sealed class Capture : IPointerCapture
    {
        /// <summary>
        /// Settable so that a test can turn the capture on and off while it stays installed.
        /// </summary>
        public bool CapturesPointer { get; set; }
    }
}
