using Stallwright.Engine.World;

namespace Stallwright.Game.UI.Behaviours;

/// <summary>On entry sets a float parameter to <see cref="value"/>.</summary>
public sealed class AnimSetFloat : AnimStateBehaviour
{
    public string parameter = "Random";
    public float value = 1f;

    public override void OnStateEnter(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.SetFloat(parameter, value);
    }
}
