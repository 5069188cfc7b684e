/*
 * Walks a UI subtree four times: gather and apply widths, then gather and apply heights.
 * RebuildNow fixes that order, while Gather and Apply recurse and call the ILayoutElement and
 * ILayoutController components of each node. Both stop at inactive objects and pass over disabled
 * behaviours, so whatever is switched off is neither measured nor applied.
 */
using Stallwright.Engine.Core;

namespace Stallwright.Engine.UI.Layout;

/// <summary>
/// Runs layout over a subtree: sizes are gathered children first and set parents first, widths before
/// heights (so wrapped text knows its width before it reports its height).
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out <paramref name="root"/>'s subtree now instead of waiting for the frame's layout pass.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        UiSystem.RunLayout(root);
    }

    internal static void RebuildNow(RectTransform root)
    {
        Gather(root, Axis.Horizontal);
        Apply(root, Axis.Horizontal);
        Gather(root, Axis.Vertical);
        Apply(root, Axis.Vertical);
    }

    private static void Gather(RectTransform node, Axis axis)
    {
        if (!node.GameObject.ActiveInHierarchy)
        {
            return;
        }

        // Children go first because a group on this node can only add up sizes its children have
        // already calculated.
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i) is RectTransform child)
            {
                Gather(child, axis);
            }
        }

        var components = node.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // A component that is not a Behaviour is taken as switched on.
            if (components[i] is ILayoutElement e && (components[i] is not Behaviour b || b.IsActiveAndEnabled))
            {
                if (axis == Axis.Horizontal)
                {
                    e.CalculateLayoutInputHorizontal();
                }
                else
                {
                    e.CalculateLayoutInputVertical();
                }
            }
        }
    }

    private static void Apply(RectTransform node, Axis axis)
    {
        if (!node.GameObject.ActiveInHierarchy)
        {
            return;
        }

        var components = node.GameObject.Components;
        // Pass 0 runs the self controllers and pass 1 the rest, so a group on the same object
        // arranges its children inside the size a fitter has just set.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is ILayoutController c && (components[i] is not Behaviour b || b.IsActiveAndEnabled) && (c is ILayoutSelfController) == (pass == 0))
                {
                    if (axis == Axis.Horizontal)
                    {
                        c.SetLayoutHorizontal();
                    }
                    else
                    {
                        c.SetLayoutVertical();
                    }
                }
            }
        }

        // Children come last, since their rectangles can depend on the size and place this node's
        // controllers gave them.
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i) is RectTransform child)
            {
                Apply(child, axis);
            }
        }
    }
}
