using Stallwright.Engine.Core;

namespace Stallwright.Engine.UI.Sprites;

/// <summary>
/// Sprites painted by code at start-up and looked up by name (the game ships no image files). Sprites are
/// packed onto shared pages; each sprite's edge pixels are repeated into its padding so filtering never
/// bleeds a neighbour in.
/// </summary>
public sealed class SpriteAtlas
{
    private const int Padding = 2;
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly List<AtlasPage> _pages = [];

    public SpriteAtlas(int pageSize = 1024)
    {
        PageSize = Math.Clamp(pageSize, 64, 4096);
    }

    /// <summary>The atlas the game paints into and rich text reads sprite tags from.</summary>
    public static SpriteAtlas Shared { get; set; } = new();

    public int PageSize { get; }

    public int Count => _sprites.Count;

    public int PageCount => _pages.Count;

    public IEnumerable<string> Names => _sprites.Keys;

    public Sprite this[string name] => Get(name) ?? throw new KeyNotFoundException($"No sprite named '{name}'.");

    public Sprite? Get(string name) => name is not null && _sprites.TryGetValue(name, out var s) ? s : null;

    public bool TryGet(string name, out Sprite sprite)
    {
        sprite = Get(name)!;
        return sprite is not null;
    }

    public bool Contains(string name) => _sprites.ContainsKey(name);

    /// <summary>Paints a new sprite of the given pixel size; a sprite of the same name is replaced.</summary>
    public Sprite Add(string name, int width, int height, Action<PixelImage> paint, SpriteBorder border = default, float pixelsPerUnit = 1f)
    {
        ArgumentNullException.ThrowIfNull(paint);
        var image = new PixelImage(width, height);
        paint(image);
        return Add(name, image, border, pixelsPerUnit);
    }

    /// <summary>Copies a painted image onto a page as a named sprite.</summary>
    public Sprite Add(string name, PixelImage image, SpriteBorder border = default, float pixelsPerUnit = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(image);
        var (page, x, y) = Allocate(image.Width, image.Height);
        Copy(image, page.Image, x, y);
        page.MarkChanged();
        var sprite = new Sprite(name, page, new Rect(x, y, image.Width, image.Height), border, pixelsPerUnit);
        _sprites[name] = sprite;
        return sprite;
    }

    private (AtlasPage Page, int X, int Y) Allocate(int width, int height)
    {
        foreach (var page in _pages)
        {
            if (page.TryAllocate(width, height, Padding, out var x, out var y))
            {
                return (page, x, y);
            }
        }

        var size = PageSize;
        while (size < width + 2 * Padding || size < height + 2 * Padding)
        {
            size *= 2;
        }

        var fresh = new AtlasPage(size, size);
        _pages.Add(fresh);
        if (!fresh.TryAllocate(width, height, Padding, out var fx, out var fy))
        {
            throw new InvalidOperationException("A sprite does not fit an empty page.");
        }

        return (fresh, fx, fy);
    }

    /// <summary>Copies the image to (x, y) with its edge pixels repeated into the padding around it (so filtering never bleeds).</summary>
    private static void Copy(PixelImage source, PixelImage target, int x, int y)
    {
        var w = source.Width;
        var h = source.Height;
        for (var ty = -Padding; ty < h + Padding; ty++)
        {
            var sy = Math.Clamp(ty, 0, h - 1);
            var py = y + ty;
            if ((uint)py >= (uint)target.Height)
            {
                continue;
            }

            var rowStart = py * target.Width;
            if (x >= 0 && x + w <= target.Width)
            {
                // The row itself in one copy; only the padding pixels one at a time.
                Buffer.BlockCopy(source.Pixels, sy * w * 4, target.Pixels, (rowStart + x) * 4, w * 4);
                CopyPixels(source, target, sy, rowStart, x, -Padding, 0);
                CopyPixels(source, target, sy, rowStart, x, w, w + Padding);
            }
            else
            {
                CopyPixels(source, target, sy, rowStart, x, -Padding, w + Padding);
            }
        }
    }

    private static void CopyPixels(PixelImage source, PixelImage target, int sy, int rowStart, int x, int from, int to)
    {
        var w = source.Width;
        for (var tx = from; tx < to; tx++)
        {
            var sx = Math.Clamp(tx, 0, w - 1);
            var px = x + tx;
            if ((uint)px >= (uint)target.Width)
            {
                continue;
            }

            Buffer.BlockCopy(source.Pixels, (sy * w + sx) * 4, target.Pixels, (rowStart + px) * 4, 4);
        }
    }
}
