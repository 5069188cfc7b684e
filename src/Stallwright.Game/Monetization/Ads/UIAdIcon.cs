using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Layout;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;

namespace Stallwright.Game.Monetization.Ads;

/// <summary>
/// The marker on a rewarded-ad button: a video icon, a skip-ad ticket icon when a usable ticket is held, or
/// nothing (the slot collapses) with the no-video-ads entitlement or when an owner's condition hides it.
/// </summary>
public sealed class UIAdIcon : Behaviour
{
    public LayoutElement? _layoutElement;
    public Image? _adIcon;
    public Image? _skipAdTicketIcon;
    public readonly List<Func<bool>> _extraHideConditions = [];

    private Action<int>? _onTickets;

    public enum State
    {
        Hidden = 0,
        Video = 1,
        Ticket = 2,
    }

    /// <summary>What the icon shows now.</summary>
    public State Current { get; private set; }

    public void AddExtraHideConditions(params Func<bool>[] conditions)
    {
        ArgumentNullException.ThrowIfNull(conditions);
        foreach (var condition in conditions)
        {
            if (condition is not null)
            {
                _extraHideConditions.Add(condition);
            }
        }
    }

    public void Refresh()
    {
        foreach (var hide in _extraHideConditions)
        {
            if (hide())
            {
                Apply(State.Hidden);
                return;
            }
        }

        if (SaveManager.Purchases.no_video_ads)
        {
            Apply(State.Hidden);
            return;
        }

        var ticket = Currencies.Instance.AdTickets >= 1 && Remote.Config.replace_no_ads_with_skip_ad_tickets == 1;
        Apply(ticket ? State.Ticket : State.Video);
    }

    // Listens from its making to its end, shown or not, and refreshes when shown: the icon sits on offers
    // that come and go every few seconds, and joining the event each time makes a new list of its listeners.
    protected override void OnCreate()
    {
        _onTickets ??= _ =>
        {
            if (IsActiveAndEnabled)
            {
                Refresh();
            }
        };
        Currencies.OnSkipAdTicketsModification += _onTickets;
    }

    protected override void OnDestroyed() => Currencies.OnSkipAdTicketsModification -= _onTickets;

    protected override void OnEnable() => Refresh();

    private void Apply(State state)
    {
        Current = state;
        if (_layoutElement is not null)
        {
            _layoutElement.IgnoreLayout = state == State.Hidden;
        }

        _adIcon?.GameObject.SetActive(state == State.Video);
        _skipAdTicketIcon?.GameObject.SetActive(state == State.Ticket);
    }
}
