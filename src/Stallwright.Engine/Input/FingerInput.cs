using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.Input;

/// <summary>
/// Fingers built each frame (before any behaviour's hooks) from the host's raw input: the mouse's left
/// button and any touches, with down / update / up / tap events, the active list, and a pinch factor
/// (two touches, or the mouse wheel standing in for it). Allocates nothing per frame once warm.
/// </summary>
public static class FingerInput
{
    private static readonly List<Finger> ActiveList = [];
    private static readonly List<Finger> Pool = [];
    private static readonly List<int> TouchIdsSeen = [];
    private static IDisposable? _hook;
    private static Func<Vector2, bool> _overUiProbe = NoUi;
    private static float _pinchScale = 1f;
    private static float _lastPinchDistance;
    private static Action<Finger>? _fingerDown;
    private static Action<Finger>? _fingerUpdate;
    private static Action<Finger>? _fingerUp;
    private static Action<Finger>? _fingerTap;
    private static Action<float>? _pinch;

    static FingerInput() => EngineLoop.ResetHooks += Reset;

    /// <summary>Raised when a finger touches down (after <see cref="Finger.StartedOverUi"/> is known).</summary>
    public static event Action<Finger>? FingerDown
    {
        add { EnsureHook(); _fingerDown += value; }
        remove => _fingerDown -= value;
    }

    /// <summary>Raised every frame for every active finger, the down and up frames included.</summary>
    public static event Action<Finger>? FingerUpdate
    {
        add { EnsureHook(); _fingerUpdate += value; }
        remove => _fingerUpdate -= value;
    }

    public static event Action<Finger>? FingerUp
    {
        add { EnsureHook(); _fingerUp += value; }
        remove => _fingerUp -= value;
    }

    /// <summary>Raised when a finger lifts after a tap (before <see cref="FingerUp"/>).</summary>
    public static event Action<Finger>? FingerTap
    {
        add { EnsureHook(); _fingerTap += value; }
        remove => _fingerTap -= value;
    }

    /// <summary>Raised in frames whose <see cref="PinchScale"/> is not 1, with that factor.</summary>
    public static event Action<float>? Pinch
    {
        add { EnsureHook(); _pinch += value; }
        remove => _pinch -= value;
    }

    /// <summary>Fingers on the screen this frame (lifted ones until the end of their up frame).</summary>
    public static IReadOnlyList<Finger> ActiveFingers
    {
        get
        {
            EnsureHook();
            return ActiveList;
        }
    }

    /// <summary>Decides whether a screen point is over the UI; the UI event system sets it. Null restores "never".</summary>
    public static Func<Vector2, bool>? OverUiProbe
    {
        get => _overUiProbe;
        set
        {
            EnsureHook();
            _overUiProbe = value ?? NoUi;
        }
    }

    /// <summary>A touch longer than this (seconds) is no tap.</summary>
    public static float TapMaxDuration { get; set; } = 0.3f;

    /// <summary>A touch that moved farther than this (pixels) from its start is no tap.</summary>
    public static float TapMaxDistance { get; set; } = 20f;

    /// <summary>The pinch factor of one wheel step (the wheel stands in for two fingers on the desktop).</summary>
    public static float WheelPinchStep { get; set; } = 1.1f;

    /// <summary>How much this frame's pinch scales (above 1: fingers apart or wheel away from the user; 1: none).</summary>
    public static float PinchScale
    {
        get
        {
            EnsureHook();
            return _pinchScale;
        }
    }

    /// <summary>True when the point is over the UI by <see cref="OverUiProbe"/>.</summary>
    public static bool IsOverUi(Vector2 screenPosition) => SafeProbe(screenPosition);

    /// <summary>Starts the per-frame update (done on first use of anything here).</summary>
    public static void EnsureHook() => _hook ??= EngineLoop.AddFrameCallback(FramePhase.Early, -1000, Update);

    internal static void Update()
    {
        var raw = RawInput.Frame;
        var dt = Time.UnscaledDeltaTime;

        // Fingers that lifted last frame go back to the pool.
        for (var i = ActiveList.Count - 1; i >= 0; i--)
        {
            if (ActiveList[i].Up)
            {
                ActiveList[i].IsActive = false;
                Pool.Add(ActiveList[i]);
                ActiveList.RemoveAt(i);
            }
        }

        for (var i = 0; i < ActiveList.Count; i++)
        {
            ActiveList[i].Move(ActiveList[i].ScreenPosition, dt);
        }

        // The mouse: finger 0.
        var mouse = Find(0);
        if (mouse is null && (raw.MousePressed || raw.MouseDown))
        {
            mouse = Begin(0, raw.MousePosition);
        }
        else if (mouse is not null)
        {
            mouse.ScreenPosition = raw.MousePosition;
            mouse.MaxDistance = MathF.Max(mouse.MaxDistance, Vector2.Distance(mouse.StartScreenPosition, raw.MousePosition));
        }

        if (mouse is not null && !mouse.Up && (raw.MouseReleased || !raw.MouseDown))
        {
            mouse.Up = true;
        }

        // Touches: fingers 1 and up.
        TouchIdsSeen.Clear();
        foreach (var touch in raw.Touches)
        {
            var index = touch.Id + 1;
            if (index <= 0)
            {
                continue;
            }

            TouchIdsSeen.Add(index);
            var f = Find(index);
            if (f is null)
            {
                Begin(index, touch.Position);
            }
            else
            {
                f.ScreenPosition = touch.Position;
                f.MaxDistance = MathF.Max(f.MaxDistance, Vector2.Distance(f.StartScreenPosition, touch.Position));
            }
        }

        for (var i = 0; i < ActiveList.Count; i++)
        {
            var f = ActiveList[i];
            if (f.Index > 0 && !f.Up && !TouchIdsSeen.Contains(f.Index))
            {
                f.Up = true;
            }
        }

        UpdatePinch(raw.Wheel);
        RaiseEvents();
    }

    private static void UpdatePinch(float wheel)
    {
        var scale = 1f;
        Finger? a = null, b = null;
        for (var i = 0; i < ActiveList.Count; i++)
        {
            var f = ActiveList[i];
            if (f.IsMouse || f.Up)
            {
                continue;
            }

            if (a is null)
            {
                a = f;
            }
            else
            {
                b = f;
                break;
            }
        }

        if (a is not null && b is not null)
        {
            var distance = Vector2.Distance(a.ScreenPosition, b.ScreenPosition);
            if (!a.Down && !b.Down && _lastPinchDistance > 0f && distance > 0f)
            {
                scale = distance / _lastPinchDistance;
            }

            _lastPinchDistance = distance;
        }
        else
        {
            _lastPinchDistance = 0f;
        }

        if (wheel != 0f && !float.IsNaN(wheel))
        {
            scale *= MathF.Pow(WheelPinchStep, wheel);
        }

        _pinchScale = scale;
    }

    private static void RaiseEvents()
    {
        // Iterate by index over a count fixed now: handlers must not change the list, and nothing here adds to it.
        var count = ActiveList.Count;
        for (var i = 0; i < count; i++)
        {
            var f = ActiveList[i];
            if (f.Down)
            {
                Raise(_fingerDown, f);
            }
        }

        for (var i = 0; i < count; i++)
        {
            Raise(_fingerUpdate, ActiveList[i]);
        }

        for (var i = 0; i < count; i++)
        {
            var f = ActiveList[i];
            if (!f.Up)
            {
                continue;
            }

            f.Tap = f.Age <= TapMaxDuration && f.MaxDistance <= TapMaxDistance;
            if (f.Tap)
            {
                Raise(_fingerTap, f);
            }

            Raise(_fingerUp, f);
        }

        if (_pinchScale != 1f && _pinch is not null)
        {
            try
            {
                _pinch(_pinchScale);
            }
            catch (Exception e)
            {
                Log.Exception(e, "A pinch handler failed");
            }
        }
    }

    private static void Raise(Action<Finger>? handler, Finger f)
    {
        if (handler is null)
        {
            return;
        }

        try
        {
            handler(f);
        }
        catch (Exception e)
        {
            Log.Exception(e, "A finger handler failed");
        }
    }

    private static Finger? Find(int index)
    {
        for (var i = 0; i < ActiveList.Count; i++)
        {
            if (ActiveList[i].Index == index && !ActiveList[i].Up)
            {
                return ActiveList[i];
            }
        }

        return null;
    }

    private static Finger Begin(int index, Vector2 position)
    {
        Finger f;
        if (Pool.Count > 0)
        {
            f = Pool[^1];
            Pool.RemoveAt(Pool.Count - 1);
        }
        else
        {
            f = new Finger();
        }

        f.Begin(index, position, SafeProbe(position));
        ActiveList.Add(f);
        return f;
    }

    private static bool SafeProbe(Vector2 position)
    {
        try
        {
            return _overUiProbe(position);
        }
        catch (Exception e)
        {
            Log.Exception(e, "The over-UI probe failed");
            return false;
        }
    }

    private static bool NoUi(Vector2 position) => false;

    private static void Reset()
    {
        ActiveList.Clear();
        Pool.Clear();
        TouchIdsSeen.Clear();
        _hook = null;
        _overUiProbe = NoUi;
        _pinchScale = 1f;
        _lastPinchDistance = 0f;
        _fingerDown = null;
        _fingerUpdate = null;
        _fingerUp = null;
        _fingerTap = null;
        _pinch = null;
        TapMaxDuration = 0.3f;
        TapMaxDistance = 20f;
        WheelPinchStep = 1.1f;
    }
}
