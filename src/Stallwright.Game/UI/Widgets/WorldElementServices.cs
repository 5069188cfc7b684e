using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.UI.Widgets;

/// <summary>The scene's holder of world-space UI, read as <c>The.WorldElements</c>.</summary>
public static class WorldElementServices
{
    private static readonly SceneService<UIWorldElements> Elements = new(SceneLookup.AgainWhenGone);

    extension(The)
    {
        /// <summary>The scene's holder of order bubbles, progress displays and claim markers.</summary>
        public static UIWorldElements? WorldElements => Elements.Value;
    }
}
