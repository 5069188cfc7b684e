using Stallwright.Engine.UI;
using Stallwright.Game.Gear;

namespace Stallwright.Game.UI.Hud;

/// <summary>The event level completed: the event's chest is acquired, and Claim opens it.</summary>
public sealed class UIEventCompletedPopup : UILevelCompletedPopup
{
    public Image? chestIcon;
    public Label? acquiredText;

    /// <summary>The chest of the theme in play.</summary>
    public static Chest.Type ChestType => Chest.GetCurrentEventChestType();

    public static string AcquiredLine() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} ACQUIRED!", ChestDatabase.Shared.GetChestInfo(ChestType).name);

    protected override void Setup()
    {
        if (acquiredText is not null)
        {
            acquiredText.Text = AcquiredLine();
        }

        if (chestIcon is not null)
        {
            chestIcon.Color = LiveOps.UI.MilestoneRewardViews.ChestColour(ChestType);
        }
    }

    /// <summary>Opens one event chest when one is held, then closes.</summary>
    public override void OnClose()
    {
        Hide(false);
        LiveOps.UI.EventChest.OpenOne();
    }
}
