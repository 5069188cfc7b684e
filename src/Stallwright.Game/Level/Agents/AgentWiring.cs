/*
 * Fills the static hooks of the level flow and of the agents with delegates, so the code that
 * calls those hooks reaches spawning, path scanning, boxes and look building through them. Wire
 * only assigns: each delegate runs when its hook is called, so BuildProp reads the current age at
 * each build.
 */
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;

namespace Stallwright.Game.Level.Agents;

/// <summary>Connects the level's characters, camera and controls with the level flow and production at start-up.</summary>
public static class AgentWiring
{
    public static void Wire()
    {
        FlowHooks.CreateAgentSpawner = static level => new AgentSpawnManager(level);
        FlowHooks.ScanPaths = static level => AgentNavigation.ScanLevel(level);
        FlowHooks.AgentPosition = static agent => agent.Transform.Position;
        FlowHooks.AgentKind = static agent => agent.GetAgentType();
        FlowHooks.SpawnInBox = static (position, opened) => Box.Spawn(position, opened);
        AgentHooks.BuildVisual = CharacterLookBuilder.Build;
        AgentHooks.BuildProp = static (look, parent) => LookBuilder.Build(look ?? string.Empty, parent, PrefabsDatabase.CurrentAge());
        AgentHooks.GearLook = CharacterLookBuilder.GearLook;
    }
}
