using Stallwright.Game.Level.Agents;

namespace Stallwright.Game.Level.Flow;

/// <summary>
/// What a freshly built level asks of its characters: the scan of its path graph and the spawner of its
/// staff and customers. The characters register themselves at boot; until then
/// <see cref="NullLevelCharacters"/> scans nothing and spawns nobody.
/// </summary>
public interface ILevelCharacters
{
    /// <summary>Scans the path graph of the level that was just built.</summary>
    void ScanPaths(Level level);

    /// <summary>Creates the agent spawner of a freshly built level.</summary>
    IAgentSpawner CreateSpawner(Level level);
}
