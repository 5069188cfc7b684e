namespace Stallwright.Game.Core.Runtime;

/// <summary>What the scene manager drives every frame instead of the engine's own per-frame call.</summary>
public interface IUpdatable
{
    /// <summary>Called once each time the object is admitted to the update set.</summary>
    void OnStart();

    /// <summary>Called every frame while the object is a member, with the scaled frame time.</summary>
    void GameUpdate(float deltaTime);
}
