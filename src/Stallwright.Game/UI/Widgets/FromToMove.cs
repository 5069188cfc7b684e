/*
 * Writes the base animation's value to the target's position and reads the current one back, with
 * localPosition choosing the same space for both directions.
 */
using System.Numerics;

namespace Stallwright.Game.UI.Widgets;

/// <summary>Moves its target between two positions, local by default.</summary>
public sealed class FromToMove : FromToAnimation
{
    public bool localPosition = true;

    public override void UpdateTransform(Vector3 value)
    {
        if (localPosition)
        {
            Target.LocalPosition = value;
        }
        else
        {
            Target.Position = value;
        }
    }

    public override Vector3 GetCurrentTransformValue() => localPosition ? Target.LocalPosition : Target.Position;
}
