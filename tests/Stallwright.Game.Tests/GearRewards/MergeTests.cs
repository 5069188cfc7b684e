/*
 * Checks how gear pieces are merged, refunded and auto-merged. Each test opens an EconomyScope,
 * puts pieces into the inventory with scope.Own, asks the static GearManager readiness checks,
 * then changes state through scope.Manager and reads the outcome from SaveManager and Currencies.
 * Those are reached statically, so the scope has to be open before a piece is owned or a balance
 * is read. Handlers added to GearManager's static events come off again in finally blocks,
 * otherwise a failed assertion would leave them listening during later tests.
 */
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Tests.Economy;
using Xunit;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Tests.GearRewards;

public class MergeTests
{
    [Fact]
    public void ACommonCoreTakesTwoPiecesOfItsSetAndSlotAndClimbsOneTier()
    {
        using var scope = new EconomyScope();
        var core = scope.Own("prehistoric_1_head", GearTier.Common, 3);
        var a = scope.Own("prehistoric_1_head", GearTier.Common, 1);
        var b = scope.Own("prehistoric_1_head", GearTier.Common);
        var otherSlot = scope.Own("prehistoric_1_body", GearTier.Common);
        var otherSet = scope.Own("prehistoric_2_head", GearTier.Common);
        var otherTier = scope.Own("prehistoric_1_head", GearTier.Uncommon);
        // The two counts fodder only, so a merge needs three pieces including the core.
        Assert.Equal(2, GearManager.RequiredItemCountForMerge(core));
        Assert.True(GearManager.FitRules(core, a));
        // A piece never fits as its own fodder, although it shares its set, slot and tier.
        Assert.False(GearManager.FitRules(core, core));
        Assert.All(new[] { otherSlot, otherSet, otherTier }, g => Assert.False(GearManager.FitRules(core, g)));
        // With a null list the check searches the inventory, where a and b supply the two pieces
        // needed.
        Assert.True(GearManager.IsReadyForMerge(core, null, false));
        // A list may contain the core itself, which fills no rule; otherSet does not fit either,
        // so only a counts and one piece is missing.
        Assert.False(GearManager.IsReadyForMerge(core, [core, a, otherSet], false));
        // The ready trio is Common, yet the answer is true for Uncommon and false for Common, so
        // the argument is not the tier of the pieces that are ready.
        Assert.True(GearManager.IsAnyGearReadyForMerge(GearTier.Uncommon));
        Assert.False(GearManager.IsAnyGearReadyForMerge(GearTier.Common));

        var merged = new List<GearPiece>();
        GearManager.OnGearMerged += merged.Add;
        try
        {
            var (done, refunds) = scope.Manager.Merge(core, [a, b]);
            Assert.True(done);

            // Level 3 of a Common main piece: 5 + 10 + 15 gems; the level-1 fodder 5 more, summed into one entry.
            Assert.Equal([new GearRefund(35, GearScrapType.Unset)], refunds);
            // The core climbs a tier and restarts at level 0, its paid levels returned as gems; b
            // was at level 0 and adds nothing to the 35.
            Assert.Equal((GearTier.Uncommon, 0, 35), (core.Tier, core.Level, Currencies.Instance.Gems));
            // Six pieces were owned and the merge consumed a and b.
            Assert.Equal(4, SaveManager.InventorySave.Gear.Count);
            Assert.Equal([core], merged);
        }
        finally
        {
            GearManager.OnGearMerged -= merged.Add;
        }
    }

    [Fact]
    public void FodderIsAssignedToRulesOneToOneAndABadListChangesNothing()
    {
        using var scope = new EconomyScope();
        var database = GearDatabase.Load(GearDatabase.DefaultPath);
        var common = database.upgradeRules.GetRulesForTier(GearTier.Common)!;
        // The first rule demands the core's own set, the second takes another set too, so a valid
        // pair needs at least one same-set piece.
        common.rules = [new() { tier = GearTier.Common, set = true }, new() { tier = GearTier.Common, set = false }];
        GearDatabase.Shared = database;
        var core = scope.Own("old_japan_1_hand", GearTier.Common);
        var sameSet = scope.Own("old_japan_1_hand", GearTier.Common);
        var otherSets = new[] { scope.Own("old_japan_2_hand", GearTier.Common), scope.Own("ancient_greece_1_hand", GearTier.Common) };

        // Each of the other-set pieces fits the any-set Rule, but only one of them can take it.
        Assert.True(otherSets.All(g => GearManager.FitRules(core, g)));
        // The second other-set piece can only go to the same-set rule, which refuses it, so the
        // two pieces cannot both be placed.
        Assert.False(GearManager.IsReadyForMerge(core, [core, .. otherSets], false));
        Assert.True(GearManager.IsReadyForMerge(core, [core, otherSets[0], sameSet], false));
        var notOwned = new GearPiece("old_japan_1_hand", GearTier.Common, "not-owned");
        // In order: two other-set pieces, one piece listed twice, a piece outside the inventory,
        // too few, too many, and the core as its own fodder. A refused merge must consume nothing,
        // because all six attempts reuse the same pieces.
        foreach (GearPiece[] fodder in new[] { otherSets, [sameSet, sameSet], [sameSet, notOwned], [sameSet], [sameSet, otherSets[0], otherSets[1]], [core, sameSet] })
        {
            Assert.False(scope.Manager.Merge(core, fodder).Merged);
        }

        // Still four pieces: core, sameSet and the two other-set ones; notOwned was built directly
        // and never entered the inventory.
        Assert.Equal((GearTier.Common, 4), (core.Tier, SaveManager.InventorySave.Gear.Count));
        Assert.True(scope.Manager.Merge(core, [otherSets[1], sameSet]).Merged);
        Assert.Equal(GearTier.Uncommon, core.Tier);
    }

    /// <summary>
    /// Three head levels cost 5 + 10 + 15 = 30 gems, and 45 with the gem multiplier at 1.5. Two
    /// belt levels return 5 + 10 = 15 belt scrap, and level 0 returns nothing.
    /// </summary>
    [Theory]
    [InlineData("prehistoric_1_head", 1f, 3, 30, GearScrapType.Unset)]
    [InlineData("prehistoric_1_head", 1.5f, 3, 45, GearScrapType.Unset)]
    [InlineData("acc_belt_green", 1f, 2, 15, GearScrapType.Belt)]
    [InlineData("acc_belt_green", 1f, 0, 0, GearScrapType.Belt)]
    public void ARefundPaysBackEveryLevelAtTodaysPrices(string id, float multiplier, int level, int paid, GearScrapType kind)
    {
        using var scope = new EconomyScope();
        EconomyScope.Config.global_gem_costs_multiplier = multiplier;
        var gear = scope.Own(id, GearTier.Common, level);
        var refunded = 0;
        Action<GearPiece> count = _ => refunded++;
        GearManager.OnGearRefund += count;
        try
        {
            Assert.Equal(new GearRefund(paid, kind), scope.Manager.Refund(gear, "gear_refund"));
        }
        finally
        {
            GearManager.OnGearRefund -= count;
        }

        // The event fires once even for the level 0 row, where nothing is paid back.
        Assert.Equal((0, 1), (gear.Level, refunded));
        Assert.Equal(paid, kind == GearScrapType.Unset ? Currencies.Instance.Gems : Currencies.Instance.BeltScrap);
    }

    [Fact]
    public void RefundsAreSummedPerKind()
    {
        var list = new List<GearRefund> { new(5, GearScrapType.Unset) };
        // The list passed first is changed in place: 5 + 2 gems join the existing entry, while the
        // two ring amounts, 3 + 1, share one new entry at the end.
        GearManager.AppendRefunds(list, [new(3, GearScrapType.Ring), new(2, GearScrapType.Unset), new(1, GearScrapType.Ring)]);
        Assert.Equal([new GearRefund(7, GearScrapType.Unset), new GearRefund(4, GearScrapType.Ring)], list);
    }

    [Fact]
    public void AutoMergeLiftsIdenticalPiecesTierByTierWithEquippedCoresFirst()
    {
        using var scope = new EconomyScope();
        var pieces = Enumerable.Range(0, 5).Select(_ => scope.Own("ancient_greece_2_body", GearTier.Common)).ToList();
        var equipped = scope.Own("ancient_greece_2_body", GearTier.Common, 2, equip: true);
        var twins = new[] { scope.Own("ancient_greece_2_body", GearTier.Uncommon), scope.Own("ancient_greece_2_body", GearTier.Uncommon) };
        var ring = scope.Own("acc_ring_red", GearTier.Common, 1);
        var (merged, refunds) = scope.Manager.AutoMergeAll();

        // Six Common pieces make two Uncommon cores (the equipped one first); in the Uncommon pass the equipped
        // core leads again and takes the other lifted core and the first twin.
        Assert.Equal([equipped, pieces[2]], merged!);
        // The equipped core climbed twice but is reported once. pieces[2] stays in the report as
        // Uncommon although the second pass consumed it.
        Assert.Equal((GearTier.Rare, GearTier.Uncommon), (equipped.Tier, pieces[2].Tier));
        // The 15 gems are the equipped core's two levels, 5 + 10; the ring takes no part, so its
        // level is not refunded.
        Assert.Equal([new GearRefund(15, GearScrapType.Unset)], refunds);
        Assert.Equal([equipped, twins[1], ring], SaveManager.InventorySave.Gear);
        Assert.True(SaveManager.InventorySave.IsEquipped(equipped));
        Assert.DoesNotContain(twins[0], SaveManager.InventorySave.Gear);

        var refreshes = 0;
        Action refresh = () => refreshes++;
        GearManager.OnGearRefresh += refresh;
        try
        {
            // Nothing matches any more, so the second run gives a null list rather than an empty
            // one, no refunds and no refresh event.
            var (none, nothing) = scope.Manager.AutoMergeAll();
            Assert.Null(none);
            Assert.Empty(nothing);
            Assert.Equal(0, refreshes);
        }
        finally
        {
            GearManager.OnGearRefresh -= refresh;
        }
    }

    [Fact]
    public void ReadinessWithExcludeSelfAnswersForAnOwnedTwin()
    {
        using var scope = new EconomyScope();
        var selected = scope.Own("old_japan_2_head", GearTier.Rare);
        Assert.False(GearManager.IsReadyForMerge(selected, null, true));
        var twin = scope.Own("old_japan_2_head", GearTier.Rare);
        // With the selected piece left out, the twin is only one of the two pieces required; the
        // third owned copy tips the answer.
        Assert.False(GearManager.IsReadyForMerge(selected, null, true));
        scope.Own("old_japan_2_head", GearTier.Rare);
        Assert.True(GearManager.IsReadyForMerge(selected, null, true));
        Assert.True(GearManager.IsReadyForMerge(twin, [selected, twin], false) is false);
        var mythical = scope.Own("old_japan_2_head", GearTier.Mythical);
        scope.Own("old_japan_2_head", GearTier.Mythical);
        scope.Own("old_japan_2_head", GearTier.Mythical);
        // Three identical Mythical pieces would satisfy the count, but that tier is still refused.
        Assert.False(GearManager.IsReadyForMerge(mythical, null, false));
    }
}
