namespace Stallwright.Game.Level.Flow;

/// <summary>No screens: nothing is refreshed or shown, no popup is up and no lesson runs.</summary>
public sealed class NullLevelScreens : ILevelScreens
{
    public void CheckHudFeatures()
    {
    }

    public void SkipCoinRewardWait()
    {
    }

    public void ShowGreetingsPopup()
    {
    }

    public void ShowRateUsPopup()
    {
    }

    public bool IsOfflinePopupShown() => false;

    public void ShowOfflinePopup()
    {
    }

    public bool IsTutorialLessonOnScreen() => false;

    public event Action? TutorialIdle
    {
        add { }
        remove { }
    }
}
