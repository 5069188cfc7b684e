using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.World;
using Stallwright.Game.UI.Tutorial;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.Tutorial;

/// <summary>
/// The window is 540 x 960 over the 1080 x 1920 reference, so one reference pixel is half a window pixel;
/// the expected rectangles below are in window pixels, worked out from that.
/// </summary>
public sealed class BlockerTests
{
    [Fact]
    public void The_hole_lets_touches_through_and_follows_its_element_as_it_moves_and_grows()
    {
        using var host = new TestHost();
        var screens = UiFactory.CreateCanvas("Screens", 10).RectTransform;
        var target = UiFactory.CreateRect("Target", screens, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
        var image = target.Add<Image>();
        var blocker = TutorialLayout.Build().blocker!;
        host.Step();
        Assert.False(blocker.IsShown);
        Assert.Same(image, UiRaycaster.Raycast(new Vector2(270f, 480f)));

        blocker.SetUnmasker(target);
        host.Step();
        Assert.Equal(new Rect(220f, 455f, 100f, 50f), blocker.ScreenHole);
        Assert.Same(image, UiRaycaster.Raycast(new Vector2(270f, 480f)));
        Assert.Same(blocker.raycastUnblocker, UiRaycaster.Raycast(new Vector2(10f, 10f)));
        Assert.Same(blocker.raycastUnblocker, UiRaycaster.Raycast(new Vector2(270f, 450f)));
        Assert.Equal(new Color(0f, 0f, 0f, 0.6f), blocker.raycastUnblocker!.Color);

        // 300 reference pixels to the right and twice the size: centre (420, 480), 200 x 100.
        target.AnchoredPosition = new Vector2(300f, 0f);
        target.LocalScale = new Vector3(2f, 2f, 1f);
        host.Step();
        Assert.Equal(new Rect(320f, 430f, 200f, 100f), blocker.ScreenHole);
        Assert.Same(image, UiRaycaster.Raycast(new Vector2(330f, 440f)));
        Assert.Same(blocker.raycastUnblocker, UiRaycaster.Raycast(new Vector2(270f, 480f)));

        // The rim, 10 reference pixels (5 window pixels) wide, sits just outside the hole in the header colour.
        Assert.Equal(new Rect(315f, 425f, 210f, 5f), Round(blocker.rim[0].RectTransform.ScreenRect));
        Assert.Equal(new Rect(315f, 530f, 210f, 5f), Round(blocker.rim[1].RectTransform.ScreenRect));
        Assert.Equal(Game.UI.Framework.UIKit.Header.WithAlpha(1f), blocker.rim[0].Color.WithAlpha(1f));

        blocker.Toggle(false);
        host.Step();
        Assert.Same(image, UiRaycaster.Raycast(new Vector2(330f, 440f)));
        Assert.Null(UiRaycaster.Raycast(new Vector2(10f, 10f)));
    }

    [Fact]
    public void A_world_hole_stays_where_it_was_placed_and_only_taps_through_it_reach_the_level()
    {
        using var host = new TestHost();
        var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 10f;
        cameraObject.Transform.LocalPosition = new Vector3(0f, 10f, -10f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        var selected = new List<string>();
        var here = Selectable("Here", Vector3.Zero, selected);
        Selectable("Elsewhere", new Vector3(3f, 0f, 0f), selected);
        var blocker = TutorialLayout.Build().blocker!;
        host.Step();

        // The level's origin is the window's centre (270, 480); 100 reference pixels up is 50 window pixels.
        blocker.SetUnmasker(here.Transform, new Vector2(200f, 200f), new Vector2(0f, 100f));
        host.Step();
        Assert.Equal(new Rect(220f, 380f, 100f, 100f), Round(blocker.ScreenHole!.Value));
        cameraObject.Transform.LocalPosition += new Vector3(4f, 0f, 2f);
        host.Step();
        Assert.Equal(new Rect(220f, 380f, 100f, 100f), Round(blocker.ScreenHole!.Value));

        // Placed again over the object: a tap in the hole selects it, a tap on the other object under the cover does nothing.
        cameraObject.Transform.LocalPosition = new Vector3(0f, 10f, -10f);
        blocker.SetUnmasker(here.Transform, new Vector2(200f, 200f), Vector2.Zero);
        host.Step();
        var elsewhere = camera.WorldToScreenPoint(new Vector3(3f, 0f, 0f));
        host.Tap(new Vector2(elsewhere.X, elsewhere.Y));
        Assert.Equal([], selected);
        host.Tap(new Vector2(270f, 480f));
        Assert.Equal(["Here"], selected);
    }

    private static GameObject Selectable(string name, Vector3 position, List<string> log)
    {
        var o = new GameObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        o.AddComponent<WorldSelectable>().Selected += () => log.Add(name);
        return o;
    }

    private static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
