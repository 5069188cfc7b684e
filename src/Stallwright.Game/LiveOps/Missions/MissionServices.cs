using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.LiveOps.Missions;

/// <summary>The daily missions of the game scene, read as <c>The.DailyMissionsManager</c> (null outside it).</summary>
public static class MissionServices
{
    private static readonly SceneService<DailyMissionsManager> Manager = new(SceneLookup.SelfRegistered);

    extension(The)
    {
        /// <summary>The scene's daily missions.</summary>
        public static DailyMissionsManager? DailyMissionsManager => Manager.Value;
    }

    internal static void Register(DailyMissionsManager manager) => Manager.Value = manager;

    internal static void Forget(DailyMissionsManager manager) => Manager.Forget(manager);
}
