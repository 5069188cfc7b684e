using Stallwright.Engine.Core;

namespace Stallwright.Engine.UI.Typography;

/// <summary>One character (or inline sprite, when <see cref="Sprite"/> is set) of parsed rich text with its style.</summary>
public readonly record struct RichChar(int Codepoint, Color? Color = null, bool Bold = false, float? Size = null, string? Sprite = null)
{
    public bool IsSprite => Sprite is not null;
}
