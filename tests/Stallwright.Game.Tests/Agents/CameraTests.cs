/*
 * Checks the level camera's scroll arithmetic and how it answers a finger. The range, damping,
 * clamping and bounds checks call static CameraManager functions with plain numbers and need no
 * scene. The other tests open an AgentScope first, because the rig's objects and the simulated
 * pointer live in its engine, then build a camera with Rig and read its state back. Pointer
 * changes are queued on the host and followed by a Step before their effect is asserted. The Soft
 * and Hard bounds are shared, so the expected positions all derive from the same two ranges.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Input;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Level.Flow;
using Xunit;

namespace Stallwright.Game.Tests.Agents;

public class CameraTests
{
    // A level of four stations: view size 10.5, soft z range [-3.5, -1.0], hard z range [-6.5, 2.0].
    private static readonly Bounds Soft = new(new Vector3(0f, -2.25f, 0f), new Vector3(12f, 23.5f, 2f));
    /// <summary>
    /// The vertical extent is what limits scrolling along z: half of 29.5 is 14.75, so the low end
    /// is -2.25 - 14.75 + 10.5 = -6.5 and the high end -2.25 + 14.75 - 10.5 = 2.0. That leaves a
    /// margin of 3 units beyond the soft range at both ends.
    /// </summary>
    private static readonly Bounds Hard = new(new Vector3(0f, -2.25f, 0f), new Vector3(12f, 29.5f, 2f));

    // The camera hangs at (0, 24, -20) from the rig looking at it. A 540 x 960 window frames the level wider
    // than its own 10.5 so the rows clear the HUD's side columns: the view's half width 5.8 x 1080 / 690 =
    // 9.0783 makes its size 9.0783 x 16 / 9 = 16.1391. One pixel of the 960-pixel-high view is then
    // 32.2783 / 960 units up the view, which is 1 / sin(pitch) = 31.241 / 24 times as far along the ground.
    private const float GroundPerPixel = 32.278261f / 960f * 31.240999f / 24f;

    /// <summary>
    /// In a margin the factor is the distance left to the hard end over the margin's width: at -5.0
    /// it is (-5.0 + 6.5) / 3 = 0.5, at 0.5 it is (2.0 - 0.5) / 3 = 0.5. Past a hard end it stays 0
    /// and does not turn negative, which would reverse the drag.
    /// </summary>
    [Theory]
    [InlineData(-2.0f, 1.0f)]
    [InlineData(-3.5f, 1.0f)]
    [InlineData(-5.0f, 0.5f)]
    [InlineData(-6.5f, 0.0f)]
    [InlineData(-8.0f, 0.0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2.0f, 0.0f)]
    public void DampingIsOneInsideTheSoftRangeAndFallsToZeroAtTheHardEnds(float z, float expected)
    {
        Assert.Equal(expected, CameraManager.CalculateDamping(new Vector3(0f, 0f, z), Hard, Soft, 10.5f), 4);
    }

    /// <summary>
    /// The range is centre - extent + size to centre + extent - size. The third row has its centre
    /// off the others: 1.25 - 15.25 + 10.5 = -3.5 and 1.25 + 15.25 - 10.5 = 6.0.
    /// </summary>
    [Theory]
    [InlineData(-2.25f, 11.75f, 10.5f, -3.5f, -1.0f)]
    [InlineData(-2.25f, 14.75f, 10.5f, -6.5f, 2.0f)]
    [InlineData(1.25f, 15.25f, 10.5f, -3.5f, 6.0f)]
    public void TheScrollRangeLetsTheViewEdgeReachTheBound(float centre, float extent, float size, float min, float max)
    {
        var (lo, hi) = CameraManager.ScrollRange(new Bounds(new Vector3(0f, centre, 0f), new Vector3(1f, 2f * extent, 1f)), size);
        Assert.Equal(min, lo, 4);
        Assert.Equal(max, hi, 4);
    }

    [Theory]
    [InlineData(-10f, 5.5f)]
    [InlineData(0f, 5.5f)]
    [InlineData(10f, -5.5f)]
    public void ALevelNarrowerThanTheViewPinsTheCamera(float z, float expected)
    {
        // Range [10.5 - 5, 5 - 10.5] = [5.5, -5.5]: the minimum below it, the maximum otherwise.
        var narrow = new Bounds(Vector3.Zero, new Vector3(1f, 10f, 1f));
        Assert.Equal(expected, CameraManager.ClampPosition(new Vector3(1f, 2f, z), narrow, 10.5f).Z);
        // Only z is clamped; x and y pass through unchanged.
        Assert.Equal(new Vector2(1f, 2f), new Vector2(CameraManager.ClampPosition(new Vector3(1f, 2f, z), narrow, 10.5f).X, CameraManager.ClampPosition(new Vector3(1f, 2f, z), narrow, 10.5f).Y));
    }

    /// <summary>
    /// Each case picks a start position and whether the press lands on UI; the finger path is the
    /// same for all.
    /// </summary>
    public enum Drag
    {
        InsideSoft,
        IntoTheMargin,
        AtTheHardBound,
        FromAButton,
    }

    [Theory]
    [InlineData(Drag.InsideSoft, -3.5f, 48f, -1.39916f)]
    [InlineData(Drag.IntoTheMargin, -1.0f, 48f, -0.37034f)]
    [InlineData(Drag.AtTheHardBound, 2.0f, 48f, 2.0f)]
    [InlineData(Drag.FromAButton, -3.5f, 48f, -3.5f)]
    public void ADragMovesTheLevelWithTheFingerDampedPastTheSoftBounds(Drag kind, float startZ, float pixelsDown, float expectedZ)
    {
        // Inside: -3.5 + 48 px x 0.043768 = -1.39916 (the soft and hard ranges are the level's own, worked out
        // with its size 10.5). Margin: target -1 + 2.10084 = 1.10084, damping (1.10084 - 2) / (-1 - 2) = 0.29972,
        // so -1 + 0.29972 x 2.10084 = -0.37034. At 2.0 the target stays 2.0.
        using var scope = new AgentScope();
        var camera = Rig(startZ);
        // Only the button case reports the press as over UI, and such a press must not start a
        // drag.
        FingerInput.OverUiProbe = _ => kind == Drag.FromAButton;

        scope.Host.Input.PointerDown(new Vector2(270f, 480f));
        // The press gets a frame of its own, so the following move is measured from a known start
        // point.
        scope.Host.Step();
        scope.Host.Input.MovePointer(new Vector2(270f, 480f + pixelsDown));
        scope.Host.Step();

        Assert.Equal(expectedZ, camera.MoveablePosition.Z, 3);
        Assert.Equal(kind != Drag.FromAButton, camera.Dragging);
    }

    [Fact]
    public void AThrownDragGlidesOnButNeverPastTheSoftBound()
    {
        using var scope = new AgentScope();
        var camera = Rig(-3.5f);
        FingerInput.OverUiProbe = _ => false;
        scope.Host.Input.PointerDown(new Vector2(270f, 480f));
        scope.Host.Step();
        scope.Host.Input.MovePointer(new Vector2(270f, 528f));
        // The speed asserted next comes from this single frame's movement, so an extra step with a
        // still finger here could change it.
        scope.Host.Step();

        // Last drag speed: 2.10084 units in 1/60 s = 126.1 units/s; x 0.15 = 18.9 past -1.399, clamped to -1.0.
        Assert.Equal(48f * GroundPerPixel * 60f, camera.Velocity.Y, 1);
        scope.Host.Input.PointerUp(new Vector2(270f, 528f));
        scope.Host.Step(2);
        Assert.Equal(-1.0f, camera.Target.Z, 4);
        Assert.False(camera.Dragging);

        // The peak is tracked on every frame because an overshoot that eases back would be missed
        // by looking at the final position alone.
        var highest = float.MinValue;
        for (var i = 0; i < 240; i++)
        {
            scope.Host.Step();
            highest = MathF.Max(highest, camera.MoveablePosition.Z);
        }

        Assert.True(highest <= -1.0f + 1e-4f, $"went to {highest}");
        // One decimal is enough here, since the glide may still be a little short of its target
        // after 240 frames, or 4 seconds.
        Assert.Equal(-1.0f, camera.MoveablePosition.Z, 1);
    }

    [Theory]
    [InlineData(10f, -1.0f)]
    [InlineData(-20f, -3.5f)]
    [InlineData(-2f, -2f)]
    public void MoveCameraToKeepsItsTargetInsideTheSoftBounds(float z, float expected)
    {
        using var scope = new AgentScope();
        var camera = Rig(-3.5f);
        // The x and y of 3 and 4 must be dropped: the target keeps the rig's own 0 and 0, and only
        // z follows the request.
        camera.MoveCameraTo(new Vector3(3f, 4f, z));
        Assert.Equal(new Vector3(0f, 0f, expected), camera.Target);
    }

    /// <summary>
    /// This uses the raw hard bounds, -17.0 to 12.5, not the narrower scroll range. At -2.25 the
    /// result is 14.75 / 29.5 x 1.5 = 0.75, and 20 is capped at 1.5. The rows also need SnapTo to
    /// place the rig outside the scroll range.
    /// </summary>
    [Theory]
    [InlineData(-17.0f, 0f)]
    [InlineData(-2.25f, 0.75f)]
    [InlineData(12.5f, 1.5f)]
    [InlineData(20f, 1.5f)]
    public void TheRelativePositionMapsTheHardRangeOntoZeroToOneAndAHalf(float rigZ, float expected)
    {
        using var scope = new AgentScope();
        var camera = Rig(rigZ);
        Assert.Equal(expected, camera.GetRelativeCameraPosition(), 4);
    }

    [Fact]
    public void WithoutLevelDataTheCameraStandsStillAndLogs()
    {
        using var scope = new AgentScope();
        var camera = Rig(-3.5f, withData: false);
        FingerInput.OverUiProbe = _ => false;
        scope.Host.Input.PointerDown(new Vector2(270f, 480f));
        scope.Host.Step();
        scope.Host.Input.MovePointer(new Vector2(270f, 600f));
        scope.Host.Step();
        // The 120 pixel drag would move a camera with level data, so an unchanged z shows that the
        // missing data stops it.
        Assert.Equal(-3.5f, camera.MoveablePosition.Z);
        Assert.Equal(0f, camera.GetRelativeCameraPosition());
        Assert.True(scope.Host.Logged(Stallwright.Engine.Core.LogLevel.Error, "Level data is not set."));
    }

    [Fact]
    public void AWorldPointLandsWhereTheMainCameraSeesIt()
    {
        using var scope = new AgentScope();
        var camera = Rig(0f);

        // The rig origin is the centre of the view: the middle of the 540 x 960 window.
        var ui = camera.WorldPosToUIPos(Vector3.Zero);
        Assert.Equal(270f, ui.X, 2);
        Assert.Equal(480f, ui.Y, 2);
        Assert.Same(camera, The.CameraManager);
    }

    /// <summary>
    /// In the second row both bounds are inverted, yet one message is expected. In the third the
    /// hard range is -2.25 - 11 + 10.5 = -2.75 to -2.25 + 11 - 10.5 = -1.75, which lies inside the
    /// soft one instead of around it.
    /// </summary>
    [Theory]
    [InlineData(-2.25f, 11.75f, -2.25f, 14.75f, 10.5f, "")]
    [InlineData(8f, 8f, 8f, 8f, 10.5f, "level x.bounds: the scroll range 10.5 .. 5.5 is inverted at orthographicSize 10.5")]
    [InlineData(-2.25f, 11.75f, -2.25f, 11.0f, 10.5f, "level x.hardBounds: the hard range -2.75 .. -1.75 does not hold the soft range -3.5 .. -1")]
    public void ALevelsCameraBoundsAreCheckedAtLoad(float softCentre, float softExtent, float hardCentre, float hardExtent, float size, string problem)
    {
        // The placeholder box (centre 8, size 16) gives [10.5 + 8 - 8, 8 + 8 - 10.5] = [10.5, 5.5].
        var data = new LevelData
        {
            orthographicSize = size,
            bounds = new Bounds(new Vector3(0f, softCentre, 0f), new Vector3(1f, 2f * softExtent, 1f)),
            hardBounds = new Bounds(new Vector3(0f, hardCentre, 0f), new Vector3(1f, 2f * hardExtent, 1f)),
        };
        Assert.Equal(problem, string.Join("; ", CameraManager.CheckBounds("level x", data)));
    }

    /// <summary>
    /// Builds the rig with the main camera as its child, so the view travels with it. The offset is
    /// set before LookAt, which needs the final position to get the pitch that GroundPerPixel
    /// assumes.
    /// </summary>
    private static CameraManager Rig(float z, bool withData = true)
    {
        var rig = new GameObject("CameraRig");
        rig.Transform.Position = new Vector3(0f, 0f, z);
        var eye = new GameObject("Main Camera", rig.Transform) { Tag = Camera.MainCameraTag };
        eye.Transform.LocalPosition = new Vector3(0f, 24f, -20f);
        eye.Transform.LookAt(rig.Transform.Position);
        var main = eye.AddComponent<Camera>();
        main.Orthographic = true;
        var manager = rig.AddComponent<CameraManager>();
        if (withData)
        {
            manager.SetLevelData(new LevelData { orthographicSize = 10.5f, bounds = Soft, hardBounds = Hard });

            // A level opens at the far end of its range.
            Assert.Equal(-1.0f, manager.MoveablePosition.Z);
            // Must follow SetLevelData, which moves the rig to -1.0 and would overwrite the
            // requested start.
            manager.SnapTo(z);
        }

        return manager;
    }
}
