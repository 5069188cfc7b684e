using Stallwright.Game.Core.Runtime;
using static Stallwright.Game.Monetization.Offers.Offers;

namespace Stallwright.Game.Monetization.Offers;

/// <summary>The two ad-related offers, each shown on its own panel.</summary>
public enum AdOfferPanel
{
    NoVideoAds = 0,
    SkipAdTickets = 1,
}

/// <summary>
/// What the offer manager asks of the screens: whether a full-screen offer may show now, and to open one.
/// The offer screens register themselves at boot; until then nothing can show.
/// </summary>
public interface IOfferScreens
{
    /// <summary>The HUD is the active panel, no lesson runs and no popup is shown or waiting.</summary>
    bool CanShowFullScreen(out string refusal);

    /// <summary>Opens an offer's panel (<paramref name="auto"/>: shown by the game).</summary>
    void OpenOffer(Offer offer, bool auto);

    /// <summary>Opens one of the ad-related panels.</summary>
    void OpenAdPanel(AdOfferPanel panel, bool auto);

    /// <summary>Opens the double-profit popup.</summary>
    void OpenDoubleProfit(bool byGame);
}

/// <summary>The offer screens as the offer manager reaches them, read as <c>The.OfferScreens</c>.</summary>
public static class OfferScreenServices
{
    private static readonly BootService<IOfferScreens> Service = new(new NoScreens());

    extension(The)
    {
        public static IOfferScreens OfferScreens => Service.Value;
    }

    public static void Register(IOfferScreens owner) => Service.Register(owner);

    public static void Unregister(IOfferScreens owner) => Service.Unregister(owner);

    /// <summary>Before the screens registered (a headless caller): nothing shows.</summary>
    private sealed class NoScreens : IOfferScreens
    {
        public bool CanShowFullScreen(out string refusal)
        {
            refusal = "no offer screens";
            return false;
        }

        public void OpenOffer(Offer offer, bool auto)
        {
        }

        public void OpenAdPanel(AdOfferPanel panel, bool auto)
        {
        }

        public void OpenDoubleProfit(bool byGame)
        {
        }
    }
}
