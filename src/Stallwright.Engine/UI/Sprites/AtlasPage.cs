/*
 * Hands out areas of one in-memory image and keeps a backend texture in step with it. TryAllocate
 * fills a shelf from left to right and opens the next one below; GetTexture creates or updates the
 * texture on demand. Code that paints into Image after an upload has to call MarkChanged, or
 * GetTexture returns the texture with the old pixels.
 */
using Stallwright.Engine.Backends;

namespace Stallwright.Engine.UI.Sprites;

/// <summary>One texture of an atlas: its pixels, packed shelf by shelf, uploaded to the backend when first drawn or changed.</summary>
internal sealed class AtlasPage(int width, int height)
{
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;
    private TextureHandle _texture;
    private int _uploadedVersion = -1;
    private IGraphicsBackend? _uploadedTo;
    private bool _changed = true;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public PixelImage Image { get; } = new(width, height);

    /// <summary>Finds room for a width x height area with padding; false when the page is full.</summary>
    public bool TryAllocate(int width, int height, int padding, out int x, out int y)
    {
        x = y = 0;
        if (_shelfX + width + padding > Width)
        {
            // With padding 1, a 10 x 10 area at (1, 1) leaves the shelf 11 high, so the next shelf
            // starts at 12 and its areas at y 13.
            _shelfY += _shelfHeight + padding;
            _shelfX = 0;
            _shelfHeight = 0;
        }

        if (_shelfY + padding + height + padding > Height || padding + width + padding > Width)
        {
            return false;
        }

        x = _shelfX + padding;
        y = _shelfY + padding;
        _shelfX = x + width + padding;
        _shelfHeight = Math.Max(_shelfHeight, height + padding);
        return true;
    }

    public void MarkChanged() => _changed = true;

    public TextureHandle GetTexture()
    {
        var graphics = UiSystem.Graphics;
        if (graphics is null)
        {
            return TextureHandle.None;
        }

        // The handle is reused only under the backend and version it was created with; creation
        // passes the whole image, so no update is due afterwards.
        if (!ReferenceEquals(_uploadedTo, graphics) || _uploadedVersion != UiSystem.BackendVersion || !_texture.IsValid)
        {
            _texture = graphics.CreateTexture(Width, Height, Image.Pixels);
            _uploadedTo = graphics;
            _uploadedVersion = UiSystem.BackendVersion;
            _changed = false;
        }
        else if (_changed)
        {
            graphics.UpdateTexture(_texture, Image.Pixels);
            _changed = false;
        }

        return _texture;
    }
}
