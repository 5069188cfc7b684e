using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Monetization.UI;

/// <summary>What the piggy bank is: a page of text and its OK.</summary>
public sealed class UIPiggyBankInfoPopup : UIPopup
{
    public const string InfoText = "Every upgrade you buy drops gems into the piggy bank.\n\nFrom the first mark on you can break it and keep every gem inside. Once it is full, no more gems go in.\n\nEach break takes the bank to its next level, where it holds more.";

    /// <summary>Queued over whatever asked (the cash-out popup, the shop), animated.</summary>
    public static void Open() => The.UIManager?.ShowPopup<UIPiggyBankInfoPopup>(true, onTop: true);

    public void OnClose() => Hide(true);

    public override CurrenciesSettings GetCurrencyDisplaySettings() => CurrenciesSettings.None;
}
