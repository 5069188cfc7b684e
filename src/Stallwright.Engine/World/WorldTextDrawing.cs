using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.World;

/// <summary>
/// The one place world text reaches the screen. It uses the backend's built-in font for now; when the
/// UI's TrueType text is available only this method changes.
/// </summary>
internal static class WorldTextDrawing
{
    public static void Draw(IGraphicsBackend graphics, string text, Vector2 centre, float pixelHeight, Color color, Color? outline, float outlineWidth, float spacing)
    {
        var width = graphics.MeasureDebugText(text, pixelHeight) + spacing * Math.Max(0, text.Length - 1);
        var topLeft = new Vector2(centre.X - width / 2f, centre.Y - pixelHeight / 2f);
        if (outline is { } o && outlineWidth > 0f)
        {
            var w = MathF.Max(1f, outlineWidth);
            var oc = o.WithAlpha(o.A * color.A);
            for (var i = 0; i < 8; i++)
            {
                var angle = MathF.Tau * i / 8f;
                DrawRun(graphics, text, topLeft + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * w, pixelHeight, oc, spacing);
            }
        }

        DrawRun(graphics, text, topLeft, pixelHeight, color, spacing);
    }

    private static void DrawRun(IGraphicsBackend graphics, string text, Vector2 topLeft, float size, Color color, float spacing)
    {
        if (spacing == 0f)
        {
            graphics.DrawDebugText(text, topLeft, size, color);
            return;
        }

        var x = topLeft.X;
        for (var i = 0; i < text.Length; i++)
        {
            var letter = text.Substring(i, 1);
            graphics.DrawDebugText(letter, new Vector2(x, topLeft.Y), size, color);
            x += graphics.MeasureDebugText(letter, size) + spacing;
        }
    }
}
