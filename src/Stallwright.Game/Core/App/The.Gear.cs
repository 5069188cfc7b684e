using Stallwright.Game.Gear;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.Core.App;

/// <summary>The gear and relic services of the scene, and the one lookup of every scene service after the configuration assets.</summary>
public static partial class The
{
    /// <summary>The relics of the player (the scene's <see cref="GlobalUpgrades"/>).</summary>
    public static GlobalUpgrades? Globals { get; private set; }

    /// <summary>The gear inventory of the player (the scene's <see cref="Gear.GearManager"/>).</summary>
    public static GearManager? GearManager { get; private set; }

    static partial void FindSceneServices()
    {
        Globals = Find<GlobalUpgrades>(false);
        GearManager = Find<GearManager>(false);
        LevelManager = Find<LevelManager>(false);
        AdFetcher = Find<Monetization.Ads.AdFetcher>(true);
        Upgrades = Find<Level.Economy.UpgradesManager>(false);
        FindTutorial();
    }

    static partial void ClearSceneServices()
    {
        Globals = null;
        GearManager = null;
        LevelManager = null;
        AdFetcher = null;
        Upgrades = null;
        ForgetTutorial();
    }
}
