using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.Storage;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Util;

namespace Stallwright.Game.PublisherSdk;

/// <summary>
/// The SDK core as it runs on a desktop, where the publisher's native layer does not exist: one local
/// stand-in behind the game's facade and the SDK layer's own classes. It starts in the background (a
/// short delay, then the configuration fetch), serves the built-in remote defaults overridden by an
/// optional <c>remote-config.json</c> in the data folder, stamps each fetch with the system's UTC time as
/// the server time, simulates rewarded and interstitial ads as an in-window overlay, writes analytics
/// calls as JSON lines to <c>analytics.jsonl</c>, and answers the rest (consent, rate-app, support,
/// account) with log lines. Results that reach the game go through the main-thread dispatcher. The
/// pieces are their own classes: <see cref="VKRemoteConfigFetcher"/>, <see cref="VKAdSimulator"/>,
/// <see cref="VKAnalyticsLog"/> and <see cref="VKDeviceIdentity"/>; this class starts them and forwards.
/// </summary>
public sealed class VKManager : IVKManager, IDisposable
{
    public const string RemoteConfigFileName = "remote-config.json";
    public const string AnalyticsFileName = "analytics.jsonl";
    public const string DeviceIdKey = "VESKKIT_DEVICE_ID";

    /// <summary>Preference key of the ad-free state (1 once the no-ads product was taken).</summary>
    public const string AdsDisabledKey = "VESKKIT_ADS_DISABLED";

    /// <summary>Preference key of an offer's timed ad-free reward: its UTC end and its length ("end|seconds").</summary>
    public const string AdFreeUntilKey = "VESKKIT_AD_FREE_UNTIL";

    /// <summary>Preference key of an offer's timed banner-free reward, in the form of <see cref="AdFreeUntilKey"/>.</summary>
    public const string BannerFreeUntilKey = "VESKKIT_BANNER_FREE_UNTIL";

    /// <summary>Analytics events kept in memory: the most recent ones; older ones are only in the file.</summary>
    public const int MaxAnalyticsKept = 2000;

    /// <summary>Size at which <see cref="AnalyticsFileName"/> rolls over to its one older copy (".1").</summary>
    public const long MaxAnalyticsFileBytes = 4L * 1024 * 1024;

    /// <summary>The local localisation service has no override language.</summary>
    public const string LocalizationOverrideLanguage = "";

    private static VKManager? _instance;

    private readonly Dictionary<string, string> _localized = new(StringComparer.Ordinal);
    private readonly VKRemoteConfigFetcher _fetcher;
    private readonly VKAdSimulator _ads;
    private static (string Folder, string File)? _analyticsPath;

    private readonly VKAnalyticsLog _analytics = new(AnalyticsPath);
    private readonly VKDeviceIdentity _device = new(static () => PreferenceStore.Shared);
    private VeskKitUIManager? _host;
    private bool _bannerShown;
    private Action? _zezClose;
    private string _zezPlace = string.Empty;
    private VKZezOffer? _zezOffer;
    private int _interstitialRequests;
    private float _playSinceIconOffer;
    private double _adFreeUntil = double.NegativeInfinity;
    private double _bannerFreeUntil = double.NegativeInfinity;

    static VKManager() => EngineLoop.ResetHooks += () =>
    {
        _instance?.Dispose();
        _instance = null;
    };

    private VKManager()
    {
        _fetcher = new VKRemoteConfigFetcher(Settings, () => UtcNow(), static () => Path.Combine(Application.DataPath, RemoteConfigFileName), OnConfigApplied);
        _ads = new VKAdSimulator(Settings, () => IsInitialized);
        VKLocalizationTable.LoadInto(_localized);
    }

    /// <summary>The core, made on first use.</summary>
    public static VKManager Instance => _instance ??= new VKManager();

    /// <summary>The stand-in as the game's connection check sees it: no connection while its settings simulate none.</summary>
    public static IConnectionGate ConnectionGate { get; } = new SimulatedConnection();

    /// <summary>How the stand-in behaves; set before <see cref="Initialize"/> to take effect from the start.</summary>
    public VKLocalSettings Settings { get; } = new();

    /// <summary>The server clock of the stand-in: the system's UTC time (tests replace it).</summary>
    public Func<DateTimeOffset> UtcNow { get; set; } = static () => DateTimeOffset.UtcNow;

    public int Version => 1;

    public VKInitState InitState { get; private set; } = VKInitState.None;

    public bool IsInitialized => InitState == VKInitState.Done;

    /// <summary>The start configuration handed to <see cref="Initialize"/> (a default one before).</summary>
    public VeskKitConfig Config { get; private set; } = new();

    public VKRemoteConfig RemoteConfig => _fetcher.Current;

    public VeskKitGameConfig GameConfig => RemoteConfig.game_settings;

    public string BuildVersion => Application.Version;

    /// <summary>How many configuration fetches have been applied.</summary>
    public int FetchCount => _fetcher.FetchCount;

    public bool BannerShown => _bannerShown;

    public bool ConsentRevoked { get; private set; }

    /// <summary>Every analytics call of this run, in order.</summary>
    public IReadOnlyList<VKAnalyticsEvent> AnalyticsEvents => _analytics.Events;

    /// <summary>Raised when the SDK starts its own reward-instead-of-interstitial offer; its screens answer through <see cref="HandleRewardInsteadInterstitialAction"/>.</summary>
    public event Action<string>? RewardInsteadOfInterstitialStarted;

    /// <summary>Raised once, when the core has started (the cross-promotion starts with it).</summary>
    public event Action? Started;

    /// <summary>Every choice the offer screens report, as it arrives (the debug tools and tests listen).</summary>
    public event Action<VKZezAction>? ZezActionReported;

    /// <summary>Raised on the main thread when an offer's reward was granted; the reward toast shows it.</summary>
    public event Action<RCZezRewardItemDTO>? ZezRewardGranted;

    /// <summary>Raised when an offer starts in the skip state: only the skip toast shows.</summary>
    public event Action<RCZezRewardItemDTO>? ZezSkipShown;

    /// <summary>The native layer's choices about offers (from <c>sdk-local.json</c> at the start; tests set them).</summary>
    public VKZezLocalSettings ZezSettings { get; set; } = new();

    /// <summary>The offer on screen, or null.</summary>
    public VKZezOffer? CurrentZezOffer => _zezOffer;

    /// <summary>True while an offer's RemoveAd reward keeps interstitials away.</summary>
    public bool IsTimedAdFree => Time.RealTimeSinceStart < _adFreeUntil;

    /// <summary>Real seconds the timed ad-free state still lasts.</summary>
    public double AdFreeSecondsLeft => Math.Max(0d, _adFreeUntil - Time.RealTimeSinceStart);

    /// <summary>This install's id: a GUID kept in the preference store.</summary>
    public string DeviceId => _device.Id;

    public VKRuntimeInfo RuntimeInfo => new()
    {
        version = Application.Version,
        idfa = string.Empty,
        idfv = DeviceId,
        deviceOs = Application.Platform,
        deviceModel = Environment.MachineName,
        language = Application.SystemLanguage,
    };

    /// <summary>The local translation table read by <see cref="GetLocalizedString"/>.</summary>
    public IDictionary<string, string> LocalizedStrings => _localized;

    /// <summary>The configuration read running on a worker thread, or the last one (tests wait on it).</summary>
    internal Task? PendingFetch => _fetcher.Pending;

    /// <summary>The roll-over size in use (tests make it small).</summary>
    internal long AnalyticsFileCap
    {
        get => _analytics.FileCap;
        set => _analytics.FileCap = value;
    }

    public void Initialize(VeskKitConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (InitState != VKInitState.None)
        {
            VeskKitDebug.LogWarning("already started; the second start is ignored.");
            return;
        }

        Config = config;
        ZezSettings = VKZezLocalSettings.Load(Application.DataPath);
        if (Uri.TryCreate(ZezSettings.promo_base_address, UriKind.Absolute, out var promo) && promo.Scheme == Uri.UriSchemeHttps && NetworkService.Handler is LocalNetworkHandler local)
        {
            PromoServer = new VKLocalPromoServer(Application.DataPath, ZezSettings.promo_base_address);
            local.Register(promo.Host, PromoServer);
        }
        InitState = VKInitState.Platform;
        _adFreeUntil = RestoreTimedReward(AdFreeUntilKey);
        _bannerFreeUntil = RestoreTimedReward(BannerFreeUntilKey);
        VKMainThreadDispatcher.Initialize();
        _host = VeskKitUIManager.Create(Tick);
        _fetcher.ScheduleAt(Time.RealTimeSinceStart + Math.Max(0f, Settings.StartDelaySeconds));
        VeskKitDebug.Log("starting (local core).");
    }

    /// <summary>Fetches the remote configuration again; the new record is served from the frame its answer arrives.</summary>
    public void FetchRemoteConfig()
    {
        if (InitState == VKInitState.None)
        {
            VeskKitDebug.LogWarning("FetchRemoteConfig before the start; ignored.");
            return;
        }

        _fetcher.ScheduleAt(Time.RealTimeSinceStart);
    }

    public long GetRequestConfigTimestamp() => _fetcher.RequestTimestamp;

    public double GetRequestConfigRealTime() => _fetcher.RequestRealTime;

    public void ShowBanner(bool isExternalCall)
    {
        if (!_bannerShown)
        {
            VeskKitDebug.Log("banner shown (local core: no banner is drawn).");
        }

        _bannerShown = true;
    }

    public bool IsRewardedAvailable(string place) => _ads.IsRewardedAvailable;

    /// <inheritdoc cref="VKAdSimulator.IsInterstitialAvailable"/>
    public bool IsInterstitialAvailable(string place, int countdown) => _ads.IsInterstitialAvailable && !IsTimedAdFree;

    /// <summary>The SDK's ad-free state, kept in the preference store.</summary>
    public bool AdsDisabled => _ads.AdsDisabled;

    /// <summary>Turns the ad-free state on or off and stores it.</summary>
    public void SetAdsDisabled(bool disabled) => _ads.SetAdsDisabled(disabled);

    /// <summary>The game-data bridge the core owns.</summary>
    public VGSBridge VGS { get; } = new();

    /// <summary>The local promotion server, once the core has started (null before).</summary>
    public VKLocalPromoServer? PromoServer { get; private set; }

    /// <summary>The stand-in in-play ad: available once the remote names an in-play unit and ads are on.</summary>
    public bool IsInPlayAvailable() => IsInitialized && !string.IsNullOrEmpty(RemoteConfig.ads_settings.inplay_id) && !AdsDisabled && !IsTimedAdFree;

    /// <summary>The best loaded in-play ad as the native layer writes it: a fixed stand-in revenue, or "{}" without one.</summary>
    public string GetBestLoadedInPlayAd() => IsInPlayAvailable()
        ? "{\"revenue\":0.00002,\"force\":false,\"ad_info\":{\"network\":\"local\",\"unit\":\"" + RemoteConfig.ads_settings.inplay_id.Replace("\"", string.Empty, StringComparison.Ordinal) + "\"}}"
        : "{}";

    /// <summary>Whether a promoted game is installed: the "installed" list of the promotion file.</summary>
    public bool IsAppInstalled(string scheme) => !string.IsNullOrEmpty(scheme) && VKLocalPromoServer.ReadCatalogue(Application.DataPath).Installed.Contains(scheme);

    public void ShowRewarded(string place, Action<bool> onCloseCallback) => _ads.ShowRewarded(place, onCloseCallback ?? (_ => { }));

    public bool ShowInterstitial(string place, Action onCloseCallback) => AdsManager.ShowInterstitial(place, onCloseCallback, null);

    /// <summary>Forgets the loaded interstitial (it is being shown).</summary>
    internal void ClearInterstitialLoaded() => _ads.ClearInterstitialLoaded();

    /// <summary>Puts the interstitial on screen; <paramref name="onClosed"/> runs when it closes. False when it could not start.</summary>
    internal bool StartInterstitial(string place, Action onClosed) => _ads.StartInterstitial(place, onClosed);

    /// <summary>
    /// Counts an interstitial the game asks for; every n-th (the native layer's setting) becomes an offer in its
    /// place, whose end runs <paramref name="onClose"/>. True when the request was taken as an offer.
    /// </summary>
    internal bool TryTakeInterstitialAsOffer(string place, Action? onClose)
    {
        var every = ZezSettings.offer_every_nth_interstitial;
        if (every <= 0 || _zezClose is not null)
        {
            return false;
        }

        _interstitialRequests++;
        if (_interstitialRequests % every != 0)
        {
            return false;
        }

        StartRewardInsteadOfInterstitialOffer(place, onClose, fromInter: true);
        return true;
    }

    /// <summary>Raised when an interstitial is announced with a countdown: the circle counts, then shows it.</summary>
    public event Action<string, Action?, int>? InterstitialCountdownStarted;

    /// <summary>
    /// An interstitial announced by the countdown circle: false when none is available; else the show callback
    /// runs and the circle takes the close callback (without a circle the interstitial shows at once).
    /// </summary>
    public bool ShowInterstitialWithCountdown(string place, Action? onClose, Action? onShow, int countdown)
    {
        if (!IsInterstitialAvailable(place, countdown))
        {
            return false;
        }

        if (InterstitialCountdownStarted is not { } circle)
        {
            return AdsManager.ShowInterstitialNow(place, onClose, onShow);
        }

        try
        {
            onShow?.Invoke();
        }
        catch (Exception e)
        {
            VeskKitDebug.LogError($"interstitial show handler failed: {e.Message}");
        }

        circle(place ?? string.Empty, onClose, countdown);
        return true;
    }

    /// <summary>Starts an offer that replaces an interstitial the game asked for.</summary>
    public void StartRewardInsteadOfInterstitialOffer(string place, Action? onClose) => StartRewardInsteadOfInterstitialOffer(place, onClose, fromInter: true);

    /// <summary>
    /// Starts the SDK's own offer of a rewarded video in place of an interstitial, shown by whatever screen
    /// listens to <see cref="RewardInsteadOfInterstitialStarted"/> (it reads <see cref="CurrentZezOffer"/>). With
    /// no listener the offer times out at once and <paramref name="onClose"/> runs. In the skip state only the
    /// skip toast shows and the offer ends.
    /// </summary>
    public void StartRewardInsteadOfInterstitialOffer(string place, Action? onClose, bool fromInter)
    {
        _zezPlace = place ?? string.Empty;
        _zezClose = onClose ?? (() => { });
        var settings = ZezSettings;
        var reward = new RCZezRewardItemDTO { type = settings.reward_type, amount = settings.reward_amount, duration = settings.reward_duration };
        _zezOffer = new VKZezOffer(_zezPlace, settings.start_state, settings.offer_seconds, reward, fromInter);
        if (settings.start_state == VKZezUiState.SkipNotification)
        {
            // One skipped ad: the toast reads its amount ("SKIP 1 AD"), so it is never left at 0.
            ZezSkipShown?.Invoke(new RCZezRewardItemDTO { type = VKZezRewardType.Skip, amount = 1 });
            HandleRewardInsteadInterstitialAction(VKZezAction.Timeout);
            return;
        }

        var handlers = RewardInsteadOfInterstitialStarted;
        if (handlers is null)
        {
            VeskKitDebug.Log($"reward-instead-of-interstitial offer '{_zezPlace}' has no screen; it times out.");
            HandleRewardInsteadInterstitialAction(VKZezAction.Timeout);
            return;
        }

        handlers(_zezPlace);
    }

    /// <summary>
    /// The player's answer to the offer; the game's close callback runs once when it ends. Declining an offer
    /// that replaced an interstitial shows that interstitial; declining an icon offer shows nothing.
    /// </summary>
    public void HandleRewardInsteadInterstitialAction(VKZezAction action)
    {
        ZezActionReported?.Invoke(action);
        var close = _zezClose;
        var offer = _zezOffer;
        if (close is null)
        {
            return;
        }

        VeskKitDebug.Log($"reward-instead-of-interstitial offer '{_zezPlace}': {action}.");
        switch (action)
        {
            case VKZezAction.Expand:
                return;
            case VKZezAction.Rewarded:
                EndOffer();
                ShowRewarded(_zezPlace, completed =>
                {
                    if (completed && offer is not null)
                    {
                        GrantZezReward(offer.Reward);
                    }

                    close();
                });
                return;
            case VKZezAction.Interstitial when offer is null || offer.FromInter:
                EndOffer();
                if (!AdsManager.ShowInterstitialNow(_zezPlace, close, null))
                {
                    VKMainThreadDispatcher.Enqueue(close);
                }

                return;
            default:
                EndOffer();
                VKMainThreadDispatcher.Enqueue(close);
                return;
        }
    }

    private void EndOffer()
    {
        _zezClose = null;
        _zezOffer = null;
    }

    /// <summary>
    /// Grants the SDK's own reward kinds (ads off or banner off for the duration, a skip) and shows the reward
    /// toast. The game sets no reward callback, so any other kind finds none and is logged.
    /// </summary>
    internal void GrantZezReward(RCZezRewardItemDTO reward)
    {
        var now = Time.RealTimeSinceStart;
        switch (reward.type)
        {
            case VKZezRewardType.RemoveAd:
                _adFreeUntil = now + Math.Max(0, reward.duration);
                StoreTimedReward(AdFreeUntilKey, Math.Max(0, reward.duration));
                VeskKitDebug.Log($"offer reward: no interstitials for {reward.duration.ToString(CultureInfo.InvariantCulture)} s.");
                break;
            case VKZezRewardType.RemoveBanner:
                _bannerFreeUntil = now + Math.Max(0, reward.duration);
                StoreTimedReward(BannerFreeUntilKey, Math.Max(0, reward.duration));
                VeskKitDebug.Log($"offer reward: no banner for {reward.duration.ToString(CultureInfo.InvariantCulture)} s.");
                break;
            case VKZezRewardType.Skip:
                VeskKitDebug.Log("offer reward: the interstitial is skipped.");
                break;
            default:
                if (Config.adRewardReceived is { } callback)
                {
                    callback(new VKRewardData { rewardType = reward.type, amount = reward.amount, duration = reward.duration, localizationCode = reward.localization_code ?? string.Empty });
                }
                else
                {
                    VeskKitDebug.LogWarning($"offer reward {reward.type} has no reward callback; nothing is granted.");
                }

                break;
        }

        ZezRewardGranted?.Invoke(reward);
    }

    /// <summary>True while an offer's RemoveBanner reward lasts.</summary>
    public bool IsTimedBannerFree => Time.RealTimeSinceStart < _bannerFreeUntil;

    /// <summary>
    /// Keeps a timed reward across restarts: its end as UTC wall-clock time, with its length, so a clock set
    /// back can never stretch it beyond what was granted.
    /// </summary>
    private void StoreTimedReward(string key, double seconds)
    {
        if (PreferenceStore.Shared is not { } store)
        {
            return;
        }

        var end = UtcNow().AddSeconds(seconds).ToUnixTimeMilliseconds();
        store.SetString(key, end.ToString(CultureInfo.InvariantCulture) + "|" + seconds.ToString("R", CultureInfo.InvariantCulture));
        store.Flush();
    }

    /// <summary>
    /// The real-time end of a timed reward kept by an earlier run: the wall-clock time left, never more than the
    /// length it was stored with (a clock moved backwards) and nothing for a value that does not read. What is
    /// left is stored again as the new length, so setting the clock back run after run cannot refill it.
    /// </summary>
    private double RestoreTimedReward(string key)
    {
        if (PreferenceStore.Shared is not { } store || !store.HasKey(key))
        {
            return double.NegativeInfinity;
        }

        var text = store.GetString(key);
        var bar = text.IndexOf('|', StringComparison.Ordinal);
        double left = 0d;
        if (bar > 0
            && long.TryParse(text.AsSpan(0, bar), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var endMs)
            && double.TryParse(text.AsSpan(bar + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var length)
            && double.IsFinite(length) && length > 0d)
        {
            left = Math.Clamp(((double)endMs - UtcNow().ToUnixTimeMilliseconds()) / 1000d, 0d, length);
        }
        else
        {
            VeskKitDebug.LogWarning($"the stored timed reward '{key}' does not read; it is dropped.");
        }

        if (left <= 0d)
        {
            store.DeleteKey(key);
            store.Flush();
            return double.NegativeInfinity;
        }

        StoreTimedReward(key, left);
        return Time.RealTimeSinceStart + left;
    }

    /// <summary>Counts play time and starts an icon offer when its interval has passed and none is showing.</summary>
    private void TickIconOffers()
    {
        var minutes = ZezSettings.icon_offer_every_minutes;
        if (minutes <= 0f || !IsInitialized || Application.IsPaused)
        {
            return;
        }

        _playSinceIconOffer += Time.UnscaledDeltaTime;
        if (_playSinceIconOffer < minutes * 60f || _zezClose is not null || VKAdOverlay.Current is not null || IsTimedAdFree || RewardInsteadOfInterstitialStarted is null)
        {
            return;
        }

        _playSinceIconOffer = 0f;
        StartRewardInsteadOfInterstitialOffer("zez_icon", null, fromInter: false);
    }

    public bool ShowCustomRateAppPopup(int rate)
    {
        VeskKitDebug.Log($"rate-app dialog asked (rate {rate.ToString(CultureInfo.InvariantCulture)}); the desktop has no store page.");
        return true;
    }

    public void RevokeGdprConsent()
    {
        ConsentRevoked = true;
        VeskKitDebug.Log("consent revoked.");
    }

    public bool IsGdprApplicable() => Settings.GdprApplicable;

    public string OpenSupportPage(string extra)
    {
        VeskKitDebug.Log("support page asked; the desktop has none.");
        return string.Empty;
    }

    /// <summary>The local translation of <paramref name="key"/>, or the key itself when there is none.</summary>
    public string GetLocalizedString(string key) => key is not null && _localized.TryGetValue(key, out var text) ? text : key ?? string.Empty;

    /// <summary>Preference key of the SDK account ("id|name").</summary>
    public const string VeskAuthAccountKey = "VESKKIT_ACCOUNT";

    /// <summary>Raised when the account button asks to sign in; the account screens answer.</summary>
    public event Action? VeskAuthLoginRequested;

    /// <summary>Raised when the account button asks for the profile.</summary>
    public event Action? VeskAuthProfileRequested;

    /// <summary>The SDK account, or null while signed out.</summary>
    public (string Id, string Name)? VeskAuthAccount
    {
        get
        {
            var text = PreferenceStore.Shared?.GetString(VeskAuthAccountKey) ?? string.Empty;
            var bar = text.IndexOf('|', StringComparison.Ordinal);
            return bar > 0 ? (text[..bar], text[(bar + 1)..]) : null;
        }
    }

    public void VeskAuthLogin()
    {
        if (VeskAuthLoginRequested is null)
        {
            VeskKitDebug.Log("account sign-in has no screen.");
            return;
        }

        VeskAuthLoginRequested();
    }

    public void VeskAuthProfile()
    {
        if (VeskAuthProfileRequested is null || VeskAuthAccount is null)
        {
            VeskKitDebug.Log("account profile has nothing to show.");
            return;
        }

        VeskAuthProfileRequested();
    }

    public bool IsVeskAuthLoggedIn() => VeskAuthAccount is not null;

    /// <summary>Keeps the signed-in SDK account and tells the game.</summary>
    public void SetVeskAuthAccount(string id, string name)
    {
        if (PreferenceStore.Shared is { } store)
        {
            store.SetString(VeskAuthAccountKey, (id ?? string.Empty) + "|" + (name ?? string.Empty).Replace('|', ' '));
            store.Flush();
        }

        RaiseLogInState(true);
    }

    public void SignOutVeskAuth()
    {
        if (PreferenceStore.Shared is { } store)
        {
            store.SetString(VeskAuthAccountKey, string.Empty);
            store.Flush();
        }

        RaiseLogInState(false);
    }

    private void RaiseLogInState(bool loggedIn)
    {
        try
        {
            Config.onLogInStateChanged?.Invoke(loggedIn);
        }
        catch (Exception e)
        {
            VeskKitDebug.LogError($"onLogInStateChanged handler failed: {e}");
        }
    }

    public void TrackLevelStarted(string tag, int level, long score, string extra1, long number, string extra2, object? context) =>
        Record("level_started", ("tag", tag), ("level", level), ("score", score), ("extra1", extra1), ("number", number), ("extra2", extra2));

    public void TrackLevelCompleted(string tag, int level, long score, string extra1, long number, string extra2, object? context) =>
        Record("level_completed", ("tag", tag), ("level", level), ("score", score), ("extra1", extra1), ("number", number), ("extra2", extra2));

    public void TrackTutorialStep(string tutorialName, string stepName, object? context) =>
        Record("tutorial_step", ("tutorialName", tutorialName), ("stepName", stepName));

    public void TrackSoftIncome(long amount, long total, string place, string extra, object? context) => RecordCurrency("soft_income", amount, total, place, extra);

    public void TrackSoftOutcome(long amount, long total, string place, string extra, object? context) => RecordCurrency("soft_outcome", amount, total, place, extra);

    public void TrackHardIncome(long amount, long total, string place, string extra, object? context) => RecordCurrency("hard_income", amount, total, place, extra);

    public void TrackHardOutcome(long amount, long total, string place, string extra, object? context) => RecordCurrency("hard_outcome", amount, total, place, extra);

    public void TrackApplicationLoaded() => Record("application_loaded");

    public void TrackRewardedOffer(string place, string extra, VKEventLimit eventLimit) =>
        Record("rewarded_offer", ("place", place), ("extra", extra), ("eventLimit", (int)eventLimit));

    public void TrackInAppOffer(string place, string extra) => Record("in_app_offer", ("place", place), ("extra", extra));

    public void TrackEvent(string eventName, string tag, long param1, long param2, long param3, string extra1, string extra2, object? context) =>
        Record(eventName, ("tag", tag), ("param1", param1), ("param2", param2), ("param3", param3), ("extra1", extra1), ("extra2", extra2));

    /// <summary>The bridge's form of a custom event, with a fourth number.</summary>
    public void TrackEvent(string eventName, long param1, long param2, long param3, long param4, string extra1, string extra2, string tag) =>
        Record(eventName, ("tag", tag), ("param1", param1), ("param2", param2), ("param3", param3), ("param4", param4), ("extra1", extra1), ("extra2", extra2));

    private void RecordCurrency(string name, long amount, long total, string place, string extra) =>
        Record(name, ("amount", amount), ("total", total), ("place", place), ("extra", extra));

    // Parameters come as a span of unboxed values: an array or a box for them would be more objects every
    // event, and a sale reports two.
    private void Record(string name, params ReadOnlySpan<(string Key, VKAnalyticsValue Value)> parameters)
    {
        name ??= string.Empty;
        _analytics.Write(name, UtcNow(), parameters, DeviceId);
        Config.eventTracked?.Invoke(name);
    }

    // Asked at every event, for the same data folder nearly always: the file's path is kept with its folder.
    private static string AnalyticsPath()
    {
        var folder = Application.DataPath;
        if (_analyticsPath is { } kept && string.Equals(kept.Folder, folder, StringComparison.Ordinal))
        {
            return kept.File;
        }

        var file = Path.Combine(folder, AnalyticsFileName);
        _analyticsPath = (folder, file);
        return file;
    }

    private void Tick()
    {
        var now = Time.RealTimeSinceStart;
        if (_fetcher.Tick(now) && InitState < VKInitState.RemoteConfig)
        {
            InitState = VKInitState.RemoteConfig;
        }

        _ads.Tick(now);
        TickIconOffers();
    }

    private void OnConfigApplied(bool fromFile, bool offline)
    {
        if (InitState != VKInitState.Done)
        {
            InitState = VKInitState.Done;
            _ads.StartLoading();
            try
            {
                Started?.Invoke();
            }
            catch (Exception e)
            {
                VeskKitDebug.LogError($"start handler failed: {e}");
            }

            VeskKitDebug.Log($"initialised ({(fromFile ? RemoteConfigFileName + " applied" : "built-in configuration")}{(offline ? ", no connection" : string.Empty)}).");
        }

        try
        {
            Config.remoteConfigUpdated?.Invoke();
        }
        catch (Exception e)
        {
            VeskKitDebug.LogError($"remoteConfigUpdated handler failed: {e}");
        }
    }

    /// <summary>The core's host object in the scene tree, once it has started (null before).</summary>
    public VeskKitUIManager? UIManager => _host;

    /// <summary>Stops the core's clock and closes its analytics file (the engine reset does this).</summary>
    public void Dispose()
    {
        _fetcher.Stop();
        _analytics.Dispose();
        if (_host is { IsDestroyed: false } host)
        {
            GameObject.Destroy(host.GameObject);
        }

        _host = null;
    }

    private sealed class SimulatedConnection : IConnectionGate
    {
        public bool AllowsConnection => !Instance.Settings.SimulateNoConnection;
    }
}
