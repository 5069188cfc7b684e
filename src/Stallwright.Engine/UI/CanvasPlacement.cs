using System.Numerics;

namespace Stallwright.Engine.UI;

/// <summary>Where a world-space canvas sits this frame: its pivot at a screen point (window pixels from the top left), a pixel scale, and whether it shows.</summary>
public readonly record struct CanvasPlacement(Vector2 ScreenPosition, float Scale = 1f, bool Visible = true)
{
    public static readonly CanvasPlacement Hidden = new(Vector2.Zero, 1f, false);
}
