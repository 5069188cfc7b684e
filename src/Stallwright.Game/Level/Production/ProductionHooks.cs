using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.Level.Production;

/// <summary>
/// What production needs from parts of the game that are not its own: the characters, the one-time
/// upgrades, the popovers, the world texts and flying icons, the look builder. Each hook holds a harmless
/// built-in answer until its owner replaces it in the game's start-up wiring.
/// </summary>
public static class ProductionHooks
{
    static ProductionHooks() => EngineLoop.ResetHooks += Reset;

    // ---- the level ----

    /// <summary>The loaded level (the level manager's); null while none is loaded.</summary>
    public static Func<Flow.Level?> CurrentLevel { get; set; } = DefaultCurrentLevel;

    /// <summary>The station tier table of the loaded level's type.</summary>
    public static Func<TiersData> TiersData { get; set; } = DefaultTiersData;

    /// <summary>The product of the income boosts running now (the level state's active boosts).</summary>
    public static Func<float> ActiveBoosts { get; set; } = DefaultActiveBoosts;

    /// <summary>The debug menu's work-speed switch: seconds per item while it is on, else null (read only in debug mode).</summary>
    public static Func<float?> WorkSpeedOverride { get; set; } = DefaultWorkSpeedOverride;

    // ---- characters ----

    /// <summary>Whether a character is the player's own.</summary>
    public static Func<Agent, bool> IsPlayer { get; set; } = DefaultIsPlayer;

    /// <summary>A working carrier plays its payment animation after handing an item over.</summary>
    public static Action<Agent> PlayPaymentReceive { get; set; } = DefaultAgentNothing;

    // ---- one-time upgrades ----

    /// <summary>The item income factor of a station tier from the bought upgrades (1: none).</summary>
    public static Func<int, int> GetItemIncomeMultiplier { get; set; } = DefaultItemIncomeMultiplier;

    /// <summary>A station tier's work duration after the bought speed upgrades.</summary>
    public static Func<int, float, float> GetModifiedDuration { get; set; } = DefaultModifiedDuration;

    // ---- popovers and screens ----

    /// <summary>Opens the upgrade popover of a bought station.</summary>
    public static Action<WorkStation> OpenUpgradePopover { get; set; } = DefaultStationNothing;

    /// <summary>Opens the buy popover of a station not bought yet.</summary>
    public static Action<WorkStation> OpenBuyPopover { get; set; } = DefaultStationNothing;

    /// <summary>Hides every open popover.</summary>
    public static Action HideAllPopovers { get; set; } = DefaultNothing;

    // ---- world texts and flying icons ----

    /// <summary><c>WorldText.Spawn</c>: a short text that rises and fades at a world point (text, point, colour, size).</summary>
    public static Action<string, Vector3, Color, float> WorldTextSpawn { get; set; } = DefaultWorldText;

    /// <summary><c>WorldText.SpawnMultiplier</c>: the boost multiplier text (a <c>MultiplierWorldText</c>) over a sold item.</summary>
    public static Action<string, Vector3, Color, float> MultiplierWorldTextSpawn { get; set; } = DefaultWorldText;

    /// <summary>
    /// <c>ValueText</c>: a pooled static label following <paramref name="anchor"/> at an offset; disposing the
    /// handle returns it. Null while no world texts exist.
    /// </summary>
    public static Func<Transform, Vector3, string, IDisposable?> ValueText { get; set; } = DefaultValueText;

    /// <summary><c>ToggleWithScaleAnim</c>: shows an object with a short scale pop (or hides it with a shrink).</summary>
    public static Action<GameObject, bool> ToggleWithScaleAnim { get; set; } = DefaultToggle;

    /// <summary><c>FlyingGemsObject.Create</c>: one gem icon flying from a world point to the gem counter (value).</summary>
    public static Action<Vector3, int> FlyingGemsObject { get; set; } = DefaultFlyingGems;

    // ---- looks ----

    /// <summary>Builds the object a look recipe names under a parent; by default an empty object named after it.</summary>
    public static Func<string?, Transform?, GameObject> BuildLook { get; set; } = DefaultBuildLook;

    public static void Reset()
    {
        CurrentLevel = DefaultCurrentLevel;
        TiersData = DefaultTiersData;
        ActiveBoosts = DefaultActiveBoosts;
        WorkSpeedOverride = DefaultWorkSpeedOverride;
        IsPlayer = DefaultIsPlayer;
        PlayPaymentReceive = DefaultAgentNothing;
        GetItemIncomeMultiplier = DefaultItemIncomeMultiplier;
        GetModifiedDuration = DefaultModifiedDuration;
        OpenUpgradePopover = DefaultStationNothing;
        OpenBuyPopover = DefaultStationNothing;
        HideAllPopovers = DefaultNothing;
        WorldTextSpawn = DefaultWorldText;
        MultiplierWorldTextSpawn = DefaultWorldText;
        ValueText = DefaultValueText;
        ToggleWithScaleAnim = DefaultToggle;
        FlyingGemsObject = DefaultFlyingGems;
        BuildLook = DefaultBuildLook;
    }

    public static GameObject DefaultBuildLook(string? recipe, Transform? parent) => new(string.IsNullOrEmpty(recipe) ? "look" : recipe, parent);

    private static Flow.Level? DefaultCurrentLevel() => The.LevelManager?.Level;

    private static TiersData DefaultTiersData() => LevelStateHandler.GetTiersData();

    private static float DefaultActiveBoosts() => LevelStateHandler.activeBoosts;

    private static float? DefaultWorkSpeedOverride() => null;

    private static bool DefaultIsPlayer(Agent agent) => agent is Player;

    private static void DefaultAgentNothing(Agent agent) => agent.SetAnimation(AnimationType.PaymentReceive, true);

    private static int DefaultItemIncomeMultiplier(int tierId) => 1;

    private static float DefaultModifiedDuration(int tierId, float duration) => duration;

    private static void DefaultStationNothing(WorkStation station)
    {
    }

    private static void DefaultNothing()
    {
    }

    private static void DefaultWorldText(string text, Vector3 point, Color color, float size)
    {
    }

    private static IDisposable? DefaultValueText(Transform anchor, Vector3 offset, string text) => null;

    private static void DefaultToggle(GameObject target, bool on) => target.SetActive(on);

    private static void DefaultFlyingGems(Vector3 from, int value)
    {
    }
}
