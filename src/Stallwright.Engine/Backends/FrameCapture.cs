/*
 * Reads colours back from one frame's byte array, four bytes a pixel. The two counting methods cut
 * their rectangle to the frame before looping, so an area wholly outside counts 0; the indexer
 * takes x and y as given.
 */
using Stallwright.Engine.Core;

namespace Stallwright.Engine.Backends;

/// <summary>The pixels of one presented frame, RGBA bytes, rows top to bottom.</summary>
public sealed class FrameCapture(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Rgba { get; } = rgba ?? throw new ArgumentNullException(nameof(rgba));

    public Color this[int x, int y]
    {
        get
        {
            // In a frame 10 wide, x 3 and y 2 give (2 * 10 + 3) * 4 = 92, the red byte.
            var i = (y * Width + x) * 4;
            return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
    }

    /// <summary>Number of distinct colours among every <paramref name="step"/>-th pixel of the rectangle.</summary>
    public int DistinctColors(Rect area, int step = 2)
    {
        var seen = new HashSet<int>();
        // Edges lose their fraction and the far ones are exclusive: 1.9 to 4.2 covers columns 1, 2
        // and 3.
        var x0 = Math.Clamp((int)area.X, 0, Width);
        var y0 = Math.Clamp((int)area.Y, 0, Height);
        var x1 = Math.Clamp((int)area.XMax, 0, Width);
        var y1 = Math.Clamp((int)area.YMax, 0, Height);
        for (var y = y0; y < y1; y += step)
        {
            for (var x = x0; x < x1; x += step)
            {
                var i = (y * Width + x) * 4;
                // Red, green and blue packed into one int; alpha is left out, so pixels differing
                // only in alpha count once.
                seen.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
            }
        }

        return seen.Count;
    }

    /// <summary>How many pixels of the rectangle lie within <paramref name="tolerance"/> (0..1 per channel) of <paramref name="color"/>.</summary>
    public int CountNear(Rect area, Color color, float tolerance = 0.08f)
    {
        var count = 0;
        var x0 = Math.Clamp((int)area.X, 0, Width);
        var y0 = Math.Clamp((int)area.Y, 0, Height);
        var x1 = Math.Clamp((int)area.XMax, 0, Width);
        var y1 = Math.Clamp((int)area.YMax, 0, Height);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var c = this[x, y];
                // Each channel must pass by itself, and alpha is not compared.
                if (MathF.Abs(c.R - color.R) <= tolerance && MathF.Abs(c.G - color.G) <= tolerance && MathF.Abs(c.B - color.B) <= tolerance)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
