/*
 * Keeps one DrawGlyph call; Character equals the codepoint only up to 0xFFFF.
 */
using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.Backends.Headless;

public sealed record GlyphCommand(FontHandle Font, int Codepoint, Vector2 Position, float PixelSize, Color Color) : DrawCommand
{
    public char Character => (char)Codepoint;
}
