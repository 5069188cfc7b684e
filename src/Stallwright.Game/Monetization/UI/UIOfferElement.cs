using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Monetization.Offers;
using Stallwright.Game.Monetization.Purchases;
using Stallwright.Game.Monetization.Store;
using Stallwright.Game.UI.Widgets;
using static Stallwright.Game.Monetization.Offers.Offers;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// An offer on a card: its name, its reward cells with the bonus, its price and its family's look. BUY asks
/// the store at once; once granted the claim popup lists what arrived and the active offers are rebuilt.
/// An offer whose limit was reached since the card was set up is not taken: the offers are only rebuilt.
/// </summary>
public class UIOfferElement : Behaviour
{
    public Label? titleText;
    public Label? priceText;
    public Button? buyButton;
    public UIRewardsHolder? rewardsHolder;
    public UIOfferVisualSwitcher? offerVisualSwitcher;

    private protected Offer? _offer;

    public Offer? Offer => _offer;

    /// <summary>The rewards an offer's screens show: its rewards, then its bonus.</summary>
    public static List<Reward> ShownRewards(Offer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        var shown = new List<Reward>(offer.rewards);
        if (offer.bonusReward is not null)
        {
            shown.Add(offer.bonusReward);
        }

        return shown;
    }

    public virtual void SetupForOffer(Offer offer)
    {
        _offer = offer ?? throw new ArgumentNullException(nameof(offer));
        if (titleText is not null)
        {
            titleText.Text = offer.offerName;
        }

        if (priceText is not null)
        {
            priceText.Text = ProductStore.GetDisplayPrice(offer.inAppPurchaseId, offer.defaultPrice);
        }

        rewardsHolder?.Setup(ShownRewards(offer));
        offerVisualSwitcher?.UpdateVisuals(offer.inAppPurchaseId);
    }

    /// <summary>The card's tap: nothing is taken when the offer's limit was reached since the card was set up, the offers are rebuilt instead.</summary>
    public void OnBuy()
    {
        if (_offer is not { } offer)
        {
            return;
        }

        if (offer.IsOfferLimitReached())
        {
            OfferManager.RefreshActiveOffers();
            return;
        }

        Take(offer);
    }

    /// <summary>Takes the offer from the card.</summary>
    protected virtual void Take(Offer offer) =>
        StoreTaking.Take(offer.inAppPurchaseId, offer.offerName, buyButton?.Transform as RectTransform, () =>
        {
            ShopSounds.ShopBuy();
            UIOfferRewardsClaimPopup.Open(offer.offerName, PurchasesController.LastGranted);
            OfferManager.RefreshActiveOffers();
        });
}

/// <summary>
/// The offer card of the shop's carousel and of the event slot: the card with the offer's value badge. A tap
/// opens the offer's own panel as chosen by the player (the panel takes it); a card whose limit was reached
/// meanwhile only has the offers rebuilt.
/// </summary>
public class UIOfferShopElement : UIOfferElement
{
    public Label? valuePercentText;

    public override void SetupForOffer(Offer offer)
    {
        base.SetupForOffer(offer);
        if (valuePercentText is not null)
        {
            valuePercentText.Text = offer.valueLabel;
            valuePercentText.Transform.Parent?.GameObject.SetActive(offer.valueLabel.Length > 0);
        }
    }

    /// <summary>The offer's own panel takes it.</summary>
    protected override void Take(Offer offer) => UIOfferPanel.Open(offer, false);
}
