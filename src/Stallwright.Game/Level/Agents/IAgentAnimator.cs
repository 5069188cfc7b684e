namespace Stallwright.Game.Level.Agents;

/// <summary>The animation driver on an agent's visual.</summary>
public interface IAgentAnimator
{
    void SetAnimation(AnimationType type, bool on);
}
