using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Level.Flow;

/// <summary>
/// What the level flow asks of folders above it, read as <c>The.LevelScreens</c> and
/// <c>The.LevelCharacters</c>: each owner registers itself at boot.
/// </summary>
public static class LevelFlowServices
{
    private static readonly BootService<ILevelScreens> ScreensService = new(new NullLevelScreens());
    private static readonly BootService<ILevelCharacters> CharactersService = new(new NullLevelCharacters());

    extension(The)
    {
        /// <summary>The HUD and popups the level flow opens.</summary>
        public static ILevelScreens LevelScreens => ScreensService.Value;

        /// <summary>The path scan and agent spawner of a built level.</summary>
        public static ILevelCharacters LevelCharacters => CharactersService.Value;
    }

    internal static void Register(ILevelScreens owner) => ScreensService.Register(owner);

    internal static void Unregister(ILevelScreens owner) => ScreensService.Unregister(owner);

    internal static void Register(ILevelCharacters owner) => CharactersService.Register(owner);

    internal static void Unregister(ILevelCharacters owner) => CharactersService.Unregister(owner);
}
