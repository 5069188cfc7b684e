/*
 * Feeds simulated presses, moves, multi-touch and wheel ticks to the Controls and DragControls
 * components and checks the static events they raise. A test opens an AgentScope, attaches a
 * Recorder, adds the component, then changes the input and steps the host so the component sees
 * the change in a frame. The Recorder turns events into log lines that are compared in order,
 * while non-zero stick values go to a separate list. Because the events and the Enabled switch are
 * static, the Recorder must be disposed and the switch put back before another test runs.
 */
using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.Input;
using Stallwright.Game.Level.Flow;
using Xunit;

namespace Stallwright.Game.Tests.Agents;

public class ControlsTests
{
    /// <summary>
    /// The stick has length 1 at 960 / 30 = 32 px. The 96 px row would give 96 / 960 x 30 = 3 and
    /// is cut to 1; 8 px down gives 8 / 960 x 30 = 0.25, negative because screen y grows downward
    /// while the stick's y grows upward.
    /// </summary>
    [Theory]
    [InlineData(0f, -16f, 0f, 0.5f)]
    [InlineData(0f, -96f, 0f, 1f)]
    [InlineData(16f, 0f, 0.5f, 0f)]
    [InlineData(0f, 8f, 0f, -0.25f)]
    public void TheStickReachesFullDeflectionAfterAThirtiethOfTheScreenHeight(float dx, float dy, float sx, float sy)
    {
        // 540 x 960: up by 16 px is (16 / 960) x 2 x 15 = 0.5; right by 16 px is 0.5625 x (16 / 540) x 30 = 0.5.
        using var scope = new AgentScope();
        // Declared after the scope, so it is disposed first and lets go of the static events
        // before the scope is torn down.
        using var events = new Recorder();
        new GameObject("controls").AddComponent<Controls>();
        FingerInput.OverUiProbe = _ => false;

        scope.Host.Input.PointerDown(new Vector2(270f, 480f));
        // The press gets a frame of its own; the move that follows is then measured from (270,
        // 480).
        scope.Host.Step();
        scope.Host.Input.MovePointer(new Vector2(270f + dx, 480f + dy));
        scope.Host.Step();

        // The deflected stick is missing from this list because the Recorder keeps non-zero values
        // in Sticks; the one zero stick belongs to the start of the touch.
        Assert.Equal(["screen tap", "started (270, 480)", "stick (0, 0)"], events.Log);
        var stick = events.Sticks[^1];
        Assert.Equal(sx, stick.X, 4);
        Assert.Equal(sy, stick.Y, 4);
        // The small margin allows for float rounding in a stick that was cut back to length 1.
        Assert.True(stick.Length() <= 1.0001f);
    }

    [Fact]
    public void AFingerOnAButtonTapsTheScreenButNotTheLevelAndGivesNoStick()
    {
        using var scope = new AgentScope();
        using var events = new Recorder();
        new GameObject("controls").AddComponent<Controls>();
        // Reports the finger as over the UI, which is what separates this case from a press on the
        // level.
        FingerInput.OverUiProbe = _ => true;

        scope.Host.Input.PointerDown(new Vector2(270f, 480f));
        scope.Host.Step();
        // 80 px up would be 80 / 960 x 30 = 2.5, well past full deflection, so an empty stick list
        // cannot be blamed on too small a move.
        scope.Host.Input.MovePointer(new Vector2(270f, 400f));
        scope.Host.Step();

        Assert.Equal(["screen tap"], events.Log);
        Assert.Empty(events.Sticks);
    }

    [Fact]
    public void DisablingMidTouchReportsAZeroStickAndAnEndAtOnceAndIgnoresTheRest()
    {
        using var scope = new AgentScope();
        using var events = new Recorder();
        new GameObject("controls").AddComponent<Controls>();
        FingerInput.OverUiProbe = _ => false;
        // Controls.Enabled is static, so it has to be restored even when an assertion throws, or
        // later tests would start with the controls off.
        try
        {
            scope.Host.Input.PointerDown(new Vector2(270f, 480f));
            scope.Host.Step();
            // Drops the tap and start lines, so the expected lists below begin with what disabling
            // reports.
            events.Clear();

            // No host step follows before the check: the setter itself must raise the three
            // events, in this order.
            Controls.Enabled = false;
            Assert.Equal(["stick (0, 0)", "ended", "toggled False"], events.Log);

            scope.Host.Input.MovePointer(new Vector2(270f, 300f));
            scope.Host.Step();
            scope.Host.Input.PointerUp(new Vector2(270f, 300f));
            scope.Host.Step();
            // Still the three lines from disabling, so neither the move nor the release was
            // reported.
            Assert.Equal(3, events.Log.Count);

            // Switching off again still reports the end; only a change toggles.
            Controls.Enabled = false;
            Assert.Equal(["stick (0, 0)", "ended", "toggled False", "stick (0, 0)", "ended"], events.Log);
        }
        finally
        {
            Controls.Enabled = true;
        }
    }

    /// <summary>
    /// The first row peaks at 120 / 100 = 1.2 and stays silent. The others cross one threshold and
    /// then the opposite one (60 / 100 = 0.6, 200 / 100 = 2), which must add nothing while the same
    /// touch lasts.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 110f, 120f }, "")]
    [InlineData(new float[] { 120f, 126f, 140f, 60f }, "pinch out")]
    [InlineData(new float[] { 90f, 71f, 69f, 50f, 200f }, "pinch in")]
    public void OneMultiFingerTouchReportsAtMostOnePinch(float[] distances, string expected)
    {
        // Two touches start 100 px apart; 126 / 100 is past 1.25 and 69 / 100 below 0.7.
        using var scope = new AgentScope();
        using var events = new Recorder();
        new GameObject("controls").AddComponent<Controls>();
        FingerInput.OverUiProbe = _ => false;
        scope.Host.Input.SetTouches(Touch(1, 220f), Touch(2, 320f));
        scope.Host.Step();
        foreach (var d in distances)
        {
            // The fingers sit evenly around x = 270, so their gap is exactly d: 126 puts them at
            // 207 and 333.
            scope.Host.Input.SetTouches(Touch(1, 270f - (d / 2f)), Touch(2, 270f + (d / 2f)));
            scope.Host.Step();
        }

        // Taps and stick lines are filtered out; joining the rest with commas makes a second pinch
        // fail the comparison.
        Assert.Equal(expected, string.Join(",", events.Log.Where(l => l.StartsWith("pinch", StringComparison.Ordinal))));
    }

    /// <summary>
    /// Two ticks reach 1.1^2 = 1.21, short of the threshold. Eight reach about 2.14 but still
    /// report once, because the gesture has already had its pinch.
    /// </summary>
    [Theory]
    [InlineData(1f, 2, "")]
    [InlineData(1f, 3, "pinch out")]
    [InlineData(1f, 8, "pinch out")]
    [InlineData(-1f, 3, "")]
    [InlineData(-1f, 4, "pinch in")]
    public void AWheelGestureStandsInForOnePinch(float tick, int ticks, string expected)
    {
        // One tick scales by 1.1: 1.1^3 = 1.331 is past 1.25; 1.1^-4 = 0.683 is below 0.7, 1.1^-3 = 0.751 is not.
        using var scope = new AgentScope();
        using var events = new Recorder();
        new GameObject("controls").AddComponent<Controls>();
        scope.Host.Step();
        for (var i = 0; i < ticks; i++)
        {
            scope.Host.Input.Scroll(tick);
            // Three frames between ticks stay far below the 0.3 s pause that would split them into
            // separate gestures.
            scope.Host.Step(3);
        }

        Assert.Equal(expected, string.Join(",", events.Log));

        // A pause of over 0.3 s ends the gesture: the next one may report again.
        scope.Host.StepSeconds(0.4f);
        // A gesture that had reported and not ended would stay silent here, leaving one line where
        // two are expected.
        for (var i = 0; i < 4; i++)
        {
            scope.Host.Input.Scroll(tick);
            scope.Host.Step();
        }

        // Four ticks either way pass a threshold: 1.1^4 = 1.464, 1.1^-4 = 0.683.
        Assert.Equal(expected.Length == 0 ? 1 : 2, events.Log.Count);
    }

    [Fact]
    public void ASecondFingerDuringADragEndsTheInputOfBothComponents()
    {
        using var scope = new AgentScope();
        using var events = new Recorder();
        new GameObject("controls").AddComponent<Controls>();
        new GameObject("drag").AddComponent<DragControls>();
        FingerInput.OverUiProbe = _ => false;
        scope.Host.Input.SetTouches(Touch(1, 270f));
        scope.Host.Step();
        // The same finger, id 0, moves from y 480 to 470; the drag counts upward movement as
        // positive, hence 10.
        scope.Host.Input.SetTouches(new TouchPoint(0, new Vector2(270f, 470f)));
        scope.Host.Step();
        Assert.Contains("drag 10", events.Log);
        events.Clear();

        // The first finger neither moves nor lifts, so the arrival of the second is what ends both
        // inputs.
        scope.Host.Input.SetTouches(new TouchPoint(0, new Vector2(270f, 470f)), Touch(2, 100f));
        scope.Host.Step();
        Assert.Contains("ended", events.Log);
        Assert.Contains("drag ended", events.Log);
    }

    /// <summary>
    /// Takes a finger number from 1 and makes an id from 0, so Touch(1, x) and TouchPoint(0, ...)
    /// are the same finger. The height is fixed at 480, which makes the distance between two
    /// touches the difference of their x.
    /// </summary>
    private static TouchPoint Touch(int id, float x) => new(id - 1, new Vector2(x, 480f));

    /// <summary>Listens to both components' events for one test and lets go at the end.</summary>
    private sealed class Recorder : IDisposable
    {
        public Recorder()
        {
            Controls.OnInputStarted += Started;
            Controls.OnInputChanged += Stick;
            Controls.OnInputEnded += Ended;
            Controls.OnPinchIn += PinchIn;
            Controls.OnPinchOut += PinchOut;
            Controls.OnControlsToggled += Toggled;
            Controls.OnEnvironmentTap += EnvironmentTap;
            Controls.OnScreenTap += ScreenTap;
            DragControls.OnInputChanged += Drag;
            DragControls.OnInputEnded += DragEnded;
        }

        public List<string> Log { get; } = [];

        /// <summary>
        /// Non-zero deflections in the order they arrived, so the last entry is the current one.
        /// </summary>
        public List<Vector2> Sticks { get; } = [];

        public void Clear()
        {
            Log.Clear();
            Sticks.Clear();
        }

        /// <summary>
        /// Mirrors the constructor line by line. An event added there needs its removal here, or
        /// the static event would keep calling this Recorder during later tests.
        /// </summary>
        public void Dispose()
        {
            Controls.OnInputStarted -= Started;
            Controls.OnInputChanged -= Stick;
            Controls.OnInputEnded -= Ended;
            Controls.OnPinchIn -= PinchIn;
            Controls.OnPinchOut -= PinchOut;
            Controls.OnControlsToggled -= Toggled;
            Controls.OnEnvironmentTap -= EnvironmentTap;
            Controls.OnScreenTap -= ScreenTap;
            DragControls.OnInputChanged -= Drag;
            DragControls.OnInputEnded -= DragEnded;
        }

        private void Started(Vector2 at) => Log.Add($"started ({at.X}, {at.Y})");

        private void Stick(Vector2 v)
        {
            // Zero marks the start or end of a touch and belongs in the ordered log; other values
            // would make exact log comparisons depend on the number of frames.
            if (v == Vector2.Zero)
            {
                Log.Add("stick (0, 0)");
            }
            else
            {
                Sticks.Add(v);
            }
        }

        private void Ended() => Log.Add("ended");

        private void PinchIn() => Log.Add("pinch in");

        private void PinchOut() => Log.Add("pinch out");

        private void Toggled(bool on) => Log.Add($"toggled {on}");

        /// <summary>
        /// Leaves no trace, so the exact log comparisons do not depend on whether this event was
        /// raised.
        /// </summary>
        private void EnvironmentTap()
        {
        }

        private void ScreenTap() => Log.Add("screen tap");

        private void Drag(float dy)
        {
            // Frames without movement are dropped, so the log shows real drags alone.
            if (dy != 0f)
            {
                Log.Add($"drag {dy}");
            }
        }

        private void DragEnded() => Log.Add("drag ended");
    }
}
