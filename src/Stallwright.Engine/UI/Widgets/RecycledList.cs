using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.UI.Widgets;

/// <summary>
/// A vertical list over a <see cref="ScrollView"/> that keeps only the rows in view (plus one either side)
/// as objects and rebinds them as the content scrolls, so a thousand entries cost a screenful of rows.
/// Rows have a fixed height.
/// </summary>
public sealed class RecycledList : Behaviour
{
    private readonly List<RectTransform> _pool = [];
    private readonly List<int> _boundIndex = [];
    private ScrollView? _view;
    private IListDataProvider? _provider;
    private Action<Vector2>? _onScroll;

    public float ItemHeight { get; set; } = 100f;

    public float Spacing { get; set; }

    public float PaddingTop { get; set; }

    public float PaddingBottom { get; set; }

    /// <summary>Row objects alive (the pool).</summary>
    public int PooledCount => _pool.Count;

    /// <summary>Sets the data and rebuilds the visible rows.</summary>
    public void SetProvider(IListDataProvider provider)
    {
        _provider = provider ?? throw new ArgumentNullException(nameof(provider));
        Refresh(rebindAll: true);
    }

    /// <summary>Re-reads the count and rebinds every visible row (after the data changed).</summary>
    public void Refresh(bool rebindAll = true)
    {
        _view ??= GetComponent<ScrollView>();
        var content = _view?.Content;
        if (_provider is null || content is null)
        {
            return;
        }

        var count = Math.Max(0, _provider.Count);
        var height = PaddingTop + PaddingBottom + (count > 0 ? count * ItemHeight + (count - 1) * Spacing : 0f);
        content.SetSizeWithCurrentAnchors(Axis.Vertical, height);
        var view = _view!.ViewRect.Rect.Height;
        var stride = ItemHeight + Spacing;
        var scrolled = MathF.Max(0f, content.AnchoredPosition.Y);
        var first = Math.Max(0, (int)MathF.Floor((scrolled - PaddingTop) / stride) - 1);
        var visible = (int)MathF.Ceiling(view / stride) + 3;
        var last = Math.Min(count - 1, first + visible - 1);
        var needed = Math.Max(0, last - first + 1);
        while (_pool.Count < needed)
        {
            var item = _provider.CreateItem(content);
            item.AnchorMin = new Vector2(0f, 1f);
            item.AnchorMax = new Vector2(1f, 1f);
            item.Pivot = new Vector2(0.5f, 1f);
            _pool.Add(item);
            _boundIndex.Add(-1);
        }

        for (var i = 0; i < _pool.Count; i++)
        {
            var item = _pool[i];
            var index = first + i;
            var show = i < needed;
            if (item.GameObject.ActiveSelf != show)
            {
                item.GameObject.SetActive(show);
            }

            if (!show)
            {
                _boundIndex[i] = -1;
                continue;
            }

            item.SizeDelta = new Vector2(item.SizeDelta.X, ItemHeight);
            item.AnchoredPosition = new Vector2(item.AnchoredPosition.X, -(PaddingTop + index * stride));
            if (rebindAll || _boundIndex[i] != index)
            {
                _boundIndex[i] = index;
                _provider.BindItem(item, index);
            }
        }
    }

    protected override void OnEnable()
    {
        _view = GetComponent<ScrollView>();
        _onScroll ??= _ => Refresh(rebindAll: false);
        _view?.OnValueChanged.AddListener(_onScroll);
    }

    protected override void OnDisable()
    {
        if (_onScroll is not null)
        {
            _view?.OnValueChanged.RemoveListener(_onScroll);
        }
    }
}
