/*
 * Works in two steps per axis: CalcAlongAxis adds up the children's minimum, preferred and
 * flexible sizes into group totals, and SetChildrenAlongAxis later divides the rectangle's real
 * size using those totals. The totals must therefore be calculated before children are placed on
 * the same axis. Along the stacking direction sizes add up and children follow one another; across
 * it the largest child counts and each child is placed on its own. ChildSizes feeds both steps, so
 * they agree on what a child asks for.
 */
namespace Stallwright.Engine.UI.Layout;

/// <summary>Places children in a row or a column with spacing; optionally sizes them (control child size) and shares spare room (force expand, flexible sizes).</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;

    public float Spacing
    {
        get => _spacing;
        set
        {
            _spacing = value;
            UiSystem.MarkLayoutDirty(this);
        }
    }

    public bool ChildControlWidth { get; set; } = true;

    public bool ChildControlHeight { get; set; } = true;

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    /// <summary>True for a column.</summary>
    protected abstract bool IsVertical { get; }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(Axis.Horizontal);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(Axis.Vertical);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(Axis.Horizontal);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(Axis.Vertical);

    /// <summary>
    /// True for the axis across the stacking direction: the vertical axis of a row or the
    /// horizontal axis of a column.
    /// </summary>
    private bool AlongOtherAxis(Axis axis) => IsVertical ^ (axis == Axis.Vertical);

    private void ChildSizes(RectTransform child, Axis axis, out float min, out float preferred, out float flexible)
    {
        var control = axis == Axis.Horizontal ? ChildControlWidth : ChildControlHeight;
        var expand = axis == Axis.Horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;
        // A child whose size is not controlled counts with its own SizeDelta as both minimum and
        // preferred, so its slot never shrinks below that.
        if (!control)
        {
            min = axis == Axis.Horizontal ? child.SizeDelta.X : child.SizeDelta.Y;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }

        if (expand)
        {
            // Forced expansion gives a child at least one share of spare room, while a larger
            // flexible size of its own is kept. For an uncontrolled child this widens the slot,
            // not the child.
            flexible = MathF.Max(flexible, 1f);
        }
    }

    private void CalcAlongAxis(Axis axis)
    {
        var padding = axis == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical;
        var totalMin = padding;
        var totalPreferred = padding;
        var totalFlexible = 0f;
        var other = AlongOtherAxis(axis);
        for (var i = 0; i < RectChildren.Count; i++)
        {
            ChildSizes(RectChildren[i], axis, out var min, out var preferred, out var flexible);
            if (other)
            {
                // Across the stack the children overlap in extent, so the total is the largest
                // child plus padding rather than a sum.
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }

        if (!other && RectChildren.Count > 0)
        {
            // The loop adds a spacing after every child, and the one after the last child is taken
            // off again.
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }

        // Preferred is never reported below minimum, which keeps the interpolation range in
        // SetChildrenAlongAxis from being negative.
        SetTotals(axis, totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible);
    }

    private void SetChildrenAlongAxis(Axis axis)
    {
        var size = axis == Axis.Horizontal ? RectTransform.Width : RectTransform.Height;
        var control = axis == Axis.Horizontal ? ChildControlWidth : ChildControlHeight;
        var align = AlignmentOnAxis(axis);
        if (AlongOtherAxis(axis))
        {
            var inner = size - (axis == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical);
            for (var i = 0; i < RectChildren.Count; i++)
            {
                var child = RectChildren[i];
                ChildSizes(child, axis, out var min, out var preferred, out var flexible);
                // A flexible child may fill the inner room, others stop at their preferred size.
                // With inner 180, minimum 50 and preferred 100, the child gets 100, or 180 if
                // flexible. The upper bounds are raised to the minimum because Math.Clamp throws
                // when its maximum is below its minimum.
                var required = Math.Clamp(inner, min, flexible > 0f ? MathF.Max(min, size) : MathF.Max(min, preferred));
                var start = StartOffset(axis, required);
                if (control)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    var own = axis == Axis.Horizontal ? child.SizeDelta.X : child.SizeDelta.Y;
                    SetChildAlongAxis(child, axis, start + (required - own) * align);
                }
            }

            return;
        }

        var pos = axis == Axis.Horizontal ? Padding.Left : Padding.Top;
        var flexMultiplier = 0f;
        var surplus = size - TotalPreferred(axis);
        if (surplus > 0f)
        {
            // Spare room with nobody to take it shifts the whole run by the alignment; otherwise
            // it is split by flexible share, so a surplus of 60 over a total of 3 gives 20 per
            // unit. The totals include padding, which is removed before calling StartOffset.
            if (TotalFlexible(axis) <= 0f)
            {
                pos = StartOffset(axis, TotalPreferred(axis) - (axis == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical));
            }
            else
            {
                flexMultiplier = surplus / TotalFlexible(axis);
            }
        }

        var lerp = 0f;
        // Between total minimum and total preferred, all children grow by the same fraction:
        // totals of 100 and 300 in a size of 200 give 0.5, so a child of 40 to 120 gets 80. Equal
        // totals skip the division by zero.
        if (TotalMin(axis) != TotalPreferred(axis))
        {
            lerp = Math.Clamp((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)), 0f, 1f);
        }

        for (var i = 0; i < RectChildren.Count; i++)
        {
            var child = RectChildren[i];
            ChildSizes(child, axis, out var min, out var preferred, out var flexible);
            var childSize = min + (preferred - min) * lerp + flexible * flexMultiplier;
            if (control)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                var own = axis == Axis.Horizontal ? child.SizeDelta.X : child.SizeDelta.Y;
                // The child keeps its size and is aligned inside its slot: 50 wide in a slot of 80
                // with align 0.5 is moved by 15.
                SetChildAlongAxis(child, axis, pos + (childSize - own) * align);
            }

            // Advances by the slot, not the child's own size, so uncontrolled children keep their
            // share of the room.
            pos += childSize + _spacing;
        }
    }
}
