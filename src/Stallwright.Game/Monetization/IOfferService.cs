namespace Stallwright.Game.Monetization;

/// <summary>
/// The offers as the game manager, the level's features, the HUD and the tutorial see them. Answered with
/// no offer until the offer manager registers itself at boot.
/// </summary>
public interface IOfferService
{
    /// <summary>Raised each time an offer was shown to the player.</summary>
    event Action? OfferShown;

    /// <summary>Prepares the offers of the scene (once per load).</summary>
    void Init();

    /// <summary>Refreshes every offer at a new day.</summary>
    void RefreshAllOffers();

    /// <summary>Opens the double-profit offer (true: shown by the game, not by the player).</summary>
    void ShowDoubleProfitOffer(bool byGame);

    /// <summary>Some active offer has not been shown to the player today.</summary>
    bool AnyOfferNotShown();

    /// <summary>Refreshes the offers and shows one when due; true when one was shown.</summary>
    bool RefreshAndTryShowOffer();

    /// <summary>The no-video-ads offer can be bought now.</summary>
    bool NoVideoAdsOfferAvailable();

    /// <summary>The skip-ad tickets offer can be bought now.</summary>
    bool SkipAdTicketsOfferAvailable();
}
