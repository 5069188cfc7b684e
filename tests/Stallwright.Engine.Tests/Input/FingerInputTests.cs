/*
 * Drives pointer, touch, scroll and key input through a TestHost and checks the state and events
 * that FingerInput and Keyboard derive from it. Input set on the host is read at the next step, so
 * each change is followed by a step before the asserts. The event counters show that something
 * happened once and not on each frame it lasted.
 */
using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Input;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Engine.Tests.Input;

public sealed class FingerInputTests
{
    [Fact]
    public void MouseFingerTracksStartPreviousAndCurrentAndTaps()
    {
        using var host = new TestHost();
        var log = new List<string>();
        FingerInput.FingerDown += f => log.Add($"down {f.Index}");
        FingerInput.FingerTap += f => log.Add($"tap {f.Index}");
        FingerInput.FingerUp += f => log.Add($"up {f.Index} tap={f.Tap}");

        host.Input.PointerDown(new Vector2(10, 10));
        host.Step();
        var finger = Assert.Single(FingerInput.ActiveFingers);
        Assert.True(finger.Down);
        Assert.True(finger.IsMouse);
        Assert.Equal(new Vector2(10, 10), finger.StartScreenPosition);
        // In its first frame a finger has no earlier position, so the last one equals the start
        // and the delta is zero.
        Assert.Equal(finger.StartScreenPosition, finger.LastScreenPosition);

        host.Input.MovePointer(new Vector2(15, 12));
        host.Step();
        Assert.False(finger.Down);
        Assert.Equal(new Vector2(10, 10), finger.LastScreenPosition);
        Assert.Equal(new Vector2(15, 12), finger.ScreenPosition);
        Assert.Equal(new Vector2(5, 2), finger.ScreenDelta);
        // The age counts from the frame of the press, so one step later it is one frame long.
        Assert.Equal(host.FixedDelta, finger.Age, 5);

        host.Input.PointerUp(new Vector2(16, 12));
        host.Step();
        Assert.True(finger.Up);
        // The tap is raised before the up, and the up event already carries the tap flag.
        Assert.Equal(["down 0", "tap 0", "up 0 tap=True"], log);
        // A lifted finger stays listed for the frame in which Up is true and is gone one step
        // later.
        host.Step();
        Assert.Empty(FingerInput.ActiveFingers);
    }

    /// <summary>
    /// Each row breaks one condition of a tap: 30 frames held without moving, or a short hold that
    /// strays 40 units.
    /// </summary>
    [Theory]
    [InlineData(30, 0f)]
    [InlineData(2, 40f)]
    public void LongOrMovedTouchIsNoTap(int heldFrames, float moveBy)
    {
        using var host = new TestHost();
        var taps = 0;
        FingerInput.FingerTap += _ => taps++;
        host.Input.PointerDown(new Vector2(100, 100));
        host.Step();
        host.Input.MovePointer(new Vector2(100 + moveBy, 100));
        host.Step(heldFrames);

        // Coming back to the start does not make it a tap again.
        host.Input.PointerUp(new Vector2(100, 100));
        host.Step();
        Assert.Equal(0, taps);
    }

    [Fact]
    public void StartedOverUiComesFromTheProbe()
    {
        using var host = new TestHost();
        FingerInput.OverUiProbe = p => p.Y > 800;
        host.Input.PointerDown(new Vector2(10, 900));
        host.Step();
        Assert.True(FingerInput.ActiveFingers[0].StartedOverUi);
        host.Input.MovePointer(new Vector2(10, 100));
        host.Step();
        // The probe would now answer false, since 100 is not above 800, but the answer taken at
        // the press stays with the finger.
        Assert.True(FingerInput.ActiveFingers[0].StartedOverUi);
        host.Input.PointerUp(new Vector2(10, 100));
        // One step lifts the finger and the second removes it, so the tap below begins with a new
        // one.
        host.Step(2);

        // An exception from the probe must end up in the log and not escape from the step.
        FingerInput.OverUiProbe = _ => throw new InvalidOperationException("probe");
        host.Tap(new Vector2(10, 900));
        Assert.True(host.Logged(Stallwright.Engine.Core.LogLevel.Error, "probe"));
    }

    [Fact]
    public void TouchesBecomeFurtherFingersAndPinch()
    {
        using var host = new TestHost();
        var pinches = new List<float>();
        FingerInput.Pinch += pinches.Add;
        host.Input.SetTouches(new TouchPoint(0, new Vector2(100, 100)), new TouchPoint(1, new Vector2(200, 100)));
        host.Step();
        // Touch ids 0 and 1 become indices 1 and 2; index 0 belongs to the mouse finger.
        Assert.Equal([1, 2], FingerInput.ActiveFingers.Select(f => f.Index));
        Assert.Equal(1f, FingerInput.PinchScale);

        host.Input.SetTouches(new TouchPoint(0, new Vector2(50, 100)), new TouchPoint(1, new Vector2(250, 100)));
        host.Step();
        // The touches were 100 apart and are now 200 apart, which gives a scale of 2.
        Assert.Equal(2f, FingerInput.PinchScale, 4);

        host.Input.SetTouches(new TouchPoint(1, new Vector2(250, 100)));
        host.Step();
        Assert.True(FingerInput.ActiveFingers.Single(f => f.Index == 1).Up);
        host.Step();
        Assert.Equal(2, Assert.Single(FingerInput.ActiveFingers).Index);

        host.Input.Scroll(2f);
        host.Step();
        // A scroll of 2 gives 1.1 * 1.1 = 1.21, and the scale is back at 1 on the next frame.
        Assert.Equal(1.21f, FingerInput.PinchScale, 4);
        host.Step();
        Assert.Equal(1f, FingerInput.PinchScale);
        // One event for the spread and one for the scroll; frames whose scale is 1 raise none.
        Assert.Equal(2, pinches.Count);
    }

    [Fact]
    public void EscapeIsTheBackKey()
    {
        using var host = new TestHost();
        var backs = 0;
        Keyboard.BackPressed += () => backs++;
        host.Input.KeyDown(Key.Escape);
        host.Step();
        Assert.Equal(1, backs);
        Assert.True(Keyboard.BackKeyDown);
        Assert.True(Keyboard.KeyHeld(Key.Escape));
        // The key is still held, so the press must not count a second time.
        host.Step();
        Assert.False(Keyboard.BackKeyDown);
        Assert.True(Keyboard.KeyHeld(Key.Escape));
        Assert.Equal(1, backs);
        host.Input.KeyUp(Key.Escape);
        host.Step();
        Assert.True(Keyboard.KeyUp(Key.Escape));
        Assert.False(Keyboard.KeyHeld(Key.Escape));
        Assert.False(host.Window.CloseRequested);
        Assert.Equal(1, backs);

        host.PressKey(Key.A);
        Assert.False(Keyboard.KeyDown(Key.A));
        Assert.Equal(1, backs);
    }
}
