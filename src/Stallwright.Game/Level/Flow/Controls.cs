using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Input;
using Stallwright.Engine.World;

namespace Stallwright.Game.Level.Flow;

/// <summary>
/// Turns finger events into the game's own input events: a virtual stick, taps on the level and on the
/// screen, and one pinch per multi-finger touch (on the desktop a wheel gesture stands in for the pinch).
/// Screen y grows downward here, so a finger moved up gives a positive stick y.
/// </summary>
public sealed class Controls : Behaviour
{
    public const float PINCH_IN_THRESHOLD = 0.7f;
    public const float PINCH_OUT_THRESHOLD = 0.8f;

    /// <summary>A wheel gesture ends after this many real seconds without a tick.</summary>
    public const float WheelGestureGap = 0.3f;

    /// <summary>The stick reaches full deflection after a thirtieth of the screen height.</summary>
    private const float StickGain = 15f;

    private static readonly bool ResetHooked = HookReset();
    private static bool _enabled = true;

    private float _aspectRatio = 1f;
    private bool _aspectTaken;
    private bool _waitForInputEnd;
    private bool _bound;
    private float _wheelScale = 1f;
    private float _sinceWheel = float.PositiveInfinity;
    private bool _wheelReported;

    public static event Action<Finger> OnInputUpdate = delegate { };

    public static event Action<Vector2> OnInputChanged = delegate { };

    public static event Action<Vector2> OnInputStarted = delegate { };

    public static event Action OnInputEnded = delegate { };

    public static event Action OnPinchIn = delegate { };

    public static event Action OnPinchOut = delegate { };

    public static event Action<bool> OnControlsToggled = delegate { };

    public static event Action OnEnvironmentTap = delegate { };

    public static event Action OnScreenTap = delegate { };

    /// <summary>Switching off reports a zero stick and an input end at once (also when already off).</summary>
    public static new bool Enabled
    {
        get => _enabled;
        set
        {
            if (!value)
            {
                OnInputChanged(Vector2.Zero);
                OnInputEnded();
            }

            if (value != _enabled)
            {
                _enabled = value;
                OnControlsToggled(value);
            }
        }
    }

    public bool WaitingForInputEnd => _waitForInputEnd;

    /// <summary>The stick of a finger from (x0, y0) to (x, y) on a w × h screen, scaled to length 1 at most.</summary>
    public static Vector2 Stick(Vector2 start, Vector2 current, Vector2 screen, float aspect)
    {
        var sx = aspect * ((current.X / screen.X) - (start.X / screen.X)) * 2f * StickGain;
        var sy = ((start.Y / screen.Y) - (current.Y / screen.Y)) * 2f * StickGain;
        var stick = new Vector2(sx, sy);
        return stick.LengthSquared() > 1f ? Vector2.Normalize(stick) : stick;
    }

    public static void SendInput(Vector2 input) => OnInputChanged(input);

    /// <summary>For binding to a tap recogniser; it has no effect.</summary>
    public void OnTap(Finger finger)
    {
    }

    /// <summary>One pinch per multi-finger touch: in when the first two fingers close below 0.7 of their start distance, out above 1.25.</summary>
    public void OnPinch(IReadOnlyList<Finger> fingers)
    {
        ArgumentNullException.ThrowIfNull(fingers);
        if (fingers.Count < 2 || !SeveralFingersDown() || _waitForInputEnd)
        {
            return;
        }

        var d = Vector2.Distance(fingers[0].ScreenPosition, fingers[1].ScreenPosition);
        var d0 = Vector2.Distance(fingers[0].StartScreenPosition, fingers[1].StartScreenPosition);
        if (d0 <= 0f || d <= 0f)
        {
            // Two fingers on one pixel give no ratio to judge.
            return;
        }

        if (d / d0 < PINCH_IN_THRESHOLD)
        {
            OnPinchIn();
            _waitForInputEnd = true;
        }
        else if (d0 / d < PINCH_OUT_THRESHOLD)
        {
            OnPinchOut();
            _waitForInputEnd = true;
        }
    }

    public void ResetGesture() => _waitForInputEnd = false;

    protected override void OnCreate()
    {
        Enabled = true;
        FingerInput.FingerDown += OnFingerDown;
        FingerInput.FingerUp += OnFingerUp;
        FingerInput.FingerUpdate += OnFingerUpdate;
        FingerInput.Pinch += OnWheelPinch;
        _bound = true;
    }

    protected override void OnDestroyed()
    {
        if (!_bound)
        {
            return;
        }

        _bound = false;
        FingerInput.FingerDown -= OnFingerDown;
        FingerInput.FingerUp -= OnFingerUp;
        FingerInput.FingerUpdate -= OnFingerUpdate;
        FingerInput.Pinch -= OnWheelPinch;
    }

    protected override void OnFirstFrame() => TakeAspect();

    protected override void OnFrame()
    {
        _sinceWheel += Time.UnscaledDeltaTime;
        if (_sinceWheel > WheelGestureGap)
        {
            _wheelScale = 1f;
            _wheelReported = false;
        }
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

    private static bool SeveralFingersDown() => FingerInput.ActiveFingers.Count > 1;

    private static void EndInput()
    {
        OnInputEnded();
        OnInputChanged(Vector2.Zero);
    }

    private void TakeAspect()
    {
        if (_aspectTaken)
        {
            return;
        }

        var size = Camera.Main?.TargetSize ?? Camera.ScreenSize;
        _aspectRatio = size.Y > 0f ? size.X / size.Y : 1f;
        _aspectTaken = true;
    }

    private void OnFingerDown(Finger finger)
    {
        if (!finger.StartedOverUi)
        {
            OnEnvironmentTap();
        }

        OnScreenTap();
        if (!IsValid(finger))
        {
            return;
        }

        if (SeveralFingersDown())
        {
            _waitForInputEnd = false;
            EndInput();
        }
        else
        {
            OnInputStarted(finger.StartScreenPosition);
        }
    }

    private void OnFingerUpdate(Finger finger)
    {
        if (!IsValid(finger))
        {
            return;
        }

        if (SeveralFingersDown())
        {
            OnPinch(FingerInput.ActiveFingers);
            return;
        }

        TakeAspect();
        OnInputUpdate(finger);
        OnInputChanged(Stick(finger.StartScreenPosition, finger.ScreenPosition, Camera.ScreenSize, _aspectRatio));
    }

    private void OnFingerUp(Finger finger)
    {
        if (IsValid(finger))
        {
            EndInput();
        }
    }

    /// <summary>The wheel: ticks multiply one gesture's scale until a pause ends it; one pinch is reported per gesture.</summary>
    private void OnWheelPinch(float scale)
    {
        if (!_enabled || SeveralTouches() || !(scale > 0f) || !float.IsFinite(scale))
        {
            return;
        }

        _sinceWheel = 0f;
        _wheelScale *= scale;
        if (_wheelReported)
        {
            return;
        }

        if (_wheelScale < PINCH_IN_THRESHOLD)
        {
            _wheelReported = true;
            OnPinchIn();
        }
        else if (1f / _wheelScale < PINCH_OUT_THRESHOLD)
        {
            _wheelReported = true;
            OnPinchOut();
        }
    }

    /// <summary>The events and the switch outlive scene loads, not the process: an engine reset empties them.</summary>
    private static bool HookReset()
    {
        EngineLoop.ResetHooks += static () =>
        {
            _enabled = true;
            OnInputUpdate = delegate { };
            OnInputChanged = delegate { };
            OnInputStarted = delegate { };
            OnInputEnded = delegate { };
            OnPinchIn = delegate { };
            OnPinchOut = delegate { };
            OnControlsToggled = delegate { };
            OnEnvironmentTap = delegate { };
            OnScreenTap = delegate { };
        };
        return true;
    }

    private static bool SeveralTouches()
    {
        var touches = 0;
        var fingers = FingerInput.ActiveFingers;
        for (var i = 0; i < fingers.Count; i++)
        {
            if (!fingers[i].IsMouse)
            {
                touches++;
            }
        }

        return touches > 1;
    }
}
