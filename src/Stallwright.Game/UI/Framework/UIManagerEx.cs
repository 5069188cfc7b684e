namespace Stallwright.Game.UI.Framework;

/// <summary>The scene's screen manager: hiding the popovers also clears the selection of the level's tapped object.</summary>
public sealed class UIManagerEx : UIManager
{
    public override void HideAllPopovers()
    {
        Stallwright.Engine.World.WorldSelectable.DeselectAll();
        base.HideAllPopovers();
    }
}
