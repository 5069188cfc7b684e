/*
 * Checks the layout and camera helpers against a running test host, since their results depend on
 * sizes that exist after a frame has been laid out. The constructor attaches the UI system to the
 * host's graphics, creates a canvas and steps once. Cases add rectangles or world objects, step
 * the host when layout or an animation has to advance, and read positions back.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Util;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.Core.Util;

public sealed class ScreenHelperTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Canvas _canvas;

    public ScreenHelperTests()
    {
        // The UI system is attached before the canvas is made, and the step afterwards gives the
        // canvas its size.
        UiSystem.Attach(_host.Graphics);
        _canvas = UiFactory.CreateCanvas();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a view 200 high whose content hangs from the top edge, then steps once so that both
    /// have been laid out before a case scrolls.
    /// </summary>
    private (ScrollView View, RectTransform Content) List(float contentHeight)
    {
        var viewport = UiFactory.CreateRect("Viewport", _canvas.RectTransform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 200f));
        var view = viewport.Add<ScrollView>();
        var content = UiFactory.CreateRect("Content", viewport, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(100f, contentHeight));
        view.Content = content;
        _host.Step();
        return (view, content);
    }

    /// <summary>
    /// Position 1 is the top and 0 the bottom. With content of 1000 in a view of 200, 800 can
    /// scroll; centring 500 moves by 500 - 100 = 400, which is 1 - 400 / 800 = 0.5. Points too near
    /// an end clamp to it.
    /// </summary>
    [Theory]
    [InlineData(100f, 1f)]
    [InlineData(500f, 0.5f)]
    [InlineData(900f, 0f)]
    [InlineData(2000f, 0f)]
    [InlineData(-50f, 1f)]
    public void ScrollingPutsThePointInTheMiddle(float anchoredPos, float expected)
    {
        var (view, _) = List(1000f);
        var ended = 0;
        view.ScrollToRect(anchoredPos, onEndCallback: () => ended++);
        Assert.Equal(expected, view.VerticalNormalizedPosition, 3);
        // Without a time the scroll finishes within the call, and the callback has already run
        // once.
        Assert.Equal(1, ended);
    }

    [Fact]
    public void ContentNoTallerThanTheViewStaysAndStillEnds()
    {
        var (view, content) = List(150f);
        var before = content.AnchoredPosition;
        var ended = 0;
        // There is nothing to scroll with 150 in a view of 200, but the callback must still come,
        // or a caller waiting for it would hang.
        view.ScrollToRect(120f, onEndCallback: () => ended++);
        Assert.Equal(before, content.AnchoredPosition);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void ScrollingWaitsForTheLayoutAndCanBeAnimated()
    {
        // A height of 0 stands for content not yet laid out; the scroll has to wait for a real
        // size before it can work out a target.
        var (view, content) = List(0f);
        var ended = 0;
        view.ScrollToRect(500f, timeOrSpeed: 0.5f, onEndCallback: () => ended++);
        _host.Step(3);
        Assert.Equal(0, ended);

        content.SizeDelta = new Vector2(100f, 1000f);
        // The animation takes 0.5 seconds from when the size is known: after 0.2 it is still
        // running, and after 0.7 in total it has ended.
        _host.StepSeconds(0.2f);
        Assert.Equal(0, ended);
        _host.StepSeconds(0.5f);
        Assert.Equal(1, ended);
        Assert.Equal(0.5f, view.VerticalNormalizedPosition, 2);
    }

    /// <summary>
    /// At -50 just the two right-hand corners are on screen, which counts as visible but not as
    /// fully visible.
    /// </summary>
    [Theory]
    [InlineData(100f, 4)]
    [InlineData(-50f, 2)]
    [InlineData(-300f, 0)]
    public void CornersOnScreen(float x, int visible)
    {
        var rect = UiFactory.CreateRect("Card", _canvas.RectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(100f, 100f));
        Assert.Equal(visible, rect.CountCornersVisibleFrom());
        Assert.Equal(visible == 4, rect.IsFullyVisibleFrom());
        Assert.Equal(visible > 0, rect.IsVisibleFrom());
        Assert.Same(rect, ((Transform)rect).ToRect());
        // An object made without a rectangle gives null instead of a failed cast.
        Assert.Null(new GameObject("plain").Transform.ToRect());
    }

    [Fact]
    public void WorldPointsOnTheCurrentWindow()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        _host.Step();
        var inside = cam.ScreenToWorldPoint(new Vector3(54f, 96f, 5f));
        var left = cam.ScreenToWorldPoint(new Vector3(-10f, 96f, 5f));

        // One point in view is enough, even when another lies left of the window.
        Assert.True(Utils.VisibleByCamera([left, inside], cam));
        Assert.False(Utils.VisibleByCamera([left], cam));
        var pivot = Utils.CalculatePivotForPosition(cam, inside);
        // The expected values fit a window of 540 by 960: 54 / 540 = 0.1 across, and the height is
        // flipped, 1 - 96 / 960 = 0.9.
        Assert.Equal(0.1f, pivot.X, 3);
        Assert.Equal(0.9f, pivot.Y, 3);
    }

    /// <summary>
    /// The longest side sets the scale: 4 x 15 and 2 x 30 both come to 60.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 15f)]
    [InlineData(2f, 0f, 30f)]
    public void ModelsFitTheirRectangle(float width, float height, float scale)
    {
        var rect = UiFactory.CreateRect("Slot", _canvas.RectTransform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
        var model = new GameObject("model");
        var mesh = model.AddComponent<MeshRenderer>();
        mesh.Size = new Vector3(width, height, 2f);
        mesh.Offset = new Vector3(0f, 1f, 0f);
        var parent = new GameObject("parent");

        Utils.FitGameObjectToRectTransform(model, model, rect, parent.Transform, out var bounds);

        Assert.Equal(new Vector3(0f, 1f, 0f), bounds.Center);
        Assert.Equal(scale, parent.Transform.LocalScale.X, 3);
        // The model moves by the opposite of its bounds centre, so that it turns and scales about
        // its middle; the scale itself goes on the parent.
        Assert.Equal(new Vector3(0f, -1f, 0f), model.Transform.LocalPosition);

        // Without a renderer there is nothing to measure, so the bounds stay default and the scale
        // is left alone, avoiding a division by a zero size.
        var empty = new GameObject("empty");
        Utils.FitGameObjectToRectTransform(empty, empty, rect, empty.Transform, out var none);
        Assert.Equal(default, none);
        Assert.Equal(Vector3.One, empty.Transform.LocalScale);
    }
}
