/*
 * Answers size queries for one rectangle by scanning the components of its object. The size
 * methods pass a property reader to Get, which settles conflicts between enabled elements and
 * falls back to 0 when none has an opinion. Nothing is recalculated here, so group sizes are as
 * fresh as the last gather step.
 */
using Stallwright.Engine.Core;

namespace Stallwright.Engine.UI.Layout;

/// <summary>Reads the layout sizes an object's elements give (the highest priority answer; at equal priority the largest).</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, Axis axis) =>
        axis == Axis.Horizontal ? Get(rect, static e => e.MinWidth, 0f) : Get(rect, static e => e.MinHeight, 0f);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, Axis axis) => axis == Axis.Horizontal
        ? MathF.Max(Get(rect, static e => e.MinWidth, 0f), Get(rect, static e => e.PreferredWidth, 0f))
        : MathF.Max(Get(rect, static e => e.MinHeight, 0f), Get(rect, static e => e.PreferredHeight, 0f));

    public static float GetFlexibleSize(RectTransform rect, Axis axis) =>
        axis == Axis.Horizontal ? Get(rect, static e => e.FlexibleWidth, 0f) : Get(rect, static e => e.FlexibleHeight, 0f);

    /// <summary>True when a layout element on the object asks layout groups to leave it alone.</summary>
    public static bool IgnoresLayout(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var components = rect.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // A disabled LayoutElement no longer keeps its object out of LayoutGroup's child list.
            if (components[i] is LayoutElement { IsActiveAndEnabled: true, IgnoreLayout: true })
            {
                return true;
            }
        }

        return false;
    }

    private static float Get(RectTransform rect, Func<ILayoutElement, float> read, float fallback)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var result = fallback;
        var priority = int.MinValue;
        var components = rect.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || (components[i] is Behaviour b && !b.IsActiveAndEnabled))
            {
                continue;
            }

            var value = read(element);
            // Skipped before priorities are compared, so a high-ranking element with -1 cannot
            // hide a lower one's answer.
            if (value < 0f)
            {
                continue;
            }

            if (element.LayoutPriority > priority)
            {
                result = value;
                priority = element.LayoutPriority;
            }
            else if (element.LayoutPriority == priority && value > result)
            {
                // Two elements at priority 0 answering 40 and 60 give 60 in either order; an
                // answer of 20 at priority 1 replaces it.
                result = value;
            }
        }

        return result;
    }
}
