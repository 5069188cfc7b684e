using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;

namespace Stallwright.Game.UI.Widgets;

/// <summary>
/// The row of page dots under a <see cref="ScrollRectStepped"/>: one dot per page (its children), each with
/// an "Active" and an "Inactive" child; the current page's dot shows "Active" and grows a little, the others
/// shrink. It follows the scroll view while enabled.
/// </summary>
public sealed class UIScrollPageTracker : Behaviour
{
    public const float ActiveScale = 1.15f;
    public const float InactiveScale = 0.95f;
    public const float ScaleSeconds = 0.25f;

    public Template? prefabPage;
    public ScrollRectStepped? scroll;
    public int lastPage = -1;

    private Action<Vector2>? _onScroll;
    private ScrollRectStepped? _subscribed;

    /// <summary>Makes the row hold <paramref name="pc"/> dots (the scroll view's page count when negative) and highlights the current page.</summary>
    public void SetupPages(int pc)
    {
        if (prefabPage is null)
        {
            return;
        }

        if (pc < 0)
        {
            pc = scroll?.GetPageCount() ?? 0;
        }

        if (Transform.ChildCount == pc)
        {
            return;
        }

        while (Transform.ChildCount > pc)
        {
            GameObject.DestroyImmediate(Transform.GetChild(0).GameObject);
        }

        while (Transform.ChildCount < pc)
        {
            GameObject.Instantiate(prefabPage, Transform);
        }

        lastPage = -1;
        ActivatePage(scroll?.GetClosestToCenterElement() ?? -1);
    }

    /// <summary>Highlights the dot of <paramref name="page"/> (none for -1); nothing when it already is.</summary>
    public void ActivatePage(int page)
    {
        if (page == lastPage)
        {
            return;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var dot = Transform.GetChild(i);
            var current = i == page;
            dot.Find("Active")?.GameObject.SetActive(current);
            dot.Find("Inactive")?.GameObject.SetActive(!current);
            Tweens.Kill(dot);
            dot.ScaleTo(current ? ActiveScale : InactiveScale, ScaleSeconds).SetEase(Ease.OutQuad);
        }

        lastPage = page;
    }

    /// <summary>Highlights the dot of the page now closest to the centre.</summary>
    public void OnScroll()
    {
        if (scroll is not null)
        {
            ActivatePage(scroll.GetClosestToCenterElement());
        }
    }

    protected override void OnEnable()
    {
        if (scroll is null)
        {
            return;
        }

        _onScroll ??= _ => OnScroll();
        scroll.OnValueChanged.AddListener(_onScroll);
        _subscribed = scroll;
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null && _onScroll is not null)
        {
            _subscribed.OnValueChanged.RemoveListener(_onScroll);
            _subscribed = null;
        }
    }
}
