/*
 * Turns several transforms at one shared rate, passing each to ConstantRotation.Turn with the same
 * frame delta. The list is checked for emptiness only on the first frame, so it has to be filled
 * before then; null slots are skipped.
 */
using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Game.UI.Behaviours;

/// <summary>Turns every target as <see cref="ConstantRotation"/> does; with no target it removes itself.</summary>
public sealed class ConstantRotationMultiTarget : Behaviour
{
    public Vector3 rotation;
    public bool useUnscaledDelta;
    public Transform?[] targets = [];

    protected override void OnFirstFrame()
    {
        if (targets.Length == 0)
        {
            GameObject.Destroy(this);
        }
    }

    protected override void OnFrame()
    {
        // Covers the component having destroyed itself over an empty list.
        if (IsDestroyed)
        {
            return;
        }

        var delta = useUnscaledDelta ? Time.UnscaledDeltaTime : Time.DeltaTime;
        foreach (var t in targets)
        {
            if (t is not null)
            {
                ConstantRotation.Turn(t, rotation, delta);
            }
        }
    }
}
