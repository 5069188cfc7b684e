/*
 * Holds four edge insets and sums them per axis; LayoutGroup subtracts the sums from its size and
 * starts content at Left or Top.
 */
namespace Stallwright.Engine.UI.Layout;

/// <summary>Insets of a layout group's content, in reference units.</summary>
public sealed class RectPadding(float left = 0f, float right = 0f, float top = 0f, float bottom = 0f)
{
    public float Left { get; set; } = left;

    public float Right { get; set; } = right;

    public float Top { get; set; } = top;

    public float Bottom { get; set; } = bottom;

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;

    public static RectPadding All(float value) => new(value, value, value, value);
}
