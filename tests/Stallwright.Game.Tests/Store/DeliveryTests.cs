using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Monetization.Purchases;
using Stallwright.Game.Monetization.Store;
using Stallwright.Game.PublisherSdk;
using Xunit;

namespace Stallwright.Game.Tests.Store;

public sealed class DeliveryTests
{
    /// <summary>A transaction whose id the record already holds (granted, killed before its finish) is finished without a second grant.</summary>
    [Fact]
    public void A_transaction_granted_before_is_finished_without_a_grant()
    {
        using var scope = new StoreScope();
        var transaction = StoreScope.Store.Ledger.Add(Purchases.GEM_PACK_1, onceOnly: false);
        SaveManager.Purchases.processedTransactions.Add(transaction.Id);
        var before = StoreScope.Gems;

        Assert.Equal(1, ProductStore.DeliverPending());

        Assert.Equal(before, StoreScope.Gems);
        Assert.Empty(StoreScope.Store.Pending);
        Assert.Equal(0, PurchasesController.GetTotalPurchaseCount());
    }

    /// <summary>
    /// A taking confirmed while the game loads waits: nothing is granted until the game is ready, then it is
    /// granted once; a product the game no longer knows stays pending, logged, and a new start sees it again.
    /// </summary>
    [Fact]
    public void Pending_takings_wait_for_readiness_and_an_unknown_product_stays_pending()
    {
        using var scope = new StoreScope();
        var gone = StoreScope.Store.Ledger.Add("hollowmere.offergone", onceOnly: false);
        StoreScope.Store.Ledger.Add(Purchases.GEM_PACK_2, onceOnly: false);
        GameTime.canProgressTime = false;
        var before = StoreScope.Gems;
        Assert.Equal(0, ProductStore.DeliverPending());
        Assert.Equal(before, StoreScope.Gems);

        GameTime.canProgressTime = true;
        Assert.Equal(1, ProductStore.DeliverPending());
        Assert.Equal(before + 1000, StoreScope.Gems);
        Assert.Equal([gone], StoreScope.Store.Pending);
        Assert.True(scope.Host.Logged(LogLevel.Warning, "hollowmere.offergone"));

        // The grant and its id were flushed together: a new start reads both, and the ledger still holds the unknown one.
        var reopened = StoreLedger.Open(Application.DataPath);
        Assert.Equal([gone], reopened.Pending);
        Assert.Contains("\"gems\":" + (before + 1000), scope.Host.ReopenPrefs().GetString("CURRENCIES_KEY"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_ledger_that_does_not_read_is_set_aside_and_the_game_plays_on()
    {
        using var scope = new StoreScope();
        File.WriteAllText(Path.Combine(Application.DataPath, StoreLedger.FileName), "{ not json");
        var ledger = StoreLedger.Open(Application.DataPath);
        Assert.False(ledger.ReadWhole);
        Assert.Empty(ledger.Pending);
        Assert.True(scope.Host.Logged(LogLevel.Error, "store-ledger.json: does not read"));
        Assert.Single(Directory.GetFiles(Application.DataPath, StoreLedger.FileName + ".unreadable-*"));
    }
}
