using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Agents;

namespace Stallwright.Game.Level.Structures;

/// <summary>
/// The level's building, raised in phases from what fulfilled customers hand over. This part holds the
/// authored fields, the phases done and the amount collected as the level record restores them, and
/// whether the building is complete; the hand-over, the claims and the stages build on it.
/// </summary>
public partial class Structure : Behaviour
{
    /// <summary>A customer's carried goods vanish when it hands its order over.</summary>
    public bool consumesItems = true;

    /// <summary>The structure's identifier in the level record and in event milestones.</summary>
    public int uid;

    /// <summary>World offset of the progress bar from the structure's position.</summary>
    public Vector3 progressBarOffset = new(2.5f, 0f, 0f);

    /// <summary>World offset of the claim marker.</summary>
    public Vector3 structureClaimOffset = new(0f, -1.5f, 0f);

    /// <summary>Which remote requirement list the building's phases use.</summary>
    public CostTiers costTier = CostTiers.Level_4;

    /// <summary>Visible stages, stage 0 being the bare site.</summary>
    public int totalStages = 8;

    // A field initialiser rather than a static constructor, so other parts of the class stay free to add theirs.
    private static readonly bool ResetHooked = HookReset();

    /// <summary>Phases completed so far.</summary>
    protected int _level;

    /// <summary>Handed over and not yet spent on a phase.</summary>
    protected BigInteger _collected;

    /// <summary>The two requirement lists of the buildings.</summary>
    public enum CostTiers
    {
        Level_4 = 0,
        Level_7 = 1,
    }

    /// <summary>One structure's entry in the level record.</summary>
    public class Save
    {
        /// <summary>The structure's uid.</summary>
        public int id;

        /// <summary>Phases completed.</summary>
        public int level;

        /// <summary>What the structure has collected; absent reads as zero.</summary>
        public BigInteger? collected;
    }

    /// <summary>Raised after each phase gained.</summary>
    public static event Action<Structure>? onStructureUpgrade;

    public int Level => _level;

    public int ID => uid;

    public BigInteger Collected => _collected;

    /// <summary>The number of phases: the entries of the remote requirement list of <see cref="costTier"/>.</summary>
    public virtual int MaxPhaseLevel() => PhaseCount(costTier);

    /// <summary>Whether every phase is done.</summary>
    public virtual bool IsMaxed() => _level >= MaxPhaseLevel();

    /// <summary>Customers may still hand over: the building is not complete.</summary>
    public virtual bool CanBeWorked() => !IsMaxed();

    /// <summary>Restores phases and collected amount from the record entry with this uid; without one the building starts bare.</summary>
    public void Load(LevelSave saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        _level = 0;
        _collected = BigInteger.Zero;
        foreach (var entry in saveData.structures ?? [])
        {
            if (entry is not null && entry.id == uid)
            {
                _level = Math.Clamp(entry.level, 0, Math.Max(0, MaxPhaseLevel()));
                _collected = entry.collected is { } c && c > 0 ? c : BigInteger.Zero;
                break;
            }
        }

        AfterLoad();
    }

    /// <summary>The structure's entry in the level record.</summary>
    public Save CreateSave() => new() { id = uid, level = _level, collected = _collected.IsZero ? null : _collected };

    /// <summary>The phase count of a requirement list: its comma entries.</summary>
    public static int PhaseCount(CostTiers tier)
    {
        var list = tier == CostTiers.Level_7 ? Remote.Config.structure_upgrade_values_level_7 : Remote.Config.structure_upgrade_values_level_4;
        return string.IsNullOrWhiteSpace(list) ? 0 : list.Split(',').Length;
    }

    /// <summary>Tells every listener that the structure gained a phase.</summary>
    protected static void RaiseUpgrade(Structure structure) => onStructureUpgrade?.Invoke(structure);

    private static bool HookReset()
    {
        EngineLoop.ResetHooks += static () => onStructureUpgrade = null;
        return true;
    }

    /// <summary>What the building refreshes once its state is restored (stage, progress bar).</summary>
    partial void AfterLoad();
}
