namespace Stallwright.Engine.UI.Widgets;

/// <summary>Feeds a <see cref="RecycledList"/>: how many rows there are, how to make a row, and how to show row <c>index</c> in one.</summary>
public interface IListDataProvider
{
    int Count { get; }

    RectTransform CreateItem(RectTransform parent);

    void BindItem(RectTransform item, int index);
}
