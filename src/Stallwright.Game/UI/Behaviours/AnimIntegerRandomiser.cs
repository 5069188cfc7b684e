using Stallwright.Engine.Core;
using Stallwright.Engine.World;

namespace Stallwright.Game.UI.Behaviours;

/// <summary>On entry sets an int parameter to a uniform random value in [minimum, maximum], both included.</summary>
public sealed class AnimIntegerRandomiser : AnimStateBehaviour
{
    public string parameter = "Random";
    public int minimum = 1;
    public int maximum = 4;

    public override void OnStateEnter(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        var (low, high) = minimum <= maximum ? (minimum, maximum) : (maximum, minimum);
        animator.SetInteger(parameter, high == int.MaxValue ? GameRandom.Range(low, high) : GameRandom.Range(low, high + 1));
    }
}
