/*
 * Fetches the list of games to promote, keeps their creatives on disk and drives the promo box.
 * Init posts the cached ids, and OnConfig turns the answer into _lines, deletes stale files,
 * downloads missing ones in turn and then marks each line as installed or loaded. Those two flags
 * decide IsReady, on which IsAvailable and GetNextReadyLine rest. Show stores the box, button and
 * player it was given, moves _currentLine and starts playback; Click acts on that current line,
 * and Hide releases the three references. Init must come first, and Show refuses until the answer
 * has been processed.
 */
using System.Globalization;
using Newtonsoft.Json;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Widgets;

namespace Stallwright.Game.PublisherSdk.CrossPromo;

/// <summary>
/// The cross-promotion protocol: once per run it asks the endpoint which games to promote (sending the ids it
/// has cached), keeps their creatives in the data folder, marks installed games, plays a chosen line in the
/// promo box, reports the impression and, on a tap, opens the store page through the tracking link.
/// </summary>
public sealed class CrossPromoService
{
    /// <summary>
    /// Must stay equal to the prefix that CrossPromoResponseLine.FileName writes: Init lists files
    /// by it and cuts it off to get the ids back, and RemoveStale rebuilds names with it.
    /// </summary>
    public const string CachePrefix = "crosspromo_";
    public const string OldCachePattern = "veskpromo_*";
    /// <summary>
    /// Limits both the config request and each single creative download, not the whole chain of
    /// downloads.
    /// </summary>
    public const int RequestTimeoutSeconds = 3;
    public const int ImpressionTimeoutSeconds = 5;
    public const int ClickTimeoutSeconds = 10;
    /// <summary>
    /// Ten digits and both cases of 26 letters, 62 characters in all; each can stand in a query
    /// string unescaped, so Click appends the id as it is.
    /// </summary>
    private const string ClickIdAlphabet = "0123456789qwertyuiopasdfghjklzxcvbnmQWERTYUIOPASDFGHJKLZXCVBNM";

    private static CrossPromoService _instance = new();

    /// <summary>
    /// Set as soon as Init begins, whereas _isInitialized is set once an answer has been handled;
    /// between the two, the request or the downloads are still running.
    /// </summary>
    private bool _wasInitialized;
    private bool _isInitialized;
    private List<CrossPromoResponseLine> _lines = [];
    /// <summary>
    /// Index into _lines of the line shown last; -1 before the first Show, for which CurrentLine
    /// gives null.
    /// </summary>
    private int _currentLine = -1;
    /// <summary>
    /// Ids found on disk when Init ran. The request body and RemoveStale both use this snapshot, so
    /// files downloaded later in the run are not in it.
    /// </summary>
    private List<string> _cachedExternalIds = [];
    /// <summary>
    /// True from an accepted tap until its page or catalogue has been opened; further taps are
    /// ignored meanwhile, and Show clears it for the new line.
    /// </summary>
    private bool _isClickProcessing;
    private string _skadData = string.Empty;
    private GameObject? _box;
    private Button? _button;
    private PromoVideoPlayer? _player;

    /// <summary>
    /// An engine reset swaps in a fresh instance, so lines, flags and box references do not carry
    /// over. Read Instance at each use, since a stored reference would go on pointing at the old
    /// state.
    /// </summary>
    static CrossPromoService() => EngineLoop.ResetHooks += static () => _instance = new CrossPromoService();

    public static CrossPromoService Instance => _instance;

    public bool IsInitialized => _isInitialized;

    public IReadOnlyList<CrossPromoResponseLine> Lines => _lines;

    public CrossPromoResponseLine? CurrentLine => _currentLine >= 0 && _currentLine < _lines.Count ? _lines[_currentLine] : null;

    public bool IsClickProcessing => _isClickProcessing;

    /// <summary>The store or result page the last tap opened (the desktop opens no browser for it).</summary>
    public string LastOpenedPage { get; private set; } = string.Empty;

    public string LastClickId { get; private set; } = string.Empty;

    /// <summary>
    /// The trailing slash is cut because GetUrl adds "/promo/v1" with its own, which would
    /// otherwise be doubled.
    /// </summary>
    private static string BaseAddress => VKManager.Instance.ZezSettings.promo_base_address.TrimEnd('/');

    public void Init()
    {
        if (_wasInitialized)
        {
            VeskKitDebug.Log("[CrossPromo] init was started earlier.");
            return;
        }

        // Set before the address check, so a rejected address or a failed request is not tried
        // again on this instance.
        _wasInitialized = true;
        if (!NetworkService.IsHttps(BaseAddress))
        {
            VeskKitDebug.LogWarning($"[CrossPromo] the promotion address '{Log.Escape(BaseAddress)}' is not https; cross-promotion is off.");
            return;
        }

        try
        {
            // ToList finishes the listing before the first delete, so files are not removed from
            // under a running enumeration.
            foreach (var old in FileSystemService.List(OldCachePattern).ToList())
            {
                new FileSystemService(old).Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be deleted is reported and start-up goes on; the request below
            // does not depend on this clean-up.
            HandleError("Removing creatives from cache exception " + e.Message + ", " + e.StackTrace, string.Empty);
        }

        // GetUrl draws a new random number at each call, so the address logged here and the one
        // posted below differ in their "_" value.
        VeskKitDebug.Log("Getting cross promo config from " + GetUrl());
        // Turns file names back into ids: "crosspromo_ab-1.mp4" loses its extension, then its
        // 11-character prefix, and gives "ab-1". Names whose remainder is not a safe id are
        // dropped, so they are neither sent nor deleted by RemoveStale.
        _cachedExternalIds = [.. FileSystemService.List(CachePrefix + "*.mp4")
            .Select(static f => Path.GetFileNameWithoutExtension(f)[CachePrefix.Length..])
            .Where(CrossPromoResponseLine.IsSafeId)];
        // With nothing cached the body is an empty string, not an empty JSON array.
        var body = _cachedExternalIds.Count == 0 ? string.Empty : JsonConvert.SerializeObject(_cachedExternalIds);
        _ = NetworkService.Post(GetUrl(), body, RequestTimeoutSeconds, OnConfig);
    }

    /// <summary>The request address: base, "/promo/v1" and the device's keys, every value escaped.</summary>
    public static string GetUrl()
    {
        var core = VKManager.Instance;
        var info = core.RuntimeInfo;
        // The request's cache-buster and click ids come from their own generator: the core starts at no fixed
        // frame, and a draw from the game's shared one would shift every roll the game makes after it.
        var random = 100000000 + Random.Shared.Next(0, 800000000);
        // A missing device value becomes an empty parameter instead of throwing, as
        // EscapeDataString does not accept null.
        static string E(string? v) => Uri.EscapeDataString(v ?? string.Empty);
        return string.Create(CultureInfo.InvariantCulture,
            $"{BaseAddress}/promo/v1?bundle={E(Application.Identifier)}&os=android&idfa={E(info.idfa)}&device_id={E(info.idfv)}&lang={E(info.language)}&veskkit={core.Version}&_={random}&memory={Application.SystemMemoryMegabytes}&device_os={E(info.deviceOs)}&device_name={E(info.deviceModel)}");
    }

    /// <summary>
    /// Ends in one of three states. A network error or empty text leaves the service uninitialised
    /// for the run; unreadable JSON makes it initialised with no lines; a readable answer goes
    /// through clean-up, downloads and flagging before it counts as initialised.
    /// </summary>
    private void OnConfig(string? text, string error)
    {
        if (error.Length > 0 || string.IsNullOrEmpty(text))
        {
            VeskKitDebug.LogWarning($"[CrossPromo] no promotions this run ({Log.Escape(error.Length > 0 ? error : "empty answer")}).");
            return;
        }

        CrossPromoResponse? response;
        try
        {
            response = JsonConvert.DeserializeObject<CrossPromoResponse>(text, new JsonSerializerSettings { MaxDepth = 16 });
            // Null entries are dropped here so that later code can read each line without a check.
            // A JSON "null" answer gives an empty list and is tracked as the text "null".
            _lines = response?.Lines?.Where(static l => l is not null).ToList() ?? [];
            var ids = response is null ? "null" : JsonConvert.SerializeObject(_lines.Select(static l => l.ExternalId));
            Track("cross_config", ids, string.Empty);
            VeskKitDebug.Log("Cross config: - " + ids);
        }
        catch (JsonException e)
        {
            HandleError(string.Create(CultureInfo.InvariantCulture, $"Error parsing response. Message: {e.Message}, Data Size: {text.Length}"), string.Empty);
            _lines = [];
            _isInitialized = true;
            return;
        }

        RemoveStale();
        // Flags are set after the last download because WasLoaded depends on the file being on
        // disk; checked earlier, a creative fetched in this run would stay unready. _isInitialized
        // comes last, so IsAvailable cannot be true while flags are still missing.
        DownloadCreatives(() =>
        {
            CheckInstalledAndCached();
            _isInitialized = true;
        });
    }

    private void RemoveStale()
    {
        // An answer without lines deletes nothing, so an empty list does not wipe the cache.
        if (_lines.Count == 0 || _cachedExternalIds.Count == 0)
        {
            return;
        }

        try
        {
            var listed = _lines.Select(static l => l.ExternalId).ToHashSet(StringComparer.Ordinal);
            // Removes ids that were on disk at Init but are absent from the answer. With "a" and
            // "b" cached and "b" and "c" listed, the file of "a" goes.
            foreach (var id in _cachedExternalIds.Distinct().Where(id => !listed.Contains(id)))
            {
                new FileSystemService(CachePrefix + id + ".mp4").Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            HandleError("Removing creatives from cache exception " + e.Message + ", " + e.StackTrace, string.Empty);
        }
    }

    /// <summary>
    /// Fetches the missing creatives one after another and calls done once at the end, whether or
    /// not the downloads succeeded.
    /// </summary>
    private void DownloadCreatives(Action done)
    {
        if (_lines.Count == 0)
        {
            VeskKitDebug.LogWarning("[CrossPromo][DownloadCrossPromoCreatives] lines is empty");
            done();
            return;
        }

        // Lines that share an id share a cache file, so the first of each group supplies the
        // address to download from.
        var firsts = _lines.GroupBy(static l => l.ExternalId).Select(static g => g.First()).ToList();
        var downloaded = new Dictionary<string, string>(StringComparer.Ordinal);
        var index = 0;

        // Skips lines that need no download, starts one request and returns; the request's
        // callback calls Next again. The captured index carries the position across calls, and
        // done runs when it reaches the end.
        void Next()
        {
            while (index < firsts.Count)
            {
                var line = firsts[index++];
                if (line.WasInstalled)
                {
                    VeskKitDebug.Log("app_title: " + Log.Escape(line.AppTitle) + " with " + Log.Escape(line.ExternalId) + " already installed.");
                    continue;
                }

                if (line.FileName is not { } name)
                {
                    VeskKitDebug.LogWarning($"[CrossPromo] the id '{Log.Escape(line.ExternalId)}' cannot name a cache file; its line is skipped.");
                    continue;
                }

                var file = new FileSystemService(name);
                if (file.Exists)
                {
                    continue;
                }

                if (!NetworkService.IsHttps(line.CreativeUrl))
                {
                    VeskKitDebug.LogError("Download error: True. (external_id: " + Log.Escape(line.ExternalId) + ", creative_url: " + Log.Escape(line.CreativeUrl) + ").");
                    continue;
                }

                _ = NetworkService.GetAsByteArray(line.CreativeUrl, RequestTimeoutSeconds, (bytes, error) =>
                {
                    if (error.Length == 0 && bytes is { Length: > 0 })
                    {
                        try
                        {
                            file.SaveFile(bytes);
                            // The player keeps decoded pictures by path, so the entry must go or
                            // Play would show the old picture instead of the bytes just saved.
                            PromoVideoPlayer.Forget(file.FullPath);
                            downloaded.TryAdd(line.ExternalId, line.AppTitle);
                        }
                        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                        {
                            HandleError(string.Create(CultureInfo.InvariantCulture, $"[DownloadCrossPromoCreatives] Error saving file. Line: {line.CreativeUrl}, Exception: {e.Message}"), line.ExternalId);
                        }
                    }
                    else
                    {
                        VeskKitDebug.LogError(string.Create(CultureInfo.InvariantCulture, $"Download error: {error.Length > 0}. (external_id: {Log.Escape(line.ExternalId)}, creative_url: {Log.Escape(line.CreativeUrl)})."));
                    }

                    // Reached after success and failure alike; without it one bad creative would
                    // end the chain, done would not run and the service would stay uninitialised.
                    Next();
                });
                return;
            }

            Grouped("cross_downloaded", downloaded, "No downloaded cross promo creatives", "Download creatives");
            done();
        }

        Next();
    }

    /// <summary>
    /// Works per id, not per line: one installed scheme or one cached file in a group marks all its
    /// lines. If two lines share an id and just one names an installed scheme, both become unready.
    /// </summary>
    private void CheckInstalledAndCached()
    {
        if (_lines.Count == 0)
        {
            VeskKitDebug.LogWarning("[CrossPromo][CheckAppInstalledAndCachedCreatives] Cross promo lines are empty.");
            return;
        }

        try
        {
            var installed = new Dictionary<string, string>(StringComparer.Ordinal);
            var cached = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var group in _lines.GroupBy(static l => l.ExternalId))
            {
                var titles = group.Select(static l => l.AppTitle).Where(static t => t.Length > 0).Distinct().ToList();
                var title = string.Join(", ", titles);
                var isInstalled = group.Select(static l => l.AppScheme).Where(static s => s.Length > 0).Distinct().Any(VKBridgeManager.Instance.IsAppInstalled);
                var isCached = group.Any(static l => l.FileName is { } f && new FileSystemService(f).Exists);
                foreach (var line in group)
                {
                    // The flags are only ever raised, so a value the answer itself set to true is
                    // kept.
                    line.WasInstalled |= isInstalled;
                    line.WasLoaded |= isCached;
                }

                if (isInstalled)
                {
                    installed.TryAdd(group.Key, title);
                }

                if (isCached)
                {
                    cached.TryAdd(group.Key, title);
                }
            }

            Grouped("cross_installed", installed, "No installed apps", "Installed apps");
            Grouped("cross_cached", cached, "No cached creatives", "Cached creatives");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            HandleError("[CheckAppInstalledAndCachedCreatives] Exception: " + e.Message, string.Empty);
        }
    }

    public bool IsAvailable() => _isInitialized && !VKBridgeManager.Instance.IsAdsDisabled() && !VKManager.Instance.IsTimedAdFree && _lines.Count > 0 && _lines.Any(static l => l.IsReady);

    /// <summary>
    /// Searches from the line after the current one, wraps round and tries the current one last.
    /// With 3 lines and _currentLine 2 the order is 0, 1, 2; at the initial -1 it is also 0, 1, 2.
    /// The position does not move here but in Show, so repeated calls give the same line while the
    /// flags stand.
    /// </summary>
    public CrossPromoResponseLine? GetNextReadyLine()
    {
        if (!IsAvailable())
        {
            return null;
        }

        var count = _lines.Count;
        for (var i = 1; i <= count; i++)
        {
            var line = _lines[(((_currentLine + i) % count) + count) % count];
            if (line.IsReady)
            {
                return line;
            }
        }

        return null;
    }

    /// <summary>
    /// Plays the given line, or the next ready one when none is given. A given line must be an
    /// object from Lines, and its own IsReady is not checked, just that some line is ready.
    /// </summary>
    public void Show(GameObject? gameObject, Button? crossPromoButton, PromoVideoPlayer? videoPlayer, CrossPromoResponseLine? line = null)
    {
        if (!_isInitialized)
        {
            VeskKitDebug.LogWarning("[CrossPromo] service not initialized.");
            return;
        }

        if (gameObject is null || crossPromoButton is null || videoPlayer is null)
        {
            VeskKitDebug.LogError("[CrossPromo][Show] Invalid arguments.");
            return;
        }

        // Stored before the availability check, so Hide can still switch this box off when there
        // is nothing to show.
        _box = gameObject;
        _button = crossPromoButton;
        _player = videoPlayer;
        if (!IsAvailable())
        {
            return;
        }

        _skadData = string.Empty;
        line ??= GetNextReadyLine();
        if (line is null)
        {
            return;
        }

        // Compared by reference because several lines may carry the same id; a copy with equal
        // values is not found.
        var index = _lines.FindIndex(l => ReferenceEquals(l, line));
        if (index < 0)
        {
            VeskKitDebug.LogWarning("[CrossPromo][Show] Cross promo line not found.");
            return;
        }

        _currentLine = index;
        if (videoPlayer.isPlaying)
        {
            videoPlayer.Stop();
        }

        videoPlayer.isLooping = false;
        // An id that cannot name a file gives an empty path, which Play reports through its error
        // event.
        videoPlayer.url = line.FileName is { } name ? new FileSystemService(name).FullPath : string.Empty;
        _isClickProcessing = false;
        // Removing first keeps a single registration when Show runs again without Hide; otherwise
        // one tap would call Click twice.
        crossPromoButton.OnClick.RemoveListener(Click);
        crossPromoButton.OnClick.AddListener(Click);
        // The box is activated before the player is tested, since a player inside an inactive box
        // is not active in the hierarchy either.
        gameObject.SetActive(true);
        if (videoPlayer.GameObject.ActiveInHierarchy && videoPlayer.GameObject.ActiveSelf && videoPlayer.Enabled)
        {
            Track("cross_show", line.AppTitle, line.ExternalId);
            VeskKitDebug.Log("[CrossPromo] Show: " + Log.Escape(line.AppTitle) + " - " + Log.Escape(line.ExternalId));
            if (line.HasCatalog)
            {
                VKBridgeManager.Instance.TrackVeskCatalogueOffer("crosspromo");
            }

            TrackImpression(line);
            videoPlayer.Play();
            return;
        }

        var reason = (videoPlayer.GameObject.ActiveInHierarchy ? string.Empty : "player not active in hierarchy; ")
            + (videoPlayer.GameObject.ActiveSelf ? string.Empty : "player object inactive; ")
            + (videoPlayer.Enabled ? string.Empty : "player disabled; ");
        VeskKitDebug.LogError("[CrossPromo][Show] Cannot Play VideoPlayer. Reason: " + reason);
        Track("cross_error", "Show failed. " + reason, string.Empty);
    }

    /// <summary>
    /// Runs beside playback: a failed or refused request is logged and the promotion plays on.
    /// </summary>
    private void TrackImpression(CrossPromoResponseLine line)
    {
        if (!NetworkService.IsHttps(line.ImpressionUrl))
        {
            VeskKitDebug.LogError("[CrossPromo] TrackImpression NetworkError: the impression address is not https");
            return;
        }

        _ = NetworkService.GetAsString(line.ImpressionUrl, ImpressionTimeoutSeconds, (body, error) =>
        {
            if (error.Length > 0)
            {
                VeskKitDebug.LogError("[CrossPromo] TrackImpression NetworkError: " + Log.Escape(error));
                return;
            }

            _skadData = body ?? string.Empty;
            if (_skadData.Length > 0)
            {
                VeskKitDebug.Log("[CrossPromo]: " + Log.Escape(_skadData.Length > 200 ? _skadData[..200] : _skadData));
            }
        });
    }

    /// <summary>
    /// Handles a tap on the current line, which is captured at the start, so a Show during the
    /// tracking request does not change the page that opens. A line with a catalogue opens that and
    /// ends here, without a click id.
    /// </summary>
    public void Click()
    {
        if (_box is null || !_box.ActiveInHierarchy || _isClickProcessing || _lines.Count == 0 || CurrentLine is not { } line)
        {
            return;
        }

        _isClickProcessing = true;
        Track("cross_click", line.AppTitle, line.ExternalId);
        if (line.HasCatalog)
        {
            VKBridgeManager.Instance.ShowVeskCatalogue("crosspromo", line.CatalogParams);
            _isClickProcessing = false;
            return;
        }

        var id = new char[10];
        for (var i = 0; i < id.Length; i++)
        {
            id[i] = ClickIdAlphabet[Random.Shared.Next(0, ClickIdAlphabet.Length)];
        }

        var clickId = new string(id);
        LastClickId = clickId;
        Track("cross_click_id", clickId, line.ExternalId);

        // Takes the line's own result page when it is https, else builds the store page from
        // AppStoreId. It also ends the click, so each path past this point has to reach it or
        // later taps stay blocked.
        void Open()
        {
            var page = NetworkService.IsHttps(line.ResultUrl)
                ? line.ResultUrl
                : "https://play.google.com/store/apps/details?id=" + Uri.EscapeDataString(line.AppStoreId);
            LastOpenedPage = page;
            VeskKitDebug.Log("[CrossPromo] store page: " + Log.Escape(page));
            _isClickProcessing = false;
        }

        if (!NetworkService.IsHttps(line.ClickUrl))
        {
            Open();
            return;
        }

        // The id is joined with "&", so ClickUrl has to carry a query already. The callback
        // ignores the outcome: the page opens even if tracking fails or times out.
        _ = NetworkService.GetAsString(line.ClickUrl + "&click_id=" + clickId, ClickTimeoutSeconds, (_, _) => Open());
    }

    /// <summary>
    /// Can be called when nothing was shown, as each reference may be null. _currentLine is kept,
    /// so the next Show carries on with the following line.
    /// </summary>
    public void Hide()
    {
        _button?.OnClick.RemoveListener(Click);
        _player?.Stop();
        _box?.SetActive(false);
        _box = null;
        _button = null;
        _player = null;
    }

    /// <summary>
    /// Switches the box off but keeps the references, so Hide still works afterwards; Click ignores
    /// taps while the box is inactive.
    /// </summary>
    public void OnVideoPlayerError(PromoVideoPlayer player, string message)
    {
        VeskKitDebug.LogError("[CrossPromo][OnVideoPlayerError] VideoPlayer error: " + Log.Escape(message));
        _box?.SetActive(false);
        Track("cross_error", message, string.Empty);
    }

    /// <summary>
    /// Sends one event for a whole step, with a JSON map of id to title, or the given plain message
    /// when the map is empty.
    /// </summary>
    private static void Grouped(string name, Dictionary<string, string> map, string emptyMessage, string logName)
    {
        var extra = map.Count > 0 ? JsonConvert.SerializeObject(map) : emptyMessage;
        VeskKitDebug.Log("[CrossPromo] " + logName + ": - " + Log.Escape(extra));
        Track(name, extra, string.Empty);
    }

    private static void HandleError(string message, string extra)
    {
        VeskKitDebug.LogError("[CrossPromo]" + Log.Escape(message));
        Track("vk_zentro_exception", message, extra);
    }

    private static void Track(string name, string extra1, string extra2) =>
        VKBridgeManager.Instance.TrackEvent(name, 0, 0, 0, 0, extra1 ?? string.Empty, extra2 ?? string.Empty, string.Empty, null);
}
