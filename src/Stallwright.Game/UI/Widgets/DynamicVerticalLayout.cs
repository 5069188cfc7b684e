using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;

namespace Stallwright.Game.UI.Widgets;

/// <summary>
/// A long vertical list drawn with only as many row objects as cover the viewport (plus one). Rows are
/// recycled as the list scrolls: a scroll within the same first row does nothing, a scroll by a few rows
/// refreshes only the rows that came into view. Row objects are never destroyed.
/// </summary>
public class DynamicVerticalLayout : Behaviour
{
    /// <summary>Where a surplus row object waits, out of sight.</summary>
    public const float HiddenY = 1e9f;

    /// <summary>x: the top offset, y: the bottom offset (both add to the height counted for visible rows).</summary>
    public Vector2 offset;

    /// <summary>x: the space above the first row, y: below the last.</summary>
    public Vector2 padding;
    public float spacing;
    public ScrollView? scroll;
    public int itemHeight;
    public int numItemsVisible;
    public int numTotalItems;
    public int numPhysicalItems;
    public int visibleDataIndexMin;
    public int visibleDataIndexMax;
    public int lastVisibleDataIndexMin = -1;
    public bool updateDisabled;
    public readonly List<RectTransform> items = [];
    public RectTransform? rect;
    public IDataProvider? provider;

    private Action<Vector2>? _onScroll;

    /// <summary>What fills the list's rows.</summary>
    public interface IDataProvider
    {
        /// <summary>The row template.</summary>
        Template GetItemPrefab();

        /// <summary>Fills a row object for the data row <paramref name="listIndex"/>.</summary>
        void SetupItem(RectTransform item, int listIndex);
    }

    /// <summary>How many times rows were filled (the figures read it).</summary>
    public int SetupCalls { get; private set; }

    public void Setup(IDataProvider dataProvider, int initialItems)
    {
        provider = dataProvider ?? throw new ArgumentNullException(nameof(dataProvider));
        rect = (RectTransform)Transform;

        // The row height is the template's: the first row object is made now to read it.
        if (items.Count == 0)
        {
            items.Add(CreateRow());
        }

        itemHeight = (int)Math.Round(items[0].Rect.Height, MidpointRounding.ToEven);
        var step = spacing + itemHeight;
        numItemsVisible = step > 0f ? (int)MathF.Ceiling((GetRectHeight() + offset.X + offset.Y) / step) + 1 : 1;
        UpdateTotalItems(initialItems);
        if (scroll is not null)
        {
            _onScroll = _ => CheckUpdate(false);
            scroll.OnValueChanged.AddListener(_onScroll);
        }
    }

    public virtual float GetRectHeight() => rect?.Parent is RectTransform parent ? parent.Rect.Height : 0f;

    public virtual float GetAnchoredY() => rect?.AnchoredPosition.Y ?? 0f;

    public virtual void UpdateTotalItems(int totalItems)
    {
        totalItems = Math.Max(0, totalItems);
        numPhysicalItems = Math.Min(numItemsVisible, totalItems);
        if (items.Count < numPhysicalItems)
        {
            while (items.Count < numPhysicalItems)
            {
                var row = CreateRow();
                row.LocalPosition = new Vector3(0f, HiddenY, 0f);
                items.Add(row);
            }
        }
        else if (items.Count > numPhysicalItems)
        {
            HideAllViaPosition();
        }

        numTotalItems = totalItems;
        if (rect is not null)
        {
            var height = spacing * Math.Max(totalItems - 1, 0) + totalItems * itemHeight + padding.X + padding.Y;
            rect.SizeDelta = rect.SizeDelta with { Y = height };
        }

        CheckUpdate(true);
    }

    public void SetUpdateDisabled(bool value) => updateDisabled = value;

    public bool HasItems() => items.Count > 0;

    public int CalculateItemIndex(int dataIndex) => numPhysicalItems == 0 ? dataIndex : dataIndex % numPhysicalItems;

    public void CheckUpdate(bool allVisible)
    {
        if (updateDisabled || provider is null || numPhysicalItems == 0)
        {
            return;
        }

        var step = spacing + itemHeight;
        var raw = step > 0f ? MathF.Floor((GetAnchoredY() - offset.X - padding.X) / step) : 0f;
        var first = numPhysicalItems < numItemsVisible || raw < 0f || !float.IsFinite(raw) ? 0 : (int)MathF.Min(raw, int.MaxValue / 2);
        var start = Math.Min(first, numTotalItems - numPhysicalItems);
        visibleDataIndexMin = start;
        if (start == lastVisibleDataIndexMin && !allVisible)
        {
            return;
        }

        var end = start + numPhysicalItems;
        visibleDataIndexMax = end;
        int from = start, to = end;
        if (!allVisible && lastVisibleDataIndexMin >= 0)
        {
            var old = lastVisibleDataIndexMin;
            if (start > old)
            {
                from = Math.Max(start, old + numPhysicalItems);
            }
            else
            {
                to = Math.Min(end, old);
            }
        }

        for (var i = from; i < to; i++)
        {
            var row = items[i % numPhysicalItems];
            row.LocalPosition = new Vector3(0f, -(i * itemHeight + padding.X + i * spacing), 0f);
            SetupCalls++;
            provider.SetupItem(row, i);
        }

        lastVisibleDataIndexMin = visibleDataIndexMin;
    }

    /// <summary>Moves every row object out of sight.</summary>
    public void HideAllViaPosition()
    {
        foreach (var row in items)
        {
            row.LocalPosition = new Vector3(0f, HiddenY, 0f);
        }

        lastVisibleDataIndexMin = -1;
    }

    private RectTransform CreateRow()
    {
        var row = GameObject.Instantiate(provider!.GetItemPrefab(), Transform);
        return (RectTransform)row.Transform;
    }
}
