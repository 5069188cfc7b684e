namespace Stallwright.Engine.UI;

/// <summary>Nine positions in a rectangle, row by row from the top left (the order matters: index / 3 is the row, index % 3 the column).</summary>
public enum Alignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
