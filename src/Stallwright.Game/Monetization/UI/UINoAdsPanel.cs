using System.Globalization;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Monetization.Offers;
using Stallwright.Game.Monetization.Store;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// One of the two ad-related offers on its own panel: the no-video-ads entitlement with its rewards, or the
/// skip-ad-tickets bundle. Opening it marks it shown today; once owned (the no-video-ads mark or flag) the
/// panel only closes. BUY asks the store; once granted the claim popup lists what arrived.
/// </summary>
public class UINoAdsPanel : UIPopup
{
    public Label? title;
    public Label? priceLabel;
    public StruckPrice? oldPriceLabel;
    public Label? discountValueLabel;
    public Label? description;
    public Button? buyButton;
    public UIRewardsHolder? rewardsHolder;

    public AdOfferPanel Kind { get; private set; }

    public string ProductId => Kind == AdOfferPanel.NoVideoAds ? OfferManager.NoVideoAdsId : OfferManager.SkipAdTicketsId;

    /// <summary>Whether the player already owns what the panel sells (the ticket bundle can be taken again).</summary>
    public bool Owned => Kind == AdOfferPanel.NoVideoAds && (SaveManager.Purchases.no_video_ads || Core.Save.PersistentData.GetInt(OfferManager.NoVideoAdsId, 0) != 0);

    public void Open(AdOfferPanel kind)
    {
        Kind = kind;
        OfferManager.MarkShown(ProductId);
        if (title is not null)
        {
            title.Text = kind == AdOfferPanel.NoVideoAds ? "NO VIDEO ADS" : "SKIP-AD TICKETS";
        }

        if (priceLabel is not null)
        {
            priceLabel.Text = ProductStore.GetDisplayPrice(ProductId, "$9.99");
        }

        // The price before the discount, struck through, and the discount itself.
        var discount = kind == AdOfferPanel.NoVideoAds ? Remote.Config.no_video_ads_discount_percent : Remote.Config.skip_ad_tickets_offer_discount;
        if (oldPriceLabel is not null)
        {
            oldPriceLabel.Text = GameUtils.GetDiscountPriceLabel(ProductId, discount);
        }

        if (discountValueLabel is not null)
        {
            discountValueLabel.Text = string.Create(CultureInfo.InvariantCulture, $"-{discount}%");
        }

        if (description is not null)
        {
            description.Text = kind == AdOfferPanel.NoVideoAds ? Remote.Config.no_video_ads_offer_description : "Skip-ad tickets skip a video and keep its reward";
        }

        var key = kind == AdOfferPanel.NoVideoAds ? "no_video_ads_offer_rewards" : "skip_ad_tickets_offer_rewards";
        rewardsHolder?.Setup(RewardLists.FromRemote(key) ?? []);
        (_manager ?? Core.Runtime.The.UIManager)?.ShowPopup<UINoAdsPanel>(true, onTop: true);
    }

    public void OnBuy()
    {
        if (Owned)
        {
            Hide(false);
            return;
        }

        var id = ProductId;
        var name = title?.Text ?? id;
        StoreTaking.Take(id, name, buyButton?.Transform as RectTransform, () =>
        {
            Hide(false);
            OfferManager.RefreshActiveOffers();
            ShopSounds.ShopBuy();
            UIOfferRewardsClaimPopup.Open(name, Purchases.PurchasesController.LastGranted);
        });
    }

    public void OnClose() => Hide(false);
}
