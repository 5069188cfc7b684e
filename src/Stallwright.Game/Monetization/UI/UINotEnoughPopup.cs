using System.Globalization;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;
using ProductIds = Stallwright.Game.Monetization.Purchases.Purchases;
using Stallwright.Game.Monetization.Store;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// Short of gems: says how many are missing and offers the smallest gem pack that covers them (its current,
/// perhaps doubled, value), or the shop at its gems when none does. Registered as <c>The.NotEnoughPopup</c>.
/// </summary>
public class UINotEnoughPopup : UIPopup, INotEnoughPopup
{
    public Label? missingText;
    public Label? packValue;
    public Label? packPrice;
    public Button? buyButton;

    private Action? _afterTaking;

    /// <summary>The pack suggested, or null when none covers the missing gems.</summary>
    public string? SuggestedPack { get; private set; }

    public int Missing { get; private set; }

    /// <summary>The first gem pack whose next taking pays at least <paramref name="missing"/>; null when none does.</summary>
    public static string? CoveringPack(int missing) => Array.Find(ProductIds.GemPacks, id => GameUtils.GemPackToValue(id, false) >= missing);

    public void ShowNotEnoughGems(int gems) => Open(gems, null);

    /// <summary>Opens for a price of <paramref name="gems"/>; <paramref name="afterTaking"/> (the last one given is kept) runs once a pack was taken.</summary>
    public void Open(int gems, Action? afterTaking)
    {
        Missing = Math.Max(0, gems - Currencies.Instance.Gems);
        _afterTaking = afterTaking;
        SuggestedPack = CoveringPack(Missing);
        if (missingText is not null)
        {
            missingText.Text = string.Create(CultureInfo.InvariantCulture, $"You need {Missing} more gems");
        }

        if (packValue is not null)
        {
            packValue.Text = SuggestedPack is { } id ? GameUtils.GemPackToValue(id, false).ToString(CultureInfo.InvariantCulture) : "SHOP";
        }

        if (packPrice is not null)
        {
            packPrice.Text = SuggestedPack is { } pack ? ProductStore.GetDisplayPrice(pack) : "OPEN";
        }

        (_manager ?? Core.Runtime.The.UIManager)?.ShowPopup<UINotEnoughPopup>(true, onTop: true);
    }

    public void OnBuy()
    {
        if (SuggestedPack is not { } id)
        {
            Hide(false);
            Core.Runtime.The.Shop.Open(ShopSection.SpecificGems, Missing);
            return;
        }

        // What this taking pays, read before it: the pack's value halves once its first takings are over.
        var amount = GameUtils.GemPackToValue(id, false);
        StoreTaking.Take(id, "GEM PACK", buyButton?.Transform as RectTransform, () =>
        {
            GemFlights.Fly(buyButton?.Transform, amount, GemFlights.PackIcons(amount), GemFlights.BuyGems);
            GemFlights.PlayTakenSounds();
            Hide(false);
            _afterTaking?.Invoke();
        });
    }

    public void OnClose() => Hide(false);

    protected override void OnDestroyed()
    {
        MonetizationServices.Unregister((INotEnoughPopup)this);
        base.OnDestroyed();
    }
}
