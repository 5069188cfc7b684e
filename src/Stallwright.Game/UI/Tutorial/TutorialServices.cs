using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.UI.Tutorial;

/// <summary>The feature tutorial of the scene, read as <c>The.Tutorial</c>.</summary>
public static class TutorialServices
{
    private static readonly SceneService<UITutorial> Runner = new(SceneLookup.AgainWhenGone);

    extension(The)
    {
        /// <summary>The scene's tutorial runner (null in a scene without one).</summary>
        public static UITutorial? Tutorial => Runner.Value;
    }
}
