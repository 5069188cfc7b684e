using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.World;

/// <summary>
/// A flat picture in the world: a quad of <see cref="Size"/> world units showing part of a texture (or a
/// plain colour without one). With <see cref="FaceCamera"/> it is a billboard turned to the camera;
/// otherwise it lies in the object's x/y plane (rotate the object to lay it on the ground).
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public TextureHandle Texture { get; set; }

    /// <summary>The part of the texture shown, normalised, top-left origin.</summary>
    public Rect Source { get; set; } = new(0, 0, 1, 1);

    public Color Color { get; set; } = Color.White;

    public Vector2 Size { get; set; } = Vector2.One;

    public bool FaceCamera { get; set; }

    /// <summary>Drawn in the transparent phase so soft edges blend; sorted far to near with the others.</summary>
    internal override bool IsTransparent => true;

    internal TextureHandle DrawTexture => Texture;

    internal override void Emit(WorldBatcher batcher, Camera camera)
    {
        var scale = Transform.LossyScale;
        var halfW = Size.X * 0.5f * scale.X;
        var halfH = Size.Y * 0.5f * scale.Y;
        Vector3 right, up;
        if (FaceCamera)
        {
            right = camera.Transform.Right;
            up = camera.Transform.Up;
        }
        else
        {
            right = Transform.Right;
            up = Transform.Up;
        }

        batcher.AddQuad(Transform.Position, right * halfW, up * halfH, Color, Source);
    }
}
