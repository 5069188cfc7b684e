/*
 * Checks the clocks and the transform tree of a stepped test host. The time tests compare scaled
 * and unscaled deltas. The transform tests move, turn and re-parent objects and compare world
 * values with ones worked out by hand, partly reading only some levels of a tree between moves, so
 * that a stale value lower down would show.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Engine.Tests.Core;

public class TimeAndTransformTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void TimeScaleIsNeverNegative(float requested, float expected)
    {
        // Negative numbers and NaN both become 0, which stops scaled time while the unscaled delta
        // goes on as before.
        Time.TimeScale = requested;
        Assert.Equal(expected, Time.TimeScale);
        _host.Step();
        Assert.Equal(_host.FixedDelta * expected, Time.DeltaTime, 5);
        Assert.Equal(_host.FixedDelta, Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void ClocksAdvanceAndLongFramesAreCappedForScaledTime()
    {
        _host.Step(3);
        Assert.Equal(3, Time.FrameCount);
        Assert.Equal(3 * _host.FixedDelta, Time.TimeSinceStart, 4);
        _host.Host.RunFrame(5f);
        // The unscaled delta reports the full 5 seconds; only the scaled one is cut to the
        // maximum, so a long stall cannot make game logic jump.
        Assert.Equal(5f, Time.UnscaledDeltaTime);
        Assert.Equal(Time.MaximumDeltaTime, Time.DeltaTime, 5);
    }

    [Fact]
    public void ParentingKeepsOrResetsWorldValues()
    {
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);

        var kept = new GameObject("kept").Transform;
        kept.LocalPosition = new Vector3(1, 2, 3);
        kept.SetParent(parent, worldPositionStays: true);
        AssertNear(new Vector3(1, 2, 3), kept.Position);
        // To keep a world scale of 1 under a parent scaled by 2, the local scale must become 0.5.
        AssertNear(new Vector3(0.5f, 0.5f, 0.5f), kept.LocalScale);

        var reset = new GameObject("reset").Transform;
        reset.LocalPosition = new Vector3(1, 0, 0);
        reset.SetParent(parent, worldPositionStays: false);
        AssertNear(new Vector3(1, 0, 0), reset.LocalPosition);
        AssertNear(new Vector3(10, 0, -2), reset.Position); // +x turned 90 degrees about y points along -z, scaled by 2

        reset.Position = new Vector3(0, 0, 0);
        AssertNear(Vector3.Zero, reset.Position);
        // It joined the parent after "kept", so it has index 1 until it is moved to the front.
        Assert.Equal(1, reset.GetSiblingIndex());
        reset.SetAsFirstSibling();
        Assert.Same(reset, parent.GetChild(0));
        Assert.Same(kept, parent.Find("kept"));
        // "kept" is a child of this parent, so the call would close a loop in the tree and must be
        // refused.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(kept));
    }

    [Fact]
    public void MovesBelowATreeStillWaitingToBeReadReachEveryLevelAndTheirChangedFlags()
    {
        var root = new GameObject("root").Transform;
        var middle = new GameObject("middle").Transform;
        var leaf = new GameObject("leaf").Transform;
        middle.SetParent(root, worldPositionStays: false);
        leaf.SetParent(middle, worldPositionStays: false);
        middle.LocalPosition = new Vector3(0, 1, 0);
        leaf.LocalPosition = new Vector3(0, 0, 1);
        AssertNear(new Vector3(0, 1, 1), leaf.Position);

        // Only the middle is read between two moves of the root: the leaf still sees both.
        root.LocalPosition = new Vector3(5, 0, 0);
        // Reading the middle brings only that level up to date. It must not hide from the leaf
        // that its own world value is still old.
        AssertNear(new Vector3(5, 1, 0), middle.Position);
        root.LocalPosition = new Vector3(7, 0, 0);
        AssertNear(new Vector3(7, 1, 1), leaf.Position);

        // A reader that cleared the leaf's flag hears of the next move of the root, read or not.
        root.LocalPosition = new Vector3(8, 0, 0);
        // The leaf has not been read since the move to 8, so it is already waiting when the next
        // move comes. That move must still set the flag, even though there is nothing new to mark
        // as out of date.
        leaf.HasChanged = false;
        root.LocalPosition = new Vector3(9, 0, 0);
        Assert.True(leaf.HasChanged);
        AssertNear(new Vector3(9, 1, 1), leaf.Position);

        // A child joining a tree that is waiting to be read is placed from its new parent.
        root.LocalPosition = new Vector3(10, 0, 0);
        var late = new GameObject("late").Transform;
        // Its local position is zero, so it sits exactly on the leaf: (11, 0, 0) plus (0, 1, 1).
        late.SetParent(leaf, worldPositionStays: false);
        root.LocalPosition = new Vector3(11, 0, 0);
        AssertNear(new Vector3(11, 1, 1), late.Position);

        // The world rotation and the way back into local space follow a turn of the root read only lower down.
        AssertNear(Vector3.UnitZ, leaf.Forward);
        root.LocalEulerAngles = new Vector3(0, 90, 0);
        AssertNear(Vector3.UnitX, middle.Forward);
        AssertNear(Vector3.UnitX, leaf.Forward);
        // The turn takes +z to +x, so the offset (0, 1, 1) becomes (1, 1, 0). Added to the root at
        // (11, 0, 0), that puts this child at (12, 1, 0), its own local origin.
        AssertNear(Vector3.Zero, late.InverseTransformPoint(new Vector3(12, 1, 0)));
        root.LocalEulerAngles = Vector3.Zero;
        AssertNear(Vector3.UnitZ, late.Forward);
        // Without the turn it stands at (11, 1, 1), so the point lies one unit along -x.
        AssertNear(new Vector3(-1, 0, 0), late.InverseTransformPoint(new Vector3(10, 1, 1)));
    }

    [Fact]
    public void AFreshTransformGivenAsSecondArgumentBecomesTheObjectsOwn()
    {
        var special = new SpecialTransform();
        var go = new GameObject("ui", special);
        Assert.Same(special, go.Transform);
        Assert.Null(go.Transform.Parent);

        // This transform already belongs to an object, so here the second argument is taken as the
        // parent.
        var child = new GameObject("child", go.Transform);
        Assert.Same(go.Transform, child.Transform.Parent);
    }

    [Fact]
    public void EulerAnglesRoundTrip()
    {
        var t = new GameObject("t").Transform;
        // Three different angles, so that swapped axes would show.
        var angles = new Vector3(30, 45, 60);
        t.LocalEulerAngles = angles;
        AssertNear(angles, t.LocalEulerAngles, 0.01f);
    }

    private sealed class SpecialTransform : Transform;

    /// <summary>
    /// Compares by distance, not by component. A NaN in the result fails too, since its comparison
    /// is false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
