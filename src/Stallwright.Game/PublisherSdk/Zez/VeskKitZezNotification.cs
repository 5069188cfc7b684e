/*
 * Builds, shows and times the small toasts that go with the reward offer. The reward toast and the
 * skip toast are separate instances, each held in its own static field and rebuilt when the held
 * one is missing or destroyed. Show fills the layout first, switches the object on only when that
 * succeeded, and starts the countdown in _hideIn. OnFrame runs it down and calls Hide at the end;
 * a negative _hideIn means that no countdown runs.
 */
using Stallwright.Engine.Core;

namespace Stallwright.Game.PublisherSdk.Zez;

/// <summary>A toast shown for 2 s of real time: the reward granted by an offer, or the skipped ad.</summary>
public sealed class VeskKitZezNotification : Behaviour
{
    public const string GAME_OBJECT_NAME = "[VeskKitZezNotification]";
    public const string SKIP_GAME_OBJECT_NAME = "[VeskKitZezSkipNotification]";
    public const float DefaultDuration = 2f;

    private static VeskKitZezNotification? _reward;
    private static VeskKitZezNotification? _skip;

    /// <summary>
    /// The object that Show switched on, kept so that Hide switches off the same one even if root
    /// is set anew in between.
    /// </summary>
    private GameObject? _shown;
    private float _hideIn = -1f;

    static VeskKitZezNotification() => EngineLoop.ResetHooks += static () => _reward = _skip = null;

    public GameObject? root { get; set; }

    public ZezDynamicLayoutBuilder? dynamicLayoutBuilder { get; set; }

    public bool IsShown => _shown is { ActiveSelf: true };

    public static VeskKitZezNotification GetInstance() => _reward is { IsDestroyed: false } live ? live : _reward = Named(VeskKitAssets.BuildNotification(), GAME_OBJECT_NAME);

    public static VeskKitZezNotification GetSkipInstance() => _skip is { IsDestroyed: false } live ? live : _skip = Named(VeskKitAssets.BuildSkipNotification(), SKIP_GAME_OBJECT_NAME);

    /// <summary>
    /// Unlike GetInstance this builds nothing, so asking for the toast does not create one.
    /// </summary>
    public static VeskKitZezNotification? CurrentReward => _reward is { IsDestroyed: false } live ? live : null;

    public static VeskKitZezNotification? CurrentSkip => _skip is { IsDestroyed: false } live ? live : null;

    private static VeskKitZezNotification Named(VeskKitZezNotification n, string name)
    {
        n.GameObject.Name = name;
        return n;
    }

    public void Show(RCZezRewardItemDTO? reward, RCZezUiCustomizationDTO? uiConfig)
    {
        if (reward is null)
        {
            return;
        }

        try
        {
            if (dynamicLayoutBuilder is not null)
            {
                if (uiConfig is not null && uiConfig.GetRows().Count > 0)
                {
                    dynamicLayoutBuilder.Build(uiConfig, reward, null);
                }
                else
                {
                    dynamicLayoutBuilder.BindDefaults(reward, null);
                }
            }
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ArgumentException or FormatException)
        {
            // A failed setup leaves before the object is switched on and before the countdown is
            // set, so a toast already up keeps its remaining time.
            VeskKitDebug.LogError($"ZEZ notification UI setup failed: {e.Message}");
            VKBridgeManager.Instance.TrackEvent("vk_zez_error", 0, 0, 0, 0, "notif_icon", e.Message, string.Empty, null);
            return;
        }

        _shown = root ?? GameObject;
        _shown.SetActive(true);
        // A second Show while the toast is up starts the full 2 s again.
        _hideIn = DefaultDuration;
    }

    /// <summary>Takes the toast away before its time is up (a new screen is coming over it).</summary>
    public void Hide()
    {
        _hideIn = -1f;
        _shown?.SetActive(false);
        _shown = null;
    }

    protected override void OnFrame()
    {
        if (_hideIn < 0f)
        {
            return;
        }

        // Unscaled time lets the toast run out even while the popup holds Time.TimeScale at 0.
        _hideIn -= Time.UnscaledDeltaTime;
        if (_hideIn <= 0f)
        {
            Hide();
        }
    }
}
