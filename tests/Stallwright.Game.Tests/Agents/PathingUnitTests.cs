/*
 * Drives a PathingUnit from GoTo to its stop event and checks what listeners hear, where the walk
 * ends and when the visual turns. Each test opens an AgentScope first, places the unit with
 * Teleport and then calls GoTo. A walk that is already within its stop distance finishes inside
 * that call, so its events are read without stepping a frame. Longer walks advance only as
 * scope.Host steps, and the scope's frame length decides how far one frame carries the unit.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Level.Agents;
using Xunit;
using static Stallwright.Game.Tests.Agents.AgentScope;

namespace Stallwright.Game.Tests.Agents;

public class PathingUnitTests
{
    [Fact]
    public void AWalkWithinItsStopDistanceStartsAndEndsInsideTheCallAndARepeatedEndRaisesNothing()
    {
        using var scope = new AgentScope();
        var pather = new GameObject("p").AddComponent<PathingUnit>();
        pather.Teleport(At(4.5f, 4.5f));
        var events = new List<string>();
        pather.onStartedMoving += () => events.Add("start");
        pather.onStopMoving += () => events.Add("stop");

        // The target is 0.03 away and the stop distance 0.05, so there is nothing to walk.
        pather.GoTo(At(4.53f, 4.5f), 0.05f);
        Assert.Equal(["start", "stop"], events);
        Assert.True(pather.hasReachedDestination);
        Assert.False(pather.CanMove);

        scope.Host.Step(5);
        Assert.Equal(["start", "stop"], events);
        // The unit is not snapped onto its target: it stays at x 4.5, not 4.53.
        Assert.Equal(At(4.5f, 4.5f), pather.Transform.Position);
    }

    [Fact]
    public void StopListenersHearTheStopInTheOrderTheyCameEvenWhenOneLetsAnotherGoAndOneAddedMeanwhileWaitsForTheNext()
    {
        using var scope = new AgentScope();
        var pather = new GameObject("p").AddComponent<PathingUnit>();
        pather.Teleport(At(4.5f, 4.5f));
        var heard = new List<string>();
        // Declared ahead of its value because the first listener captures the variable; it is
        // assigned before a stop can be raised.
        Action? second = null;
        Action late = () => heard.Add("late");
        Action first = () =>
        {
            heard.Add("first");
            pather.onStopMoving -= second;
            pather.onStopMoving += late;
        };
        second = () => heard.Add("second");
        pather.onStopMoving += first;
        pather.onStopMoving += second;

        pather.GoTo(At(4.53f, 4.5f), 0.05f);
        // Changes made while a stop is being raised count from the next one: the removed second is
        // still heard, the added late one is not.
        Assert.Equal(["first", "second"], heard);

        // The second is gone and the late one stays; one added twice hears twice, and let go once it hears once.
        heard.Clear();
        // The first stop left first and late subscribed, so this removal and the second add leave
        // late twice.
        pather.onStopMoving -= first;
        pather.onStopMoving += late;
        pather.GoTo(At(4.5f, 4.53f), 0.05f);
        Assert.Equal(["late", "late"], heard);
        heard.Clear();
        pather.onStopMoving -= late;
        // Short walks leave the unit at (4.5, 4.5), so this diagonal target is about 0.042 away
        // and still within 0.05.
        pather.GoTo(At(4.53f, 4.53f), 0.05f);
        Assert.Equal(["late"], heard);
    }

    [Fact]
    public void AnUnreachableTargetEndsTheWalkAtTheNearestReachablePoint()
    {
        using var scope = new AgentScope();

        // A closed ring of blocked cells x 9..13, z 9..13 around the open cell (11, 11).
        scope.Graph.Scan([
            Bounds.FromMinMax(new Vector3(9, 0, 9), new Vector3(14, 1, 10)),
            Bounds.FromMinMax(new Vector3(9, 0, 13), new Vector3(14, 1, 14)),
            Bounds.FromMinMax(new Vector3(9, 0, 10), new Vector3(10, 1, 13)),
            Bounds.FromMinMax(new Vector3(13, 0, 10), new Vector3(14, 1, 13)),
        ]);
        var pather = new GameObject("p").AddComponent<PathingUnit>();
        pather.Teleport(At(2.5f, 11.5f));
        pather.Speed = 10f;
        var stops = 0;
        pather.onStopMoving += () => stops++;

        pather.GoTo(At(11.5f, 11.5f), 0.05f);
        Assert.True(scope.Host.StepUntil(() => stops == 1, 300));

        // Never inside the ring: it ends on the ground outside it, and once.
        var end = pather.Transform.Position;
        // The bounds take in the blocked ring as well as the open cell, so an end on a wall fails
        // too.
        Assert.False(end.X is > 9f and < 14f && end.Z is > 9f and < 14f);
        scope.Host.Step(10);
        Assert.Equal(1, stops);
        // Reached means the walk is over, even though the requested target was not attained.
        Assert.True(pather.hasReachedDestination);
    }

    [Theory]
    [InlineData(0.003f, false)]
    [InlineData(0.0035f, true)]
    [InlineData(0.05f, true)]
    public void AFrameThatMovedThreeThousandthsOrLessLeavesTheFacing(float stepPerFrame, bool turns)
    {
        using var scope = new AgentScope(fixedDelta: 0.1f);
        var pather = new GameObject("p").AddComponent<PathingUnit>();
        var visual = new GameObject("v", pather.Transform);
        pather.Setup(visual.Transform);
        pather.Teleport(At(2.5f, 2.5f));
        // Speed is per second and a frame lasts 0.1 s, so 0.0035 a frame needs a speed of 0.035.
        pather.Speed = stepPerFrame / 0.1f;

        // Walking east (+x) from a visual that faces north (+z).
        pather.GoTo(At(12.5f, 2.5f), 0.05f);
        // Three frames of 0.003 can add up to 0.009, yet the facing must stay: the threshold
        // applies to each frame's movement, not to the sum.
        scope.Host.Step(3);

        var facing = visual.Transform.Forward;
        if (turns)
        {
            Assert.True(Vector3.Dot(facing, Vector3.UnitX) > 0.999f, $"facing {facing}");
        }
        else
        {
            Assert.True(Vector3.Dot(facing, Vector3.UnitZ) > 0.999f, $"facing {facing}");
        }
    }
}
