using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Events;

namespace Stallwright.Engine.UI.Widgets;

/// <summary>
/// Snaps a horizontal <see cref="ScrollView"/> to its pages (the content's active children): a fast swipe
/// goes one page in its direction, a slow release settles on the closest page. With no page, the queries
/// give -1 and the operations do nothing.
/// </summary>
public sealed class PagedScrollView : Behaviour
{
    private ScrollView? _view;

    /// <summary>Release speed (units per second) above which a drag counts as a swipe.</summary>
    public float SwipeVelocity { get; set; } = 600f;

    public float SnapSeconds { get; set; } = 0.25f;

    public int CurrentPage { get; private set; } = -1;

    /// <summary>Raised when a snap picks a page (the new index).</summary>
    public UiEvent<int> OnPageChanged { get; } = new();

    /// <summary>Raised when the player starts dragging the pages.</summary>
    public UiEvent OnSwipeStarted { get; } = new();

    public int PageCount
    {
        get
        {
            var content = _view?.Content;
            var n = 0;
            if (content is not null)
            {
                for (var i = 0; i < content.ChildCount; i++)
                {
                    n += content.GetChild(i).GameObject.ActiveSelf ? 1 : 0;
                }
            }

            return n;
        }
    }

    /// <summary>The page whose centre is nearest the view's centre, or -1.</summary>
    public int ClosestPage()
    {
        if (_view?.Content is not { } content)
        {
            return -1;
        }

        var view = _view.ViewRect;
        var best = -1;
        var bestDistance = float.MaxValue;
        var index = 0;
        for (var i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i) is not RectTransform page || !page.GameObject.ActiveSelf)
            {
                continue;
            }

            var d = MathF.Abs(page.LocalPointIn(view, page.Rect.Center).X - view.Rect.Center.X);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = index;
            }

            index++;
        }

        return best;
    }

    public void ScrollToPage(int page, bool immediate = false)
    {
        if (_view is null || PageAt(page) is not { } target)
        {
            return;
        }

        _view.ScrollToChild(target, immediate ? 0f : SnapSeconds);
        if (page != CurrentPage)
        {
            CurrentPage = page;
            OnPageChanged.Invoke(page);
        }
    }

    protected override void OnEnable()
    {
        _view = GetComponent<ScrollView>();
        if (_view is not null)
        {
            _view.DragBegan += OnDragBegan;
            _view.DragEnded += OnDragEnded;
            _view.Inertia = false;
        }
    }

    protected override void OnDisable()
    {
        if (_view is not null)
        {
            _view.DragBegan -= OnDragBegan;
            _view.DragEnded -= OnDragEnded;
        }
    }

    private RectTransform? PageAt(int page)
    {
        var content = _view?.Content;
        if (content is null || page < 0)
        {
            return null;
        }

        var index = 0;
        for (var i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i) is RectTransform rt && rt.GameObject.ActiveSelf)
            {
                if (index++ == page)
                {
                    return rt;
                }
            }
        }

        return null;
    }

    private void OnDragBegan(PointerEventData data)
    {
        if (PageCount > 0)
        {
            OnSwipeStarted.Invoke();
        }
    }

    private void OnDragEnded(PointerEventData data, Vector2 velocity)
    {
        var closest = ClosestPage();
        if (closest < 0)
        {
            return;
        }

        var from = CurrentPage < 0 ? closest : CurrentPage;
        var target = closest;
        if (MathF.Abs(velocity.X) >= SwipeVelocity)
        {
            // Content moving left shows the next page.
            target = Math.Clamp(from + (velocity.X < 0f ? 1 : -1), 0, PageCount - 1);
        }

        ScrollToPage(target);
    }
}
