/*
 * Turns finger events into static drag events that listeners can follow without holding an
 * instance. An instance subscribes to the finger source on creation and unsubscribes on
 * destruction; in between, each finger event passes one validity check before it is raised as a
 * start, a movement or an end. The enabled flag and the listeners are shared static state, which
 * an engine reset puts back to their starting values.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Input;

namespace Stallwright.Game.Level.Flow;

/// <summary>A vertical drag: each frame a finger moves, its upward movement in pixels (screen y grows downward here).</summary>
public sealed class DragControls : Behaviour
{
    private static readonly bool ResetHooked = HookReset();
    private static bool _enabled = true;
    private bool _bound;

    public static event Action<float> OnInputChanged = delegate { };

    public static event Action<Vector2> OnInputStarted = delegate { };

    public static event Action OnInputEnded = delegate { };

    public static event Action<bool> OnControlsToggled = delegate { };

    public static new bool Enabled
    {
        get => _enabled;
        set
        {
            // Runs on every assignment of false, even a repeated one, and before the flag changes,
            // so listeners called here still read the old value.
            if (!value)
            {
                OnInputChanged(0f);
                OnInputEnded();
            }

            if (value != _enabled)
            {
                _enabled = value;
                OnControlsToggled(value);
            }
        }
    }

    /// <summary>
    /// Passes Y on with its sign unchanged and without checking the enabled flag.
    /// </summary>
    public static void SendInput(Vector2 input) => OnInputChanged(input.Y);

    protected override void OnCreate()
    {
        FingerInput.FingerDown += OnFingerDown;
        FingerInput.FingerUp += OnFingerUp;
        FingerInput.FingerUpdate += OnFingerUpdate;
        _bound = true;
    }

    protected override void OnDestroyed()
    {
        // The finger events are static and would keep a destroyed instance reachable and called.
        if (!_bound)
        {
            return;
        }

        _bound = false;
        FingerInput.FingerDown -= OnFingerDown;
        FingerInput.FingerUp -= OnFingerUp;
        FingerInput.FingerUpdate -= OnFingerUpdate;
    }

    private static bool HookReset()
    {
        EngineLoop.ResetHooks += static () =>
        {
            _enabled = true;
            OnInputChanged = delegate { };
            OnInputStarted = delegate { };
            OnInputEnded = delegate { };
            OnControlsToggled = delegate { };
        };
        return true;
    }

    private static bool IsValid(Finger finger)
    {
        if (!_enabled || finger.StartedOverUi)
        {
            return false;
        }

        var fingers = FingerInput.ActiveFingers;
        for (var i = 0; i < fingers.Count; i++)
        {
            if (ReferenceEquals(fingers[i], finger))
            {
                return true;
            }
        }

        return false;
    }

    private static void EndInput()
    {
        OnInputEnded();
        OnInputChanged(0f);
    }

    private void OnFingerDown(Finger finger)
    {
        if (!IsValid(finger))
        {
            return;
        }

        // A second finger ends the drag instead of starting another.
        if (FingerInput.ActiveFingers.Count > 1)
        {
            EndInput();
        }
        else
        {
            OnInputStarted(finger.StartScreenPosition);
        }
    }

    private void OnFingerUpdate(Finger finger)
    {
        if (IsValid(finger))
        {
            // Negated because screen y grows downward: a delta of -12 (finger moving up) is sent
            // as 12.
            OnInputChanged(-finger.ScreenDelta.Y);
        }
    }

    private void OnFingerUp(Finger finger)
    {
        if (IsValid(finger))
        {
            EndInput();
        }
    }
}
