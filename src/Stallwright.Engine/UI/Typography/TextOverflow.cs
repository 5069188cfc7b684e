namespace Stallwright.Engine.UI.Typography;

/// <summary>What happens to lines that do not fit the label's rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Drawn anyway, past the rectangle.</summary>
    Overflow,

    /// <summary>Lines that do not fit are not drawn (and an unwrapped line is cut at the edge).</summary>
    Truncate,

    /// <summary>As truncate, with "…" at the end of the last line shown.</summary>
    Ellipsis,
}
