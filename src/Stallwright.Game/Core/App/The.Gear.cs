using Stallwright.Game.Gear;

namespace Stallwright.Game.Core.App;

/// <summary>The gear and relic services of the scene.</summary>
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
    }

    static partial void ClearSceneServices()
    {
        Globals = null;
        GearManager = null;
    }
}
