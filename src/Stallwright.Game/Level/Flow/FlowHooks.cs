using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.LiveOps;

namespace Stallwright.Game.Level.Flow;

/// <summary>
/// What the level flow and the game manager need from parts of the game that come later: the event
/// manager, offers, races, the HUD, popups, the tutorial, the agents and the one-time upgrades. Each hook
/// holds a harmless built-in answer (no event, no popup, no tutorial running) until its owner replaces it,
/// and goes back to it with the engine reset.
/// </summary>
public static class FlowHooks
{
    static FlowHooks() => EngineLoop.ResetHooks += Reset;

    /// <summary>Raised by the tutorial when a running step ends, so checks that waited for it run again.</summary>
    public static event Action? TutorialStepEnded;

    /// <summary>Raised by the offers each time one of them was shown to the player.</summary>
    public static event Action? OfferShown;

    // ---- event manager ----

    /// <summary>The event still lets the player choose its variant (selection on, no variant chosen).</summary>
    public static Func<bool> EventCanChooseVariant { get; set; } = DefaultFalse;

    /// <summary>An event is running now.</summary>
    public static Func<bool> IsEventActive { get; set; } = DefaultFalse;

    /// <summary>The stored event id names the running event.</summary>
    public static Func<bool> IsEventIdValid { get; set; } = DefaultFalse;

    /// <summary>Stamps the completion time of a completed event that has none.</summary>
    public static Action CheckEventCompleteTime { get; set; } = DefaultNothing;

    /// <summary>Activates a new event when one is due; true when it did (the event record then needs writing).</summary>
    public static Func<bool> ValidateEventData { get; set; } = DefaultFalse;

    /// <summary>The cost multiplier of the event level: the chosen difficulty's entry of the remote list.</summary>
    public static Func<float> EventDifficultyMultiplier { get; set; } = DefaultEventDifficultyMultiplier;

    /// <summary>The event variant the event record names.</summary>
    public static Func<EventVariant> CurrentEventVariant { get; set; } = DefaultEventVariant;

    /// <summary>Starts the event's milestone tracking on the level manager's object with the event data.</summary>
    public static Action<GameObject, JObject?> StartEventTracker { get; set; } = DefaultStartEventTracker;

    // ---- offers and races ----

    /// <summary>Prepares the offers of the scene (once per load).</summary>
    public static Action OfferManagerInit { get; set; } = DefaultNothing;

    /// <summary>Refreshes every offer at a new day.</summary>
    public static Action RefreshAllOffers { get; set; } = DefaultNothing;

    /// <summary>Opens the double-profit offer (true: shown by the game, not by the player).</summary>
    public static Action<bool> ShowDoubleProfitOffer { get; set; } = DefaultNothingBool;

    /// <summary>Some active offer has not been shown to the player today.</summary>
    public static Func<bool> AnyOfferNotShown { get; set; } = DefaultFalse;

    /// <summary>A free spin of the fortune wheel is left today.</summary>
    public static Func<bool> IsFreeSpin { get; set; } = DefaultTrue;

    /// <summary>Starts the race of the scene once the game is ready.</summary>
    public static Action RaceEventManagerInit { get; set; } = DefaultNothing;

    // ---- HUD ----

    /// <summary>The main HUD re-checks which feature buttons it shows.</summary>
    public static Action HudCheckFeatures { get; set; } = DefaultNothing;


    // ---- popups ----

    /// <summary>The offline-earnings popup is showing.</summary>
    public static Func<bool> IsOfflinePopupShown { get; set; } = DefaultFalse;

    /// <summary>Shows the offline-earnings popup.</summary>
    public static Action ShowOfflinePopup { get; set; } = DefaultNothing;

    /// <summary>Shows the rate-us popup.</summary>
    public static Action ShowRateUsPopup { get; set; } = DefaultNothing;

    /// <summary>Shows the greeting of a new campaign level.</summary>
    public static Action ShowGreetingsPopup { get; set; } = DefaultNothing;

    /// <summary>Shows the greeting of a new event level.</summary>
    public static Action ShowEventGreetingsPopup { get; set; } = DefaultNothing;

    /// <summary>Shows the refund of relics bought with gems (the amount refunded).</summary>
    public static Action<int> ShowRelicRefundPopup { get; set; } = DefaultNothingInt;

    // ---- tutorial ----

    /// <summary>A tutorial step is running.</summary>
    public static Func<bool> IsTutorialActive { get; set; } = DefaultFalse;

    // ---- agents and upgrades ----

    /// <summary>Creates the agent spawner of a freshly built level.</summary>
    public static Func<Level, IAgentSpawner> CreateAgentSpawner { get; set; } = DefaultCreateAgentSpawner;

    /// <summary>Scans the path graph of the level that was just built.</summary>
    public static Action<Level> ScanPaths { get; set; } = DefaultScanPaths;

    /// <summary>Re-applies one bought one-time upgrade of the level's table (false: no bought-event, staff without boxes).</summary>
    public static Action<UpgradesData.Upgrade, bool> ApplyUpgrade { get; set; } = DefaultApplyUpgrade;

    /// <summary>Recomputes the cheapest one-time upgrade still to buy.</summary>
    public static Action CalculateLeastExpensiveUpgrade { get; set; } = DefaultNothing;

    /// <summary>Puts a box at the position; <c>onOpened</c> runs once the player has opened it (at once while boxes do not exist).</summary>
    public static Action<Vector3, Action> SpawnInBox { get; set; } = DefaultSpawnInBox;

    /// <summary>Where an agent stands now.</summary>
    public static Func<Agent, Vector3> AgentPosition { get; set; } = DefaultAgentPosition;

    /// <summary>The kind an agent reports.</summary>
    public static Func<Agent, Agent.Type> AgentKind { get; set; } = DefaultAgentKind;

    /// <summary>Some popup is open (a box ignores taps then).</summary>
    public static Func<bool> AnyActivePopup { get; set; } = DefaultFalse;

    /// <summary>The main HUD panel is the active panel (a box opens only then).</summary>
    public static Func<bool> IsHudActive { get; set; } = DefaultTrue;

    /// <summary>Tells every listener that a tutorial step ended.</summary>
    public static void RaiseTutorialStepEnded() => TutorialStepEnded?.Invoke();

    /// <summary>Tells every listener that an offer was shown.</summary>
    public static void RaiseOfferShown() => OfferShown?.Invoke();

    /// <summary>Puts every hook back to its built-in answer.</summary>
    public static void Reset()
    {
        EventCanChooseVariant = DefaultFalse;
        IsEventActive = DefaultFalse;
        IsEventIdValid = DefaultFalse;
        CheckEventCompleteTime = DefaultNothing;
        ValidateEventData = DefaultFalse;
        EventDifficultyMultiplier = DefaultEventDifficultyMultiplier;
        CurrentEventVariant = DefaultEventVariant;
        StartEventTracker = DefaultStartEventTracker;
        OfferManagerInit = DefaultNothing;
        RefreshAllOffers = DefaultNothing;
        ShowDoubleProfitOffer = DefaultNothingBool;
        RaceEventManagerInit = DefaultNothing;
        AnyOfferNotShown = DefaultFalse;
        IsFreeSpin = DefaultTrue;
        HudCheckFeatures = DefaultNothing;
        IsOfflinePopupShown = DefaultFalse;
        ShowOfflinePopup = DefaultNothing;
        ShowRateUsPopup = DefaultNothing;
        ShowGreetingsPopup = DefaultNothing;
        ShowEventGreetingsPopup = DefaultNothing;
        ShowRelicRefundPopup = DefaultNothingInt;
        IsTutorialActive = DefaultFalse;
        CreateAgentSpawner = DefaultCreateAgentSpawner;
        ScanPaths = DefaultScanPaths;
        ApplyUpgrade = DefaultApplyUpgrade;
        CalculateLeastExpensiveUpgrade = DefaultNothing;
        SpawnInBox = DefaultSpawnInBox;
        AgentPosition = DefaultAgentPosition;
        AgentKind = DefaultAgentKind;
        AnyActivePopup = DefaultFalse;
        IsHudActive = DefaultTrue;
        ResetTutorialListeners();
    }

    /// <summary>
    /// The event difficulty multiplier: the entry (difficulty − 1) of the remote comma list, the index
    /// clamped to the list.
    /// </summary>
    public static float EventDifficultyMultiplierFor(EventDifficulty difficulty, string? remoteList)
    {
        const string fallback = "10,20,30,40,50,60,70,80";
        var entries = remoteList.SplitToInt(fallback);
        if (entries.Length == 0)
        {
            entries = fallback.SplitToInt(fallback);
        }

        return entries.PickClamped(Math.Max(0, (int)difficulty - 1), 1);
    }

    private static void ResetTutorialListeners()
    {
        TutorialStepEnded = null;
        OfferShown = null;
    }

    private static bool DefaultFalse() => false;

    private static bool DefaultTrue() => true;

    private static void DefaultNothing()
    {
    }

    private static void DefaultNothingBool(bool value)
    {
    }

    private static void DefaultNothingInt(int value)
    {
    }

    private static float DefaultEventDifficultyMultiplier() =>
        EventDifficultyMultiplierFor(SaveManager.EventSave.eventDifficulty, Remote.Config.event_difficulty_cost_multipliers);

    private static EventVariant DefaultEventVariant() =>
        Enum.IsDefined((EventVariant)SaveManager.EventSave.eventVariant) ? (EventVariant)SaveManager.EventSave.eventVariant : EventVariant.Unset;

    private static void DefaultStartEventTracker(GameObject owner, JObject? data)
    {
    }

    private static IAgentSpawner DefaultCreateAgentSpawner(Level level) => new IdleAgentSpawner(level);

    private static void DefaultScanPaths(Level level)
    {
    }

    private static void DefaultSpawnInBox(Vector3 position, Action onOpened) => onOpened();

    private static Vector3 DefaultAgentPosition(Agent agent) => Vector3.Zero;

    private static Agent.Type DefaultAgentKind(Agent agent) => Agent.Type.None;

    private static void DefaultApplyUpgrade(UpgradesData.Upgrade upgrade, bool purchased) =>
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Level: the upgrade {upgrade.type} waits for the upgrades to exist."));
}
