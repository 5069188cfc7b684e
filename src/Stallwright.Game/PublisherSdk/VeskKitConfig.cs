namespace Stallwright.Game.PublisherSdk;

/// <summary>
/// The SDK start configuration. The constructor gives the SDK's own defaults; the game sets only
/// <see cref="appKey"/> before handing the record to the SDK's start.
/// </summary>
public sealed class VeskKitConfig
{
    /// <summary>The application key the publisher gave the game. Never logged.</summary>
    public string appKey = string.Empty;

    public bool attributionConfigUpdate;

    /// <summary>The language the SDK's localisation reports as its override (empty: the system's).</summary>
    public string overrideSystemLanguage = VKManager.LocalizationOverrideLanguage;

    public int overrideAnalyticSegment = -1;
    public bool disableAutoBanner;
    public bool disableAutoBannerTimeouts;
    public bool disableInterstitial;
    public bool customNotificationRequest;

    /// <summary>Sorting order of every SDK canvas, above the game's own.</summary>
    public int canvasSortingOrder = 10000;

    public string playerId = string.Empty;

    /// <summary>Raised on the main thread whenever a remote configuration has been applied.</summary>
    public Action? remoteConfigUpdated;

    /// <summary>Raised on the main thread with the new logged-in state of the SDK's account.</summary>
    public Action<bool>? onLogInStateChanged;

    public Action<string>? veskCatalogueRewarded;
    public Action<string>? adRevenuePaid;
    public Action<string>? adDisplayed;
    public Action? onBannerDisplayStarted;
    public Action<string>? onDeepLinkReceived;
    public Action<string>? onSupportRequestSubmitted;
    public Action<int>? offerwallCashRewarded;
    public Action? offerwallNoAdsRewarded;
    public Action? showOfferwallRewardPopup;
    public Action? closeOfferwallRewardPopup;
    public Action<string>? eventTracked;
    public Action<VKRewardData>? adRewardReceived;
    public Action? showNoAdsOffer;
    public Action<string>? notificationTokenReceived;
}
