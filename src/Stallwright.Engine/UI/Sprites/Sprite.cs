using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.UI.Sprites;

/// <summary>A named area of an atlas page, with optional slicing borders; one sprite pixel is one reference unit (divided by <see cref="PixelsPerUnit"/>).</summary>
public sealed class Sprite
{
    internal Sprite(string name, AtlasPage page, Rect pixelRect, SpriteBorder border, float pixelsPerUnit)
    {
        Name = name;
        Page = page;
        PixelRect = pixelRect;
        Border = border;
        PixelsPerUnit = pixelsPerUnit <= 0f ? 1f : pixelsPerUnit;
    }

    public string Name { get; }

    /// <summary>The area on the page, in pixels from the page's top left.</summary>
    public Rect PixelRect { get; }

    public SpriteBorder Border { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The natural size in reference units.</summary>
    public Vector2 Size => PixelRect.Size / PixelsPerUnit;

    /// <summary>The area as texture coordinates (from the texture's top left).</summary>
    public Rect Uv => new(PixelRect.X / Page.Width, PixelRect.Y / Page.Height, PixelRect.Width / Page.Width, PixelRect.Height / Page.Height);

    internal AtlasPage Page { get; }

    /// <summary>The page's texture on the UI's backend (uploaded on first use); none before a backend is attached.</summary>
    public TextureHandle Texture => Page.GetTexture();

    public override string ToString() => Name;
}
