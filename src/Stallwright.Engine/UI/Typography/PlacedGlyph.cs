using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Sprites;

namespace Stallwright.Engine.UI.Typography;

/// <summary>One laid-out character or inline sprite: its box's top left from the label's top left (y down), in label units.</summary>
public struct PlacedGlyph
{
    public int Codepoint;
    public FontHandle Font;
    public float X;
    public float Y;
    public float Size;
    public float Width;
    public float Height;
    public Color Color;
    public bool HasColor;
    public bool FauxBold;
    public Sprite? Sprite;
}
