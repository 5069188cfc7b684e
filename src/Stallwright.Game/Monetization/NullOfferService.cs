namespace Stallwright.Game.Monetization;

/// <summary>No offers: nothing to prepare, refresh or show, none waiting, none available; never raises <see cref="OfferShown"/>.</summary>
public sealed class NullOfferService : IOfferService
{
    public event Action? OfferShown
    {
        add { }
        remove { }
    }

    public void Init()
    {
    }

    public void RefreshAllOffers()
    {
    }

    public void ShowDoubleProfitOffer(bool byGame)
    {
    }

    public bool AnyOfferNotShown() => false;

    public bool RefreshAndTryShowOffer() => false;

    public bool NoVideoAdsOfferAvailable() => false;

    public bool SkipAdTicketsOfferAvailable() => false;
}
