using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Level.Production;

/// <summary>
/// Adjusts an item's look while it lies on a table: the display pivot rests on the table's item spot.
/// Without a pivot it removes itself, and the look is shown as it is.
/// </summary>
public sealed class ItemDisplayOffset : Behaviour
{
    /// <summary>The point of the look that should rest on a table's item spot.</summary>
    public Transform? displayPivot;

    private Vector3 _originalLocalPos;
    private Quaternion _originalLocalRot = Quaternion.Identity;
    private Vector3 _originalLocalScale = Vector3.One;
    private bool _recorded;

    public void ToggleDisplayMode(bool value)
    {
        Record();
        if (value)
        {
            if (displayPivot is not null)
            {
                Transform.LocalPosition -= displayPivot.LocalPosition;
            }
        }
        else
        {
            ResetOffset();
        }
    }

    public void ResetOffset()
    {
        Record();
        Transform.LocalPosition = _originalLocalPos;
        Transform.LocalRotation = _originalLocalRot;
        Transform.LocalScale = _originalLocalScale;
    }

    protected override void OnFirstFrame()
    {
        Record();
        if (displayPivot is null)
        {
            GameObject.Destroy(this);
        }
    }

    private void Record()
    {
        if (_recorded)
        {
            return;
        }

        _recorded = true;
        _originalLocalPos = Transform.LocalPosition;
        _originalLocalRot = Transform.LocalRotation;
        _originalLocalScale = Transform.LocalScale;
    }
}
