using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.App;

/// <summary>Registers the game's scenes and names the one a fresh start opens.</summary>
public static class GameBoot
{
    /// <summary>The scene the program loads first.</summary>
    public static string FirstScene => TitleScene.SceneName;

    public static void RegisterScenes() => TitleScene.Register();

    /// <summary>Registers the scenes and loads the first one.</summary>
    public static void Start()
    {
        RegisterScenes();
        SceneLoader.LoadScene(FirstScene);
    }
}
