namespace Stallwright.Game.Level.Production;

/// <summary>A compass direction on the ground plane (north is +z).</summary>
public enum Direction
{
    North = 0,
    East = 1,
    South = 2,
    West = 3,
}
