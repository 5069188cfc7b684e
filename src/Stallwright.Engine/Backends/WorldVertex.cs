using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.Backends;

/// <summary>One corner of a world triangle: world position, texture coordinate and an already shaded colour.</summary>
public readonly record struct WorldVertex(Vector3 Position, Vector2 Uv, Color Color)
{
    public WorldVertex(Vector3 position, Color color)
        : this(position, Vector2.Zero, color)
    {
    }
}
