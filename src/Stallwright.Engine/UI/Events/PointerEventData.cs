using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.UI.Events;

/// <summary>The pointer's state for one event: positions (window pixels from the top left), what was hit, pressed and dragged.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in window pixels (y down).</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement this frame (y positive away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The graphic under the pointer this frame.</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>The object that received the down event.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that receives the drag events; a begin-drag handler may set it to hand the drag on.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>The object hovered (that received enter).</summary>
    public GameObject? PointerEnter { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once a drag started: releasing then is no click.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Real time of the last press.</summary>
    public double PressTime { get; internal set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    /// <summary>Takes every value of <paramref name="source"/>, so a handler can adjust a copy without touching the shared pointer.</summary>
    public PointerEventData CopyFrom(PointerEventData source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Position = source.Position;
        Delta = source.Delta;
        PressPosition = source.PressPosition;
        ScrollDelta = source.ScrollDelta;
        Hit = source.Hit;
        PointerPress = source.PointerPress;
        PointerDrag = source.PointerDrag;
        PointerEnter = source.PointerEnter;
        Dragging = source.Dragging;
        EligibleForClick = source.EligibleForClick;
        PressTime = source.PressTime;
        Used = source.Used;
        return this;
    }

    /// <summary>Sets the press position, the current position and the movement of a copy (see <see cref="CopyFrom"/>).</summary>
    public PointerEventData SetPositions(Vector2 pressPosition, Vector2 position, Vector2 delta)
    {
        PressPosition = pressPosition;
        Position = position;
        Delta = delta;
        return this;
    }

    internal void ResetUsed() => Used = false;

    internal void Clear()
    {
        Position = Delta = PressPosition = ScrollDelta = Vector2.Zero;
        Hit = null;
        PointerPress = PointerDrag = PointerEnter = null;
        Dragging = false;
        EligibleForClick = false;
        Used = false;
    }
}
