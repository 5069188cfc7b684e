using System.Globalization;
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;

namespace Stallwright.Game.PublisherSdk;

/// <summary>
/// The products the local store sells, read from <c>Content/store_products.json</c>: each product is
/// consumable or once-only and names a price tier; each tier prices in USD, EUR and GBP. A field that does
/// not read is logged naming the file and the field, and its entry is left out.
/// </summary>
public sealed class StoreCatalogue
{
    public const string FileName = "store_products.json";

    /// <summary>The currencies every tier must price.</summary>
    public static readonly string[] Currencies = ["USD", "EUR", "GBP"];

    private readonly Dictionary<string, Product> _products = new(StringComparer.Ordinal);

    /// <summary>One product: its id, whether it can be taken more than once, and its price per currency.</summary>
    public sealed record Product(string Id, bool Consumable, IReadOnlyDictionary<string, decimal> Prices);

    public IReadOnlyDictionary<string, Product> Products => _products;

    /// <summary>The catalogue in the content folder beside the game (empty, logged, when the file is missing or broken).</summary>
    public static StoreCatalogue LoadDefault() => Load(Path.Combine(AppContext.BaseDirectory, "Content", FileName));

    public static StoreCatalogue Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            VeskKitDebug.LogError($"{FileName}: cannot be read ({e.Message}); the store sells nothing.");
            return new StoreCatalogue();
        }

        return Parse(text);
    }

    /// <summary>Reads the catalogue text; every problem is logged with its field.</summary>
    public static StoreCatalogue Parse(string? text)
    {
        var catalogue = new StoreCatalogue();
        JObject root;
        try
        {
            root = JObject.Parse(text ?? string.Empty);
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or ArgumentException)
        {
            VeskKitDebug.LogError($"{FileName}: not a JSON object ({e.Message}); the store sells nothing.");
            return catalogue;
        }

        var tiers = new Dictionary<string, Dictionary<string, decimal>>(StringComparer.Ordinal);
        if (root["tiers"] is JObject tierList)
        {
            foreach (var (name, value) in tierList)
            {
                var prices = new Dictionary<string, decimal>(StringComparer.Ordinal);
                foreach (var code in Currencies)
                {
                    var price = value?[code];
                    if (price is null || price.Type is not (JTokenType.Float or JTokenType.Integer) || price.Value<decimal>() < 0m)
                    {
                        VeskKitDebug.LogError($"{FileName}: tiers.{name}.{code} is not a price; the tier is left out.");
                        prices.Clear();
                        break;
                    }

                    prices[code] = price.Value<decimal>();
                }

                if (prices.Count > 0)
                {
                    tiers[name] = prices;
                }
            }
        }
        else
        {
            VeskKitDebug.LogError($"{FileName}: tiers is missing; the store sells nothing.");
        }

        if (root["products"] is not JArray products)
        {
            VeskKitDebug.LogError($"{FileName}: products is missing; the store sells nothing.");
            return catalogue;
        }

        for (var i = 0; i < products.Count; i++)
        {
            var entry = products[i] as JObject;
            var id = entry?["id"]?.Type == JTokenType.String ? (string?)entry["id"] : null;
            var tier = entry?["tier"]?.Type == JTokenType.String ? (string?)entry["tier"] : null;
            var kind = entry?["kind"]?.Type == JTokenType.String ? (string?)entry["kind"] : null;
            var at = string.Create(CultureInfo.InvariantCulture, $"products[{i}]");
            if (string.IsNullOrWhiteSpace(id))
            {
                VeskKitDebug.LogError($"{FileName}: {at}.id is missing; the entry is left out.");
            }
            else if (kind is not ("consumable" or "once"))
            {
                VeskKitDebug.LogError($"{FileName}: {at}.kind of '{id}' is not \"consumable\" or \"once\"; the entry is left out.");
            }
            else if (tier is null || !tiers.TryGetValue(tier, out var prices))
            {
                VeskKitDebug.LogError($"{FileName}: {at}.tier of '{id}' names no priced tier; the entry is left out.");
            }
            else if (!catalogue._products.TryAdd(id, new Product(id, kind == "consumable", prices)))
            {
                VeskKitDebug.LogError($"{FileName}: {at}.id '{id}' is listed twice; the second is left out.");
            }
        }

        return catalogue;
    }

    /// <summary>A price written as its currency is written: "$0.99", "0,99 €", "£0.89".</summary>
    public static string FormatPrice(decimal amount, string currency) => currency switch
    {
        "EUR" => amount.ToString("0.00", CultureInfo.InvariantCulture).Replace('.', ',') + " €",
        "GBP" => "£" + amount.ToString("0.00", CultureInfo.InvariantCulture),
        _ => "$" + amount.ToString("0.00", CultureInfo.InvariantCulture),
    };
}
