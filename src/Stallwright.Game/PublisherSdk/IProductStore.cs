namespace Stallwright.Game.PublisherSdk;

/// <summary>How a request to take a product ended.</summary>
public enum ProductTakeResult
{
    /// <summary>The player paid; the transaction waits in the ledger until the game has granted it.</summary>
    Taken = 0,

    /// <summary>The player closed the store's dialog.</summary>
    Cancelled = 1,

    /// <summary>The store would not sell it: an unknown product, a once-only product already owned, a declined payment, another request open.</summary>
    Refused = 2,
}

/// <summary>One paid taking of a product, kept by the store until the game says it was granted.</summary>
public sealed record StoreTransaction(string Id, string ProductId);

/// <summary>
/// The platform's store as the game sees it: prices, and one request at a time to take a product. A taken
/// product becomes a transaction that stays pending until <see cref="Finish"/> is called for it, so a
/// grant interrupted by a crash is offered again at the next start.
/// </summary>
public interface IProductStore
{
    /// <summary>Whether the store sells <paramref name="productId"/>.</summary>
    bool Knows(string productId);

    /// <summary>The product's price as the player reads it ("$0.99", "0,99 €"); empty for an unknown product.</summary>
    string GetDisplayPrice(string productId);

    /// <summary>The ISO code of the currency the product is priced in; empty for an unknown product.</summary>
    string GetCurrencyCode(string productId);

    /// <summary>A request is open (its dialog is on screen).</summary>
    bool Busy { get; }

    /// <summary>Asks the player to take the product (<paramref name="title"/> names it in the dialog); <paramref name="onResult"/> runs once, on the main thread.</summary>
    void Take(string productId, string title, Action<ProductTakeResult, StoreTransaction?> onResult);

    /// <summary>The transactions paid and not yet finished, oldest first.</summary>
    IReadOnlyList<StoreTransaction> Pending { get; }

    /// <summary>Marks a transaction as granted; it never comes again.</summary>
    void Finish(string transactionId);
}
