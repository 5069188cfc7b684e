/*
 * Fires one named trigger on the animator each time a state hooked through AttachTo is entered.
 */
using Stallwright.Engine.World;

namespace Stallwright.Game.UI.Behaviours;

/// <summary>On entry sets a trigger.</summary>
public sealed class AnimSetTrigger : AnimStateBehaviour
{
    public string parameter = "Trigger";

    public override void OnStateEnter(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.SetTrigger(parameter);
    }
}
