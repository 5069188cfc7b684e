using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Game.UI.Behaviours;

/// <summary>Each time it is enabled turns its forward axis toward the world origin (left as it is when it stands at the origin).</summary>
public sealed class TurnToCenterOnEnable : Behaviour
{
    protected override void OnEnable()
    {
        var toCenter = -Transform.Position;
        if (toCenter.Length() <= 1e-5f)
        {
            return;
        }

        Transform.Rotation = Transform.LookRotation(Vector3.Normalize(toCenter), Vector3.UnitY);
    }
}
