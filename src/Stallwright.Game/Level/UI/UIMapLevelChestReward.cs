using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Level.UI;

/// <summary>The chest badge of a campaign map level: the key of the chest the level gives and how many.</summary>
public class UIMapLevelChestReward : Behaviour
{
    public Label? countText;
    public Image? chestIcon;

    /// <summary>Whether a node in this state shows its chest: greyed and unlocked nodes, and the current one until its requirements are done.</summary>
    public static bool ShowsBadge(UIMapLevel.State state, bool requirementsCompleted) =>
        state is UIMapLevel.State.Greyscale or UIMapLevel.State.Unlocked
        || (state == UIMapLevel.State.Current && !requirementsCompleted);

    public void Setup(int levelInAge, UIMapLevel.State levelState)
    {
        var offset = (The.Resources ?? GameContent.Shared).levels.GetCampaignOverrideLevelOffset();
        var (type, count) = GameUtils.GetChestRewardForLocalLevel(levelInAge + offset - 1);
        var done = The.LevelManager?.HasRequirementsCompleted() ?? false;
        if (count <= 0 || !ShowsBadge(levelState, done))
        {
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(true);
        var info = ((The.Resources ?? GameContent.Shared).chests ?? ChestDatabase.Shared).GetChestInfo((Chest.Type)type);
        LevelArt.Apply(chestIcon, info.keyIcon, ScreenSprites.Round, UIKit.HeaderAlt);
        if (chestIcon is not null)
        {
            chestIcon.Greyscale = levelState == UIMapLevel.State.Current ? 0f : 1f;
        }

        if (countText is not null)
        {
            countText.Text = "x" + count.ToString(CultureInfo.InvariantCulture);
        }
    }
}
