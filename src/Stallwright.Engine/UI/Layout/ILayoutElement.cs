namespace Stallwright.Engine.UI.Layout;

/// <summary>Something with minimum, preferred and flexible sizes (negative: no opinion) for layout groups and fitters.</summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    /// <summary>Where several elements on one object answer, the highest priority wins.</summary>
    int LayoutPriority { get; }

    /// <summary>Called children first before widths are read.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Called children first, after widths were set, before heights are read.</summary>
    void CalculateLayoutInputVertical();
}
