using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.UI.Framework;

/// <summary>The scene's screen manager, read as <c>The.UIManager</c>, and the shop opener, read as <c>The.Shop</c>.</summary>
public static class ScreenServices
{
    private static readonly SceneService<UIManager> Manager = new(SceneLookup.AgainWhenGone);
    private static readonly BootService<IShopScreen> ShopService = new(new NullShopScreen());

    extension(The)
    {
        /// <summary>The scene's screen manager (looked up again once the one found before is gone).</summary>
        public static UIManager? UIManager => Manager.Value;

        /// <summary>Opens the shop at a section.</summary>
        public static IShopScreen Shop => ShopService.Value;
    }

    public static void Register(IShopScreen owner) => ShopService.Register(owner);

    public static void Unregister(IShopScreen owner) => ShopService.Unregister(owner);
}
