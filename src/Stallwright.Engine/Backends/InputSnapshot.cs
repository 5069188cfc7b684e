/*
 * Carries one frame's input in an object that can be reused from frame to frame. RaylibInput.Poll
 * fills it, Clear drops what belongs to a single frame, and CopyFrom duplicates it into another
 * snapshot.
 */
using System.Numerics;

namespace Stallwright.Engine.Backends;

/// <summary>One frame of raw input: pointer, wheel, touches, keys and typed characters.</summary>
public sealed class InputSnapshot
{
    public Vector2 MousePosition { get; set; }

    public bool MouseDown { get; set; }

    public bool MousePressed { get; set; }

    public bool MouseReleased { get; set; }

    public bool RightMouseDown { get; set; }

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public float Wheel { get; set; }

    public List<TouchPoint> Touches { get; } = [];

    public HashSet<Key> KeysDown { get; } = [];

    public HashSet<Key> KeysPressed { get; } = [];

    public HashSet<Key> KeysReleased { get; } = [];

    /// <summary>Characters typed this frame, in order.</summary>
    public List<char> Typed { get; } = [];

    /// <summary>
    /// Held state stays: MousePosition, MouseDown, RightMouseDown and KeysDown are left alone, so a
    /// key held over several frames still reads as held. Call this before each RaylibInput.Poll,
    /// which appends to the touch, pressed, released and typed collections without emptying them.
    /// </summary>
    public void Clear()
    {
        MousePressed = false;
        MouseReleased = false;
        Wheel = 0f;
        Touches.Clear();
        KeysPressed.Clear();
        KeysReleased.Clear();
        Typed.Clear();
    }

    /// <summary>
    /// Refills this snapshot's own collections, so later changes to the other's lists and sets
    /// don't show here. The argument must be a different instance, because each collection is
    /// emptied before it is read from.
    /// </summary>
    public void CopyFrom(InputSnapshot other)
    {
        ArgumentNullException.ThrowIfNull(other);
        MousePosition = other.MousePosition;
        MouseDown = other.MouseDown;
        MousePressed = other.MousePressed;
        MouseReleased = other.MouseReleased;
        RightMouseDown = other.RightMouseDown;
        Wheel = other.Wheel;
        Touches.Clear();
        Touches.AddRange(other.Touches);
        KeysDown.Clear();
        KeysDown.UnionWith(other.KeysDown);
        KeysPressed.Clear();
        KeysPressed.UnionWith(other.KeysPressed);
        KeysReleased.Clear();
        KeysReleased.UnionWith(other.KeysReleased);
        Typed.Clear();
        Typed.AddRange(other.Typed);
    }
}
