using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Game.UI.Behaviours;

/// <summary>Holds the object's world rotation at <see cref="targetRotation"/> (Euler degrees) late in every frame, whatever its parents do.</summary>
[ExecutionOrder(100)]
public sealed class FixedRotation : Behaviour
{
    public Vector3 targetRotation;

    public void SetFixedRotation(Vector3 eulerAngles) => targetRotation = eulerAngles;

    protected override void OnLateFrame() => Transform.EulerAngles = targetRotation;
}
