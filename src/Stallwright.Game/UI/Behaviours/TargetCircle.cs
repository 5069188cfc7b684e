using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;

namespace Stallwright.Game.UI.Behaviours;

/// <summary>
/// A ring drawn by a line in the object's x/y plane: <see cref="segments"/> points at <see cref="radius"/>,
/// from (0, r) clockwise, the last joined back to the first.
/// </summary>
public sealed class TargetCircle : Behaviour
{
    public LineStrip? lineRenderer;
    public float radius = 10f;
    public int segments = 10;

    private Vector3[] _points = [];

    public void SetRadius(float radius)
    {
        this.radius = radius;
        if (lineRenderer is null)
        {
            return;
        }

        var count = Math.Max(0, segments);
        if (_points.Length != count)
        {
            _points = new Vector3[count];
        }

        for (var i = 0; i < count; i++)
        {
            var theta = i * MathF.Tau / count;
            _points[i] = new Vector3(radius * MathF.Sin(theta), radius * MathF.Cos(theta), 0f);
        }

        lineRenderer.Loop = true;
        lineRenderer.SetPositions(_points);
    }
}
