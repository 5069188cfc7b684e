using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Level.Economy;

/// <summary>The economy services of the scene, read as <c>The.Upgrades</c>.</summary>
public static class EconomyServices
{
    private static readonly SceneService<UpgradesManager> UpgradesService = new(SceneLookup.Once);

    extension(The)
    {
        /// <summary>The level's one-time upgrades (null in a scene without them).</summary>
        public static UpgradesManager? Upgrades => UpgradesService.Value;
    }
}
