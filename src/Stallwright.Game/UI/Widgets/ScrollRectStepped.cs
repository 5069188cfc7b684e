using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Events;
using Stallwright.Engine.UI.Layout;
using Stallwright.Engine.UI.Widgets;

namespace Stallwright.Game.UI.Widgets;

/// <summary>
/// A scroll view whose content holds one child per page and always comes to rest with one page centred: a
/// flick under half a second moves exactly one page, a slower drag settles on the page nearest the centre.
/// Directions can be forbidden hard (the content does not follow the finger that way) or soft (it follows,
/// but the page change is refused on release). A gesture mostly across the view's own axis belongs to the
/// views above it, so a horizontal carousel can sit in a vertical list. With no page the closest-page query
/// gives -1 and the page operations do nothing.
/// </summary>
public sealed class ScrollRectStepped : ScrollView
{
    public const float SwipeSeconds = 0.5f;
    public const float StepSeconds = 0.4f;

    /// <summary>Raised with the target page as soon as a step, snap or jump is decided, before the content arrives.</summary>
    public readonly UiEvent<int> onScrollStopped = new();

    /// <summary>Keep only the pages in view populated.</summary>
    public bool hidePagesNotInView = true;

    /// <summary>Left and up lead to earlier pages (lower child index), right and down to later ones.</summary>
    public bool canScrollLeft = true;
    public bool canScrollRight = true;
    public bool canScrollUp = true;
    public bool canScrollDown = true;

    /// <summary>True: a forbidden direction does not follow the finger; false: it follows and the page change is refused at the end.</summary>
    public bool hardScrollBlocking = true;

    /// <summary>A finger is down on the view (the carousel holds its automatic advance meanwhile).</summary>
    public bool holding;

    /// <summary>Resist and limit a drag to one page.</summary>
    public bool clampToSinglePageScroll;

    public bool manualScrollEnabled = true;

    /// <summary>The page closest to the centre when the drag began.</summary>
    public int startElement;

    public Tween? stepTween;

    /// <summary>Game time (scaled) when the drag began.</summary>
    public double tStartDrag;

    /// <summary>The content's world position when the drag began.</summary>
    public Vector3 pstart;

    /// <summary>The pointer's screen position when the drag began.</summary>
    public Vector2 touchStart;

    /// <summary>The current gesture belongs to the views above this one.</summary>
    public bool routeToParent;

    // Adjusted copies of the pointer: the shared pointer itself is never changed.
    private readonly PointerEventData _adjusted = new();
    private readonly PointerEventData _swipe = new();

    public int GetPageCount() => Content?.ChildCount ?? 0;

    /// <summary>The content's width (horizontal view) or height divided by the page count; 0 with no page.</summary>
    public float GetPageSize()
    {
        var count = GetPageCount();
        if (count == 0 || Content is null)
        {
            return 0f;
        }

        var size = Content.Size;
        return (Horizontal ? size.X : size.Y) / count;
    }

    public Transform? GetPageTransform(int pg) => Content is { } content && pg >= 0 && pg < content.ChildCount ? content.GetChild(pg) : null;

    public Transform? GetCurrentPage() => GetPageTransform(GetClosestToCenterElement());

    /// <summary>The squared x-y distance of a transform's world position from the viewport's.</summary>
    public float GetDistanceToCenter(Transform rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var d = rt.Position - ViewRect.Position;
        return d.X * d.X + d.Y * d.Y;
    }

    /// <summary>The page nearest the viewport's centre (the lower index on a tie), or -1 with no page.</summary>
    public int GetClosestToCenterElement()
    {
        var count = GetPageCount();
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var d = GetDistanceToCenter(Content!.GetChild(i));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }

    /// <summary>The content local position that centres <paramref name="t"/> in the viewport; the axis the view cannot move stays.</summary>
    public Vector3 GetScrollToLocationForTransform(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        var current = Content?.LocalPosition ?? Vector3.Zero;
        var local = t.LocalPosition;
        var x = -local.X;
        var y = -local.Y;
        if (t is RectTransform rt)
        {
            var size = rt.Size;
            x += (rt.Pivot.X - 0.5f) * size.X;
            y += (rt.Pivot.Y - 0.5f) * size.Y;
        }

        return new Vector3(Horizontal ? x : current.X, Vertical ? y : current.Y, current.Z);
    }

    /// <summary>Less than half a second of game time since the drag began.</summary>
    public bool IsSwipe() => Time.TimeSinceStart - tStartDrag < SwipeSeconds;

    public void SetManualScrollEnabled(bool me) => manualScrollEnabled = me;

    /// <summary>Lays the content out now, so page positions are current before a jump.</summary>
    public void ForceUpdateLayout()
    {
        if (Content is null)
        {
            return;
        }

        UiSystem.UpdateLayout();
        LayoutRebuilder.ForceRebuildLayoutImmediate(Content);
    }

    public void KillStepTween()
    {
        stepTween?.Kill();
        stepTween = null;
    }

    /// <summary>
    /// Moves to a page: outside the pages nothing happens unless <paramref name="clamp"/> brings it in; a
    /// forbidden direction (from the closest page) stays on the closest page.
    /// </summary>
    public void ScrollToPage(int page, bool with_animation = true, bool clamp = false, float t = StepSeconds, bool forceLayoutUpdate = false)
    {
        var count = GetPageCount();
        if (count == 0)
        {
            return;
        }

        if (!clamp && (page < 0 || page >= count))
        {
            return;
        }

        page = Math.Clamp(page, 0, count - 1);
        var closest = GetClosestToCenterElement();
        var later = Horizontal ? canScrollRight : canScrollDown;
        var earlier = Horizontal ? canScrollLeft : canScrollUp;
        if ((page > closest && !later) || (page < closest && !earlier))
        {
            page = closest;
        }

        KillStepTween();
        if (with_animation)
        {
            MoveTo(page, t);
            ShowPagesInSteps(closest, page);
        }
        else
        {
            if (forceLayoutUpdate)
            {
                ForceUpdateLayout();
            }

            Content!.LocalPosition = GetScrollToLocationForTransform(Content.GetChild(page));
            NotifyContentMoved();
            HideNotInView();
        }

        onScrollStopped.Invoke(page);
    }

    /// <summary>Only the closest page keeps its children active.</summary>
    public void HideNotInView()
    {
        if (!hidePagesNotInView)
        {
            return;
        }

        var closest = GetClosestToCenterElement();
        PopulatePages(closest, closest);
    }

    /// <summary>The closest page and its two neighbours keep their children active.</summary>
    public void ShowClosest()
    {
        if (!hidePagesNotInView)
        {
            return;
        }

        var closest = GetClosestToCenterElement();
        PopulatePages(closest - 1, closest + 1);
    }

    /// <summary>Every page from <paramref name="start"/> to <paramref name="end"/> (either order) keeps its children active.</summary>
    public void ShowPagesInSteps(int start, int end)
    {
        if (!hidePagesNotInView)
        {
            return;
        }

        PopulatePages(Math.Min(start, end), Math.Max(start, end));
    }

    /// <summary>Runs <paramref name="action"/> on every handler of kind <typeparamref name="T"/> on every object above the view, from its parent up.</summary>
    public void DoForParents<T>(PointerEventData data, Action<T, PointerEventData> action) where T : class, IEventHandler
    {
        ArgumentNullException.ThrowIfNull(action);
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            ExecuteEvents.Execute(t.GameObject, data, action);
        }
    }

    public override void OnInitializePotentialDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        holding = true;
        DoForParents<IInitializePotentialDragHandler>(eventData, static (h, d) => h.OnInitializePotentialDrag(d));
        base.OnInitializePotentialDrag(eventData);
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (RoutesToParent(eventData.Position - eventData.PressPosition))
        {
            routeToParent = true;
            DoForParents<IBeginDragHandler>(eventData, static (h, d) => h.OnBeginDrag(d));
            return;
        }

        routeToParent = false;
        if (!manualScrollEnabled || Content is null)
        {
            return;
        }

        BeginDragHere(Adjust(eventData, _adjusted, false));
        ShowClosest();
        KillStepTween();
        tStartDrag = Time.TimeSinceStart;
        startElement = GetClosestToCenterElement();
        pstart = Content.Position;
        touchStart = eventData.Position;
    }

    public override void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (routeToParent)
        {
            DoForParents<IDragHandler>(eventData, static (h, d) => h.OnDrag(d));
            return;
        }

        if (manualScrollEnabled)
        {
            base.OnDrag(Adjust(eventData, _adjusted, false));
        }
    }

    public override void OnScroll(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (RoutesToParent(eventData.ScrollDelta))
        {
            routeToParent = true;
            DoForParents<IScrollHandler>(eventData, static (h, d) => h.OnScroll(d));
            return;
        }

        routeToParent = false;
        var adjusted = Adjust(eventData, _adjusted, false);
        base.OnScroll(adjusted);
        if (adjusted.Used)
        {
            eventData.Use();
        }
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        holding = false;
        if (routeToParent)
        {
            DoForParents<IEndDragHandler>(eventData, static (h, d) => h.OnEndDrag(d));
        }
        else if (manualScrollEnabled)
        {
            EndOwnDrag(eventData);
        }

        routeToParent = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        holding = false;
        routeToParent = false;
    }

    private void EndOwnDrag(PointerEventData eventData)
    {
        base.OnEndDrag(Adjust(eventData, _adjusted, false));
        StopMovement();
        var count = GetPageCount();
        if (count == 0)
        {
            return;
        }

        int target;
        if (IsSwipe())
        {
            _swipe.CopyFrom(eventData).SetPositions(touchStart, eventData.Position, eventData.Position - touchStart);
            var swipe = Adjust(_swipe, _swipe, true);
            var moved = swipe.Position - swipe.PressPosition;
            target = startElement;
            if (Horizontal)
            {
                // The finger going left brings the next page in.
                if (moved.X < 0f && startElement + 1 < count)
                {
                    target = startElement + 1;
                }
                else if (moved.X > 0f && startElement > 0)
                {
                    target = startElement - 1;
                }
            }
            else
            {
                // Screen y grows downward: the finger going up brings the next page in.
                if (moved.Y < 0f && startElement + 1 < count)
                {
                    target = startElement + 1;
                }
                else if (moved.Y > 0f && startElement > 0)
                {
                    target = startElement - 1;
                }
            }
        }
        else
        {
            target = GetClosestToCenterElement();
        }

        if (!hardScrollBlocking)
        {
            if (target == startElement - 1 && !(Horizontal ? canScrollLeft : canScrollUp))
            {
                target = startElement;
            }
            else if (target == startElement + 1 && !(Horizontal ? canScrollRight : canScrollDown))
            {
                target = startElement;
            }
        }

        KillStepTween();
        MoveTo(target, StepSeconds);
        onScrollStopped.Invoke(target);
    }

    private void MoveTo(int page, float seconds)
    {
        var content = Content!;
        var location = GetScrollToLocationForTransform(content.GetChild(page));
        stepTween = Tweens.To(() => content.LocalPosition, v =>
            {
                content.LocalPosition = v;
                NotifyContentMoved();
            }, location, seconds)
            .SetEase(Ease.OutQuint)
            .SetTarget(this)
            .OnComplete(HideNotInView);
    }

    /// <summary>A gesture mostly along an axis this view cannot move belongs to the views above.</summary>
    private bool RoutesToParent(Vector2 moved) =>
        (!Horizontal && MathF.Abs(moved.X) > MathF.Abs(moved.Y)) || (!Vertical && MathF.Abs(moved.X) < MathF.Abs(moved.Y));

    /// <summary>
    /// The pointer as this view follows it: forbidden directions held at the press position (hard blocking),
    /// no movement without manual scrolling, and the one-page limit with its growing resistance.
    /// </summary>
    private PointerEventData Adjust(PointerEventData source, PointerEventData into, bool swipe)
    {
        if (!ReferenceEquals(source, into))
        {
            into.CopyFrom(source);
        }

        var p = into.PressPosition;
        var q = into.Position;
        var delta = into.Delta;
        if (hardScrollBlocking)
        {
            var leftward = p.X - q.X;
            if ((leftward > 0f && !canScrollRight) || (leftward < 0f && !canScrollLeft))
            {
                delta.X = 0f;
                q.X = p.X;
            }

            // Screen y grows downward: a finger moving down leads toward earlier pages.
            var downward = q.Y - p.Y;
            if ((downward > 0f && !canScrollUp) || (downward < 0f && !canScrollDown))
            {
                delta.Y = 0f;
                q.Y = p.Y;
            }
        }

        if (!manualScrollEnabled)
        {
            q = p;
            delta = Vector2.Zero;
        }

        if (clampToSinglePageScroll && !swipe)
        {
            q = ClampToOnePage(p, q);
        }

        return into.SetPositions(p, q, delta);
    }

    private Vector2 ClampToOnePage(Vector2 p, Vector2 q)
    {
        // The page size in screen pixels, so the limit is one page whatever the window's scale.
        var scale = Content?.LossyScale ?? Vector3.One;
        var page = GetPageSize() * (Horizontal ? scale.X : scale.Y);
        if (page <= 0f)
        {
            return q;
        }

        var horizontal = Horizontal;
        var drag = horizontal ? q.X - p.X : q.Y - p.Y;
        var e = MathF.Abs(drag);
        var (threshold, k) = horizontal ? (page * 0.5f, 0.15f) : (page * 0.15f, 0.6f);
        if (e <= threshold)
        {
            return q;
        }

        var sign = MathF.Sign(drag);
        var r = Math.Clamp((e - threshold) / (page - threshold), 0f, 1f);
        var g = Math.Clamp(1f - MathF.Cos(r * MathF.PI / 2f), 0.01f, 1f);
        var back = (page - threshold) * g * k * sign;
        if (e > page)
        {
            back += (e - page) * sign;
        }

        if (horizontal)
        {
            q.X -= back;
        }
        else
        {
            q.Y -= back;
        }

        return q;
    }

    private void PopulatePages(int from, int to)
    {
        var count = GetPageCount();
        for (var i = 0; i < count; i++)
        {
            var page = Content!.GetChild(i);
            var show = i >= from && i <= to;
            for (var c = 0; c < page.ChildCount; c++)
            {
                page.GetChild(c).GameObject.SetActive(show);
            }
        }
    }
}
