/*
 * Fills the welcome popup from the loaded level whenever it is shown, then hands over to the
 * default panel when it is closed. Show opens the base popup first and then updates the icon, the
 * texts and the badge. Widgets that are unassigned, or whose level data is missing, keep what they
 * had.
 */
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.UI.Hud;

/// <summary>The welcome of a new level: its icon, number and name, holding game time until it is closed.</summary>
public class UIGreetingsPopup : UIPopup
{
    public Image? worldIcon;
    public Label? headerText;
    public Label? descriptionText;
    public UIPrestigeBadge? prestigeBadge;

    public override void Show(bool animate)
    {
        base.Show(animate);
        UpdateIcon();
        UpdateText();
        if (prestigeBadge is not null)
        {
            // A player with no prestige yet sees no badge; offset 0 means the current prestige,
            // not the next.
            prestigeBadge.GameObject.SetActive(SaveManager.User.prestigeIndex > 0);
            prestigeBadge.Setup(0);
        }
    }

    /// <summary>Closes without animation (time runs again) and starts the level's first actions.</summary>
    public void OnClose()
    {
        Hide(false);
        The.UIManager?.GetPanel<UIDefaultPanel>()?.OnLevelStarted();
    }

    protected virtual void UpdateIcon()
    {
        if (worldIcon is not null && The.LevelManager?.Level is { } level && Engine.UI.Sprites.SpriteAtlas.Shared.Get(level.levelData.icon) is { } sprite)
        {
            worldIcon.Sprite = sprite;
        }
    }

    protected virtual void UpdateText()
    {
        if (The.LevelManager is not { Level: { } level } manager)
        {
            return;
        }

        if (headerText is not null)
        {
            // The local index counts from zero, so index 0 is shown as level 1.
            headerText.Text = GameUtils.LevelString(manager.GetLocalLevelIndex() + 1, level.levelData.label);
        }

        // Without an override the label keeps its present text.
        if (descriptionText is not null && !string.IsNullOrEmpty(level.levelData.descriptionOverride))
        {
            descriptionText.Text = level.levelData.descriptionOverride;
        }
    }
}
