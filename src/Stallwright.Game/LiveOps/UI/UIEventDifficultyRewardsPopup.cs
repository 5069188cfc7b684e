using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>What every milestone pays at one difficulty.</summary>
public sealed class UIEventDifficultyRewardsPopup : UIPopup
{
    public UIEventMilestoneList? milestoneList;
    private bool _initialized;

    public void UpdateRewards(EventDifficulty difficulty)
    {
        if (milestoneList is null)
        {
            return;
        }

        if (!_initialized)
        {
            _initialized = true;
            milestoneList.Setup(difficulty);
            return;
        }

        milestoneList.difficulty = difficulty;
        milestoneList.UpdateMilestoneList();
    }

    public override void Show(bool animate)
    {
        base.Show(animate);
        milestoneList?.ScrollToTop();
    }

    public void OnClose() => Hide(true);
}
