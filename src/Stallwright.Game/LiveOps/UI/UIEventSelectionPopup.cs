using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>The choice of the event's theme, one button per theme.</summary>
public sealed class UIEventSelectionPopup : UIPopup
{
    /// <summary>Plays the theme; the difficulty ladder follows once Novice was completed, else the event popup.</summary>
    public void SelectEvent(int variantId)
    {
        SaveManager.EventSave.eventVariant = variantId;
        SaveManager.Save<EventSave>(true);
        var manager = The.UIManager;
        Hide(false);
        if (The.Events.CanChooseDifficulty())
        {
            manager?.ShowPopup<UIEventDifficultyPopup>(true, false, true, true, false);
        }
        else
        {
            manager?.ShowPopup<UIEventPopup>(true, false, true, true, false);
        }
    }

    public void OnClose() => Hide(true);
}
