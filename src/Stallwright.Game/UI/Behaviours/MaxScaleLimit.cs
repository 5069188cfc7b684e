using Stallwright.Engine.Core;

namespace Stallwright.Game.UI.Behaviours;

/// <summary>
/// Keeps each limited axis of the local scale at or below its maximum, checked in frames where the
/// transform changed (the changed flag is left for its other readers).
/// </summary>
public sealed class MaxScaleLimit : Behaviour
{
    public bool limitX;
    public float maxX;
    public bool limitY;
    public float maxY;
    public bool limitZ;
    public float maxZ;

    protected override void OnFrame()
    {
        if (!Transform.HasChanged)
        {
            return;
        }

        var scale = Transform.LocalScale;
        if (limitX && scale.X > maxX)
        {
            scale.X = maxX;
        }

        if (limitY && scale.Y > maxY)
        {
            scale.Y = maxY;
        }

        if (limitZ && scale.Z > maxZ)
        {
            scale.Z = maxZ;
        }

        Transform.LocalScale = scale;
    }
}
