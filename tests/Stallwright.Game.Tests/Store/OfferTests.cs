/*
 * Exercises the offer rules from the lists down to the automatic showing of a panel. The tests put
 * state into SaveManager and Remote.Config inside a StoreScope, let OfferManager build its lists,
 * and read AllOffers, AvailableOffers or ActiveOffers. The auto-show test also drives two clocks,
 * the game time and the device's unix seconds, and registers FakeScreens, which records what would
 * have opened. Opening and MarkShown are separate steps, so the tests call MarkShown themselves.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.LiveOps;
using Stallwright.Game.Monetization.Offers;
using Stallwright.Game.Monetization.Purchases;
using Xunit;
using static Stallwright.Game.Monetization.Offers.Offers;

namespace Stallwright.Game.Tests.Store;

public sealed class OfferTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_starter_pack_is_active_from_level_two_and_leaves_both_lists_once_taken(int level, bool active)
    {
        using var scope = new StoreScope();
        // The level is set before Init, so the lists built there already see it.
        SaveManager.User.level = level;
        OfferManager.Init();
        Assert.Equal(active, OfferManager.ActiveOffers.Any(o => o.inAppPurchaseId == "hollowmere.offerstarterpack1"));
        // At level 1 there is no active pack to take, so that row ends here.
        if (!active)
        {
            return;
        }

        PurchasesController.OnProductTaken("hollowmere.offerstarterpack1");
        // The refresh comes before both checks, because the taken pack has to drop out of the
        // lists before its successor can be looked for.
        OfferManager.RefreshAllOffers();
        Assert.DoesNotContain(OfferManager.AvailableOffers, o => o.inAppPurchaseId == "hollowmere.offerstarterpack1");

        // The chain: the supporter pack follows once the active list was refreshed.
        Assert.Contains(OfferManager.ActiveOffers, o => o.inAppPurchaseId == "hollowmere.offerstarterpack2");
    }

    /// <summary>A per-event limit counts only in its own variant; in another variant it never limits.</summary>
    [Theory]
    [InlineData(EventVariant.DragonEvent, 1, true)]
    [InlineData(EventVariant.DragonEvent, 0, false)]
    [InlineData(EventVariant.ShipEvent, 5, false)]
    public void A_per_event_limit_counts_only_in_its_own_variant(EventVariant playing, int bought, bool reached)
    {
        using var scope = new StoreScope();
        // The purchases are counted under the same id in all three rows. With the ship event
        // playing, five purchases against a maximum of one still do not reach the limit, while in
        // the dragon event a single one does.
        SaveManager.EventSave.eventVariant = (int)playing;
        for (var i = 0; i < bought; i++)
        {
            SaveManager.EventSave.Purchases.AddPurchase("dragon");
        }

        var limit = new PerEvent { eventVariant = EventVariant.DragonEvent, maxPurchases = 1, offerId = "dragon" };
        Assert.Equal(reached, limit.IsReached());
    }

    /// <summary>
    /// Three ways to fail: text that is not JSON, an object where a list is expected, and a list
    /// whose element names a .NET type through $type. Each gives an empty list and a warning naming
    /// the config field, not an exception.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"a\":1}")]
    [InlineData("[{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"inAppPurchaseId\":\"x\"}]")]
    public void An_offer_list_that_does_not_read_gives_no_offers_logged(string json)
    {
        using var scope = new StoreScope();
        Remote.Config.offers_json = json;
        Assert.Empty(OfferManager.AllOffers);
        Assert.True(scope.Host.Logged(LogLevel.Warning, "offers_json"));
    }

    [Fact]
    public void Offers_of_equal_priority_keep_their_list_order()
    {
        using var scope = new StoreScope();
        // Lower numbers come first. The two entries of priority 2 are listed as b2 then b1, so a
        // sort that broke ties by id would give b1 first and fail.
        Remote.Config.offers_json = """
            [{"inAppPurchaseId":"c","priority":3},{"inAppPurchaseId":"a","priority":1},{"inAppPurchaseId":"b2","priority":2},{"inAppPurchaseId":"b1","priority":2}]
            """;
        OfferManager.RefreshAllOffers();
        Assert.Equal(["a", "b2", "b1", "c"], OfferManager.AvailableOffers.Select(o => o.inAppPurchaseId));
    }

    /// <summary>The auto-show waits 30 s of game time after the load; the no-video-ads panel comes first, once a day; none within 30 s of a taking.</summary>
    [Fact]
    public void The_auto_show_gates_in_order()
    {
        using var scope = new StoreScope();
        var screens = new FakeScreens();
        OfferScreenServices.Register(screens);
        SaveManager.User.level = 5;
        // With level 5 and the features completed before Init, what remains to hold a panel back
        // is mostly the timing that this test steps through.
        foreach (var feature in Enum.GetValues<Feature.Type>())
        {
            SaveManager.User.CompleteFeature(feature);
        }

        OfferManager.Init();
        var now = 1_800_000_000L;
        // The lambda captures the variable, so each later change to now moves the clock that the
        // game reads.
        GameTime.DeviceUnixSeconds = () => now;

        GameTime.ResetTimeProgress();
        GameTime.canProgressTime = true;
        // 29 s of progress is refused and one more second makes exactly 30, which passes: the
        // bound is inclusive.
        GameTime.ProgressTime(29f);
        Assert.False(OfferManager.RefreshAndTryShow());
        GameTime.ProgressTime(1f);
        Assert.True(OfferManager.RefreshAndTryShow());
        // A single entry also proves that the refused attempt at 29 s opened nothing.
        Assert.Equal(["ad NoVideoAds"], screens.Opened);
        OfferManager.MarkShown(OfferManager.NoVideoAdsId);

        // 31 s on the device clock clears the gap after the last show. The ad panel is marked as
        // shown by now, so the starter pack gets its turn.
        now += 31;
        Assert.True(OfferManager.RefreshAndTryShow());
        Assert.Equal("offer hollowmere.offerstarterpack1", screens.Opened[^1]);
        OfferManager.MarkShown("hollowmere.offerstarterpack1");

        // Right after another show, and within 30 s of a taking, nothing shows.
        Assert.False(OfferManager.RefreshAndTryShow());
        now += 31;
        PurchasesController.OnProductTaken("hollowmere.offerstarterpack1");
        // The last show is now 60 s old, more than the 31 s that was enough before, so it is the
        // taking, 29 s ago, that blocks. Two more seconds make 31 and the next pack in the chain
        // opens.
        now += 29;
        Assert.False(OfferManager.RefreshAndTryShow());
        now += 2;
        Assert.True(OfferManager.RefreshAndTryShow());
        Assert.Equal("offer hollowmere.offerstarterpack2", screens.Opened[^1]);

        // Enough time passes here too, so the refusal from the screens is what gives false.
        screens.Refusal = "a popup is open";
        now += 31;
        Assert.False(OfferManager.RefreshAndTryShow());
        Remote.Config.iap_offer_testing = 1;
        screens.Refusal = null;
        // The screens accept again, yet the testing switch at 1 keeps the auto-show off. The ad
        // offers themselves still count as available.
        Assert.False(OfferManager.RefreshAndTryShow());
        Assert.True(OfferManager.NoVideoAdsOfferAvailable() && OfferManager.SkipAdTicketsOfferAvailable());
    }

    /// <summary>The lessons wait for the starter pack to be shown, never for the wheel's offers, which never show themselves.</summary>
    [Fact]
    public void Only_offers_that_show_themselves_keep_the_lessons_waiting()
    {
        using var scope = new StoreScope();
        SaveManager.User.level = 2;
        OfferManager.Init();
        // Proves that a wheel offer is active and was not marked as shown, without which the final
        // False would say nothing about the wheel.
        Assert.Contains(OfferManager.ActiveOffers, o => o.placement == Offer.Placement.FortuneWheel);
        Assert.True(OfferManager.AnyOfferNotShown());
        OfferManager.MarkShown("hollowmere.offerstarterpack1");
        Assert.False(OfferManager.AnyOfferNotShown());
    }

    /// <summary>
    /// Records each opening as a short string in call order, so a test can compare both what opened
    /// and when. It shows nothing and marks nothing as shown.
    /// </summary>
    private sealed class FakeScreens : IOfferScreens
    {
        public List<string> Opened { get; } = [];

        /// <summary>
        /// Null means the screens accept; any other text refuses and is handed back as the reason.
        /// </summary>
        public string? Refusal { get; set; }

        public bool CanShowFullScreen(out string refusal)
        {
            refusal = Refusal ?? string.Empty;
            return Refusal is null;
        }

        public void OpenOffer(Offer offer, bool auto) => Opened.Add("offer " + offer.inAppPurchaseId);

        public void OpenAdPanel(AdOfferPanel panel, bool auto) => Opened.Add("ad " + panel);

        public void OpenDoubleProfit(bool byGame) => Opened.Add("double profit");
    }
}
