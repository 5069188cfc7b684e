using System.Globalization;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Gear.UI;

/// <summary>Not enough of an accessory's scrap for its next level: where more comes from (chests and merges).</summary>
public class UINotEnoughScrapPopup : UIPopup
{
    public Label? infoText;
    public Image? scrapIcon;

    public static void Open(GearScrapType kind, int cost)
    {
        if (The.UIManager is not { } manager || manager.GetPopup<UINotEnoughScrapPopup>() is not { } popup)
        {
            return;
        }

        if (popup.infoText is not null)
        {
            popup.infoText.Text = string.Create(CultureInfo.InvariantCulture, $"You need {cost} {kind.ToString().ToUpperInvariant()} MATERIALS.\nOpen chests or merge gear to get more.");
        }

        GearArt.Apply(popup.scrapIcon, GearDatabase.Shared.gearScrapIcons.GetValueOrDefault(kind));
        manager.ShowPopup<UINotEnoughScrapPopup>(true, false, true);
    }

    public override CurrenciesSettings GetCurrencyDisplaySettings() => CurrenciesSettings.AboveScrap;

    /// <summary>To the shop's chests; the popups close first.</summary>
    public void OnChests()
    {
        _manager?.HideAllPopups();
        The.Shop.Open(ShopSection.Chests, -1);
    }

    public void OnClose() => Hide(true);
}
