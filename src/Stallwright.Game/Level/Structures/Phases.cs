using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Level.Structures;

/// <summary>
/// The phases of a structure: the amount each one needs, and the switching of what is visible as they are
/// gained. One sits on every structure's object; the building and the event boss have their own kinds.
/// </summary>
public abstract class Phases : Behaviour
{
    /// <summary>Visible stages, stage 0 being the bare site.</summary>
    public int totalStages = 8;

    protected readonly List<BigInteger> _requirements = [];
    protected Structure? _structure;

    /// <summary>The amount each phase needs, in order.</summary>
    public IReadOnlyList<BigInteger> Requirements => _requirements;

    public Structure? Owner => _structure;

    /// <summary>Fills the requirements; the plain kind reads the larger building list.</summary>
    public virtual void Init(Structure structure)
    {
        _structure = structure;
        _requirements.Clear();
        AppendRequirements(Remote.Config.structure_upgrade_values_level_7, nameof(VeskKitGameConfig.structure_upgrade_values_level_7));
    }

    /// <summary>The requirement of a phase; past the end, the last one; none at all reads as zero.</summary>
    public virtual BigInteger GetRequirement(int level) => _requirements.PickClamped(level, BigInteger.Zero);

    public virtual int MaxPhaseLevel() => _requirements.Count;

    public virtual bool IsMaxed(int level) => level >= MaxPhaseLevel();

    public abstract void PlayDeliverAnimation();

    public abstract void PlayUpgradeAnimation();

    public abstract void PlayUpgradeSfx();

    public abstract void ChangePhase(int to, bool initialSet);

    public abstract void CheckMaxedIdle();

    /// <summary>
    /// Appends each comma piece of a remote list read in big-number notation. A piece that does not read
    /// counts as zero (so that phase is claimable at once) and is logged with the key; a blank list adds nothing.
    /// </summary>
    protected void AppendRequirements(string? list, string key)
    {
        if (string.IsNullOrWhiteSpace(list))
        {
            return;
        }

        foreach (var piece in list.Split(','))
        {
            var text = piece.Trim();
            if (Utils.TryConvertToBigInt(text, out var value) && value.Sign >= 0)
            {
                _requirements.Add(value);
                continue;
            }

            Log.Warning($"{key}: the phase {(_requirements.Count + 1).ToString(CultureInfo.InvariantCulture)} requirement '{text}' does not read; it needs 0.");
            _requirements.Add(BigInteger.Zero);
        }
    }
}
