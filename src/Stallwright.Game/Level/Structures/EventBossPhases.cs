using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Audio;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Level.Structures;

/// <summary>
/// The boss's ladder of hit points (powers of 100 up to the top life, then the last life, trimmed to a
/// multiple of five steps) and its visual phases, one per life threshold passed.
/// </summary>
public sealed class EventBossPhases : Phases
{
    public const string DefaultMaxHp = "100av";
    public const string DefaultFinalLife = "1az";
    public const string DefaultIntervals = "6,18,32,45,65,90,100";

    /// <summary>Raised with the new phase whenever the boss changes phase.</summary>
    public static event Action<int>? OnBossPhaseChanged;

    static EventBossPhases() => EngineLoop.ResetHooks += static () => OnBossPhaseChanged = null;

    public const string StateName = "State";
    public const string ChangeStateName = "Change_State";
    public const string TakeHitName = "Take_Hit";

    private static readonly int StateId = Animator.StringToHash(StateName);
    private static readonly int ChangeStateId = Animator.StringToHash(ChangeStateName);
    private static readonly int TakeHitId = Animator.StringToHash(TakeHitName);

    /// <summary>The boss model's animator: "State" is the phase, "Change_State" moves to it, "Take_Hit" flashes.</summary>
    public Animator? bossAnimator;

    /// <summary>Switched off and on again at each phase gained (restarts their effects).</summary>
    public List<GameObject> enableOnUpgrade = [];

    public List<GameObject> disableOnComplete = [];

    public ParticleEmitter? upgradeVFX;

    /// <summary>The sound of each phase, by phase index (the last one the defeat cry).</summary>
    public SoundEffect?[] phaseChangeSoundEffects = [];

    public SoundEffect? upgradeSfx;
    public SoundEffect? finalUpgradeSfx;

    /// <summary>The phase shown now.</summary>
    public int Phase { get; private set; }

    /// <summary>Hits taken (the hit flash plays on each).</summary>
    public int Hits { get; private set; }

    /// <summary>Raised on each hit, for the look's flash.</summary>
    public event Action? OnHit;

    public override void Init(Structure structure)
    {
        _structure = structure;
        _requirements.Clear();
        _requirements.AddRange(Ladder(Remote.Config.event_boss_max_hp, Remote.Config.event_boss_final_life));
    }

    /// <summary>
    /// 10², 10⁴, … while below the top life, the top life, the last life; then, for a count not a multiple of
    /// five (and at least five), count mod 5 entries taken out from the middle. A top or last life that does
    /// not read or is not above zero is its built-in value, logged.
    /// </summary>
    public static List<BigInteger> Ladder(string? maxHp, string? finalLife)
    {
        var max = Life(maxHp, DefaultMaxHp, nameof(VeskKitGameConfig.event_boss_max_hp));
        var final = Life(finalLife, DefaultFinalLife, nameof(VeskKitGameConfig.event_boss_final_life));
        List<BigInteger> ladder = [];
        for (var value = new BigInteger(100); value < max; value *= 100)
        {
            ladder.Add(value);
        }

        if (ladder.Count == 0 || ladder[^1] < max)
        {
            ladder.Add(max);
        }

        ladder.Add(final);
        Trim(ladder);
        return ladder;
    }

    /// <summary>Takes count mod 5 entries out from index count ÷ 2; a list under five entries stays whole.</summary>
    public static void Trim<T>(List<T> ladder)
    {
        ArgumentNullException.ThrowIfNull(ladder);
        var extra = ladder.Count % 5;
        if (ladder.Count >= 5 && extra != 0)
        {
            ladder.RemoveRange(ladder.Count / 2, extra);
        }
    }

    private static BigInteger Life(string? text, string fallback, string key)
    {
        if (Utils.TryConvertToBigInt(text, out var value) && value.Sign > 0)
        {
            return value;
        }

        Log.Warning($"{key}: '{text}' is not a life above zero; {fallback} is used.");
        return Utils.ConvertToBigInt(fallback);
    }

    /// <summary>
    /// The life thresholds as levels: floor(p ÷ 100 × steps) for each whole percentage of the list, in
    /// single precision. A list that does not read, or is not a rising list of percentages, is the built-in
    /// one; one ending below 100 gets 100, so the defeat is always a claim. Both logged.
    /// </summary>
    public static int[] Thresholds(int steps, string? percentages)
    {
        var key = nameof(VeskKitGameConfig.event_boss_stage_intervals_percentage);
        var list = percentages.SplitToInt(DefaultIntervals);
        if (!IsRisingPercentages(list))
        {
            if (list.Length > 0)
            {
                Log.Warning($"{key}: '{percentages}' is not a rising list of percentages from 0 to 100; '{DefaultIntervals}' is used.");
            }

            list = DefaultIntervals.SplitToInt();
        }

        if (list[^1] < 100)
        {
            Log.Warning($"{key}: '{percentages}' ends below 100; 100 is added so the defeat is claimed.");
            list = [.. list, 100];
        }

        return [.. list.Select(p => (int)MathF.Floor(p / 100f * steps))];
    }

    /// <summary>At least one entry, each from 0 to 100 and above the one before (the power bar measures between neighbours).</summary>
    private static bool IsRisingPercentages(int[] list)
    {
        for (var i = 0; i < list.Length; i++)
        {
            if (list[i] < 0 || list[i] > 100 || (i > 0 && list[i] <= list[i - 1]))
            {
                return false;
            }
        }

        return list.Length > 0;
    }

    /// <summary>The phase of a level: the index of the first threshold above it, one more at a threshold, the count past all.</summary>
    public static int PhaseOf(int level, IReadOnlyList<int> thresholds)
    {
        ArgumentNullException.ThrowIfNull(thresholds);
        for (var i = 0; i < thresholds.Count; i++)
        {
            if (thresholds[i] > level)
            {
                return i;
            }

            if (thresholds[i] == level)
            {
                return i + 1;
            }
        }

        return thresholds.Count;
    }

    public override void PlayDeliverAnimation()
    {
        Hits++;
        OnHit?.Invoke();
        bossAnimator?.SetTrigger(TakeHitId);
    }

    public override void PlayUpgradeAnimation()
    {
        foreach (var o in enableOnUpgrade)
        {
            o.SetActive(false);
            o.SetActive(true);
        }

        if (upgradeVFX is not null)
        {
            upgradeVFX.Stop(true);
            upgradeVFX.Play();
        }
    }

    public override void PlayUpgradeSfx()
    {
        var sound = _structure is { } boss && boss.IsMaxed() ? finalUpgradeSfx : upgradeSfx;
        sound?.Play();
    }

    public override void ChangePhase(int to, bool initialSet)
    {
        Phase = to;
        if (bossAnimator is not null)
        {
            bossAnimator.SetInteger(StateId, to);
            bossAnimator.SetTrigger(ChangeStateId);
        }

        OnBossPhaseChanged?.Invoke(to);
        if (to == MaxPhaseLevel())
        {
            foreach (var o in disableOnComplete)
            {
                o.SetActive(false);
            }
        }

        if (!initialSet)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Event: the boss enters phase {to}."));
            if (to >= 0 && to < phaseChangeSoundEffects.Length)
            {
                phaseChangeSoundEffects[to]?.Play();
            }
        }
    }

    public override void CheckMaxedIdle()
    {
    }
}
