using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Monetization.Store;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;
using ProductIds = Stallwright.Game.Monetization.Purchases.Purchases;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// The permanent double income for sale: shown by the game when its feature unlocks, or from the shop.
/// Once owned it only closes. BUY asks the store; once granted the price button gives way to the "done"
/// mark and the popup closes a second later.
/// </summary>
public class UIDoubleProfitOfferPopup : UIPopup
{
    public const float MarkDelay = 1f;

    public Label? priceLabel;
    public Button? buyButton;
    public CanvasGroup? mark;

    public bool ShownByGame { get; private set; }

    public static bool Owned => SaveManager.Purchases.perma_income_boost;

    public void Open(bool byGame)
    {
        ShownByGame = byGame;
        if (byGame && Owned)
        {
            return;
        }

        (_manager ?? Core.Runtime.The.UIManager)?.ShowPopup<UIDoubleProfitOfferPopup>(true, onTop: true);
        AnalyticEvents.OfferShown(ProductIds.INCOME_BOOST, byGame ? "auto" : "shop");
    }

    protected override void Setup()
    {
        base.Setup();
        if (priceLabel is not null)
        {
            priceLabel.Text = Owned ? "OWNED" : ProductStore.GetDisplayPrice(ProductIds.INCOME_BOOST, "$4.99");
        }

        Tweens.Kill(this);
        BoughtMark.Reset(buyButton, mark);
    }

    public void OnBuy()
    {
        if (Owned)
        {
            Hide(false);
            return;
        }

        StoreTaking.Take(ProductIds.INCOME_BOOST, "DOUBLE PROFIT", buyButton?.Transform as RectTransform, OnTaken);
    }

    public void OnClose() => Hide(false);

    private void OnTaken()
    {
        GetCanvasGroup().Interactable = false;
        BoughtMark.Stamp(buyButton, mark);
        ShopSounds.ShopBuy();
        Tweens.DelayedCall(MarkDelay, () => Hide(false)).SetTarget(this);
    }
}
