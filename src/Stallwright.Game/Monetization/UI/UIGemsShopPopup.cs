using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.UI;
using Stallwright.Game.Monetization.Ads;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// A compact gem shop over the screen that asked: the free gems cell and the five gem packs, the first
/// card covering the wanted amount pulsing once the popup has popped in. While a video for free gems
/// runs it takes no taps; a video that fails or is closed gives them back.
/// </summary>
public sealed class UIGemsShopPopup : UIPopup, UIFreeGemsElement.IAdWatcher
{
    public UIFreeGemsElement? freeElement;
    public readonly List<UIGemElement> packs = [];

    private int _requestedAmount = -1;

    /// <summary>The card pointed out last ("free", a pack id, or null).</summary>
    public string? PointedOut { get; private set; }

    public int RequestedAmount => _requestedAmount;

    /// <summary>Queues the popup (on top when asked) for <paramref name="wantedGems"/>; below 0 points out the first card.</summary>
    public static void Open(int wantedGems, bool onTop)
    {
        if (The.UIManager is not { } manager || manager.GetPopup<UIGemsShopPopup>() is not { } popup)
        {
            return;
        }

        popup.SpecifyRequestedAmount(wantedGems);
        manager.ShowPopup<UIGemsShopPopup>(true, onTop: onTop);
    }

    public void SpecifyRequestedAmount(int amount) => _requestedAmount = amount;

    public override void Show(bool animate)
    {
        base.Show(animate);
        freeElement?.Setup(this);
        foreach (var pack in packs)
        {
            pack.Setup();
        }

        SpecifyGem(animate ? AnimTime : 0f);
    }

    /// <summary>The first card whose value covers the wanted amount pulses; a negative amount points at the free cell. The amount stays.</summary>
    public void SpecifyGem(float delay = 0f)
    {
        foreach (var pack in packs)
        {
            pack.Transform.LocalScale = System.Numerics.Vector3.One;
        }

        PointedOut = GemCandidates.FirstCovering(_requestedAmount, packs);
        GemFlights.Pulse(PointedOut == GemCandidates.Free ? freeElement?.Transform : packs.Find(p => p.id == PointedOut)?.Transform, 0.3f, delay);
    }

    public void TryToWatchAd(string placement)
    {
        GetCanvasGroup().Interactable = false;
        AdsController.ShowRewarded(placement, AdWatched, () => AdWatched(false));
    }

    public void AdWatched(bool success)
    {
        GetCanvasGroup().Interactable = true;
        if (success)
        {
            freeElement?.RewardFreeGems();
            UIShopPanel.RaiseGemAdWatched();
        }
        else
        {
            freeElement?.UpdateFreeGems();
        }
    }

    public void OnClose() => Hide(true);

    public override CurrenciesSettings GetCurrencyDisplaySettings() => CurrenciesSettings.Above;
}
