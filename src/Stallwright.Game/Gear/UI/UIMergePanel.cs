/*
 * Runs the merge screen as a small state machine over one core piece and a list of chosen fodder.
 * A tap goes through SelectGear to HandleGearSelection, which changes the state, and UpdateLayout
 * then redraws grid, holders, result preview and buttons from it. OnMerge and OnAutoMerge let
 * GearManager do the merge, save the inventory, hide the selection and hand the outcome to
 * UIMergeSequence. The sequence's claim returns through BackFromSequence, which clears the
 * selection and shows the screen again.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Audio;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Gear.UI;

/// <summary>
/// Raises a piece by one tier: the player picks a core from the grid, the grid narrows to the core's slot and
/// greys what cannot serve as fodder, the player picks the fodder the core's tier needs, and merges. Auto-merge
/// merges every Common, Fine and Great group at once. The merge sequence then shows the result and the refunds.
/// </summary>
public class UIMergePanel : UIPanel
{
    public const float TileSize = 184f;
    public const string OnlyLowTiersText = "ONLY MERGES COMMON, FINE OR GREAT GEAR.";
    public const string NothingText = "NO ITEMS TO MERGE";

    public CanvasGroup? backgroundGroup;
    public UIMergeSequence? mergeSequence;
    public GameObject? prepareState;
    public GameObject? mergeState;
    public UIGearElement? coreElement;
    public GameObject? holder1;
    public GameObject? holder2;
    public UIGearElement? mergeGear1;
    public UIGearElement? mergeGear2;
    public UIGearElement? resultElement;
    public UIMergeGearInfo? mergeInfo;
    public ScrollView? scrollRect;
    public Button? mergeButton;
    public Image? autoMergeImage;
    public GameObject? mergeNotification;
    public UIInventoryLayout? inventoryLayout;

    /// <summary>
    /// Null means no core is chosen. The fodder list is filled only while there is a core, and
    /// ResetLayout clears both together.
    /// </summary>
    private GearPiece? _coreGear;
    /// <summary>
    /// A preview built by UpdateLayout from the core, not a piece from the inventory.
    /// </summary>
    private GearPiece? _resultGear;
    private readonly List<GearPiece> _selectedForMerge = [];
    private bool _initialised;

    public GearPiece? Core => _coreGear;

    public GearPiece? Result => _resultGear;

    public IReadOnlyList<GearPiece> Fodder => _selectedForMerge;

    public int Required => _coreGear is null ? 0 : GearManager.RequiredItemCountForMerge(_coreGear);

    public override CurrenciesSettings GetCurrencyDisplaySettings() => CurrenciesSettings.AboveScrap;

    /// <summary>Equipped gear first, then by tier, slot, level and set.</summary>
    public static int SorterFunction(GearPiece gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        var set = gear.Data?.setId ?? string.Empty;
        // Equipped pieces get 10000 more, the weight of ten tiers. Tier value 1, slot 0, level 1
        // and set "ab" give 1000 + 1 + 98 + 2 + 30 = 1131 unequipped and 11131 equipped.
        var equipped = SaveManager.InventorySave.IsEquipped(gear) ? 10030 : 30;
        return ((int)(gear.Data?.slot ?? 0) * 100) + ((int)gear.Tier * 1000) + gear.Level + (set.Length > 0 ? set[^1] : 0) + set.Length + equipped;
    }

    protected override void Init()
    {
        if (_initialised)
        {
            return;
        }

        _initialised = true;
        inventoryLayout?.Init(UpdateGear, SorterFunction, SelectorFunction);
        if (mergeSequence is not null)
        {
            // The sequence reaches the panel through this reference when the player claims;
            // without it the claim could not bring the selection back.
            mergeSequence._owner = this;
        }
    }

    public override void Show(bool animate)
    {
        // Init comes first so that the grid has its callbacks before UpdateLayout recalculates it.
        Init();
        base.Show(animate);
        UpdateLayout();
    }

    public bool SelectorFunction(GearPiece gear, int index)
    {
        _ = index;
        // A piece of the last tier has no next tier, so it is left out of the grid.
        if (gear.Tier >= GameUtils.LastTier())
        {
            return false;
        }

        // With no core, or a core without data, each remaining piece passes; otherwise only pieces
        // of the core's slot do.
        return _coreGear?.Data is not { } core || gear.Data?.slot == core.slot;
    }

    public bool GearCanBeSelected(GearPiece gear)
    {
        // A chosen piece must stay selectable even when the fodder is complete, because tapping it
        // again is how it is taken back.
        if (_coreGear is null || IsSelected(gear))
        {
            return true;
        }

        // For a core that needs two, a fitting piece is open at 0 or 1 chosen and greyed at 2.
        return GearManager.FitRules(_coreGear, gear) && _selectedForMerge.Count < Required;
    }

    public bool IsSelected(GearPiece gear) => ReferenceEquals(gear, _coreGear) || _selectedForMerge.Contains(gear);

    public UIGearElement UpdateGear(UIGearElementRow row, UIGearElement? tile, GearPiece gear)
    {
        ArgumentNullException.ThrowIfNull(row);
        tile ??= UIGearElement.CreateGeneric(row.Transform, TileSize, TileSize);
        tile.SetupForMerge(gear, SelectGear);
        // The second argument greys the tile, hence the negation. Both flags come from the current
        // selection, so the state must change before the grid is recalculated.
        tile.Set(true, !GearCanBeSelected(gear), IsSelected(gear));
        return tile;
    }

    public void UpdateLayout()
    {
        inventoryLayout?.RecalculateDynamicLayout();
        var hasCore = _coreGear is not null;
        prepareState?.SetActive(!hasCore);
        mergeState?.SetActive(hasCore);
        coreElement?.GameObject.SetActive(hasCore);
        resultElement?.GameObject.SetActive(hasCore);
        var required = Required;
        // One fodder shows the first holder, two show both, and without a core Required is 0 and
        // both are hidden. This must precede ShowFodder, which looks at the active state of the
        // tile's parent.
        holder1?.SetActive(required > 0);
        holder2?.SetActive(required > 1);
        if (_coreGear is { } core)
        {
            coreElement?.SetupForInventory(core, true, SelectGear, false);
            // Tier + 1 stays within the tiers because HandleGearSelection refuses a core of the
            // last tier.
            _resultGear = new GearPiece(core.Id, core.Tier + 1, string.Empty);
            resultElement?.SetupForDisplay(_resultGear);
            mergeInfo?.Refresh(core, _resultGear);
            ShowFodder(mergeGear1, 0, core);
            ShowFodder(mergeGear2, 1, core);
        }
        else
        {
            _resultGear = null;
        }

        if (mergeButton is not null)
        {
            // The first test keeps the button off without a core, where 0 chosen equals 0
            // required. A core that needs two is not ready at 1 of 2 and ready at 2 of 2.
            var ready = required > 0 && _selectedForMerge.Count == required;
            mergeButton.Interactable = ready;
            if (mergeButton.Transform.Find("Fill")?.GameObject.GetComponent<Image>() is { } face)
            {
                face.Color = ready ? UIKit.Go : UIKit.Off;
            }
        }

        var any = GearManager.IsAnyGearReadyForMerge(GearTier.Epic);
        mergeNotification?.SetActive(any);
        if (autoMergeImage is not null)
        {
            autoMergeImage.Color = any ? UIKit.Go : UIKit.Off;
        }
    }

    public void SelectGear(GearPiece gear)
    {
        var added = HandleGearSelection(gear);
        UpdateLayout();
        if (added)
        {
            The.Sounds?.uiMergeItemSelect?.Play(1f);
            // The count after the tap tells which tile was just filled: 1 or 2 is that fodder
            // place, 0 means the core itself was chosen.
            var last = _selectedForMerge.Count switch
            {
                2 => mergeGear2,
                1 => mergeGear1,
                _ => coreElement,
            };
            last?.PlayUpgradeAnim();
        }
    }

    /// <summary>The selection machine; true when the tap added a core or a fodder.</summary>
    public bool HandleGearSelection(GearPiece gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        if (gear.Tier >= GameUtils.LastTier())
        {
            return false;
        }

        if (_coreGear is null)
        {
            _coreGear = gear;
            if (scrollRect is not null)
            {
                scrollRect.VerticalNormalizedPosition = 1f;
            }

            return true;
        }

        // Tapping the core drops the whole selection, since fodder was chosen to suit that core.
        if (ReferenceEquals(gear, _coreGear))
        {
            ResetLayout(false);
            return false;
        }

        // Removal closes the gap: with A and B chosen, taking back A moves B to the first place
        // and the next piece goes to the second.
        if (_selectedForMerge.Remove(gear))
        {
            return false;
        }

        if (GearManager.FitRules(_coreGear, gear) && _selectedForMerge.Count < Required)
        {
            _selectedForMerge.Add(gear);
            return true;
        }

        // Pieces that do not fit, or one too many, leave the selection unchanged.
        return false;
    }

    public void ResetLayout(bool reorder)
    {
        _coreGear = null;
        _selectedForMerge.Clear();
        if (scrollRect is not null)
        {
            scrollRect.VerticalNormalizedPosition = 1f;
        }

        UpdateLayout();
        if (reorder)
        {
            inventoryLayout?.RecalculateDynamicLayout();
        }
    }

    public void OnMerge()
    {
        if (_coreGear is not { } core || The.GearManager is not { } manager)
        {
            return;
        }

        // The copy keeps the fodder for the sequence, independent of the selection list that
        // ResetLayout clears below.
        var fodder = _selectedForMerge.ToList();
        var (merged, refunds) = manager.Merge(core, fodder);
        // This method does not count the fodder itself; the manager's answer decides, and a
        // refusal leaves the selection as it was.
        if (!merged)
        {
            return;
        }

        // Saved before the presentation starts, so the merge does not depend on the player
        // reaching the claim.
        SaveManager.Save<InventorySave>(true);
        FadeSelection(0f);
        mergeSequence?.GameObject.SetActive(true);
        // The core is passed as the result. The sequence takes one tier off it for the starting
        // tile, so it must already carry the raised tier here.
        mergeSequence?.Merge(core, fodder, refunds);
        ResetLayout(true);
    }

    public void OnAutoMerge()
    {
        if (The.GearManager is not { } manager)
        {
            return;
        }

        var (merged, refunds) = manager.AutoMergeAll();
        // A null or empty list means nothing was merged, and falls through to the message. A core
        // chosen beforehand stays until BackFromSequence resets the selection.
        if (merged is { Count: > 0 })
        {
            SaveManager.Save<InventorySave>(true);
            FadeSelection(0f);
            mergeSequence?.GameObject.SetActive(true);
            mergeSequence?.AutoMerge(merged, refunds);
            return;
        }

        // The wider question, asked with Mythical, picks the message: a yes means groups exist
        // that auto-merge leaves alone, a no means there is nothing to merge.
        var text = GearManager.IsAnyGearReadyForMerge(GearTier.Mythical) ? OnlyLowTiersText : NothingText;
        var at = (mergeButton?.Transform.Position ?? Transform.Position) + new Vector3(0f, -0.2f, 0f);
        UIFloatingText.Spawn(text, new Vector2(at.X, at.Y), null, 38);
    }

    public void OnInfo() => _manager?.ShowPopupByName("UIGearMergeInfoPopup");

    public void OnClose()
    {
        // With a core chosen, the first close only clears the selection; the next one hides the
        // panel.
        if (_coreGear is not null)
        {
            ResetLayout(false);
            return;
        }

        Hide(false);
    }

    public void BackFromSequence()
    {
        // The selection is reset and redrawn from the merged inventory before it becomes visible
        // again.
        ResetLayout(true);
        FadeSelection(1f);
        mergeSequence?.GameObject.SetActive(false);
    }

    private void ShowFodder(UIGearElement? tile, int index, GearPiece core)
    {
        // The tile must have a parent. When that parent is switched off, the place is not needed
        // for this core and is left untouched.
        if (tile is null || !tile.Transform.Parent!.GameObject.ActiveSelf)
        {
            return;
        }

        if (index < _selectedForMerge.Count)
        {
            tile.SetupForInventory(_selectedForMerge[index], true, SelectGear, false);
        }
        else
        {
            // An open place shows a preview of what the core's recipe asks for.
            GameUtils.UpdateRecipeElementPreview(core, tile, true);
        }
    }

    private void FadeSelection(float alpha)
    {
        if (backgroundGroup is { } group)
        {
            // A fade still running on the group would overwrite the alpha set below.
            Tweens.Kill(group.Transform);
            group.Alpha = alpha;
            // The hidden selection must not take taps while the sequence plays.
            group.BlocksRaycasts = alpha > 0f;
        }
    }
}
