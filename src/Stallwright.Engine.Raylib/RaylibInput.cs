using Raylib_cs;
using Stallwright.Engine.Backends;

namespace Stallwright.Engine.Raylib;

/// <summary>
/// Reads mouse, touch and keyboard from raylib; the left mouse button stands in for a finger. raylib
/// samples held state once per frame, so a press and release that both land between two frames would
/// vanish; the backend therefore latches edges: key presses come from raylib's queue of every press,
/// button edges also from <see cref="LeftButton"/> (fed straight from the window's button events when
/// that hook is in place), and a press whose button is already up again is reported with its release in
/// the same frame, which the finger and pointer code read as one tap.
/// </summary>
public sealed class RaylibInput : IInputBackend
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private readonly IRaylibInputCalls _calls;
    private readonly HashSet<int> _queuedPresses = [];

    public RaylibInput()
        : this(new RaylibInputCalls())
    {
    }

    public RaylibInput(IRaylibInputCalls calls)
    {
        _calls = calls ?? throw new ArgumentNullException(nameof(calls));
    }

    /// <summary>The left button's edges between frames, from the window's own button events.</summary>
    public EdgeLatch LeftButton { get; } = new();

    public void Poll(InputSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        snapshot.MousePosition = _calls.MousePosition();
        var (latchedPress, latchedRelease) = LeftButton.Take();
        var down = _calls.IsMouseButtonDown(MouseButton.Left);
        var pressed = latchedPress || _calls.IsMouseButtonPressed(MouseButton.Left);
        var released = latchedRelease || _calls.IsMouseButtonReleased(MouseButton.Left);
        snapshot.MouseDown = down;
        snapshot.MousePressed = pressed;
        snapshot.MouseReleased = released || (pressed && !down);
        snapshot.RightMouseDown = _calls.IsMouseButtonDown(MouseButton.Right);
        snapshot.Wheel = _calls.MouseWheelMove();

        var touches = _calls.TouchPointCount();
        for (var i = 0; i < touches; i++)
        {
            snapshot.Touches.Add(new TouchPoint(_calls.TouchPointId(i), _calls.TouchPosition(i)));
        }

        _queuedPresses.Clear();
        for (var k = _calls.NextKeyPressed(); k != 0; k = _calls.NextKeyPressed())
        {
            _queuedPresses.Add(k);
        }

        snapshot.KeysDown.Clear();
        foreach (var (key, raylib) in KeyMap)
        {
            var keyDown = _calls.IsKeyDown(raylib);
            var keyPressed = _calls.IsKeyPressed(raylib) || _queuedPresses.Contains((int)raylib);
            if (keyDown)
            {
                snapshot.KeysDown.Add(key);
            }

            if (keyPressed)
            {
                snapshot.KeysPressed.Add(key);
            }

            if (_calls.IsKeyReleased(raylib) || (keyPressed && !keyDown))
            {
                snapshot.KeysReleased.Add(key);
            }
        }

        for (var c = _calls.NextCharPressed(); c > 0; c = _calls.NextCharPressed())
        {
            if (c <= char.MaxValue)
            {
                snapshot.Typed.Add((char)c);
            }
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        map.AddRange([
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Space, KeyboardKey.Space),
            (Key.Insert, KeyboardKey.Insert), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal), (Key.Period, KeyboardKey.Period),
            (Key.Comma, KeyboardKey.Comma), (Key.Slash, KeyboardKey.Slash), (Key.Grave, KeyboardKey.Grave),
        ]);
        return [.. map];
    }
}
