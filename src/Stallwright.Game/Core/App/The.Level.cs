using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.Core.App;

/// <summary>The level services of the scene.</summary>
public static partial class The
{
    /// <summary>The scene's one playable level (null in a scene without one).</summary>
    public static LevelManager? LevelManager { get; private set; }

    /// <summary>The level's one-time upgrades (null in a scene without them).</summary>
    public static UpgradesManager? Upgrades { get; private set; }
}
