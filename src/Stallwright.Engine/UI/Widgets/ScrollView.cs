/*
 * Scrolls by writing the content's anchored position, either straight from pointer and wheel
 * handlers or over several frames from Tick. CalculateOffset is the shared measure of the gap at
 * the edges: dragging, the wheel, scroll-to and Step use it to limit or correct a move.
 * SetContentPosition applies the result, reports it and calls Wake, which registers the view with
 * UiSystem. UiSystem then calls Tick each frame until it returns false, so whatever can leave the
 * content off its edges or in motion has to wake the view.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Events;

namespace Stallwright.Engine.UI.Widgets;

/// <summary>
/// Moves a content rectangle inside a viewport by dragging and the wheel: horizontal and/or vertical,
/// inertia with a deceleration rate, elastic or clamped edges, a normalized position (0 left/bottom, 1
/// right/top), scrolling to a child, and a value-changed event. A drag mostly along the axis this view
/// cannot move is handed to the nearest scroll view above (a vertical list inside a horizontal pager).
/// Time is unscaled, so scrolling works while the game is paused. The pointer handlers are virtual, so a
/// kind of scroll view with rules of its own (pages that snap, blocked directions) can adjust the pointer
/// before the view follows it.
/// </summary>
public class ScrollView : Behaviour, IUiTicker, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _content;
    private Vector2 _velocity;
    /// <summary>
    /// Press point in the view's local space; with _contentStart it stays fixed for the whole drag,
    /// so each move is worked out from the start and no error builds up.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// Content position at the end of the last Step, from which the drag speed is measured.
    /// </summary>
    private Vector2 _previousPosition;
    /// <summary>
    /// NaN equals nothing, so the first call to NotifyContentMoved raises the event wherever the
    /// content stands.
    /// </summary>
    private Vector2 _lastNotified = new(float.NaN);
    /// <summary>
    /// Anchored position a scroll-to is heading for, or null when none is running.
    /// </summary>
    private Vector2? _animateTarget;
    private float _animateSpeed;

    public RectTransform? Content
    {
        get => _content;
        set
        {
            if (_content == value)
            {
                return;
            }

            if (_content is not null)
            {
                // The old content is let go before the field changes, so that only the current
                // content's resizing wakes this view.
                _content.SizeChanged -= OnContentSizeChanged;
            }

            _content = value;
            if (_content is not null)
            {
                _content.SizeChanged += OnContentSizeChanged;
            }

            Wake();
        }
    }

    /// <summary>The visible area (this object's rectangle when unset).</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds-ish of the spring back from an elastic edge.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Content speed in units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            // Setting zero does not wake the view: a resting one has no need of a tick.
            if (value != Vector2.Zero)
            {
                Wake();
            }
        }
    }

    public bool IsDragging { get; private set; }

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Hooks for paged scrolling: a drag began, a drag ended (with the speed at release).</summary>
    public event Action<PointerEventData>? DragBegan;

    public event Action<PointerEventData, Vector2>? DragEnded;

    /// <summary>
    /// Without a Viewport this object's own transform must be a RectTransform, or the cast throws.
    /// </summary>
    public RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // The axes are set one after the other and each reports its own move, so a listener
            // may be called twice, the first time with the old vertical value.
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>The content's edges in the viewport's local space, grown to the view's size when smaller (by the content's pivot).</summary>
    public Rect ContentBounds()
    {
        if (Content is null)
        {
            return default;
        }

        var view = ViewRect;
        var r = Content.Rect;
        var a = Content.LocalPointIn(view, new Vector2(r.XMin, r.YMin));
        var b = Content.LocalPointIn(view, new Vector2(r.XMax, r.YMax));
        // Taking the minimum and maximum again keeps the edges in order if the content is flipped
        // relative to the view.
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        var viewSize = view.Rect.Size;
        var size = max - min;
        var pivot = Content.Pivot;
        // Content smaller than the view is treated as filling it, with the spare room shared out
        // by pivot. A 60-unit content in a 100-unit view has 40 spare: pivot 0 adds it all on the
        // high side, pivot 0.5 adds 20 to each. The edge rules then rest small content against its
        // pivot side.
        if (size.X < viewSize.X)
        {
            var excess = viewSize.X - size.X;
            min.X -= excess * pivot.X;
            max.X += excess * (1f - pivot.X);
        }

        if (size.Y < viewSize.Y)
        {
            var excess = viewSize.Y - size.Y;
            min.Y -= excess * pivot.Y;
            max.Y += excess * (1f - pivot.Y);
        }

        return Rect.FromMinMax(min, max);
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to have no gap at its edges.</summary>
    public Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (Content is null || MovementType == MovementType.Unrestricted)
        {
            return offset;
        }

        var bounds = ContentBounds();
        var view = ViewRect.Rect;
        if (Horizontal)
        {
            var min = bounds.XMin + delta.X;
            var max = bounds.XMax + delta.X;
            // With the view at 0 to 100, content at 0 to 300 and a delta of 20, the low edge would
            // stand at 20, so the offset is -20. ContentBounds is at least as large as the view,
            // so a gap opens on one side at a time.
            if (min > view.XMin)
            {
                offset.X = view.XMin - min;
            }
            else if (max < view.XMax)
            {
                offset.X = view.XMax - max;
            }
        }

        if (Vertical)
        {
            var min = bounds.YMin + delta.Y;
            var max = bounds.YMax + delta.Y;
            if (max < view.YMax)
            {
                offset.Y = view.YMax - max;
            }
            else if (min > view.YMin)
            {
                offset.Y = view.YMin - min;
            }
        }

        return offset;
    }

    /// <summary>Stops any movement at once.</summary>
    public void StopMovement()
    {
        Velocity = Vector2.Zero;
        _animateTarget = null;
    }

    /// <summary>Moves the content so <paramref name="child"/> is centred in the view as far as the edges allow; at once, or over about <paramref name="seconds"/>.</summary>
    public void ScrollToChild(RectTransform child, float seconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (Content is null)
        {
            return;
        }

        var view = ViewRect;
        var center = child.LocalPointIn(view, child.Rect.Center);
        var delta = view.Rect.Center - center;
        if (!Horizontal)
        {
            delta.X = 0f;
        }

        if (!Vertical)
        {
            delta.Y = 0f;
        }

        var target = Content.AnchoredPosition + delta;
        if (MovementType != MovementType.Unrestricted)
        {
            // The offset is asked for as if the move had been made, so a child near an end stops
            // at the edge instead of the centre.
            target += CalculateOffset(delta);
        }

        Velocity = Vector2.Zero;
        if (seconds <= 0f)
        {
            _animateTarget = null;
            SetContentPosition(target);
        }
        else
        {
            _animateTarget = target;
            // Stored as a rate, which Step multiplies by the frame time; the zero case has already
            // been taken above.
            _animateSpeed = 1f / seconds;
            Wake();
        }
    }

    /// <summary>
    /// Stops coasting as soon as a drag may begin. A running scroll-to keeps its target until
    /// BeginDragHere drops it.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Content is null)
        {
            return;
        }

        var moved = eventData.Position - eventData.PressPosition;
        // True only for a view with one axis whose pointer has gone further along the other. A
        // vertical view moved by (30, 10) gives the drag away; equal distances keep it here.
        var crossways = (Horizontal && !Vertical && MathF.Abs(moved.Y) > MathF.Abs(moved.X)) || (Vertical && !Horizontal && MathF.Abs(moved.X) > MathF.Abs(moved.Y));
        if (crossways)
        {
            var parent = ExecuteEvents.GetEventHandlerAbove<IBeginDragHandler>(GameObject);
            if (parent is not null)
            {
                // IsDragging stays false after the handover, so later drag and end events reaching
                // this view do nothing. With no handler above, this view takes the drag itself.
                eventData.PointerDrag = parent;
                return;
            }
        }

        BeginDragHere(eventData);
    }

    /// <summary>Starts following the pointer from its press position, without asking whether the drag belongs to a view above.</summary>
    protected void BeginDragHere(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Content is null)
        {
            return;
        }

        IsDragging = true;
        Wake();
        _animateTarget = null;
        Velocity = Vector2.Zero;
        // Measured from the press and not from the current pointer, so the DragHere call below
        // also applies the distance covered before the drag was recognised.
        ViewRect.ScreenPointToLocal(eventData.PressPosition, out _pointerStart);
        _contentStart = Content.AnchoredPosition;
        _previousPosition = _contentStart;
        DragBegan?.Invoke(eventData);
        DragHere(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData) => DragHere(eventData);

    private void DragHere(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!IsDragging || Content is null || !ViewRect.ScreenPointToLocal(eventData.Position, out var local))
        {
            return;
        }

        var delta = local - _pointerStart;
        var position = _contentStart + delta;
        // CalculateOffset measures the content where it is now, so it needs the step from there
        // and not the distance from the drag's start.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        // The offset has just put the content back at its edge; the elastic type then gives back a
        // damped part of the pull. Subtracting works because RubberDelta carries the offset's
        // sign, which points back inside.
        if (MovementType == MovementType.Elastic)
        {
            var viewSize = ViewRect.Rect.Size;
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, viewSize.X);
            }

            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, viewSize.Y);
            }
        }

        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (!IsDragging)
        {
            return;
        }

        // Cleared before listeners run, because Step ignores a scroll-to target during a drag and
        // a listener may start one, as PagedScrollView does.
        IsDragging = false;
        DragEnded?.Invoke(eventData, Velocity);
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Content is null)
        {
            return;
        }

        var wheel = eventData.ScrollDelta.Y;
        var position = Content.AnchoredPosition;
        // The vertical axis wins when both are enabled; the wheel moves a view sideways only if it
        // cannot move vertically.
        if (Vertical)
        {
            position.Y -= wheel * ScrollSensitivity;
        }
        else if (Horizontal)
        {
            position.X += wheel * ScrollSensitivity;
        }

        if (MovementType != MovementType.Unrestricted)
        {
            // Applies to the elastic type too, so the wheel stops at the edge and does not stretch
            // past it.
            position += CalculateOffset(position - Content.AnchoredPosition);
        }

        Velocity = Vector2.Zero;
        SetContentPosition(position);
        eventData.Use();
    }

    /// <summary>Places the content, keeping a fixed axis where it is.</summary>
    public void SetContentPosition(Vector2 position)
    {
        if (Content is null)
        {
            return;
        }

        var current = Content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        Content.AnchoredPosition = position;
        NotifyContentMoved();
        Wake();
    }

    /// <summary>Moves the content by inertia, the elastic spring or a scroll-to animation; unregisters once it rests.</summary>
    public bool Tick(float unscaledDeltaTime)
    {
        if (Content is null || IsDestroyed || !IsActiveAndEnabled)
        {
            return false;
        }

        Step(unscaledDeltaTime);
        // Decided after Step, so a move made in this tick counts. The view is still registered
        // while it ticks, which makes a Wake from inside Step add nothing: this result alone keeps
        // it running.
        return IsDragging || _animateTarget is not null || Velocity != Vector2.Zero || CalculateOffset(Vector2.Zero) != Vector2.Zero;
    }

    protected override void OnEnable() => UiSystem.AddTicker(this);

    protected override void OnDisable()
    {
        // The drag ends here without DragEnded, and a later OnEndDrag is ignored. A scroll-to
        // target is kept and resumes once OnEnable registers the view again.
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    private void Step(float dt)
    {
        // A zero frame time would divide by zero in the drag speed below.
        if (dt <= 0f || Content is null)
        {
            return;
        }

        if (_animateTarget is { } target && !IsDragging)
        {
            // Covers a share of the remaining distance each frame, so the motion slows as it
            // arrives. For 0.25 seconds the speed is 4, and at 60 frames per second t is 16/60,
            // about 0.27. The half-unit snap below ends the approach.
            var t = MathF.Min(1f, dt * _animateSpeed * 4f);
            var next = Vector2.Lerp(Content.AnchoredPosition, target, t);
            if (Vector2.Distance(next, target) < 0.5f)
            {
                next = target;
                _animateTarget = null;
            }

            SetContentPosition(next);
            return;
        }

        var offset = CalculateOffset(Vector2.Zero);
        if (!IsDragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? velocity.X : velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                // The spring takes over past an edge even with Inertia off, and starts from the
                // current speed, so coasting content runs on a little before it turns back.
                if (MovementType == MovementType.Elastic && off != 0f)
                {
                    p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f && MathF.Abs(off) < 0.5f)
                    {
                        v = 0f;
                        p += off;
                    }
                }
                else if (Inertia)
                {
                    // Raising the rate to the frame time makes the slowdown independent of frame
                    // rate: 1000 units per second become 135 after one second, however many ticks
                    // that took. The cut-off below 1 lets the content come to rest.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }

                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }

                if (axis == 0)
                {
                    position.X = p;
                    velocity.X = v;
                }
                else
                {
                    position.Y = p;
                    velocity.Y = v;
                }
            }

            Velocity = velocity;
            if (MovementType == MovementType.Clamped)
            {
                var clamp = CalculateOffset(position - Content.AnchoredPosition);
                position += clamp;
                // An axis that met its edge loses its speed, otherwise it would go on pushing
                // against the edge and keep the view ticking.
                if (clamp.X != 0f)
                {
                    velocity.X = 0f;
                }

                if (clamp.Y != 0f)
                {
                    velocity.Y = 0f;
                }

                Velocity = velocity;
            }

            SetContentPosition(position);
        }

        if (IsDragging && Inertia)
        {
            var newVelocity = (Content.AnchoredPosition - _previousPosition) / dt;
            // Blends in the latest speed by a sixth per frame at 60 frames per second, which evens
            // out jerky input and lets the speed fade while the pointer is held still.
            Velocity = Vector2.Lerp(Velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }

        _previousPosition = Content.AnchoredPosition;
    }

    /// <summary>
    /// Turns a pull past the edge into a smaller one that nears the view's size but does not reach
    /// it. With a 400-unit view, a pull of 100 gives 1 - 1/1.1375, about 0.121, so the content
    /// shows about 48 units past its edge.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(1f, viewSize) + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// Critically damped spring step, where exp approximates e to the power -x. With smoothTime 0.1
    /// at 60 frames per second x is 0.33 and exp 0.717: content at rest 10 units from its target
    /// moves about 0.44 in the first step and leaves with a speed near 48.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps the division below valid when Elasticity is zero.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // True when the step reached or passed the target from either side; it then stops there
        // with no speed.
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = (output - target) / dt;
        }

        return output;
    }

    private float GetNormalized(int axis)
    {
        if (Content is null)
        {
            return 0f;
        }

        var bounds = ContentBounds();
        var view = ViewRect.Rect;
        var contentSize = axis == 0 ? bounds.Width : bounds.Height;
        var viewSize = axis == 0 ? view.Width : view.Height;
        var contentMin = axis == 0 ? bounds.XMin : bounds.YMin;
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        if (contentSize <= viewSize + 0.001f)
        {
            // With nothing to scroll, the division below would be by almost zero, so the answer is
            // one end or the other.
            return viewMin > contentMin ? 1f : 0f;
        }

        // With the view at 0 to 100 and content at -50 to 250, 50 of the 200 hidden units lie
        // below the view, giving 0.25. Content pulled past an edge gives values outside 0 to 1.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null || float.IsNaN(value))
        {
            return;
        }

        var bounds = ContentBounds();
        var view = ViewRect.Rect;
        var contentSize = axis == 0 ? bounds.Width : bounds.Height;
        var viewSize = axis == 0 ? view.Width : view.Height;
        var hidden = contentSize - viewSize;
        if (hidden <= 0.001f)
        {
            // Nothing can scroll: leave the content where it is.
            return;
        }

        var contentMin = axis == 0 ? bounds.XMin : bounds.YMin;
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        // Inverse of GetNormalized: 0.25 with 200 hidden units puts the low edge 50 below the
        // view's. The value is not limited to 0 to 1.
        var desiredMin = viewMin - value * hidden;
        var delta = desiredMin - contentMin;
        var position = Content.AnchoredPosition;
        if (axis == 0)
        {
            position.X += delta;
        }
        else
        {
            position.Y += delta;
        }

        // Written directly and not through SetContentPosition, so it also moves an axis that
        // dragging cannot.
        Content.AnchoredPosition = position;
        Velocity = Vector2.Zero;
        NotifyContentMoved();
    }

    /// <summary>
    /// A new size can open a gap at an edge, which the next tick finds and closes.
    /// </summary>
    private void OnContentSizeChanged(RectTransform _) => Wake();

    private void Wake()
    {
        // A disabled view is left out, since its Tick would return false at once; OnEnable
        // registers it.
        if (IsActiveAndEnabled)
        {
            UiSystem.AddTicker(this);
        }
    }

    /// <summary>Raises the value-changed event when the content stands elsewhere than at the last report (after moving it directly).</summary>
    protected void NotifyContentMoved()
    {
        if (Content is null)
        {
            return;
        }

        var now = Content.AnchoredPosition;
        if (now != _lastNotified)
        {
            // Stored before the event is raised, so a listener that moves the content again is
            // compared with this position and the calls end once it stops moving.
            _lastNotified = now;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }
}
