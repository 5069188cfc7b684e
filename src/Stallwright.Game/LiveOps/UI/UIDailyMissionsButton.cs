/*
 * Keeps the missions button up to date by redrawing when it is enabled and again on every
 * GameManager.OnSecondPassed, so a claimable reward shows up without any direct notice. A press
 * opens the missions panel.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.LiveOps.Missions;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>The HUD's missions button: a dot while a tier or a track box waits, a pointer until its first press.</summary>
public sealed class UIDailyMissionsButton : Behaviour
{
    public GameObject? _notification;
    public GameObject? _tutorialArrow;

    protected override void OnEnable()
    {
        Refresh();
        GameManager.OnSecondPassed += Refresh;
    }

    protected override void OnDisable() => GameManager.OnSecondPassed -= Refresh;

    public void Refresh()
    {
        // Until a GameManager exists and is ready, the dot and arrow keep their state, and a later
        // tick tries again.
        if (SceneLoader.FindFirst<GameManager>() is not { Ready: true })
        {
            return;
        }

        var manager = The.DailyMissionsManager;
        _notification?.SetActive(manager is not null && (manager.AnyMissionClaimable() || manager.AnyRewardClaimable()));
        _tutorialArrow?.SetActive(!SaveManager.Tutorial.daily_missions_button_clicked);
    }

    public void OnButtonClick()
    {
        // The flag is written and saved on the first press only; the arrow is hidden here
        // directly, without waiting for the next tick.
        if (!SaveManager.Tutorial.daily_missions_button_clicked)
        {
            SaveManager.Tutorial.daily_missions_button_clicked = true;
            SaveManager.Save<TutorialSave>(false);
            _tutorialArrow?.SetActive(false);
        }

        The.UIManager?.ShowPanelByName("UIDailyMissionsPanel", true, true);
    }
}
