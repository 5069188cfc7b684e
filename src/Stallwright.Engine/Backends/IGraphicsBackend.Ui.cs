using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.Backends;

/// <summary>The drawing the UI needs: textures from bytes, textured quads, nested clipping and fonts at pixel sizes.</summary>
public partial interface IGraphicsBackend
{
    /// <summary>Creates a texture from RGBA bytes (rows top to bottom, width * height * 4 bytes).</summary>
    TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba);

    /// <summary>Replaces the whole contents of a texture made by <see cref="CreateTexture"/>.</summary>
    void UpdateTexture(TextureHandle texture, ReadOnlySpan<byte> rgba);

    void DestroyTexture(TextureHandle texture);

    /// <summary>Draws a quad with four corners in window pixels and a texture (none: a plain colour).</summary>
    void DrawQuad(TextureHandle texture, in UiQuad quad);

    /// <summary>Clips everything drawn after it to <paramref name="rect"/> (window pixels) within the current clip.</summary>
    void PushClip(Rect rect);

    /// <summary>Restores the clip in force before the last <see cref="PushClip"/>.</summary>
    void PopClip();

    /// <summary>A TrueType face at a pixel size (null path: the backend's built-in font); cached by the backend.</summary>
    FontHandle LoadFont(string? path, int pixelSize);

    /// <summary>
    /// Says that <see cref="LoadFont"/> will be asked for this face and size soon: a backend that can do part
    /// of the loading off the main thread starts it now. The font loaded later is the same either way.
    /// </summary>
    void PrepareFont(string? path, int pixelSize)
    {
    }

    FontMetrics GetFontMetrics(FontHandle font);

    /// <summary>The metrics of one character of a loaded font at its loaded size; false when the face lacks it.</summary>
    bool TryGetGlyph(FontHandle font, int codepoint, out GlyphMetrics glyph);

    /// <summary>Draws one character with the top left of its line box at <paramref name="position"/>, scaled to <paramref name="pixelSize"/>.</summary>
    void DrawGlyph(FontHandle font, int codepoint, Vector2 position, float pixelSize, Color color);
}
