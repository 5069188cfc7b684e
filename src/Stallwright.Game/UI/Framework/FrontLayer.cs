using Stallwright.Engine.Core;
using Stallwright.Engine.UI;

namespace Stallwright.Game.UI.Framework;

/// <summary>
/// The layer messages draw in: reward toasts, icons in flight and floating texts come in front of every screen
/// of the game (the HUD and its currency bar, popups and popovers, the tutorial, the loading cover) and stay
/// under the SDK's own screens, which sit at its configured order (10000 by default).
/// </summary>
public static class FrontLayer
{
    public const int SortingOrder = 9000;

    /// <summary>Makes <paramref name="node"/> and what is under it draw in the front layer; it takes no taps.</summary>
    public static Canvas Lift(GameObject node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var canvas = node.GetComponent<Canvas>() ?? node.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder;
        canvas.Raycasts = false;
        return canvas;
    }
}
