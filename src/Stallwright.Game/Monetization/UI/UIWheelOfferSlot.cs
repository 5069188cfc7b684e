using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Monetization.Offers;
using static Stallwright.Game.Monetization.Offers.Offers;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// The fortune wheel's offer slot: an offer card for the first active wheel offer, refreshed while the slot
/// is shown and each time the offers change; the no-offer visual shows instead while there is none.
/// </summary>
public sealed class UIWheelOfferSlot : Behaviour
{
    public const float CardWidth = 500f;
    public const float CardHeight = 250f;

    public UIOfferElement? card;
    public GameObject? noOffersVisual;

    private Action? _onRefreshed;

    /// <summary>The first active offer placed on the wheel; null when none.</summary>
    public static Offer? FindOffer()
    {
        var offers = OfferManager.GetActiveOffersByPlacement(Offer.Placement.FortuneWheel);
        return offers.Count > 0 ? offers[0] : null;
    }

    /// <summary>Sets the card up for the wheel's offer, or shows the no-offer visual; true when a card shows.</summary>
    public bool Refresh()
    {
        var offer = FindOffer();
        card?.GameObject.SetActive(offer is not null);
        noOffersVisual?.SetActive(offer is null);
        if (offer is not null && !ReferenceEquals(card?.Offer, offer))
        {
            card?.SetupForOffer(offer);
        }

        return offer is not null;
    }

    protected override void OnEnable()
    {
        _onRefreshed ??= () => Refresh();
        OfferManager.OnOffersRefreshedEvent += _onRefreshed;
    }

    protected override void OnDisable() => OfferManager.OnOffersRefreshedEvent -= _onRefreshed;

    /// <summary>The owner of <c>The.OfferCards</c>: builds the slot's card on first use.</summary>
    public sealed class Cards : IOfferCards
    {
        public bool ShowWheelOffer(RectTransform slot, GameObject? noOffersVisual)
        {
            ArgumentNullException.ThrowIfNull(slot);
            var holder = slot.GameObject.GetComponent<UIWheelOfferSlot>();
            if (holder is null)
            {
                holder = slot.Add<UIWheelOfferSlot>();
                holder.noOffersVisual = noOffersVisual;
                holder.card = OfferCardsLayout.Card<UIOfferElement>(slot, nameof(UIOfferElement), 0f, 0f, CardWidth, CardHeight);
            }

            return holder.Refresh();
        }
    }
}
