using Stallwright.Game.Core.Sdk;
using Stallwright.Game.Core.Save;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Hud;

/// <summary>Asks for a rating: yes opens the store page and remembers it, no clears the mark.</summary>
public class UIRateUsPopup : UIPopup
{
    /// <summary>The application's identifier in the store.</summary>
    public const string AppIdentifier = "com.stallwright.game";

    public const string StoreLink = "market://details?id=" + AppIdentifier;

    public void OnRate()
    {
        _ = VeskKit.showCustomRateAppPopup(0);
        // The window opens only https links: the store's own link is refused and logged on a desktop.
        Stallwright.Engine.Core.Application.OpenUrl(StoreLink);
        SaveManager.User.appRated = true;
        Hide(false);
    }

    public void OnNo()
    {
        SaveManager.User.appRated = false;
        _ = VeskKit.showCustomRateAppPopup(0);
        Hide(false);
    }
}
