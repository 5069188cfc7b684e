using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Monetization.Offers;
using static Stallwright.Game.Monetization.Offers.Offers;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// The event's offer slot: the first active offer placed by hand for the event variant being played, as an
/// offer card. The card is made once and kept for the life of the screen, also when another event offer
/// comes first later; without such an offer (or while offers are tested) the slot hides itself.
/// </summary>
public sealed class EventOfferPlacement : Behaviour
{
    /// <summary>Builds the card under the slot.</summary>
    public Func<Transform, UIOfferShopElement>? offerElementPrefab;

    private UIOfferShopElement? _element;
    private bool _elementCreated;
    private Action? _onRefreshed;

    public UIOfferShopElement? Element => _element;

    /// <summary>The slot's offer: the first active Manual offer with an event-level condition of the current variant.</summary>
    public static Offer? FindOffer()
    {
        foreach (var offer in OfferManager.GetActiveOffersByPlacement(Offer.Placement.Manual))
        {
            // The condition holds only in an event level of its own variant.
            if (offer.conditions.Exists(static c => c is IsEventLevel level && level.IsConditionMet()))
            {
                return offer;
            }
        }

        return null;
    }

    public void Refresh()
    {
        if (Remote.Config.iap_offer_testing == 1)
        {
            GameObject.SetActive(false);
            return;
        }

        if (FindOffer() is not { } offer)
        {
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(true);

        // Once made, the card stays as it was set up: the slot keeps its first offer for the life of the screen.
        if (!_elementCreated && offerElementPrefab is not null)
        {
            _element = offerElementPrefab(Transform);
            _element.SetupForOffer(offer);
            _elementCreated = true;
        }
    }

    protected override void OnEnable()
    {
        _onRefreshed ??= Refresh;
        OfferManager.OnOffersRefreshedEvent += _onRefreshed;
    }

    protected override void OnDisable() => OfferManager.OnOffersRefreshedEvent -= _onRefreshed;
}
