/*
 * Drives a purchase through the store's front door: ProductStore.Take opens a VKPurchaseDialog, a
 * button or Escape answers it, and the callback receives the result. The tests then compare the
 * purchase record, the gem balance and the store's ledger, which must agree on whether a sale took
 * place. Requests that cannot be served are answered inside Take itself, with no dialog. The
 * remaining tests cover displayed prices and the catalogue the store reads them from. Each test
 * sets up a StoreScope first, as the store, the dialog and the saves are reached through static
 * members.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Backends;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Monetization.Purchases;
using Stallwright.Game.Monetization.Store;
using Stallwright.Game.PublisherSdk;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.Store;

public sealed class ProductStoreTests
{
    /// <summary>
    /// A gem pack asked for: CONFIRM grants the doubled first pack (160) once, books it once and leaves the
    /// ledger with nothing pending; CANCEL and DECLINE change nothing and answer Cancelled and Refused.
    /// </summary>
    [Theory]
    [InlineData(VKPurchaseDialog.ConfirmName, ProductTakeResult.Taken, 160, 1)]
    [InlineData(VKPurchaseDialog.CancelName, ProductTakeResult.Cancelled, 0, 0)]
    [InlineData(VKPurchaseDialog.DeclineName, ProductTakeResult.Refused, 0, 0)]
    public void The_dialog_answers_grant_once_or_change_nothing(string button, ProductTakeResult expected, int gemsGained, int booked)
    {
        using var scope = new StoreScope();
        var before = StoreScope.Gems;
        var results = new List<ProductTakeResult>();
        // Take returns while the dialog is still open; the result arrives later through the
        // callback, so the store stays busy until an answer is given.
        ProductStore.Take(Purchases.GEM_PACK_1, "GEM PACK", results.Add);
        Assert.NotNull(VKPurchaseDialog.Current);
        Assert.True(ProductStore.Busy);

        Assert.True(scope.Answer(button));

        // Comparing the whole list also proves that the callback ran once, not twice.
        Assert.Equal([expected], results);
        Assert.Null(VKPurchaseDialog.Current);
        Assert.False(ProductStore.Busy);
        Assert.Equal(before + gemsGained, StoreScope.Gems);
        Assert.Equal(booked, SaveManager.Purchases.GetPurchasesCount(Purchases.GEM_PACK_1));
        // A confirmed sale must leave the pending list and be counted as finished; a cancelled or
        // declined one must appear in neither place.
        Assert.Empty(StoreScope.Store.Pending);
        Assert.Equal(booked, StoreScope.Store.Ledger.FinishedCount);
        Assert.Equal(booked, PurchasesController.GetTotalPurchaseCount());
    }

    [Fact]
    public void An_unknown_product_and_a_second_request_are_refused_at_once_and_the_open_one_goes_on()
    {
        using var scope = new StoreScope();
        var results = new List<ProductTakeResult>();
        // The refusal is already in the list when Take returns, and no dialog was opened for the
        // unknown id.
        ProductStore.Take("hollowmere.nosuchthing", "X", results.Add);
        Assert.Equal([ProductTakeResult.Refused], results);
        Assert.Null(VKPurchaseDialog.Current);

        results.Clear();
        // The two requests get separate lists, so the refusal of the second cannot be mistaken for
        // an answer to the first.
        var first = new List<ProductTakeResult>();
        ProductStore.Take(Purchases.GEM_PACK_2, "GEM PACK", first.Add);
        ProductStore.Take(Purchases.GEM_PACK_3, "GEM PACK", results.Add);
        Assert.Equal([ProductTakeResult.Refused], results);
        Assert.NotNull(VKPurchaseDialog.Current);

        scope.Answer(VKPurchaseDialog.ConfirmName);
        Assert.Equal([ProductTakeResult.Taken], first);
        Assert.Equal(1, SaveManager.Purchases.GetPurchasesCount(Purchases.GEM_PACK_2));
        // The refused request is dropped, not queued: finishing the first one does not start a
        // sale of pack 3.
        Assert.Equal(0, SaveManager.Purchases.GetPurchasesCount(Purchases.GEM_PACK_3));
    }

    [Fact]
    public void A_once_only_product_is_sold_once_then_refused_at_once()
    {
        using var scope = new StoreScope();
        var results = new List<ProductTakeResult>();
        ProductStore.Take(Purchases.NO_ADS, "NO ADS", results.Add);
        scope.Answer(VKPurchaseDialog.ConfirmName);
        Assert.True(VKManager.Instance.AdsDisabled);

        ProductStore.Take(Purchases.NO_ADS, "NO ADS", results.Add);
        // Ownership is checked before a dialog is made, so the player is not asked to confirm
        // something already owned.
        Assert.Null(VKPurchaseDialog.Current);
        Assert.Equal([ProductTakeResult.Taken, ProductTakeResult.Refused], results);
        Assert.Equal(1, PurchasesController.GetTotalPurchaseCount());
    }

    /// <summary>While the dialog shows, a tap on a button of the game beneath it reaches nothing, and Escape cancels.</summary>
    [Fact]
    public void Nothing_beneath_the_dialog_reacts_and_escape_cancels()
    {
        using var scope = new StoreScope();
        var canvas = UiFactory.CreateCanvas("Beneath", 10);
        // The button is stretched over its whole canvas, so a tap that got past the dialog would
        // be counted wherever it landed.
        var image = UiFactory.CreateStretched("Under", canvas.RectTransform).Add<Image>();
        image.RaycastTarget = true;
        var button = image.RectTransform.Add<Button>();
        var presses = 0;
        button.OnClick.AddListener(() => presses++);
        scope.Host.Step();
        // A control tap: it proves the button works without a dialog, so an unchanged count later
        // means the dialog held the tap back.
        scope.Host.Tap(new Vector2(270f, 200f));
        Assert.Equal(1, presses);

        var results = new List<ProductTakeResult>();
        ProductStore.Take(Purchases.GEM_PACK_1, "GEM PACK", results.Add);
        // The same point as before and then one near a corner. The count stays at 1 and no result
        // arrives, so these taps neither reach the game nor answer the dialog.
        scope.Host.Tap(new Vector2(270f, 200f));
        scope.Host.Tap(new Vector2(20f, 940f));
        Assert.Equal(1, presses);
        Assert.Empty(results);

        scope.Host.PressKey(Key.Escape);
        scope.Host.Step(2);
        Assert.Equal([ProductTakeResult.Cancelled], results);
        Assert.Equal(0, SaveManager.Purchases.GetPurchasesCount(Purchases.GEM_PACK_1));
    }

    [Theory]
    [InlineData(null, "$0.99", "$1.99")]
    [InlineData("EUR", "0,99 €", "1,99 €")]
    [InlineData("GBP", "£0.89", "£1.99")]
    [InlineData("XYZ", "$0.99", "$1.99")]
    public void Prices_come_in_the_chosen_currency_and_the_discount_label_takes_them_from_the_store(string? currency, string price, string beforeHalfOff)
    {
        using var scope = new StoreScope(currency);
        // No currency and the unknown XYZ both give the dollar price, so an unrecognised code
        // falls back instead of failing.
        Assert.Equal(price, ProductStore.GetDisplayPrice(Purchases.GEM_PACK_1));
        // The label works back to a price before the discount: $0.99 at 50 percent off gives 1.98,
        // shown as 1.99. £0.89 gives 1.78 and is also shown as £1.99, so the result is more than a
        // bare division.
        Assert.Equal(beforeHalfOff, GameUtils.GetDiscountPriceLabel(Purchases.GEM_PACK_1, 50f));
        // For an id the store does not sell, the caller's own text comes back unchanged, in
        // dollars even when the chosen currency is EUR.
        Assert.Equal("$3.49", ProductStore.GetDisplayPrice("hollowmere.notsold", "$3.49"));
        ProductStore.Take(Purchases.GEM_PACK_1, "GEM PACK", _ => { });
        Assert.Equal(price, VKPurchaseDialog.Current?.Price);
        Assert.True(TestHost.FindNamed(VKPurchaseDialog.GAME_OBJECT_NAME + "/Dim") is not null);
    }

    [Fact]
    public void The_price_table_prices_every_fixed_product_and_every_built_in_offer_and_logs_a_bad_field()
    {
        using var scope = new StoreScope();
        // Offers carry their own product ids, so they are checked along with the fixed list; an id
        // added to either without a price fails here by name.
        foreach (var id in Purchases.All.Concat(Monetization.Offers.OfferManager.AllOffers.Select(o => o.inAppPurchaseId)))
        {
            Assert.True(StoreScope.Store.Knows(id), id + " is not priced");
        }

        // Two faults are planted: the EUR price is text, and the second product has no id. Parse
        // logs both and still returns a catalogue. Product p is left out too, although its own
        // entry has an id, because the tier it names holds the bad price.
        var broken = StoreCatalogue.Parse("""{"tiers":{"a":{"USD":1,"EUR":"x","GBP":1}},"products":[{"id":"p","kind":"once","tier":"a"},{"kind":"once","tier":"a"}]}""");
        Assert.Empty(broken.Products);
        Assert.True(scope.Host.Logged(LogLevel.Error, "store_products.json: tiers.a.EUR"));
        // The index in the logged path counts from zero, so products[1] is the second entry.
        Assert.True(scope.Host.Logged(LogLevel.Error, "store_products.json: products[1].id"));
    }
}
