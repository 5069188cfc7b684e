using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.LiveOps.Race;

/// <summary>The race of the scene, read as <c>The.RaceEventManager</c> (null in a scene without one).</summary>
public static class RaceServices
{
    private static readonly SceneService<RaceEventManager> Holder = new(SceneLookup.SelfRegistered);

    extension(The)
    {
        /// <summary>The scene's race event manager.</summary>
        public static RaceEventManager? RaceEventManager => Holder.Value;
    }

    internal static void Register(RaceEventManager manager) => Holder.Value = manager;

    internal static void Forget(RaceEventManager manager) => Holder.Forget(manager);
}
