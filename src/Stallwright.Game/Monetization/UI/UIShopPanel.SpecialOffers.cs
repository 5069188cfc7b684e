using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Monetization.Ads;
using Stallwright.Game.Monetization.Offers;
using Stallwright.Game.Monetization.Store;
using Stallwright.Game.UI.Widgets;
using ProductIds = Stallwright.Game.Monetization.Purchases.Purchases;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// The shop's special offers at its top: no ads, the permanent double income, no video ads and the
/// skip-ad-tickets bundle, each shown while it can still be taken; and the event's offer slot. The
/// sections of the scroll are stacked again after each refresh, so a hidden section leaves no gap.
/// </summary>
public partial class UIShopPanel
{
    public RectTransform? specialOffersSection;
    public GameObject? noAdsGO;
    public GameObject? doubleIncomeGO;
    public UINoVideoAdsShopElement? noVideoAdsGO;
    public UISkipAdTicketsOfferShopElement? skipAdTicketGO;
    public Label? noAdsPriceText;
    public Label? doubleIncomePriceText;
    public Button? doubleIncomeButton;
    public EventOfferPlacement? eventOfferPlacement;

    /// <summary>Shows the special cards that can still be taken, with the store's prices, and stacks the sections again.</summary>
    public void UpdateOffers()
    {
        var noAds = GameUtils.CanShowNoAds(Publisher.NoAds);
        var doubleIncome = !SaveManager.Purchases.perma_income_boost;
        var noVideoAds = OfferManager.NoVideoAdsOfferAvailable();
        var skipAdTickets = OfferManager.SkipAdTicketsOfferAvailable();
        noAdsGO?.SetActive(noAds);
        doubleIncomeGO?.SetActive(doubleIncome);
        noVideoAdsGO?.GameObject.SetActive(noVideoAds);
        skipAdTicketGO?.GameObject.SetActive(skipAdTickets);
        var any = noAds || doubleIncome || noVideoAds || skipAdTickets;
        specialOffersSection?.GameObject.SetActive(any);
        if (any)
        {
            if (noAdsPriceText is not null)
            {
                noAdsPriceText.Text = ProductStore.GetDisplayPrice(ProductIds.NO_ADS);
            }

            if (doubleIncomePriceText is not null)
            {
                doubleIncomePriceText.Text = ProductStore.GetDisplayPrice(ProductIds.INCOME_BOOST);
            }

            if (noVideoAds)
            {
                noVideoAdsGO?.Setup();
            }

            if (skipAdTickets)
            {
                skipAdTicketGO?.Setup();
            }

            LayoutSpecialOffers();
        }

        eventOfferPlacement?.Refresh();
        LayoutContent();
    }

    /// <summary>The offers changed while the shop is open (an offer taken from its panel): the carousel, the cards and the event slot follow.</summary>
    public void OnOffersRefreshed()
    {
        carousel?.Refresh();
        UpdateOffers();
    }

    /// <summary>The shop's no-ads card: the no-ads popup, which refreshes the shop once the entitlement is taken.</summary>
    public void OnNoAds()
    {
        if (_manager?.GetPopup<UINoAdsOfferPopup>() is not { } popup)
        {
            return;
        }

        popup.SetAfterBuyCallback(UpdateOffers);
        _manager.ShowPopup<UINoAdsOfferPopup>(true, onTop: true);
    }

    /// <summary>The double-income card's price button: the product is taken from the card.</summary>
    public void OnDoubleIncome() =>
        StoreTaking.Take(ProductIds.INCOME_BOOST, "DOUBLE PROFIT", doubleIncomeButton?.Transform as RectTransform,
            () => AfterIncomeBoostPurchase(true), () => AfterIncomeBoostPurchase(false));

    /// <summary>The double-income card's information button: its popup as opened by the player.</summary>
    public void OnDoubleIncomeInfo() => The.OfferScreens.OpenDoubleProfit(false);

    public void AfterIncomeBoostPurchase(bool success)
    {
        UpdateOffers();
        if (success)
        {
            ShopSounds.ShopBuy();
        }
    }

    /// <summary>After the no-video-ads entitlement: the free gems can now skip their ad, and the chest cards read it too.</summary>
    public void AfterNoVideoAdsPurchase(bool success)
    {
        UpdateOffers();
        UpdateFreeGems();
        if (chestsSection?.GameObject.GetComponent<Gear.UI.UIShopSectionChests>() is { } chests)
        {
            foreach (var card in chests.cards)
            {
                card.Refresh();
            }
        }

        if (success)
        {
            ShopSounds.ShopBuy();
        }
    }

    /// <summary>The shown special cards top to bottom: the two small ones side by side, then the wide ones; the block takes their height.</summary>
    private void LayoutSpecialOffers()
    {
        if (specialOffersSection is not { } block)
        {
            return;
        }

        var y = OfferCardsLayout.SectionTitleHeight;
        var small = new List<RectTransform>(2);
        foreach (var card in (ReadOnlySpan<GameObject?>)[noAdsGO, doubleIncomeGO])
        {
            if (card is { ActiveSelf: true })
            {
                small.Add((RectTransform)card.Transform);
            }
        }

        if (small.Count > 0)
        {
            var pitch = OfferCardsLayout.SmallCardWidth + SectionGap;
            for (var i = 0; i < small.Count; i++)
            {
                small[i].AnchoredPosition = new Vector2((i - ((small.Count - 1) / 2f)) * pitch, -y - (small[i].Height / 2f));
            }

            y += small[0].Height + SectionGap;
        }

        foreach (var card in (ReadOnlySpan<Behaviour?>)[noVideoAdsGO, skipAdTicketGO])
        {
            if (card is { GameObject.ActiveSelf: true } && card.Transform is RectTransform rect)
            {
                rect.AnchoredPosition = new Vector2(0f, -y - (rect.Height / 2f));
                y += rect.Height + SectionGap;
            }
        }

        block.SizeDelta = new Vector2(block.SizeDelta.X, y);
    }

    /// <summary>Stacks the scroll content's shown sections from the top, in their order, and fits the content to them.</summary>
    private void LayoutContent()
    {
        if (scroll?.Content is not { } content)
        {
            return;
        }

        var y = 0f;
        for (var i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i) is RectTransform { GameObject.ActiveSelf: true } section)
            {
                section.AnchoredPosition = new Vector2(section.AnchoredPosition.X, -y);
                y += section.Height + SectionGap;
            }
        }

        content.SizeDelta = new Vector2(content.SizeDelta.X, y);
    }
}

/// <summary>Keeps the open shop's offers current: listens to the offers' changes while the shop is shown.</summary>
public sealed class ShopOffersListener : Behaviour
{
    private Action? _onRefreshed;

    protected override void OnEnable()
    {
        _onRefreshed ??= GameObject.GetComponent<UIShopPanel>() is { } shop ? shop.OnOffersRefreshed : null;
        OfferManager.OnOffersRefreshedEvent += _onRefreshed;
    }

    protected override void OnDisable() => OfferManager.OnOffersRefreshedEvent -= _onRefreshed;
}
