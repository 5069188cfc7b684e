/*
 * Checks what a player receives once a product counts as taken. The reward tests call
 * PurchasesController.OnProductTaken directly, with no dialog in between, and compare the shared
 * Currencies, SaveManager and PiggyBank state before and after. The suggestion test pays nothing
 * out: it writes takings into the purchase record and asks the not-enough popup which pack it
 * would offer. Each test opens its own StoreScope before touching that state, because purchase
 * counts carried over would change what a pack pays.
 */
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Monetization;
using Stallwright.Game.Monetization.Purchases;
using Stallwright.Game.PublisherSdk;
using Xunit;

namespace Stallwright.Game.Tests.Store;

public sealed class ProductRewardTests
{
    /// <summary>
    /// Each of the eighteen fixed products taken once on a fresh record: its gems and tickets, whether it is
    /// booked as a payment (the purchase lists and the interstitial's time since the last payment) and one
    /// taken-product notice.
    /// </summary>
    [Theory]
    [InlineData(Purchases.NO_ADS, 0, 0, false)]
    [InlineData(Purchases.INCOME_BOOST, 0, 0, false)]
    [InlineData(Purchases.NO_VIDEO_ADS, 2500, 0, false)]
    [InlineData(Purchases.SKIP_VIDEO_ADS, 2500, 0, false)]
    [InlineData(Purchases.SKIP_AD_TICKETS, 100, 30, false)]
    [InlineData(Purchases.GEM_PACK_1, 160, 0, true)]
    [InlineData(Purchases.GEM_PACK_2, 1000, 0, true)]
    [InlineData(Purchases.GEM_PACK_3, 2400, 0, true)]
    [InlineData(Purchases.GEM_PACK_4, 5000, 0, true)]
    [InlineData(Purchases.GEM_PACK_5, 14000, 0, true)]
    [InlineData(Purchases.SKIP_AD_TICKET_PACK_1, 0, 20, true)]
    [InlineData(Purchases.SKIP_AD_TICKET_PACK_2, 0, 60, true)]
    [InlineData(Purchases.SKIP_AD_TICKET_PACK_3, 0, 200, true)]
    [InlineData(Purchases.PIGGY_BANK, 0, 0, true)]
    [InlineData(Purchases.PIGGY_BANK_2, 0, 0, true)]
    [InlineData(Purchases.PIGGY_BANK_3, 0, 0, true)]
    [InlineData(Purchases.PIGGY_BANK_4, 0, 0, true)]
    [InlineData(Purchases.PIGGY_BANK_5, 0, 0, true)]
    public void Each_fixed_product_grants_its_effect_and_is_booked_as_its_kind(string id, int gems, int tickets, bool booked)
    {
        // The gem rows hold for a first taking, such as 160 for pack 1, so the record has to be
        // fresh for each row.
        using var scope = new StoreScope();
        var notices = new List<string>();
        // Subscribed before the taking, so the notice raised during the call is caught. The list
        // is later compared whole, which makes a second notice fail as well as a missing one.
        ProductTaken.Taken += notices.Add;
        var purchases = SaveManager.Purchases;
        // A non-zero start tells the two outcomes apart: a booked product sets the time back to 0,
        // an unbooked one leaves 500.
        purchases.time_since_last_purchase = 500f;
        var gemsBefore = Currencies.Instance.Gems;
        var ticketsBefore = Currencies.Instance.AdTickets;

        PurchasesController.OnProductTaken(id);

        // The piggy bank rows expect 0 gems because nothing was put in the jar; the last test of
        // this class covers a filled one.
        Assert.Equal(gemsBefore + gems, Currencies.Instance.Gems);
        Assert.Equal(ticketsBefore + tickets, Currencies.Instance.AdTickets);
        Assert.Equal(booked ? 1 : 0, purchases.GetPurchasesCount(id));
        Assert.Equal(booked ? 1 : 0, purchases.GetPurchasesTodayCount(id));
        Assert.Equal(booked ? 0f : 500f, purchases.time_since_last_purchase);
        Assert.Equal([id], notices);
        // The total also counts takings that are not booked: NO_ADS has 0 in both purchase lists
        // above and still makes this 1.
        Assert.Equal(1, PurchasesController.GetTotalPurchaseCount());
    }

    [Fact]
    public void The_once_only_products_set_their_flag_once_and_a_second_taking_grants_nothing()
    {
        using var scope = new StoreScope();
        PurchasesController.OnProductTaken(Purchases.INCOME_BOOST);
        Assert.True(SaveManager.Purchases.perma_income_boost);
        PurchasesController.OnProductTaken(Purchases.NO_ADS);
        Assert.True(VKManager.Instance.AdsDisabled);

        PurchasesController.OnProductTaken(Purchases.NO_VIDEO_ADS);
        Assert.True(SaveManager.Purchases.no_video_ads);
        // Read after the first taking, so its 2500 gems are already included. Of the three
        // products here this is the one that pays gems, so a second grant would show in the
        // balance.
        var gems = Currencies.Instance.Gems;
        PurchasesController.OnProductTaken(Purchases.NO_VIDEO_ADS);
        Assert.Equal(gems, Currencies.Instance.Gems);
    }

    /// <summary>Pack 1 pays 160 the first time (double, its limit is 1) and 80 after; pack 5 pays double three times (limit 3).</summary>
    [Theory]
    [InlineData(Purchases.GEM_PACK_1, new[] { 160, 80, 80 })]
    [InlineData(Purchases.GEM_PACK_3, new[] { 2400, 2400, 1200 })]
    [InlineData(Purchases.GEM_PACK_5, new[] { 14000, 14000, 14000, 7000 })]
    public void A_gem_pack_pays_double_until_its_limit_of_takings(string id, int[] paid)
    {
        using var scope = new StoreScope();
        foreach (var expected in paid)
        {
            // Read anew in each round, so the difference is one taking's pay. The count of takings
            // builds up across rounds: pack 3 pays 2400 twice and then 1200, which puts its limit
            // at two.
            var before = Currencies.Instance.Gems;
            PurchasesController.OnProductTaken(id);
            Assert.Equal(expected, Currencies.Instance.Gems - before);
        }
    }

    [Fact]
    public void A_piggy_bank_taking_pays_the_stored_gems_empties_the_jar_and_moves_it_a_level_on()
    {
        using var scope = new StoreScope();
        // The jar is filled directly in the record, so the payout must come from this saved amount
        // and not from a fixed product value.
        SaveManager.Purchases.gems_in_piggy_bank = 405;
        Assert.Equal(0, PiggyBank.GetLevel());
        var before = Currencies.Instance.Gems;

        // The id is asked of PiggyBank at this moment, before the taking moves the level on.
        PurchasesController.OnProductTaken(PiggyBank.GetCurrentIapId());

        Assert.Equal(before + 405, Currencies.Instance.Gems);
        Assert.Equal(0, SaveManager.Purchases.gems_in_piggy_bank);
        Assert.Equal(1, PiggyBank.GetLevel());
        // Milestones follow the level, so these two belong to the level just reached, not to the
        // one that was paid out.
        Assert.Equal([660, 1100], PiggyBank.GetMilestones());
    }
}

public sealed class NotEnoughSuggestionTests
{
    /// <summary>Short of gems, the suggestion is the first pack whose next taking covers them (doubled values while they last).</summary>
    [Theory]
    [InlineData(0, 100, Monetization.Purchases.Purchases.GEM_PACK_1)]
    [InlineData(0, 161, Monetization.Purchases.Purchases.GEM_PACK_2)]
    [InlineData(0, 14000, Monetization.Purchases.Purchases.GEM_PACK_5)]
    [InlineData(0, 14001, null)]
    [InlineData(1, 100, Monetization.Purchases.Purchases.GEM_PACK_2)] // pack 1 taken once: it now pays 80
    public void The_covering_pack_is_suggested(int pack1Taken, int missing, string? expected)
    {
        using var scope = new StoreScope();
        // Books the takings without paying gems, since the suggestion depends on the purchase
        // count. With one booked, pack 1 falls short of the missing 100 and the answer moves on to
        // pack 2.
        for (var i = 0; i < pack1Taken; i++)
        {
            SaveManager.Purchases.AddNewPurchase(Monetization.Purchases.Purchases.GEM_PACK_1);
        }

        // The limits are inclusive: 14000 is still covered by pack 5, while 14001 is beyond every
        // pack and gives null. One gem over pack 1's 160 already moves the answer to pack 2.
        Assert.Equal(expected, Monetization.UI.UINotEnoughPopup.CoveringPack(missing));
    }
}
