using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Navigation;
using Xunit;

namespace Stallwright.Engine.Tests.Navigation;

/// <summary>Grids whose cell (x, z) covers [x, x + 1) x [z, z + 1) in world units, and path checks.</summary>
internal static class NavTestGrids
{
    public static GridGraph Square(int size) => new(size, size, 1f, new Vector3(size / 2f, 0f, size / 2f));

    /// <summary>A one-unit-high box over cells x0..x1-1, z0..z1-1.</summary>
    public static Bounds Cells(int x0, int z0, int x1, int z1) => Bounds.FromMinMax(new Vector3(x0, 0f, z0), new Vector3(x1, 1f, z1));

    public static Vector3 At(float x, float z) => new(x, 0f, z);

    /// <summary>Every step between consecutive cells is to a neighbour, diagonals without cutting a blocked corner, and every waypoint segment runs over open cells.</summary>
    public static void AssertWalkable(GridGraph graph, NavPath path, bool fromInsideObstacle = false)
    {
        var cells = path.Cells;
        for (var i = 0; i < cells.Count; i++)
        {
            Assert.True(graph.IsWalkable(cells[i]), $"cell {cells[i]} is blocked");
            if (i == 0)
            {
                continue;
            }

            var dx = cells[i].X - cells[i - 1].X;
            var dz = cells[i].Z - cells[i - 1].Z;
            Assert.True(Math.Abs(dx) <= 1 && Math.Abs(dz) <= 1 && (dx != 0 || dz != 0), $"{cells[i - 1]} -> {cells[i]} is not a step");
            if (dx != 0 && dz != 0)
            {
                Assert.True(graph.IsWalkable(new GridCell(cells[i - 1].X + dx, cells[i - 1].Z)) && graph.IsWalkable(new GridCell(cells[i - 1].X, cells[i - 1].Z + dz)), $"{cells[i - 1]} -> {cells[i]} cuts a corner");
            }
        }

        var points = path.Waypoints;
        for (var i = fromInsideObstacle ? 2 : 1; i < points.Count; i++)
        {
            for (var t = 0f; t <= 1f; t += 0.01f)
            {
                var p = Vector3.Lerp(points[i - 1], points[i], t);
                Assert.True(graph.IsWalkable(p), $"segment {points[i - 1]} -> {points[i]} crosses blocked ground at {p}");
            }
        }
    }
}
