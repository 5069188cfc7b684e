/*
 * Base for groups that measure and place child rectangles. The horizontal gather step refills
 * RectChildren; derived classes store the sizes they need with SetTotals, and the size properties
 * hand these to LayoutUtility. The SetLayout steps can then use the totals, StartOffset and
 * SetChildAlongAxis to position children. CalculateLayoutInputHorizontal has to run first in a
 * pass, since it alone refreshes the child list here.
 */
using Stallwright.Engine.Core;

namespace Stallwright.Engine.UI.Layout;

/// <summary>Arranges the active children of its object (those not ignoring layout) and reports the size they need.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutController
{
    /// <summary>
    /// Minimum, preferred and flexible width at 0 to 2, the same for height at 3 to 5; they stay 0
    /// until SetTotals runs.
    /// </summary>
    private readonly float[] _totals = new float[6];
    private Alignment _childAlignment = Alignment.UpperLeft;

    public RectPadding Padding { get; set; } = new();

    public Alignment ChildAlignment
    {
        get => _childAlignment;
        set
        {
            _childAlignment = value;
            UiSystem.MarkLayoutDirty(this);
        }
    }

    public float MinWidth => _totals[0];

    public float PreferredWidth => _totals[1];

    public float FlexibleWidth => _totals[2];

    public float MinHeight => _totals[3];

    public float PreferredHeight => _totals[4];

    public float FlexibleHeight => _totals[5];

    public int LayoutPriority => 0;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The children being arranged, refreshed at each layout pass.</summary>
    protected List<RectTransform> RectChildren { get; } = [];

    /// <summary>
    /// An override needs this base call before it measures, or it works with the children of the
    /// previous pass.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        RectChildren.Clear();
        var rt = RectTransform;
        for (var i = 0; i < rt.ChildCount; i++)
        {
            if (rt.GetChild(i) is RectTransform child && child.GameObject.ActiveInHierarchy && !LayoutUtility.IgnoresLayout(child))
            {
                RectChildren.Add(child);
            }
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    protected void SetTotals(Axis axis, float min, float preferred, float flexible)
    {
        var o = axis == Axis.Horizontal ? 0 : 3;
        _totals[o] = min;
        _totals[o + 1] = preferred;
        _totals[o + 2] = flexible;
    }

    protected float TotalMin(Axis axis) => _totals[axis == Axis.Horizontal ? 0 : 3];

    protected float TotalPreferred(Axis axis) => _totals[axis == Axis.Horizontal ? 1 : 4];

    protected float TotalFlexible(Axis axis) => _totals[axis == Axis.Horizontal ? 2 : 5];

    /// <summary>Where content of <paramref name="required"/> size (padding excluded) starts along an axis, by the child alignment.</summary>
    protected float StartOffset(Axis axis, float required)
    {
        var horizontal = axis == Axis.Horizontal;
        var available = horizontal ? RectTransform.Width : RectTransform.Height;
        // With width 200, required 100 and padding of 10 on both sides, the surplus is 80, so
        // centred content starts at 10 + 40 = 50. Content that is too large gives a negative
        // surplus, and centred content then spills over both sides evenly.
        var surplus = available - required - (horizontal ? Padding.Horizontal : Padding.Vertical);
        // Alignment values run in rows of three: 5 gives column 2 (5 % 3), factor 1, and row 1 (5
        // / 3 in whole numbers), factor 0.5.
        var align = horizontal ? (int)_childAlignment % 3 * 0.5f : (int)_childAlignment / 3 * 0.5f;
        return (horizontal ? Padding.Left : Padding.Top) + surplus * align;
    }

    protected float AlignmentOnAxis(Axis axis) => axis == Axis.Horizontal ? (int)_childAlignment % 3 * 0.5f : (int)_childAlignment / 3 * 0.5f;

    /// <summary>Places a child from the left (x) or top (y) edge of this rectangle; a negative size keeps the child's size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, Axis axis, float position, float size = -1f)
    {
        ArgumentNullException.ThrowIfNull(child);
        // Read before the call below, which moves both anchors to one edge and overwrites the size
        // delta; from then on the delta is the child's whole size on this axis.
        var keep = axis == Axis.Horizontal ? child.SizeDelta.X : child.SizeDelta.Y;
        child.SetInsetAndSizeFromParentEdge(axis == Axis.Horizontal ? RectEdge.Left : RectEdge.Top, position, size < 0f ? keep : size);
    }

    protected override void OnEnable() => UiSystem.MarkLayoutDirty(this);

    protected override void OnDisable() => UiSystem.MarkLayoutDirty(this);
}
