using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Monetization;

/// <summary>
/// The offer cards as the screens above the offers reach them (the fortune wheel), read as
/// <c>The.OfferCards</c>. The offer screens register the owner when they are built; until then no card shows.
/// </summary>
public interface IOfferCards
{
    /// <summary>
    /// Puts the first active fortune-wheel offer in <paramref name="slot"/> as an offer card (made the first
    /// time), kept current as the offers change, with <paramref name="noOffersVisual"/> shown instead while
    /// there is none; true when a card shows.
    /// </summary>
    bool ShowWheelOffer(RectTransform slot, GameObject? noOffersVisual);
}

/// <summary>The registered owner of <see cref="IOfferCards"/>.</summary>
public static class OfferCardServices
{
    private static readonly BootService<IOfferCards> Service = new(new NoCards());

    extension(The)
    {
        public static IOfferCards OfferCards => Service.Value;
    }

    public static void Register(IOfferCards owner) => Service.Register(owner);

    public static void Unregister(IOfferCards owner) => Service.Unregister(owner);

    /// <summary>Before the offer screens exist: the slot shows that there is no offer.</summary>
    private sealed class NoCards : IOfferCards
    {
        public bool ShowWheelOffer(RectTransform slot, GameObject? noOffersVisual)
        {
            noOffersVisual?.SetActive(true);
            return false;
        }
    }
}
