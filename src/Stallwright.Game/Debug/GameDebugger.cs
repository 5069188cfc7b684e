using Stallwright.Game.Core.App;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.Debug;

/// <summary>
/// The game's debug root in the game scene. Outside debug mode it removes itself on its first frame; in
/// debug mode it stays and builds its menu once the game is ready (the menu's rows come with the debug
/// screens).
/// </summary>
public sealed class GameDebugger : Debugger
{
    public override void CreateDebugUI()
    {
    }

    protected override void OnEnable() => GameManager.OnGameReady += Init;

    protected override void OnDisable() => GameManager.OnGameReady -= Init;
}
