using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Widgets;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Level.Structures;

/// <summary>
/// The level's building, raised in phases from what fulfilled customers hand over. The handed-over
/// amount fills a bar over it; a full bar shows a claim marker, and a claim raises the building one phase,
/// switches its visible stage and pays gems. A level is complete only once its building is.
/// </summary>
public partial class Structure : Behaviour, IInput
{
    /// <summary>Wait before a claim raises the building (the marker shrinks meanwhile).</summary>
    public const float ClaimUpgradeDelay = 0.25f;

    /// <summary>Wait between the phase gained and the gems' flight (they are credited with the phase).</summary>
    public const float ClaimRewardDelay = 0.05f;

    /// <summary>Most gem icons one claim flies.</summary>
    public const int MaxFlyingGems = 15;

    /// <summary>A customer's carried goods vanish when it hands its order over.</summary>
    public bool consumesItems = true;

    /// <summary>The structure's identifier in the level record and in event milestones.</summary>
    public int uid;

    /// <summary>World offset of the progress bar from the structure's position (on the ground before its front).</summary>
    public Vector3 progressBarOffset = new(0f, 0f, -5f);

    /// <summary>World offset of the claim marker (over the building's front).</summary>
    public Vector3 structureClaimOffset = new(0f, 0f, -2f);

    // A field initialiser rather than a static constructor, so other parts of the class stay free to add theirs.
    private static readonly bool ResetHooked = HookReset();

    /// <summary>Phases completed so far.</summary>
    protected int _level;

    /// <summary>Handed over and not yet spent on a phase.</summary>
    // Held as a running total: every hand-over adds to it, and a big number would be a new array each time.
    protected CoinBalance _collected;
    private CoinBalance _percentCollected;
    private BigInteger _percentRequirement;
    private float _percent;
    private bool _percentKept;

    private bool _progressDirty;
    private AgentSpot[] _spots = [];
    private Tween? _claimTween;
    private Phases? _phases;
    private bool _phasesReady;
    private UIStructureProgressDisplay? _structureProgress;
    private RectTransform? _structureClaim;
    private Button? _claimButton;
    private Action? _showClaim;
    private Order.Delivery? _handOver;
    private int _gemsToFly;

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

    public BigInteger Collected => _collected.ToBigInteger();

    /// <summary>The phases on the same object (a plain building's when none was authored), filled on first use.</summary>
    public Phases Phases
    {
        get
        {
            _phases ??= GetComponent<Phases>() ?? GameObject.AddComponent<StructurePhases>();
            if (!_phasesReady)
            {
                _phasesReady = true;
                _phases.Init(this);
            }

            return _phases;
        }
    }

    /// <summary>The collected amount against the current requirement, truncated to thousandths (not capped at 1).</summary>
    public float Percent
    {
        get
        {
            // The ratio divides big numbers and is asked at every progress refresh and claim check: it is
            // worked out again only once the collected amount or the requirement changed.
            var requirement = Phases.GetRequirement(_level);
            if (_percentKept && _collected == _percentCollected && requirement == _percentRequirement)
            {
                return _percent;
            }

            _percent = Utils.Percent(_collected, requirement, 3);
            _percentCollected = _collected;
            _percentRequirement = requirement;

            // A requirement that is not positive is reported at every ask, so it is not kept.
            _percentKept = requirement.Sign > 0;
            return _percent;
        }
    }

    /// <summary>The bar over the building, once one was taken from the world interface.</summary>
    public UIStructureProgressDisplay? ProgressDisplay => _structureProgress;

    /// <summary>The claim marker, once one was taken from the world interface.</summary>
    public RectTransform? ClaimMarker => _structureClaim;

    /// <summary>Whether a claim sequence runs now.</summary>
    public bool IsClaiming => _claimTween is { IsActive: true };

    public virtual int MaxPhaseLevel() => Phases.MaxPhaseLevel();

    /// <summary>Whether every phase is done (also for a loaded level above a shortened remote list).</summary>
    public virtual bool IsMaxed() => Phases.IsMaxed(_level);

    /// <summary>Customers may still hand over: the building is not complete.</summary>
    public virtual bool CanBeWorked() => !IsMaxed();

    public int MaxLevel() => MaxPhaseLevel();

    public int GetRemainingPhaseCount() => Math.Max(0, MaxPhaseLevel() - _level);

    /// <summary>Restores phases and collected amount from the record entry with this uid; without one the building starts bare.</summary>
    public virtual void Load(LevelSave saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        InitPhases();
        var level = 0;
        var collected = BigInteger.Zero;
        foreach (var entry in saveData.structures ?? [])
        {
            if (entry is not null && entry.id == uid)
            {
                level = Math.Max(0, entry.level);
                collected = entry.collected is { } c && c > 0 ? c : BigInteger.Zero;
                break;
            }
        }

        if (level > MaxPhaseLevel())
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Level: structure {uid} was saved at phase {level}, beyond its {MaxPhaseLevel()} phases; it loads complete."));
            level = MaxPhaseLevel();
        }

        _collected = collected;
        SetLevel(level, true);
        UpdateProgress();
    }

    /// <summary>The structure's entry in the level record.</summary>
    public Save CreateSave() => new() { id = uid, level = _level, collected = _collected.IsZero ? null : _collected.ToBigInteger() };

    /// <summary>Shows the phase's stage, then stores the level and the final idle effect.</summary>
    public void SetLevel(int level, bool initialSet)
    {
        Phases.ChangePhase(GetPhaseFromStructureLevel(level), initialSet);
        _level = level;
        Phases.CheckMaxedIdle();
    }

    /// <summary>Asks for a progress refresh on the next frame.</summary>
    public void SetProgressDirty() => _progressDirty = true;

    // ----- The customer's hand-over -----

    /// <summary>Only customers hand things over here.</summary>
    public bool CanReceive(Item.Type itemType, Agent carrier) => carrier is Customer;

    public void Reserve(Item.Type item)
    {
    }

    /// <summary>Adds a hand-over's worth to the collected amount; the bar refreshes next frame.</summary>
    public virtual void Input(Order.Delivery delivery)
    {
        ArgumentNullException.ThrowIfNull(delivery);
        _collected += CalculateWorth(delivery);
        SetProgressDirty();
    }

    /// <summary>A customer's hand-over without goods: its order's worth.</summary>
    public void Input(Customer customer)
    {
        _handOver ??= Order.Delivery.HandOver(customer);
        _handOver.carrier = customer;
        _handOver.input = this;
        Input(_handOver);
        _handOver.carrier = null;
    }

    /// <summary>
    /// With every station maxed a hand-over is worth the best station income times the boosted multiplier,
    /// whatever the customer held; before that, the customer's order worth shared over its turns.
    /// </summary>
    public virtual CoinBalance CalculateWorth(Order.Delivery delivery)
    {
        ArgumentNullException.ThrowIfNull(delivery);
        if (The.LevelManager is { } manager && manager.Level is { } level && manager.HasAllWorkstationUpgrades())
        {
            var best = BigInteger.Zero;
            var stations = level.Stations;
            for (var i = 0; i < stations.Count; i++)
            {
                var income = stations[i].GetIncome();
                if (income > best)
                {
                    best = income;
                }
            }

            return Utils.MultiplyByFloat(new CoinBalance(best), Remote.Config.boosted_structure_income_multiplier, 1000);
        }

        return delivery.carrier is Customer customer ? customer.Order.Worth / GetWorkCounter() : CoinBalance.Zero;
    }

    public virtual void PlayInputAnimation(Customer customer) => Phases.PlayDeliverAnimation();

    /// <summary>Hand-over turns per visit.</summary>
    public virtual int GetWorkCounter() => 1;

    /// <summary>Seconds of the customer's working animation per turn.</summary>
    public virtual float GetWorkDuration() => 2f;

    /// <summary>A uniformly random spot of the building, or none when it has none.</summary>
    public virtual AgentSpot? GetCustomerSpot(Customer customer)
    {
        if (_spots.Length == 0)
        {
            _spots = [.. GetComponentsInChildren<AgentSpot>(true)];
        }

        return _spots.Length == 0 ? null : _spots[GameRandom.Range(0, _spots.Length)];
    }

    public virtual void ClaimSpotForCustomer(Customer customer, AgentSpot spot)
    {
    }

    public virtual void ReleaseSpotFromCustomer(Customer customer, AgentSpot spot)
    {
    }

    // ----- Bar and claim marker -----

    /// <summary>Whether the claim marker exists and is on.</summary>
    public bool IsClaimShowing() => _structureClaim is { GameObject.ActiveSelf: true };

    /// <summary>Whether the claim marker exists and one of its corners is on screen.</summary>
    public bool IsClaimButtonVisible() => _structureClaim is { } claim && claim.IsVisibleFrom();

    /// <summary>Shows the bar while the building is not complete: the fraction, or a run to full that then offers the claim.</summary>
    public virtual void UpdateProgress()
    {
        if (_structureProgress is null)
        {
            InitProgressDisplay();
            _structureProgress?.Init(this);
        }

        if (_structureProgress is not { } bar)
        {
            return;
        }

        var shown = !IsMaxed();
        bar.GameObject.SetActive(shown);
        if (!shown)
        {
            return;
        }

        Place();

        var percent = Percent;
        if (percent < 1f)
        {
            bar.SetProgress(percent, false);
        }
        else
        {
            bar.FillToMax(_showClaim ??= ShowClaimButton, null);
        }
    }

    protected virtual void InitProgressDisplay()
    {
        _structureProgress = The.WorldElements?.RequestStructureProgress();
        if (_structureProgress is not null)
        {
            _structureProgress.SetProgress(0f, true);
        }
    }

    protected virtual void InitClaimButton() => UseClaimMarker(The.WorldElements?.RequestStructureClaim());

    /// <summary>Puts a claim marker of the kind's own over the structure.</summary>
    protected void UseClaimMarker(RectTransform? marker) => _structureClaim = marker;

    /// <summary>Puts a bar of the kind's own over the structure (a kind with its own bar sets it in <see cref="InitProgressDisplay"/>).</summary>
    protected void UseProgressDisplay(UIStructureProgressDisplay? bar)
    {
        _structureProgress = bar;
        bar?.SetProgress(0f, true);
    }

    /// <summary>Nothing is shown while the building is complete or a claim runs.</summary>
    public virtual bool CanShowClaim() => _level < MaxPhaseLevel() && !IsClaiming;

    /// <summary>The current phase is paid for and not the last one done.</summary>
    public virtual bool CanClaim() => !IsMaxed() && _collected >= Phases.GetRequirement(_level);

    /// <summary>Scales the claim marker in (making it the first time it is needed), or off when no claim may show.</summary>
    public void ShowClaimButton()
    {
        if (_structureClaim is null)
        {
            InitClaimButton();
            if (_structureClaim is null)
            {
                return;
            }

            _claimButton = _structureClaim.GameObject.GetComponentInChildren<Button>(true);
            if (_claimButton is not null)
            {
                _claimButton.OnClick.RemoveAllListeners();
                _claimButton.OnClick.AddListener(OnClaim);
            }
        }

        if (!CanShowClaim())
        {
            _structureClaim.GameObject.SetActive(false);
            return;
        }

        _structureProgress?.PlayMaxedEffect();
        _structureClaim.ToggleWithScaleAnim(true, true, 1f);
        Place();
        if (_claimButton is not null)
        {
            _claimButton.Interactable = true;
        }
    }

    /// <summary>The player taps the marker: it shrinks away, the building rises and pays after a short wait, then the gems fly.</summary>
    public void OnClaim()
    {
        if (IsClaiming)
        {
            return;
        }

        if (_structureClaim is not null)
        {
            if (_claimButton is not null)
            {
                _claimButton.Interactable = false;
            }

            _structureClaim.ToggleWithScaleAnim(false, true, 1f);
        }

        var sequence = Tweens.Sequence()
            .AppendInterval(ClaimUpgradeDelay)
            .AppendCallback(CheckForUpgrade)
            .AppendInterval(ClaimRewardDelay)
            .AppendCallback(FlyReward);
        sequence.SetTarget(this);
        sequence.OnComplete(CheckClaimButton);
        _claimTween = sequence;
    }

    /// <summary>
    /// Raises the building one phase when the current one is paid for; the phase's requirement is spent, the
    /// surplus stays. The phase's gems are credited in this same step, before any listener (the level
    /// completion among them) can save: a record never holds the phase without its gems.
    /// </summary>
    public void CheckForUpgrade()
    {
        if (IsMaxed())
        {
            return;
        }

        var requirement = Phases.GetRequirement(_level);
        if (_collected >= requirement)
        {
            SetLevel(_level + 1, false);
            Phases.PlayUpgradeAnimation();
            _collected -= requirement;
            GiveReward();
            RaiseUpgrade(this);
            _structureProgress?.OnStructureUpgrade();
            Phases.PlayUpgradeSfx();
        }

        UpdateProgress();
    }

    /// <summary>
    /// Credits a phase's gems. When a marker was tapped they fly a moment later, so the gem counter holds
    /// them back until their icons land.
    /// </summary>
    public virtual void GiveReward()
    {
        var gems = Remote.Config.structure_claim_gen_reward;
        Currencies.Instance.ModifyGems(gems, "building_upgraded");
        if (_structureClaim is null || gems <= 0)
        {
            return;
        }

        The.UIManager?.currencies?.gemsDisplay?.Reserve(gems);
        _gemsToFly += gems;
    }

    /// <summary>Flies the credited gems from the bar's gem icon (or the marker); each landing icon hands its share to the counter.</summary>
    public void FlyReward()
    {
        var gems = _gemsToFly;
        _gemsToFly = 0;
        if (gems <= 0 || _structureClaim is null)
        {
            return;
        }

        var from = _structureProgress?.Transform.FindDeep("Gem_Icon") is { } icon ? icon.Position : _structureClaim.Position;
        FlyingGemsObject.Create("gem_structure_claim", from, gems, Math.Min(gems, MaxFlyingGems), false, Vector3.Zero, true)
            .OnArrive(static icon => icon.Release());
    }

    /// <summary>After a claim: a surplus that already pays the next phase offers the next claim at once.</summary>
    public void CheckClaimButton()
    {
        _claimTween = null;
        if (Percent >= 1f && _level < MaxPhaseLevel())
        {
            ShowClaimButton();
        }
    }

    // ----- Debug -----

    /// <summary>One phase up or down (within 0 … the phase count), with the sounds and listeners of a real one; the collected amount stays.</summary>
    public void DebugUpgrade(bool up)
    {
        var level = Math.Clamp(_level + (up ? 1 : -1), 0, MaxPhaseLevel());
        SetLevel(level, false);
        Phases.PlayUpgradeSfx();
        _structureProgress?.OnStructureUpgrade();
        RaiseUpgrade(this);
        SetProgressDirty();
    }

    /// <summary>Adds a tenth of the current requirement to the collected amount.</summary>
    public void DebugAddTenPercent()
    {
        _collected += Phases.GetRequirement(_level) / 10;
        SetProgressDirty();
    }

    /// <summary>For a building the phase shown is its level.</summary>
    protected virtual int GetPhaseFromStructureLevel(int level) => level;

    /// <summary>Fills the phases' requirements (again) from the remote list.</summary>
    protected virtual void InitPhases()
    {
        _phases ??= GetComponent<Phases>() ?? GameObject.AddComponent<StructurePhases>();
        _phasesReady = true;
        _phases.Init(this);
    }

    protected override void OnCreate() => _spots = [.. GetComponentsInChildren<AgentSpot>(true)];

    protected override void OnFrame()
    {
        if (_progressDirty)
        {
            _progressDirty = false;
            UpdateProgress();
        }
    }

    protected override void OnLateFrame() => Place();

    /// <summary>Tells every listener that the structure gained a phase.</summary>
    protected static void RaiseUpgrade(Structure structure) => onStructureUpgrade?.Invoke(structure);

    /// <summary>Keeps the bar and the marker over their world points.</summary>
    private void Place()
    {
        var position = Transform.Position;
        if (_structureProgress is { } bar && bar.GameObject.ActiveSelf)
        {
            bar.Transform.Position = GameUtils.WorldToUI(position + progressBarOffset);
            bar.Transform.SetLocalZ(0f);
        }

        if (_structureClaim is { } claim && claim.GameObject.ActiveSelf)
        {
            claim.Position = GameUtils.WorldToUI(position + structureClaimOffset);
            claim.SetLocalZ(0f);
        }
    }

    private static bool HookReset()
    {
        EngineLoop.ResetHooks += static () => onStructureUpgrade = null;
        return true;
    }
}
