/*
 * Checks the camera's conversions between window pixels, viewport fractions and world positions
 * for both projections, along with its shake. Each test places a camera, steps the host once so
 * that the view is up to date, and compares the results within a small tolerance. Window y grows
 * downwards from the top edge.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Engine.Tests.World;

public sealed class CameraTests
{
    /// <summary>
    /// Covers both projections in two portrait sizes of the same shape and one landscape size, so
    /// errors in either scale or aspect ratio show up.
    /// </summary>
    public static TheoryData<bool, int, int> Kinds => new()
    {
        { true, 540, 960 },
        { true, 1080, 1920 },
        { true, 800, 600 },
        { false, 540, 960 },
        { false, 1080, 1920 },
        { false, 800, 600 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Screen_and_world_points_round_trip_at_this_window_size(bool orthographic, int width, int height)
    {
        using var host = new TestHost(width: width, height: height);
        var camera = TiltedCamera(orthographic);
        host.Step();
        Assert.Equal(new Vector2(width, height), Camera.ScreenSize);

        foreach (var world in new[] { new Vector3(0, 0, 2), new Vector3(-3, 1.5f, 4), new Vector3(2.5f, 0.2f, -1) })
        {
            var screen = camera.WorldToScreenPoint(world);
            // The screen point's z carries the depth, without which a pixel would stand for a
            // whole line of world points.
            AssertNear(world, camera.ScreenToWorldPoint(screen), 1e-3f);

            var ground = world with { Y = 0 };
            var tapped = camera.WorldToScreenPoint(ground);
            AssertNear(ground, camera.GetGroundPoint(new Vector2(tapped.X, tapped.Y)), 2e-3f);

            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            var toPoint = world - ray.Origin;
            // For unit vectors the length of the cross product is the sine of the angle between
            // them, so it is near zero when the ray points at the original position.
            Assert.True(Vector3.Cross(Vector3.Normalize(toPoint), ray.Direction).Length() < 1e-3f, "the ray misses the point it was made from");
        }

        // The far corner of the window at depth 10 must map to (1, 1), so viewport y runs
        // downwards like window y.
        var corner = camera.ScreenToWorldPoint(new Vector3(width, height, 10f));
        var viewport = camera.WorldToViewportPoint(corner);
        Assert.Equal(1f, viewport.X, 3);
        Assert.Equal(1f, viewport.Y, 3);
    }

    [Fact]
    public void A_straight_down_orthographic_view_maps_its_edges_to_its_size_and_follows_a_resize()
    {
        using var host = new TestHost(width: 500, height: 1000);
        var o = new GameObject("Cam");
        o.Transform.Position = new Vector3(0, 10, 0);
        // Looking straight down, the usual up vector would be parallel to the view direction, so
        // world z is made the top of the picture.
        o.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        var camera = o.AddComponent<Camera>();
        // This is half the visible height. The 500 x 1000 window is half as wide as it is high, so
        // the view reaches 5 along z and 2.5 along x.
        camera.OrthographicSize = 5f;
        host.Step();

        AssertNear(Vector3.Zero, camera.GetGroundPoint(new Vector2(250, 500)), 1e-4f);
        AssertNear(new Vector3(0, 0, 5), camera.GetGroundPoint(new Vector2(250, 0)), 1e-4f);
        AssertNear(new Vector3(2.5f, 0, 0), camera.GetGroundPoint(new Vector2(500, 500)), 1e-4f);

        // A square window keeps the height and widens the view, moving the right edge from 2.5 to
        // 5.
        host.Graphics.Resize(1000, 1000);
        host.Step();
        AssertNear(new Vector3(5f, 0, 0), camera.GetGroundPoint(new Vector2(1000, 500)), 1e-4f);
        Assert.True(Vector2.Distance(new Vector2(500, 500), camera.WorldToUIPosition(Vector3.Zero)) < 1e-3f);
    }

    [Fact]
    public void A_ray_parallel_to_the_ground_gives_its_origin_and_a_shake_moves_the_view_then_settles()
    {
        using var host = new TestHost();
        var o = new GameObject("Cam");
        o.Transform.Position = new Vector3(0, 2, -5);
        var camera = o.AddComponent<Camera>();
        host.Step();
        // The camera is not tilted, so the ray through the window's centre runs level above the
        // ground and never meets it.
        Assert.False(camera.TryGetPlanePoint(new Vector2(270, 480), WorldPlanes.Ground, out var point));
        Assert.Equal(camera.ScreenPointToRay(new Vector2(270, 480)).Origin, point);

        camera.Shake(0.5f, 0.5f);
        host.Step(10);
        Assert.NotEqual(Vector3.Zero, camera.ShakeOffset);
        // The bound is the diagonal of a square reaching 0.5 along two axes, about 0.707.
        Assert.True(camera.ShakeOffset.Length() <= 0.5f * MathF.Sqrt(2f));
        host.StepSeconds(0.6f);
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);
    }

    /// <summary>
    /// Shared with other tests. Both the orthographic size and the field of view are set, so the
    /// camera is usable in either projection.
    /// </summary>
    internal static Camera TiltedCamera(bool orthographic)
    {
        var o = new GameObject("Cam");
        o.Transform.Position = new Vector3(1, 12, -10);
        o.Transform.LookAt(new Vector3(0, 0, 1));
        var camera = o.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 6f;
        camera.FieldOfView = 50f;
        return camera;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
