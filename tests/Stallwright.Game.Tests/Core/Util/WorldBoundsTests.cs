using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Tests.Agents;
using Xunit;

namespace Stallwright.Game.Tests.Core.Util;

public class WorldBoundsTests
{
    // A 4 × 1 × 2 box raised half a unit, on an object at (2, 0, 3) stretched twice along its own x and turned a
    // quarter about the vertical: its footprint is x 1..3 (the box's z), z -1..7 (the box's x, doubled); y 0..1.
    [Theory]
    [InlineData(6f, 0.5f, 4f, 3f, 0.5f, 4f)]
    [InlineData(6f, 0.5f, 8f, 3f, 0.5f, 7f)]
    [InlineData(0f, 3f, -5f, 1f, 1f, -1f)]
    [InlineData(2f, 0.25f, 6f, 2f, 0.25f, 6f)]
    public void TheClosestPointFollowsTheTurnedAndScaledBox(float x, float y, float z, float ex, float ey, float ez)
    {
        using var scope = new AgentScope();
        var mesh = TurnedBox();
        var closest = GameUtils.GetClosestPointOnRotatedMeshBounds(mesh, new Vector3(x, y, z));
        Assert.Equal(ex, closest.X, 4);
        Assert.Equal(ey, closest.Y, 4);
        Assert.Equal(ez, closest.Z, 4);
    }

    [Fact]
    public void APointInsideTheAxisAlignedWorldBoxButOffTheTurnedBoxIsMovedOntoIt()
    {
        using var scope = new AgentScope();
        var mesh = new GameObject("Eighth").AddComponent<MeshRenderer>();
        mesh.Size = new Vector3(2f, 1f, 2f);
        mesh.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);

        // The turned 2 × 2 square is a diamond with corners on the axes at √2; (0.9, 0, 0.9) lies inside the
        // world box (±√2) but outside the diamond (|x| + |z| = 1.8 > √2): the nearest diamond point is (√2/2, 0, √2/2).
        Assert.True(mesh.WorldBounds.Contains(new Vector3(0.9f, 0f, 0.9f)));
        var closest = GameUtils.GetClosestPointOnRotatedMeshBounds(mesh, new Vector3(0.9f, 0f, 0.9f));
        Assert.Equal(MathF.Sqrt(2f) / 2f, closest.X, 4);
        Assert.Equal(0f, closest.Y, 4);
        Assert.Equal(MathF.Sqrt(2f) / 2f, closest.Z, 4);
    }

    [Fact]
    public void TheTotalBoundsEncloseEveryShapesOwnBox()
    {
        using var scope = new AgentScope();
        var box = new GameObject("Box").AddComponent<MeshRenderer>();
        box.Offset = new Vector3(0f, 0.5f, 0f);
        box.Size = new Vector3(2f, 1f, 2f);
        var capsule = new GameObject("Capsule").AddComponent<MeshRenderer>();
        capsule.Shape = PrimitiveShape.Capsule;
        capsule.Offset = new Vector3(3f, 0f, 0f);

        // The object's own placement does not count: these are the shapes' local boxes.
        capsule.Transform.Position = new Vector3(50f, 0f, 0f);

        // Box: x -1..1, y 0..1, z -1..1. Capsule: x 2.5..3.5, y -1..1 (two units tall), z -0.5..0.5.
        Assert.Equal(Bounds.FromMinMax(new Vector3(-1f, -1f, -1f), new Vector3(3.5f, 1f, 1f)), GameUtils.GetTotalBounds([box, capsule]));
        Assert.Equal(Bounds.FromMinMax(new Vector3(-1f, 0f, -1f), new Vector3(1f, 1f, 1f)), GameUtils.GetTotalBounds([box]));
        Assert.Throws<ArgumentException>(() => GameUtils.GetTotalBounds([]));
    }

    private static MeshRenderer TurnedBox()
    {
        var o = new GameObject("Turned");
        o.Transform.Position = new Vector3(2f, 0f, 3f);
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        o.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var mesh = o.AddComponent<MeshRenderer>();
        mesh.Offset = new Vector3(0f, 0.5f, 0f);
        mesh.Size = new Vector3(4f, 1f, 2f);
        return mesh;
    }
}
