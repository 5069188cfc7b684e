using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;

namespace Stallwright.Game.PublisherSdk;

/// <summary>
/// The choices the publisher's native layer makes about reward-instead-of-interstitial offers, as the local
/// core makes them: read from an optional <c>sdk-local.json</c> in the data folder (a bad file or field is
/// logged and keeps the default).
/// </summary>
public sealed class VKZezLocalSettings
{
    public const string FileName = "sdk-local.json";

    /// <summary>Every n-th interstitial the game asks for becomes an offer in its place (0: never).</summary>
    public int offer_every_nth_interstitial = 3;

    /// <summary>Minutes of play between two icon offers (0: none).</summary>
    public float icon_offer_every_minutes = 20f;

    /// <summary>Seconds each offer counts down.</summary>
    public int offer_seconds = 15;

    /// <summary>The reward offered: only the SDK's own kinds (RemoveAd, RemoveBanner, Skip) are granted by the core.</summary>
    public VKZezRewardType reward_type = VKZezRewardType.RemoveAd;

    public int reward_amount = 1;

    public int reward_duration = 1800;

    /// <summary>How an offer starts; SkipNotification shows only the skip toast and ends the offer.</summary>
    public VKZezUiState start_state = VKZezUiState.Icon;

    /// <summary>Above 0, interstitials go through the countdown circle first.</summary>
    public int interstitial_countdown;

    /// <summary>The promotion endpoint's base address; only https is used (the local server answers this host).</summary>
    public string promo_base_address = DefaultPromoBaseAddress;

    public const string DefaultPromoBaseAddress = "https://promo.stallwright.invalid";

    public static VKZezLocalSettings Load(string folder)
    {
        var settings = new VKZezLocalSettings();
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
        {
            return settings;
        }

        JObject root;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > 64 * 1024)
            {
                VeskKitDebug.LogWarning($"{FileName} is larger than 64 KB; the defaults are used.");
                return settings;
            }

            root = JObject.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException)
        {
            VeskKitDebug.LogWarning($"{FileName} cannot be read ({Log.Escape(e.Message)}); the defaults are used.");
            return settings;
        }

        foreach (var property in root.Properties())
        {
            var ok = property.Name switch
            {
                "offer_every_nth_interstitial" => TryInt(property.Value, 0, 1000, ref settings.offer_every_nth_interstitial),
                "icon_offer_every_minutes" => TryFloat(property.Value, 0f, 100000f, ref settings.icon_offer_every_minutes),
                "offer_seconds" => TryInt(property.Value, 0, 3600, ref settings.offer_seconds),
                "reward_amount" => TryInt(property.Value, 0, 1_000_000, ref settings.reward_amount),
                "reward_duration" => TryInt(property.Value, 0, 86400 * 30, ref settings.reward_duration),
                "interstitial_countdown" => TryInt(property.Value, 0, 60, ref settings.interstitial_countdown),
                "reward_type" => TryEnum(property.Value, ref settings.reward_type),
                "start_state" => TryEnum(property.Value, ref settings.start_state),
                "promo_base_address" => TryText(property.Value, ref settings.promo_base_address),
                _ => false,
            };
            if (!ok)
            {
                VeskKitDebug.LogWarning($"{FileName}: '{Log.Escape(property.Name)}' is unknown or out of range; its default is kept.");
            }
        }

        return settings;
    }

    private static bool TryInt(JToken token, int min, int max, ref int value)
    {
        if (token.Type != JTokenType.Integer || token.Value<long>() is var v && (v < min || v > max))
        {
            return false;
        }

        value = (int)token.Value<long>();
        return true;
    }

    private static bool TryText(JToken token, ref string value)
    {
        if (token.Type != JTokenType.String || token.Value<string>() is not { Length: > 0 and <= 200 } text)
        {
            return false;
        }

        value = text;
        return true;
    }

    private static bool TryFloat(JToken token, float min, float max, ref float value)
    {
        if (token.Type is not (JTokenType.Integer or JTokenType.Float))
        {
            return false;
        }

        var v = token.Value<double>();
        if (!double.IsFinite(v) || v < min || v > max)
        {
            return false;
        }

        value = (float)v;
        return true;
    }

    private static bool TryEnum<T>(JToken token, ref T value) where T : struct, Enum
    {
        if (token.Type == JTokenType.String && Enum.TryParse<T>(token.Value<string>(), true, out var named) && Enum.IsDefined(named) && !char.IsDigit(token.Value<string>()![0]))
        {
            value = named;
            return true;
        }

        if (token.Type == JTokenType.Integer && Enum.IsDefined(typeof(T), (int)token.Value<long>()))
        {
            value = (T)Enum.ToObject(typeof(T), (int)token.Value<long>());
            return true;
        }

        return false;
    }
}

/// <summary>One reward-instead-of-interstitial offer as the core starts it.</summary>
public sealed record VKZezOffer(string Place, VKZezUiState State, int DurationSeconds, RCZezRewardItemDTO Reward, bool FromInter);
