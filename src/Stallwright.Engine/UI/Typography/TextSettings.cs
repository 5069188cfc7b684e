using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Sprites;

namespace Stallwright.Engine.UI.Typography;

/// <summary>Everything a text layout depends on besides the characters and the box.</summary>
public struct TextSettings
{
    public FontFace Regular;
    public FontFace? Bold;
    public bool AllBold;
    public float FontSize;
    /// <summary>Multiplies every size, tags included (best fit shrinks with it).</summary>
    public float SizeRatio;
    public float PixelScale;
    public bool Wrap;
    public TextOverflow Overflow;
    public Alignment Alignment;
    public float LineSpacing;
    public float CharacterSpacing;
    public SpriteAtlas? Atlas;
}
