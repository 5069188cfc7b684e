using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.World;

/// <summary>
/// A line through a list of points in the object's local space (target rings, paths), drawn as bands of
/// <see cref="Width"/> world units turned toward the camera; with <see cref="Loop"/> the last point joins
/// the first.
/// </summary>
public sealed class LineStrip : Renderer
{
    private Vector3[] _points = [];

    public int PositionCount { get; private set; }

    public float Width { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;

    public bool Loop { get; set; }

    internal override bool IsTransparent => true;

    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)PositionCount ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Replaces the points (the storage is kept and grown, never shrunk).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        if (_points.Length < points.Length)
        {
            _points = new Vector3[points.Length];
        }

        points.CopyTo(_points);
        PositionCount = points.Length;
    }

    internal override void Emit(WorldBatcher batcher, Camera camera)
    {
        var count = PositionCount;
        if (count < 2 || Width <= 0f)
        {
            return;
        }

        var toWorld = Transform.LocalToWorldMatrix;
        var view = camera.Transform.Forward;
        var segments = Loop && count > 2 ? count : count - 1;
        for (var i = 0; i < segments; i++)
        {
            var a = Vector3.Transform(_points[i], toWorld);
            var b = Vector3.Transform(_points[(i + 1) % count], toWorld);
            var along = (b - a) * 0.5f;
            var side = Vector3.Cross(along, view);
            if (side.LengthSquared() < 1e-12f)
            {
                continue;
            }

            side = Vector3.Normalize(side) * (Width * 0.5f);
            batcher.AddQuad((a + b) * 0.5f, along, side, Color, new Rect(0, 0, 1, 1));
        }
    }
}
