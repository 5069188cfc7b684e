using Stallwright.Engine.World;

namespace Stallwright.Game.Core.Config;

/// <summary>
/// One piece of a look: a primitive with its size, place, turn and colour, or another look placed as a
/// piece. Vectors are [x, y, z]; the rotation is in degrees.
/// </summary>
public class LookPart
{
    /// <summary>The piece's object name; the shape's name when empty.</summary>
    public string name = string.Empty;

    public PrimitiveShape shape = PrimitiveShape.Box;

    /// <summary>When set, this piece is that look (placed, turned and scaled by this piece) instead of a primitive.</summary>
    public string look = string.Empty;

    public float[] size = [1f, 1f, 1f];
    public float[] position = [0f, 0f, 0f];
    public float[] rotation = [0f, 0f, 0f];

    /// <summary>"#RRGGBB" (or with alpha), a palette key, or "age.key" for the key of the age the look is built for.</summary>
    public string color = "#B0B0B0";

    /// <summary>Flat colour without shading (markers).</summary>
    public bool unlit;

    /// <summary>A soft dark disc on the ground under the piece.</summary>
    public bool shadow;
}
