using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Monetization.Store;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// The piggy bank's cash-out: the jar's level, its gems against the capacity with the milestones, and the
/// price of the current level, which can be paid from the first milestone on. The take pays the stored
/// gems and moves the jar to its next level.
/// </summary>
public class UIPiggyBankPopup : UIPopup, IPiggyBankService
{
    public Label? levelText;
    public Label? amountText;
    public Label? price;
    public Button? buyButton;
    public Level.UI.UIPiggyBank? jar;

    public bool IsAvailable() => PiggyBank.IsAvailable();

    public bool IsFull() => PiggyBank.IsFull();

    public void ModifyGems(int gems) => PiggyBank.ModifyGemAmount(gems);

    public void OpenPopup() => (_manager ?? Core.Runtime.The.UIManager)?.ShowPopup<UIPiggyBankPopup>(true, onTop: true);

    public override void Show(bool animate)
    {
        base.Show(animate);
        Refresh();
    }

    public void Refresh()
    {
        var amount = PiggyBank.GetGemAmount();
        if (levelText is not null)
        {
            levelText.Text = "LEVEL " + (PiggyBank.GetLevel() + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (amountText is not null)
        {
            amountText.Text = string.Create(CultureInfo.InvariantCulture, $"{amount} / {PiggyBank.GetCapacity()}");
        }

        jar?.UpdateProgress();

        if (price is not null)
        {
            price.Text = ProductStore.GetDisplayPrice(PiggyBank.GetCurrentIapId());
        }

        if (buyButton is not null)
        {
            buyButton.Interactable = PiggyBank.IsMilestoneReached();
        }
    }

    public void OnBuy()
    {
        if (!PiggyBank.IsMilestoneReached())
        {
            return;
        }

        // The jar is emptied by the taking: what it held is remembered for the flight.
        var amount = PiggyBank.GetGemAmount();
        StoreTaking.Take(PiggyBank.GetCurrentIapId(), "PIGGY BANK", buyButton?.Transform as RectTransform, () =>
        {
            AfterCashOut(amount, jar?.Transform ?? popupRect);
            Refresh();
            jar?.OnAfterPurchase();
        });
    }

    /// <summary>After a cash-out, here or in the shop: the widgets redrawn, a gem icon per ten gems flying to the counter, the sounds.</summary>
    public static void AfterCashOut(int amount, Transform? from)
    {
        PiggyBank.Refresh();
        GemFlights.Fly(from, amount, amount / 10, GemFlights.BuyGemsMid);
        GemFlights.PlayTakenSounds();
    }

    /// <summary>The jar's "?": what the piggy bank is.</summary>
    public void OnInfo() => UIPiggyBankInfoPopup.Open();

    public void OnClose() => Hide(false);

    protected override void OnDestroyed()
    {
        MonetizationServices.Unregister((IPiggyBankService)this);
        base.OnDestroyed();
    }
}
