using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.UI;

/// <summary>What a graphic needs while it draws: the backend, the canvas, the alpha inherited from canvas groups, and local-to-screen helpers.</summary>
public sealed class UiDrawContext
{
    private static readonly UiDrawContext Shared = new();
    private Matrix4x4 _matrix;
    private float _screenHeight;

    private UiDrawContext()
    {
    }

    public IGraphicsBackend Graphics { get; private set; } = null!;

    public Canvas Canvas { get; private set; } = null!;

    /// <summary>Alpha of the canvas groups above the element being drawn.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>Window pixels per local unit of the element being drawn (for sharp text).</summary>
    public float PixelScale { get; private set; } = 1f;

    /// <summary>Applies the inherited alpha to a colour.</summary>
    public Color Tint(Color color) => color with { A = color.A * Alpha };

    /// <summary>Makes the element's local space the one the drawing helpers take.</summary>
    public void SetElement(RectTransform element)
    {
        ArgumentNullException.ThrowIfNull(element);
        _matrix = element.LocalToWorldMatrix;
        PixelScale = MathF.Sqrt(MathF.Abs(_matrix.M11 * _matrix.M22 - _matrix.M12 * _matrix.M21));
    }

    /// <summary>A point of the current element's local space (y up) in window pixels (y down).</summary>
    public Vector2 ToScreen(Vector2 local)
    {
        var x = local.X * _matrix.M11 + local.Y * _matrix.M21 + _matrix.M41;
        var y = local.X * _matrix.M12 + local.Y * _matrix.M22 + _matrix.M42;
        return new Vector2(x, _screenHeight - y);
    }

    /// <summary>Draws a local rectangle (y up) with a texture area (u, v from the top left of the texture).</summary>
    public void DrawRect(Rect local, TextureHandle texture, Rect uv, Color color, float greyscale = 0f)
    {
        if (local.Width <= 0f || local.Height <= 0f || color.A <= 0f)
        {
            return;
        }

        var quad = new UiQuad
        {
            P0 = ToScreen(new Vector2(local.XMin, local.YMax)),
            P1 = ToScreen(new Vector2(local.XMax, local.YMax)),
            P2 = ToScreen(new Vector2(local.XMax, local.YMin)),
            P3 = ToScreen(new Vector2(local.XMin, local.YMin)),
            Uv0 = new Vector2(uv.X, uv.Y),
            Uv1 = new Vector2(uv.XMax, uv.Y),
            Uv2 = new Vector2(uv.XMax, uv.YMax),
            Uv3 = new Vector2(uv.X, uv.YMax),
            Color = color,
            Greyscale = greyscale,
        };
        Graphics.DrawQuad(texture, quad);
    }

    /// <summary>Draws a local quadrilateral (corners top left, top right, bottom right, bottom left) with texture coordinates.</summary>
    public void DrawQuad(TextureHandle texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color, float greyscale = 0f)
    {
        if (color.A <= 0f)
        {
            return;
        }

        var quad = new UiQuad
        {
            P0 = ToScreen(p0),
            P1 = ToScreen(p1),
            P2 = ToScreen(p2),
            P3 = ToScreen(p3),
            Uv0 = uv0,
            Uv1 = uv1,
            Uv2 = uv2,
            Uv3 = uv3,
            Color = color,
            Greyscale = greyscale,
        };
        Graphics.DrawQuad(texture, quad);
    }

    internal static UiDrawContext Begin(IGraphicsBackend graphics, Canvas canvas, float alpha)
    {
        var ctx = Shared;
        ctx.Graphics = graphics;
        ctx.Canvas = canvas;
        ctx.Alpha = alpha;
        ctx._screenHeight = UiSystem.ScreenSize.Y;
        return ctx;
    }
}
