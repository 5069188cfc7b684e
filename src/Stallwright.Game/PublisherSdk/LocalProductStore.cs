using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;

namespace Stallwright.Game.PublisherSdk;

/// <summary>
/// The store as it runs on a desktop, which has no payment: the products and prices of
/// <c>Content/store_products.json</c>, the currency named by an optional <c>store.json</c> in the data folder
/// (<c>{"currency":"EUR"}</c>; USD without it), and a dialog marked as a simulation in place of the payment
/// sheet. A confirmed taking is written to <see cref="StoreLedger"/> before anyone hears of it, and its
/// answer reaches the game through the main-thread dispatcher. An unknown product, a once-only product
/// already owned and a second request while one is open are refused at once.
/// </summary>
public sealed class LocalProductStore : IProductStore
{
    public const string SettingsFileName = "store.json";

    private static LocalProductStore? _instance;
    private readonly Func<string> _dataFolder;
    private StoreCatalogue? _catalogue;
    private StoreLedger? _ledger;
    private string? _ledgerFolder;
    private string? _currency;
    private bool _busy;

    static LocalProductStore() => EngineLoop.ResetHooks += static () => _instance = null;

    public LocalProductStore(Func<string> dataFolder, StoreCatalogue? catalogue = null)
    {
        _dataFolder = dataFolder ?? throw new ArgumentNullException(nameof(dataFolder));
        _catalogue = catalogue;
    }

    /// <summary>The store of this run, over the application's data folder.</summary>
    public static LocalProductStore Instance => _instance ??= new LocalProductStore(static () => Application.DataPath);

    public StoreCatalogue Catalogue => _catalogue ??= StoreCatalogue.LoadDefault();

    /// <summary>The ledger of the current data folder (opened again when the folder changed).</summary>
    public StoreLedger Ledger
    {
        get
        {
            var folder = _dataFolder();
            if (_ledger is null || _ledgerFolder != folder)
            {
                _ledger = StoreLedger.Open(folder);
                _ledgerFolder = folder;
                _currency = null;
            }

            return _ledger;
        }
    }

    /// <summary>The currency prices are shown in: store.json's, else USD; an unknown code is logged and USD used.</summary>
    public string Currency
    {
        get
        {
            _ = Ledger;
            return _currency ??= ReadCurrency(Path.Combine(_dataFolder(), SettingsFileName));
        }
    }

    public bool Busy => _busy;

    public IReadOnlyList<StoreTransaction> Pending => Ledger.Pending;

    public bool Knows(string productId) => productId is not null && Catalogue.Products.ContainsKey(productId);

    public string GetDisplayPrice(string productId) =>
        productId is not null && Catalogue.Products.TryGetValue(productId, out var product) && product.Prices.TryGetValue(Currency, out var amount)
            ? StoreCatalogue.FormatPrice(amount, Currency)
            : string.Empty;

    public string GetCurrencyCode(string productId) => Knows(productId) ? Currency : string.Empty;

    public void Take(string productId, string title, Action<ProductTakeResult, StoreTransaction?> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (_busy)
        {
            VeskKitDebug.LogWarning($"store: '{productId}' asked while another request is open; refused.");
            onResult(ProductTakeResult.Refused, null);
            return;
        }

        if (productId is null || !Catalogue.Products.TryGetValue(productId, out var product))
        {
            VeskKitDebug.LogWarning($"store: '{productId}' is not sold; refused.");
            onResult(ProductTakeResult.Refused, null);
            return;
        }

        if (!product.Consumable && Ledger.Owned.Contains(productId))
        {
            VeskKitDebug.LogWarning($"store: '{productId}' is once-only and already owned; refused.");
            onResult(ProductTakeResult.Refused, null);
            return;
        }

        _busy = true;
        VKMainThreadDispatcher.Initialize();
        VKPurchaseDialog.Show(string.IsNullOrWhiteSpace(title) ? productId : title, GetDisplayPrice(productId), answer => Answered(product, answer, onResult));
    }

    public void Finish(string transactionId)
    {
        if (!Ledger.Finish(transactionId))
        {
            VeskKitDebug.LogWarning($"store: transaction {transactionId} was not pending.");
        }
    }

    private void Answered(StoreCatalogue.Product product, PurchaseDialogAnswer answer, Action<ProductTakeResult, StoreTransaction?> onResult)
    {
        StoreTransaction? transaction = null;
        var result = answer switch
        {
            PurchaseDialogAnswer.Confirm => ProductTakeResult.Taken,
            PurchaseDialogAnswer.Decline => ProductTakeResult.Refused,
            _ => ProductTakeResult.Cancelled,
        };
        if (result == ProductTakeResult.Taken)
        {
            try
            {
                transaction = Ledger.Add(product.Id, !product.Consumable);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Nothing is granted that the ledger could not hold: the taking is refused as a failed payment.
                VeskKitDebug.LogError($"store: the ledger cannot be written ({e.Message}); '{product.Id}' is refused.");
                result = ProductTakeResult.Refused;
            }
        }

        VeskKitDebug.Log($"store: '{product.Id}' {result}{(transaction is null ? string.Empty : " as " + transaction.Id)}.");
        VKMainThreadDispatcher.Enqueue(() =>
        {
            _busy = false;
            onResult(result, transaction);
        });
    }

    private static string ReadCurrency(string path)
    {
        if (!File.Exists(path))
        {
            return "USD";
        }

        try
        {
            var code = (string?)JObject.Parse(File.ReadAllText(path))["currency"];
            if (code is not null && Array.IndexOf(StoreCatalogue.Currencies, code) >= 0)
            {
                return code;
            }

            VeskKitDebug.LogError($"{SettingsFileName}: currency '{code}' is not one of USD, EUR, GBP; USD is used.");
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or IOException or UnauthorizedAccessException or InvalidCastException or ArgumentException)
        {
            VeskKitDebug.LogError($"{SettingsFileName}: does not read ({e.Message}); USD is used.");
        }

        return "USD";
    }
}
