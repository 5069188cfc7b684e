using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Monetization;

/// <summary>
/// The offers, the piggy bank and the not-enough popup of the run, read as <c>The.Offers</c>,
/// <c>The.PiggyBank</c> and <c>The.NotEnoughPopup</c>: each answers with its null implementation until its
/// owner registers.
/// </summary>
public static class MonetizationServices
{
    private static readonly BootService<IOfferService> OffersService = new(new NullOfferService());
    private static readonly BootService<IPiggyBankService> PiggyBankService = new(new NullPiggyBankService());
    private static readonly BootService<INotEnoughPopup> NotEnoughService = new(new NullNotEnoughPopup());

    extension(The)
    {
        /// <summary>The offers.</summary>
        public static IOfferService Offers => OffersService.Value;

        /// <summary>The piggy bank.</summary>
        public static IPiggyBankService PiggyBank => PiggyBankService.Value;

        /// <summary>The not-enough-gems popup.</summary>
        public static INotEnoughPopup NotEnoughPopup => NotEnoughService.Value;
    }

    internal static void Register(IOfferService owner) => OffersService.Register(owner);

    internal static void Unregister(IOfferService owner) => OffersService.Unregister(owner);

    internal static void Register(IPiggyBankService owner) => PiggyBankService.Register(owner);

    internal static void Unregister(IPiggyBankService owner) => PiggyBankService.Unregister(owner);

    internal static void Register(INotEnoughPopup owner) => NotEnoughService.Register(owner);

    internal static void Unregister(INotEnoughPopup owner) => NotEnoughService.Unregister(owner);
}
