/*
 * Runs one reward offer at a time, from its opening to the player's choice or the end of its time.
 * Show gets the shared instance, and StartOffer fills both layouts, collects their timers and
 * opens the full or the icon view. OnFrame then counts _remainingTime down, while clicks, layout
 * buttons and the back key switch views or close the offer. View changes go through SetPopupState,
 * which tells the caller's callback and may stop game time; Send passes the choice or the timeout
 * to VKBridgeManager. isShowing gates the countdown and the closing handlers.
 */
using Stallwright.Engine.Core;

namespace Stallwright.Game.PublisherSdk.Zez;

/// <summary>
/// The reward-instead-of-interstitial offer: a full view and an icon view, a countdown on unscaled time that
/// stands still while the application is in the background, and buttons that tell the core what the player
/// chose. One shared instance, kept across scene loads.
/// </summary>
public sealed class VeskKitZezPopup : Behaviour
{
    public const string GAME_OBJECT_NAME = "[VeskKitZezPopup]";

    private static VeskKitZezPopup? _instance;

    private RCZezRewardItemDTO? _reward;
    private RCZezUiConfigDTO? _uiConfig;
    private Action<VKZezPopupState>? _stateChangedCallback;
    /// <summary>
    /// The offer's full length after clamping, handed to the timers next to _remainingTime and
    /// unchanged until the next offer.
    /// </summary>
    private float _duration;
    private float _remainingTime;
    private bool _isPaused;
    /// <summary>
    /// Set on return from the background; OnFrame then drops one frame, so that a delta that may
    /// span the time away is not charged to the offer.
    /// </summary>
    private bool _shouldSkipUpdate;
    /// <summary>
    /// Changes what a dismissal means: when true, closing the full view ends the offer; when false,
    /// it only shrinks the offer to the icon.
    /// </summary>
    private bool _fromInter;
    private bool isShowing;
    private VKZezPopupState _state = VKZezPopupState.Closed;
    /// <summary>
    /// The time scale found when the full view stopped the game; null whenever there is nothing to
    /// give back.
    /// </summary>
    private float? _scaleBeforeFull;
    private readonly List<CustomizableTimer> _popupTimers = [];
    private readonly List<CustomizableTimer> _iconTimers = [];

    static VeskKitZezPopup() => EngineLoop.ResetHooks += static () => _instance = null;

    public GameObject? popupRoot { get; set; }

    public GameObject? iconRoot { get; set; }

    public ZezDynamicLayoutBuilder? popupDynamicLayoutBuilder { get; set; }

    public ZezDynamicLayoutBuilder? iconDynamicLayoutBuilder { get; set; }

    /// <summary>The fallback event system of other SDKs; here the engine's input always exists, so it is a no-op.</summary>
    public object? fallbackEventSystem { get; set; }

    public static bool IsShowing => _instance is { IsDestroyed: false, isShowing: true };

    /// <summary>The view on screen.</summary>
    public VKZezPopupState State => _state;

    public float RemainingTime => _remainingTime;

    public RCZezRewardItemDTO? Reward => _reward;

    public static VeskKitZezPopup? Current => _instance is { IsDestroyed: false } live ? live : null;

    public static VeskKitZezPopup GetInstance()
    {
        if (_instance is { IsDestroyed: false } live)
        {
            return live;
        }

        // One already in the scene (authored with it) is taken before a new one is built.
        var popup = VKUtils.FindComponentOnRootObjects<VeskKitZezPopup>() ?? VeskKitAssets.BuildPopup();
        // The click areas are wired once, when the instance is taken into use, and not per offer,
        // so the handlers check the offer's state themselves.
        popup.popupDynamicLayoutBuilder?.SetClickAreaCallback(popup.OnPopupBackgroundClicked);
        popup.iconDynamicLayoutBuilder?.SetClickAreaCallback(popup.OnIconClicked);
        popup.GameObject.Name = GAME_OBJECT_NAME;
        _instance = popup;
        return popup;
    }

    public static void Show(RCZezRewardItemDTO reward, float remainingTime, bool popupFirst, RCZezUiConfigDTO? uiConfig, Action<VKZezPopupState>? onStateChanged, bool fromInter)
    {
        VeskKitZezPopup popup;
        try
        {
            popup = GetInstance();
        }
        catch (Exception e) when (e is InvalidOperationException or NotImplementedException or NullReferenceException or ArgumentException)
        {
            // With no instance there is no offer to close, so Fail tells the callback and the core
            // directly.
            Fail(e, onStateChanged);
            return;
        }

        popup.StartOffer(reward, remainingTime, popupFirst, uiConfig, onStateChanged, fromInter);
    }

    /// <summary>Closes the offer when one shows; nothing otherwise.</summary>
    public static void HideIfExists()
    {
        if (IsShowing)
        {
            _instance!.Hide();
        }
    }

    /// <summary>
    /// Closes without sending the core an action; the state callback still gets Closed.
    /// </summary>
    public void Hide() => InternalHide();

    private void StartOffer(RCZezRewardItemDTO reward, float remainingTime, bool popupFirst, RCZezUiConfigDTO? uiConfig, Action<VKZezPopupState>? onStateChanged, bool fromInter)
    {
        // A second offer is dropped while one runs: its callback is not stored and hears of no
        // state.
        if (isShowing)
        {
            VeskKitDebug.LogWarning("ZEZ popup show skipped: popup is already showing.");
            return;
        }

        // Stored before the layouts are applied, because ApplyLayout reads _reward.
        _reward = reward;
        _uiConfig = uiConfig;
        _stateChangedCallback = onStateChanged;
        _fromInter = fromInter;
        // NaN, the infinities and negative times all become 0. A time of 15 sets both fields to
        // 15; a time of -3 sets both to 0, and the offer times out on its first counted frame.
        _duration = _remainingTime = float.IsFinite(remainingTime) ? MathF.Max(0f, remainingTime) : 0f;
        try
        {
            ApplyLayout(popupDynamicLayoutBuilder, uiConfig?.popup);
            ApplyLayout(iconDynamicLayoutBuilder, uiConfig?.icon);
            // Collected only after both layouts are in place, since the lists are not refreshed
            // until the next offer.
            CollectTimers(popupDynamicLayoutBuilder, _popupTimers);
            CollectTimers(iconDynamicLayoutBuilder, _iconTimers);
            UpdateTimers();
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ArgumentException or FormatException)
        {
            // isShowing is still false here, so the instance can take another offer; Fail gets the
            // callback as an argument instead of from the field.
            _stateChangedCallback = null;
            Fail(e, onStateChanged);
            return;
        }

        isShowing = true;
        // Flags left by an earlier offer are cleared, so that its pause cannot hold up this
        // countdown.
        _isPaused = false;
        _shouldSkipUpdate = false;
        // fromInter opens the full view even when popupFirst is false. Passing false keeps Expand
        // from being sent, as nothing was opened from the icon.
        if (popupFirst || fromInter)
        {
            ShowPopupView(false);
        }
        else
        {
            ShowIconView();
        }
    }

    /// <summary>A start that failed is logged and reported, then ends as a timed-out offer, so the game's close runs.</summary>
    private static void Fail(Exception e, Action<VKZezPopupState>? onStateChanged)
    {
        VeskKitDebug.LogError($"ZEZ popup UI setup failed: {e.Message}");
        VKBridgeManager.Instance.TrackEvent("vk_zez_error", 0, 0, 0, 0, "popup", e.Message, string.Empty, null);
        // Closed goes to the callback before Timeout goes to the core, the same order as when the
        // countdown runs out.
        onStateChanged?.Invoke(VKZezPopupState.Closed);
        VKBridgeManager.Instance.HandleRewardInsteadInterstitialAction(VKZezAction.Timeout);
    }

    private void ApplyLayout(ZezDynamicLayoutBuilder? builder, RCZezUiCustomizationDTO? customization)
    {
        if (builder is null)
        {
            return;
        }

        // A missing record and a record without rows both take the defaults; either way the
        // buttons answer to the same handler.
        if (customization is not null && customization.GetRows().Count > 0)
        {
            builder.Build(customization, _reward, OnCustomizableButtonClicked);
        }
        else
        {
            builder.BindDefaults(_reward, OnCustomizableButtonClicked);
        }
    }

    public void OnCustomizableButtonClicked(AdButtonAction action, AdType type)
    {
        switch (action)
        {
            // Pairs not listed, such as Watch with any other ad type, do nothing.
            case AdButtonAction.Watch when type == AdType.Rewarded:
                OnPremiumClicked();
                break;
            case AdButtonAction.Watch when type == AdType.Interstitial:
                OnRegularClicked();
                break;
            case AdButtonAction.Close:
                OnPopupBackgroundClicked();
                break;
            case AdButtonAction.PopUp:
                // Expand is sent only for a change from a visible icon, and not in a fromInter
                // offer.
                ShowPopupView(!_fromInter && iconRoot is { ActiveSelf: true });
                break;
        }
    }

    public void OnPopupBackgroundClicked()
    {
        if (!isShowing)
        {
            return;
        }

        if (_fromInter)
        {
            OnRegularClicked();
            return;
        }

        // The offer lives on behind the icon with its countdown running, although the core is
        // already told Interstitial.
        ShowIconView();
        Send(VKZezAction.Interstitial);
    }

    public void OnIconClicked()
    {
        // The state check lets a click count only while the icon is the current view, so a
        // repeated click does not send Expand twice.
        if (isShowing && _state == VKZezPopupState.Minified)
        {
            ShowPopupView(true);
        }
    }

    private void OnPremiumClicked()
    {
        if (!isShowing)
        {
            return;
        }

        // Closed before the core is told, so its handler finds the views off and any stopped game
        // time given back.
        InternalHide();
        Send(VKZezAction.Rewarded);
    }

    private void OnRegularClicked()
    {
        if (!isShowing)
        {
            return;
        }

        if (_fromInter)
        {
            // Two actions frame the close here: Interstitial while the offer still shows, then
            // Timeout once it is closed. The ordinary case below closes first and sends a single
            // action.
            Send(VKZezAction.Interstitial);
            InternalHide();
            Send(VKZezAction.Timeout);
            return;
        }

        InternalHide();
        Send(VKZezAction.Interstitial);
    }

    private static void Send(VKZezAction action) => VKBridgeManager.Instance.HandleRewardInsteadInterstitialAction(action);

    private void ShowPopupView(bool fromIcon)
    {
        if (popupRoot is null)
        {
            VeskKitDebug.LogError("ZEZ popup UI setup failed: popup_root_not_assigned");
            return;
        }

        if (fromIcon)
        {
            Send(VKZezAction.Expand);
        }

        SetPopupState(VKZezPopupState.Full);
        popupRoot.SetActive(true);
        iconRoot?.SetActive(false);
        // Bind passes over timers in an inactive view, so the view just switched on gets its
        // figures now and not on the next counted frame.
        UpdateTimers();
    }

    private void ShowIconView()
    {
        SetPopupState(VKZezPopupState.Minified);
        popupRoot?.SetActive(false);
        if (iconRoot is null)
        {
            VeskKitDebug.LogError("ZEZ icon UI setup failed: icon_root_not_assigned");
            return;
        }

        iconRoot.SetActive(true);
        UpdateTimers();
    }

    private void InternalHide()
    {
        // The state callback runs from here, while isShowing is still true and the views are not
        // yet switched off.
        SetPopupState(VKZezPopupState.Closed);
        isShowing = false;
        popupRoot?.SetActive(false);
        iconRoot?.SetActive(false);
    }

    /// <summary>Reports the state; with the document's pause on, the full view stops game time and leaving it gives back the scale it found.</summary>
    private void SetPopupState(VKZezPopupState state)
    {
        // The callback comes before game time is touched, so on entering the full view it still
        // sees the old scale.
        var previous = _state;
        _state = state;
        _stateChangedCallback?.Invoke(state);
        if (_uiConfig is not { pause_game_when_popup_full: 1 })
        {
            return;
        }

        // The test on the previous state keeps a repeated Full from saving the stopped scale. From
        // a scale of 1, Full saves 1 and sets 0, a second Full changes nothing, and Minified or
        // Closed sets 1 again and clears the saved value.
        if (state == VKZezPopupState.Full && previous != VKZezPopupState.Full)
        {
            _scaleBeforeFull = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        else if (state != VKZezPopupState.Full && _scaleBeforeFull is { } scale)
        {
            Time.TimeScale = scale;
            _scaleBeforeFull = null;
        }
    }

    /// <summary>
    /// Paired with OnDisable, so a disabled popup is not left subscribed to the application's
    /// event.
    /// </summary>
    protected override void OnEnable() => Application.PauseChanged += OnPauseChanged;

    protected override void OnDisable() => Application.PauseChanged -= OnPauseChanged;

    private void OnPauseChanged(bool paused)
    {
        if (!isShowing)
        {
            return;
        }

        if (paused)
        {
            _isPaused = true;
        }
        else
        {
            _isPaused = false;
            _shouldSkipUpdate = true;
        }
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
            // The timers are written before the hide because Bind skips inactive objects. With
            // 0.01 s left and a frame of 0.02 s they end on 0, not on -0.01.
            _remainingTime = 0f;
            UpdateTimers();
            InternalHide();
            Send(VKZezAction.Timeout);
            return;
        }

        UpdateTimers();
    }

    private void UpdateTimers()
    {
        Bind(popupDynamicLayoutBuilder, _popupTimers);
        Bind(iconDynamicLayoutBuilder, _iconTimers);
    }

    /// <summary>The view's timers, found once per offer so the countdown's frames look nothing up.</summary>
    private static void CollectTimers(ZezDynamicLayoutBuilder? builder, List<CustomizableTimer> into)
    {
        into.Clear();
        if (builder?.contentRoot is { } root)
        {
            // Inactive timers are included because a view may still be hidden when the offer
            // starts.
            into.AddRange(root.GameObject.GetComponentsInChildren<CustomizableTimer>(includeInactive: true));
        }
    }

    private void Bind(ZezDynamicLayoutBuilder? builder, List<CustomizableTimer> timers)
    {
        if (builder is null)
        {
            return;
        }

        // A view without a builder is allowed and passes silently; a builder without a content
        // root is logged.
        if (builder.contentRoot is null)
        {
            VeskKitDebug.LogError("ZEZ timer UI setup failed: content_root_not_assigned");
            return;
        }

        foreach (var timer in timers)
        {
            // Timers of the hidden view are left as they are.
            if (!timer.IsDestroyed && timer.GameObject.ActiveInHierarchy)
            {
                timer.SetRemainingTime(_remainingTime, _duration);
            }
        }
    }

    /// <summary>The back key while the full view shows: the Close button's answer. True when it was taken.</summary>
    public static bool HandleBack()
    {
        // IsShowing comes first because it proves that _instance is not null, which the second
        // test relies on. In the icon view the key is not taken.
        if (!IsShowing || _instance!._state != VKZezPopupState.Full)
        {
            return false;
        }

        _instance.OnPopupBackgroundClicked();
        return true;
    }
}
