/*
 * Measures the line as the sum of its glyph advances, then walks the same characters again to draw
 * them from half that width left of the centre. Both passes must use Advance, or the text would
 * drift off centre.
 */
using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Typography;

namespace Stallwright.Game.PublisherSdk;

/// <summary>One line of the ad overlay's text in the interface's bold face, centred on a point.</summary>
internal static class AdOverlayText
{
    public static void Draw(IGraphicsBackend graphics, string text, Vector2 centre, float pixelHeight, Color color)
    {
        var face = FontFace.Bold ?? FontFace.Regular;
        var size = FontFace.QuantizeSize(pixelHeight);
        var font = graphics.LoadFont(face.Path, size);
        // Advances and line height belong to the loaded size, so they are scaled: 30 pixels from
        // size 24 gives 1.25.
        var scale = pixelHeight / size;
        var metrics = graphics.GetFontMetrics(font);
        var width = 0f;
        foreach (var c in text)
        {
            width += Advance(graphics, font, c, scale);
        }

        var x = centre.X - width / 2f;
        var top = centre.Y - metrics.LineHeight * scale / 2f;
        foreach (var c in text)
        {
            // Whitespace is not drawn but still moves x, as the width counted it.
            if (!char.IsWhiteSpace(c))
            {
                graphics.DrawGlyph(font, c, new Vector2(x, top), pixelHeight, color);
            }

            x += Advance(graphics, font, c, scale);
        }
    }

    private static float Advance(IGraphicsBackend graphics, FontHandle font, char c, float scale) =>
        graphics.TryGetGlyph(font, c, out var glyph) ? glyph.Advance * scale : 0f;
}
