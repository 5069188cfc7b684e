using Stallwright.Engine.Core;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Monetization.Offers;
using Stallwright.Game.Monetization.Store;
using Stallwright.Game.PublisherSdk;

namespace Stallwright.Game.Monetization.Purchases;

/// <summary>
/// What the game does with a taken product: the fixed products' handlers, the offers through the offer
/// manager, the once-only marks, the count of every taking and the taken-product notice. A store
/// transaction is granted exactly once: its id is recorded in the purchases record with the grant (one
/// flush), the store is told it is finished only once that flush is on disk, and a transaction offered
/// again whose id is recorded is finished without a second grant.
/// </summary>
public static class PurchasesController
{
    public const string KEY_PURCHASE_ANY = "PURCHASE_CONTROLLER_PURCHASED_ANYTHING";

    private static readonly Delivery DeliveryOwner = new();
    private static List<Reward> _lastGranted = [];

    static PurchasesController() => EngineLoop.ResetHooks += static () => _lastGranted = [];

    /// <summary>The rewards the last taking granted (copies, for the claim screen); empty for a fixed product.</summary>
    public static IReadOnlyList<Reward> LastGranted => _lastGranted;

    /// <summary>Plugs the controller into the store and offers pending transactions at each readiness (boot).</summary>
    public static void Register()
    {
        ProductStore.RegisterDelivery(DeliveryOwner);
        GameManager.OnGameReady -= OnReady;
        GameManager.OnGameReady += OnReady;
    }

    public static int GetTotalPurchaseCount() => PersistentData.GetInt(KEY_PURCHASE_ANY, 0);

    /// <summary>Whether the game can grant <paramref name="productId"/> (a fixed product or an offer of the remote list).</summary>
    public static bool IsKnown(string productId) => Array.IndexOf(Purchases.All, productId) >= 0 || OfferManager.Find(productId) is not null;

    /// <summary>
    /// Grants a paid transaction once and finishes it. A recorded id is finished without a grant; a product
    /// the game does not know stays pending (logged). False when it stays pending.
    /// </summary>
    public static bool Deliver(StoreTransaction transaction)
    {
        ArgumentNullException.ThrowIfNull(transaction);
        var save = SaveManager.Purchases;
        save.processedTransactions ??= [];
        if (save.processedTransactions.Contains(transaction.Id))
        {
            Log.Info($"Purchases: {transaction.ProductId} ({transaction.Id}) was granted before; finished without a grant.");
            ProductStore.Backend.Finish(transaction.Id);
            return true;
        }

        if (!IsKnown(transaction.ProductId))
        {
            Log.Warning($"Purchases: {transaction.ProductId} ({transaction.Id}) is not a product of the game; it stays pending.");
            return false;
        }

        save.processedTransactions.Add(transaction.Id);
        OnProductTaken(transaction.ProductId);

        // The grant and the id go to the disk together; only then may the store forget the transaction.
        SaveManager.SaveAll(false);
        if (!PersistentData.Store.Drain())
        {
            Log.Error($"Purchases: the grant of {transaction.ProductId} ({transaction.Id}) is not on disk yet; the transaction stays pending.");
            return false;
        }

        ProductStore.Backend.Finish(transaction.Id);
        return true;
    }

    /// <summary>Runs the handler of a taken product, counts the taking and raises the notice.</summary>
    public static void OnProductTaken(string productId)
    {
        _lastGranted = [];
        switch (productId)
        {
            case Purchases.NO_ADS:
                OnceOnly(productId, static () => VKManager.Instance.SetAdsDisabled(true));
                break;
            case Purchases.INCOME_BOOST:
                OnceOnly(productId, OnPurchaseIncomeBoost);
                break;
            case Purchases.NO_VIDEO_ADS:
                OnceOnly(productId, OnPurchaseNoVideoAds);
                break;
            case Purchases.SKIP_VIDEO_ADS:
                OnceOnly(productId, OnPurchasedSkipVideoAds);
                break;
            case Purchases.SKIP_AD_TICKETS:
                Repeatable(productId, OnPurchasedSkipAdTickets, record: false);
                break;
            case var id when Array.IndexOf(Purchases.GemPacks, id) >= 0:
                Repeatable(id, () => OnPurchaseGemPack(id), record: true);
                break;
            case var id when Array.IndexOf(Purchases.SkipAdTicketPacks, id) >= 0:
                Repeatable(id, () => OnPurchaseSkipAdTicketPack(id), record: true);
                break;
            case var id when Array.IndexOf(Purchases.PiggyBanks, id) >= 0:
                Repeatable(id, () => OnPurchasePiggyBank(id), record: true);
                break;
            default:
                if (OfferManager.Find(productId) is not { } offer)
                {
                    Log.Warning($"Purchases: '{productId}' is not a product of the game; nothing is granted.");
                    return;
                }

                _lastGranted = OfferManager.OnOfferPurchased(offer, productId);
                break;
        }

        PersistentData.SetInt(KEY_PURCHASE_ANY, GetTotalPurchaseCount() + 1);
        ProductTaken.Raise(productId);
    }

    public static void OnPurchaseIncomeBoost() => SaveManager.Purchases.perma_income_boost = true;

    /// <summary>The entitlement first, so a no-video-ads reward in the list changes nothing more.</summary>
    public static void OnPurchaseNoVideoAds()
    {
        SaveManager.Purchases.no_video_ads = true;
        ReceiveList("no_video_ads_offer_rewards", Purchases.NO_VIDEO_ADS);
    }

    public static void OnPurchasedSkipVideoAds() => ReceiveList("skip_ads_offer_rewards", Purchases.SKIP_VIDEO_ADS);

    public static void OnPurchasedSkipAdTickets() => ReceiveList("skip_ad_tickets_offer_rewards", Purchases.SKIP_AD_TICKETS);

    /// <summary>The pack's gems, doubled while its earlier takings are below its limit (read before this taking is recorded).</summary>
    public static void OnPurchaseGemPack(string id) => RewardGems(GameUtils.GemPackToValue(id, false), id);

    public static void OnPurchaseSkipAdTicketPack(string id) => RewardSkipAdTickets(GameUtils.SkipAdTicketPackToValue(id), id);

    /// <summary>Takes the bank's gems out (the jar is emptied first), then pays them.</summary>
    public static void OnPurchasePiggyBank(string id)
    {
        var amount = PiggyBank.GetGemAmount();
        PiggyBank.SetGemAmount(0);
        RewardGems(amount, id);
        PiggyBank.Refresh();
    }

    public static void RewardGems(int count, string id) => Currencies.Instance.ModifyGems(count, "iap_" + id);

    public static void RewardSkipAdTickets(int amount, string id) => Currencies.Instance.ModifyAdTickets(amount, "iap_" + id);

    private static void ReceiveList(string key, string source)
    {
        if (RewardLists.FromRemote(key) is { } list)
        {
            _lastGranted = RewardLists.ReceiveCopies(list, source);
        }
    }

    /// <summary>The effect and its mark go to the disk with one save; a product already marked grants nothing.</summary>
    private static void OnceOnly(string id, Action effect)
    {
        if (PersistentData.GetInt(id, 0) != 0)
        {
            Log.Info($"Purchases: '{id}' was granted before; nothing more.");
            return;
        }

        effect();
        PersistentData.SetInt(id, 1);
        SaveManager.SaveAll(false);
    }

    private static void Repeatable(string id, Action effect, bool record)
    {
        effect();
        if (record)
        {
            SaveManager.Purchases.AddNewPurchase(id);
        }

        SaveManager.SaveAll(false);
    }

    private static void OnReady()
    {
        PruneProcessed();
        var delivered = ProductStore.DeliverPending();
        if (delivered > 0)
        {
            Log.Info($"Purchases: {delivered} transaction(s) left from before were finished.");
        }
    }

    /// <summary>Ids the store no longer holds pending can never come again; they leave the record.</summary>
    private static void PruneProcessed()
    {
        var processed = SaveManager.Purchases.processedTransactions;
        if (processed is not { Count: > 0 })
        {
            return;
        }

        var pending = ProductStore.Backend.Pending.Select(static t => t.Id).ToHashSet(StringComparer.Ordinal);
        processed.RemoveAll(id => !pending.Contains(id));
    }

    private sealed class Delivery : IPurchaseDelivery
    {
        public bool Deliver(StoreTransaction transaction) => PurchasesController.Deliver(transaction);
    }
}
