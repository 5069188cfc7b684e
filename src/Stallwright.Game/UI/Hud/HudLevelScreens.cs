using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Tutorial;

namespace Stallwright.Game.UI.Hud;

/// <summary>The HUD, the meta popups the level flow opens (through the scene's screen manager, nothing while the scene has none) and the tutorial it waits for.</summary>
public sealed class HudLevelScreens : ILevelScreens
{
    public void CheckHudFeatures() => The.UIManager?.GetPanel<UIDefaultPanel>()?.CheckFeatures();

    public void SkipCoinRewardWait() => The.UIManager?.GetPanel<UIDefaultPanel>()?.coinReward?.ForceTimeSkip();

    public void ShowGreetingsPopup() => The.UIManager?.ShowPopup<UIGreetingsPopup>(true, pauseTime: true);

    public void ShowRateUsPopup() => The.UIManager?.ShowPopup<UIRateUsPopup>(true);

    public bool IsOfflinePopupShown() => The.UIManager?.GetPopup<UIOfflinePopup>() is { GameObject.ActiveSelf: true };

    public void ShowOfflinePopup() => The.UIManager?.ShowPopup<UIOfflinePopup>(true, onTop: true);

    public bool IsTutorialLessonOnScreen() => The.Tutorial?.IsLessonOnScreen() ?? false;

    public event Action? TutorialIdle
    {
        add => UITutorial.OnTutorialIdle += value;
        remove => UITutorial.OnTutorialIdle -= value;
    }
}
