using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Monetization.Store;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;
using ProductIds = Stallwright.Game.Monetization.Purchases.Purchases;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// The no-ads entitlement for sale, opened by the HUD's no-ads button and the shop's no-ads card. Each show
/// counts as the offer shown. Once taken the price button shrinks away, the "done" mark stamps in and the
/// popup closes a second later; the opener's after-take callback runs at once.
/// </summary>
public class UINoAdsOfferPopup : UIPopup
{
    public const float MarkDelay = 1f;

    public Label? priceText;
    public Button? button;
    public CanvasGroup? mark;

    private Action? _afterBuyCallback;

    /// <summary>Set by the shop so its cards refresh once the entitlement is taken; cleared when the popup closes.</summary>
    public void SetAfterBuyCallback(Action? callback) => _afterBuyCallback = callback;

    protected override void Setup()
    {
        base.Setup();
        if (priceText is not null)
        {
            priceText.Text = ProductStore.GetDisplayPrice(ProductIds.NO_ADS);
        }

        if (button is not null)
        {
            Tweens.Kill(button.Transform);
            button.Interactable = true;
            button.Transform.LocalScale = Vector3.Zero;
            button.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).SetDelay(0.2f).SetTarget(button.Transform);
        }

        if (mark is not null)
        {
            Tweens.Kill(mark.Transform);
            Tweens.Kill(mark);
            mark.GameObject.SetActive(false);
        }

        AnalyticEvents.OfferShown(ProductIds.NO_ADS, "shop");
    }

    public void OnBuy() => StoreTaking.Take(ProductIds.NO_ADS, "NO ADS", button?.Transform as RectTransform, OnTaken);

    public void OnClose()
    {
        _afterBuyCallback = null;
        Hide(false);
    }

    private void OnTaken()
    {
        GetCanvasGroup().Interactable = false;
        button?.Transform.ScaleTo(0f, 0.25f).SetTarget(button.Transform);
        if (mark is { } done)
        {
            done.GameObject.SetActive(true);
            done.Transform.LocalScale = new Vector3(4f, 4f, 1f);
            done.Transform.ScaleTo(1f, 0.25f).SetTarget(done.Transform);
            done.Alpha = 0f;
            Tweens.To(() => done.Alpha, a => done.Alpha = a, 1f, 0.2f).SetEase(Ease.Linear).SetTarget(done);
        }

        ShopSounds.ShopBuy();
        Tweens.DelayedCall(MarkDelay, () => Hide(true)).SetTarget(this);
        var after = _afterBuyCallback;
        _afterBuyCallback = null;
        after?.Invoke();
    }
}
