using System.Numerics;

namespace Stallwright.Game.Level.Agents;

/// <summary>What the level manager asks of the one agent spawner of the loaded level.</summary>
public interface IAgentSpawner
{
    /// <summary>Spawns the player's character at the player spawn point.</summary>
    void SpawnPlayer();

    /// <summary>Spawns an agent of the kind: queued behind the others when <paramref name="delayed"/>, at once otherwise; <paramref name="withBox"/> makes it arrive in a box.</summary>
    void QueueSpawn(Agent.Type type, bool delayed, bool withBox);

    /// <summary>Where agents of the kind leave the level.</summary>
    Vector3 GetExitPoint(Agent.Type type);

    /// <summary>Advances the spawn queue by one frame.</summary>
    void GameUpdate(float deltaTime);
}
