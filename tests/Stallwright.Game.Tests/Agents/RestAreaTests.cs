/*
 * Checks how a RestArea hands out rest points, first by calling SetToRest directly and then
 * through a Worker whose LookForWork task uses the area. An agent outside the box is given a
 * point, which the area records until StopRest; an agent inside, or one that already holds a
 * point, gets (false, Vector3.Zero). The worker tests need RestLevel to run before the worker is
 * spawned, because it registers the level through LevelServices. Idle workers then either sleep
 * where they stand or walk to their point first.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Flow;
using LevelRoot = Stallwright.Game.Level.Flow.Level;
using Xunit;
using static Stallwright.Game.Tests.Agents.AgentScope;

namespace Stallwright.Game.Tests.Agents;

/// <summary>The rest area as the level builds it: a trigger box of 4 × 1 × 2 units on its object.</summary>
public class RestAreaTests
{
    [Fact]
    public void AnAgentFarFromTheAreaGetsOneRandomPointOnTheGroundAndNothingWhenAskedAgain()
    {
        using var scope = new AgentScope();

        // Raised a unit: the box spans y 0.5..1.5, but the point lies on the ground.
        var area = Area(new Vector3(10f, 1f, 5f));
        var worker = scope.Spawn<Probe>(At(10f, 15f));
        var (moved, point) = area.SetToRest(worker);
        Assert.True(moved);
        // The box is centred on (10, 5) with half sizes 2 and 1, which gives x 8..12 and z 4..6.
        Assert.InRange(point.X, 8f, 12f);
        Assert.InRange(point.Z, 4f, 6f);
        Assert.Equal(0f, point.Y);
        Assert.Equal(point, area.RestPointOf(worker));

        // It has its point: nothing new to walk to, and the point is kept.
        Assert.Equal((false, Vector3.Zero), area.SetToRest(worker));
        Assert.Equal(point, area.RestPointOf(worker));
        Assert.Equal(1, area.RestingCount);

        area.StopRest(worker);
        Assert.Equal(0, area.RestingCount);
        // The worker has not moved and still stands outside, so once released it is given a point
        // again.
        Assert.True(area.SetToRest(worker).Moved);
    }

    [Theory]
    [InlineData(10f, 5f)]
    [InlineData(8.1f, 4.1f)]
    [InlineData(11.9f, 5.9f)]
    public void AnAgentStandingInTheAreaIsGivenNoPointAndNothingIsRecorded(float x, float z)
    {
        using var scope = new AgentScope();
        var area = Area(new Vector3(10f, 0f, 5f));
        var worker = scope.Spawn<Probe>(At(x, z));
        // Zero is no destination here, so a caller must look at the flag first. The same pair
        // comes back for an agent that already has a point; only RestPointOf tells the two cases
        // apart.
        Assert.Equal((false, Vector3.Zero), area.SetToRest(worker));
        Assert.Equal(0, area.RestingCount);
        Assert.Null(area.RestPointOf(worker));
    }

    [Fact]
    public void ATurnedAreaMeasuresAndCoversItsOwnBox()
    {
        using var scope = new AgentScope();

        // A quarter turn: the 4 × 2 box covers x 9..11, z 3..7.
        var area = Area(new Vector3(10f, 0f, 5f), MathF.PI / 2f);
        // Only x is clamped, from 14 to 11, as z 6 lies within 3..7. Without the turn the box
        // would end at x 12.
        var closest = area.ClosestPoint(new Vector3(14f, 0f, 6f));
        Assert.Equal(11f, closest.X, 4);
        Assert.Equal(6f, closest.Z, 4);

        // Inside only because of the turn: the unturned box ends at z 6.
        var inside = scope.Spawn<Probe>(At(10.5f, 6.5f));
        Assert.Equal((false, Vector3.Zero), area.SetToRest(inside));
        // The reverse case: the unturned box would reach x 12 and cover this spot, the turned one
        // ends at x 11.
        var outside = scope.Spawn<Probe>(At(11.5f, 5f));
        var (moved, point) = area.SetToRest(outside);
        Assert.True(moved);
        // The small margin allows for rounding in the rotation.
        Assert.InRange(point.X, 9f - 1e-4f, 11f + 1e-4f);
        Assert.InRange(point.Z, 3f - 1e-4f, 7f + 1e-4f);
    }

    [Fact]
    public void AWorkerIdleInsideTheAreaFallsAsleepWhereItStands()
    {
        using var scope = new AgentScope();
        var area = RestLevel(new Vector3(10f, 0f, 10f));
        // Off the centre by 0.7 and 0.3, well within the half sizes of 2 and 1.
        var start = At(10.7f, 10.3f);
        var worker = scope.Spawn<Worker>(start);

        // Half a second of standing, then the search finds nothing: asleep at once, not a step taken.
        scope.Host.StepSeconds(0.7f);
        var search = Assert.IsType<AgentTasks.LookForWork>(worker.CurrentTask);
        Assert.True(search.IsSleeping);
        Assert.True(search.SleepEffect!.GameObject.ActiveSelf);
        Assert.Equal(start, worker.Transform.Position);
        // Sleeping does not depend on holding a rest point: a worker already inside is never
        // recorded.
        Assert.Equal(0, area.RestingCount);
    }

    [Fact]
    public void AWorkerIdleTenUnitsAwayWalksToAPointOfTheAreaAndOnlyThenSleeps()
    {
        using var scope = new AgentScope();
        var area = RestLevel(new Vector3(10f, 0f, 14f));
        // The area covers z 13..15, so the worker has at least nine units to walk.
        var worker = scope.Spawn<Worker>(At(10.5f, 4f));
        scope.Host.StepSeconds(0.7f);
        var search = Assert.IsType<AgentTasks.LookForWork>(worker.CurrentTask);
        // The search has already been given its point by now, but sleep has to wait for the
        // arrival.
        Assert.False(search.IsSleeping);
        // RestPointOf returns a nullable; a null fails this check, a value is unwrapped to a plain
        // Vector3.
        var point = Assert.IsType<Vector3>(area.RestPointOf(worker));
        Assert.Equal(0f, point.Y);

        Assert.True(scope.Host.StepUntil(() => search.IsSleeping, 10 * 60));
        Assert.True(Vector3.Distance(point, worker.Transform.Position) < 0.06f, $"asleep at {worker.Transform.Position}, point {point}");
        Assert.True(area.Covers(worker.Transform.Position));
    }

    /// <summary>
    /// Builds the box in the area's own space, with the turn in radians about the vertical axis.
    /// The collider has its size before the RestArea is added.
    /// </summary>
    private static RestArea Area(Vector3 at, float turn = 0f)
    {
        var o = new GameObject("RestArea");
        o.Transform.Position = at;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 1f, 2f);
        box.IsTrigger = true;
        return o.AddComponent<RestArea>();
    }

    /// <summary>The locator's loaded level with one real rest area at <paramref name="at"/>.</summary>
    private static RestArea RestLevel(Vector3 at)
    {
        var level = new GameObject("Level").AddComponent<LevelRoot>();
        var area = Area(at);
        area.Transform.SetParent(level.Transform, true);
        // Gather runs once the area hangs under the level, and the level is handed to the manager
        // only after that.
        level.Gather();
        var manager = new GameObject("LevelManager").AddComponent<LevelManager>();
        manager.UseLevel(level);
        // The worker is never passed the area; this registration is what lets its search find it.
        LevelServices.SetLevelManager(manager);
        return area;
    }
}
