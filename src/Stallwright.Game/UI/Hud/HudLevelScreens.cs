using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Hud;

/// <summary>The HUD and the meta popups the level flow opens, through the scene's screen manager (nothing while the scene has none).</summary>
public sealed class HudLevelScreens : ILevelScreens
{
    public void CheckHudFeatures() => The.UIManager?.GetPanel<UIDefaultPanel>()?.CheckFeatures();

    public void SkipCoinRewardWait() => The.UIManager?.GetPanel<UIDefaultPanel>()?.coinReward?.ForceTimeSkip();

    public void ShowGreetingsPopup() => The.UIManager?.ShowPopup<UIGreetingsPopup>(true, pauseTime: true);

    public void ShowRateUsPopup() => The.UIManager?.ShowPopup<UIRateUsPopup>(true);
}
