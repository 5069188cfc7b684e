using System.Globalization;
using Newtonsoft.Json;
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
/// account) with log lines. Results that reach the game go through the main-thread dispatcher.
/// </summary>
public sealed class VKManager : IVKManager, IDisposable
{
    public const string RemoteConfigFileName = "remote-config.json";
    public const string AnalyticsFileName = "analytics.jsonl";
    public const string DeviceIdKey = "VESKKIT_DEVICE_ID";

    /// <summary>Preference key of the ad-free state (1 once the no-ads product was taken).</summary>
    public const string AdsDisabledKey = "VESKKIT_ADS_DISABLED";

    /// <summary>Analytics events kept in memory: the most recent ones; older ones are only in the file.</summary>
    public const int MaxAnalyticsKept = 2000;

    /// <summary>Size at which <see cref="AnalyticsFileName"/> rolls over to its one older copy (".1").</summary>
    public const long MaxAnalyticsFileBytes = 4L * 1024 * 1024;

    /// <summary>The local localisation service has no override language.</summary>
    public const string LocalizationOverrideLanguage = "";

    private static VKManager? _instance;

    private readonly List<VKAnalyticsEvent> _analytics = [];
    private readonly Dictionary<string, string> _localized = new(StringComparer.Ordinal);
    private readonly AdSlot _rewarded = new();
    private readonly AdSlot _interstitial = new();
    private IDisposable? _tick;
    private double _fetchDueAt = -1;
    private bool _fetching;
    private long _requestTimestamp;
    private double _requestRealTime = -1;
    private string? _deviceId;
    private bool _analyticsFileFailed;
    private string _lastProblems = string.Empty;
    private long _analyticsBytes = -1;
    private static readonly JsonSerializer LineSerializer = JsonSerializer.CreateDefault();
    private readonly System.Text.StringBuilder _line = new();
    private StringWriter? _lineWriter;
    private StreamWriter? _analyticsFile;
    private string? _analyticsFilePath;
    private bool _disposed;
    private bool _bannerShown;
    private Action? _zezClose;
    private string _zezPlace = string.Empty;
    private double _lastInterstitialAt = double.NegativeInfinity;
    private bool? _adsDisabled;

    static VKManager() => EngineLoop.ResetHooks += () =>
    {
        _instance?.Dispose();
        _instance = null;
    };

    private VKManager()
    {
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

    public VKRemoteConfig RemoteConfig { get; private set; } = new();

    public VeskKitGameConfig GameConfig => RemoteConfig.game_settings;

    public string BuildVersion => Application.Version;

    /// <summary>How many configuration fetches have been applied.</summary>
    public int FetchCount { get; private set; }

    public bool BannerShown => _bannerShown;

    public bool ConsentRevoked { get; private set; }

    /// <summary>Every analytics call of this run, in order.</summary>
    public IReadOnlyList<VKAnalyticsEvent> AnalyticsEvents => _analytics;

    /// <summary>Raised when the SDK starts its own reward-instead-of-interstitial offer; its screens answer through <see cref="HandleRewardInsteadInterstitialAction"/>.</summary>
    public event Action<string>? RewardInsteadOfInterstitialStarted;

    /// <summary>This install's id: a GUID kept in the preference store.</summary>
    public string DeviceId => _deviceId ??= LoadDeviceId();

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
    internal Task? PendingFetch { get; private set; }

    /// <summary>The roll-over size in use (tests make it small).</summary>
    internal long AnalyticsFileCap { get; set; } = MaxAnalyticsFileBytes;

    private static string RemoteConfigPath => Path.Combine(Application.DataPath, RemoteConfigFileName);

    private static string AnalyticsPath => Path.Combine(Application.DataPath, AnalyticsFileName);

    public void Initialize(VeskKitConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (InitState != VKInitState.None)
        {
            VeskKitDebug.LogWarning("already started; the second start is ignored.");
            return;
        }

        Config = config;
        InitState = VKInitState.Platform;
        VKMainThreadDispatcher.Initialize();
        _tick = EngineLoop.AddFrameCallback(FramePhase.Early, 0, Tick);
        _fetchDueAt = Time.RealTimeSinceStart + Math.Max(0f, Settings.StartDelaySeconds);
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

        _fetchDueAt = Time.RealTimeSinceStart;
    }

    public long GetRequestConfigTimestamp() => _requestTimestamp;

    public double GetRequestConfigRealTime() => _requestRealTime;

    public void ShowBanner(bool isExternalCall)
    {
        if (!_bannerShown)
        {
            VeskKitDebug.Log("banner shown (local core: no banner is drawn).");
        }

        _bannerShown = true;
    }

    public bool IsRewardedAvailable(string place) => IsInitialized && _rewarded.Loaded && !Settings.ForceAdFailure && VKAdOverlay.Current is null;

    /// <summary>
    /// An interstitial is offered only when one is loaded, no ad is on screen, the SDK is not ad-free and,
    /// as ad networks cap them, at least <see cref="VKLocalSettings.InterstitialCooldownSeconds"/> of real
    /// time have passed since the last one started.
    /// </summary>
    public bool IsInterstitialAvailable(string place, int countdown) =>
        IsInitialized && _interstitial.Loaded && !Settings.ForceAdFailure && VKAdOverlay.Current is null && !AdsDisabled
        && Time.RealTimeSinceStart - _lastInterstitialAt >= Settings.InterstitialCooldownSeconds;

    /// <summary>The SDK's ad-free state, kept in the preference store.</summary>
    public bool AdsDisabled => _adsDisabled ??= PreferenceStore.Shared?.GetInt(AdsDisabledKey) == 1;

    /// <summary>Turns the ad-free state on or off and stores it.</summary>
    public void SetAdsDisabled(bool disabled)
    {
        _adsDisabled = disabled;
        if (PreferenceStore.Shared is { } store)
        {
            store.SetInt(AdsDisabledKey, disabled ? 1 : 0);
            store.Flush();
        }
    }

    /// <summary>In-play ads do not exist on the desktop.</summary>
    public bool IsInPlayAvailable() => false;

    public void ShowRewarded(string place, Action<bool> onCloseCallback)
    {
        var callback = onCloseCallback ?? (_ => { });
        if (!IsRewardedAvailable(place))
        {
            VeskKitDebug.Log($"rewarded '{place}' requested but none is ready.");
            VKMainThreadDispatcher.Enqueue(() => callback(false));
            return;
        }

        _rewarded.Loaded = false;

        // The video has the sound to itself: the game's whole mix holds while it shows.
        Stallwright.Engine.Audio.AudioEngine.PauseAll();
        VKAdOverlay.Show(VKAdKind.Rewarded, place, Settings.RewardedDurationSeconds, completed =>
        {
            Stallwright.Engine.Audio.AudioEngine.ResumeAll();
            StartLoad(_rewarded);
            VeskKitDebug.Log($"rewarded '{place}' {(completed ? "watched" : "skipped")}.");
            VKMainThreadDispatcher.Enqueue(() => callback(completed));
        });
    }

    public bool ShowInterstitial(string place, Action onCloseCallback) => AdsManager.ShowInterstitial(place, onCloseCallback, null);

    /// <summary>Forgets the loaded interstitial (it is being shown).</summary>
    internal void ClearInterstitialLoaded() => _interstitial.Loaded = false;

    /// <summary>Puts the interstitial on screen; <paramref name="onClosed"/> runs when it closes. False when it could not start.</summary>
    internal bool StartInterstitial(string place, Action onClosed)
    {
        if (Settings.FailInterstitialStart)
        {
            VeskKitDebug.LogWarning($"interstitial '{place}' failed to start.");
            StartLoad(_interstitial);
            return false;
        }

        _lastInterstitialAt = Time.RealTimeSinceStart;
        VKAdOverlay.Show(VKAdKind.Interstitial, place, Settings.InterstitialDurationSeconds, _ =>
        {
            StartLoad(_interstitial);
            onClosed();
        });
        return true;
    }

    /// <summary>
    /// Starts the SDK's own offer of a rewarded video in place of an interstitial (a test hook until its
    /// screens exist). Without a screen to show it, the offer times out at once and <paramref name="onClose"/> runs.
    /// </summary>
    public void StartRewardInsteadOfInterstitialOffer(string place, Action? onClose)
    {
        _zezPlace = place ?? string.Empty;
        _zezClose = onClose ?? (() => { });
        var handlers = RewardInsteadOfInterstitialStarted;
        if (handlers is null)
        {
            VeskKitDebug.Log($"reward-instead-of-interstitial offer '{_zezPlace}' has no screen; it times out.");
            HandleRewardInsteadInterstitialAction(VKZezAction.Timeout);
            return;
        }

        handlers(_zezPlace);
    }

    /// <summary>The player's answer to the reward-instead-of-interstitial offer; the game's close callback runs once when it ends.</summary>
    public void HandleRewardInsteadInterstitialAction(VKZezAction action)
    {
        var close = _zezClose;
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
                _zezClose = null;
                ShowRewarded(_zezPlace, _ => close());
                return;
            case VKZezAction.Interstitial:
                _zezClose = null;
                if (!ShowInterstitial(_zezPlace, close))
                {
                    VKMainThreadDispatcher.Enqueue(close);
                }

                return;
            default:
                _zezClose = null;
                VKMainThreadDispatcher.Enqueue(close);
                return;
        }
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

    public void VeskAuthLogin() => VeskKitDebug.Log("account sign-in is not available on the desktop.");

    public void VeskAuthProfile() => VeskKitDebug.Log("account profile is not available on the desktop.");

    public bool IsVeskAuthLoggedIn() => false;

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

    private void Record(string name, params (string Key, object? Value)[] parameters)
    {
        var values = new Dictionary<string, object?>(parameters.Length, StringComparer.Ordinal);
        foreach (var (key, value) in parameters)
        {
            values[key] = value;
        }

        var entry = new VKAnalyticsEvent(name ?? string.Empty, values, UtcNow());
        _analytics.Add(entry);
        if (_analytics.Count > MaxAnalyticsKept)
        {
            // Dropped a quarter at a time, so a long session does not shift the list at every event.
            _analytics.RemoveRange(0, _analytics.Count - (MaxAnalyticsKept * 3 / 4));
        }

        Config.eventTracked?.Invoke(entry.Name);

        lock (_line)
        {
            // One line per event, written into a kept buffer and appended to a kept file: a sale or an upgrade
            // step reports an event, and opening the file and building the text anew for each cost a few
            // kilobytes every time.
            _line.Clear();
            using (var json = new JsonTextWriter(_lineWriter ??= new StringWriter(_line, CultureInfo.InvariantCulture)) { CloseOutput = false, Formatting = Formatting.None })
            {
                json.WriteStartObject();
                json.WritePropertyName("event");
                json.WriteValue(entry.Name);
                json.WritePropertyName("params");
                LineSerializer.Serialize(json, values);
                json.WritePropertyName("utc");
                json.WriteValue(entry.UtcTime.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                json.WritePropertyName("device");
                json.WriteValue(DeviceId);
                json.WriteEndObject();
            }

            _line.Append('\n');
            try
            {
                AppendAnalytics();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_analyticsFileFailed)
                {
                    _analyticsFileFailed = true;
                    VeskKitDebug.LogWarning($"analytics could not be written to {AnalyticsFileName}: {e.Message}; they are kept in memory only.");
                }
            }
        }
    }

    private void AppendAnalytics()
    {
        var path = AnalyticsPath;
        if (_analyticsBytes < 0)
        {
            _analyticsBytes = File.Exists(path) ? new FileInfo(path).Length : 0;
        }

        var bytes = 0;
        foreach (var chunk in _line.GetChunks())
        {
            bytes += System.Text.Encoding.UTF8.GetByteCount(chunk.Span);
        }

        if (_analyticsBytes > 0 && _analyticsBytes + bytes > AnalyticsFileCap)
        {
            CloseAnalyticsFile();
            File.Move(path, path + ".1", overwrite: true);
            _analyticsBytes = 0;
        }

        // The file stays open between events; it is opened again when the data folder changed or the
        // file went away (moved aside above, or deleted from outside).
        if (_analyticsFile is null || _analyticsFilePath != path || !File.Exists(path))
        {
            CloseAnalyticsFile();
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _analyticsFile = new StreamWriter(stream, new System.Text.UTF8Encoding(false)) { AutoFlush = false };
            _analyticsFilePath = path;
        }

        foreach (var chunk in _line.GetChunks())
        {
            _analyticsFile.Write(chunk.Span);
        }

        _analyticsFile.Flush();
        _analyticsBytes += bytes;
    }

    private void CloseAnalyticsFile()
    {
        _analyticsFile?.Dispose();
        _analyticsFile = null;
        _analyticsFilePath = null;
    }

    private void Tick()
    {
        var now = Time.RealTimeSinceStart;
        if (_fetchDueAt >= 0 && now >= _fetchDueAt && !_fetching)
        {
            _fetchDueAt = -1;
            BeginFetch();
        }

        UpdateLoad(_rewarded, now);
        UpdateLoad(_interstitial, now);
    }

    private void BeginFetch()
    {
        _fetching = true;
        if (InitState < VKInitState.RemoteConfig)
        {
            InitState = VKInitState.RemoteConfig;
        }

        var path = RemoteConfigPath;
        var offline = Settings.SimulateNoConnection;
        // The file is read off the main thread, as a network answer would arrive; the result comes back
        // through the dispatcher and is applied between frames.
        PendingFetch = Task.Run(() =>
        {
            var problems = new List<string>();
            string? text = null;
            try
            {
                if (File.Exists(path))
                {
                    text = File.ReadAllText(path);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problems.Add($"the file could not be read ({e.Message}); built-in defaults are used");
            }

            VKRemoteConfig config;
            var used = false;
            try
            {
                config = VKRemoteConfigReader.Read(text, problems, out used);
            }
            catch (Exception e)
            {
                problems.Add($"the file could not be applied ({Log.Escape(e.Message)}); built-in defaults are used");
                config = new VKRemoteConfig();
                used = false;
            }

            VKMainThreadDispatcher.Post(() => ApplyFetch(config, problems, used, offline));
        });
    }

    private void ApplyFetch(VKRemoteConfig config, List<string> problems, bool fromFile, bool offline)
    {
        if (_disposed)
        {
            return;
        }

        _fetching = false;

        // A refetch of the same file finds the same faults; they are reported once, not at every fetch.
        var report = string.Join("\n", problems);
        if (report != _lastProblems)
        {
            _lastProblems = report;
            foreach (var problem in problems)
            {
                VeskKitDebug.LogWarning($"{RemoteConfigFileName}: {problem}.");
            }
        }

        RemoteConfig = config;
        FetchCount++;
        if (offline)
        {
            _requestTimestamp = -1;
            _requestRealTime = -1;
        }
        else
        {
            _requestTimestamp = UtcNow().ToUnixTimeSeconds();
            _requestRealTime = Time.RealTimeSinceStart;
        }

        if (InitState != VKInitState.Done)
        {
            InitState = VKInitState.Done;
            StartLoad(_rewarded);
            StartLoad(_interstitial);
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

    private void StartLoad(AdSlot slot)
    {
        slot.Loaded = false;
        slot.DueAt = Time.RealTimeSinceStart + Math.Max(0f, Settings.AdLoadDelaySeconds);
    }

    private void UpdateLoad(AdSlot slot, double now)
    {
        if (slot.DueAt < 0 || now < slot.DueAt)
        {
            return;
        }

        var filled = !Settings.ForceAdFailure && (Settings.FillRate >= 1f || GameRandom.Value < Settings.FillRate);
        if (filled)
        {
            slot.Loaded = true;
            slot.DueAt = -1;
        }
        else
        {
            slot.DueAt = now + Math.Max(0.1f, Settings.AdLoadDelaySeconds);
        }
    }

    private static string LoadDeviceId()
    {
        var store = PreferenceStore.Shared;
        var stored = store?.GetString(DeviceIdKey) ?? string.Empty;
        if (Guid.TryParse(stored, out var existing))
        {
            return existing.ToString("D");
        }

        var id = Guid.NewGuid().ToString("D");
        if (store is not null)
        {
            store.SetString(DeviceIdKey, id);
            store.Flush();
        }

        return id;
    }

    /// <summary>Stops the core's clock and closes its analytics file (the engine reset does this).</summary>
    public void Dispose()
    {
        _disposed = true;
        try
        {
            CloseAnalyticsFile();
        }
        catch (IOException)
        {
            _analyticsFile = null;
            _analyticsFilePath = null;
        }

        _tick?.Dispose();
        _tick = null;
    }

    private sealed class AdSlot
    {
        public bool Loaded { get; set; }

        public double DueAt { get; set; } = -1;
    }

    private sealed class SimulatedConnection : IConnectionGate
    {
        public bool AllowsConnection => !Instance.Settings.SimulateNoConnection;
    }
}
