using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Gear;

/// <summary>
/// The gear screens of the run that gear and the game manager call, read as <c>The.ChestScreens</c> and
/// <c>The.RelicRefundPopup</c>: each answers with its null implementation until its screen registers.
/// </summary>
public static class GearScreenServices
{
    private static readonly BootService<IChestScreens> ChestService = new(new NoChestScreen());
    private static readonly BootService<IRelicRefundPopup> RefundService = new(new NoRefundPopup());

    extension(The)
    {
        /// <summary>The chest-opening screens.</summary>
        public static IChestScreens ChestScreens => ChestService.Value;

        /// <summary>The relic refund popup.</summary>
        public static IRelicRefundPopup RelicRefundPopup => RefundService.Value;
    }

    /// <summary>Whether a chest-opening screen is registered.</summary>
    public static bool HasChestScreen => !ChestService.IsNull;

    public static void Register(IChestScreens owner) => ChestService.Register(owner);

    public static void Unregister(IChestScreens owner) => ChestService.Unregister(owner);

    /// <summary>Whether a relic refund popup is registered.</summary>
    public static bool HasRefundPopup => !RefundService.IsNull;

    public static void Register(IRelicRefundPopup owner) => RefundService.Register(owner);

    public static void Unregister(IRelicRefundPopup owner) => RefundService.Unregister(owner);

    /// <summary>Without a screen in the scene (headless runs, tools) an open shows nothing; the grant stands.</summary>
    private sealed class NoChestScreen : IChestScreens
    {
        public void ShowOpenScreen(IReadOnlyList<Rewards.Reward> rewards, Chest.Type type)
        {
        }
    }

    /// <summary>Without the popup in the scene the refund is only granted, not shown.</summary>
    private sealed class NoRefundPopup : IRelicRefundPopup
    {
        public void Show(int gems)
        {
        }
    }
}
