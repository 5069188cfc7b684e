using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.Backends;

/// <summary>
/// A quad in window pixels: corners in order top left, top right, bottom right, bottom left (as drawn on an
/// unrotated element), each with its texture coordinate in [0, 1]; a tint and a greyscale factor in [0, 1].
/// </summary>
public struct UiQuad
{
    public Vector2 P0;
    public Vector2 P1;
    public Vector2 P2;
    public Vector2 P3;
    public Vector2 Uv0;
    public Vector2 Uv1;
    public Vector2 Uv2;
    public Vector2 Uv3;
    public Color Color;
    public float Greyscale;

    /// <summary>An axis-aligned quad covering <paramref name="rect"/> with the texture area <paramref name="uv"/> (x, y, width, height in [0, 1]).</summary>
    public static UiQuad Axis(Rect rect, Rect uv, Color color) => new()
    {
        P0 = new Vector2(rect.X, rect.Y),
        P1 = new Vector2(rect.XMax, rect.Y),
        P2 = new Vector2(rect.XMax, rect.YMax),
        P3 = new Vector2(rect.X, rect.YMax),
        Uv0 = new Vector2(uv.X, uv.Y),
        Uv1 = new Vector2(uv.XMax, uv.Y),
        Uv2 = new Vector2(uv.XMax, uv.YMax),
        Uv3 = new Vector2(uv.X, uv.YMax),
        Color = color,
    };

    /// <summary>The axis-aligned box around the four corners.</summary>
    public readonly Rect Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(P0, P1), Vector2.Min(P2, P3));
            var max = Vector2.Max(Vector2.Max(P0, P1), Vector2.Max(P2, P3));
            return Rect.FromMinMax(min, max);
        }
    }
}
