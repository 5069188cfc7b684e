using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Monetization.Store;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// The piggy bank in the shop: the jar's gems and the price of its current level, payable from the first
/// milestone on (before it, the explanation). Hidden for good in a game without the piggy bank. It takes the
/// jar's current level product, as the cash-out popup does, so the jar always moves on to its next level.
/// </summary>
public sealed class UIPiggyBankShopSection : Behaviour
{
    public Label? explanation;
    public Label? amountText;
    public Button? buyButton;
    public Label? priceText;

    private bool _initialized;
    private Action? _onRefresh;

    /// <summary>The product the section takes now: the jar's current level.</summary>
    public static string PurchaseId => PiggyBank.GetCurrentIapId();

    public void Init()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        if (!PiggyBank.IsAvailable())
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>The take button (and price) from the first milestone on, the explanation before it.</summary>
    public void CheckBuyButton()
    {
        var reached = PiggyBank.IsMilestoneReached();
        buyButton?.GameObject.SetActive(reached);
        explanation?.GameObject.SetActive(!reached);
        if (priceText is not null)
        {
            priceText.Text = ProductStore.GetDisplayPrice(PurchaseId);
        }

        if (amountText is not null)
        {
            amountText.Text = PiggyBank.GetGemAmount().ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void OnBuy()
    {
        if (!PiggyBank.IsMilestoneReached())
        {
            return;
        }

        var amount = PiggyBank.GetGemAmount();
        StoreTaking.Take(PurchaseId, "PIGGY BANK", buyButton?.Transform as RectTransform, () =>
        {
            UIPiggyBankPopup.AfterCashOut(amount, buyButton?.Transform ?? Transform);
            CheckBuyButton();
        });
    }

    public void OnInfo() => UIPiggyBankInfoPopup.Open();

    protected override void OnEnable()
    {
        _onRefresh ??= CheckBuyButton;
        PiggyBank.OnRefresh += _onRefresh;
        Init();
        CheckBuyButton();
    }

    protected override void OnDisable() => PiggyBank.OnRefresh -= _onRefresh;
}
