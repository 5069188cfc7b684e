/*
 * Shows the gear home screen and keeps it in step with the gear state. Init wires the grid to
 * UpdateGear and SorterFunction and gives each equipment slot this panel; Setup and the two
 * GearManager events then drive the refreshes. A gear change rebuilds the grid, the slots, the
 * profit and the character, while a gear refresh rewrites only the profit text. UpdatePanel reads
 * the grid's list, so its callers recalculate the layout first. OnMerge and OnClose clear the
 * new-item marks before leaving.
 */
using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Gear.UI;

/// <summary>
/// The gear home screen: the character wearing the equipped gear, six equipment slots around it, the total
/// gear profit, the grid of the unequipped gear and the ways to the merge screen and the shop's chests.
/// </summary>
public class UIInventoryPanel : UIPanel
{
    public const float TileSize = 184f;

    public GameObject? openChestInfo;
    public UICharacterPreview? characterSpot;
    public ScrollView? scroll;
    public UIInventoryLayout? inventoryLayout;
    public GameObject? mergeNotification;
    public GameObject? prestigeBonus;
    public Label? prestigeText;
    /// <summary>
    /// Must be filled before Init, which calls Setup on the slots it finds and does its work only
    /// once.
    /// </summary>
    public Dictionary<GearData.Slot, UIGearEquipmentSlot> gearMap = [];
    public Label? profitPercentText;
    public GameObject? animationObj;

    /// <summary>
    /// Both handlers are kept in fields, so OnDisable removes the very delegates that OnEnable
    /// added.
    /// </summary>
    private readonly Action<GearData.Slot> _gearChanged;
    private readonly Action _gearRefresh;
    private bool _initialised;

    public UIInventoryPanel()
    {
        _gearChanged = RecalculateDynamicLayout;
        _gearRefresh = UpdateProfit;
    }

    public override CurrenciesSettings GetCurrencyDisplaySettings() => CurrenciesSettings.AboveScrap;

    /// <summary>Grid order: tier first, then slot and level, then the set (a fixed mix of its id).</summary>
    public static int SorterFunction(GearPiece gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        var set = gear.Data?.setId ?? string.Empty;
        // The key is one weighted sum. Tier value 2, slot value 1, level 5 and set "abc" give 2000
        // + 100 + 5 + 3 (length) + 99 (code of 'c') + 30 = 2237. Missing data counts as slot 0 and
        // an empty set.
        return ((int)gear.Tier * 1000) + ((int)(gear.Data?.slot ?? 0) * 100) + gear.Level + set.Length + (set.Length > 0 ? set[^1] : 0) + 30;
    }

    protected override void Init()
    {
        // Setup calls Init itself, so a repeated call must do nothing; otherwise the character
        // would be added a second time.
        if (_initialised)
        {
            return;
        }

        _initialised = true;
        inventoryLayout?.Init(UpdateGear, SorterFunction, null);
        characterSpot?.AddCharacter();
        foreach (var (_, slot) in gearMap)
        {
            slot.Setup(this);
        }
    }

    protected override void Setup()
    {
        Init();
        inventoryLayout?.RecalculateDynamicLayout();
        UpdatePanel();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The events are static and outlive the panel, so each subscription here needs its removal
        // in OnDisable, or a hidden panel would go on refreshing.
        GearManager.OnGearChange += _gearChanged;
        GearManager.OnGearRefresh += _gearRefresh;
    }

    protected override void OnDisable()
    {
        GearManager.OnGearChange -= _gearChanged;
        GearManager.OnGearRefresh -= _gearRefresh;
    }

    public override void Show(bool animate)
    {
        base.Show(animate);
        if (animate)
        {
            characterSpot?.PlaySpawn();
        }

        if (scroll is not null)
        {
            scroll.VerticalNormalizedPosition = 1f;
        }

        // The merge badge and the prestige bonus are worked out on Show; UpdatePanel does not
        // touch them, so a gear change while the panel is open leaves them as they are.
        mergeNotification?.SetActive(GearManager.IsAnyGearReadyForMerge(GearTier.Epic));
        var prestige = SaveManager.User.prestigeIndex > 0;
        prestigeBonus?.SetActive(prestige);
        if (prestige && prestigeText is not null)
        {
            prestigeText.Text = SaveManager.User.prestigeIndex.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override Tween CreateShowAnimation()
    {
        // The cast throws if the base returns anything but a Sequence, so a change of the base
        // animation must keep that type.
        var show = (Sequence)base.CreateShowAnimation();
        var index = 0;
        foreach (var (_, slot) in gearMap)
        {
            var t = slot.Transform;
            // The scale drops to zero at once, when the animation is built; the slot stays
            // invisible until its own tween starts. Starts are 0.05 s apart: the first at 0.1 s,
            // the sixth (index 5) at 0.35 s, ending at 0.6 s.
            t.LocalScale = System.Numerics.Vector3.Zero;
            show.Insert(0.1f + (0.05f * index), t.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack));
            index++;
        }

        return show;
    }

    public void RecalculateDynamicLayout(GearData.Slot slot)
    {
        // The event names the changed slot, but everything is rebuilt, because equipping also
        // moves pieces in or out of the grid.
        _ = slot;
        inventoryLayout?.RecalculateDynamicLayout();
        UpdatePanel();
        characterSpot?.Refresh();
    }

    public void UpdatePanel()
    {
        UpdateProfit();
        foreach (var (_, slot) in gearMap)
        {
            slot.Refresh();
        }

        // The hint is on while the grid holds no more than maxInList pieces. Without a layout the
        // test is 0 <= 5, so it is on as well.
        openChestInfo?.SetActive((inventoryLayout?.GearList.Count ?? 0) <= (inventoryLayout?.maxInList ?? 5));
    }

    public void UpdateProfit()
    {
        if (profitPercentText is not null && The.GearManager is { } manager)
        {
            // Rounded down, so a total of 12.9 reads "+12%".
            profitPercentText.Text = "+" + ((long)MathF.Floor(manager.CalculateTotalGearProfit())).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    public UIGearElement UpdateGear(UIGearElementRow row, UIGearElement? tile, GearPiece gear)
    {
        ArgumentNullException.ThrowIfNull(row);
        // A null tile means the row has none to reuse yet, so one is created; otherwise the given
        // tile is bound to the new piece.
        tile ??= UIGearElement.CreateForInventory(gear, true, row.Transform, TileSize, TileSize, OnTileTapped);
        // Runs for reused tiles too, which would otherwise still show their previous piece.
        tile.SetupForInventory(gear, true, OnTileTapped, false);
        if (inventoryLayout is { } layout)
        {
            tile.CheckForMerge(false, layout.MergeCandidates(gear));
        }
        else
        {
            tile.CheckForMerge(false);
        }

        return tile;
    }

    /// <summary>A grid tile opens the piece's card, where it is equipped or levelled.</summary>
    public static void OnTileTapped(GearPiece gear) => UIGearInfoPopup.Open(gear);

    public static void ClearNewItems()
    {
        // The loop walks a copy, so a change to the saved gear list during these calls cannot
        // break the enumeration.
        foreach (var gear in SaveManager.InventorySave.Gear.ToList())
        {
            gear.SetAsSeen();
            gear.ClearUpdates();
        }
    }

    public void OnGearUpgraded()
    {
        if (animationObj is not null)
        {
            // Switching off first makes an already active object go through its activation again,
            // which restarts the effect on each upgrade.
            animationObj.SetActive(false);
            animationObj.SetActive(true);
        }
    }

    public void OnProfitInfo() => _manager?.ShowPopup<UIProfitInfoPopup>(true);

    public void OnMerge()
    {
        ClearNewItems();
        _manager?.ShowPanel<UIMergePanel>(false, false);
    }

    public void OnClose()
    {
        ClearNewItems();
        Hide(false);
    }

    /// <summary>The prestige card belongs to the HUD's screens, above this one: it is opened by name.</summary>
    public void OnPrestigeInfo() => _manager?.ShowPopupByName("UIPrestigeInfoPopup");

    public void OnChestInfo() => The.Shop.Open(ShopSection.Chests, -1);

    public override (RectTransform? Highlight, Button? Complete) GetTutorialReferences()
    {
        // Takes the first tile found under the grid; with no layout or no tile both references are
        // null, and callers must handle that.
        var tile = inventoryLayout?.Transform is { } grid ? grid.GameObject.GetComponentInChildren<UIGearElement>() : null;
        return tile is null ? (null, null) : ((RectTransform)tile.Transform, tile.button);
    }
}
