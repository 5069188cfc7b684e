/*
 * Takes one gear step per call, chosen from the panel that is open, so a longer errand such as
 * opening the inventory, equipping and closing is spread over many calls. Nothing remembers the
 * errand itself: each call reads the screen again and works out the best piece afresh. Only the
 * time of the next look and whether a merge was already tried are kept between calls. The brisk
 * player asks here before it handles end screens and popups, and a false result passes the turn on
 * to those.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Framework;
using Stallwright.Testing;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Autoplay;

/// <summary>
/// What the brisk player does with its gear, by taps only: opens the chests the HUD button offers, puts on the
/// best piece of each open slot, lets the merge screen auto-merge what it can, and buys relics with its
/// compasses. It looks in from the HUD now and then (not every frame), and finishes what it opened.
/// </summary>
public sealed class GearPlay(TestHost host)
{
    /// <summary>Game seconds between two looks from the HUD.</summary>
    public const float LookEverySeconds = 20f;

    private readonly TestHost _host = host;
    /// <summary>
    /// In game seconds since the host's first frame; it starts at zero, so the first look from the
    /// HUD is not delayed.
    /// </summary>
    private float _nextLook;
    /// <summary>
    /// Set when auto-merge is tried and cleared when the HUD sends the player to the inventory, so
    /// each visit tries it once.
    /// </summary>
    private bool _merged;

    /// <summary>
    /// Counts this class's own taps; waiting for the merge sequence does not add to it.
    /// </summary>
    public int Actions { get; private set; }

    /// <summary>The total gear profit, for the run's report ("+35%"); empty without a gear manager.</summary>
    public static string ProfitText() =>
        The.GearManager is { } manager
            ? "+" + ((long)MathF.Floor(manager.CalculateTotalGearProfit())).ToString(CultureInfo.InvariantCulture) + "%"
            : string.Empty;

    /// <summary>One gear step when there is one to take; false leaves the turn to the rest of the player.</summary>
    public bool TryAct()
    {
        var ui = The.UIManager;
        if (ui is null || The.GearManager is not { } manager)
        {
            return false;
        }

        // The HUD case needs a screen free of popups, while the inventory case deals with its
        // popups itself.
        return ui.ActivePanel switch
        {
            UIInventoryPanel inventory => OnInventory(ui, inventory, manager),
            UIMergePanel merge => OnMerge(merge),
            UIRelicsPanel relics => OnRelics(relics),
            Game.UI.Hud.UIDefaultPanel when !ui.AnyActivePopup() => FromHud(manager),
            _ => false,
        };
    }

    private bool FromHud(GearManager manager)
    {
        // Time comes from frames run, not a real clock: at a 0.05 s step, 20 seconds between looks
        // are 400 frames.
        var now = (float)_host.Host.FramesRun * _host.FixedDelta;
        if (now < _nextLook)
        {
            return false;
        }

        // Moved on before anything is tried, so a look that finds nothing, or whose tap fails,
        // also waits the full interval.
        _nextLook = now + LookEverySeconds;
        // An Evolving chest is opened only when it is free; other types are opened whenever the
        // button shows.
        if (TestHost.FindNamed("UIDefaultPanel/ChestsButton")?.GameObject.GetComponent<UIChestsButton>() is { Shown: true } chests
            && (chests.CurrentType != Chest.Type.Evolving || chests.IsFreeOpen())
            && Tap("UIDefaultPanel/ChestsButton/Button"))
        {
            return true;
        }

        // The inventory is opened only when it has work: a better piece to wear, or a merge within
        // the Epic limit passed to the check.
        if (Feature.IsAvailable(Feature.Type.Equipment) && (BestUpgrade(manager) is not null || GearManager.IsAnyGearReadyForMerge(GearTier.Epic)))
        {
            _merged = false;
            return Tap("UIDefaultPanel/InventoryButton");
        }

        return Feature.IsAvailable(Feature.Type.Relics) && AffordableRelic() && Tap("UIDefaultPanel/RelicButton");
    }

    private bool OnInventory(UIManager ui, UIInventoryPanel inventory, GearManager manager)
    {
        var best = BestUpgrade(manager);
        // The open card is used only if it shows the current best piece and its equip button is
        // visible. Otherwise it is closed, which also clears the card once another piece has
        // become the best.
        if (ui.TopPopup is UIGearInfoPopup card)
        {
            return ReferenceEquals(card.Gear, best) && card.equipButton is { } equip && equip.GameObject.ActiveInHierarchy
                ? TapAt(equip.Transform, "equip " + best!.Id)
                : Tap("UIGearInfoPopup/Box/CloseButton");
        }

        // Any other popup is left to the brisk player's general popup handling.
        if (ui.AnyActivePopup())
        {
            return false;
        }

        if (best is not null)
        {
            foreach (var tile in inventory.inventoryLayout?.GameObject.GetComponentsInChildren<UIGearElement>() ?? [])
            {
                if (ReferenceEquals(tile.Gear, best))
                {
                    return TapAt(tile.Transform, "tile " + best.Id);
                }
            }
        }

        // Without the flag, a merge still on offer after the attempt would send the player back
        // and forth between the two panels.
        if (!_merged && GearManager.IsAnyGearReadyForMerge(GearTier.Epic))
        {
            return Tap("UIInventoryPanel/MergeButton");
        }

        return Tap("UIInventoryPanel/CloseButton");
    }

    private bool OnMerge(UIMergePanel merge)
    {
        if (merge.mergeSequence is { } sequence && sequence.GameObject.ActiveSelf)
        {
            if (sequence.ClaimShown)
            {
                return Tap("UIMergePanel/MergeSequence/ClaimButton");
            }

            // The sequence is still running. The short wait counts as the turn, so no other play
            // step acts on the screen meanwhile.
            _host.StepSeconds(0.25f);
            return true;
        }

        if (!_merged)
        {
            // Set before the tap, so the next call closes the panel even when the auto-merge
            // button could not be pressed.
            _merged = true;
            return Tap("UIMergePanel/Selection/AutoMergeButton");
        }

        return Tap("UIMergePanel/Selection/CloseButton");
    }

    private bool OnRelics(UIRelicsPanel relics)
    {
        foreach (var row in relics.Relics)
        {
            if (row.State is UIRelicDisplay.RelicState.Unlockable or UIRelicDisplay.RelicState.Unlocked
                && row.Cost <= Currencies.Instance.Compasses && row.btn is { } buy && buy.GameObject.ActiveInHierarchy)
            {
                // A button whose centre lies beyond the screen's height cannot be tapped, so a
                // later row gets its chance.
                if (((RectTransform)buy.Transform).ScreenRect.Center.Y > Stallwright.Engine.World.Camera.ScreenSize.Y)
                {
                    continue;
                }

                // The first fitting row decides the turn: if its button is covered, the result is
                // false and later rows are not tried.
                return TapAt(buy.Transform, "relic " + row.Relic);
            }
        }

        return Tap("UIRelicsPanel/BackButton");
    }

    /// <summary>The unequipped piece that would raise its open slot's profit the most.</summary>
    private static GearPiece? BestUpgrade(GearManager manager)
    {
        // Compares pieces by gain over what is worn, not by their own profit. With 10 worn in one
        // slot and nothing in another, a 15 for the first gains 5 and an 8 for the second gains 8,
        // so the 8 wins. Gain starts at zero and must be beaten, so equal or worse pieces are
        // passed over, and null means nothing improves.
        GearPiece? best = null;
        var gain = 0f;
        var inventory = SaveManager.InventorySave;
        foreach (var piece in inventory.InventoryWithoutEquipment())
        {
            // Pieces without data are skipped, and the lock is asked about only for accessory
            // slots.
            if (piece.Data is not { } data || (GameUtils.IsAccessorySlot((int)data.slot) && GameUtils.IsGearSlotLocked(data.slot, out _)))
            {
                continue;
            }

            var worn = GearManager.GetGearInSlot(data.slot);
            var more = manager.GetGearProfit(piece, piece.Level) - (worn is null ? 0f : manager.GetGearProfit(worn, worn.Level));
            if (more > gain)
            {
                gain = more;
                best = piece;
            }
        }

        return best;
    }

    /// <summary>
    /// Asked before leaving the HUD, so the relics panel is opened only when the compasses cover
    /// some relic that is on sale and not maxed.
    /// </summary>
    private static bool AffordableRelic() =>
        GlobalUpgrades.GetAvailableRelics().Any(r => GlobalUpgrades.IsRelicAvailableToBuy(r) && !GlobalUpgrades.IsMaxed(r) && GlobalUpgrades.GetCost(r) <= Currencies.Instance.Compasses);

    private bool Tap(string path)
    {
        // A false result means nothing was tapped, and callers hand it on as their own.
        if (!TestHost.IsTappable(path) || !_host.TapNamed(path))
        {
            return false;
        }

        Actions++;
        return true;
    }

    private bool TapAt(Stallwright.Engine.Core.Transform target, string what)
    {
        _ = what;
        var point = ((RectTransform)target).ScreenRect.Center;
        // The topmost element at the centre must be the target or something inside it. A target
        // that is covered or still sliding in fails here, and no tap lands on whatever lies over
        // it.
        if (UiRaycaster.Raycast(point) is not { } hit || !hit.Transform.IsChildOf(target))
        {
            return false;
        }

        _host.Tap(point);
        Actions++;
        return true;
    }
}
