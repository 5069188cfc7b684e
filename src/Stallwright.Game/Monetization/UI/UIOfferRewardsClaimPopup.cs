using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// What a taken offer granted, one cell per reward; CLAIM closes it (the grant was made with the taking). As a
/// claim screen its gear cells count the granted piece as owned, so a twin already owned shows the merge badge.
/// </summary>
public class UIOfferRewardsClaimPopup : UIPopup, IRewardsClaimScreen
{
    public Label? title;
    public UIRewardsHolder? rewardsHolder;

    /// <summary>The cells shown now.</summary>
    public int CellCount => rewardsHolder?.CellCount ?? 0;

    public void Setup(string offerName, IReadOnlyList<Reward> granted)
    {
        if (title is not null)
        {
            title.Text = offerName;
        }

        // The bonus was shown on the offer; the claim lists what arrived in the player's stock.
        rewardsHolder?.Setup(granted.Where(static r => r is not BonusReward).ToList());
    }

    /// <summary>Shows what a taking granted over the screens (nothing without the popup).</summary>
    public static void Open(string offerName, IReadOnlyList<Reward> granted)
    {
        if (Core.Runtime.The.UIManager is { } manager && manager.GetPopup<UIOfferRewardsClaimPopup>() is { } claim)
        {
            claim.Setup(offerName, granted);
            manager.ShowPopup<UIOfferRewardsClaimPopup>(true, onTop: true);
        }
    }

    public void OnClaim() => Hide(true);
}
