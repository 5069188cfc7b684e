/*
 * Offers an unbought station for coins. Open fills the bubble through Setup, shows it at the
 * station's world position and hangs it above or below that point. While enabled, it listens to
 * coin changes and recolours button and price through UpdateButton; OnConfirm makes the purchase
 * and hides the bubble.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.Audio;
using Stallwright.Game.Level.Production;

namespace Stallwright.Game.Level.UI;

/// <summary>The bubble over a station not bought yet: its price and the buy button.</summary>
public class UIBuyPopover : UIPopover
{
    public Button? btn;
    public Label? costText;
    public Image? btnBg;
    public Color bgActive = UIKit.Go;
    public Color bgInactive = UIKit.Off;
    private WorkStation? _workStand;
    private Action<CoinBalance>? _onCoins;

    public WorkStation? Station => _workStand;

    public static void Open(WorkStation stand)
    {
        if (The.UIManager?.GetPopover<UIBuyPopover>() is not { } popover)
        {
            return;
        }

        // Order matters: Hang reads the bubble's screen position to pick a side, so ShowWorld must
        // have placed it first. With a card 250 high, either pivot leaves a gap of 62.5 (0.25 ×
        // 250) to the station.
        popover.Setup(stand);
        popover.ShowWorld(stand.Transform.Position);
        StationPopoversLayout.Hang(popover, -0.25f, 1.25f);
    }

    public void Setup(WorkStation station)
    {
        _workStand = station;
        if (costText is not null)
        {
            costText.Text = Utils.ToNiceString(station.GetCost());
        }

        UpdateButton();
    }

    /// <summary>The price black on the go colour when the coins cover it, red on grey when not.</summary>
    public void UpdateButton()
    {
        // A coin change can arrive before Setup has given the bubble a station.
        if (_workStand is null)
        {
            return;
        }

        var can = _workStand.CanUpgrade();
        if (btnBg is not null)
        {
            btnBg.Color = can ? bgActive : bgInactive;
        }

        if (costText is not null)
        {
            costText.Color = can ? Color.Black : new Color(1f, 0f, 0f, 1f);
        }
    }

    /// <summary>The buy button: buys the station and closes.</summary>
    public void OnConfirm()
    {
        // Affordability is checked again at the press, and the bubble closes only if OnBuy reports
        // success; otherwise it stays open, silently.
        if (_workStand is { } station && station.CanUpgrade() && station.OnBuy())
        {
            Hide();
            The.Sounds?.uiBuyUnlock?.Play(1f);
        }
    }

    protected override void OnEnable()
    {
        // Kept in a field because OnDisable must remove the same delegate instance; a fresh lambda
        // would not match.
        _onCoins ??= _ => UpdateButton();
        Currencies.OnCoinModification += _onCoins;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_onCoins is not null)
        {
            Currencies.OnCoinModification -= _onCoins;
        }
    }
}
