using System.Numerics;
using Stallwright.Engine.UI;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.PublisherSdk.Zez;

namespace Stallwright.Autoplay;

/// <summary>
/// The scripted player's answers to the SDK's own screens: the offer's full view is taken (WATCH, for the
/// ad-free reward), and the icon at the right edge is opened, both by tapping them as a player would.
/// </summary>
public static class SdkPlay
{
    /// <summary>True when it tapped something; <paramref name="tap"/> taps a screen point and names it.</summary>
    public static bool TryAnswer(Func<Vector2, string, bool> tap)
    {
        ArgumentNullException.ThrowIfNull(tap);
        if (!VeskKitZezPopup.IsShowing || VeskKitZezPopup.Current is not { } popup)
        {
            return false;
        }

        if (popup.State == VKZezPopupState.Full && popup.popupRoot?.Transform.Find("Card/Buttons/Watch") is RectTransform watch)
        {
            return tap(watch.ScreenRect.Center, "offer WATCH");
        }

        if (popup.State == VKZezPopupState.Minified && popup.iconRoot?.Transform is RectTransform icon)
        {
            return tap(icon.ScreenRect.Center, "offer icon");
        }

        return false;
    }
}
