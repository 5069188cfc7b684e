using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.World;

/// <summary>
/// A box region (in the object's local space, checked as its axis-aligned world box) or a sphere that
/// reports enabled colliders entering, staying in and leaving it, checked once per frame after the late
/// hooks. A collider
/// that is disabled or destroyed while inside leaves; when the volume itself is disabled everything in
/// it leaves, so no enter is ever left without its exit.
/// </summary>
public sealed class TriggerVolume : Behaviour
{
    private readonly List<BoxCollider> _inside = [];
    private readonly List<BoxCollider> _scratch = [];

    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public TriggerShape Shape { get; set; }

    /// <summary>The sphere's radius in local units (times the object's largest scale).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Colliders on these layers count.</summary>
    public int LayerMask { get; set; } = ~0;

    public IReadOnlyList<BoxCollider> Inside => _inside;

    public event Action<BoxCollider>? Entered;

    public event Action<BoxCollider>? Exited;

    /// <summary>Raised on each check for every collider that was inside at the last check and still is.</summary>
    public event Action<BoxCollider>? Stayed;

    public Bounds WorldBounds
        => Bounds.FromTransformedBox(Center, Size, Transform.LocalToWorldMatrix);

    /// <summary>Compares what is inside now with the last check and raises the exits, then the enters.</summary>
    public void Check()
    {
        var area = WorldBounds;
        var centre = Transform.TransformPoint(Center);
        var scale = Vector3.Abs(Transform.LossyScale);
        var radius = MathF.Max(0f, Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        _scratch.Clear();
        foreach (var c in BoxCollider.All)
        {
            if (c.GameObject == GameObject || (LayerMask & (1 << (c.GameObject.Layer & 31))) == 0)
            {
                continue;
            }

            var box = c.WorldBounds;
            var touches = Shape == TriggerShape.Sphere
                ? Vector3.DistanceSquared(box.ClosestPoint(centre), centre) <= radius * radius
                : area.Intersects(box);
            if (touches)
            {
                _scratch.Add(c);
            }
        }

        for (var i = _inside.Count - 1; i >= 0; i--)
        {
            var c = _inside[i];
            if (!_scratch.Contains(c))
            {
                _inside.RemoveAt(i);
                Exited?.Invoke(c);
            }
        }

        // Those still inside from the last check stay; the enters below are added after them.
        var stayed = _inside.Count;
        for (var i = 0; i < stayed && i < _inside.Count && IsActiveAndEnabled; i++)
        {
            Stayed?.Invoke(_inside[i]);
        }

        foreach (var c in _scratch)
        {
            if (!_inside.Contains(c) && IsActiveAndEnabled)
            {
                _inside.Add(c);
                Entered?.Invoke(c);
            }
        }
    }

    protected override void OnLateFrame() => Check();

    protected override void OnDisable()
    {
        while (_inside.Count > 0)
        {
            var c = _inside[^1];
            _inside.RemoveAt(_inside.Count - 1);
            Exited?.Invoke(c);
        }
    }
}
