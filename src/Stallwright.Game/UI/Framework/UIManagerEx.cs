namespace Stallwright.Game.UI.Framework;

/// <summary>The scene's screen manager: hiding the popovers also clears the selection of the level's tapped object.</summary>
public sealed class UIManagerEx : UIManager
{
    static UIManagerEx() => Stallwright.Engine.Core.EngineLoop.ResetHooks += static () => DeselectAll = static () => { };

    /// <summary>Clears the selection of tapped level objects; nothing to clear until the level's tap selection exists.</summary>
    public static Action DeselectAll { get; set; } = static () => { };

    public override void HideAllPopovers()
    {
        DeselectAll();
        base.HideAllPopovers();
    }
}
