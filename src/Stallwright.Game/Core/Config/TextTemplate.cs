using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.Config;

/// <summary>How one kind of floating or world text looks and moves: the template the text builders read.</summary>
public class TextTemplate
{
    /// <summary>The look recipe the builder uses.</summary>
    public string look = string.Empty;

    public float fontSize = 36f;

    /// <summary>Colour as "#RRGGBB" or "#RRGGBBAA".</summary>
    public string color = "#FFFFFF";

    /// <summary>Seconds the text stays (rising and fading); 0 for a static label.</summary>
    public float duration = 1f;

    /// <summary>How far it rises over its duration, in its space's units.</summary>
    public float rise = 1f;

    public Color ParsedColor => Color.TryParseHex(color, out var c) ? c : Color.White;
}
