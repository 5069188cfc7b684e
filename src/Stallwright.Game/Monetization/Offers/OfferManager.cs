using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using static Stallwright.Game.Monetization.Offers.Offers;

namespace Stallwright.Game.Monetization.Offers;

/// <summary>
/// The offers of the remote list: parsed once (again while the result is empty), kept while their limit
/// is open in priority order, rebuilt into the active list on demand; decides when an offer shows itself
/// full screen on the HUD and books a taken offer. Registered as <c>The.Offers</c> at boot.
/// </summary>
public static class OfferManager
{
    public const string NoVideoAdsId = "hollowmere.novideoads";
    public const string SkipAdTicketsId = "hollowmere.skipadtickets";

    private static readonly List<Offer> ActiveOffersList = [];
    private static Offer[] _allOffers = [];
    private static Offer[] _available = [];
    private static string? _parsedFrom;

    static OfferManager() => EngineLoop.ResetHooks += static () =>
    {
        ActiveOffersList.Clear();
        _allOffers = [];
        _available = [];
        _parsedFrom = null;
        lastOfferShownTimestamp = 0;
        lastOfferPurchasedTimestamp = 0;
        OnOfferPurchasedEvent = null;
        OnOfferShownEvent = null;
        OnOffersRefreshedEvent = null;
    };

    /// <summary>Device Unix seconds of the last full-screen show, 0 after each scene load.</summary>
    public static long lastOfferShownTimestamp;

    /// <summary>Device Unix seconds of the last taken offer, 0 after each scene load.</summary>
    public static long lastOfferPurchasedTimestamp;

    public static event Action? OnOfferPurchasedEvent;

    public static event Action? OnOfferShownEvent;

    public static event Action? OnOffersRefreshedEvent;

    /// <summary>The offer manager as the rest of the game asks it.</summary>
    public static IOfferService Service { get; } = new OfferService();

    public static IReadOnlyList<Offer> ActiveOffers => ActiveOffersList;

    public static int OfferAutoShowInterval => Remote.Config.min_offer_auto_show_interval;

    public static int MinOfferTimeAfterPurchase => Remote.Config.min_offer_auto_show_time_after_purchase;

    private static bool Testing => Remote.Config.iap_offer_testing == 1;

    /// <summary>Every offer of <c>offers_json</c>, initialised; parsed again while empty or when the remote text changed.</summary>
    public static Offer[] AllOffers
    {
        get
        {
            var text = Remote.Config.offers_json;
            if (_allOffers.Length == 0 || !ReferenceEquals(text, _parsedFrom))
            {
                _parsedFrom = text;
                _allOffers = Parse(text);
                _available = [];
            }

            return _allOffers;
        }
    }

    /// <summary>The offers whose limit is still open, stably by priority; cached until <see cref="RefreshAllOffers"/>.</summary>
    public static Offer[] AvailableOffers
    {
        get
        {
            var all = AllOffers;
            if (_available.Length == 0)
            {
                _available = [.. all.Where(static o => !o.IsOfferLimitReached()).OrderBy(static o => o.priority)];
            }

            return _available;
        }
    }

    /// <summary>The offers of a remote text; none (logged) when it does not read.</summary>
    public static Offer[] Parse(string? json)
    {
        var list = GameUtils.JsonTo<List<Offer?>>(json);
        if (list is null)
        {
            Log.Warning("Offers: offers_json does not read as an offer list; no offer is shown.");
            return [];
        }

        var offers = new List<Offer>(list.Count);
        foreach (var offer in list)
        {
            if (offer is null || string.IsNullOrWhiteSpace(offer.inAppPurchaseId))
            {
                Log.Warning("Offers: an entry of offers_json has no product id; it is left out.");
                continue;
            }

            offer.Init();
            offers.Add(offer);
        }

        return [.. offers];
    }

    /// <summary>The offer of a product id, or null.</summary>
    public static Offer? Find(string? productId) => productId is null ? null : Array.Find(AllOffers, o => o.inAppPurchaseId == productId);

    public static void Init()
    {
        lastOfferShownTimestamp = 0;
        lastOfferPurchasedTimestamp = 0;
        RefreshAllOffers();
    }

    public static void RefreshAllOffers()
    {
        _available = [];
        RefreshActiveOffers();
    }

    public static void RefreshActiveOffers()
    {
        ActiveOffersList.Clear();
        foreach (var offer in AvailableOffers)
        {
            if (offer.IsOfferActive())
            {
                ActiveOffersList.Add(offer);
            }
        }

        OnOffersRefreshedEvent?.Invoke();
    }

    public static List<Offer> GetActiveOffersByPlacement(Offer.Placement placement) => ActiveOffersList.Where(o => o.placement == placement).ToList();

    public static List<Offer> GetAllOffersByPlacement(Offer.Placement placement) => AllOffers.Where(o => o.placement == placement).ToList();

    public static bool AnyActiveOffers() => Testing || ActiveOffersList.Count > 0;

    /// <summary>
    /// Some active offer will still show itself today. An offer that never shows itself full screen (the
    /// fortune wheel's, shown only on their own panel) does not count: the lessons that wait for the pending
    /// offers would otherwise wait for good.
    /// </summary>
    public static bool AnyOfferNotShown() => ActiveOffersList.Exists(static o => o.CanAutoShowFullScreen());

    public static bool NoVideoAdsOfferAvailable() =>
        Testing || (SaveManager.User.level >= Remote.Config.no_video_ads_offer_level && !SaveManager.Purchases.no_video_ads && Remote.Config.replace_no_ads_with_skip_ad_tickets != 1);

    public static bool SkipAdTicketsOfferAvailable() =>
        Testing || (Remote.Config.replace_no_ads_with_skip_ad_tickets == 1 && SaveManager.User.level >= Remote.Config.no_video_ads_offer_level && !SaveManager.Purchases.no_video_ads);

    public static bool ShouldShowNoVideoAdsOffer() => NoVideoAdsOfferAvailable() && !SaveManager.OffersSave.WasOfferShownToday(NoVideoAdsId);

    public static bool ShouldShowSkipAdTicketsOffer() =>
        SkipAdTicketsOfferAvailable() && !SaveManager.OffersSave.WasOfferShownToday(SkipAdTicketsId) && Currencies.Instance.AdTickets == 0;

    /// <summary>30 s of game time since the load, and the interval since the last show and since the last taking (defaults).</summary>
    public static bool HaveTimersPassed()
    {
        var config = Remote.Config;
        var now = GameTime.DeviceUnixSeconds();
        return GameTime.TimePassed >= config.min_offer_auto_show_delay_after_level_start
            && lastOfferShownTimestamp + config.min_offer_auto_show_interval < now
            && lastOfferPurchasedTimestamp + config.min_offer_auto_show_time_after_purchase < now;
    }

    public static bool RefreshAndTryShow()
    {
        RefreshActiveOffers();
        return ActiveOffersList.Count != 0 && TryShowFullScreenOffer();
    }

    /// <summary>Shows the no-video-ads panel, the tickets panel or the first offer that may show itself; false when the gates refuse or none may.</summary>
    public static bool TryShowFullScreenOffer()
    {
        var screens = The.OfferScreens;
        if (Testing || !screens.CanShowFullScreen(out _) || !HaveTimersPassed() || Feature.AnyFeatureActivatedNow())
        {
            return false;
        }

        if (ShouldShowNoVideoAdsOffer())
        {
            screens.OpenAdPanel(AdOfferPanel.NoVideoAds, true);
            lastOfferShownTimestamp = GameTime.DeviceUnixSeconds();
            return true;
        }

        if (ShouldShowSkipAdTicketsOffer())
        {
            screens.OpenAdPanel(AdOfferPanel.SkipAdTickets, true);
            lastOfferShownTimestamp = GameTime.DeviceUnixSeconds();
            return true;
        }

        foreach (var offer in ActiveOffersList)
        {
            if (offer.CanAutoShowFullScreen())
            {
                ShowFullScreenOffer(offer);
                return true;
            }
        }

        return false;
    }

    public static void ShowFullScreenOffer(Offer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        lastOfferShownTimestamp = GameTime.DeviceUnixSeconds();
        The.OfferScreens.OpenOffer(offer, true);
        OnOfferShownEvent?.Invoke();
    }

    /// <summary>Marks an offer shown today (the screens call it when they open one full screen).</summary>
    public static void MarkShown(string productId) => SaveManager.OffersSave.SetOfferShown(productId);

    /// <summary>Grants a taken offer and books it; the copies granted are returned for the claim screen.</summary>
    public static List<Reward> OnOfferPurchased(Offer offer, string productId)
    {
        ArgumentNullException.ThrowIfNull(offer);
        lastOfferPurchasedTimestamp = GameTime.DeviceUnixSeconds();
        var granted = offer.ReceiveRewards();
        UpdateOfferLimits(offer);
        SaveManager.SaveAll(false);
        OnOfferPurchasedEvent?.Invoke();
        _ = productId;
        return granted;
    }

    public static void UpdateOfferLimits(Offer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        if (offer.limit is PerEvent)
        {
            SaveManager.EventSave.Purchases.AddPurchase(offer.inAppPurchaseId);
        }

        SaveManager.Purchases.AddNewPurchase(offer.inAppPurchaseId);
    }

    private sealed class OfferService : IOfferService
    {
        public event Action? OfferShown
        {
            add => OnOfferShownEvent += value;
            remove => OnOfferShownEvent -= value;
        }

        public void Init() => OfferManager.Init();

        public void RefreshAllOffers() => OfferManager.RefreshAllOffers();

        public void ShowDoubleProfitOffer(bool byGame) => The.OfferScreens.OpenDoubleProfit(byGame);

        public bool AnyOfferNotShown() => OfferManager.AnyOfferNotShown();

        public bool RefreshAndTryShowOffer() => RefreshAndTry();

        public bool NoVideoAdsOfferAvailable() => OfferManager.NoVideoAdsOfferAvailable();

        public bool SkipAdTicketsOfferAvailable() => OfferManager.SkipAdTicketsOfferAvailable();

        private static bool RefreshAndTry() => RefreshAndTryShow();
    }
}
