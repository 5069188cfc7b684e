using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Core.Config;

/// <summary>The configuration assets of the scene, read as <c>The.Resources</c>, and the level being played, read as <c>The.CurrentLevel</c>.</summary>
public static class ConfigServices
{
    private static readonly SceneService<GameResources> Holder = new(SceneLookup.Once);
    private static readonly BootService<ICurrentLevel> Current = new(new NoCurrentLevel());

    /// <summary>A holder created in the scene is the scene's, even if something read the locator before it existed.</summary>
    internal static void Register(GameResources resources) => Holder.Value = resources;

    internal static void Forget(GameResources resources) => Holder.Forget(resources);

    extension(The)
    {
        /// <summary>The configuration assets of the scene's <see cref="GameResources"/>, null in a scene without one.</summary>
        public static GameResourcesData? Resources => Holder.Value?.data;

        /// <summary>The level being played (the first age and nothing complete while none is).</summary>
        public static ICurrentLevel CurrentLevel => Current.Value;
    }

    /// <summary>The level manager answers for the level being played from its creation on.</summary>
    public static void RegisterCurrentLevel(ICurrentLevel level) => Current.Register(level);

    /// <summary>Gives the answer back to "no level" if <paramref name="level"/> is still the one registered.</summary>
    public static void UnregisterCurrentLevel(ICurrentLevel level) => Current.Unregister(level);
}
