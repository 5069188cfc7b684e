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
            popup.infoText.Text = string.Create(CultureInfo.InvariantCulture, $"You need {cost} {kind.ToString().ToUpperInvariant()} MATERIALS.\nSpin the fortune wheel or merge gear to get more.");
        }

        GearArt.Apply(popup.scrapIcon, GearDatabase.Shared.gearScrapIcons.GetValueOrDefault(kind));
        manager.ShowPopup<UINotEnoughScrapPopup>(true, false, true);
    }

    public override CurrenciesSettings GetCurrencyDisplaySettings() => CurrenciesSettings.AboveScrap;

    /// <summary>
    /// To the fortune wheel, which gives scrap; the popups close first. When the wheel is not reachable (the
    /// HUD's own rule for its button) the popups only close.
    /// </summary>
    public void OnFortuneWheel()
    {
        _manager?.HideAllPopups();
        if (WheelReachable())
        {
            _manager?.ShowPanelByName("UIFortuneWheelPanel");
        }
    }

    public static bool WheelReachable()
    {
        var config = Core.Config.Remote.Config;
        return (Level.Flow.Feature.IsAvailable(Level.Flow.Feature.Type.FortuneWheel) && config.fortune_wheel_enabled == 1) || config.iap_offer_testing == 1;
    }

    public void OnClose() => Hide(true);
}
