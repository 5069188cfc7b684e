using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Monetization;

/// <summary>
/// The offers, the piggy bank and the not-enough popup of the run, read as <c>The.Offers</c>,
/// <c>The.PiggyBank</c> and <c>The.NotEnoughPopup</c>: each answers with its null implementation until its
/// owner registers.
/// </summary>
public static class MonetizationServices
{
    private static readonly BootService<IOfferService> OffersService = new(new BeforeBoot());
    private static readonly BootService<IPiggyBankService> PiggyBankService = new(new BeforeBoot());
    private static readonly BootService<INotEnoughPopup> NotEnoughService = new(new BeforeBoot());

    extension(The)
    {
        /// <summary>The offers.</summary>
        public static IOfferService Offers => OffersService.Value;

        /// <summary>The piggy bank.</summary>
        public static IPiggyBankService PiggyBank => PiggyBankService.Value;

        /// <summary>The not-enough-gems popup.</summary>
        public static INotEnoughPopup NotEnoughPopup => NotEnoughService.Value;
    }

    public static void Register(IOfferService owner) => OffersService.Register(owner);

    public static void Unregister(IOfferService owner) => OffersService.Unregister(owner);

    public static void Register(IPiggyBankService owner) => PiggyBankService.Register(owner);

    public static void Unregister(IPiggyBankService owner) => PiggyBankService.Unregister(owner);

    public static void Register(INotEnoughPopup owner) => NotEnoughService.Register(owner);

    public static void Unregister(INotEnoughPopup owner) => NotEnoughService.Unregister(owner);

    /// <summary>
    /// The answers of a run that has not booted (a headless tool or test calling below the owners): no offer,
    /// no bank. The offer manager and the piggy bank register themselves at boot.
    /// </summary>
    private sealed class BeforeBoot : IOfferService, IPiggyBankService, INotEnoughPopup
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

        public bool IsAvailable() => false;

        public bool IsFull() => false;

        public void ModifyGems(int gems)
        {
        }

        public void OpenPopup()
        {
        }

        public void OpenInfo()
        {
        }

        public void ShowNotEnoughGems(int gems) =>
            Stallwright.Engine.Core.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Upgrades: {gems} gems are missing; the gem shop is not built in this run."));
    }
}
