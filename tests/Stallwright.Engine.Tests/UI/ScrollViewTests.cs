/*
 * Tests a scroll view over a list: dragging, coasting, edges, the wheel and jumping to a child.
 * BuildList makes the list, and the tests then drive the pointer frame by frame and read the
 * content's anchored position. The content hangs from the top of the view, so its anchored Y is
 * the distance scrolled, from 0 to 1000 - 600 = 400. Pointer positions have Y growing downwards,
 * so moving the finger to a smaller Y scrolls further down the list.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Events;
using Stallwright.Engine.UI.Layout;
using Stallwright.Engine.UI.Widgets;
using Xunit;

namespace Stallwright.Engine.Tests.UI;

public sealed class ScrollViewTests
{
    /// <summary>A 400x600 vertical list (window pixels = reference units) of ten 100-high buttons.</summary>
    private static (ScrollView View, RectTransform Content, Button[] Buttons) BuildList(UiTestScene ui, RectTransform parent, MovementType movement = MovementType.Elastic)
    {
        var viewport = ui.Image("Viewport", parent, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 600f));
        viewport.RectTransform.Add<RectMask>();
        var view = viewport.RectTransform.Add<ScrollView>();
        view.MovementType = movement;
        // Anchor and pivot are both at the top, so the content grows downwards and position 0
        // keeps showing the first item.
        var content = ui.Rect("Content", viewport.RectTransform, new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(400f, 0f));
        content.AnchorMax = new Vector2(1f, 1f);
        // With the anchors spread across the view, a size delta of zero means the view's full
        // width. The height comes from the fitter: ten items of 100 make 1000.
        content.SizeDelta = Vector2.Zero;
        var group = content.Add<VerticalLayoutGroup>();
        group.ChildForceExpandWidth = true;
        content.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        view.Content = content;
        var buttons = new Button[10];
        for (var i = 0; i < buttons.Length; i++)
        {
            var image = ui.Image("Item" + i, content, new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
            image.RectTransform.Add<LayoutElement>().PreferredHeight = 100f;
            buttons[i] = image.RectTransform.Add<Button>();
        }

        // One frame has to run first, so that the content has its height before a caller scrolls
        // it.
        ui.Host.Step();
        return (view, content, buttons);
    }

    [Fact]
    public void Dragging_from_a_button_scrolls_its_view_and_cancels_the_click_while_a_tap_clicks()
    {
        using var ui = new UiTestScene(1080, 1920);
        var (view, content, buttons) = BuildList(ui, ui.Root);
        var clicks = 0;
        buttons[1].OnClick.AddListener(() => clicks++);
        var ups = 0;
        buttons[1].PointerUp += _ => ups++;
        // Item 1 sits 100..200 below the top of the view (top at 960 - 300 = 660).
        var onItem = new Vector2(540f, 810f);
        ui.Host.Tap(onItem);
        Assert.Equal(1, clicks);

        ui.Drag(onItem, onItem - new Vector2(0f, 200f));
        Assert.Equal(1, clicks);
        // One from the tap and one from the drag: the button is still told that the pointer is up,
        // and only the click is withheld.
        Assert.Equal(2, ups);
        Assert.False(buttons[1].IsPressed);
        Assert.True(content.AnchoredPosition.Y > 150f, $"content moved to {content.AnchoredPosition.Y}");
        Assert.False(view.IsDragging);
    }

    [Fact]
    public void A_crossways_drag_on_an_inner_list_moves_the_outer_scroll_view()
    {
        using var ui = new UiTestScene(1080, 1920);
        var pagerViewport = ui.Image("Pager", ui.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(800f, 800f));
        var pager = pagerViewport.RectTransform.Add<ScrollView>();
        pager.Horizontal = true;
        pager.Vertical = false;
        pager.MovementType = MovementType.Clamped;
        var pages = ui.Rect("Pages", pagerViewport.RectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(2400f, 800f));
        pager.Content = pages;
        var (inner, innerContent, _) = BuildList(ui, pages);
        // The list sits on the first page, 340..740 across the window.
        inner.RectTransform().Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(400f, 600f));
        ui.Host.Step();

        var start = new Vector2(540f, 960f);
        // Makes sure that the drag begins on the inner list; otherwise the pager might move just
        // because it was hit directly.
        Assert.Same(inner.GameObject, ExecuteEvents.GetEventHandler<IDragHandler>(UiRaycaster.Raycast(start)!.GameObject));
        // 300 pixels across against 20 down make this plainly horizontal, a direction the inner
        // list does not scroll in.
        ui.Drag(start, start + new Vector2(-300f, 20f));
        Assert.True(pages.AnchoredPosition.X < -200f, $"pager at {pages.AnchoredPosition.X}");
        Assert.Equal(0f, innerContent.AnchoredPosition.Y, 1);

        // Puts the first page back and drops any leftover speed, so that the start point is over
        // the inner list again and the pager is at rest for the second drag.
        pages.AnchoredPosition = Vector2.Zero;
        pager.StopMovement();
        ui.Host.Step();
        ui.Drag(start, start + new Vector2(10f, -250f));
        Assert.Equal(0f, pages.AnchoredPosition.X, 1);
        Assert.True(innerContent.AnchoredPosition.Y > 150f);
    }

    [Fact]
    public void Released_content_coasts_decelerating_and_clamped_content_stops_at_its_edges()
    {
        using var ui = new UiTestScene(1080, 1920);
        var (view, content, _) = BuildList(ui, ui.Root, MovementType.Clamped);
        view.DecelerationRate = 0.5f;
        // Flick upward fast: 150 pixels in three frames.
        var from = new Vector2(540f, 1100f);
        ui.Host.Input.PointerDown(from);
        ui.Host.Step();
        for (var i = 1; i <= 3; i++)
        {
            ui.Host.Input.MovePointer(from - new Vector2(0f, 50f * i));
            ui.Host.Step();
        }

        ui.Host.Input.PointerUp(from - new Vector2(0f, 150f));
        ui.Host.Step();
        var released = content.AnchoredPosition.Y;
        var speed = view.Velocity.Y;
        // Moving 50 pixels a frame at 60 frames a second is about 3000 a second, so 500 is a low
        // bar that leaves room for smoothing.
        Assert.True(speed > 500f, $"velocity {speed}");
        ui.Host.Step(10);
        // The pointer is up by now, so this further movement can come only from the remaining
        // velocity.
        Assert.True(content.AnchoredPosition.Y > released + 20f);
        Assert.True(view.Velocity.Y < speed);

        // Content is 1000 high in a 600 view: it may move 400 at most, and stops there.
        ui.Host.StepSeconds(3f);
        Assert.Equal(400f, content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, view.Velocity.Y);
        // The normalised position runs from 1 at the top to 0 at the end, which is why setting it
        // to 1 below returns the content to 0.
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);

        view.VerticalNormalizedPosition = 1f;
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        var changes = new List<Vector2>();
        // The listener is added after the jump to the top, so the list holds only what the wheel
        // causes.
        view.OnValueChanged.AddListener(changes.Add);
        // The window's centre is also the centre of the view, so the wheel turns over the list.
        ui.Host.Input.MovePointer(new Vector2(540f, 960f));
        ui.Host.Input.Scroll(-2f);
        ui.Host.Step();
        Assert.Equal(120f, content.AnchoredPosition.Y, 1);
        Assert.Single(changes);
        // Scrolling 120 of the possible 400 leaves 1 - 120 / 400 = 0.7.
        Assert.Equal(0.7f, changes[0].Y, 3);
    }

    [Fact]
    public void Elastic_content_pulled_past_its_edge_springs_back_and_scroll_to_child_centres_within_bounds()
    {
        using var ui = new UiTestScene(1080, 1920);
        var (view, content, buttons) = BuildList(ui, ui.Root);
        ui.Drag(new Vector2(540f, 800f), new Vector2(540f, 1100f));
        // The finger moved 300 down. Content that followed it freely would reach -300, so a value
        // between -300 and -20 shows both the pull and the resistance.
        Assert.True(content.AnchoredPosition.Y < -20f, "pulled down past the top");
        Assert.True(content.AnchoredPosition.Y > -300f, "with resistance");
        ui.Host.StepSeconds(2f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 0);

        view.ScrollToChild(buttons[5].RectTransform);
        // Item 5's centre is 550 down; centring it in the 600 view needs 250.
        Assert.Equal(250f, content.AnchoredPosition.Y, 1);
        view.ScrollToChild(buttons[9].RectTransform);
        // Item 9's centre is 950 down and centring it would need 650, so the limit of 400 applies.
        Assert.Equal(400f, content.AnchoredPosition.Y, 1);
    }
}

internal static class ScrollViewTestExtensions
{
    /// <summary>
    /// The cast throws if the view sits on an object whose transform is not a RectTransform.
    /// </summary>
    public static RectTransform RectTransform(this ScrollView view) => (RectTransform)view.Transform;
}
