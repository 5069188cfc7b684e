using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;

namespace Stallwright.Game.UI.Behaviours;

/// <summary>
/// Keeps an object turned as the main camera is, late in every frame: the camera's rotation, times the
/// rotation the object had when it was made unless <see cref="ignoreOriginalRotation"/>.
/// </summary>
[ExecutionOrder(100)]
public sealed class Billboard : Behaviour
{
    public bool ignoreOriginalRotation;

    private Quaternion _originalRotation = Quaternion.Identity;
    private Camera? _cam;

    protected override void OnCreate()
    {
        _cam = Camera.Main;
        _originalRotation = Transform.Rotation;
    }

    protected override void OnLateFrame()
    {
        // A camera made after this object is picked up once it exists.
        if (_cam is null || _cam.IsDestroyed)
        {
            _cam = Camera.Main;
            if (_cam is null)
            {
                return;
            }
        }

        var rotation = _cam.Transform.Rotation;
        Transform.Rotation = ignoreOriginalRotation ? rotation : rotation * _originalRotation;
    }
}
