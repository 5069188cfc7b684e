using Stallwright.Engine.Core;

namespace Stallwright.Game.Gear;

/// <summary>
/// The relics: six permanent upgrades bought level by level with compasses, each with a value one economy
/// rule reads. The component (one per game scene) carries the authored relic data; the answers are static
/// so the economy can ask them before a scene exists. Levels live in the global-upgrades record.
/// </summary>
public partial class GlobalUpgrades : Behaviour
{
    /// <summary>The relic data of this scene; the game's own file when none is set.</summary>
    public GlobalRelicData? data;

    public enum RelicType
    {
        Invalid = -1,
        TipChance = 0,
        AdBoostEffect = 1,
        ChanceForGemsInRewarded = 2,
        OfflineEarningsLonger = 3,
        AdBoostDuration = 4,
        ChanceForGemsInGenerator = 5,
    }

    /// <summary>Raised after a relic gained a level.</summary>
    public static event Action<RelicType>? OnRelicUpgrade;

    /// <summary>The game scene's relic component; null while none exists.</summary>
    public static GlobalUpgrades? Instance { get; private set; }

    /// <summary>The relic data answers are read from: the scene's, else the game's own file.</summary>
    public static GlobalRelicData RelicData => Instance?.data ?? GlobalRelicData.Shared;

    protected override void OnCreate()
    {
        Instance = this;
        data ??= GlobalRelicData.Shared;
        _ = UpgradeCosts();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
