using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.World;

/// <summary>A soft dark disc on the ground under the object (characters, items, tips).</summary>
public sealed class DiscShadow : Renderer
{
    /// <summary>Radius in world units (times the object's x/z scale).</summary>
    public float Radius { get; set; } = 0.4f;

    /// <summary>Darkness of the centre (the shadow colour's alpha times this).</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>The height of the ground the disc lies on.</summary>
    public float GroundHeight { get; set; }

    internal override bool IsTransparent => false;

    internal override void Emit(WorldBatcher batcher, Camera camera)
    {
    }

    internal override void EmitShadow(WorldBatcher batcher)
    {
        if (QualitySettings.IsLowQuality)
        {
            return;
        }

        var scale = Transform.LossyScale;
        var p = Transform.Position;
        var c = WorldLighting.ShadowColor;
        batcher.AddSoftDisc(new Vector3(p.X, GroundHeight + WorldLighting.ShadowLift, p.Z), Radius * MathF.Abs(scale.X), Radius * MathF.Abs(scale.Z), c.WithAlpha(c.A * Math.Clamp(Opacity, 0f, 1f)));
    }
}
