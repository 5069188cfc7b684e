namespace Stallwright.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Covers the window, scaled from the reference resolution.</summary>
    ScreenOverlay,

    /// <summary>Placed each frame by <see cref="Canvas.Placement"/> (for example over a level position).</summary>
    WorldSpace,
}
