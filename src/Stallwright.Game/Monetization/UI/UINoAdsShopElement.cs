using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Monetization.Offers;
using Stallwright.Game.Monetization.Purchases;
using Stallwright.Game.Monetization.Store;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// The shop's card of one ad-related offer: its rewards, its price and the price before the discount struck
/// through. BUY takes it from the card; a tap elsewhere on the card opens the offer's own panel. Once taken
/// the claim popup lists what arrived and the shop refreshes its special offers, free gems and chests.
/// </summary>
public abstract class UINoAdsShopElement : Behaviour
{
    public UIRewardsHolder? rewardsHolder;
    public Label? priceLabel;
    public StruckPrice? oldPriceLabel;
    public Label? title;
    public Button? buyButton;

    private List<Reward> _rewards = [];

    /// <summary>The rewards shown (none when the remote list does not read).</summary>
    public IReadOnlyList<Reward> Rewards => _rewards;

    public abstract string GetInAppId();

    public abstract string GetRewardsJson();

    public abstract int GetDiscountPercent();

    /// <summary>The card's name on its ribbon and in the store's dialog.</summary>
    public abstract string GetTitle();

    /// <summary>Opens the offer's panel as chosen by the player.</summary>
    public abstract void OnElementClick();

    public void Setup()
    {
        _rewards = RewardLists.Parse(GetRewardsJson(), GetInAppId()) ?? [];
        rewardsHolder?.Setup(_rewards);
        var id = GetInAppId();
        if (title is not null)
        {
            title.Text = GetTitle();
        }

        if (priceLabel is not null)
        {
            priceLabel.Text = ProductStore.GetDisplayPrice(id);
        }

        if (oldPriceLabel is not null)
        {
            oldPriceLabel.Text = GameUtils.GetDiscountPriceLabel(id, GetDiscountPercent());
        }
    }

    public void OnBuy()
    {
        var shop = GetComponentInParent<UIShopPanel>();
        var name = GetTitle();
        StoreTaking.Take(GetInAppId(), name, buyButton?.Transform as RectTransform, () =>
        {
            ShopSounds.ShopBuy();
            UIOfferRewardsClaimPopup.Open(name, PurchasesController.LastGranted);
            shop?.AfterNoVideoAdsPurchase(true);
        });
    }
}

/// <summary>The no-video-ads entitlement's card.</summary>
public sealed class UINoVideoAdsShopElement : UINoAdsShopElement
{
    public override string GetInAppId() => OfferManager.NoVideoAdsId;

    public override string GetRewardsJson() => Remote.Config.no_video_ads_offer_rewards;

    public override int GetDiscountPercent() => Remote.Config.no_video_ads_discount_percent;

    public override string GetTitle() => "NO VIDEO ADS";

    public override void OnElementClick() => The.OfferScreens.OpenAdPanel(AdOfferPanel.NoVideoAds, false);
}

/// <summary>The skip-ad-tickets bundle's card.</summary>
public sealed class UISkipAdTicketsOfferShopElement : UINoAdsShopElement
{
    public override string GetInAppId() => OfferManager.SkipAdTicketsId;

    public override string GetRewardsJson() => Remote.Config.skip_ad_tickets_offer_rewards;

    public override int GetDiscountPercent() => Remote.Config.skip_ad_tickets_offer_discount;

    public override string GetTitle() => "SKIP-AD TICKETS";

    public override void OnElementClick() => The.OfferScreens.OpenAdPanel(AdOfferPanel.SkipAdTickets, false);
}
