using Stallwright.Game.Audio;
using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.UI.Widgets;

/// <summary>The shared interface sounds that screens without their own sound slots play on a tap's outcome.</summary>
public static class UISoundCues
{
    /// <summary>A product taken in the shop or an offer screen.</summary>
    public static void ShopBuy() => The.Sounds?.uiShopBuy?.Play(1f);
}
