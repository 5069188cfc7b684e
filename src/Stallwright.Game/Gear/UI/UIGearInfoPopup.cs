/*
 * Shows a single piece of gear, either as a full card with actions when the player owns it or as a
 * shorter preview when not. Open puts the piece and its ownership on the popup and then asks the
 * UI manager to show it; Show fills the card through Init and Refresh. Upgrading and equipping
 * work on that stored piece through the gear manager, save the inventory and then call Refresh
 * again.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.UI;
using Stallwright.Game.Monetization;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Gear.UI;

/// <summary>A piece's card: its tile, name, tier, level, profit and set abilities; equip or take off, level up, refund.</summary>
public class UIGearInfoPopup : UIPopup
{
    public const float OwnedHeight = 1407.07f;
    public const float PreviewHeight = 1265f;

    public UIGearElement? gearElement;
    public Label? itemName;
    public Label? itemLevels;
    public Label? itemTierText;
    public Image? itemTierBg;
    public Button? refundBtn;
    public GameObject? activeRefundButton;
    public GameObject? inactiveRefundButton;
    public UIAbilitiesInfo? abilities;
    public UIProfitDisplay? profitDisplay;
    public Image? costIcon;
    public Label? costText;
    public Button? equipButton;
    public Button? unEquipButton;
    public Button? upgradeButton;
    public GameObject? maxLevelObj;
    public GameObject? animationObj;
    public GameObject? bottomButtons;

    private GearPiece? _gear;
    private bool _owned;
    private bool _initialized;

    public GearPiece? Gear => _gear;

    public bool Owned => _owned;

    public static void Open(GearPiece gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        if (The.UIManager is not { } manager || manager.GetPopup<UIGearInfoPopup>() is not { } popup)
        {
            return;
        }

        // Set before ShowPopup, because Show and the currency display setting read these fields.
        // Ownership is looked up once here and not again while the card is open.
        popup._gear = gear;
        popup._owned = SaveManager.InventorySave.IsOwned(gear);
        // Makes a Refresh that arrives before Show load the name and abilities of the new piece
        // rather than keep those of the last one.
        popup._initialized = false;
        manager.ShowPopup<UIGearInfoPopup>(true, false, true);
    }

    public override CurrenciesSettings GetCurrencyDisplaySettings() => _owned ? CurrenciesSettings.AboveScrap : CurrenciesSettings.None;

    public override void Show(bool animate)
    {
        base.Show(animate);
        Init();
        Refresh(false);
    }

    /// <summary>
    /// Fills what Refresh does not rewrite on each pass, namely the name and the ability setup. A
    /// piece without a label falls back to its id.
    /// </summary>
    public void Init()
    {
        if (_gear is not { } gear)
        {
            return;
        }

        _initialized = true;
        if (itemName is not null)
        {
            itemName.Text = gear.Data?.label ?? gear.Id;
        }

        abilities?.SetupAbilities(gear);
    }

    public void Refresh(bool animated)
    {
        if (_gear is not { } gear)
        {
            return;
        }

        if (!_initialized)
        {
            Init();
        }

        if (itemTierText is not null)
        {
            itemTierText.Text = GameUtils.GetGearTierName(gear.Tier);
        }

        if (itemTierBg is not null)
        {
            itemTierBg.Color = GameUtils.GetGearTierColor(gear.Tier);
        }

        gearElement?.UpdateGear(gear);
        abilities?.UpdateGearAbilities(gear);
        bottomButtons?.SetActive(_owned);
        refundBtn?.GameObject.SetActive(_owned);
        if (popupRect is not null)
        {
            // Only the height changes; the with expression keeps the current width.
            popupRect.SizeDelta = popupRect.SizeDelta with { Y = _owned ? OwnedHeight : PreviewHeight };
        }

        if (itemLevels is not null)
        {
            // Levels are stored from zero, so a piece with Level 0 reads "LEVEL 1".
            itemLevels.Text = string.Create(CultureInfo.InvariantCulture, $"LEVEL {gear.Level + 1}/{UIGearElement.MaxLevel(gear)}");
        }

        profitDisplay?.Refresh(gear, animated);
        // Everything below concerns owned pieces. The max marker is switched off by hand because
        // the same popup may have shown a maxed piece before.
        if (!_owned)
        {
            maxLevelObj?.SetActive(false);
            return;
        }

        var equipped = SaveManager.InventorySave.IsEquipped(gear);
        equipButton?.GameObject.SetActive(!equipped);
        unEquipButton?.GameObject.SetActive(equipped);
        if (The.GearManager is { } manager)
        {
            if (costText is not null)
            {
                costText.Text = manager.GetUpgradeCost(gear, 1).ToString(CultureInfo.InvariantCulture);
            }

            var kind = gear.Data?.GetGearScrapType() ?? GearScrapType.Unset;
            if (kind == GearScrapType.Unset)
            {
                // Sprite and colour are both set, since this image may still carry the scrap icon
                // of a piece shown earlier.
                if (costIcon is not null)
                {
                    costIcon.Sprite = UIKit.Sprite(UIKit.Gem);
                    costIcon.Color = Color.White;
                }
            }
            else
            {
                GearArt.Apply(costIcon, GearDatabase.Shared.gearScrapIcons.GetValueOrDefault(kind));
            }

            var maxed = manager.IsMaxed(gear);
            upgradeButton?.GameObject.SetActive(!maxed);
            maxLevelObj?.SetActive(maxed);
        }

        // Level 0, shown as "LEVEL 1", cannot be refunded: the button stops responding and the
        // inactive look replaces the active one.
        var refundable = gear.Level > 0;
        if (refundBtn is not null)
        {
            refundBtn.Interactable = refundable;
        }

        activeRefundButton?.SetActive(refundable);
        inactiveRefundButton?.SetActive(!refundable);
        if (animated && animationObj is not null)
        {
            // The object may still be active from the previous upgrade, and activating it again
            // would then change nothing; switching it off first makes each upgrade a fresh
            // activation.
            animationObj.SetActive(false);
            animationObj.SetActive(true);
        }
    }

    public void OnUpgrade()
    {
        if (_gear is not { } gear || The.GearManager is not { } manager)
        {
            return;
        }

        var cost = manager.GetUpgradeCost(gear, 1);
        var kind = gear.Data?.GetGearScrapType() ?? GearScrapType.Unset;
        // Read before Refresh, which hides the button when this upgrade reaches the maximum.
        var at = upgradeButton?.Transform.Position ?? Transform.Position;
        if (kind != GearScrapType.Unset)
        {
            // Both branches leave before LevelUp when the balance is short, so the save and the
            // animated refresh at the end run only after a level up was requested.
            if (!Currencies.Instance.HasEnoughScrap(kind, cost))
            {
                UINotEnoughScrapPopup.Open(kind, cost);
                return;
            }

            manager.LevelUp(gear);
            GameUtils.PlayScrapSpendVfx(kind, at, null);
        }
        else
        {
            if (Currencies.Instance.Gems < cost)
            {
                The.NotEnoughPopup.ShowNotEnoughGems(cost);
                return;
            }

            manager.LevelUp(gear);
            GameUtils.PlayGemSpendVfx(at, null);
        }

        SaveManager.Save<InventorySave>(true);
        Refresh(true);
    }

    /// <summary>
    /// Serves both directions: the saved state decides whether the piece is put on or taken off.
    /// </summary>
    public void OnEquip()
    {
        if (_gear is not { } gear || The.GearManager is not { } manager || gear.Data is not { } data)
        {
            return;
        }

        // The lock lookup runs only for accessory slots. It stands before the equipped test, so a
        // locked slot ends the call with a floating message, nothing saved and the card still
        // open.
        if (GameUtils.IsAccessorySlot((int)data.slot) && GameUtils.IsGearSlotLocked(data.slot, out var unlock))
        {
            var at = equipButton?.Transform.Position ?? Transform.Position;
            UIFloatingText.Spawn(UIGearEquipmentSlot.LockedMessage(unlock), new Vector2(at.X, at.Y), null, 38);
            return;
        }

        if (SaveManager.InventorySave.IsEquipped(gear))
        {
            manager.UnEquip(gear, true);
        }
        else
        {
            manager.Equip(gear, true);
        }

        SaveManager.Save<InventorySave>(true);
        Refresh(false);
        Hide(false);
    }

    public void OnRefund()
    {
        if (_gear is { } gear)
        {
            // The card itself changes and saves nothing here; it hands over a callback that
            // redraws it without the upgrade animation.
            UIRefundPopup.Open(gear, () => Refresh(false));
        }
    }

    public void OnClose()
    {
        // Left active, the animation object would already be on the next time the card opens.
        animationObj?.SetActive(false);
        Hide(false);
    }
}
