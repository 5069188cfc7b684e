using System.Numerics;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Monetization;
using Stallwright.Game.Monetization.Offers;
using Stallwright.Game.Monetization.UI;
using Stallwright.Game.Tests.UI;
using Stallwright.Game.UI.Framework;
using Xunit;
using ProductIds = Stallwright.Game.Monetization.Purchases.Purchases;

namespace Stallwright.Game.Tests.Store;

public sealed class ShopPanelTests
{
    internal static (UiScope Ui, UIShopPanel Shop) OpenShop(ShopSection target = ShopSection.None, int value = -1, int level = 9, bool serverTime = true, Action? arrange = null)
    {
        var ui = Ready(level, serverTime, arrange);
        The.Shop.Open(target, value);
        ui.Host.StepSeconds(0.5f);
        return (ui, ui.Manager.GetPanel<UIShopPanel>()!);
    }

    /// <summary>The HUD and its screens built, the owners registered, the records loaded, the scene ready for taps.</summary>
    internal static UiScope Ready(int level = 9, bool serverTime = true, Action? arrange = null)
    {
        var ui = new UiScope(hud: true);
        GameBoot.RegisterOwners();
        SaveManager.LoadAll(true);
        Engine.UI.UiSystem.Attach(ui.Host.Graphics);

        // The scene is ready: its loading overlay is gone, so taps reach the screens.
        foreach (var loading in Engine.Core.SceneLoader.FindAll<SceneLoadingCanvas>(true))
        {
            loading.Hide();
        }

        SaveManager.User.level = level;
        ServerTime.RequestTimestamp = serverTime ? static () => 1_700_000_000 : static () => -1;
        ui.Host.Step();
        arrange?.Invoke();
        OfferManager.RefreshAllOffers();
        return ui;
    }

    [Fact]
    public void The_gem_packs_read_160_to_14000_with_x2_and_pack_one_pays_160_then_reads_80()
    {
        var (ui, shop) = OpenShop(ShopSection.AllGems);
        using var _ = ui;
        Assert.True(shop.GameObject.ActiveSelf);
        Assert.Same(shop, The.Shop);
        Assert.Equal(["160", "1000", "2400", "5000", "14000"], shop.packs.Select(p => p.valueText!.Text));
        Assert.All(shop.packs, p => Assert.True(p.x2Marker!.ActiveSelf));
        Assert.Equal("$0.99", shop.packs[0].price!.Text);

        var gems = Currencies.Instance.Gems;
        Assert.True(ui.Host.TapNamed("UIGemElement_1/Body/BuyButton"));
        Assert.True(ui.Host.TapNamed(Game.PublisherSdk.VKPurchaseDialog.ConfirmName));
        ui.Host.Step(3);
        Assert.Equal(gems + 160, Currencies.Instance.Gems);
        Assert.Equal("80", shop.packs[0].valueText!.Text);
        Assert.False(shop.packs[0].x2Marker!.ActiveSelf);
    }

    /// <summary>
    /// The free gems: one free claim, then two paid by a video ("2/2", "1/2"), then the limit, which counts down
    /// to the next UTC day: the server's 1,700,000,000 is 22:13:20, so 1 h 46 m 40 s are left.
    /// </summary>
    [Fact]
    public void The_free_gems_count_down_their_daily_claims()
    {
        var (ui, shop) = OpenShop();
        using var _ = ui;
        Assert.Equal("FREE", shop.freeGemsCounter!.Text);
        shop.RewardFreeGems();
        Assert.Equal("2/2", shop.freeGemsCounter.Text);
        shop.RewardFreeGems();
        Assert.Equal("1/2", shop.freeGemsCounter.Text);
        shop.RewardFreeGems();
        Assert.Equal("1h 46m", shop.freeGemsCounter.Text);
        Assert.False(shop.freeGemsButton!.Interactable);
        Assert.Equal(30, Currencies.Instance.Gems);
    }

    [Fact]
    public void Without_server_time_the_free_gems_refuse()
    {
        var (ui, shop) = OpenShop(serverTime: false);
        using var _ = ui;
        Assert.False(GameTime.IsServerTimeFresh);
        shop.OnClaimFreeGems();
        Assert.Equal(0, SaveManager.Purchases.free_gems_claims);
        Assert.Equal(0, Currencies.Instance.Gems);
    }

    /// <summary>A wanted amount points at the first card that covers it: 0 the free cell, 500 the second pack, above 14000 none.</summary>
    [Theory]
    [InlineData(0, "free")]
    [InlineData(500, ProductIds.GEM_PACK_2)]
    [InlineData(14000, ProductIds.GEM_PACK_5)]
    [InlineData(14001, null)]
    public void A_wanted_amount_points_at_the_covering_card(int wanted, string? card)
    {
        var (ui, shop) = OpenShop(ShopSection.SpecificGems, wanted);
        using var _ = ui;
        Assert.Equal(ShopSection.SpecificGems, shop.LastTarget);
        Assert.Equal(card, shop.PointedOut);
    }

    [Fact]
    public void The_carousel_wraps_moves_on_by_itself_and_stays_while_held()
    {
        var (ui, shop) = OpenShop(ShopSection.Offers);
        using var _ = ui;
        var carousel = shop.carousel!;
        var count = carousel.Offers.Count;
        Assert.True(count > 1);
        carousel.ScrollToPrevious();
        Assert.Equal(count - 1, carousel.Page);
        carousel.ScrollToNext();
        Assert.Equal(0, carousel.Page);

        ui.Host.StepSeconds(carousel.autoScrollInterval + 0.2f);
        Assert.Equal(1, carousel.Page);

        var held = ((Engine.UI.RectTransform)carousel.holdArea!.Transform).ScreenRect.Center;
        ui.Host.Input.PointerDown(held);
        ui.Host.StepSeconds(carousel.autoScrollInterval * 2f);
        Assert.Equal(1, carousel.Page);
        ui.Host.Input.PointerUp(held);
    }

    /// <summary>The no-video-ads panel: opened by the offer manager, marked shown today; confirmed, the entitlement comes first, then its gems.</summary>
    [Fact]
    public void The_no_video_ads_panel_sells_the_entitlement_once()
    {
        var (ui, shop) = OpenShop(level: 5);
        using var _ = ui;
        shop.OnClose();
        ui.Host.StepSeconds(0.5f);
        The.OfferScreens.OpenAdPanel(AdOfferPanel.NoVideoAds, true);
        ui.Host.StepSeconds(1.5f);
        var panel = ui.Manager.GetPopup<UINoAdsPanel>()!;
        Assert.True(ui.Manager.IsOnScreen(panel));
        Assert.True(SaveManager.OffersSave.WasOfferShownToday(OfferManager.NoVideoAdsId));
        Assert.Equal("$9.99", panel.priceLabel!.Text);

        var gems = Currencies.Instance.Gems;
        Assert.True(ui.Host.TapNamed(nameof(UINoAdsPanel) + "/Box/BuyButton"));
        Assert.True(ui.Host.TapNamed(Game.PublisherSdk.VKPurchaseDialog.ConfirmName));
        ui.Host.Step(3);
        Assert.True(SaveManager.Purchases.no_video_ads);
        Assert.Equal(gems + 2500, Currencies.Instance.Gems);
        Assert.False(OfferManager.NoVideoAdsOfferAvailable());
        Assert.True(panel.Owned);
    }

    /// <summary>The double-profit popup the game shows when its feature unlocks: reported as shown by the game; confirmed, the income doubles for good, the price button gives way to the done mark and the popup closes a second later.</summary>
    [Fact]
    public void The_double_profit_offer_reaches_its_screen_and_sells_once()
    {
        var (ui, shop) = OpenShop();
        using var _ = ui;
        shop.OnClose();
        ui.Host.StepSeconds(0.5f);
        The.Offers.ShowDoubleProfitOffer(true);
        ui.Host.StepSeconds(0.5f);
        var popup = ui.Manager.GetPopup<UIDoubleProfitOfferPopup>()!;
        Assert.True(ui.Manager.IsOnScreen(popup));
        Assert.True(ui.Host.TapNamed(nameof(UIDoubleProfitOfferPopup) + "/Box/BuyButton"));
        Assert.True(ui.Host.TapNamed(Game.PublisherSdk.VKPurchaseDialog.ConfirmName));
        ui.Host.Step(3);
        Assert.True(SaveManager.Purchases.perma_income_boost);
        var shown = Game.PublisherSdk.VKManager.Instance.AnalyticsEvents.Single(e => e.Name == "in_app_offer" && (string)e.Parameters["place"]! == ProductIds.INCOME_BOOST);
        Assert.Contains("\"source\":\"auto\"", (string)shown.Parameters["extra"]!, StringComparison.Ordinal);

        // The mark stamps in over the shrinking button; the popup takes no more taps and goes after a second.
        ui.Host.StepSeconds(0.5f);
        Assert.True(ui.Manager.IsOnScreen(popup));
        Assert.True(popup.mark!.GameObject.ActiveSelf);
        Assert.Equal(1f, popup.mark.Alpha, 0.001f);
        Assert.Equal(1f, popup.mark.Transform.LocalScale.X, 0.001f);
        Assert.Equal(0f, popup.buyButton!.Transform.LocalScale.X, 0.001f);
        Assert.False(popup.GetCanvasGroup().Interactable);
        ui.Host.StepSeconds(1f);
        Assert.False(ui.Manager.IsOnScreen(popup));

        // Opened again from the shop's card it shows its button and no mark.
        The.OfferScreens.OpenDoubleProfit(false);
        ui.Host.StepSeconds(0.6f);
        Assert.True(ui.Manager.IsOnScreen(popup));
        Assert.False(popup.mark.GameObject.ActiveSelf);
        Assert.Equal(1f, popup.buyButton.Transform.LocalScale.X, 0.001f);
        Assert.Equal("OWNED", popup.priceLabel!.Text);
    }

    /// <summary>
    /// Closed over the level the double-profit popup shrinks into the HUD's shop button: the dim goes in 0.1 s,
    /// then the box's centre travels to the button as it shrinks; the box stands at home for the next show.
    /// Over the open shop it closes at once.
    /// </summary>
    [Fact]
    public void The_double_profit_popup_closes_into_the_shop_button()
    {
        var (ui, shop) = OpenShop();
        using var _ = ui;
        shop.OnClose();
        ui.Host.StepSeconds(0.5f);
        The.OfferScreens.OpenDoubleProfit(true);
        ui.Host.StepSeconds(0.6f);
        var popup = ui.Manager.GetPopup<UIDoubleProfitOfferPopup>()!;
        var box = popup.popupRect!;
        var home = box.Position;
        var button = ui.Hud.shopBtn!.Transform.Position;
        Assert.Same(ui.Hud.shopBtn.Transform, popup.shrinkTarget);

        // At 0.3 s the shrink is 0.2 s of its 0.25 in, on its back-eased curve: about 0.71 of the size left.
        popup.OnClose();
        ui.Host.StepSeconds(0.3f);
        Assert.Equal(0f, popup.backgroundImg!.Alpha, 0.001f);
        Assert.InRange(box.LocalScale.X, 0.6f, 0.8f);
        Assert.True(Vector3.Distance(box.Position, button) < Vector3.Distance(home, button));
        ui.Host.StepSeconds(0.3f);
        Assert.False(ui.Manager.IsOnScreen(popup));
        Assert.Equal(home, box.Position);

        The.Shop.Open(ShopSection.None, -1);
        ui.Host.StepSeconds(0.5f);
        The.OfferScreens.OpenDoubleProfit(false);
        ui.Host.StepSeconds(0.6f);
        popup.OnClose();
        Assert.False(ui.Manager.IsOnScreen(popup));
    }
}
