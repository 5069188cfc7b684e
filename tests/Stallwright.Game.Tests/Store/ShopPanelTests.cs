/*
 * Exercises the shop panel and two separate offer popups on a built HUD, mostly through the taps a
 * player would make. Ready builds the screens, loads the saves, fixes the level and server time
 * and refreshes the offers; OpenShop adds opening the shop at a wanted section. Sales go through a
 * buy button and then the store dialog's confirm button, after which labels, balances and saved
 * flags are compared. The save records and the server clock are static, so the setup has to run
 * before a test reads either of them.
 */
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
    /// <summary>
    /// The caller owns the returned scope and must dispose it, which the tests do with a using line
    /// right after the call. The arrange action is handed on to Ready and so runs before the shop
    /// opens.
    /// </summary>
    internal static (UiScope Ui, UIShopPanel Shop) OpenShop(ShopSection target = ShopSection.None, int value = -1, int level = 9, bool serverTime = true, Action? arrange = null)
    {
        var ui = Ready(level, serverTime, arrange);
        The.Shop.Open(target, value);
        // Half a second of frames passes before the panel is handed over, so tests meet it after
        // opening and not in the middle of it.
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

        // Set after the records are loaded, so that loading cannot overwrite it.
        SaveManager.User.level = level;
        // A fixed timestamp stands for a reachable server and -1 for none; with -1,
        // GameTime.IsServerTimeFresh is false.
        ServerTime.RequestTimestamp = serverTime ? static () => 1_700_000_000 : static () => -1;
        ui.Host.Step();
        // Runs after the level and time are set but before the offers are refreshed, so whatever
        // it changes in the saves is taken into account when offers are worked out.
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
        // The shop was opened through The.Shop but fetched from the UI manager; both must lead to
        // the same instance.
        Assert.Same(shop, The.Shop);
        Assert.Equal(["160", "1000", "2400", "5000", "14000"], shop.packs.Select(p => p.valueText!.Text));
        Assert.All(shop.packs, p => Assert.True(p.x2Marker!.ActiveSelf));
        Assert.Equal("$0.99", shop.packs[0].price!.Text);

        var gems = Currencies.Instance.Gems;
        Assert.True(ui.Host.TapNamed("UIGemElement_1/Body/BuyButton"));
        Assert.True(ui.Host.TapNamed(Game.PublisherSdk.VKPurchaseDialog.ConfirmName));
        ui.Host.Step(3);
        Assert.Equal(gems + 160, Currencies.Instance.Gems);
        // The shop was not reopened after the sale, so the card has to refresh its amount and its
        // x2 marker in place.
        Assert.Equal("80", shop.packs[0].valueText!.Text);
        Assert.False(shop.packs[0].x2Marker!.ActiveSelf);
    }

    /// <summary>The free gems: one free claim, then two paid by a video ("2/2", "1/2"), then the limit; without server time, "NO CONNECTION".</summary>
    [Fact]
    public void The_free_gems_count_down_their_daily_claims()
    {
        var (ui, shop) = OpenShop();
        using var _ = ui;
        Assert.Equal("FREE", shop.freeGemsCounter!.Text);
        // Calls the reward step itself, so no video has to be played between the claims.
        shop.RewardFreeGems();
        Assert.Equal("2/2", shop.freeGemsCounter.Text);
        shop.RewardFreeGems();
        Assert.Equal("1/2", shop.freeGemsCounter.Text);
        shop.RewardFreeGems();
        Assert.Equal("LIMIT REACHED", shop.freeGemsCounter.Text);
        Assert.False(shop.freeGemsButton!.Interactable);
        // Three claims bring 30 gems in total. The figure is absolute because the balance starts
        // at 0 here.
        Assert.Equal(30, Currencies.Instance.Gems);
    }

    [Fact]
    public void Without_server_time_the_free_gems_refuse()
    {
        var (ui, shop) = OpenShop(serverTime: false);
        using var _ = ui;
        // Confirms the setup first; otherwise a refusal for another reason would pass as the one
        // tested.
        Assert.False(GameTime.IsServerTimeFresh);
        // This is the claim request, not the RewardFreeGems step used above, since the refusal has
        // to happen before any reward. Both the claim count and the balance must stay at 0.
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
        // The section is remembered even when no card covers the amount: at 14001 LastTarget is
        // still SpecificGems while PointedOut is null.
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
        // With a single offer, stepping back and forth would stay on page 0 and the wrap checks
        // would prove nothing.
        Assert.True(count > 1);
        // The carousel opens on page 0, so one step back must land on the last page and one step
        // forward return to 0.
        carousel.ScrollToPrevious();
        Assert.Equal(count - 1, carousel.Page);
        carousel.ScrollToNext();
        Assert.Equal(0, carousel.Page);

        // The extra 0.2 s carries the clock past one interval without reaching a second, so
        // exactly one page turn is expected.
        ui.Host.StepSeconds(carousel.autoScrollInterval + 0.2f);
        Assert.Equal(1, carousel.Page);

        var held = ((Engine.UI.RectTransform)carousel.holdArea!.Transform).ScreenRect.Center;
        ui.Host.Input.PointerDown(held);
        // Two whole intervals pass with the pointer down. Without the hold the carousel would have
        // left page 1.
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
        // OpenShop serves as setup here; the shop is closed again so that the panel opened next is
        // not sharing the screen with it.
        shop.OnClose();
        ui.Host.StepSeconds(0.5f);
        The.OfferScreens.OpenAdPanel(AdOfferPanel.NoVideoAds, true);
        ui.Host.StepSeconds(0.5f);
        var panel = ui.Manager.GetPopup<UINoAdsPanel>()!;
        Assert.True(ui.Manager.IsOnScreen(panel));
        // Opening the panel is enough to mark the offer as shown today; nothing has been bought at
        // this point.
        Assert.True(SaveManager.OffersSave.WasOfferShownToday(OfferManager.NoVideoAdsId));
        Assert.Equal("$9.99", panel.priceLabel!.Text);

        var gems = Currencies.Instance.Gems;
        Assert.True(ui.Host.TapNamed(nameof(UINoAdsPanel) + "/Box/BuyButton"));
        Assert.True(ui.Host.TapNamed(Game.PublisherSdk.VKPurchaseDialog.ConfirmName));
        ui.Host.Step(3);
        // The sale must show in four places: the saved flag, the balance, the offer manager, which
        // stops offering it, and the open panel, which knows it is owned.
        Assert.True(SaveManager.Purchases.no_video_ads);
        Assert.Equal(gems + 2500, Currencies.Instance.Gems);
        Assert.False(OfferManager.NoVideoAdsOfferAvailable());
        Assert.True(panel.Owned);
    }

    /// <summary>The double-profit popup the game shows when its feature unlocks: confirmed, the income doubles for good.</summary>
    [Fact]
    public void The_double_profit_offer_reaches_its_screen_and_sells_once()
    {
        var (ui, shop) = OpenShop();
        using var _ = ui;
        shop.OnClose();
        ui.Host.StepSeconds(0.5f);
        // Goes through The.Offers instead of showing the popup directly, so the route from the
        // offer owner to its screen is tested too.
        The.Offers.ShowDoubleProfitOffer(true);
        ui.Host.StepSeconds(0.5f);
        var popup = ui.Manager.GetPopup<UIDoubleProfitOfferPopup>()!;
        Assert.True(ui.Manager.IsOnScreen(popup));
        Assert.True(ui.Host.TapNamed(nameof(UIDoubleProfitOfferPopup) + "/Box/BuyButton"));
        Assert.True(ui.Host.TapNamed(Game.PublisherSdk.VKPurchaseDialog.ConfirmName));
        ui.Host.Step(3);
        Assert.True(SaveManager.Purchases.perma_income_boost);
        // Nothing in the test closes the popup, so the sale itself must take it off the screen.
        Assert.False(ui.Manager.IsOnScreen(popup));
    }
}
