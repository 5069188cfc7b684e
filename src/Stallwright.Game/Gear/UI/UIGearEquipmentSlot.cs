/*
 * Draws one equipment slot from the saved equipment and lets the player buy the next level of the
 * piece in it. UpdateState looks the slot up in the save and passes control to SetEquipped,
 * SetLocked or SetDefault, which also set or clear the remembered piece that the other methods
 * work on. While the slot is enabled, gear events lead to RefreshGear, and currency events only
 * recheck the upgrade arrow. Setup has to run for the owning panel to hear about upgrades made
 * here.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Monetization;
using Stallwright.Game.UI.Widgets;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Gear.UI;

/// <summary>
/// One equipment slot of the inventory: the equipped piece with its level-up button (gems for the main
/// slots, the accessory's scrap kind for the others), an empty slot, or a locked accessory slot.
/// </summary>
public class UIGearEquipmentSlot : Behaviour
{
    public GearData.Slot slot;
    public GameObject? equippedState;
    public GameObject? defaultState;
    public GameObject? lockedState;
    public RectTransform? upgradeButtonRect;
    public UIGearElement? gearElement;
    public Image? slotIconImg;
    public Image? upgradeCurrencyIcon;
    public Label? upgradePriceText;
    public Label? upgradeIncreaseText;
    public GameObject? maxObj;
    public GameObject? upgradeArrow;
    public GameObject? upgradeObject;

    private UIInventoryPanel? _owner;
    private GearPiece? _gear;
    /// <summary>
    /// Written only by IsSlotLocked, and only for accessory slots; it stays 0 until that check has
    /// run.
    /// </summary>
    private int _unlockLevel;
    private readonly Action<GearPiece> _refreshGear;
    private readonly Action<int> _gemsChanged;
    private readonly Action<GearScrapType, int> _scrapChanged;

    public UIGearEquipmentSlot()
    {
        // The handlers are kept in fields because OnDisable must remove the same delegates that
        // OnEnable added; a lambda written again at the unsubscribe would not match and the
        // handler would stay attached.
        _refreshGear = RefreshGear;
        _gemsChanged = _ => CheckShowUpgradeArrow();
        _scrapChanged = (_, _) => CheckShowUpgradeArrow();
    }

    public GearPiece? Gear => _gear;

    public int UnlockLevel => _unlockLevel;

    /// <summary>The locked slot's message: the age whose levels open the slot (seven levels an age).</summary>
    public static string LockedMessage(int unlockLevel) =>
        string.Create(CultureInfo.InvariantCulture, $"COMPLETE AGE {unlockLevel / 7}\nTO UNLOCK THIS SLOT");

    public void Setup(UIInventoryPanel owner)
    {
        _owner = owner;
        UpdateState(false);
    }

    public void Refresh() => UpdateState(true);

    public void UpdateState(bool animate)
    {
        // A piece without Data gives a null slot here and so matches nothing. The equipped test
        // comes before the lock test, so a piece saved in a slot is shown even if that slot counts
        // as locked.
        var equipped = SaveManager.InventorySave.Equipment().FirstOrDefault(g => g.Data?.slot == slot);
        if (equipped is not null)
        {
            SetEquipped(equipped, animate);
        }
        else if (IsSlotLocked())
        {
            SetLocked();
        }
        else
        {
            SetDefault();
        }
    }

    /// <summary>
    /// Besides answering, this stores the unlock level that OnLockedSlotClicked later puts in its
    /// message. Main slots return early and leave the stored level alone.
    /// </summary>
    public bool IsSlotLocked()
    {
        if (!GameUtils.IsAccessorySlot((int)slot))
        {
            return false;
        }

        var locked = GameUtils.IsGearSlotLocked(slot, out var level);
        _unlockLevel = level;
        return locked;
    }

    public void SetEquipped(GearPiece gear, bool animate)
    {
        // Must run before _gear is overwritten: the animation is for a slot going from empty to
        // filled, so swapping one piece for another or redrawing the same one does not play it.
        if (_gear is null && animate)
        {
            gearElement?.PlayUpgradeAnim();
        }

        _gear = gear;
        defaultState?.SetActive(false);
        lockedState?.SetActive(false);
        equippedState?.SetActive(true);
        UpdateEquipped();
        // Only accessories choose an icon here, by their scrap kind; for a main piece the image
        // keeps what it already shows.
        if (gear.Data is { IsAccessory: true } data)
        {
            GearArt.Apply(upgradeCurrencyIcon, GearDatabase.Shared.gearScrapIcons.GetValueOrDefault(data.GetGearScrapType()));
        }
    }

    public void SetLocked()
    {
        _gear = null;
        defaultState?.SetActive(false);
        equippedState?.SetActive(false);
        lockedState?.SetActive(true);
    }

    public void SetDefault()
    {
        _gear = null;
        defaultState?.SetActive(true);
        equippedState?.SetActive(false);
        lockedState?.SetActive(false);
        GearArt.Apply(slotIconImg, GearDatabase.Shared.gearSlotIcons.GetValueOrDefault(slot));
    }

    public void UpdateEquipped()
    {
        if (_gear is not { } gear || The.GearManager is not { } manager)
        {
            return;
        }

        // A maxed piece swaps the upgrade controls for the max marker, and its price and gain are
        // not worked out here, since no further level is on offer.
        var maxed = manager.IsMaxed(gear);
        maxObj?.SetActive(maxed);
        upgradeObject?.SetActive(!maxed);
        gearElement?.SetupForInventory(gear, false, UIGearInfoPopup.Open, true);
        CheckShowUpgradeArrow();
        if (!maxed)
        {
            UpdateProfitIncreaseText();
        }
    }

    /// <summary>
    /// A missing piece or a missing manager hides the arrow.
    /// </summary>
    public void CheckShowUpgradeArrow() =>
        upgradeArrow?.SetActive(_gear is not null && (The.GearManager?.CanUpgrade(_gear) ?? false));

    /// <summary>
    /// Pieces are compared by reference, so only the very object shown here causes a full redraw. A
    /// change to another piece still matters: the gain text depends on the base profit or the
    /// accessory multiplier, which other pieces can move, so the texts are recomputed.
    /// </summary>
    public void RefreshGear(GearPiece gear)
    {
        if (ReferenceEquals(gear, _gear))
        {
            UpdateState(true);
        }
        else if (_gear is not null)
        {
            UpdateProfitIncreaseText();
        }
    }

    /// <summary>
    /// What the next level adds to the total profit. An accessory multiplies the base profit by its share
    /// times its Revenue values (as the boost multiplier counts it); a main piece adds its own step times that multiplier.
    /// </summary>
    public static string ProfitIncreaseText(GearManager manager, GearPiece gear)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(gear);
        var p0 = manager.GetGearProfit(gear, gear.Level);
        var p1 = manager.GetGearProfit(gear, gear.Level + 1);
        if (gear.Data?.IsAccessory ?? false)
        {
            // Starts at 1 because the Revenue values are multiplied together; an accessory with
            // none of them keeps its plain share.
            var revenue = 1f;
            foreach (var ability in manager.GetGearAbilites(gear))
            {
                if (ability.type == Ability.Type.Revenue)
                {
                    revenue *= ability.value;
                }
            }

            var b = manager.CalculateBaseGearProfit();
            // The share is a percentage of the base profit. With a step of 2, Revenue 1.5 and a
            // base of 200 this is 2 * 1.5 / 100 * 200 = 6, shown as "+6%"; a fraction keeps one
            // decimal at most.
            var increase = ((p1 - p0) * revenue / 100f) * b;
            return string.Format(CultureInfo.InvariantCulture, "+{0:0.#}%", increase);
        }

        // Main pieces show whole percents, rounded down: a step of 3 with a multiplier of 1.25
        // gives 3.75, shown as "+3%".
        return string.Format(CultureInfo.InvariantCulture, "+{0}%", (long)MathF.Floor((p1 - p0) * manager.GetAccessoryBoostMultiplier()));
    }

    /// <summary>
    /// Writes the price of one more level as well as the gain, so both labels stay in step.
    /// </summary>
    public void UpdateProfitIncreaseText()
    {
        if (_gear is not { } gear || The.GearManager is not { } manager)
        {
            return;
        }

        if (upgradeIncreaseText is not null)
        {
            upgradeIncreaseText.Text = ProfitIncreaseText(manager, gear);
        }

        if (upgradePriceText is not null)
        {
            upgradePriceText.Text = manager.GetUpgradeCost(gear, 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnUpgrade()
    {
        if (_gear is not { } gear || The.GearManager is not { } manager)
        {
            return;
        }

        var cost = manager.GetUpgradeCost(gear, 1);
        // Unset, which a piece without Data also gets, means the level is priced in gems; another
        // kind means scrap of that kind.
        var kind = gear.Data?.GetGearScrapType() ?? GearScrapType.Unset;
        var accessory = kind != GearScrapType.Unset;
        var enough = accessory ? Currencies.Instance.HasEnoughScrap(kind, cost) : Currencies.Instance.Gems >= cost;
        if (!enough)
        {
            if (accessory)
            {
                UINotEnoughScrapPopup.Open(kind, cost);
            }
            else
            {
                The.NotEnoughPopup.ShowNotEnoughGems(cost);
            }

            return;
        }

        // The code above only compares the balance with the cost; nothing in this method subtracts
        // it. Level up comes first, so that the save, this slot and then the owner all see the new
        // level.
        manager.LevelUp(gear);
        SaveManager.Save<InventorySave>(true);
        UpdateEquipped();
        _owner?.OnGearUpgraded();
        gearElement?.PlayUpgradeAnim();
        var at = upgradeButtonRect?.Position ?? Transform.Position;
        if (accessory)
        {
            GameUtils.PlayScrapSpendVfx(kind, at, null);
        }
        else
        {
            GameUtils.PlayGemSpendVfx(at, null);
        }
    }

    public void OnLockedSlotClicked()
    {
        // The tile may lack its locked object, in which case the text appears at the slot itself.
        // The age is a whole-number division, so level 14 and level 20 both read "AGE 2".
        var at = lockedState?.Transform.Position ?? Transform.Position;
        UIFloatingText.Spawn(LockedMessage(_unlockLevel), new Vector2(at.X, at.Y), null, 38);
    }

    protected override void OnEnable()
    {
        // These events are static and outlive the slot, so each subscription needs its matching
        // removal in OnDisable; otherwise a disabled slot would go on reacting.
        GearManager.OnGearRefund += _refreshGear;
        GearManager.OnGearUpgrade += _refreshGear;
        Currencies.OnGemsModification += _gemsChanged;
        Currencies.OnScrapModification += _scrapChanged;
    }

    protected override void OnDisable()
    {
        GearManager.OnGearRefund -= _refreshGear;
        GearManager.OnGearUpgrade -= _refreshGear;
        Currencies.OnGemsModification -= _gemsChanged;
        Currencies.OnScrapModification -= _scrapChanged;
    }
}
