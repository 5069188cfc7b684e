using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.Level.Agents;

/// <summary>Connects the level's characters, camera and controls with the level flow and production at start-up.</summary>
public static class AgentWiring
{
    public static void Wire()
    {
        CameraManager.LevelDataSource = static () => The.LevelManager?.Level?.levelData;
        CameraManager.IsEventLevel = static () => LevelStateHandler.IsEventLevel;
    }
}
