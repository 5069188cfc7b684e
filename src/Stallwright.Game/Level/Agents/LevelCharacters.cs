using Stallwright.Game.Level.Flow;
using LevelRoot = Stallwright.Game.Level.Flow.Level;

namespace Stallwright.Game.Level.Agents;

/// <summary>The level's characters as a freshly built level asks for them: its path graph scanned and the agent spawner over it.</summary>
public sealed class LevelCharacters : ILevelCharacters
{
    public void ScanPaths(LevelRoot level) => AgentNavigation.ScanLevel(level);

    public IAgentSpawner CreateSpawner(LevelRoot level) => new AgentSpawnManager(level);
}
