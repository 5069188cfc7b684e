using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Sdk;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.PublisherSdk.Auth;
using Stallwright.Game.PublisherSdk.Zez;

namespace Stallwright.Showcase;

/// <summary>
/// One of the SDK's own screens in the screen run: when the SDK can show it, how it is brought up, whether
/// it shows, and for a screen that covers only a corner of the window, the part of the window it covers
/// (its frame is then judged by that part: the rest of the window is the HUD, which barely changes).
/// </summary>
internal sealed record SdkScreen(string Type, Func<bool> Ready, Action Open, Func<bool> Shown, Func<RectTransform?>? Area = null);

/// <summary>
/// The openers of the SDK's offer, toast, countdown and account screens, each brought up as the local core
/// brings it up (its offer start, its countdown, its account requests), and closed between screens as the
/// player would leave it.
/// </summary>
internal static class SdkOpeners
{
    private const string Place = "screen_run";

    private static VKManager Core => VKManager.Instance;

    public static bool Started() => Core.IsInitialized;

    /// <summary>No offer running and no ad on screen: the core would start a new offer now.</summary>
    public static bool OfferFree() => Core.IsInitialized && Core.CurrentZezOffer is null && VKAdOverlay.Current is null;

    /// <summary>As the every-n-th interstitial is taken: an offer in its place, its full view first.</summary>
    public static void OfferInsteadOfInterstitial() => Core.StartRewardInsteadOfInterstitialOffer(Place, static () => { });

    /// <summary>As the core's play-time timer starts one: the offer as the icon at the right edge.</summary>
    public static void IconOffer()
    {
        var settings = Core.ZezSettings;
        var was = settings.start_state;
        settings.start_state = VKZezUiState.Icon;
        try
        {
            Core.StartRewardInsteadOfInterstitialOffer("zez_icon", null, fromInter: false);
        }
        finally
        {
            settings.start_state = was;
        }
    }

    /// <summary>An offer started while the native layer says skip: only the skip toast shows.</summary>
    public static void SkipOffer()
    {
        var settings = Core.ZezSettings;
        var was = settings.start_state;
        settings.start_state = VKZezUiState.SkipNotification;
        try
        {
            Core.StartRewardInsteadOfInterstitialOffer(Place, static () => { });
        }
        finally
        {
            settings.start_state = was;
        }
    }

    /// <summary>The offer's full view, WATCH pressed: the rewarded video runs to its end and the reward toast follows.</summary>
    public static void RewardTaken()
    {
        OfferInsteadOfInterstitial();
        VeskKitZezPopup.Current?.OnCustomizableButtonClicked(AdButtonAction.Watch, AdType.Rewarded);
    }

    public static bool OfferShows(VKZezPopupState state) => VeskKitZezPopup.IsShowing && VeskKitZezPopup.Current?.State == state;

    public static RectTransform? IconArea() => VeskKitZezPopup.Current?.iconRoot?.Transform as RectTransform;

    public static bool InterstitialReady() => VeskKit.isInterstitialAvailable(Place, 0);

    /// <summary>An interstitial announced by the circle, as the core does with a countdown set.</summary>
    public static void Countdown() => Core.ShowInterstitialWithCountdown(Place, static () => { }, null, 9);

    public static bool Counting() => VeskKitInterstitialCirclePopup.Current is { IsCounting: true };

    public static RectTransform? CircleArea() => VeskKitInterstitialCirclePopup.Current?.root?.Transform as RectTransform;

    public static bool RewardToastShows() => VeskKitZezNotification.CurrentReward is { IsShown: true };

    public static bool SkipToastShows() => VeskKitZezNotification.CurrentSkip is { IsShown: true };

    public static RectTransform? RewardToastArea() => VeskKitZezNotification.CurrentReward?.root?.Transform as RectTransform;

    public static RectTransform? SkipToastArea() => VeskKitZezNotification.CurrentSkip?.root?.Transform as RectTransform;

    /// <summary>The account button's sign-in.</summary>
    public static void SignIn() => Core.VeskAuthLogin();

    /// <summary>The account button's profile, signed in first through the dialog's SIGN IN when the player is not.</summary>
    public static void Profile()
    {
        if (!Core.IsVeskAuthLoggedIn())
        {
            Core.VeskAuthLogin();
            VeskAuthDialog.Current?.OnSignIn();
        }

        Core.VeskAuthProfile();
    }

    /// <summary>Each SDK screen left as the player leaves it: the offer left to run out, the toasts gone, the circle stopped, the account screens declined.</summary>
    public static void Reset()
    {
        if (VeskKitZezPopup.IsShowing)
        {
            VeskKitZezPopup.HideIfExists();
            Core.HandleRewardInsteadInterstitialAction(VKZezAction.Timeout);
        }

        VeskKitZezNotification.CurrentReward?.Hide();
        VeskKitZezNotification.CurrentSkip?.Hide();
        if (VeskKitInterstitialCirclePopup.Current is { IsCounting: true } circle)
        {
            circle.HidePopUp(VeskKitInterstitialCirclePopup.HideEvent, true, null);
        }

        VeskAuthDialog.Current?.OnNotNow();
        VeskAuthProfileCard.Current?.Close();
    }
}
