using Stallwright.Engine.Core;

namespace Stallwright.Game.Level.Production;

/// <summary>
/// What the station popovers ask of the race event, which is not in the game yet: whether a race is playable
/// and crediting the tools a star step earns. Until it exists no race is playable; the engine reset puts the
/// answers back.
/// </summary>
public static class PopoverHooks
{
    static PopoverHooks() => EngineLoop.ResetHooks += Reset;

    /// <summary>Whether a race runs that collects tools now.</summary>
    public static Func<bool> IsRaceEventPlayable { get; set; } = DefaultFalse;

    /// <summary>Credits race tools to the player with a source word.</summary>
    public static Action<int, string> AddRaceTools { get; set; } = DefaultAdd;

    public static void Reset()
    {
        IsRaceEventPlayable = DefaultFalse;
        AddRaceTools = DefaultAdd;
    }

    private static bool DefaultFalse() => false;

    private static void DefaultAdd(int amount, string source)
    {
    }
}
