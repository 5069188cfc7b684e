using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;

namespace Stallwright.Game.UI.Behaviours;

/// <summary>Late in every frame turns its forward axis the way the main camera looks at it (from the camera to itself).</summary>
[ExecutionOrder(100)]
public sealed class TurnToCamera : Behaviour
{
    private Transform? _cameraT;

    protected override void OnFirstFrame() => _cameraT = Camera.Main?.Transform;

    protected override void OnLateFrame()
    {
        if (_cameraT is null)
        {
            return;
        }

        var forward = Transform.Position - _cameraT.Position;
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }

        Transform.Rotation = Transform.LookRotation(forward, Vector3.UnitY);
    }
}
