using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Gear;

/// <summary>
/// The gear screens of the run that gear and the game manager call, read as <c>The.ChestScreens</c> and
/// <c>The.RelicRefundPopup</c>: each answers with its null implementation until its screen registers.
/// </summary>
public static class GearScreenServices
{
    private static readonly BootService<IChestScreens> ChestService = new(new NullChestScreens());
    private static readonly BootService<IRelicRefundPopup> RefundService = new(new NullRelicRefundPopup());

    extension(The)
    {
        /// <summary>The chest-opening screens.</summary>
        public static IChestScreens ChestScreens => ChestService.Value;

        /// <summary>The relic refund popup.</summary>
        public static IRelicRefundPopup RelicRefundPopup => RefundService.Value;
    }

    internal static void Register(IChestScreens owner) => ChestService.Register(owner);

    internal static void Unregister(IChestScreens owner) => ChestService.Unregister(owner);

    internal static void Register(IRelicRefundPopup owner) => RefundService.Register(owner);

    internal static void Unregister(IRelicRefundPopup owner) => RefundService.Unregister(owner);
}
