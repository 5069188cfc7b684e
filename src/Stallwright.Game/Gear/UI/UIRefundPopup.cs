/*
 * Lets the player take back what was spent on a piece's levels. Open stores the piece and the
 * callback on the popup and then shows it; Show draws the piece beside a fresh copy of it and the
 * sum to come back. OnRefund has GearManager do the refund, saves, tells the caller, hides the
 * popup and sends the icons flying. Throughout, the scrap type Unset stands for gems.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Gear.UI;

/// <summary>Pays back everything spent on a piece's levels; the piece goes back to level 1.</summary>
public class UIRefundPopup : UIPopup
{
    public const string _infoLabel = "Get back 100% of {0} spent on item upgrades.";
    public const int FlyIcons = 10;

    public Label? infoText;
    public Label? resourceText;
    public Image? resourceIcon;
    public RectTransform? currentGearHolder;
    public RectTransform? resultGearHolder;

    private GearPiece? _gear;
    private Action? _callback;
    private GearScrapType _upgradeResourceType = GearScrapType.Unset;

    public static void Open(GearPiece gear, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(gear);
        if (The.UIManager is not { } manager || manager.GetPopup<UIRefundPopup>() is not { } popup)
        {
            return;
        }

        // Set before the popup is shown, because Show reads the piece and leaves the content alone
        // when there is none.
        popup._gear = gear;
        popup._callback = callback;
        manager.ShowPopup<UIRefundPopup>(true, false, true);
    }

    public override CurrenciesSettings GetCurrencyDisplaySettings() => CurrenciesSettings.AboveScrap;

    public override void Show(bool animate)
    {
        base.Show(animate);
        if (_gear is not { } gear)
        {
            return;
        }

        // A piece without data falls back to Unset and is therefore shown as paid in gems.
        _upgradeResourceType = gear.Data?.GetGearScrapType() ?? GearScrapType.Unset;
        Fill(currentGearHolder, gear);
        // The result is a new piece with the same id and tier, so the preview leaves the real
        // piece's level untouched.
        Fill(resultGearHolder, new GearPiece(gear.Id, gear.Tier, string.Empty));
        if (infoText is not null)
        {
            infoText.Text = _infoLabel.Replace("{0}", _upgradeResourceType == GearScrapType.Unset ? "gems" : "materials", StringComparison.Ordinal);
        }

        if (_upgradeResourceType == GearScrapType.Unset)
        {
            if (resourceIcon is not null)
            {
                resourceIcon.Sprite = UIKit.Sprite(UIKit.Gem);
            }
        }
        else
        {
            GearArt.Apply(resourceIcon, GearDatabase.Shared.gearScrapIcons.GetValueOrDefault(_upgradeResourceType));
        }

        if (resourceText is not null)
        {
            // This is a preview only; the amount that flies in OnRefund comes from the result of
            // Refund.
            resourceText.Text = GearManager.GearWorth(gear).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnRefund()
    {
        if (_gear is not { } gear || The.GearManager is not { } manager)
        {
            return;
        }

        var refund = manager.Refund(gear, "gear_refund");
        // Saved after the refund and before the callback, so the caller's code runs when the
        // refund has been handed to the save.
        SaveManager.Save<InventorySave>(true);
        _callback?.Invoke();
        Hide(true);
        var from = resourceIcon?.Transform.Position ?? Transform.Position;
        // A refund of nothing still saves, calls back and closes the popup; only the flying icons
        // are left out.
        if (refund.amount <= 0)
        {
            return;
        }

        // Goes by the type Refund reports, not by the one Show stored.
        if (refund.type == GearScrapType.Unset)
        {
            FlyingGemsObject.Create("gear_refund", from, refund.amount, FlyIcons, true, Vector3.Zero, true);
        }
        else
        {
            FlyingScrapObject.Create("gear_refund", refund.type, from, refund.amount, FlyIcons, true, Vector3.Zero, true);
        }
    }

    public void OnClose() => Hide(true);

    private static void Fill(RectTransform? holder, GearPiece gear)
    {
        if (holder is null)
        {
            return;
        }

        // Clears the tiles of an earlier showing. Counting down keeps the remaining indexes valid
        // even if a destroyed child leaves the list at once.
        for (var i = holder.ChildCount - 1; i >= 0; i--)
        {
            GameObject.Destroy(holder.GetChild(i).GameObject);
        }

        // The tile takes the holder's own size, so the holder must have been laid out by then.
        var tile = UIGearElement.CreateForInventory(gear, true, holder, holder.Width, holder.Height, null);
        tile.SetupForInventory(gear, true, null, false);
    }
}
