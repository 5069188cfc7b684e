using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.Input;

/// <summary>
/// Keyboard state of this frame from the host's raw input. Escape is the phone's back key: it raises
/// <see cref="BackPressed"/> (before any behaviour's hooks) and never closes the window.
/// </summary>
public static class Keyboard
{
    private static IDisposable? _hook;
    private static Action? _backPressed;

    static Keyboard() => EngineLoop.ResetHooks += () =>
    {
        _hook = null;
        _backPressed = null;
    };

    /// <summary>Raised once in the frame the back key (Escape) went down.</summary>
    public static event Action? BackPressed
    {
        add
        {
            _hook ??= EngineLoop.AddFrameCallback(FramePhase.Early, -900, Update);
            _backPressed += value;
        }

        remove => _backPressed -= value;
    }

    /// <summary>True in the frame the back key went down.</summary>
    public static bool BackKeyDown => RawInput.Frame.KeysPressed.Contains(Key.Escape);

    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    public static bool KeyDown(Key key) => RawInput.Frame.KeysPressed.Contains(key);

    /// <summary>True while <paramref name="key"/> is held (including the frame it went down).</summary>
    public static bool KeyHeld(Key key) => RawInput.Frame.KeysDown.Contains(key) || RawInput.Frame.KeysPressed.Contains(key);

    /// <summary>True in the frame <paramref name="key"/> was released.</summary>
    public static bool KeyUp(Key key) => RawInput.Frame.KeysReleased.Contains(key);

    private static void Update()
    {
        if (_backPressed is not null && BackKeyDown)
        {
            try
            {
                _backPressed();
            }
            catch (Exception e)
            {
                Log.Exception(e, "A back-key handler failed");
            }
        }
    }
}
