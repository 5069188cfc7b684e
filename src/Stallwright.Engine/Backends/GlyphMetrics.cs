namespace Stallwright.Engine.Backends;

/// <summary>One character at a loaded size, in pixels: horizontal advance, and the drawn box relative to the top left of the line box.</summary>
public readonly record struct GlyphMetrics(float Advance, float OffsetX, float OffsetY, float Width, float Height);
