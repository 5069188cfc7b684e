using System.Numerics;

namespace Stallwright.Engine.Backends.Headless;

/// <summary>
/// Input posted by code (tests, simulations). Everything posted before a frame is applied at that
/// frame's poll, in order; held state (pointer position, buttons, keys) carries over between frames.
/// </summary>
public sealed class HeadlessInput : IInputBackend
{
    private readonly Queue<Action<InputSnapshot>> _events = new();
    private readonly HashSet<Key> _held = [];
    private readonly List<TouchPoint> _touches = [];
    private Vector2 _pointer;
    private bool _down;
    private bool _rightDown;

    public void MovePointer(Vector2 position) => _events.Enqueue(_ => _pointer = position);

    public void PointerDown(Vector2 position) => _events.Enqueue(s =>
    {
        _pointer = position;
        if (!_down)
        {
            _down = true;
            s.MousePressed = true;
        }
    });

    public void PointerUp(Vector2 position) => _events.Enqueue(s =>
    {
        _pointer = position;
        if (_down)
        {
            _down = false;
            s.MouseReleased = true;
        }
    });

    public void RightButton(bool down) => _events.Enqueue(_ => _rightDown = down);

    public void Scroll(float amount) => _events.Enqueue(s => s.Wheel += amount);

    public void KeyDown(Key key) => _events.Enqueue(s =>
    {
        if (_held.Add(key))
        {
            s.KeysPressed.Add(key);
        }
    });

    public void KeyUp(Key key) => _events.Enqueue(s =>
    {
        if (_held.Remove(key))
        {
            s.KeysReleased.Add(key);
        }
    });

    public void Type(string text) => _events.Enqueue(s => s.Typed.AddRange(text ?? string.Empty));

    /// <summary>Sets the fingers on the screen from the next frame on (empty: none).</summary>
    public void SetTouches(params TouchPoint[] touches) => _events.Enqueue(_ =>
    {
        _touches.Clear();
        _touches.AddRange(touches);
    });

    public void Poll(InputSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        while (_events.TryDequeue(out var apply))
        {
            apply(snapshot);
        }

        snapshot.MousePosition = _pointer;
        snapshot.MouseDown = _down;
        snapshot.RightMouseDown = _rightDown;
        snapshot.KeysDown.Clear();
        snapshot.KeysDown.UnionWith(_held);
        snapshot.Touches.AddRange(_touches);
    }
}
