using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.UI.Widgets;
using Stallwright.Game.Monetization.Offers;
using Stallwright.Game.Monetization.Purchases;
using Stallwright.Game.Monetization.Store;
using Stallwright.Game.UI.Framework;
using static Stallwright.Game.Monetization.Offers.Offers;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// One offer full screen: its name, value badge, reward cells and a price button. Opening it marks the
/// offer shown today. BUY asks the store; once granted the panel closes, the active offers are rebuilt and
/// the claim popup shows what was granted.
/// </summary>
public class UIOfferPanel : UIPopup
{
    public Label? title;
    public Label? valueLabel;
    public Label? priceLabel;
    public Button? buyButton;
    public UIRewardsHolder? rewardsHolder;
    public UIOfferVisualSwitcher? visualSwitcher;

    /// <summary>The look applied for the offer shown.</summary>
    public OfferVisualData? Look => visualSwitcher?.Current;

    private Offer? _offer;

    public Offer? Offer => _offer;

    /// <summary>Whether the game showed it by itself.</summary>
    public bool AutoShown { get; private set; }

    public void SetOffer(Offer offer, bool auto)
    {
        _offer = offer ?? throw new ArgumentNullException(nameof(offer));
        AutoShown = auto;
        OfferManager.MarkShown(offer.inAppPurchaseId);
        AnalyticEvents.OfferShown(offer.inAppPurchaseId, auto ? "auto" : "shop");
        visualSwitcher?.UpdateVisuals(offer.inAppPurchaseId);
        if (title is not null)
        {
            title.Text = offer.offerName;
        }

        if (valueLabel is not null)
        {
            valueLabel.Text = offer.valueLabel;
            valueLabel.Transform.Parent?.GameObject.SetActive(offer.valueLabel.Length > 0);
        }

        if (priceLabel is not null)
        {
            priceLabel.Text = ProductStore.GetDisplayPrice(offer.inAppPurchaseId, offer.defaultPrice);
        }

        rewardsHolder?.Setup(UIOfferElement.ShownRewards(offer));
    }

    /// <summary>Sets the registered panel up for <paramref name="offer"/> and shows it over the screens (<paramref name="autoShow"/>: shown by the game).</summary>
    public static void Open(Offer offer, bool autoShow)
    {
        if (Core.Runtime.The.UIManager is not { } manager || manager.GetPopup<UIOfferPanel>() is not { } panel)
        {
            return;
        }

        panel.SetOffer(offer, autoShow);
        manager.ShowPopup<UIOfferPanel>(true, onTop: true);
    }

    public void OnBuy()
    {
        if (_offer is not { } offer)
        {
            return;
        }

        SetBuyable(false);
        StoreTaking.Take(offer.inAppPurchaseId, offer.offerName, buyButton?.Transform as RectTransform, () =>
        {
            SetBuyable(true);
            Hide(false);
            OfferManager.RefreshActiveOffers();
            ShopSounds.ShopBuy();
            UIOfferRewardsClaimPopup.Open(offer.offerName, PurchasesController.LastGranted);
        }, () => SetBuyable(true));
    }

    public void OnClose() => Hide(false);

    private void SetBuyable(bool on)
    {
        if (buyButton is not null)
        {
            buyButton.Interactable = on;
        }
    }
}
