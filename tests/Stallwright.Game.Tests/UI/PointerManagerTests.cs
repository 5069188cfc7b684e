using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Sprites;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Widgets;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.UI;

public sealed class PointerManagerTests
{
    /// <summary>
    /// A top-down orthographic camera over the origin (size 5 in a 1080x1920 window, so the view spans x ±2.8125,
    /// z ±5) and the reference at the origin. For a target: where its pointer stands in UI space (pixels, y up),
    /// its turn about z and its alpha after a second (the box is x 0.15..0.85 and y 0.3..0.8 of the view, and
    /// the pointer fades out within three units of the reference).
    /// </summary>
    [Theory]
    // Far north: clamped to the top of the box, pointing north (the art points down), shown.
    [InlineData(0f, 20f, 540f, 1536f, 180f, 1f)]
    // Far east: clamped to the right, pointing east.
    [InlineData(10f, 0f, 918f, 960f, 90f, 1f)]
    // South-west: clamped to the bottom left corner of the box, turned by atan(10 / 20).
    [InlineData(-10f, -20f, 162f, 576f, 333.435f, 1f)]
    // Close by, inside the view: left where it is and faded out.
    [InlineData(1f, 1f, 732f, 1152f, 135f, 0f)]
    public void A_pointer_stands_in_the_box_turned_toward_its_target(float x, float z, float uiX, float uiY, float turn, float alpha)
    {
        using var scene = new PointerScene();
        var target = new Target(new Vector3(x, 0f, z));
        scene.Manager.TogglePointer(target, true);
        scene.Host.Step(60);

        var pointer = scene.Manager._pointerMap[target];
        Assert.Equal(uiX, pointer.Transform.Position.X, 0);
        Assert.Equal(uiY, pointer.Transform.Position.Y, 0);
        Assert.Equal(0f, pointer.Transform.Position.Z);
        Assert.Equal(turn, pointer.Transform.EulerAngles.Z, 1);
        Assert.Equal(alpha, pointer.canvasGroup!.Alpha, 2);
    }

    /// <summary>
    /// Targets asking at once: a pool of five serves five, a sixth gets a new pointer; asking again keeps the
    /// pointer; a pointer given back serves the next target.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 1)]
    [InlineData(5, 5, 5)]
    [InlineData(6, 6, 6)]
    [InlineData(8, 8, 8)]
    public void Pointers_come_from_the_pool(int targets, int pooled, int distinct)
    {
        using var scene = new PointerScene();
        var all = Enumerable.Range(0, targets).Select(i => new Target(new Vector3(i, 0f, 10f))).ToList();
        foreach (var t in all)
        {
            scene.Manager.TogglePointer(t, true);
        }

        var first = scene.Manager._pointerMap[all[0]];
        scene.Manager.TogglePointer(all[0], true);
        Assert.Same(first, scene.Manager._pointerMap[all[0]]);
        Assert.Equal(pooled, scene.Manager._pointerPool.Count);
        Assert.Equal(distinct, scene.Manager._pointerMap.Values.Distinct().Count());
        Assert.All(scene.Manager._pointerMap.Values, p => Assert.True(p.GameObject.ActiveSelf));

        scene.Manager.TogglePointer(all[0], false);
        Assert.False(first.GameObject.ActiveSelf);
        var next = new Target(Vector3.Zero);
        scene.Manager.TogglePointer(next, true);
        Assert.Equal(pooled, scene.Manager._pointerPool.Count);
        Assert.Same(first, scene.Manager._pointerMap[next]);
    }

    /// <summary>
    /// Behind a perspective camera (at the origin, looking along +z) a target to the right still gets its
    /// pointer at the right edge: the projection of a point behind the eye comes out mirrored and is turned back.
    /// </summary>
    [Theory]
    [InlineData(5f, -10f, 918f)]
    [InlineData(-5f, -10f, 162f)]
    [InlineData(5f, 10f, 918f)]
    public void A_target_behind_the_camera_keeps_its_side(float x, float z, float uiX)
    {
        using var scene = new PointerScene();
        var camera = scene.Manager.mainCam!;
        camera.Orthographic = false;
        camera.FieldOfView = 60f;
        camera.Transform.Position = Vector3.Zero;
        camera.Transform.LocalEulerAngles = Vector3.Zero;
        var target = new Target(new Vector3(x, 0f, z));
        scene.Manager.TogglePointer(target, true);
        scene.Host.Step();
        var pointer = scene.Manager._pointerMap[target];
        Assert.Equal(uiX, pointer.Transform.Position.X, 0);
        Assert.Equal(960f, pointer.Transform.Position.Y, 0);
    }

    /// <summary>The icon shows the target's sprite, and hides for a target without one.</summary>
    [Fact]
    public void The_icon_shows_only_with_a_sprite()
    {
        using var scene = new PointerScene();
        var sprite = Stallwright.Game.UI.Framework.UIKit.Sprite(Stallwright.Game.UI.Framework.UIKit.Coin);
        var with = new Target(Vector3.Zero) { Icon = sprite };
        var without = new Target(Vector3.One);
        scene.Manager.TogglePointer(with, true);
        scene.Manager.TogglePointer(without, true);
        Assert.Same(sprite, scene.Manager._pointerMap[with].icon!.Sprite);
        Assert.True(scene.Manager._pointerMap[with].icon!.Enabled);
        Assert.False(scene.Manager._pointerMap[without].icon!.Enabled);
    }

    private sealed class Target(Vector3 at) : IPointable
    {
        public Sprite? Icon { get; init; }

        public Vector3 GetPointerTarget() => at;

        public Sprite? GetPointerIcon() => Icon;
    }

    private sealed class Cameras(Camera main) : ICameraManager
    {
        public Camera? MainCam() => main;

        public Camera? UICam() => null;

        public void ToggleMainCameraActiveDelayed(bool value, int frameDelay)
        {
        }
    }

    private sealed class ToOrigin : UIPointerManagerBase
    {
        public override Vector3 GetReferencePosition() => Vector3.Zero;
    }

    private sealed class PointerScene : IDisposable
    {
        public PointerScene()
        {
            Host = new TestHost(1f / 60f, 1080, 1920);
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = 5f;
            camera.Transform.Position = new Vector3(0f, 10f, 0f);
            camera.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            The.CameraManager = new Cameras(camera);
            var canvas = UiFactory.CreateCanvas("Canvas", 0);
            var holder = UiFactory.CreateStretched("Pointers", canvas.RectTransform);
            Manager = holder.Add<ToOrigin>();
            Manager.pointerPrefab = new Template<UIPointer>("Pointer", static () =>
            {
                var rect = new RectTransform();
                var go = new GameObject("Pointer", rect, null);
                rect.SizeDelta = new Vector2(80f, 80f);
                var pointer = go.AddComponent<UIPointer>();
                pointer.canvasGroup = go.AddComponent<CanvasGroup>();
                pointer.canvasGroup.Alpha = 0f;
                var icon = UiFactory.CreateRect("Icon", rect, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(40f, 40f));
                pointer.icon = icon.Add<Image>();
                return go;
            });
            Host.Step();
        }

        public TestHost Host { get; }

        public ToOrigin Manager { get; }

        public void Dispose() => Host.Dispose();
    }
}
