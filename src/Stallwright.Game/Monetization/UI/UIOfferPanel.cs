using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Gear.Rewards;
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
    public Image? background;
    public Image? ribbon;
    public Image? illustration;
    public Image? badge;

    /// <summary>The look applied for the offer shown.</summary>
    public OfferVisualData? Look { get; private set; }

    private Offer? _offer;

    public Offer? Offer => _offer;

    /// <summary>Whether the game showed it by itself.</summary>
    public bool AutoShown { get; private set; }

    public void SetOffer(Offer offer, bool auto)
    {
        _offer = offer ?? throw new ArgumentNullException(nameof(offer));
        AutoShown = auto;
        OfferManager.MarkShown(offer.inAppPurchaseId);
        ApplyLook(OfferVisualsDatabase.For(offer.inAppPurchaseId));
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

        var shown = new List<Reward>(offer.rewards);
        if (offer.bonusReward is not null)
        {
            shown.Add(offer.bonusReward);
        }

        rewardsHolder?.Setup(shown);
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
            if (_manager?.GetPopup<UIOfferRewardsClaimPopup>() is { } claim)
            {
                claim.Setup(offer.offerName, PurchasesController.LastGranted);
                _manager.ShowPopup<UIOfferRewardsClaimPopup>(true, onTop: true);
            }
        }, () => SetBuyable(true));
    }

    public void OnClose() => Hide(false);

    /// <summary>The family's colours and picture on the card.</summary>
    private void ApplyLook(OfferVisualData look)
    {
        Look = look;
        if (background is not null)
        {
            background.Color = look.Background;
        }

        if (ribbon is not null)
        {
            ribbon.Color = look.Ribbon;
        }

        if (badge is not null)
        {
            badge.Color = look.Badge;
        }

        if (illustration is not null)
        {
            illustration.Sprite = UIKit.Sprite(look.Illustration);
            illustration.Color = look.Ribbon;
        }
    }

    private void SetBuyable(bool on)
    {
        if (buyButton is not null)
        {
            buyButton.Interactable = on;
        }
    }
}
