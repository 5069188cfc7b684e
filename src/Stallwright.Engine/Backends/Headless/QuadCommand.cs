using Stallwright.Engine.Core;

namespace Stallwright.Engine.Backends.Headless;

/// <summary>A textured or plain quad; <see cref="Bounds"/> is its axis-aligned box in window pixels.</summary>
public sealed record QuadCommand(TextureHandle Texture, UiQuad Quad) : DrawCommand
{
    public Rect Bounds => Quad.Bounds;

    public Color Color => Quad.Color;
}
