using Stallwright.Engine.Core;

namespace Stallwright.Game.Level.Agents;

/// <summary>Events of a spot that play while a customer works there (an effect or an animation on the building).</summary>
public sealed class SpotAction : Behaviour
{
    public event Action? onActivate;

    public event Action? onDeactivate;

    public void Enter() => onActivate?.Invoke();

    public void Exit() => onDeactivate?.Invoke();
}
