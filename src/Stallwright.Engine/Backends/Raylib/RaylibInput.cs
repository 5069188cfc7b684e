/*
 * Translates raylib's input state into an InputSnapshot once per Poll. Mouse values are
 * overwritten, keys are looked up through a fixed table that pairs engine keys with raylib keys,
 * and typed characters are drained from raylib's queue. The caller owns the snapshot and clears
 * its per-frame collections between polls.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stallwright.Engine.Backends.Raylib;

/// <summary>Reads mouse, touch and keyboard from raylib; the left mouse button stands in for a finger.</summary>
public sealed class RaylibInput : IInputBackend
{
    /// <summary>
    /// Built once and walked in full on each poll; a key without a pair here never reaches the
    /// snapshot.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    /// <summary>
    /// Expects a snapshot on which Clear has run since the last poll. Otherwise old touches, key
    /// presses, releases and characters remain and the new ones are added after them.
    /// </summary>
    public void Poll(InputSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        snapshot.MousePosition = RL.GetMousePosition();
        snapshot.MouseDown = RL.IsMouseButtonDown(MouseButton.Left);
        snapshot.MousePressed = RL.IsMouseButtonPressed(MouseButton.Left);
        snapshot.MouseReleased = RL.IsMouseButtonReleased(MouseButton.Left);
        snapshot.RightMouseDown = RL.IsMouseButtonDown(MouseButton.Right);
        snapshot.Wheel = RL.GetMouseWheelMove();

        var touches = RL.GetTouchPointCount();
        for (var i = 0; i < touches; i++)
        {
            snapshot.Touches.Add(new TouchPoint(RL.GetTouchPointId(i), RL.GetTouchPosition(i)));
        }

        // InputSnapshot.Clear keeps KeysDown, so it is rebuilt here; without this a released key
        // would stay held.
        snapshot.KeysDown.Clear();
        foreach (var (key, raylib) in KeyMap)
        {
            if (RL.IsKeyDown(raylib))
            {
                snapshot.KeysDown.Add(key);
            }

            if (RL.IsKeyPressed(raylib))
            {
                snapshot.KeysPressed.Add(key);
            }

            if (RL.IsKeyReleased(raylib))
            {
                snapshot.KeysReleased.Add(key);
            }
        }

        // Each call takes the next character off raylib's queue and returns 0 once it is empty, so
        // the loop collects everything typed since the last frame, in order.
        for (var c = RL.GetCharPressed(); c > 0; c = RL.GetCharPressed())
        {
            // Code points above 65535 don't fit in one char and are skipped: 233 (é) is added,
            // 128512 (an emoji) is not.
            if (c <= char.MaxValue)
            {
                snapshot.Typed.Add((char)c);
            }
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        // Adding an offset needs both enums to number their letters consecutively in the same
        // order: i = 2 pairs C with C. The digit and function key loops rely on the same rule,
        // ending at 9 and F12.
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

        // Paired by name, so these entries don't depend on how either enum is ordered.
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
