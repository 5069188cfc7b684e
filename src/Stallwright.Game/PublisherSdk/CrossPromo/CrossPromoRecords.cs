using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Stallwright.Game.PublisherSdk.CrossPromo;

/// <summary>The promotion endpoint's answer.</summary>
public sealed class CrossPromoResponse
{
    [JsonProperty("lines")]
    public List<CrossPromoResponseLine>? Lines { get; set; }
}

/// <summary>One promoted game with its creative, links and value; flags are the client's own.</summary>
public sealed class CrossPromoResponseLine
{
    [JsonProperty("external_id")]
    public string ExternalId { get; set; } = string.Empty;

    [JsonProperty("app_title")]
    public string AppTitle { get; set; } = string.Empty;

    [JsonProperty("app_store_id")]
    public string AppStoreId { get; set; } = string.Empty;

    [JsonProperty("app_scheme")]
    public string AppScheme { get; set; } = string.Empty;

    [JsonProperty("click_url")]
    public string ClickUrl { get; set; } = string.Empty;

    [JsonProperty("impression_url")]
    public string ImpressionUrl { get; set; } = string.Empty;

    [JsonProperty("result_url")]
    public string ResultUrl { get; set; } = string.Empty;

    [JsonProperty("creative_text")]
    public string CreativeText { get; set; } = string.Empty;

    [JsonProperty("creative_button")]
    public string CreativeButton { get; set; } = string.Empty;

    [JsonProperty("creative_type")]
    public string CreativeType { get; set; } = string.Empty;

    [JsonProperty("creative_url")]
    public string CreativeUrl { get; set; } = string.Empty;

    [JsonProperty("hasCatalog")]
    public bool HasCatalog { get; set; }

    [JsonProperty("catalogParams")]
    public string CatalogParams { get; set; } = string.Empty;

    [JsonProperty("cpm"), JsonConverter(typeof(CpmConverter))]
    public double Cpm { get; set; }

    [JsonProperty(nameof(WasLoaded))]
    public bool WasLoaded { get; set; }

    [JsonProperty(nameof(WasInstalled))]
    public bool WasInstalled { get; set; }

    private string? _fileName;

    /// <summary>Ids of letters, digits, "-" and "_" (at most 64) alone name a cache file; any other id names none.</summary>
    public static bool IsSafeId(string? id) => !string.IsNullOrEmpty(id) && id.Length <= 64 && id.All(static c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>The cache file's name: "crosspromo_ID", with ".mp4" for a video creative; null for an unsafe id.</summary>
    [JsonIgnore]
    public string? FileName => _fileName ??= IsSafeId(ExternalId) ? "crosspromo_" + ExternalId + (CreativeType == "video" ? ".mp4" : string.Empty) : null;

    [JsonIgnore]
    public bool IsReady => WasLoaded && !WasInstalled;

    /// <summary>A number, or a text holding one; any other form fails the whole answer.</summary>
    private sealed class CpmConverter : JsonConverter<double>
    {
        public override double ReadJson(JsonReader reader, Type objectType, double existingValue, bool hasExistingValue, JsonSerializer serializer)
        {
            var token = JToken.Load(reader);
            return token.Type switch
            {
                JTokenType.Integer or JTokenType.Float => token.Value<double>(),
                JTokenType.String when double.TryParse(token.Value<string>(), NumberStyles.Any, CultureInfo.InvariantCulture, out var v) => v,
                _ => throw new JsonSerializationException($"cpm must be a number, not {token.Type}"),
            };
        }

        public override void WriteJson(JsonWriter writer, double value, JsonSerializer serializer) => writer.WriteValue(value);
    }
}

/// <summary>The best loaded in-play ad, as the native layer reports it (an empty record when there is none).</summary>
public sealed class InPlayRevenueData
{
    [JsonProperty("revenue")]
    public double? Revenue { get; set; }

    [JsonProperty("force")]
    public bool Force { get; set; }

    [JsonProperty("ad_info")]
    public JObject? AdInfo { get; set; }
}

public enum InPlayMediationWinner
{
    CrossPromo = 0,
    InPlay = 1,
}

/// <summary>Compares a promotion's value against an in-play ad's, each per second of display.</summary>
public static class InPlayMediationCalculator
{
    public const double RevenueToCpmMultiplier = 100000.0;

    public static InPlayMediationWinner ChooseWinner(double crossCpm, int crossRefreshTimeout, double inPlayRevenue, int inPlayRefreshTimeout, double inPlayCoef, bool force)
    {
        if (force)
        {
            return InPlayMediationWinner.InPlay;
        }

        var inPlay = inPlayRevenue * RevenueToCpmMultiplier / Period(inPlayRefreshTimeout);
        if (inPlay <= 0d)
        {
            return InPlayMediationWinner.CrossPromo;
        }

        var cross = crossCpm / Period(crossRefreshTimeout);
        if (cross <= 0d)
        {
            return InPlayMediationWinner.InPlay;
        }

        return inPlay / cross >= inPlayCoef ? InPlayMediationWinner.InPlay : InPlayMediationWinner.CrossPromo;
    }

    /// <summary>A refresh period in whole seconds; below 2 counts as 1.</summary>
    public static int Period(int seconds) => seconds < 2 ? 1 : seconds;
}
