using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.UI.Events;

/// <summary>
/// Turns the raw pointer (the mouse, or the first touch when only fingers are down) into UI events once per
/// frame, before the game's frame hooks: enter and exit as the hovered object changes; down, up and click;
/// begin drag once the pointer moves past <see cref="DragThreshold"/>, then drag and end drag; scroll.
/// Each event goes to the nearest handler at or above the top-most graphic hit. Starting a drag cancels the
/// pending click of another object (a button inside a scroll view lets the scroll view have the drag).
/// </summary>
public static class PointerEvents
{
    private static readonly PointerEventData Data = new();
    private static bool _wasDown;
    private static bool _hasPosition;
    private static bool _touchWasDown;
    private static GameObject? _clickTarget;

    // What the last raycast saw, so a frame where the pointer, its buttons and the UI are as they were
    // reuses its answer instead of walking every canvas again.
    private static bool _hasLastHit;
    private static Graphic? _lastHit;
    private static Vector2 _lastHitPosition;
    private static long _lastHitVersion;

    /// <summary>Pixels the pointer must move after going down before a drag begins.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>False: no UI events are sent (the pointer still reports over-UI).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>
    /// Asked every frame: whatever the application draws above every canvas (a full-screen ad) and whether it
    /// owns the pointer now. While it does, no UI events are sent and every point counts as over the UI, so
    /// nothing below reacts. Set once by the application at start-up; an engine reset leaves it in place.
    /// </summary>
    public static IPointerCapture? Capture { get; set; }

    /// <summary>True when the pointer is over a UI graphic this frame (for the world's touch controls).</summary>
    public static bool IsPointerOverUi { get; private set; }

    /// <summary>True while the pointer is held and went down over UI.</summary>
    public static bool PressStartedOverUi { get; private set; }

    /// <summary>The pointer's current state.</summary>
    public static PointerEventData Current => Data;

    /// <summary>Raised for every press-and-release that did not turn into a drag, wherever it was (over UI or not), with the screen point.</summary>
    public static event Action<Vector2>? TapAnywhere;

    /// <summary>True when some UI graphic takes hits at <paramref name="screenPoint"/> (window pixels from the top left).</summary>
    public static bool IsOverUi(Vector2 screenPoint)
    {
        if (IsCaptured())
        {
            return true;
        }

        // The pointer's own point, asked about in the frame it was raycast, has its answer already.
        if (_hasLastHit && screenPoint == _lastHitPosition && UiSystem.HitVersion == _lastHitVersion)
        {
            return _lastHit is not null;
        }

        return UiRaycaster.IsOverUi(screenPoint);
    }

    private static bool IsCaptured()
    {
        try
        {
            return Capture?.CapturesPointer ?? false;
        }
        catch (Exception e)
        {
            Log.Exception(e, "The pointer capture failed");
            return false;
        }
    }

    internal static void ResetState()
    {
        Data.Clear();
        _wasDown = false;
        _hasPosition = false;
        _touchWasDown = false;
        _clickTarget = null;
        _hasLastHit = false;
        _lastHit = null;
        IsPointerOverUi = false;
        PressStartedOverUi = false;
        TapAnywhere = null;
        DragThreshold = 10f;
        Enabled = true;
    }

    internal static void Process()
    {
        var input = RawInput.Frame;
        Vector2 position;
        bool down, pressed, released;
        if (input.Touches.Count > 0 || (_touchWasDown && !input.MouseDown && !input.MouseReleased))
        {
            var touching = input.Touches.Count > 0;
            position = touching ? input.Touches[0].Position : Data.Position;
            down = touching;
            pressed = touching && !_touchWasDown;
            released = !touching && _touchWasDown;
            _touchWasDown = touching;
        }
        else
        {
            position = input.MousePosition;
            down = input.MouseDown;
            pressed = input.MousePressed || (down && !_wasDown);
            released = input.MouseReleased || (!down && _wasDown);
        }

        Data.Delta = _hasPosition ? position - Data.Position : Vector2.Zero;
        Data.Position = position;
        _hasPosition = true;
        Data.ScrollDelta = new Vector2(0f, input.Wheel);

        var captured = IsCaptured();
        var hit = captured ? null : HitAt(position, pressed || released || down != _wasDown || input.Wheel != 0f);
        Data.Hit = hit;
        IsPointerOverUi = captured || hit is not null;
        if (!Enabled || captured)
        {
            _wasDown = down && !released;
            return;
        }

        var hitObject = hit?.GameObject;
        UpdateHover(hitObject);

        if (pressed)
        {
            Press(hitObject, position);
        }

        if (Data.PointerPress is not null || Data.PointerDrag is not null || _wasDown || pressed)
        {
            ProcessDrag(released);
        }

        if (released)
        {
            Release(hitObject, position);
        }

        if (input.Wheel != 0f && hitObject is not null)
        {
            Data.ResetUsed();
            ExecuteEvents.ExecuteHierarchy<IScrollHandler>(hitObject, Data, static (h, d) => h.OnScroll(d));
        }

        _wasDown = down && !released;
    }

    private static Graphic? HitAt(Vector2 position, bool buttonsChanged)
    {
        if (_hasLastHit && !buttonsChanged && position == _lastHitPosition && UiSystem.HitVersion == _lastHitVersion)
        {
            return _lastHit;
        }

        _lastHit = UiRaycaster.Raycast(position);
        _lastHitPosition = position;
        _lastHitVersion = UiSystem.HitVersion;
        _hasLastHit = true;
        return _lastHit;
    }

    private static void UpdateHover(GameObject? hitObject)
    {
        var target = ExecuteEvents.GetEventHandler<IPointerEnterHandler>(hitObject) ?? ExecuteEvents.GetEventHandler<IPointerExitHandler>(hitObject);
        if (target == Data.PointerEnter)
        {
            return;
        }

        var old = Data.PointerEnter;
        Data.PointerEnter = target;
        if (old is not null && !old.IsDestroyed)
        {
            ExecuteEvents.Execute<IPointerExitHandler>(old, Data, static (h, d) => h.OnPointerExit(d));
        }

        if (target is not null)
        {
            ExecuteEvents.Execute<IPointerEnterHandler>(target, Data, static (h, d) => h.OnPointerEnter(d));
        }
    }

    private static void Press(GameObject? hitObject, Vector2 position)
    {
        Data.ResetUsed();
        Data.PressPosition = position;
        Data.EligibleForClick = true;
        Data.Dragging = false;
        Data.PressTime = Time.RealTimeSinceStart;
        PressStartedOverUi = hitObject is not null;
        var pressTarget = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(hitObject, Data, static (h, d) => h.OnPointerDown(d));
        _clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hitObject);
        Data.PointerPress = pressTarget ?? _clickTarget;
        Data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hitObject);
        if (Data.PointerDrag is not null)
        {
            ExecuteEvents.Execute<IInitializePotentialDragHandler>(Data.PointerDrag, Data, static (h, d) => h.OnInitializePotentialDrag(d));
        }
    }

    private static void ProcessDrag(bool released)
    {
        if (Data.PointerDrag is null || Data.PointerDrag.IsDestroyed)
        {
            Data.PointerDrag = null;
            return;
        }

        if (!Data.Dragging && Vector2.Distance(Data.Position, Data.PressPosition) >= DragThreshold)
        {
            Data.Dragging = true;
            var before = Data.PointerDrag;
            ExecuteEvents.Execute<IBeginDragHandler>(before, Data, static (h, d) => h.OnBeginDrag(d));
            // A begin-drag handler may have handed the drag to another object (a parent scroll view).
            if (Data.PointerDrag is not null && Data.PointerDrag != before)
            {
                ExecuteEvents.Execute<IBeginDragHandler>(Data.PointerDrag, Data, static (h, d) => h.OnBeginDrag(d));
            }

            if (Data.PointerPress is not null && Data.PointerPress != Data.PointerDrag)
            {
                ExecuteEvents.Execute<IPointerUpHandler>(Data.PointerPress, Data, static (h, d) => h.OnPointerUp(d));
                Data.PointerPress = null;
            }

            Data.EligibleForClick = false;
        }

        if (Data.Dragging && Data.PointerDrag is not null && (Data.Delta != Vector2.Zero || released))
        {
            if (Data.Delta != Vector2.Zero)
            {
                ExecuteEvents.Execute<IDragHandler>(Data.PointerDrag, Data, static (h, d) => h.OnDrag(d));
            }
        }
    }

    private static void Release(GameObject? hitObject, Vector2 position)
    {
        var press = Data.PointerPress;
        if (press is not null)
        {
            ExecuteEvents.Execute<IPointerUpHandler>(press, Data, static (h, d) => h.OnPointerUp(d));
        }

        var clickHere = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hitObject);
        if (press is not null && Data.EligibleForClick && _clickTarget is not null && _clickTarget == clickHere)
        {
            ExecuteEvents.Execute<IPointerClickHandler>(_clickTarget, Data, static (h, d) => h.OnPointerClick(d));
        }

        var wasDrag = Data.Dragging;
        if (wasDrag && Data.PointerDrag is not null)
        {
            ExecuteEvents.Execute<IEndDragHandler>(Data.PointerDrag, Data, static (h, d) => h.OnEndDrag(d));
        }

        Data.PointerPress = null;
        Data.PointerDrag = null;
        Data.Dragging = false;
        Data.EligibleForClick = false;
        _clickTarget = null;
        PressStartedOverUi = false;
        if (!wasDrag)
        {
            TapAnywhere?.Invoke(position);
        }
    }
}
