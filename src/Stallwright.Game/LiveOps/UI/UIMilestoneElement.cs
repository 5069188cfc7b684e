/*
 * Fills one milestone row from the shared milestone list and the saved claims; each Setup switches
 * the claimed and open parts, then swaps the old reward view for one built by
 * MilestoneRewardViews.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Save;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>One milestone row: its title, claimed or open, and (unless claimed) the reward it pays.</summary>
public sealed class UIMilestoneElement : Behaviour
{
    public Label? title;
    public RectTransform? rewardTransform;
    /// <summary>
    /// Shown once the milestone is claimed; inactive is shown while it is open.
    /// </summary>
    public GameObject? active;
    public GameObject? inactive;
    public GameObject? swapper;

    public int Index { get; private set; } = -1;

    /// <summary>The reward view shown, or null.</summary>
    public UIMilestoneReward? Reward { get; private set; }

    public void Setup(int index, EventDifficulty difficulty, bool forceShowReward)
    {
        Index = index;
        var milestones = UIEventMilestoneList.Milestones?.milestones;
        if (milestones is null || index < 0 || index >= milestones.Count)
        {
            return;
        }

        var milestone = milestones[index];
        var claimed = SaveManager.EventSave.milestones?.Contains(index) ?? false;
        active?.SetActive(claimed);
        inactive?.SetActive(!claimed);
        swapper?.SetActive(claimed && !forceShowReward);
        if (title is not null)
        {
            title.Text = milestone.MilestoneTitle;
        }

        // The old view goes first, so a repeated Setup does not stack two under rewardTransform.
        if (Reward is not null)
        {
            GameObject.DestroyImmediate(Reward.GameObject);
            Reward = null;
        }

        // A claimed row shows its reward only when forced; with no reward for this difficulty,
        // Reward stays null.
        if ((!claimed || forceShowReward) && rewardTransform is not null && milestone.GetReward(difficulty) is { } reward)
        {
            Reward = MilestoneRewardViews.Create(rewardTransform, reward);
            Reward.Setup(milestone, difficulty);
        }
    }
}
