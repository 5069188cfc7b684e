using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Game.Audio;
using Camera = Stallwright.Engine.World.Camera;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Level.Structures;

/// <summary>
/// The event's boss in place of the building: its levels are steps of hit points that served heroes strike
/// away. Steps between the life thresholds pass by themselves; the step before each threshold waits for the
/// claim, which moves the boss into its next phase. The last life only falls once every station is maxed,
/// a tenth per attack; until then the heroes complain.
/// </summary>
public sealed class BossStructure : Structure
{
    public static readonly Color DamageWhite = new(1f, 1f, 1f, 1f);
    public static readonly Color DamageYellow = new(1f, 0.91f, 0.46f, 1f);

    /// <summary>Attacks per hero visit.</summary>
    public int customerAttackCount = 3;

    /// <summary>All played on each hit.</summary>
    public SoundEffect?[] onHitSounds = [];

    private BigInteger _finalLife;
    private int[] _lifeIndexes = [];
    private string[]? _sayVariations;
    private readonly HashSet<AgentSpot> _reserved = [];

    public IReadOnlyList<int> LifeIndexes => _lifeIndexes;

    /// <summary>Complaints shown so far.</summary>
    public int Complaints { get; private set; }

    /// <summary>Steps passed by themselves.</summary>
    public int AutomaticSteps { get; private set; }

    /// <summary>The step before a life threshold: it waits for the claim.</summary>
    public bool IsClaimableLevel() => Array.IndexOf(_lifeIndexes, _level + 1) >= 0;

    public bool IsOnLastStep => MaxPhaseLevel() == _level + 1;

    protected override void InitPhases()
    {
        if (GetComponent<Phases>() is null)
        {
            GameObject.AddComponent<EventBossPhases>();
        }

        base.InitPhases();
        _lifeIndexes = EventBossPhases.Thresholds(Phases.MaxPhaseLevel(), Remote.Config.event_boss_stage_intervals_percentage);
    }

    protected override int GetPhaseFromStructureLevel(int level) => EventBossPhases.PhaseOf(level, _lifeIndexes);

    public override int GetWorkCounter() => Math.Max(1, customerAttackCount);

    public override float GetWorkDuration() => 1.05f;

    /// <summary>Boss claims pay nothing.</summary>
    public override void GiveReward()
    {
    }

    public override bool CanShowClaim() => base.CanShowClaim() && IsClaimableLevel();

    public override bool CanClaim() => base.CanClaim() && IsClaimableLevel();

    private static bool AllStationsMaxed() => The.LevelManager is { } manager && manager.HasAllWorkstationUpgrades();

    /// <summary>A tenth of the last life on the last step with every station maxed; else the hero's share of its order.</summary>
    public override CoinBalance CalculateWorth(Order.Delivery delivery)
    {
        ArgumentNullException.ThrowIfNull(delivery);
        if (AllStationsMaxed() && IsOnLastStep)
        {
            if (_finalLife.IsZero)
            {
                _finalLife = Phases.GetRequirement(MaxPhaseLevel() - 1);
            }

            return _finalLife / 10;
        }

        return delivery.carrier is Customer customer ? customer.Order.Worth / GetWorkCounter() : CoinBalance.Zero;
    }

    public override void Input(Order.Delivery delivery)
    {
        base.Input(delivery);
        var texts = _sayVariations ??= (Remote.Config.event_damage_complaint_texts ?? string.Empty)
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (!AllStationsMaxed() && IsOnLastStep && texts.Length > 0 && GameUtils.ChanceCheck(Remote.Config.event_damage_chance))
        {
            Complaints++;
            var at = delivery.carrier?.Transform.Position ?? Transform.Position;
            WorldText.SpawnDamage(texts[GameRandom.Range(0, texts.Length)], TextPosition(at), DamageWhite, 0.35f);
        }
    }

    /// <summary>Five units up, then ten toward the camera.</summary>
    public static Vector3 TextPosition(Vector3 at)
    {
        var lifted = at + new Vector3(0f, 5f, 0f);
        if (Camera.Main is not { } camera)
        {
            return lifted;
        }

        var toward = camera.Transform.Position - lifted;
        return toward.Length() < 0.00001f ? lifted : lifted + (Vector3.Normalize(toward) * 10f);
    }

    public override void PlayInputAnimation(Customer customer)
    {
        ArgumentNullException.ThrowIfNull(customer);
        if (IsMaxed())
        {
            return;
        }

        Phases.PlayDeliverAnimation();
        foreach (var sound in onHitSounds)
        {
            sound?.Play();
        }

        var text = Utils.ToNiceString((customer.Order.Worth / GetWorkCounter()).ToBigInteger());
        var at = TextPosition((customer.Transform.Position + Transform.Position) / 2f);
        var colour = GameRandom.Value < 0.5f ? DamageWhite : DamageYellow;
        Tweens.DelayedCall(DamageTextDelay, () => WorldText.SpawnDamage(text, at, colour, 0.35f)).SetTarget(this);
    }

    /// <summary>The damage number rises a moment after the blow lands.</summary>
    public const float DamageTextDelay = 0.2f;

    protected override void InitClaimButton() => UseClaimMarker(The.WorldElements?.RequestBossClaim());

    /// <summary>A spot whose filter takes the hero first (else one without a filter), preferring free spots.</summary>
    public override AgentSpot? GetCustomerSpot(Customer customer)
    {
        var spots = GetComponentsInChildren<AgentSpot>(true);
        var filtered = spots.Where(s => s.filter is { } f && f.CanAcceptAgent(customer)).ToList();
        var group = filtered.Count > 0 ? filtered : spots.Where(s => s.filter is null).ToList();
        if (group.Count == 0)
        {
            return spots.Count == 0 ? null : spots[GameRandom.Range(0, spots.Count)];
        }

        var free = group.Where(s => !_reserved.Contains(s)).ToList();
        var from = free.Count > 0 ? free : group;
        return from[GameRandom.Range(0, from.Count)];
    }

    public override void ClaimSpotForCustomer(Customer customer, AgentSpot spot)
    {
        ArgumentNullException.ThrowIfNull(spot);
        _reserved.Add(spot);
    }

    public override void ReleaseSpotFromCustomer(Customer customer, AgentSpot spot)
    {
        ArgumentNullException.ThrowIfNull(spot);
        _reserved.Remove(spot);
    }

    protected override void InitProgressDisplay() => UseProgressDisplay(The.WorldElements?.RequestBossProgress());

    /// <summary>
    /// A step between thresholds passes by itself once the damage covers it: one step per bar run, the
    /// damage kept whole and measured against the next step. A claimable step waits full for its claim.
    /// </summary>
    public override void UpdateProgress()
    {
        if (!IsMaxed() && !IsClaimableLevel() && Percent >= 1f)
        {
            if (ProgressDisplay is { } running && running.IsAnimating)
            {
                return;
            }

            _level += 1;
            AutomaticSteps++;
            if (ProgressDisplay is { } bar && bar.GameObject.ActiveSelf)
            {
                bar.SetProgress(0f, true);
                bar.FillToMax(OnBarRefresh, SetProgressDirty);
            }
            else
            {
                SetProgressDirty();
            }

            FillPower();
            return;
        }

        base.UpdateProgress();
        FillPower();
    }

    private void FillPower() => (ProgressDisplay as UIBossProgressDisplay)?.FillPower(Power());

    private void OnBarRefresh()
    {
        if (ProgressDisplay is not { } bar)
        {
            return;
        }

        bar.GameObject.SetActive(!IsMaxed());
        bar.SetProgress(0f, true);
        bar.OnStructureUpgrade();
    }

    /// <summary>How far the power bar is from the last life threshold to the next: full exactly when the claim waits.</summary>
    public float Power()
    {
        var lower = 0;
        var upper = -1;
        foreach (var threshold in _lifeIndexes)
        {
            if (threshold <= _level)
            {
                lower = threshold;
            }
            else
            {
                upper = threshold;
                break;
            }
        }

        if (upper < 0)
        {
            return 1f;
        }

        return (MathF.Min(Percent, 1f) + _level - lower) / (upper - lower);
    }
}
