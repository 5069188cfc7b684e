/*
 * Each axis has its own fit mode, and the layout pass for that axis asks LayoutUtility for a size
 * and writes it to this object's own rectangle through Fit. Enabling the component or assigning a
 * mode marks the layout dirty, so the new size appears when the layout next runs, not at the
 * assignment.
 */
using Stallwright.Engine.Core;

namespace Stallwright.Engine.UI.Layout;

/// <summary>Sizes its own rectangle to the minimum or preferred size its elements (a group, a label) report.</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    private FitMode _horizontal;
    private FitMode _vertical;

    public FitMode HorizontalFit
    {
        get => _horizontal;
        set
        {
            _horizontal = value;
            UiSystem.MarkLayoutDirty(this);
        }
    }

    public FitMode VerticalFit
    {
        get => _vertical;
        set
        {
            _vertical = value;
            UiSystem.MarkLayoutDirty(this);
        }
    }

    public void SetLayoutHorizontal() => Fit(Axis.Horizontal, _horizontal);

    public void SetLayoutVertical() => Fit(Axis.Vertical, _vertical);

    protected override void OnEnable() => UiSystem.MarkLayoutDirty(this);

    private void Fit(Axis axis, FitMode mode)
    {
        // An unconstrained axis keeps whatever size it already has, as does an object whose
        // transform is not a RectTransform.
        if (mode == FitMode.Unconstrained || Transform is not RectTransform rt)
        {
            return;
        }

        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
