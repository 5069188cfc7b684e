/*
 * Supplies size answers set by hand, which LayoutUtility weighs against those of other layout
 * elements on the same object. Both CalculateLayoutInput methods are empty because the fields
 * already hold the answers. A changed size, a write to IgnoreLayout, or switching the component on
 * or off marks the layout dirty.
 */
using Stallwright.Engine.Core;

namespace Stallwright.Engine.UI.Layout;

/// <summary>Overrides the layout sizes of its object (negative values leave the other elements' answers), or takes it out of layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    private float _minWidth = -1f;
    private float _minHeight = -1f;
    private float _preferredWidth = -1f;
    private float _preferredHeight = -1f;
    private float _flexibleWidth = -1f;
    private float _flexibleHeight = -1f;
    private bool _ignoreLayout;

    public float MinWidth { get => _minWidth; set => Set(ref _minWidth, value); }

    public float MinHeight { get => _minHeight; set => Set(ref _minHeight, value); }

    public float PreferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }

    public float PreferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }

    public float FlexibleWidth { get => _flexibleWidth; set => Set(ref _flexibleWidth, value); }

    public float FlexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value); }

    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set
        {
            _ignoreLayout = value;
            UiSystem.MarkLayoutDirty(this);
        }
    }

    /// <summary>
    /// Ranks above LayoutGroup's fixed 0, so a MinWidth of 80 here beats a group's 120 on the same
    /// object, while -1 lets the 120 through.
    /// </summary>
    public int LayoutPriority { get; set; } = 1;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected override void OnEnable() => UiSystem.MarkLayoutDirty(this);

    protected override void OnDisable() => UiSystem.MarkLayoutDirty(this);

    /// <summary>
    /// Marks the layout only on a real change, so writing the same size again asks for no rebuild.
    /// </summary>
    private void Set(ref float field, float value)
    {
        if (field != value)
        {
            field = value;
            UiSystem.MarkLayoutDirty(this);
        }
    }
}
