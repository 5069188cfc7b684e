/*
 * Counts down in a small circle at the right edge and then hands over to the interstitial.
 * ShowPopup fetches or builds the shared instance, stores the place, callback and duration, and
 * activates the circle; OnFrame takes time off and at zero calls HidePopUp, which reports the end
 * and asks AdsManager for the ad. The component sits on the canvas object and only the circle
 * below it is toggled, so frames and pause events still reach it while hidden. The instance and
 * the place are static and are cleared together by the engine's reset hook.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;

namespace Stallwright.Game.PublisherSdk.Zez;

/// <summary>
/// The small circle counting down before an announced interstitial: the seconds left and a shrinking ring; at
/// zero the interstitial shows. One shared instance, kept across scene loads; the countdown runs on unscaled
/// time and stands still while the application is in the background.
/// </summary>
public sealed class VeskKitInterstitialCirclePopup : Behaviour
{
    public const string GAME_OBJECT_NAME = "[VeskKitInterstitialCirclePopup]";
    public const string ShowEvent = "vk_interstitial_popup_show";
    public const string HideEvent = "vk_interstitial_popup_hide";
    public const string SkipEvent = "vk_interstitial_popup_skip";

    private static VeskKitInterstitialCirclePopup? _instance;
    /// <summary>
    /// Place of the latest accepted countdown. A refused request leaves it alone, so the skip event
    /// can report both the refused place and the running one.
    /// </summary>
    private static string _place = string.Empty;

    private float _remainingTime;
    private float _duration;
    private bool isShowing;
    private bool _isPaused;
    /// <summary>
    /// Set on return from the background to drop one frame, whose delta may contain the time spent
    /// away and could end the countdown at once.
    /// </summary>
    private bool _shouldSkipUpdate;
    private Action? _interstitialCloseCallback;
    /// <summary>
    /// Last number written to the label; int.MinValue matches no real count, so the next ShowTime
    /// must write.
    /// </summary>
    private int _shownSeconds = int.MinValue;

    /// <summary>
    /// Runs once per type, so the hook is added once. Without it the statics would carry over an
    /// engine reset.
    /// </summary>
    static VeskKitInterstitialCirclePopup() => EngineLoop.ResetHooks += static () =>
    {
        _instance = null;
        _place = string.Empty;
    };

    public Label? timerText { get; set; }

    public Image? progressBar { get; set; }

    public GameObject? root { get; set; }

    public static VeskKitInterstitialCirclePopup? Current => _instance is { IsDestroyed: false } live ? live : null;

    public bool IsCounting => isShowing;

    public float RemainingTime => _remainingTime;

    /// <summary>
    /// Returns the live instance, or builds a new one if there is none or the old one was
    /// destroyed. The circle starts hidden.
    /// </summary>
    public static VeskKitInterstitialCirclePopup GetInstance()
    {
        if (_instance is { IsDestroyed: false } live)
        {
            return live;
        }

        var canvas = VeskKitAssets.CreateSdkCanvas(GAME_OBJECT_NAME);
        canvas.SortingOrder += 1;
        var rect = UiFactory.CreateRect("Circle", canvas.RectTransform, new Vector2(1f, VeskKitAssets.SideBadgeHeight), new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(132f, 132f));
        var back = rect.Add<Image>();
        back.Sprite = ZezSprites.Get("circle");
        back.Color = VeskKitAssets.Teal;
        back.RaycastTarget = false;
        var ringRect = UiFactory.CreateStretched("Ring", rect);
        var ring = ringRect.Add<Image>();
        ring.Sprite = ZezSprites.Get("ring");
        ring.Color = VeskKitAssets.TimerYellow;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.RaycastTarget = false;
        var textRect = UiFactory.CreateStretched("Seconds", rect);
        var text = textRect.Add<Label>();
        text.FontSize = 56f;
        text.Bold = true;
        text.Color = Color.White;
        text.Alignment = Alignment.MiddleCenter;
        text.RaycastTarget = false;
        rect.GameObject.SetActive(false);
        _instance = canvas.GameObject.AddComponent(new VeskKitInterstitialCirclePopup { timerText = text, progressBar = ring, root = rect.GameObject });
        return _instance;
    }

    /// <summary>Starts a countdown for <paramref name="place"/>; a request while one counts is refused (its callback never runs).</summary>
    public static void ShowPopup(string place, Action? onInterstitialClosed, int countdown)
    {
        if (Current is { isShowing: true })
        {
            VKBridgeManager.Instance.TrackEvent(SkipEvent, 0, 0, 0, 0, place ?? string.Empty, _place, string.Empty, null);
            return;
        }

        var popup = GetInstance();
        popup._interstitialCloseCallback = onInterstitialClosed;
        _place = place ?? string.Empty;
        // A positive countdown wins; otherwise the remote delay is used, never below zero. So 5
        // gives 5, 0 with a remote delay of 3 gives 3, and 0 with -2 gives 0, which ends on the
        // first counted frame.
        var seconds = countdown > 0 ? countdown : Math.Max(0, VKManager.Instance.RemoteConfig.ads_settings.vk_interstitial_popup_delay);
        popup._duration = popup._remainingTime = seconds;
        popup._shownSeconds = int.MinValue;
        popup.ShowTime();
        VKBridgeManager.Instance.TrackEvent(ShowEvent, 0, countdown, 0, 0, _place, string.Empty, string.Empty, null);
        (popup.root ?? popup.GameObject).SetActive(true);
        popup.isShowing = true;
        popup._isPaused = false;
        popup._shouldSkipUpdate = false;
    }

    /// <summary>Ends the countdown: the interstitial follows, or with <paramref name="force"/> the close callback runs at once. Nothing outside a countdown.</summary>
    public void HidePopUp(string eventName, bool force, string? rewardPlace)
    {
        // Taken before the flags are cleared. A callback still waiting also counts as running, so
        // it is not dropped.
        var running = isShowing || _interstitialCloseCallback is not null;
        (root ?? GameObject).SetActive(false);
        // Cleared before the ad or callback runs, so a ShowPopup made from inside them is accepted
        // instead of refused.
        isShowing = false;
        if (!running)
        {
            return;
        }

        var extra2 = string.IsNullOrEmpty(rewardPlace) ? string.Empty : "rewarded_placement: " + rewardPlace;
        VKBridgeManager.Instance.TrackEvent(eventName, 0, 0, 0, 0, _place, extra2, string.Empty, null);

        // Handed over once, so no close callback can run twice.
        var close = _interstitialCloseCallback;
        _interstitialCloseCallback = null;
        if (force)
        {
            close?.Invoke();
            return;
        }

        // If the interstitial does not show, the callback is queued on the main thread dispatcher,
        // so the waiting caller still continues.
        if (!AdsManager.ShowInterstitialNow(_place, close, null) && close is not null)
        {
            VKMainThreadDispatcher.Enqueue(close);
        }
    }

    /// <summary>
    /// Paired with OnDisable, since the event would otherwise keep calling, and keep alive, a
    /// disabled component.
    /// </summary>
    protected override void OnEnable() => Application.PauseChanged += OnPauseChanged;

    protected override void OnDisable() => Application.PauseChanged -= OnPauseChanged;

    private void OnPauseChanged(bool paused)
    {
        if (!isShowing)
        {
            return;
        }

        _isPaused = paused;
        // Only a resume sets the flag and a further pause does not clear it, so resuming and
        // pausing again before a frame still skips one.
        _shouldSkipUpdate |= !paused;
    }

    protected override void OnFrame()
    {
        if (!isShowing || _isPaused)
        {
            return;
        }

        if (_shouldSkipUpdate)
        {
            _shouldSkipUpdate = false;
            return;
        }

        _remainingTime -= Time.UnscaledDeltaTime;
        if (_remainingTime <= 0f)
        {
            _remainingTime = 0f;
            HidePopUp(HideEvent, false, null);
        }

        ShowTime();
    }

    private void ShowTime()
    {
        // A zero duration leaves the ring as it is and avoids dividing by zero.
        if (progressBar is not null && _duration > 0f)
        {
            progressBar.FillAmount = MathF.Max(_remainingTime, 0f) / _duration;
        }

        // Rounded up, so 2.1 shows 3, 0.2 shows 1, and 0 appears only at the end. The text is
        // rewritten only when this number changes, not on each frame.
        var seconds = (int)MathF.Ceiling(MathF.Max(_remainingTime, 0f));
        if (timerText is not null && seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            timerText.Text = seconds.ToString(CultureInfo.InvariantCulture);
        }
    }
}
