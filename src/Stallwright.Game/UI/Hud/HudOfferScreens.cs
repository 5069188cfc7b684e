using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Monetization.Offers;
using Stallwright.Game.Monetization.UI;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Tutorial;
using static Stallwright.Game.Monetization.Offers.Offers;

namespace Stallwright.Game.UI.Hud;

/// <summary>
/// The offer manager's view of the screens: an offer may show itself only while the HUD is the active
/// panel, no lesson is on screen and no popup is shown or waiting; it opens the offer screens.
/// </summary>
public sealed class HudOfferScreens : IOfferScreens
{
    public bool CanShowFullScreen(out string refusal)
    {
        var ui = The.UIManager;
        refusal = ui is null || ui.GetPanel<UIDefaultPanel>() is not { } hud || !ui.PanelIsActivePanel(hud) ? "the HUD is not the active panel"
            : The.Tutorial?.IsLessonOnScreen() ?? false ? "a lesson is running"
            : ui.AnyActivePopup() ? "a popup is shown"
            : ui.AnyPopupInQueue() ? "a popup waits"
            : string.Empty;
        return refusal.Length == 0;
    }

    public void OpenOffer(Offer offer, bool auto) => UIOffersButton.OpenOffer(offer, auto);

    public void OpenAdPanel(AdOfferPanel panel, bool auto) => The.UIManager?.GetPopup<UINoAdsPanel>()?.Open(panel, auto);

    public void OpenDoubleProfit(bool byGame) => The.UIManager?.GetPopup<UIDoubleProfitOfferPopup>()?.Open(byGame);
}
