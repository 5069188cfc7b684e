using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Events;
using Stallwright.Game.UI.Widgets;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.UI;

public sealed class RotatingElementTests
{
    /// <summary>
    /// One drag step of (dx, dy) screen pixels (y down) at one degree per pixel from a start rotation
    /// (x, y): the angles reached, with each allowed axis within its limit (−1: none). A −10° tilt read as
    /// 350 stays −10; facing away (y 180) a vertical drag turns the other way.
    /// </summary>
    [Theory]
    [InlineData(true, 30f, true, 30f, 0f, 0f, -200f, -200f, 30f, 30f)]
    [InlineData(true, 30f, true, 30f, 0f, 0f, 200f, 200f, -30f, -30f)]
    [InlineData(true, -1f, true, -1f, 0f, 0f, -50f, 0f, 0f, 50f)]
    [InlineData(true, -1f, true, -1f, 0f, 0f, 0f, -40f, 40f, 0f)]
    [InlineData(true, 30f, true, -1f, -10f, 0f, -20f, 0f, -10f, 20f)]
    [InlineData(true, 30f, true, 45f, -10f, -20f, 10f, -5f, -5f, -30f)]
    [InlineData(true, -1f, false, -1f, 0f, 180f, -60f, -30f, -30f, 180f)]
    [InlineData(false, -1f, true, 0f, 0f, 0f, -60f, -30f, 0f, 0f)]
    public void A_drag_turns_within_the_limits(bool allowV, float limitV, bool allowH, float limitH, float startX, float startY, float dx, float dy, float x, float y)
    {
        using var scene = new Scene();
        var element = scene.Element(allowV, limitV, allowH, limitH);
        element.target!.LocalEulerAngles = new Vector3(startX, startY, 0f);

        element.OnBeginDrag(Pointer(Vector2.Zero));
        element.OnDrag(Pointer(new Vector2(dx, dy)));

        var turned = element.target.LocalEulerAngles;
        AssertAngle(x, turned.X);
        AssertAngle(y, turned.Y);
    }

    /// <summary>
    /// Released without auto-rotation it swings back by the last step for 0.35 s, then returns to its first
    /// rotation in 0.75 s more (1.1 s in all), and says so once.
    /// </summary>
    [Fact]
    public void Released_it_returns_to_its_first_rotation_in_1_1_seconds()
    {
        using var scene = new Scene();
        var element = scene.Element(true, -1f, true, -1f);
        element.target!.LocalEulerAngles = new Vector3(0f, -10f, 0f);
        scene.Host.Step();
        var ended = 0;
        element.OnDragEnded.AddListener(() => ended++);

        element.OnBeginDrag(Pointer(Vector2.Zero));
        element.OnDrag(Pointer(new Vector2(-30f, 0f)));
        element.OnDrag(Pointer(new Vector2(-10f, 0f)));
        Assert.Equal(30f, UIRotatingElement.Signed(element.target.LocalEulerAngles).Y, 2);
        element.OnEndDrag(Pointer(Vector2.Zero));

        // The last step (10 pixels left) turned it 10 degrees: it coasts on by as much, to 40.
        scene.Host.StepSeconds(0.35f);
        Assert.Equal(40f, UIRotatingElement.Signed(element.target.LocalEulerAngles).Y, 0);
        scene.Host.StepSeconds(0.6f);
        Assert.Equal(0, ended);
        Assert.NotEqual(-10f, UIRotatingElement.Signed(element.target.LocalEulerAngles).Y, 0);
        scene.Host.StepSeconds(0.2f);
        Assert.Equal(1, ended);
        Assert.Equal(-10f, UIRotatingElement.Signed(element.target.LocalEulerAngles).Y, 2);
        Assert.False(element.rotating);
    }

    /// <summary>Auto-rotating at 90 degrees a second turns a quarter a second while nobody drags; a spin adds to it.</summary>
    [Fact]
    public void It_auto_rotates_while_nobody_drags()
    {
        using var scene = new Scene();
        var element = scene.Element(false, -1f, true, -1f);
        element.autoRotateHorizontal = true;
        element.autoRotateHorizontalSpeed = 90f;
        scene.Host.Step(60);
        Assert.Equal(90f, UIRotatingElement.Signed(element.target!.LocalEulerAngles).Y, 0);

        element.OnBeginDrag(Pointer(Vector2.Zero));
        scene.Host.Step(30);
        Assert.Equal(90f, UIRotatingElement.Signed(element.target.LocalEulerAngles).Y, 0);

        element.autoRotateHorizontal = false;
        element.rotating = false;
        element.Spin(-45f, 0.5f);
        scene.Host.StepSeconds(0.6f);
        Assert.Equal(45f, UIRotatingElement.Signed(element.target.LocalEulerAngles).Y, 1);
    }

    [Theory]
    [InlineData(350f, -10f)]
    [InlineData(180f, 180f)]
    [InlineData(-180f, 180f)]
    [InlineData(190f, -170f)]
    [InlineData(725f, 5f)]
    public void Angles_read_as_signed_degrees(float read, float signed) => Assert.Equal(signed, UIRotatingElement.Signed(read), 3);

    /// <summary>The same angle, whichever turn it is read in.</summary>
    private static void AssertAngle(float expected, float actual) =>
        Assert.True(MathF.Abs(UIRotatingElement.Signed(actual - expected)) < 0.01f, $"expected {expected} degrees, read {actual}");

    private static PointerEventData Pointer(Vector2 delta) => new PointerEventData().SetPositions(Vector2.Zero, delta, delta);

    private sealed class Scene : IDisposable
    {
        public Scene()
        {
            Host = new TestHost(1f / 60f, 1080, 1920);
            Canvas = UiFactory.CreateCanvas("Canvas", 0);
        }

        public TestHost Host { get; }

        public Canvas Canvas { get; }

        public UIRotatingElement Element(bool allowV, float limitV, bool allowH, float limitH)
        {
            var rect = UiFactory.CreateRect("Preview", Canvas.RectTransform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 400f));
            var element = rect.Add<UIRotatingElement>();
            element.target = UiFactory.CreateRect("Model", rect, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 300f));
            element.allowVertical = allowV;
            element.limitVertical = limitV;
            element.allowHorizontal = allowH;
            element.limitHorizontal = limitH;
            return element;
        }

        public void Dispose() => Host.Dispose();
    }
}
