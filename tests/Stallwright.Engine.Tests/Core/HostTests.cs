/*
 * Drives a test host frame by frame and checks how input, focus and quitting reach game code.
 * Input is posted between steps, and a probe behaviour turns the state it sees in each frame into
 * one line of text.
 */
using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Engine.Tests.Core;

public class HostTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void PostedInputArrivesAtTheNextFrameAndHeldStateCarriesOver()
    {
        var seen = new List<string>();
        new GameObject("probe").AddComponent(new InputProbe(seen));
        _host.Input.PointerDown(new Vector2(10, 20));
        _host.Input.KeyDown(Key.Escape);
        _host.Step();
        // No input is posted between these two steps, so the second must show the press turned
        // into a hold at the same position.
        _host.Step();
        _host.Input.PointerUp(new Vector2(12, 22));
        _host.Input.KeyUp(Key.Escape);
        _host.Step();
        Assert.Equal(["pressed 10,20 esc-pressed", "down 10,20 esc-held", "released 12,22 esc-released"], seen);
    }

    [Fact]
    public void FocusLossAndQuitAreReportedOnce()
    {
        var focus = new List<bool>();
        var quits = 0;
        Application.FocusChanged += focus.Add;
        Application.Quitting += () => quits++;

        _host.Window.IsFocused = false;
        // Two frames without focus must give a single false.
        _host.Step(2);
        _host.Window.IsFocused = true;
        _host.Step();
        Assert.Equal([false, true], focus);

        _host.Window.CloseRequested = true;
        _host.Host.Run(maxFrames: 100);
        // The second run finds the close request still set and must not raise Quitting again.
        _host.Host.Run(maxFrames: 100);
        Assert.Equal(1, quits);
    }

    private sealed class InputProbe(List<string> seen) : Behaviour
    {
        protected override void OnFrame()
        {
            var f = RawInput.Frame;
            // Edges are tested before the held state, so a frame that reports both is named by its
            // edge.
            var pointer = f.MousePressed ? "pressed" : f.MouseReleased ? "released" : f.MouseDown ? "down" : "up";
            var esc = f.KeysPressed.Contains(Key.Escape) ? "esc-pressed" : f.KeysReleased.Contains(Key.Escape) ? "esc-released" : f.KeysDown.Contains(Key.Escape) ? "esc-held" : "esc-up";
            seen.Add($"{pointer} {f.MousePosition.X},{f.MousePosition.Y} {esc}");
        }
    }
}
