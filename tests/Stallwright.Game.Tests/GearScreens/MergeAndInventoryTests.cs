/*
 * Checks the merge and inventory panels together with the gear info card and the merge result
 * sequence. Most tests put pieces in the save, show a panel, call the handler a tap would reach,
 * and then read both the inventory and the widgets. Some results need the UI host stepped first,
 * because they appear only after a frame or after an animation has run. The pure helpers, such as
 * MoreLine, FlyIcons and LockedMessage, are checked directly with plain values.
 */
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.UI.Widgets;
using Xunit;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Tests.GearScreens;

public class MergeAndInventoryTests
{
    private const string Hood = "prehistoric_1_head";

    [Theory]
    [InlineData(nameof(UIInventoryPanel))]
    [InlineData(nameof(UIMergePanel))]
    public void The_four_counters_of_the_gear_screens_fit_the_window_side_by_side(string panel)
    {
        using var scope = new GearScreensScope();
        GearScreensScope.Own(Hood, GearTier.Common);
        scope.Ui.Manager.ShowPanelByName(panel);
        scope.Ui.Host.StepSeconds(0.5f);
        var bar = scope.Ui.Manager.currencies!;
        var window = scope.Ui.Manager.GetCanvas()!.RectTransform.ScreenRect;
        Level.UI.UICurrencyDisplay[] row = [bar.gemsDisplay!, bar.necklaceScrapDisplay!, bar.beltScrapDisplay!, bar.ringScrapDisplay!];
        // Starting from the window's left edge makes the first counter subject to the same check
        // as the others: it may not begin outside the window.
        var right = window.X;
        // Sorting by position keeps the check free of the order in which the counters are listed
        // above.
        foreach (var counter in row.OrderBy(c => c.Transform.Position.X))
        {
            Assert.True(counter.IsShown);

            // The counter's full reach: its plate, and its icon and plus that hang over the plate's ends.
            var parts = counter.GameObject.GetComponentsInChildren<Engine.UI.Graphic>().Where(g => g.GameObject.ActiveInHierarchy).Select(g => g.RectTransform.ScreenRect).ToList();
            var left = parts.Min(r => r.X);
            Assert.True(left >= right, $"{counter.Name} starts at {left}, before the one on its left ends at {right}");
            // The right end of this counter becomes the limit that the next one may not cross.
            right = parts.Max(r => r.XMax);
        }

        Assert.True(right <= window.XMax, $"the row ends at {right}, past the window's edge at {window.XMax}");
    }

    [Fact]
    public void The_selection_picks_a_core_then_fitting_fodder_up_to_the_need_and_a_retap_clears_it()
    {
        using var scope = new GearScreensScope();
        var core = GearScreensScope.Own(Hood, GearTier.Common);
        var a = GearScreensScope.Own(Hood, GearTier.Common);
        var b = GearScreensScope.Own(Hood, GearTier.Common);
        var c = GearScreensScope.Own(Hood, GearTier.Common);
        var other = GearScreensScope.Own("prehistoric_1_body", GearTier.Common);
        var mythical = GearScreensScope.Own(Hood, GearTier.Mythical);
        scope.Ui.Manager.ShowPanel<UIMergePanel>(false, false);
        var panel = scope.Ui.Manager.GetPanel<UIMergePanel>()!;

        // A Mythical piece is refused as a core, and the refusal leaves the choice empty.
        Assert.False(panel.HandleGearSelection(mythical));
        Assert.Null(panel.Core);
        Assert.True(panel.HandleGearSelection(core));
        // A Common core needs two more pieces, three in all.
        Assert.Equal(2, panel.Required);
        Assert.False(panel.GearCanBeSelected(other));
        // With a core chosen, the selector also drops pieces that don't fit from the list, here a
        // body piece beside a head piece.
        Assert.False(panel.SelectorFunction(other, 0));
        Assert.True(panel.HandleGearSelection(a));
        // The layout is refreshed by hand so that the button reflects the choice so far. One
        // fodder of two keeps it off, and the second turns it on.
        panel.UpdateLayout();
        Assert.False(panel.mergeButton!.Interactable);
        Assert.True(panel.HandleGearSelection(b));
        panel.UpdateLayout();
        Assert.True(panel.mergeButton.Interactable);

        // The need is met: a third fitting piece is greyed and refused.
        Assert.False(panel.GearCanBeSelected(c));
        Assert.False(panel.HandleGearSelection(c));
        Assert.Equal([a, b], panel.Fodder);

        // Tapping a fodder takes it out; tapping the core clears the whole choice.
        Assert.False(panel.HandleGearSelection(a));
        Assert.Equal([b], panel.Fodder);
        // The fodder b is still chosen at this point, so this also shows that dropping the core
        // drops its fodder.
        Assert.False(panel.HandleGearSelection(core));
        Assert.Null(panel.Core);
        Assert.Empty(panel.Fodder);
    }

    [Fact]
    public void A_merge_consumes_the_fodder_raises_the_core_and_presents_the_result()
    {
        using var scope = new GearScreensScope();
        // The core starts at level 3, so that the merge has levels to pay back; the fodder has
        // none.
        var core = GearScreensScope.Own(Hood, GearTier.Common, 3);
        var a = GearScreensScope.Own(Hood, GearTier.Common);
        var b = GearScreensScope.Own(Hood, GearTier.Common);
        scope.Ui.Manager.ShowPanel<UIMergePanel>(false, false);
        var panel = scope.Ui.Manager.GetPanel<UIMergePanel>()!;
        panel.SelectGear(core);
        panel.SelectGear(a);
        panel.SelectGear(b);
        // The result is already worked out as a preview before anything is merged.
        Assert.Equal(GearTier.Uncommon, panel.Result!.Tier);
        // The balance is read before the merge, so the refund can be measured against it.
        var gems = Currencies.Instance.Gems;
        panel.OnMerge();
        // The core itself is raised in place and remains the same object, while both fodder pieces
        // leave the inventory.
        Assert.Equal([core], GearScreensScope.Inventory.Gear);
        // Merging sets the level back to 0, which is why the spent levels are refunded.
        Assert.Equal((GearTier.Uncommon, 0), (core.Tier, core.Level));
        var sequence = panel.mergeSequence!;
        Assert.True(sequence.GameObject.ActiveSelf);
        Assert.Null(panel.Core);

        // The core's three levels come back as gems; the claim flies them and goes back to the choice.
        var refund = Assert.Single(sequence.Refunds, r => r.amount > 0);
        Assert.Equal(GearScrapType.Unset, refund.type);
        // The gems are in the balance as soon as the merge is done; the claim further down only
        // plays their flight.
        Assert.Equal(gems + refund.amount, Currencies.Instance.Gems);
        // The claim button appears only after the sequence has played, so time has to pass before
        // it is checked.
        scope.Ui.Host.StepSeconds(2f);
        Assert.True(sequence.ClaimShown);
        Assert.Equal(UIRefundElement.Line(refund.amount), sequence._gemRefund!._refundAmountText!.Text);
        sequence.OnClaim();
        Assert.False(sequence.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The line counts what is left past the limit: 15 merges with 12 tiles leave 3. At exactly 12
    /// nothing is left over, and the result is null, not a line with zero.
    /// </summary>
    [Theory]
    [InlineData(15, 12, "AND 3 MORE...")]
    [InlineData(12, 12, null)]
    [InlineData(3, 12, null)]
    public void An_auto_merge_shows_at_most_twelve_tiles_and_counts_the_rest(int merged, int limit, string? line) =>
        Assert.Equal(line, UIMergeSequence.MoreLine(merged, limit));

    /// <summary>
    /// Below the cap there is one icon per unit, so 7 gives 7, while 35 is cut to 20.
    /// </summary>
    [Theory]
    [InlineData(35, 20)]
    [InlineData(7, 7)]
    public void Refunds_fly_at_most_twenty_icons(int amount, int icons) => Assert.Equal(icons, UIMergeSequence.FlyIcons(amount));

    [Fact]
    public void Auto_merge_of_fifteen_groups_shows_twelve_tiles()
    {
        using var scope = new GearScreensScope();
        var ids = GearDatabase.Shared.Ids.Take(15).ToList();
        foreach (var id in ids)
        {
            // Three Commons of one item are exactly one merge, so fifteen items give fifteen
            // merges.
            for (var i = 0; i < 3; i++)
            {
                GearScreensScope.Own(id, GearTier.Common);
            }
        }

        scope.Ui.Manager.ShowPanel<UIMergePanel>(false, false);
        var panel = scope.Ui.Manager.GetPanel<UIMergePanel>()!;
        panel.OnAutoMerge();
        scope.Ui.Host.StepSeconds(3f);
        var sequence = panel.mergeSequence!;
        Assert.Equal(12, sequence.ShownTiles);
        Assert.Equal("AND 3 MORE...", sequence.andMoreText!.Text);
        // The tile limit affects only the display: all 45 pieces were merged, leaving one for each
        // item.
        Assert.Equal(15, GearScreensScope.Inventory.Gear.Count);
    }

    [Fact]
    public void Nothing_to_auto_merge_changes_nothing()
    {
        using var scope = new GearScreensScope();
        GearScreensScope.Own(Hood, GearTier.Common);
        scope.Ui.Manager.ShowPanel<UIMergePanel>(false, false);
        var panel = scope.Ui.Manager.GetPanel<UIMergePanel>()!;
        // A lone Common has no fodder, so the result sequence must stay closed and the piece must
        // survive.
        panel.OnAutoMerge();
        Assert.False(panel.mergeSequence!.GameObject.ActiveSelf);
        Assert.Single(GearScreensScope.Inventory.Gear);
    }

    [Fact]
    public void The_card_equips_a_piece_and_the_slot_shows_it_with_its_level_up_price()
    {
        using var scope = new GearScreensScope();
        var hood = GearScreensScope.Own(Hood, GearTier.Rare);
        scope.Ui.Manager.ShowPanel<UIInventoryPanel>(false, false);
        scope.Ui.Host.Step();
        var panel = scope.Ui.Manager.GetPanel<UIInventoryPanel>()!;
        Assert.Equal([hood], panel.inventoryLayout!.GearList);
        UIGearInfoPopup.Open(hood);
        var card = scope.Ui.Manager.GetPopup<UIGearInfoPopup>()!;
        Assert.True(card.Owned);
        Assert.True(card.equipButton!.GameObject.ActiveSelf);
        card.OnEquip();
        Assert.True(GearScreensScope.Inventory.IsEquipped(hood));
        // The slot and the list are read after a frame has passed, so that the panel can catch up
        // with the equipping.
        scope.Ui.Host.Step();
        var slot = panel.gearMap[GearData.Slot.Head];
        Assert.Same(hood, slot.Gear);
        Assert.Same(hood, slot.gearElement!.Gear);
        // The hood was the only piece, and equipped gear is left out of the list, so nothing
        // remains.
        Assert.Empty(panel.inventoryLayout.GearList);
        Assert.Equal(scope.Gear.GetUpgradeCost(hood, 1).ToString(System.Globalization.CultureInfo.InvariantCulture), slot.upgradePriceText!.Text);

        // A gem change that makes the level-up affordable lights the arrow.
        Assert.False(slot.upgradeArrow!.ActiveSelf);
        // Adding the full price for one level makes it affordable whatever was there before, and
        // the arrow must react without another step of the host.
        Currencies.Instance.ModifyGems(scope.Gear.GetUpgradeCost(hood, 1), "test");
        Assert.True(slot.upgradeArrow.ActiveSelf);
    }

    [Fact]
    public void A_card_of_a_piece_not_owned_has_no_buttons_and_compares_level_one_with_the_maximum()
    {
        using var scope = new GearScreensScope();
        // This piece is built directly, with an empty unique id, and never joins the inventory, so
        // the card treats it as not owned.
        var preview = new GearPiece(Hood, GearTier.Common, string.Empty);
        UIGearInfoPopup.Open(preview);
        var card = scope.Ui.Manager.GetPopup<UIGearInfoPopup>()!;
        Assert.False(card.Owned);
        Assert.False(card.bottomButtons!.ActiveSelf);
        Assert.False(card.refundBtn!.GameObject.ActiveSelf);

        // Common main gear: 5 + 1 per level, ten levels (the last one is level 9).
        Assert.Equal(("+5%", "+14%"), (card.profitDisplay!.left!.Text, card.profitDisplay.right!.Text));
        Assert.True(card.profitDisplay.maxBadge!.ActiveSelf);
    }

    /// <summary>
    /// At 10 the necklace slot is open, at 15 the belt joins it, and the ring is still shut at 15
    /// but open at 22.
    /// </summary>
    [Theory]
    [InlineData(10, false, true, true)]
    [InlineData(15, false, false, true)]
    [InlineData(22, false, false, false)]
    public void Accessory_slots_open_at_their_levels(int level, bool necklaceLocked, bool beltLocked, bool ringLocked)
    {
        using var scope = new GearScreensScope();
        // The player's level is set before the panel is shown, as the locks are worked out from
        // it.
        SaveManager.User.level = level;
        scope.Ui.Manager.ShowPanel<UIInventoryPanel>(false, false);
        var panel = scope.Ui.Manager.GetPanel<UIInventoryPanel>()!;
        panel.UpdatePanel();
        Assert.Equal((necklaceLocked, beltLocked, ringLocked), (
            panel.gearMap[GearData.Slot.Necklace].lockedState!.ActiveSelf,
            panel.gearMap[GearData.Slot.Belt].lockedState!.ActiveSelf,
            panel.gearMap[GearData.Slot.Ring].lockedState!.ActiveSelf));
        // The head slot is open at all of these levels.
        Assert.False(panel.gearMap[GearData.Slot.Head].lockedState!.ActiveSelf);
    }

    [Fact]
    public void The_locked_slot_message_names_the_age_of_its_unlock_level()
    {
        // Level 15 falls in the second age and level 21 in the third.
        Assert.Contains("AGE 2", UIGearEquipmentSlot.LockedMessage(15), StringComparison.Ordinal);
        Assert.Contains("AGE 3", UIGearEquipmentSlot.LockedMessage(21), StringComparison.Ordinal);
    }

    [Fact]
    public void Closing_the_inventory_clears_every_new_mark()
    {
        using var scope = new GearScreensScope();
        var a = GearScreensScope.Own(Hood, GearTier.Common);
        // The mark is set by hand, so the test doesn't depend on how a piece comes to be new.
        a.IsNew = true;
        scope.Ui.Manager.ShowPanel<UIInventoryPanel>(false, false);
        scope.Ui.Manager.GetPanel<UIInventoryPanel>()!.OnClose();
        Assert.False(a.IsNew);
    }
}
