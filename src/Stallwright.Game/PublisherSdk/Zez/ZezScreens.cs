using Stallwright.Engine.Core;

namespace Stallwright.Game.PublisherSdk.Zez;

/// <summary>
/// Connects the core's offers to the screens: a started offer opens the popup with the remote layout, a granted
/// reward shows its toast, a skipped start shows the skip toast. Installed once at start-up.
/// </summary>
public static class ZezScreens
{
    private static VKManager? _core;

    static ZezScreens() => EngineLoop.ResetHooks += static () => _core = null;

    public static void Install(VKManager core)
    {
        ArgumentNullException.ThrowIfNull(core);
        if (ReferenceEquals(_core, core))
        {
            return;
        }

        _core = core;
        core.RewardInsteadOfInterstitialStarted += OnOfferStarted;
        core.ZezRewardGranted += OnRewardGranted;
        core.ZezSkipShown += OnSkip;
        // The countdown circle is built at its first countdown, not here: its colours come from the game's
        // content, which is still loading on another thread at start-up, and waiting for it held back the
        // first frame by a third of a second.
        core.InterstitialCountdownStarted += VeskKitInterstitialCirclePopup.ShowPopup;
    }

    private static void OnOfferStarted(string place)
    {
        var core = VKManager.Instance;
        if (core.CurrentZezOffer is not { } offer)
        {
            return;
        }

        var layout = core.GameConfig.GetZezUiConfig();
        VeskKitZezPopup.Show(offer.Reward, offer.DurationSeconds, offer.State == VKZezUiState.Full, layout, null, offer.FromInter);
    }

    private static void OnRewardGranted(RCZezRewardItemDTO reward) =>
        VeskKitZezNotification.GetInstance().Show(reward, VKManager.Instance.GameConfig.GetZezUiConfig()?.notif);

    private static void OnSkip(RCZezRewardItemDTO reward)
    {
        VeskKitZezPopup.HideIfExists();
        VeskKitZezNotification.GetSkipInstance().Show(reward, VKManager.Instance.GameConfig.GetZezUiConfig()?.skip_notif);
    }
}
