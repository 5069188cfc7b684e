using Stallwright.Engine.World;

namespace Stallwright.Game.UI.Behaviours;

/// <summary>On entry flips its own value and sets the bool parameter to it: true, false, true...</summary>
public sealed class AnimToggleBool : AnimStateBehaviour
{
    public string parameter = "SomeBool";

    private bool _value;

    public override void OnStateEnter(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        _value = !_value;
        animator.SetBool(parameter, _value);
    }
}
