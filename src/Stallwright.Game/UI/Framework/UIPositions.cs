using System.Numerics;
using Stallwright.Engine.UI;

namespace Stallwright.Game.UI.Framework;

/// <summary>Points of UI elements in UI world space (window pixels, y up), where flying icons and texts are placed.</summary>
public static class UIPositions
{
    /// <summary>The centre of a rectangle.</summary>
    public static Vector3 Centre(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var r = rect.Rect;
        return rect.TransformPoint(new Vector3(r.XMin + (r.Width * 0.5f), r.YMin + (r.Height * 0.5f), 0f));
    }
}
