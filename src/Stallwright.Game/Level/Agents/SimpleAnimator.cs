using Stallwright.Engine.Core;

namespace Stallwright.Game.Level.Agents;

/// <summary>For visuals that switch whole child objects instead of animating: the object of the asked kind is shown, all others hidden.</summary>
public sealed class SimpleAnimator : Behaviour, IAgentAnimator
{
    public Dictionary<AnimationType, GameObject> animationMap = [];

    private AnimationType _currentAnimation;

    public AnimationType CurrentAnimation => _currentAnimation;

    public void SetAnimation(AnimationType type, bool on)
    {
        _currentAnimation = type;
        foreach (var (key, target) in animationMap)
        {
            if (!target.IsDestroyed)
            {
                target.SetActive(key == type);
            }
        }
    }
}
