using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Level.Economy;

/// <summary>The economy services, read as <c>The.Upgrades</c> (the scene's) and <c>The.EconomyLevel</c> (the loaded level's).</summary>
public static class EconomyServices
{
    private static readonly SceneService<UpgradesManager> UpgradesService = new(SceneLookup.Once);
    private static readonly BootService<IEconomyLevel> LevelService = new(new NoEconomyLevel());

    extension(The)
    {
        /// <summary>The level's one-time upgrades (null in a scene without them).</summary>
        public static UpgradesManager? Upgrades => UpgradesService.Value;

        /// <summary>The loaded level as the economy reads it (no stations, no staff while none is loaded).</summary>
        public static IEconomyLevel EconomyLevel => LevelService.Value;
    }

    /// <summary>The level manager answers for the loaded level from its creation on (tests and tools register their own).</summary>
    public static void RegisterLevel(IEconomyLevel level) => LevelService.Register(level);

    /// <summary>Gives the answer back to "no level" if <paramref name="level"/> is still the one registered.</summary>
    public static void UnregisterLevel(IEconomyLevel level) => LevelService.Unregister(level);
}
