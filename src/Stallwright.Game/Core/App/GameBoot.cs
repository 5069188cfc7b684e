using Stallwright.Engine.Core;
using Stallwright.Game.Core.Sdk;

namespace Stallwright.Game.Core.App;

/// <summary>Registers the game's scenes and names the one a fresh start opens.</summary>
public static class GameBoot
{
    /// <summary>The scene the program loads first.</summary>
    public static string FirstScene => TitleScene.SceneName;

    public static void RegisterScenes() => TitleScene.Register();

    /// <summary>Starts the publisher SDK, registers the scenes and loads the first one.</summary>
    public static void Start()
    {
        VeskKitApp.init();
        RegisterScenes();
        SceneLoader.LoadScene(FirstScene);
    }
}
