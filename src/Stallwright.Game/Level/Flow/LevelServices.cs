using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Level.Flow;

/// <summary>The level services of the scene, read as <c>The.LevelManager</c> and <c>The.CameraManager</c>.</summary>
public static class LevelServices
{
    private static readonly SceneService<LevelManager> Manager = new(SceneLookup.Once);
    private static readonly SceneService<ICameraManager> Camera = new(SceneLookup.Once);

    extension(The)
    {
        /// <summary>The scene's one playable level (null in a scene without one).</summary>
        public static LevelManager? LevelManager => Manager.Value;

        /// <summary>The scene's camera service.</summary>
        public static ICameraManager? CameraManager
        {
            get => Camera.Value;
            set => Camera.Value = value;
        }
    }

    /// <summary>Points the locator at a level manager directly (tools and tests that build no game scene).</summary>
    internal static void SetLevelManager(LevelManager? manager) => Manager.Value = manager;
}
