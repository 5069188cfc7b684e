using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Monetization.Offers;
using Stallwright.Game.UI.Framework;
using static Stallwright.Game.Monetization.Offers.Offers;

namespace Stallwright.Game.Monetization.UI;

/// <summary>The HUD's OFFER button: shown while an active offer may sit on the HUD; it opens that offer's panel.</summary>
public static class UIOffersButton
{
    /// <summary>The first active offer marked for the HUD whose level limit the player has not passed, in priority order; null when none.</summary>
    public static Offer? HudOffer()
    {
        // While offers are tested every offer counts, so the button always has one to open.
        if (Core.Config.Remote.Config.iap_offer_testing == 1)
        {
            return OfferManager.AllOffers.FirstOrDefault();
        }

        foreach (var offer in OfferManager.ActiveOffers)
        {
            // An offer that shows itself only up to a level leaves the HUD past that level too.
            if (offer.showInHud && (offer.autoShowMaxLevel == -1 || offer.autoShowMaxLevel >= Core.Save.SaveManager.User.level))
            {
                return offer;
            }
        }

        return null;
    }

    public static bool IsShown() => HudOffer() is not null;

    /// <summary>Opens the HUD's offer as chosen by the player.</summary>
    public static void OnClick()
    {
        if (HudOffer() is { } offer)
        {
            OpenOffer(offer, false);
        }
    }

    /// <summary>Sets up the offer panel for <paramref name="offer"/> and queues it.</summary>
    public static void OpenOffer(Offer offer, bool auto) => UIOfferPanel.Open(offer, auto);
}
