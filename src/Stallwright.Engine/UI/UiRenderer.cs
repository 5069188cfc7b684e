/*
 * Walks the tree below a root recursively, starting from the alpha already set in the draw
 * context. For each node, DrawNode first settles opacity and mask from the components, then draws
 * the node's graphics, then its children inside the mask's clip. The early returns all come before
 * the clip is pushed, so each push meets its pop.
 */
using Stallwright.Engine.Core;

namespace Stallwright.Engine.UI;

/// <summary>Draws a canvas's tree depth first in sibling order, applying canvas groups and rect masks.</summary>
internal static class UiRenderer
{
    public static void DrawTree(UiDrawContext ctx, RectTransform root, Canvas pass) => DrawNode(ctx, root, pass, ctx.Alpha);

    private static void DrawNode(UiDrawContext ctx, RectTransform node, Canvas pass, float alpha)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        RectMask? mask = null;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // A nested canvas that is a pass of its own ends the walk here, otherwise its
                // subtree would be drawn twice.
                case Canvas c when c != pass && c.IsActiveAndEnabled && c.IsPass:
                    return;
                case CanvasGroup g when g.IsActiveAndEnabled:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case RectMask m when m.IsActiveAndEnabled:
                    mask = m;
                    break;
            }
        }

        if (alpha <= 0.001f)
        {
            return;
        }

        var hasGraphic = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                if (!hasGraphic)
                {
                    ctx.SetElement(node);
                    hasGraphic = true;
                }

                ctx.Alpha = alpha;
                graphic.Draw(ctx);
            }
        }

        // Pushed only after the node's own graphics, so the mask clips descendants but not the
        // element that carries it.
        if (mask is not null)
        {
            ctx.Graphics.PushClip(mask.ScreenClip);
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i) is RectTransform child)
            {
                DrawNode(ctx, child, pass, alpha);
            }
        }

        if (mask is not null)
        {
            ctx.Graphics.PopClip();
        }
    }
}
