/*
 * Runs the platform sign-in one request at a time and keeps the signed-in player as static state.
 * Start stores the caller's callback and calls GPGSBridge; the answer comes back to OnSuccess or
 * OnFailed, which update the state, send an analytics event and then run the callback. Two
 * per-frame waiters make that request once VKManager is initialized and the remote config allows
 * it: ManualSignIn, begun by the parameterless Authenticate, and VeskAuthCoroutineRunner, which
 * VeskAuth adds after the first scene. StartAfterFirstScene has to be called before that scene
 * loads, because it listens for the load event.
 */
using System.Globalization;
using Stallwright.Engine.Core;

namespace Stallwright.Game.PublisherSdk.Auth;

/// <summary>The platform sign-in's state and its one running request; every step is an analytics event.</summary>
public static class VeskAuthManager
{
    private const string Prefix = "[GPGS_DIAG] ";
    /// <summary>
    /// True from Start until the bridge answers. A waiter's timeout does not clear it, so a request
    /// made after a timeout is still refused while the earlier one is unanswered.
    /// </summary>
    private static bool _authInProgress;
    private static Action<PlatformAuthResult>? _onComplete;

    static VeskAuthManager() => EngineLoop.ResetHooks += static () =>
    {
        _authInProgress = false;
        _onComplete = null;
        ClearState();
    };

    public static bool IsAuthenticated { get; private set; }

    public static string? PlayerId { get; private set; }

    public static string? GamePlayerId { get; private set; }

    public static string? DisplayName { get; private set; }

    public static PlatformAuthType LastAuthType { get; private set; }

    public static AuthPlatform Platform => AuthPlatform.Android;

    public static bool InProgress => _authInProgress;

    /// <summary>
    /// Differs from an interactive Authenticate only in sending no pauth_started event.
    /// </summary>
    public static void ShowAuthUI(Action<PlatformAuthResult>? onComplete) => Start(onComplete, true, sendStarted: false);

    public static void Authenticate(Action<PlatformAuthResult>? onComplete, bool allowInteractive) => Start(onComplete, allowInteractive, sendStarted: true);

    /// <summary>
    /// The manual sign-in for games that turn the automatic one off: the automatic routine's steps run on the
    /// frame loop (no object holds them). With the automatic sign-in on it does nothing.
    /// </summary>
    public static void Authenticate()
    {
        if (VeskAuthSettings.Instance._autoLogin)
        {
            VeskAuthLogger.Log(Prefix + "[PlatformAuth] AutoLogin is enabled, skip manual login.");
            return;
        }

        ManualSignIn.Begin();
    }

    private static void Start(Action<PlatformAuthResult>? onComplete, bool allowInteractive, bool sendStarted)
    {
        if (_authInProgress)
        {
            VeskAuthLogger.Log(Prefix + "[PlatformAuth] Authentication already in progress");
            // Only the new caller hears of the refusal; _onComplete and the state stay as they are
            // for the request already running.
            onComplete?.Invoke(PlatformAuthResult.Failed("Authentication already in progress", -50));
            return;
        }

        _onComplete = onComplete;
        if (!VeskAuthSettings.Instance._enableAndroid)
        {
            VeskAuthLogger.Log(Prefix + "[PlatformAuth] Android disabled in VeskAuthSettings");
            // The in-progress flag is not yet set here, so failing at once leaves the manager free
            // for the next request.
            CompleteWithFailure("Android authentication disabled", -2);
            return;
        }

        // Set before the bridge is called, because the bridge can fail inside the call (-110
        // without a window, -100 when the plugin throws) and OnFailed then has to be the last to
        // write the flag.
        _authInProgress = true;
        VeskAuthLogger.Log(Prefix + string.Create(CultureInfo.InvariantCulture, $"[PlatformAuth/Android] Starting GPGS authentication (allowInteractive: {allowInteractive})"));
        if (sendStarted)
        {
            Track("pauth_started", 0, string.Empty, string.Empty);
        }

        GPGSBridge.Authenticate(OnSuccess, OnFailed, OnUIRequired, allowInteractive);
    }

    private static void OnUIRequired()
    {
        VeskAuthLogger.Log(Prefix + "[PlatformAuth/Android] UI required for authentication");
        Track("pauth_ui_required", 0, string.Empty, string.Empty);
    }

    private static void OnSuccess(string playerId, string displayName, int authType)
    {
        _authInProgress = false;
        // The local plugin answers 1 for a kept account and 2 after its dialog; every value but 1
        // counts as interactive.
        var type = authType == 1 ? PlatformAuthType.Silent : PlatformAuthType.Interactive;
        IsAuthenticated = true;
        // The bridge gives a single id, so it fills both properties and both id fields of the
        // result.
        PlayerId = GamePlayerId = playerId;
        DisplayName = displayName;
        LastAuthType = type;
        VeskAuthLogger.Log(Prefix + "[PlatformAuth/Android] Authenticated! PlayerId: " + playerId + ", DisplayName: " + Log.Escape(displayName));
        Track("pauth_success", type == PlatformAuthType.Silent ? 1 : 0, playerId ?? string.Empty, playerId ?? string.Empty);
        // The callback is taken out and cleared before it runs, so a callback that starts another
        // request does not have its new _onComplete wiped. The state is already written, so the
        // callback can read it from the properties.
        var complete = _onComplete;
        _onComplete = null;
        complete?.Invoke(new PlatformAuthResult(true, type, playerId, playerId, displayName, null, 0));
    }

    private static void OnFailed(int code, string message)
    {
        _authInProgress = false;
        ClearState();
        VeskAuthLogger.Log(Prefix + string.Create(CultureInfo.InvariantCulture, $"[PlatformAuth/Android] Authentication failed. Code: {code}, Message: {Log.Escape(message)}"));
        // The two expected outcomes are sent with 0 and a fixed word; other failures carry their
        // code and message. Code -110 is sent as -110, "error" and the bridge's text, while an
        // empty message becomes "unknown".
        switch (code)
        {
            case -2:
                Track("pauth_failed", 0, "cancelled", string.Empty);
                break;
            case -1:
                Track("pauth_failed", 0, "silent_only", string.Empty);
                break;
            default:
                Track("pauth_failed", code, "error", string.IsNullOrEmpty(message) ? "unknown" : message);
                break;
        }

        CompleteWithFailure(message, code);
    }

    /// <summary>
    /// Shared by the disabled platform and a failed answer. It signs the player out in the state
    /// first, so the callback never sees the identity of an earlier success.
    /// </summary>
    private static void CompleteWithFailure(string message, int code)
    {
        ClearState();
        var complete = _onComplete;
        _onComplete = null;
        complete?.Invoke(PlatformAuthResult.Failed(message, code));
    }

    private static void ClearState()
    {
        IsAuthenticated = false;
        PlayerId = GamePlayerId = DisplayName = null;
        LastAuthType = PlatformAuthType.None;
    }

    /// <summary>
    /// param1 is 1 for a silent success, the code for an unexpected failure and 0 for the other
    /// events.
    /// </summary>
    internal static void Track(string name, long param1, string extra1, string extra2) =>
        VKManager.Instance.TrackEvent(name, string.Empty, param1, 0, 0, extra1, extra2, null);
}

/// <summary>The manual sign-in's wait: for the SDK, then for the answer or the remote timeout of scaled time.</summary>
internal sealed class ManualSignIn
{
    private const string Tag = "[GPGS_DIAG] [PlatformAuth] ";
    private IDisposable? _tick;
    private bool _started;
    /// <summary>
    /// Set by the sign-in callback, which may run before Authenticate returns; Frame therefore
    /// checks it right after the request as well as on later frames.
    /// </summary>
    private bool _completed;
    private float _timer;
    private float _timeout = 10f;

    public static void Begin()
    {
        var routine = new ManualSignIn();
        // The frame loop's callback drives the routine, and the handle is kept so that Finish can
        // end it.
        routine._tick = EngineLoop.AddFrameCallback(FramePhase.AfterUpdate, 0, routine.Frame);
    }

    private void Frame()
    {
        if (!_started)
        {
            // Frames spent waiting for the SDK do not touch _timer; the timeout counts from the
            // request.
            if (!VKManager.Instance.IsInitialized)
            {
                return;
            }

            _started = true;
            var remote = VeskAuthRemoteConfig.FromJson(VKManager.Instance.GameConfig.veskAuthConfig);
            // A zero or negative remote timeout falls back to 10 seconds.
            _timeout = remote.Timeout > 0f ? remote.Timeout : 10f;
            if (remote.Enabled == 0)
            {
                VeskAuthLogger.Log(Tag + "GPGS disabled via remote config, sending event: pauth_disabled");
                VeskAuthManager.Track("pauth_disabled", 0, string.Empty, string.Empty);
                Finish();
                return;
            }

            var interactive = remote.InteractiveEnabled != 0;
            VeskAuthLogger.Log(Tag + string.Create(CultureInfo.InvariantCulture, $"Starting GPGS auto-login (allowInteractive: {interactive})..."));
            VeskAuthManager.Authenticate(result =>
            {
                _completed = true;
                VeskAuthLogger.Log(Tag + string.Create(CultureInfo.InvariantCulture, $"Auth result: Success={result.Success}, Type={result.AuthType}, PlayerId={result.PlayerId}"));
                VeskAuthLogger.Log(Tag + string.Create(CultureInfo.InvariantCulture, $"Auth finished. Authenticated: {VeskAuthManager.IsAuthenticated}, PlayerId: {VeskAuthManager.PlayerId}"));
            }, interactive);
        }

        if (_completed)
        {
            Finish();
            return;
        }

        // The limit is tested before the frame's time is added, so the timeout falls on the frame
        // after the sum reaches it. With a 10 second limit and 4 second frames the timer goes 4,
        // 8, 12, and the fourth frame reports the timeout.
        if (_timer < _timeout)
        {
            _timer += Time.DeltaTime;
            return;
        }

        VeskAuthLogger.LogWarning(Tag + string.Create(CultureInfo.InvariantCulture, $"GPGS authentication timed out after {_timeout}s, sending event: pauth_timeout"));
        VeskAuthManager.Track("pauth_timeout", 0, string.Empty, string.Empty);
        Finish();
    }

    /// <summary>
    /// Disposing the handle stops further frames. An answer that comes later still updates
    /// VeskAuthManager, but only sets a flag here that is no longer read.
    /// </summary>
    private void Finish()
    {
        _tick?.Dispose();
        _tick = null;
    }
}

/// <summary>
/// The automatic sign-in after the first scene: waits for the SDK, reads the remote switch, signs in and gives up
/// waiting after the timeout of scaled time (the sign-in itself goes on). Lives on its own object.
/// </summary>
public sealed class VeskAuthCoroutineRunner : Behaviour
{
    public const string GAME_OBJECT_NAME = "VeskAuthAutoLogin";

    /// <summary>
    /// 0 waits for the SDK, 1 waits for the answer, and 3 is finished: it matches no case, so a
    /// frame that still arrives does nothing.
    /// </summary>
    private int _step;
    private float _timer;
    private float _timeout = 10f;
    private bool _completed;

    protected override void OnFrame()
    {
        switch (_step)
        {
            case 0:
                if (!VKManager.Instance.IsInitialized)
                {
                    return;
                }

                var remote = VeskAuthRemoteConfig.FromJson(VKManager.Instance.GameConfig.veskAuthConfig);
                _timeout = remote.Timeout > 0f ? remote.Timeout : 10f;
                if (remote.Enabled == 0)
                {
                    VeskAuthLogger.Log("[VeskAuth] GPGS disabled via remote config, sending event: pauth_disabled");
                    VeskAuthManager.Track("pauth_disabled", 0, string.Empty, string.Empty);
                    GameObject.Destroy(GameObject);
                    _step = 3;
                    return;
                }

                var interactive = remote.InteractiveEnabled != 0;
                VeskAuthLogger.Log(string.Create(CultureInfo.InvariantCulture, $"[VeskAuth] Starting GPGS auto-login (allowInteractive: {interactive})..."));
                // Moved on before the request, so later frames only wait and the request is made
                // once.
                _step = 1;
                VeskAuthManager.Authenticate(result =>
                {
                    _completed = true;
                    VeskAuthLogger.Log(result.Success
                        ? "[VeskAuth] Auto-login successful! PlayerId: " + result.PlayerId + ", DisplayName: " + Log.Escape(result.DisplayName)
                        : string.Create(CultureInfo.InvariantCulture, $"[VeskAuth] Auto-login failed: {Log.Escape(result.ErrorMessage)} (Code: {result.ErrorCode})"));
                }, interactive);
                // Counts this frame too, and finishes at once if the answer came during the call.
                Wait();
                return;
            case 1:
                Wait();
                return;
        }
    }

    private void Wait()
    {
        if (_completed)
        {
            Finish();
            return;
        }

        // As in ManualSignIn, the test comes before the addition, and the timeout ends only the
        // waiting.
        if (_timer < _timeout)
        {
            _timer += Time.DeltaTime;
            return;
        }

        VeskAuthLogger.LogWarning(string.Create(CultureInfo.InvariantCulture, $"[VeskAuth] GPGS auto-login timed out after {_timeout}s, sending event: pauth_timeout"));
        VeskAuthManager.Track("pauth_timeout", 0, string.Empty, string.Empty);
        Finish();
    }

    private void Finish()
    {
        _step = 3;
        GameObject.Destroy(GameObject);
    }
}

/// <summary>Starts the automatic sign-in once, after the application's first scene has loaded.</summary>
public static class VeskAuth
{
    /// <summary>
    /// Stays true after the scene has loaded, so later StartAfterFirstScene calls do nothing until
    /// the engine's reset hooks run.
    /// </summary>
    private static bool _armed;
    private static string _firstScene = string.Empty;

    static VeskAuth() => EngineLoop.ResetHooks += static () => _armed = false;

    public static void StartAfterFirstScene(string firstScene)
    {
        if (_armed)
        {
            return;
        }

        _armed = true;
        _firstScene = firstScene ?? string.Empty;
        SceneLoader.SceneLoaded += OnSceneLoaded;
    }

    private static void OnSceneLoaded(Scene scene)
    {
        // Unsubscribes before any check, so only the first load after arming is judged; if
        // auto-login is off or the scene has another name, a later scene does not start the
        // sign-in.
        SceneLoader.SceneLoaded -= OnSceneLoaded;
        var settings = VeskAuthSettings.Instance;
        if (!settings._autoLogin)
        {
            VeskAuthLogger.Log("[VeskAuth] AutoLogin disabled, skipping automatic authentication");
            return;
        }

        if (scene.Name != _firstScene)
        {
            VeskAuthLogger.Log("[VeskAuth] Not on first scene (index 0), skipping auto-login");
            return;
        }

        if (!settings._enableAndroid)
        {
            VeskAuthLogger.Log("[VeskAuth] Android platform disabled in config, skipping auto-login");
            return;
        }

        VeskAuthLogger.Log("[VeskAuth] AutoLogin enabled, starting authentication...");
        var go = new GameObject(VeskAuthCoroutineRunner.GAME_OBJECT_NAME);
        // The runner has to outlive the first scene, as the wait for the SDK and the answer may
        // span a scene change.
        GameObject.KeepAcrossScenes(go);
        go.AddComponent<VeskAuthCoroutineRunner>();
    }
}
