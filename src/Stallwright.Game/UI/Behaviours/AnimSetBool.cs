using Stallwright.Engine.World;

namespace Stallwright.Game.UI.Behaviours;

/// <summary>On entry sets a bool parameter to <see cref="value"/>.</summary>
public sealed class AnimSetBool : AnimStateBehaviour
{
    public string parameter = "SomeBool";
    public bool value = true;

    public override void OnStateEnter(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.SetBool(parameter, value);
    }
}
