using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.World;

/// <summary>Draws one unit <see cref="PrimitiveShape"/> placed by the transform (and <see cref="Offset"/> / <see cref="Size"/> inside it), lit and coloured.</summary>
public sealed class MeshRenderer : Renderer
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    public Color Color { get; set; } = Color.White;

    /// <summary>Skips shading (flat colour), for markers and glowing things.</summary>
    public bool Unlit { get; set; }

    /// <summary>Lays a soft dark disc on the ground under the shape, as wide as its footprint.</summary>
    public bool CastShadow { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Size of the shape in the object's local space (multiplies the unit shape).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    internal override bool IsTransparent => Color.A < 0.999f;

    /// <summary>The shape's local-to-world matrix (row-vector).</summary>
    public Matrix4x4 ShapeMatrix => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Offset) * Transform.LocalToWorldMatrix;

    /// <summary>An axis-aligned box around the drawn shape.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var m = ShapeMatrix;
            var halfY = Shape == PrimitiveShape.Capsule ? 1f : 0.5f;
            var b = new Bounds(Vector3.Transform(Vector3.Zero, m), Vector3.Zero);
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -halfY : halfY, (i & 4) == 0 ? -0.5f : 0.5f);
                b = b.Encapsulate(Vector3.Transform(corner, m));
            }

            return b;
        }
    }

    internal override void Emit(WorldBatcher batcher, Camera camera) => batcher.AddMesh(PrimitiveMesh.Get(Shape), ShapeMatrix, Color, Unlit);

    internal override void EmitShadow(WorldBatcher batcher)
    {
        if (!CastShadow || QualitySettings.IsLowQuality)
        {
            return;
        }

        var b = WorldBounds;
        batcher.AddSoftDisc(new Vector3(b.Center.X, WorldLighting.ShadowLift, b.Center.Z), b.Extents.X * 1.25f, b.Extents.Z * 1.25f, WorldLighting.ShadowColor);
    }
}
