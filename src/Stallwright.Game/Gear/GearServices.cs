using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Gear;

/// <summary>The gear and relic services of the scene, read as <c>The.GearManager</c> and <c>The.Globals</c>.</summary>
public static class GearServices
{
    private static readonly SceneService<GlobalUpgrades> GlobalsService = new(SceneLookup.Once);
    private static readonly SceneService<GearManager> GearService = new(SceneLookup.Once);

    extension(The)
    {
        /// <summary>The relics of the player (the scene's <see cref="GlobalUpgrades"/>).</summary>
        public static GlobalUpgrades? Globals => GlobalsService.Value;

        /// <summary>The gear inventory of the player (the scene's <see cref="Gear.GearManager"/>).</summary>
        public static GearManager? GearManager => GearService.Value;
    }
}
