using Stallwright.Engine.Backends;
using Stallwright.Engine.Raylib;
using Xunit;

namespace Stallwright.Engine.Raylib.Tests;

public sealed class RaylibGraphicsWorldTests
{
    // These members have do-nothing defaults for backends that keep nothing; a window backend whose method
    // differs by a type (its own library's colour, say) would quietly fall back to them and draw nothing.
    [Theory]
    [InlineData("get_KeepsWorldMeshes")]
    [InlineData(nameof(IGraphicsBackend.CreateWorldMesh))]
    [InlineData(nameof(IGraphicsBackend.HideWorldMeshPart))]
    [InlineData(nameof(IGraphicsBackend.DrawWorldMesh))]
    [InlineData(nameof(IGraphicsBackend.ReleaseWorldMesh))]
    [InlineData("get_DrawsWorldShapes")]
    [InlineData(nameof(IGraphicsBackend.DrawWorldShape))]
    public void The_window_backend_implements_the_kept_geometry_members_itself(string member)
    {
        var map = typeof(RaylibGraphics).GetInterfaceMap(typeof(IGraphicsBackend));
        var index = Array.FindIndex(map.InterfaceMethods, m => m.Name == member);
        Assert.True(index >= 0, member + " is not a member of the backend interface");
        Assert.Equal(typeof(RaylibGraphics), map.TargetMethods[index].DeclaringType);
    }
}
