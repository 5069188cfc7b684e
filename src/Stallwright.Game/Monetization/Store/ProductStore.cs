using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.PublisherSdk;

namespace Stallwright.Game.Monetization.Store;

/// <summary>Grants a paid transaction once and tells the store it is done.</summary>
public interface IPurchaseDelivery
{
    /// <summary>Grants <paramref name="transaction"/> (once, whatever happened before) and finishes it; false when it must stay pending.</summary>
    bool Deliver(StoreTransaction transaction);
}

/// <summary>
/// The game's one door to the platform store: prices and currency codes for the labels, and one request
/// at a time to take a product. A taken product is granted through the registered delivery, only while
/// the game is ready (a load saves nothing, so a grant then could be lost); whatever is still pending is
/// offered again at each readiness.
/// </summary>
public static class ProductStore
{
    private static IProductStore? _backend;
    private static IPurchaseDelivery? _delivery;
    private static bool _requestOpen;

    static ProductStore() => EngineLoop.ResetHooks += static () =>
    {
        _backend = null;
        _delivery = null;
        _requestOpen = false;
    };

    /// <summary>The store behind the facade: the local stand-in unless a test gave another.</summary>
    public static IProductStore Backend
    {
        get => _backend ??= LocalProductStore.Instance;
        set => _backend = value;
    }

    /// <summary>A request is open.</summary>
    public static bool Busy => _requestOpen || Backend.Busy;

    /// <summary>The purchases owner registers here at boot.</summary>
    public static void RegisterDelivery(IPurchaseDelivery delivery) => _delivery = delivery;

    /// <summary>The product's price as the player reads it; empty when the store does not sell it.</summary>
    public static string GetDisplayPrice(string productId) => Backend.GetDisplayPrice(productId);

    /// <summary>The product's price, or <paramref name="fallback"/> (an offer's own price text) when the store lacks it.</summary>
    public static string GetDisplayPrice(string productId, string? fallback) =>
        GetDisplayPrice(productId) is { Length: > 0 } price ? price : fallback ?? string.Empty;

    public static string GetCurrencyCode(string productId) => Backend.GetCurrencyCode(productId);

    /// <summary>
    /// Asks the player to take <paramref name="productId"/>; <paramref name="onResult"/> runs once: Taken after
    /// the grant, Cancelled or Refused with nothing changed. A second request while one is open is refused at once.
    /// </summary>
    public static void Take(string productId, string title, Action<ProductTakeResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (_requestOpen || Backend.Busy)
        {
            Log.Warning($"Store: '{productId}' asked while another request is open; refused.");
            onResult(ProductTakeResult.Refused);
            return;
        }

        _requestOpen = true;
        var asked = Backend;
        asked.Take(productId, title, (result, _) =>
        {
            _requestOpen = false;
            if (result == ProductTakeResult.Taken)
            {
                DeliverPending();
            }

            onResult(result);
        });
    }

    /// <summary>Offers every pending transaction to the delivery while the game is ready; the number finished.</summary>
    public static int DeliverPending()
    {
        var delivery = _delivery;
        if (delivery is null || !GameTime.canProgressTime)
        {
            return 0;
        }

        var finished = 0;
        foreach (var transaction in Backend.Pending.ToArray())
        {
            try
            {
                finished += delivery.Deliver(transaction) ? 1 : 0;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error($"Store: delivering {transaction.ProductId} ({transaction.Id}) failed; it stays pending: {e}");
            }
        }

        return finished;
    }
}

/// <summary>The store's price labels, called as <c>GameUtils.X</c> like the other game rules.</summary>
public static class StoreGameUtils
{
    extension(GameUtils)
    {
        /// <summary>The price before <paramref name="discount"/> percent off, in the store's price and currency; empty when the store lacks the product.</summary>
        public static string GetDiscountPriceLabel(string productId, float discount) =>
            GameUtils.GetDiscountPriceLabel(ProductStore.GetDisplayPrice(productId), ProductStore.GetCurrencyCode(productId), discount);
    }
}
