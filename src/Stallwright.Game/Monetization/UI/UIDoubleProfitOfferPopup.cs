using System.Numerics;
using Stallwright.Engine.Core;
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
/// mark and the popup closes a second later. Closed by the player over the level, it shrinks into the HUD's
/// shop button, where it can be found again.
/// </summary>
public class UIDoubleProfitOfferPopup : UIPopup
{
    public const float MarkDelay = 1f;

    /// <summary>How long the dim takes to go before the box shrinks away.</summary>
    public const float BackgroundOutTime = 0.1f;

    public Label? priceLabel;
    public Button? buyButton;
    public CanvasGroup? mark;

    /// <summary>Where the box shrinks to as it closes: the HUD's shop button, set by the HUD that holds it.</summary>
    public Transform? shrinkTarget;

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

    /// <summary>Closed by the player: into the shop button, or at once over the open shop (which is where it came from).</summary>
    public void OnClose() => Hide(!ShopIsOpen());

    /// <summary>The dim fades first; then the box shrinks to nothing about the shop button's point, so it goes into it.</summary>
    protected override Tween CreateHideAnimation()
    {
        if (shrinkTarget is null || popupRect is not { } box)
        {
            return base.CreateHideAnimation();
        }

        Tweens.Kill(Transform);
        var sequence = Tweens.Sequence();
        if (backgroundImg is { } bg)
        {
            sequence.Append(Tweens.To(() => bg.Alpha, a => bg.Alpha = a, 0f, BackgroundOutTime));
        }

        // Scaling about the target's point: the box's centre travels to it as the scale falls, on the same curve.
        var home = box.Position;
        var target = shrinkTarget.Position;
        var shrink = Tweens.To(() => 1f, k =>
        {
            box.LocalScale = new Vector3(k, k, 1f);
            box.Position = target + ((home - target) * k);
        }, 0f, AnimTime).SetEase(Ease.InBack);
        sequence.Append(shrink);
        sequence.AppendCallback(() => box.Position = home);
        return sequence.SetUnscaled().SetTarget(Transform);
    }

    private bool ShopIsOpen() => (_manager ?? Core.Runtime.The.UIManager)?.PanelIsActivePanel<UIShopPanel>() == true;

    private void OnTaken()
    {
        GetCanvasGroup().Interactable = false;
        BoughtMark.Stamp(buyButton, mark);
        ShopSounds.ShopBuy();
        Tweens.DelayedCall(MarkDelay, () => Hide(false)).SetTarget(this);
    }
}
