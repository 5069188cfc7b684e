using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Backends.Headless;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Engine.Tests.World;

public sealed class PrimitiveDetailTests
{
    public static TheoryData<PrimitiveShape, int> EveryShapeAndDetail()
    {
        var data = new TheoryData<PrimitiveShape, int>();
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            for (var detail = 0; detail < PrimitiveMesh.Details; detail++)
            {
                data.Add(shape, detail);
            }
        }

        return data;
    }

    // The window leaves out the faces turned away from the camera: a triangle wound the other way would be a
    // hole in its shape, seen from outside.
    [Theory]
    [MemberData(nameof(EveryShapeAndDetail))]
    public void Every_triangle_of_a_closed_shape_is_wound_counter_clockwise_seen_from_outside(PrimitiveShape shape, int detail)
    {
        var mesh = PrimitiveMesh.Get(shape, detail);
        Assert.Equal(0, mesh.Positions.Length % 3);
        var up = 0;
        var down = 0;
        for (var i = 0; i < mesh.Positions.Length; i += 3)
        {
            var face = Vector3.Cross(mesh.Positions[i + 1] - mesh.Positions[i], mesh.Positions[i + 2] - mesh.Positions[i]);
            if (face.LengthSquared() < 1e-12f)
            {
                // The corners of a sphere's pole meet: nothing of it is drawn either way.
                continue;
            }

            var outwards = mesh.Normals[i] + mesh.Normals[i + 1] + mesh.Normals[i + 2];
            if (shape == PrimitiveShape.Plane)
            {
                // A plane is seen from both sides, lit as its top each way.
                Assert.Equal(Vector3.UnitY, mesh.Normals[i]);
                _ = face.Y > 0 ? up++ : down++;
                continue;
            }

            Assert.True(Vector3.Dot(face, outwards) > 0f, $"triangle {i / 3} of the {shape} at detail {detail} faces inwards");
        }

        if (shape == PrimitiveShape.Plane)
        {
            Assert.Equal(2, up);
            Assert.Equal(2, down);
        }
    }

    [Theory]
    [InlineData(400f, 0)]
    [InlineData(48f, 0)]
    [InlineData(47f, 1)]
    [InlineData(28f, 1)]
    [InlineData(20f, 2)]
    [InlineData(12f, 3)]
    [InlineData(7f, 4)]
    [InlineData(3.4f, 4)]
    [InlineData(1f, 5)]
    [InlineData(float.NaN, 0)]
    public void A_round_shape_gets_the_coarsest_detail_its_size_on_screen_allows(float pixels, int detail) =>
        Assert.Equal(detail, PrimitiveMesh.DetailFor(pixels));

    // A sphere is two triangles for each of its segments and rings: 20 x 10 at the full detail, 4 x 2 at
    // the coarsest; a capsule's ends are half spheres with half the rings each, and its middle two
    // triangles a segment; a box is the same at every detail.
    [Theory]
    [InlineData(PrimitiveShape.Sphere, 0, 400)]
    [InlineData(PrimitiveShape.Sphere, 1, 256)]
    [InlineData(PrimitiveShape.Sphere, 2, 144)]
    [InlineData(PrimitiveShape.Sphere, 5, 16)]
    [InlineData(PrimitiveShape.Capsule, 0, 840)]
    [InlineData(PrimitiveShape.Capsule, 2, 168)]
    [InlineData(PrimitiveShape.Cylinder, 0, 80)]
    [InlineData(PrimitiveShape.Cylinder, 3, 32)]
    [InlineData(PrimitiveShape.Box, 4, 12)]
    public void The_details_have_the_triangles_their_segments_and_rings_make(PrimitiveShape shape, int detail, int triangles) =>
        Assert.Equal(triangles * 3, PrimitiveMesh.Get(shape, detail).Positions.Length);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_placed_shape_keeps_its_triangles_wound_outwards_when_its_placement_mirrors_it(bool mirrored)
    {
        var mesh = PrimitiveMesh.Get(PrimitiveShape.Sphere);
        var centre = new Vector3(3f, 1f, -2f);
        var placement = Matrix4x4.CreateScale(mirrored ? -2f : 2f, 1f, 1.5f) * Matrix4x4.CreateTranslation(centre);
        var world = new WorldVertex[mesh.Positions.Length];
        WorldBatcher.ShadeMesh(mesh, placement, Color.White, unlit: true, world);

        for (var i = 0; i < world.Length; i += 3)
        {
            var a = world[i].Position;
            var face = Vector3.Cross(world[i + 1].Position - a, world[i + 2].Position - a);
            if (face.LengthSquared() > 1e-10f)
            {
                Assert.True(Vector3.Dot(face, ((a + world[i + 1].Position + world[i + 2].Position) / 3f) - centre) > 0f, $"world triangle {i / 3} faces inwards");
            }
        }
    }

    [Fact]
    public void A_sphere_small_on_screen_is_drawn_with_fewer_triangles_than_a_large_one()
    {
        using var host = new TestHost();

        // Twelve units of height over the window's 960 pixels: 80 pixels a unit.
        CameraTests.TiltedCamera(orthographic: true);
        var sphere = new GameObject("Sphere").AddComponent<MeshRenderer>();
        sphere.Shape = PrimitiveShape.Sphere;
        sphere.Size = new Vector3(2f);
        host.Step();
        Assert.Equal(1200, DrawnVertices(host));

        // 0.3 units: 24 pixels, 12 segments and 6 rings.
        sphere.Size = new Vector3(0.3f);
        host.Step();
        Assert.Equal(432, DrawnVertices(host));

        // A speck of two pixels: 4 segments and 2 rings.
        sphere.Size = new Vector3(0.025f);
        host.Step();
        Assert.Equal(48, DrawnVertices(host));
    }

    [Fact]
    public void Through_a_perspective_a_far_sphere_is_drawn_coarser_than_the_same_sphere_near()
    {
        using var host = new TestHost();
        var camera = CameraTests.TiltedCamera(orthographic: false);
        var sphere = new GameObject("Sphere").AddComponent<MeshRenderer>();
        sphere.Shape = PrimitiveShape.Sphere;
        sphere.Size = new Vector3(0.5f);
        sphere.Transform.Position = camera.Transform.Position + (Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation) * 3f);
        host.Step();
        var near = DrawnVertices(host);
        sphere.Transform.Position = camera.Transform.Position + (Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation) * 60f);
        host.Step();
        Assert.True(DrawnVertices(host) < near, "the far sphere has as many triangles as the near one");
    }

    private static int DrawnVertices(TestHost host) =>
        host.Graphics.LastFrameOf<WorldTrianglesCommand>().Where(l => !l.Transparent).Sum(l => l.Vertices.Length);
}
