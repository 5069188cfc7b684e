using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.UI;

/// <summary>
/// Finds the graphic under a screen point: canvases from the top-most down, and within a canvas the last
/// graphic in draw order whose rectangle holds the point, skipping graphics that are not raycast targets,
/// subtrees under a canvas group that does not block raycasts, and children outside their rect masks.
/// </summary>
public static class UiRaycaster
{
    /// <summary>Raycasts run so far, so callers can see that a frame with nothing changed runs none.</summary>
    public static long RaycastCount { get; private set; }

    /// <summary>The top-most graphic under <paramref name="screenPoint"/> (window pixels from the top left), or null.</summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        RaycastCount++;
        var canvases = UiSystem.CanvasesTopFirst();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.Raycasts || !canvas.IsShown)
            {
                continue;
            }

            var blocked = !canvas.IsRootCanvas && canvas.Transform.Parent is { } parent && !CanvasGroup.Evaluate(parent).BlocksRaycasts;
            Graphic? hit = null;
            Walk(canvas.RectTransform, canvas, screenPoint, blocked, ref hit);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>True when some UI graphic takes pointer hits at the point.</summary>
    public static bool IsOverUi(Vector2 screenPoint) => Raycast(screenPoint) is not null;

    private static void Walk(RectTransform node, Canvas pass, Vector2 point, bool blocked, ref Graphic? hit)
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
                case Canvas c when c != pass && c.IsActiveAndEnabled && c.IsPass:
                    return;
                case Canvas c when c != pass && c.IsActiveAndEnabled && !c.Raycasts:
                    return;
                case CanvasGroup g when g.IsActiveAndEnabled:
                    blocked = g.IgnoreParentGroups ? !g.BlocksRaycasts : blocked || !g.BlocksRaycasts;
                    break;
                case RectMask m when m.IsActiveAndEnabled:
                    mask = m;
                    break;
            }
        }

        if (!blocked)
        {
            var inside = false;
            var tested = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic g && g.IsActiveAndEnabled && g.RaycastTarget)
                {
                    if (!tested)
                    {
                        inside = node.ContainsScreenPoint(point);
                        tested = true;
                    }

                    if (inside && g.IsRaycastHit(point))
                    {
                        hit = g;
                    }
                }
            }
        }

        if (mask is not null && !mask.ScreenClip.Contains(point))
        {
            return;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i) is RectTransform child)
            {
                Walk(child, pass, point, blocked, ref hit);
            }
        }
    }
}
