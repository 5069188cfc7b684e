using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Navigation;
using Xunit;
using static Stallwright.Engine.Tests.Navigation.NavTestGrids;

namespace Stallwright.Engine.Tests.Navigation;

public class GridGraphTests
{
    [Fact]
    public void PathGoesAroundAWallWithoutCuttingItsCorner()
    {
        var graph = Square(10);
        graph.Scan([Cells(5, 0, 6, 8)]);

        var path = graph.FindPath(At(1.5f, 1.5f), At(8.5f, 1.5f));

        Assert.Equal(PathStatus.Complete, path.Status);
        AssertWalkable(graph, path);
        Assert.Equal(At(1.5f, 1.5f), path.Waypoints[0]);
        Assert.Equal(At(8.5f, 1.5f), path.Waypoints[^1]);
        // Over the top of the wall by straight steps: cutting its corner diagonally would give 7 + 7 * sqrt 2.
        Assert.Equal(11f + 5f * MathF.Sqrt(2f), path.Length, 3);
        Assert.True(path.Waypoints.Count < path.Cells.Count, "straight runs are merged into one segment");
    }

    [Fact]
    public void OpenGroundGivesTheStraightOctileLine()
    {
        var graph = Square(10);
        var path = graph.FindPath(At(0.5f, 0.5f), At(9.5f, 4.5f));

        Assert.Equal(PathStatus.Complete, path.Status);
        Assert.Equal(5f + 4f * MathF.Sqrt(2f), path.Length, 3);
    }

    [Fact]
    public void WalledOffGoalGivesAPartialPathToTheNearestReachablePoint()
    {
        var graph = Square(10);
        // A closed room around cells 6..8 x 6..8; the goal is in its middle.
        graph.Scan([Cells(5, 5, 10, 6), Cells(5, 9, 10, 10), Cells(5, 5, 6, 10), Cells(9, 5, 10, 10)]);

        var path = graph.FindPath(At(1.5f, 1.5f), At(7.5f, 7.5f));

        Assert.Equal(PathStatus.Partial, path.Status);
        AssertWalkable(graph, path);
        // The nearest reachable ground is just outside the middle of a wall, 2.5 from the goal (not a corner cell, 3.5 away).
        Assert.Equal(2.5f, Vector3.Distance(path.Waypoints[^1], At(7.5f, 7.5f)), 2);
        Assert.Contains(path.Cells[^1], new[] { new GridCell(4, 7), new GridCell(7, 4) });
    }

    [Fact]
    public void StartInsideAnObstacleLeavesByTheNearestOpenCell()
    {
        var graph = Square(10);
        graph.Scan([Cells(2, 2, 6, 6)]);

        var path = graph.FindPath(At(2.7f, 4.1f), At(8.5f, 8.5f));

        Assert.Equal(PathStatus.Complete, path.Status);
        Assert.Equal(At(2.7f, 4.1f), path.Waypoints[0]);
        Assert.Equal(new GridCell(1, 4), path.Cells[0]);
        Assert.Equal(2f, path.Waypoints[1].X, 2);
        Assert.Equal(4.1f, path.Waypoints[1].Z, 3);
        AssertWalkable(graph, path, fromInsideObstacle: true);
    }

    [Fact]
    public void FullyBlockedGraphFailsWithAnEmptyPath()
    {
        var graph = Square(4);
        graph.Scan([Cells(0, 0, 4, 4)]);

        var path = graph.FindPath(At(1, 1), At(3, 3));

        Assert.Equal(PathStatus.Failed, path.Status);
        Assert.Empty(path.Waypoints);
        Assert.False(graph.TryGetNearestWalkable(At(1, 1), out _));
    }

    [Theory]
    [InlineData(3.2f, 3.7f, 3.2f, 3.7f)] // open ground: the point itself
    [InlineData(4.6f, 4.9f, 4.6f, 4f)] // inside the box: out through its nearest side
    [InlineData(-3f, 8.5f, 0f, 8.5f)] // outside the grid: onto its edge
    public void NearestWalkablePoint(float x, float z, float expectX, float expectZ)
    {
        var graph = Square(10);
        graph.Scan([Cells(3, 4, 6, 7)]);

        var p = graph.GetNearestWalkablePoint(At(x, z));

        Assert.Equal(expectX, p.X, 2);
        Assert.Equal(expectZ, p.Z, 2);
        Assert.True(graph.IsWalkable(p));
    }

    [Theory]
    [InlineData(2f, 0f, 2f, 4f, 1f, 4f, 4)] // aligned to cell edges: exactly the cells under it
    [InlineData(2.2f, 0f, 2.2f, 2.4f, 1f, 2.4f, 1)] // inside one cell: still blocks it
    [InlineData(-5f, 0f, -5f, 1f, 1f, 1f, 1)] // hanging over the grid's edge: only what lies inside
    [InlineData(2f, -1f, 2f, 4f, 0f, 4f, 0)] // a floor whose top is the ground
    [InlineData(2f, 2.5f, 2f, 4f, 3f, 4f, 0)] // a sign above head height
    public void BoxFootprint(float x0, float y0, float z0, float x1, float y1, float z1, int blocked)
    {
        var graph = Square(6);
        graph.Scan([Bounds.FromMinMax(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1))]);

        var count = 0;
        for (var z = 0; z < 6; z++)
        {
            for (var x = 0; x < 6; x++)
            {
                count += graph.IsWalkable(new GridCell(x, z)) ? 0 : 1;
            }
        }

        Assert.Equal(blocked, count);
    }

    [Fact]
    public void ObstaclesAreCountedSoRemovingOneKeepsCellsAnotherCovers()
    {
        var graph = Square(10);
        var a = graph.AddObstacle(Cells(2, 2, 5, 5));
        var b = graph.AddObstacle(Cells(4, 4, 7, 7));

        graph.RemoveObstacle(a);
        Assert.True(graph.IsWalkable(new GridCell(2, 2)));
        Assert.False(graph.IsWalkable(new GridCell(4, 4)));

        graph.UpdateObstacle(b, Cells(0, 0, 1, 1));
        Assert.True(graph.IsWalkable(new GridCell(4, 4)));
        Assert.False(graph.IsWalkable(new GridCell(0, 0)));

        // A rescan keeps live obstacles; removing twice changes nothing.
        graph.Scan();
        Assert.False(graph.IsWalkable(new GridCell(0, 0)));
        graph.RemoveObstacle(a);
        graph.RemoveObstacle(b);
        graph.RemoveObstacle(b);
        Assert.True(graph.IsWalkable(new GridCell(0, 0)));
        Assert.Throws<InvalidOperationException>(() => graph.UpdateObstacle(b, Cells(1, 1, 2, 2)));
    }

    [Fact]
    public void PlacingABoxReroutesThePath()
    {
        var graph = Square(10);
        var before = graph.FindPath(At(0.5f, 5.5f), At(9.5f, 5.5f));
        Assert.Equal(9f, before.Length, 3);

        var version = graph.Version;
        var wall = graph.AddObstacle(Cells(4, 2, 6, 9));
        Assert.NotEqual(version, graph.Version);
        var after = graph.FindPath(At(0.5f, 5.5f), At(9.5f, 5.5f), before);

        Assert.Equal(PathStatus.Complete, after);
        AssertWalkable(graph, before);
        Assert.True(before.Length > 9.5f);

        graph.RemoveObstacle(wall);
        graph.FindPath(At(0.5f, 5.5f), At(9.5f, 5.5f), before);
        Assert.Equal(9f, before.Length, 3);
    }
}
