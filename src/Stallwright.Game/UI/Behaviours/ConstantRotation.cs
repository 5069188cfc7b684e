using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Game.UI.Behaviours;

/// <summary>Turns its target (itself by default) in its local space at a constant rate in degrees per second.</summary>
public sealed class ConstantRotation : Behaviour
{
    public Transform? target;
    public Vector3 rotation;
    public bool useUnscaledDelta;

    /// <summary>One frame's turn of <paramref name="t"/> by <paramref name="degreesPerSecond"/>.</summary>
    public static void Turn(Transform t, Vector3 degreesPerSecond, float delta)
    {
        var step = degreesPerSecond * delta * (MathF.PI / 180f);
        t.LocalRotation *= Quaternion.CreateFromYawPitchRoll(step.Y, step.X, step.Z);
    }

    protected override void OnFirstFrame() => target ??= Transform;

    protected override void OnFrame()
    {
        if (target is not null)
        {
            Turn(target, rotation, useUnscaledDelta ? Time.UnscaledDeltaTime : Time.DeltaTime);
        }
    }
}
