/*
 * Runs three buttons around the fortune wheel: the spin buttons on its screen, the HUD button that
 * opens it, and the button that trades a rewarded video for a ticket. Costs, free spins and
 * cooldowns come from FortuneWheelHelper; these classes turn its answers into active objects,
 * texts and colours. Each repaints on static events that it joins in OnEnable and leaves in
 * OnDisable. A spin press is handed to the owning panel, so Init must come first, while the ad
 * button grants its ticket itself.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.LiveOps.Wheel;
using Stallwright.Game.Monetization;
using Stallwright.Game.Monetization.Ads;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>A spin button: free, tickets held of the cost, or the gem cost.</summary>
public sealed class FortuneWheelSpinButton : Behaviour
{
    public GameObject? _stateFree;
    public GameObject? _stateTickets;
    public GameObject? _stateGems;
    public Label? _ticketCostText;
    public Label? _gemCostText;
    public bool _x10Spin;
    public Button? _button;

    private UIFortuneWheelPanel? _owner;
    private bool _isFree;
    private bool _costsGems;

    public bool IsFree => _isFree;

    public void Init(UIFortuneWheelPanel owner)
    {
        _owner = owner;
        _costsGems = false;
        Refresh();
    }

    public void ToggleGemsState(bool useGems)
    {
        _costsGems = useGems;
        Refresh();
    }

    public void Refresh()
    {
        // The ten-spin is never free: its flag short-circuits the check. Exactly one of the three
        // states ends up active, with free winning over gems, so a free single spin shows Free
        // even while the gems switch is on.
        _isFree = !_x10Spin && FortuneWheelHelper.IsFreeSpin();
        _stateFree?.SetActive(_isFree);
        _stateGems?.SetActive(!_isFree && _costsGems);
        _stateTickets?.SetActive(!_isFree && !_costsGems);
        if (_ticketCostText is not null)
        {
            // Tickets held come first, then the price: with 3 held and a cost of 1 the label reads
            // "3/1".
            _ticketCostText.Text = string.Create(CultureInfo.InvariantCulture, $"{Currencies.Instance.FortuneTickets}/{FortuneWheelHelper.GetTicketSpinCost(_x10Spin)}");
        }

        if (_gemCostText is not null)
        {
            _gemCostText.Text = FortuneWheelHelper.GetGemSpinCost(_x10Spin).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetInteractable(bool value)
    {
        if (_button is not null)
        {
            _button.Interactable = value;
        }
    }

    public void OnClick() => _owner?.Spin(_x10Spin, this);

    protected override void OnEnable()
    {
        // These events are static and outlive the button, so each handler added here has its
        // matching removal in OnDisable; keep the two lists in step.
        Currencies.OnTicketsModification += OnTickets;
        GameManager.OnDayReset += Refresh;
    }

    protected override void OnDisable()
    {
        Currencies.OnTicketsModification -= OnTickets;
        GameManager.OnDayReset -= Refresh;
    }

    /// <summary>
    /// The event's argument is ignored because Refresh reads the ticket count from Currencies
    /// itself.
    /// </summary>
    private void OnTickets(int _) => Refresh();
}

/// <summary>The HUD's wheel button: a dot while the free spin, a track box or the ticket ad waits.</summary>
public sealed class UIFortuneWheelButton : Behaviour
{
    public GameObject? _notification;

    protected override void OnEnable()
    {
        // Refreshing before subscribing sets the dot at once instead of at the next tick.
        Refresh();
        GameManager.OnSecondPassed += Refresh;
        AdsController.OnRewardedAdSkipped += Refresh;
    }

    protected override void OnDisable()
    {
        GameManager.OnSecondPassed -= Refresh;
        AdsController.OnRewardedAdSkipped -= Refresh;
    }

    public void Refresh()
    {
        // Until a ready GameManager is found, the dot keeps whatever state it had.
        if (SceneLoader.FindFirst<GameManager>() is { Ready: true })
        {
            _notification?.SetActive(FortuneWheelHelper.HasNotification());
        }
    }

    public void OnClick() => The.UIManager?.ShowPanelByName("UIFortuneWheelPanel", true, true);
}

/// <summary>
/// The wheel screen's ticket ad: a fortune ticket for a rewarded video, a few times a day with a cooldown
/// between; the timer counts down to the next one (or to midnight once the day's are used).
/// </summary>
public sealed class TicketRewardAdButton : Behaviour
{
    public GameObject? effect;
    public GameObject? notification;
    public Image? background;
    public Color activeColor = UIKit.Go;
    public Color inactiveColor = UIKit.Off;
    public Label? timerText;
    public RectTransform? adIcon;

    private bool _available;

    public bool Available => _available;

    protected override void OnEnable()
    {
        // Clearing the flag must come before Tick, which returns early while it is set. It also
        // makes an ad that is still waiting count as newly entered each time the button is
        // enabled.
        SetAvailable(false);
        Tick();
        GameManager.OnSecondPassed += Tick;
    }

    protected override void OnDisable() => GameManager.OnSecondPassed -= Tick;

    public void Tick()
    {
        // Availability latches: once true, ticks do nothing until OnEnable or a granted ticket
        // clears it. Without fresh server time the button stays in its waiting look.
        if (The.CoreManager is not { Ready: true } || !ServerTime.IsFresh() || _available)
        {
            return;
        }

        SetAvailable(FortuneWheelHelper.IsTicketAdAvailable());
        RefreshTimer();
    }

    private void RefreshTimer()
    {
        if (timerText is not null)
        {
            timerText.Text = Utils.TsToString(FortuneWheelHelper.SecondsToTicketAdCooldown(), true, 2);
        }
    }

    private void SetAvailable(bool value)
    {
        // The old value is compared before it is overwritten, so only a change from false to true
        // can report the offer. Repeated calls with true report nothing more.
        var entering = value && !_available;
        _available = value;
        effect?.SetActive(value);
        notification?.SetActive(value);
        timerText?.GameObject.SetActive(!value);
        if (background is not null)
        {
            background.Color = value ? activeColor : inactiveColor;
        }

        if (entering && The.CoreManager is { Ready: true } && !AdsController.CanSkipAd())
        {
            AnalyticEvents.TrackRewardedOffer(FortuneWheelHelper.TicketAdPlacement);
        }
    }

    public void OnClick()
    {
        // The press asks the helper again instead of relying on the latched flag, which ticks no
        // longer update once it is set.
        if (!FortuneWheelHelper.IsTicketAdAvailable())
        {
            Float("WAIT\n" + Utils.TsToString(FortuneWheelHelper.SecondsToTicketAdCooldown(), true, 2));
            return;
        }

        AdsController.ShowRewardedOrFetch(FortuneWheelHelper.TicketAdPlacement, _ => OnWatched(), _ => Float("AD NOT\nREADY"));
    }

    private void OnWatched()
    {
        // A refused grant leaves the button as it was. After a granted one, the timer text is
        // written before SetAvailable(false) brings the label back, so it does not appear with an
        // old time.
        if (!FortuneWheelHelper.GrantTicketAd())
        {
            return;
        }

        RefreshTimer();
        SetAvailable(false);
    }

    private void Float(string text)
    {
        var at = adIcon is not null ? UIPositions.Centre(adIcon) : Transform.Position;
        UIFloatingText.Spawn(text, new Vector2(at.X, at.Y), null, 38);
    }
}
