using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.Level.Production;

/// <summary>
/// A work station of the level: one per station tier, making one item type. This part holds what the
/// level template sets, the station's level as the level record restores it, how far it has come and
/// the record it writes back; production, generators and the popovers build on it.
/// </summary>
public partial class WorkStation : Behaviour
{
    /// <summary>Once bought, the station stands on the age's table template.</summary>
    public bool addTable;

    /// <summary>The kind of agent that produces here.</summary>
    public Agent.Type workerType = Agent.Type.Worker;

    /// <summary>Local offset of <see cref="offsetRef"/> when the table is added, times <see cref="visualScale"/>.</summary>
    public Vector3 iconOffsetV3 = new(0f, 0.408f, -0.154f);

    /// <summary>Scale of generators, the table and generator spacing.</summary>
    public float visualScale = 1f;

    /// <summary>The station's tier: index into the level type's tier table and into the level's item list.</summary>
    public int tierId;

    /// <summary>The direction generators are lined up in.</summary>
    public Direction placementDir = Direction.East;

    /// <summary>The direction generators face.</summary>
    public Direction generationDir = Direction.North;

    public StationForm form = StationForm.Line;

    /// <summary>One placement per generator index (form Custom).</summary>
    public Transform[] customPlacement = [];

    /// <summary>The marker shown while the station is not bought.</summary>
    public GameObject? lockedSquare;

    /// <summary>The item icon holder shown once bought.</summary>
    public GameObject? iconPlacement;

    /// <summary>Shows the item's sprite.</summary>
    public SpriteRenderer? iconRenderer;

    /// <summary>The upgrade badge.</summary>
    public GameObject? notification;

    /// <summary>Moved by <see cref="iconOffsetV3"/> when the table is added.</summary>
    public Transform? offsetRef;

    // A field initialiser rather than a static constructor, so other parts of the class stay free to add theirs.
    private static readonly bool ResetHooked = HookReset();

    /// <summary>0 while the station is not bought.</summary>
    protected int _level;

    /// <summary>How generators are placed.</summary>
    public enum StationForm
    {
        Line = 0,
        Custom = 1,
    }

    /// <summary>One station's entry in the level record.</summary>
    public class Save
    {
        /// <summary>Obsolete item type number of older records (written as 0, so left out).</summary>
        public int itemType;

        public int level;

        /// <summary>The station's tier id.</summary>
        public int tier;
    }

    /// <summary>Raised after a station gained levels (a paid step, the ad boost, the debug actions).</summary>
    public static event Action<WorkStation>? onWorkStationUpgrade;

    public int Level => _level;

    public int Tier => tierId;

    /// <summary>The item type this station makes in the loaded level.</summary>
    public Item.Type ItemType => The.LevelManager?.TranslateTierToItemTypeForCurrentLevel(tierId) ?? Item.Type.Invalid;

    /// <summary>The loaded level's star limit.</summary>
    public int MaxStars => The.LevelManager?.Level?.levelData.maxStars ?? 1;

    /// <summary>The highest level the station can reach: the level of its last star.</summary>
    public int MaxLevel => Calculator.GetLevelFromStars(MaxStars);

    public int Stars => Calculator.GetStarFromLevel(_level);

    /// <summary>Whether the station has all the stars the level allows.</summary>
    public bool IsMaxed() => Stars >= MaxStars;

    /// <summary>The station's level as a share of its maximum level.</summary>
    public float GetTotalProgress()
    {
        var max = MaxLevel;
        return max <= 0 ? 0f : _level / (float)max;
    }

    /// <summary>The station's entry in the level record: its level and tier (the old item type stays 0).</summary>
    public Save CreateSave() => new() { level = _level, tier = tierId };

    /// <summary>
    /// Restores the station's level from the first matching entry of the level record: an entry of this
    /// tier without an item type, or an older entry naming this station's item type. Without a match the
    /// station stays unbought.
    /// </summary>
    public void Load(LevelSave saveData) => Load(saveData, int.MaxValue);

    /// <summary>
    /// Restores the station's level as <see cref="Load(LevelSave)"/> does, at most <paramref name="maxLevel"/>
    /// (the level of the level's last star): a record with a level beyond it would otherwise build and
    /// price a station no play can reach.
    /// </summary>
    public void Load(LevelSave saveData, int maxLevel)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        var saved = FindSavedLevel(saveData.workstations, tierId, ItemType);
        if (saved > maxLevel)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Level: station tier {tierId} was saved at level {saved}, beyond its maximum {maxLevel}; it loads at {maxLevel}."));
            saved = Math.Max(0, maxLevel);
        }

        _level = saved;
        lockedSquare?.SetActive(_level == 0);
        AfterLoad();
    }

    /// <summary>The level of the first entry matching the tier (no item type) or the item type; 0 without a match.</summary>
    public static int FindSavedLevel(IReadOnlyList<Save>? entries, int tierId, Item.Type itemType)
    {
        if (entries is null)
        {
            return 0;
        }

        foreach (var entry in entries)
        {
            if (entry is null)
            {
                continue;
            }

            if ((entry.tier == tierId && entry.itemType == 0) || (entry.itemType != 0 && entry.itemType == (int)itemType))
            {
                return Math.Max(0, entry.level);
            }
        }

        return 0;
    }

    /// <summary>Tells every listener that the station gained levels.</summary>
    protected static void RaiseUpgrade(WorkStation station) => onWorkStationUpgrade?.Invoke(station);

    private static bool HookReset()
    {
        EngineLoop.ResetHooks += static () => onWorkStationUpgrade = null;
        return true;
    }

    /// <summary>What the station refreshes once its level is restored (generators, icon, badge).</summary>
    partial void AfterLoad();
}
