using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Monetization.Store;
using Stallwright.Game.UI.Framework;
using ProductIds = Stallwright.Game.Monetization.Purchases.Purchases;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// The permanent double income for sale: shown by the game when its feature unlocks, or from the shop.
/// Once owned it only closes. BUY asks the store; the income doubles once granted.
/// </summary>
public class UIDoubleProfitOfferPopup : UIPopup
{
    public Label? priceLabel;
    public Button? buyButton;

    public bool ShownByGame { get; private set; }

    public static bool Owned => SaveManager.Purchases.perma_income_boost;

    public void Open(bool byGame)
    {
        ShownByGame = byGame;
        if (byGame && Owned)
        {
            return;
        }

        if (priceLabel is not null)
        {
            priceLabel.Text = Owned ? "OWNED" : ProductStore.GetDisplayPrice(ProductIds.INCOME_BOOST, "$4.99");
        }

        (_manager ?? Core.Runtime.The.UIManager)?.ShowPopup<UIDoubleProfitOfferPopup>(true, onTop: true);
    }

    public void OnBuy()
    {
        if (Owned)
        {
            Hide(false);
            return;
        }

        StoreTaking.Take(ProductIds.INCOME_BOOST, "DOUBLE PROFIT", buyButton?.Transform as RectTransform, () => Hide(false));
    }

    public void OnClose() => Hide(false);
}
