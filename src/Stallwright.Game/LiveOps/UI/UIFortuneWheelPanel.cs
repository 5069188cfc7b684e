/*
 * Runs the wheel of prizes from the press to the controls' return. Spin asks FortuneWheelSpins for
 * an outcome; on Spun, StartPresentation aims the spinner at the drawn slot, OnSpinFinished
 * settles it on the slot's middle, and EndPresentation shows a single reward. A ten-spin differs:
 * OnSpinProgressed reveals its rewards during the turn, and the grid screen's callback, not
 * EndPresentation, leads to RestoreControls. The flag _presenting spans that whole path and blocks
 * further presses. Setup must have built the pieces first, because slot numbers from the spins
 * index straight into _pieces.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Audio;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.UI;
using Stallwright.Game.LiveOps.Track;
using Stallwright.Game.LiveOps.Wheel;
using Stallwright.Game.Monetization;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>
/// The fortune wheel: the slots as pieces of a circle, the spin buttons (free, tickets or gems), the weekly
/// track and the ticket ad. A spin is paid and granted first; then the wheel turns to the slot drawn, the
/// controls hidden, and the reward shows (a ten-spin fills a grid as the wheel turns).
/// </summary>
public sealed class UIFortuneWheelPanel : UIPanel, IRewardTrackDataProvider
{
    public UIWheelSpinner? wheelSpinner;
    public CircularLayout? circularLayout;
    public FortuneWheelSpinButton? spinButton;
    public FortuneWheelSpinButton? spinButtonx10;
    public Button? backButton;
    public FortuneWheelSingleRewardScreen? _singleRewardScreen;
    public FortuneWheelMultipleRewardScreen? _multipleRewardScreen;
    public RectTransform? _offerElement;
    public GameObject? _noOffersVisual;
    public UIRewardsTrack? _track;
    public CanvasGroup? _topGroup;
    public CanvasGroup? _bottomGroup;
    public GameObject? _useGemsToggle;
    public Image? _useGemsCheck;
    public GameObject? effectsSpinning;
    public GameObject? effectsStatic;
    public Stallwright.Engine.UI.Effects.UiParticles? confettiAnim;
    public SoundEffect? spinSound;
    public SoundEffect? spinEndSound;
    public SoundEffect? rewardSound;
    public FloatCurve? endRotationCurve;
    /// <summary>
    /// Where in the drawn slot the wheel may stop, as a fraction of the slot's width: 0 is one edge
    /// and 1 the other.
    /// </summary>
    public Vector2 spinAccuracyRange = new(0.15f, 0.85f);

    private readonly FortuneWheelSpins _spins = new();
    /// <summary>
    /// Kept in the order of FortuneWheelHelper.SpinRewards, so a slot number finds its piece by
    /// index.
    /// </summary>
    private readonly List<UIFortuneWheelPiece> _pieces = [];
    private Tween? _idleAnim;
    /// <summary>
    /// Copied from the spins when a presentation starts; ToggleElements and EndPresentation both
    /// choose their path by it.
    /// </summary>
    private bool _isX10Spin;
    private bool _initialized;
    private bool _useGems;
    /// <summary>
    /// Index of the last ten-spin reward revealed, with -1 for none, so RevealedCount is one more.
    /// </summary>
    private int _revealed = -1;
    /// <summary>
    /// Set by StartPresentation and cleared by RestoreControls, so each route through a
    /// presentation has to end in that method.
    /// </summary>
    private bool _presenting;

    public FortuneWheelSpins Spins => _spins;

    public IReadOnlyList<UIFortuneWheelPiece> Pieces => _pieces;

    /// <summary>From the press until the controls are back.</summary>
    public bool IsPresenting => _presenting;

    public bool UseGems => _useGems;

    /// <summary>The ten-spin rewards revealed so far.</summary>
    public int RevealedCount => _revealed + 1;

    /// <summary>
    /// Creates the track's save on first use and stores it in the wheel's save, so later calls get
    /// the same object and its progress is kept.
    /// </summary>
    public RewardTrackSave GetRewardTrackSave() => SaveManager.FortuneWheelSave.rewardsTrackSave ??= new RewardTrackSave();

    public string GetTrackRewardsJson() => Remote.Config.fortune_wheel_track_rewards;

    public override CurrenciesSettings GetCurrencyDisplaySettings() => _useGems ? new CurrenciesSettings(3, false, Currencies.Type.Gems) : CurrenciesSettings.None;

    protected override void Setup()
    {
        base.Setup();
        // OnDisable takes this handler off again, so a day reset refreshes the panel only while it
        // is in use.
        GameManager.OnDayReset += Refresh;
        RefreshOffer();
        // The wheel is built and the track subscribed once. OnBestRewardClaimed is added without a
        // removal before it, so running this block again would show each best reward twice.
        if (!_initialized)
        {
            _initialized = true;
            if (_track is not null)
            {
                _track.Init(this, FortuneWheelHelper.TrackRewards);
                _track.OnBestRewardClaimed += ShowBestReward;
            }

            _singleRewardScreen?.GameObject.SetActive(false);
            _multipleRewardScreen?.GameObject.SetActive(false);
            _useGemsToggle?.SetActive(Remote.Config.show_use_gems_toggle == 1);
            spinButton?.Init(this);
            spinButtonx10?.Init(this);
            SetupWheel();
        }
        else if (!(wheelSpinner?.IsSpinning ?? false) && !_presenting)
        {
            // Left out during a spin or its presentation, since RestoreControls refreshes at the
            // end of it.
            Refresh();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GameManager.OnDayReset -= Refresh;
        // Puts the effects back to their resting state here too, because the panel can be disabled
        // before OnSpinFinished has switched them.
        effectsSpinning?.SetActive(false);
        effectsStatic?.SetActive(true);
        confettiAnim?.Clear();
    }

    public void Refresh()
    {
        // Only coin slots are bound again, which rewrites their amount text; the other kinds keep
        // what SetupWheel gave them.
        foreach (var piece in _pieces)
        {
            if (piece.Reward is CoinReward coins)
            {
                piece.cell?.Setup(coins, false);
            }
        }

        spinButton?.Refresh();
        spinButtonx10?.Refresh();
        _track?.Refresh();
    }

    /// <summary>The wheel's offer: the first active wheel offer as a card in its slot, else the no-offer visual; the card keeps itself current after.</summary>
    public bool RefreshOffer() => _offerElement is not null && The.OfferCards.ShowWheelOffer(_offerElement, _noOffersVisual);

    private void SetupWheel()
    {
        if (circularLayout is null || wheelSpinner is null)
        {
            return;
        }

        // Removing before adding leaves one subscription however often the wheel is built;
        // removing a handler that is not there does nothing.
        wheelSpinner.OnSpinFinished -= OnSpinFinished;
        wheelSpinner.OnSpinFinished += OnSpinFinished;
        foreach (var piece in _pieces)
        {
            GameObject.Destroy(piece.GameObject);
        }

        _pieces.Clear();
        circularLayout.Clear();
        var slots = FortuneWheelHelper.SpinRewards;
        for (var i = 0; i < slots.Count; i++)
        {
            var piece = (UIFortuneWheelPiece)circularLayout.AddElement();
            _pieces.Add(piece);
            piece.Setup(slots[i].reward!);
        }

        circularLayout.UpdateLayout();
        // Needs the filled piece list, as the slot's width comes from its count, and must come
        // before StartIdle, which takes the current angle as its resting place.
        wheelSpinner.Angle = GetSlotDegrees(0);
        StartIdle();
    }

    /// <summary>The middle of slot <paramref name="index"/> with equal pieces.</summary>
    public float GetSlotDegrees(int index)
    {
        // With 8 pieces each is 45 degrees wide, so slot 0 gives 22.5 and slot 2 gives 112.5. The
        // minimum of 1 avoids a division by zero on an empty wheel.
        var w = 360f / Math.Max(1, _pieces.Count);
        return (w * index) + (w / 2f);
    }

    /// <summary>The middle of a slot as laid out (weights may differ).</summary>
    public float SlotCentre(int index)
    {
        if (index < 0 || index >= _pieces.Count)
        {
            return 0f;
        }

        var range = _pieces[index].GetDegreeRange();
        var centre = (range.X + range.Y) / 2f;
        // The remainder keeps the sign of its left side, so a turn is added and the remainder
        // taken again to land in 0 up to 360: -30 becomes 330, and 390 becomes 30.
        return ((centre % 360f) + 360f) % 360f;
    }

    private void StartIdle()
    {
        // Ends a running sway before the angle is read below; otherwise a point in mid-sway would
        // become the new resting angle.
        StopIdle();
        if (wheelSpinner is not { } spinner)
        {
            return;
        }

        var start = spinner.Angle;
        // Swings 10 degrees back and returns, over and over until killed. The kill callback
        // restores the resting angle, so a spin does not begin from a half-finished sway.
        _idleAnim = Tweens.Sequence().SetTarget(spinner).SetDelay(1f)
            .Append(Tweens.To(() => spinner.Angle, a => spinner.Angle = a, start - 10f, 0.5f).SetEase(Ease.InOutBack))
            .Append(Tweens.To(() => spinner.Angle, a => spinner.Angle = a, start, 0.75f).SetEase(Ease.OutBack))
            .AppendInterval(1f)
            .SetLoops(-1)
            .OnKill(() => spinner.Angle = start);
    }

    private void StopIdle()
    {
        if (_idleAnim is { } idle)
        {
            _idleAnim = null;
            idle.Kill();
        }
    }

    public void OnGemsToggle(bool value)
    {
        // Gems cannot be switched on while the config hides the toggle. The flag is set before the
        // calls below because GetCurrencyDisplaySettings reads it.
        _useGems = value && Remote.Config.show_use_gems_toggle == 1;
        _useGemsCheck?.GameObject.SetActive(_useGems);
        The.UIManager?.currencies?.ForceUpdateCurrencySettings(this);
        spinButton?.ToggleGemsState(_useGems);
        spinButtonx10?.ToggleGemsState(_useGems);
    }

    public void OnGemsTogglePressed() => OnGemsToggle(!_useGems);

    public void OnSpeedupButton() => wheelSpinner?.Speedup(2f);

    public void OnBack() => _manager?.ShowPanelByName("UIDefaultPanel", true, true);

    /// <summary>The spin buttons: free, gems or tickets by the rules; a refusal shows why and spends nothing.</summary>
    public void Spin(bool x10Spin, FortuneWheelSpinButton? pressed = null)
    {
        if (_presenting)
        {
            return;
        }

        switch (_spins.Spin(x10Spin, _useGems))
        {
            case SpinOutcome.Spun:
                StartPresentation();
                break;
            case SpinOutcome.NotEnoughGems:
                The.NotEnoughPopup.ShowNotEnoughGems(_spins.LastCost);
                break;
            case SpinOutcome.NotEnoughTickets:
                PunchOffer();
                // The message appears at the pressed button, or at the panel's own position when
                // the caller named no button.
                var at = pressed is not null ? pressed.Transform.Position : Transform.Position;
                UIFloatingText.Spawn("NOT ENOUGH TICKETS", new Vector2(at.X, at.Y), null, 38);
                break;
        }
    }

    /// <summary>Draws and grants rewards without payment or animation (the debug menu's hundred).</summary>
    public void DebugSpin(int times) => _spins.DebugSpin(times);

    private void PunchOffer()
    {
        if (_offerElement is { } offer)
        {
            // Stops an earlier punch and restores full size first, so quick repeated refusals do
            // not start from a distorted scale.
            Tweens.Kill(offer);
            offer.LocalScale = Vector3.One;
            offer.PunchScale(new Vector3(0.1f), 0.2f, 10, 1f).SetTarget(offer);
        }
    }

    private void StartPresentation()
    {
        _presenting = true;
        // Must be set before ToggleElements, which hides the top group only for a ten-spin.
        _isX10Spin = _spins.IsX10Spin;
        StopIdle();
        (spinSound ?? The.Sounds?.uiWheelWhoosh)?.Play(1f);
        // Gives the spinner the shared click only when it has none of its own.
        if (wheelSpinner is { spinClick: null } clicking)
        {
            clicking.spinClick = The.Sounds?.uiWheelClick;
        }

        ToggleElements(false);
        effectsSpinning?.SetActive(true);
        effectsStatic?.SetActive(false);
        var spinner = wheelSpinner!;
        var stop = _spins.StopSlot;
        // A stop slot outside the list gives an empty range, which makes the target 0 degrees.
        var range = stop >= 0 && stop < _pieces.Count ? _pieces[stop].GetDegreeRange() : Vector2.Zero;
        var value = GameRandom.Range(spinAccuracyRange.X, spinAccuracyRange.Y);
        // For a slot from 45 to 90 degrees, the default accuracy range gives a target between
        // 51.75 and 83.25, clear of the neighbouring slots.
        spinner.targetDegrees = range.X + (value * (range.Y - range.X));
        if (_isX10Spin)
        {
            // Reset before the handler is attached, so the reveal starts at the first reward of
            // this spin.
            _revealed = -1;
            spinner.OnSpinProgressed -= OnSpinProgressed;
            spinner.OnSpinProgressed += OnSpinProgressed;
            _multipleRewardScreen?.Show(RestoreControls);
        }

        spinner.Spin(_isX10Spin);
        spinButton?.Refresh();
        spinButtonx10?.Refresh();
        _track?.Refresh();
    }

    /// <summary>Each tenth of the turn reveals one reward; a fast turn reveals every one it passed.</summary>
    private void OnSpinProgressed(float progress)
    {
        if (progress < 0.1f)
        {
            return;
        }

        // Progress 0.1 gives index 0, 0.35 gives 2 and 1.0 gives 9. The small addition keeps a
        // tenth that rounds just below its whole number from being revealed late.
        var index = Math.Min(9, (int)MathF.Floor((progress * 10f) - 1f + 1e-4f));
        var granted = _spins.GrantedRewards;
        // A jump from 0.1 to 0.5 reveals indices 1 to 4 in one call; the second condition stops at
        // the end of a shorter list.
        while (_revealed < index && _revealed + 1 < granted.Count)
        {
            _revealed++;
            _multipleRewardScreen?.AnimateReward(granted[_revealed], _revealed > 8);
            The.Sounds?.uiScoreBadgeCount?.Play(1f);
        }
    }

    private void OnSpinFinished()
    {
        var spinner = wheelSpinner!;
        spinner.OnSpinProgressed -= OnSpinProgressed;
        (spinEndSound ?? The.Sounds?.uiWheelChime)?.Play(1f);
        var centre = SlotCentre(_spins.StopSlot);
        var angle = spinner.Angle;
        // Shifts the centre by whole turns until it lies within half a turn of the wheel, so
        // settling takes the short way. At angle 350 a centre of 10 becomes 370: 20 degrees
        // forward instead of 340 back.
        while (centre > angle + 180f)
        {
            centre -= 360f;
        }

        while (centre < angle - 180f)
        {
            centre += 360f;
        }

        // The settling takes 0.3 seconds, with the effects and the winner's flash starting 0.1
        // seconds in; EndPresentation follows at 0.8 seconds.
        Tweens.Sequence().SetTarget(this)
            .Append(SettleEase(Tweens.To(() => spinner.Angle, a => spinner.Angle = a, centre, 0.3f)))
            .InsertCallback(0.1f, () =>
            {
                effectsSpinning?.SetActive(false);
                effectsStatic?.SetActive(true);
                confettiAnim?.Burst(LiveOpsLooks.Current.confetti.count);
                Winner?.AnimateFlashSection();
            })
            .AppendInterval(0.5f)
            .AppendCallback(EndPresentation);
    }

    private UIFortuneWheelPiece? Winner => _spins.StopSlot >= 0 && _spins.StopSlot < _pieces.Count ? _pieces[_spins.StopSlot] : null;

    private ValueTween<float> SettleEase(ValueTween<float> tween) => endRotationCurve is not null ? tween.SetEase(endRotationCurve) : tween.SetEase(Ease.OutQuad);

    private void EndPresentation()
    {
        // Runs after the settling, so the idle sway rests on the winning slot's middle.
        StartIdle();
        if (_isX10Spin)
        {
            return;
        }

        // An empty list gives null, which falls to the default case and restores the controls at
        // once.
        var reward = _spins.GrantedRewards.Count > 0 ? _spins.GrantedRewards[^1] : null;
        var from = _spins.StopSlot >= 0 && _spins.StopSlot < _pieces.Count ? _pieces[_spins.StopSlot].cell?.Transform.Position ?? Transform.Position : Transform.Position;
        switch (reward)
        {
            // The condition covers all three kinds; without a single reward screen they also go to
            // the default case.
            case BoosterReward or ScrapReward or GearReward when _singleRewardScreen is not null:
                (rewardSound ?? The.Sounds?.getChestAsReward)?.Play(1f);
                _singleRewardScreen.ShowSpinReward(reward).OnComplete(RestoreControls);
                return;
            case GemReward gems:
                The.Sounds?.uiGemsSpawn?.Play(1f);
                FlyingGemsObject.Create("buy_gems", from, 1, Math.Max(1, gems.amount), true, Vector3.Zero, true);
                Tweens.DelayedCall(0.1f, RestoreControls);
                return;
            case CoinReward coins:
                The.Sounds?.uiCoinSpawn?.Play(1f);
                FlyingCoinsObject.Create("coins_short_fly_from_shop", from, coins.GetRewardAmount(), 20, true, Vector3.Zero);
                Tweens.DelayedCall(0.1f, RestoreControls);
                return;
            default:
                RestoreControls();
                return;
        }
    }

    private void RestoreControls()
    {
        _presenting = false;
        ToggleElements(true);
        Refresh();
    }

    private void ShowBestReward(Reward reward) => _singleRewardScreen?.ShowTrackReward(reward);

    /// <summary>Hides the controls while the wheel turns and brings them back after.</summary>
    private void ToggleElements(bool show)
    {
        // Both directions switch the buttons off at once; only the end of a showing tween switches
        // them on, so a button in motion takes no press.
        spinButton?.SetInteractable(false);
        spinButtonx10?.SetInteractable(false);
        if (backButton is not null)
        {
            backButton.Interactable = false;
            var back = (RectTransform)backButton.Transform;
            Tweens.Kill(back);
            // The hidden place is 150 units left of BackX: with a resting x of 80 the button
            // slides to -70.
            var x = show ? 0f : -150f;
            var y = back.AnchoredPosition.Y;
            Tweens.To(() => back.AnchoredPosition, p => back.AnchoredPosition = p, new Vector2(x + BackX, y), 0.2f)
                .SetEase(show ? Ease.OutBack : Ease.InBack).SetTarget(back).OnComplete(() => backButton.Interactable = show);
        }

        foreach (var button in new[] { spinButton, spinButtonx10 })
        {
            if (button is null)
            {
                continue;
            }

            var t = button.Transform;
            Tweens.Kill(t);
            t.ScaleTo(show ? 1f : 0f, 0.2f).SetEase(show ? Ease.OutBack : Ease.InBack).SetTarget(t).OnComplete(() => button.SetInteractable(show));
        }

        Fade(_bottomGroup, show);
        // Showing fades the top group in after either kind of spin, while hiding touches it only
        // for a ten-spin.
        if (_isX10Spin || show)
        {
            Fade(_topGroup, show);
        }
    }

    /// <summary>The back button's resting x.</summary>
    public float BackX { get; set; }

    private static void Fade(CanvasGroup? group, bool show)
    {
        if (group is null)
        {
            return;
        }

        Tweens.Kill(group);
        // Takes no input during the fade; BlocksRaycasts keeps its earlier value until the fade
        // completes.
        group.Interactable = false;
        Tweens.To(() => group.Alpha, a => group.Alpha = a, show ? 1f : 0f, 0.2f).SetTarget(group).OnComplete(() =>
        {
            group.Interactable = show;
            group.BlocksRaycasts = show;
        });
    }
}
