/*
 * Covers the gear popups: merge recipes, summed profit abilities, tier-up preview and the gear
 * card. Each test makes a GearScreensScope, puts pieces in the inventory where it needs them,
 * opens the popup through its own entry point or the UI manager, and reads the instance back from
 * the manager.
 */
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.UI;
using Xunit;

namespace Stallwright.Game.Tests.GearScreens;

public class GearPopupTests
{
    [Fact]
    public void The_merge_recipes_build_eleven_rows_once()
    {
        using var scope = new GearScreensScope();
        scope.Ui.Manager.ShowPopupByName(nameof(UIGearMergeInfoPopup));
        var popup = scope.Ui.Manager.GetPopup<UIGearMergeInfoPopup>()!;
        Assert.Equal(11, popup.Rows.Count);
        var first = popup.Rows[0];
        Assert.Equal("Same <color=#C7CCD6>COMMON</color> Gear x2", first.infoText!.Text);
        Assert.Equal(GearTier.Uncommon, first.resultGearElement!.Gear!.Tier);
        popup.OnClose();
        scope.Ui.Host.StepSeconds(0.5f);
        scope.Ui.Manager.ShowPopupByName(nameof(UIGearMergeInfoPopup));
        // The popup is closed and given time to finish before it is shown again. The same instance
        // must still hold 11 rows; building them on each showing would give 22.
        Assert.Equal(11, popup.Rows.Count);
    }

    [Fact]
    public void Two_equipped_pieces_granting_revenue_add_up_to_one_row()
    {
        using var scope = new GearScreensScope();
        var head = GearScreensScope.Own("prehistoric_1_head", GearTier.Mythical);
        var body = GearScreensScope.Own("prehistoric_1_body", GearTier.Mythical);
        scope.Gear.Equip(head, false);
        scope.Gear.Equip(body, false);
        var summed = UIProfitInfoPopup.Summed();
        var revenue = Assert.Single(summed, a => a.ability.type == Ability.Type.Revenue);
        // The two pieces' revenue values are added into 2.4, and the merged row keeps the Mythical
        // tier they share.
        Assert.Equal(2.4f, revenue.value, 3);
        Assert.Equal(GearTier.Mythical, revenue.tier);
        // As many distinct ability types as rows means no type appears twice. The line after it
        // requires the rows to run from the lowest tier to the highest.
        Assert.Equal(summed.Count, summed.Select(a => a.ability.type).Distinct().Count());
        Assert.Equal(summed.OrderBy(a => a.tier).Select(a => a.tier), summed.Select(a => a.tier));
    }

    [Fact]
    public void The_tier_up_card_compares_the_maximum_levels_and_names_the_new_ability()
    {
        using var scope = new GearScreensScope();
        var hood = GearScreensScope.Own("prehistoric_1_head", GearTier.Common);
        UITierUpInfoPopup.Open(hood, GearTier.Rare);
        var popup = scope.Ui.Manager.GetPopup<UITierUpInfoPopup>()!;
        Assert.Equal(GearTier.Rare, popup.toElement!.Gear!.Tier);
        Assert.Equal(UIAbilityValue.AbilityText("prehistoric_1", GearTier.Rare), popup.abilityValue!.label!.Text);
        // Without this check the comparison above would also pass if both texts were empty, which
        // is what a tier without a new ability, such as Uncommon here, returns.
        Assert.NotEqual(string.Empty, popup.abilityValue.label.Text);
        Assert.Equal(string.Empty, UIAbilityValue.AbilityText("prehistoric_1", GearTier.Uncommon));
    }

    [Fact]
    public void The_refund_button_keeps_clear_of_the_level_line()
    {
        using var scope = new GearScreensScope();
        var hood = GearScreensScope.Own("prehistoric_1_head", GearTier.Mythical);
        UIGearInfoPopup.Open(hood);
        scope.Ui.Host.StepSeconds(0.5f);
        var card = scope.Ui.Manager.GetPopup<UIGearInfoPopup>()!;
        // The button must be visible first, since a hidden one would make the overlap check
        // meaningless.
        Assert.True(card.refundBtn!.GameObject.ActiveInHierarchy);
        Assert.False(((Stallwright.Engine.UI.RectTransform)card.refundBtn.Transform).ScreenRect.Overlaps(card.itemLevels!.RectTransform.ScreenRect));
    }

    [Fact]
    public void Equipping_into_a_locked_ring_slot_changes_nothing()
    {
        using var scope = new GearScreensScope();
        // The ring is looked up by slot, so the test does not depend on a particular item id.
        var ring = GearScreensScope.Own(GearDatabase.Shared.dataMap.First(d => d.Value.slot == GearData.Slot.Ring).Key, GearTier.Common);
        UIGearInfoPopup.Open(ring);
        var card = scope.Ui.Manager.GetPopup<UIGearInfoPopup>()!;
        card.OnEquip();
        Assert.False(GearScreensScope.Inventory.IsEquipped(ring));
        // The card stays open because nothing was equipped.
        Assert.True(card.GameObject.ActiveSelf);
    }
}
