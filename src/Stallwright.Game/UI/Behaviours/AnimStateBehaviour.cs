using Stallwright.Engine.World;

namespace Stallwright.Game.UI.Behaviours;

/// <summary>Something done to an animator's parameters each time one of its states is entered.</summary>
public abstract class AnimStateBehaviour
{
    /// <summary>Runs this behaviour on every entry of <paramref name="state"/>; returns the state for chaining.</summary>
    public AnimatorState AttachTo(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        return state.AddEnterHook(OnStateEnter);
    }

    public abstract void OnStateEnter(Animator animator);
}
