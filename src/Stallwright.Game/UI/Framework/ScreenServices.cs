using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.UI.Framework;

/// <summary>The scene's screen manager, read as <c>The.UIManager</c>.</summary>
public static class ScreenServices
{
    private static readonly SceneService<UIManager> Manager = new(SceneLookup.AgainWhenGone);

    extension(The)
    {
        /// <summary>The scene's screen manager (looked up again once the one found before is gone).</summary>
        public static UIManager? UIManager => Manager.Value;
    }
}
