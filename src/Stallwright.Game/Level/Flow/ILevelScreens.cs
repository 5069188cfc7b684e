namespace Stallwright.Game.Level.Flow;

/// <summary>
/// The screens the level flow opens, refreshes or waits for: the HUD's feature buttons and coin reward, the offline
/// earnings popup, the greeting of a new level, the rate-us popup and the feature tutorial. The HUD registers itself at boot; until then <see cref="NullLevelScreens"/>
/// shows nothing.
/// </summary>
public interface ILevelScreens
{
    /// <summary>The main HUD re-checks which feature buttons it shows.</summary>
    void CheckHudFeatures();

    /// <summary>The HUD's coin reward button skips the wait before its next reward.</summary>
    void SkipCoinRewardWait();

    /// <summary>Shows the greeting of a new campaign level.</summary>
    void ShowGreetingsPopup();

    /// <summary>Shows the rate-us popup.</summary>
    void ShowRateUsPopup();

    /// <summary>Whether the offline earnings popup is on screen.</summary>
    bool IsOfflinePopupShown();

    /// <summary>Shows the offline earnings popup on top of the others.</summary>
    void ShowOfflinePopup();

    /// <summary>Whether a tutorial lesson is on screen (one that only waits for its start holds nothing back), so other popups hold back.</summary>
    bool IsTutorialLessonOnScreen();

    /// <summary>Raised each time a finished tutorial step leaves no lesson on screen.</summary>
    event Action? TutorialIdle;
}
