using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Game.UI.Widgets;

/// <summary>Turns its target between two sets of Euler angles in degrees, local by default.</summary>
public sealed class FromToRotate : FromToAnimation
{
    public bool localRotation = true;

    public override void UpdateTransform(Vector3 value)
    {
        var rotation = Transform.FromEuler(value);
        if (localRotation)
        {
            Target.LocalRotation = rotation;
        }
        else
        {
            Target.Rotation = rotation;
        }
    }

    /// <summary>The current Euler angles, each brought into (−180, 180].</summary>
    public override Vector3 GetCurrentTransformValue()
    {
        var e = Transform.ToEuler(localRotation ? Target.LocalRotation : Target.Rotation);
        return new Vector3(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));
    }

    private static float Wrap(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
