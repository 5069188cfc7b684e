/*
 * Draws one line of text centred on a screen point, letter by letter. Draw measures the whole run
 * to find its top-left corner, then has DrawRun paint shifted copies for the outline and the fill
 * last, so the fill covers them. Measuring and painting both step by Advance plus spacing; change
 * one without the other and the text drifts off centre.
 */
using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Typography;

namespace Stallwright.Engine.World;

/// <summary>
/// The one place world text reaches the screen: the UI's TrueType face (regular or bold), at the pixel size
/// the text projects to, so labels over the level read like the rest of the interface.
/// </summary>
internal static class WorldTextDrawing
{
    public static void Draw(IGraphicsBackend graphics, string text, Vector2 centre, float pixelHeight, Color color, Color? outline, float outlineWidth, float spacing, bool bold = false)
    {
        var face = bold ? FontFace.Bold ?? FontFace.Regular : FontFace.Regular;
        var size = FontFace.QuantizeSize(pixelHeight);
        var font = graphics.LoadFont(face.Path, size);
        // The font is loaded at a quantized size, so its advances and line height need this factor
        // to match the requested height.
        var scale = pixelHeight / size;
        var metrics = graphics.GetFontMetrics(font);

        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            // Three letters get two gaps; a trailing gap would shift the text left.
            width += Advance(graphics, font, text[i], scale) + (i > 0 ? spacing : 0f);
        }

        var topLeft = new Vector2(centre.X - width / 2f, centre.Y - metrics.LineHeight * scale / 2f);
        if (outline is { } o && outlineWidth > 0f)
        {
            var w = MathF.Max(1f, outlineWidth);
            // The outline fades with the text: alpha 0.8 under text at 0.5 draws at 0.4.
            var oc = o.WithAlpha(o.A * color.A);
            for (var i = 0; i < 8; i++)
            {
                var angle = MathF.Tau * i / 8f;
                DrawRun(graphics, font, text, topLeft + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * w, pixelHeight, scale, oc, spacing);
            }
        }

        DrawRun(graphics, font, text, topLeft, pixelHeight, scale, color, spacing);
    }

    private static void DrawRun(IGraphicsBackend graphics, FontHandle font, string text, Vector2 topLeft, float pixelHeight, float scale, Color color, float spacing)
    {
        var x = topLeft.X;
        foreach (var c in text)
        {
            if (!char.IsWhiteSpace(c))
            {
                graphics.DrawGlyph(font, c, new Vector2(x, topLeft.Y), pixelHeight, color);
            }

            x += Advance(graphics, font, c, scale) + spacing;
        }
    }

    /// <summary>
    /// A character without a glyph takes no width of its own.
    /// </summary>
    private static float Advance(IGraphicsBackend graphics, FontHandle font, char c, float scale) =>
        graphics.TryGetGlyph(font, c, out var glyph) ? glyph.Advance * scale : 0f;
}
