using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Production;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Hud;

/// <summary>The screens' focus for the level's boxes: a popup open in the screen manager, the main HUD being its active panel.</summary>
public sealed class HudScreenFocus : IHudFocus
{
    public bool AnyActivePopup() => The.UIManager?.AnyActivePopup() ?? false;

    public bool IsHudActive() => The.UIManager is not { } ui || ui.GetPanel<UIDefaultPanel>() is not { } hud || ui.PanelIsActivePanel(hud);
}
