using Stallwright.Game.Level.Agents;

namespace Stallwright.Game.Level.Flow;

/// <summary>No characters: no path scan, and a spawner that brings nobody in.</summary>
public sealed class NullLevelCharacters : ILevelCharacters
{
    public void ScanPaths(Level level)
    {
    }

    public IAgentSpawner CreateSpawner(Level level) => new IdleAgentSpawner(level);
}
