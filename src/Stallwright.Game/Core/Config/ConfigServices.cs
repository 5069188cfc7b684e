using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Core.Config;

/// <summary>The configuration assets of the scene, read as <c>The.Resources</c>.</summary>
public static class ConfigServices
{
    private static readonly SceneService<GameResources> Holder = new(SceneLookup.Once);

    extension(The)
    {
        /// <summary>The configuration assets of the scene's <see cref="GameResources"/>, null in a scene without one.</summary>
        public static GameResourcesData? Resources => Holder.Value?.data;
    }
}
