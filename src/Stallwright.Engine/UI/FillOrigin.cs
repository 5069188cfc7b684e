namespace Stallwright.Engine.UI;

/// <summary>
/// Where a fill starts. Horizontal: Left or Right. Vertical: Bottom or Top. Radial 90: the corner
/// (BottomLeft, TopLeft, TopRight, BottomRight). Radial 180 and 360: the edge (Bottom, Left, Top, Right).
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
    BottomLeft,
    TopLeft,
    TopRight,
    BottomRight,
}
