using System.Numerics;
using LevelRoot = Stallwright.Game.Level.Flow.Level;

namespace Stallwright.Game.Level.Agents;

/// <summary>
/// A spawner that brings no characters in: it counts what it was asked to spawn, so a level can be built
/// and played without characters (a scripted road stands in for them), and answers exit points from the
/// level's spawn points.
/// </summary>
public sealed class IdleAgentSpawner(LevelRoot level) : IAgentSpawner
{
    private readonly LevelRoot _level = level;

    public int PlayersSpawned { get; private set; }

    /// <summary>How many agents of each kind were asked for.</summary>
    public Dictionary<Agent.Type, int> Requested { get; } = [];

    public void SpawnPlayer() => PlayersSpawned++;

    public void QueueSpawn(Agent.Type type, bool delayed, bool withBox) => Requested[type] = Requested.GetValueOrDefault(type) + 1;

    public Vector3 GetExitPoint(Agent.Type type)
    {
        foreach (var spawner in _level.Spawners)
        {
            if (spawner.typeSpawn == type && spawner.IsExit)
            {
                return spawner.GetPosition();
            }
        }

        return Vector3.Zero;
    }

    public void GameUpdate(float deltaTime)
    {
    }
}
