using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.UI.Framework;

/// <summary>The shop's sections, the place the shop scrolls to when it opens.</summary>
public enum ShopSection
{
    None = 0,
    Offers = 1,
    Boosters = 2,
    SpecificGems = 3,
    Coins = 4,
    AllGems = 5,
    Chests = 6,
    SkipAdTickets = 7,
}

/// <summary>
/// Opens the shop at a section. Screens below the shop (the gear screens, the currency bar) open it through
/// <c>The.Shop</c>; the shop panel registers itself as the owner, and until it does the panel is shown by name.
/// </summary>
public interface IShopScreen
{
    /// <summary>Shows the shop, scrolled to <paramref name="target"/>; <paramref name="value"/> is a wanted gem amount, -1 for none.</summary>
    void Open(ShopSection target, int value);
}

/// <summary>No shop owner registered: the panel is shown by name, at its top.</summary>
public sealed class NullShopScreen : IShopScreen
{
    public void Open(ShopSection target, int value) => The.UIManager?.ShowPanelByName("UIShopPanel", true, true);
}
