using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.LiveOps.UI;
using Stallwright.Game.Monetization.Offers;
using Stallwright.Game.Monetization.UI;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.UI.Framework;
using Xunit;

namespace Stallwright.Game.Tests.Store;

/// <summary>The offer cards: the shop's special cards, the carousel and event cards, the wheel's card and the no-ads popup.</summary>
public sealed class OfferCardsTests
{
    private static string Extra(int index) => (string)VKManager.Instance.AnalyticsEvents.Where(e => e.Name == "in_app_offer").ElementAt(index).Parameters["extra"]!;

    /// <summary>Each special card shows while it can be taken; with none the block goes and the carousel moves to the top.</summary>
    [Theory]
    [InlineData(1, false, false, 9, 0, true, true, true, false)]
    [InlineData(0, false, false, 9, 0, false, true, true, false)]
    [InlineData(1, true, false, 5, 0, false, true, true, false)]
    [InlineData(1, false, true, 9, 1, true, false, false, true)]
    [InlineData(1, true, true, 4, 0, false, false, false, false)]
    [InlineData(1, true, true, 9, 1, false, false, false, true)]
    public void The_special_cards_show_while_they_can_be_taken(int noBanner, bool ownsNoAds, bool ownsDoubleIncome, int level, int ticketsForNoAds,
        bool noAds, bool doubleIncome, bool noVideoAds, bool skipAdTickets)
    {
        var (ui, shop) = ShopPanelTests.OpenShop(level: level, arrange: () =>
        {
            Remote.Config.no_banner_enabled = noBanner;
            Remote.Config.replace_no_ads_with_skip_ad_tickets = ticketsForNoAds;
            VKManager.Instance.SetAdsDisabled(ownsNoAds);
            SaveManager.Purchases.perma_income_boost = ownsDoubleIncome;
        });
        using var _ = ui;
        Assert.Equal([noAds, doubleIncome, noVideoAds, skipAdTickets],
            new[] { shop.noAdsGO!.ActiveSelf, shop.doubleIncomeGO!.ActiveSelf, shop.noVideoAdsGO!.GameObject.ActiveSelf, shop.skipAdTicketGO!.GameObject.ActiveSelf });
        var any = noAds || doubleIncome || noVideoAds || skipAdTickets;
        Assert.Equal(any, shop.specialOffersSection!.GameObject.ActiveSelf);

        // The sections stack without gaps: the carousel right under the block, or at the top without it.
        var carouselTop = -shop.offersSection!.AnchoredPosition.Y;
        Assert.Equal(any ? shop.specialOffersSection.Height + UIShopPanel.SectionGap : 0f, carouselTop, 0.01f);
    }

    /// <summary>Prices come from the store; the ad-related cards strike through the price before their discount (60 % and 50 % off).</summary>
    [Theory]
    [InlineData(0, "$2.99", "$4.99", "$9.99", "$24.99")]
    [InlineData(1, "$2.99", "$4.99", "$4.99", "$9.99")]
    public void The_special_cards_read_the_store_prices_and_strike_through_the_old_one(int ticketsForNoAds, string noAds, string doubleIncome, string price, string oldPrice)
    {
        var (ui, shop) = ShopPanelTests.OpenShop(arrange: () => Remote.Config.replace_no_ads_with_skip_ad_tickets = ticketsForNoAds);
        using var _ = ui;
        UINoAdsShopElement card = ticketsForNoAds == 1 ? shop.skipAdTicketGO! : shop.noVideoAdsGO!;
        Assert.Equal(noAds, shop.noAdsPriceText!.Text);
        Assert.Equal(doubleIncome, shop.doubleIncomePriceText!.Text);
        Assert.Equal(price, card.priceLabel!.Text);
        Assert.Equal(oldPrice, card.oldPriceLabel!.Text);
        Assert.True(card.oldPriceLabel.line!.GameObject.ActiveSelf);
        Assert.True(card.oldPriceLabel.line.RectTransform.Width > 40f);
        Assert.NotEmpty(card.Rewards);
        Assert.Equal(card.Rewards.Count, card.rewardsHolder!.CellCount);
    }

    /// <summary>Taken from its card, no video ads goes from the shop with its claim popup; the free gems then skip their ad.</summary>
    [Fact]
    public void No_video_ads_taken_from_its_card_leaves_the_shop_and_shows_its_rewards()
    {
        var (ui, shop) = ShopPanelTests.OpenShop();
        using var _ = ui;
        Assert.True(ui.Host.TapNamed("UINoVideoAdsShopElement/Body/BuyButton"));
        Assert.True(ui.Host.TapNamed(VKPurchaseDialog.ConfirmName));
        ui.Host.Step(3);
        Assert.True(SaveManager.Purchases.no_video_ads);
        Assert.False(shop.noVideoAdsGO!.GameObject.ActiveSelf);
        Assert.True(ui.Manager.IsOnScreen(ui.Manager.GetPopup<UIOfferRewardsClaimPopup>()!));
    }

    /// <summary>The no-ads card opens the popup; each show reports the offer shown; once taken the mark stamps in, the shop refreshes at once and the popup closes after a second.</summary>
    [Fact]
    public void The_no_ads_popup_stamps_its_mark_and_refreshes_the_shop()
    {
        var (ui, shop) = ShopPanelTests.OpenShop();
        using var _ = ui;
        Assert.True(ui.Host.TapNamed("NoAdsCard/Body/BuyButton"));
        ui.Host.StepSeconds(0.6f);
        var popup = ui.Manager.GetPopup<UINoAdsOfferPopup>()!;
        Assert.True(ui.Manager.IsOnScreen(popup));
        Assert.Equal("$2.99", popup.priceText!.Text);
        Assert.Contains("\"source\":\"shop\"", Extra(0), StringComparison.Ordinal);

        Assert.True(ui.Host.TapNamed(nameof(UINoAdsOfferPopup) + "/Box/BuyButton"));
        Assert.True(ui.Host.TapNamed(VKPurchaseDialog.ConfirmName));
        ui.Host.Step(3);
        Assert.True(VKManager.Instance.AdsDisabled);
        Assert.True(popup.mark!.GameObject.ActiveSelf);
        Assert.False(shop.noAdsGO!.ActiveSelf);
        Assert.True(ui.Manager.IsOnScreen(popup));
        ui.Host.StepSeconds(1.5f);
        Assert.False(ui.Manager.IsOnScreen(popup));

        // Opened again (as the HUD's button does), it reports again.
        ui.Manager.ShowPopupByName(nameof(UINoAdsOfferPopup), true);
        ui.Host.StepSeconds(0.5f);
        Assert.Equal(2, VKManager.Instance.AnalyticsEvents.Count(e => e.Name == "in_app_offer" && ((string)e.Parameters["place"]!) == "hollowmere.noads"));
        Assert.False(popup.mark.GameObject.ActiveSelf);
    }

    /// <summary>A carousel card opens the offer's panel as the player's choice ("shop"); one whose limit was reached meanwhile opens nothing.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_carousel_card_opens_its_panel_unless_its_limit_was_reached(bool takenMeanwhile)
    {
        var (ui, shop) = ShopPanelTests.OpenShop(level: 2);
        using var _ = ui;
        var card = shop.carousel!.card!;
        Assert.Equal("STARTER PACK", card.titleText!.Text);
        Assert.Equal("1000%", card.valuePercentText!.Text);
        Assert.Equal("$0.99", card.priceText!.Text);
        Assert.Equal(4, card.rewardsHolder!.CellCount);
        if (takenMeanwhile)
        {
            SaveManager.Purchases.AddNewPurchase(card.Offer!.inAppPurchaseId);
        }

        Assert.True(ui.Host.TapNamed("UIShopSectionOffers/Card/Body/BuyButton"));
        ui.Host.StepSeconds(0.5f);
        var panel = ui.Manager.GetPopup<UIOfferPanel>()!;
        Assert.Equal(!takenMeanwhile, ui.Manager.IsOnScreen(panel));
        if (!takenMeanwhile)
        {
            Assert.False(panel.AutoShown);
            Assert.Contains("\"source\":\"shop\"", Extra(0), StringComparison.Ordinal);
        }
        else
        {
            Assert.DoesNotContain(OfferManager.ActiveOffers, o => o.inAppPurchaseId == "hollowmere.offerstarterpack1");
        }
    }

    /// <summary>Taken from the panel a carousel card opened, the starter pack leaves the open shop's carousel and the next pack of the chain takes its place.</summary>
    [Fact]
    public void An_offer_taken_from_its_panel_moves_the_open_shops_carousel_on()
    {
        var (ui, shop) = ShopPanelTests.OpenShop(level: 2);
        using var _ = ui;
        Assert.True(ui.Host.TapNamed("UIShopSectionOffers/Card/Body/BuyButton"));
        ui.Host.StepSeconds(0.5f);
        Assert.True(ui.Host.TapNamed(nameof(UIOfferPanel) + "/Box/BuyButton"));
        Assert.True(ui.Host.TapNamed(VKPurchaseDialog.ConfirmName));
        ui.Host.Step(3);
        Assert.Equal("SUPPORTER PACK", shop.carousel!.card!.titleText!.Text);
        Assert.Equal("$1.99", shop.carousel.card.priceText!.Text);
    }

    /// <summary>The two ad panels show the discount and the price before it struck through, from the store's price.</summary>
    [Theory]
    [InlineData(AdOfferPanel.NoVideoAds, "$9.99", "$24.99", "-60%", "Replaces all rewarded ad placements with free instant rewards.")]
    [InlineData(AdOfferPanel.SkipAdTickets, "$4.99", "$9.99", "-50%", null)]
    public void The_ad_panels_strike_through_the_price_before_their_discount(AdOfferPanel kind, string price, string oldPrice, string discount, string? description)
    {
        var (ui, shop) = ShopPanelTests.OpenShop();
        using var _ = ui;
        shop.OnClose();
        The.OfferScreens.OpenAdPanel(kind, false);
        ui.Host.StepSeconds(0.5f);
        var panel = ui.Manager.GetPopup<UINoAdsPanel>()!;
        Assert.Equal(price, panel.priceLabel!.Text);
        Assert.Equal(oldPrice, panel.oldPriceLabel!.Text);
        Assert.Equal(discount, panel.discountValueLabel!.Text);
        if (description is not null)
        {
            Assert.Equal(description, panel.description!.Text);
        }
    }

    /// <summary>In an event level the shop's event slot shows that variant's offer; the card it made stays when the variant changes, and it hides without an offer.</summary>
    [Fact]
    public void The_event_slot_shows_the_variants_offer_and_keeps_its_first_card()
    {
        var (ui, shop) = ShopPanelTests.OpenShop(arrange: () =>
        {
            LevelStateHandler.levelType = LevelStateHandler.Type.Event;
            SaveManager.EventSave.eventVariant = 1;
        });
        using var _ = ui;
        var slot = shop.eventOfferPlacement!;
        Assert.True(slot.GameObject.ActiveSelf);
        var card = slot.Element!;
        Assert.Equal("PIRATE FIGHTER", card.titleText!.Text);

        SaveManager.EventSave.eventVariant = 0;
        OfferManager.RefreshActiveOffers();
        Assert.Same(card, slot.Element);
        Assert.Equal("PIRATE FIGHTER", card.titleText.Text);

        LevelStateHandler.levelType = LevelStateHandler.Type.Default;
        OfferManager.RefreshActiveOffers();
        Assert.False(slot.GameObject.ActiveSelf);
    }

    [Fact]
    public void Outside_an_event_level_the_event_slot_is_hidden()
    {
        var (ui, shop) = ShopPanelTests.OpenShop();
        using var _ = ui;
        Assert.Null(EventOfferPlacement.FindOffer());
        Assert.False(shop.eventOfferPlacement!.GameObject.ActiveSelf);
        Assert.Null(shop.eventOfferPlacement.Element);
    }

    /// <summary>The wheel's card takes its offer at once: granted, the claim popup shows and the card moves on to the next wheel offer of the day.</summary>
    [Fact]
    public void The_wheel_card_takes_its_offer_and_moves_on_to_the_next()
    {
        var (ui, shop) = ShopPanelTests.OpenShop();
        using var _ = ui;
        shop.OnClose();
        ui.Manager.ShowPanel<UIFortuneWheelPanel>(false, true);
        ui.Host.StepSeconds(0.5f);
        var wheel = ui.Manager.GetPanel<UIFortuneWheelPanel>()!;
        var slot = wheel._offerElement!.GameObject.GetComponent<UIWheelOfferSlot>()!;
        Assert.False(wheel._noOffersVisual!.ActiveSelf);
        Assert.Equal("EXCLUSIVE BUNDLE", slot.card!.titleText!.Text);
        Assert.Equal("$0.99", slot.card.priceText!.Text);

        var tickets = Level.Economy.Currencies.Instance.FortuneTickets;
        Assert.True(ui.Host.TapNamed("Offer/UIOfferElement/Body/BuyButton"));
        Assert.True(ui.Host.TapNamed(VKPurchaseDialog.ConfirmName));
        ui.Host.Step(3);
        Assert.Equal(tickets + 5, Level.Economy.Currencies.Instance.FortuneTickets);
        Assert.True(ui.Manager.IsOnScreen(ui.Manager.GetPopup<UIOfferRewardsClaimPopup>()!));
        Assert.Equal("UNIQUE BUNDLE", slot.card.titleText.Text);
    }

    /// <summary>Without a wheel offer the slot shows "NO OFFERS".</summary>
    [Fact]
    public void Without_a_wheel_offer_the_slot_shows_none()
    {
        var (ui, shop) = ShopPanelTests.OpenShop(arrange: static () => Remote.Config.offers_json = "[]");
        using var _ = ui;
        shop.OnClose();
        ui.Manager.ShowPanel<UIFortuneWheelPanel>(false, true);
        ui.Host.StepSeconds(0.5f);
        var wheel = ui.Manager.GetPanel<UIFortuneWheelPanel>()!;
        Assert.True(wheel._noOffersVisual!.ActiveSelf);
        Assert.False(wheel.RefreshOffer());
    }

    /// <summary>The HUD's offer button leaves an offer that shows itself only up to a level once the player is past it.</summary>
    [Theory]
    [InlineData(2, "STARTER PACK")]
    [InlineData(5, "STARTER PACK")]
    [InlineData(6, null)]
    public void The_hud_offer_button_keeps_to_the_offers_level_limit(int level, string? shown)
    {
        var (ui, _) = ShopPanelTests.OpenShop(level: level);
        using var __ = ui;
        Assert.Equal(shown, UIOffersButton.HudOffer()?.offerName);
        Assert.Equal(shown is not null, UIOffersButton.IsShown());
    }

    /// <summary>An offer without a look of its own wears the default; the event ones wear their colours.</summary>
    [Theory]
    [InlineData("hollowmere.offereventdragon1", "#C8372D")]
    [InlineData("hollowmere.somethingnew1", "#E8623A")]
    public void The_look_switcher_dresses_a_card_in_its_familys_colours(string offerId, string ribbon)
    {
        var (ui, shop) = ShopPanelTests.OpenShop();
        using var _ = ui;
        var look = shop.carousel!.card!.offerVisualSwitcher!;
        look.UpdateVisuals(offerId);
        Assert.Equal(Engine.Core.Color.FromHex(ribbon), look.ribbon!.Color);
        Assert.Equal(look.Current!.Badge, look.ribbonHighlight!.Color);
    }
}
