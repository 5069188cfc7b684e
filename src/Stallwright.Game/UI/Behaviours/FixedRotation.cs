using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Game.UI.Behaviours;

/// <summary>Holds the object's world rotation at <see cref="targetRotation"/> (Euler degrees) late in every frame, whatever its parents do.</summary>
[ExecutionOrder(100)]
public sealed class FixedRotation : Behaviour
{
    public Vector3 targetRotation;

    public void SetFixedRotation(Vector3 eulerAngles) => targetRotation = eulerAngles;

    private Vector3 _madeFrom;
    private Quaternion _rotation;
    private bool _made;

    protected override void OnLateFrame()
    {
        // The angles seldom change: their rotation is made again only when they do.
        if (!_made || !targetRotation.Equals(_madeFrom))
        {
            _made = true;
            _madeFrom = targetRotation;
            _rotation = Transform.FromEuler(targetRotation);
        }

        Transform.Rotation = _rotation;
    }
}
