using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;

namespace Stallwright.Game.LiveOps;

/// <summary>
/// The live operations of the run, read as <c>The.Events</c>, <c>The.Races</c> and <c>The.EventGreetings</c>: each answers with its null implementation until its owner registers.
/// </summary>
public static class LiveOpsServices
{
    private static readonly BootService<IEventService> EventsService = new(new NoEvents());
    private static readonly BootService<IRaceService> RacesService = new(new NoRace());
    private static readonly BootService<IEventGreetingsPopup> GreetingsService = new(new NoEventGreetings());
    private static readonly BootService<IEventLevel> EventLevelService = new(new NoEventLevel());
    private static readonly BootService<IMilestoneToasts> ToastsService = new(new NoMilestoneToasts());

    extension(The)
    {
        /// <summary>The live event.</summary>
        public static IEventService Events => EventsService.Value;

        /// <summary>The race event.</summary>
        public static IRaceService Races => RacesService.Value;

        /// <summary>The greeting of a new event level.</summary>
        public static IEventGreetingsPopup EventGreetings => GreetingsService.Value;

        /// <summary>The loaded level as the event milestones test it.</summary>
        public static IEventLevel EventLevel => EventLevelService.Value;

        /// <summary>The toasts of claimed milestones.</summary>
        public static IMilestoneToasts MilestoneToasts => ToastsService.Value;
    }

    internal static void Register(IEventService owner) => EventsService.Register(owner);

    internal static void Unregister(IEventService owner) => EventsService.Unregister(owner);

    internal static void Register(IRaceService owner) => RacesService.Register(owner);

    internal static void Unregister(IRaceService owner) => RacesService.Unregister(owner);

    internal static void Register(IEventLevel owner) => EventLevelService.Register(owner);

    internal static void Register(IMilestoneToasts owner) => ToastsService.Register(owner);

    internal static void Unregister(IMilestoneToasts owner) => ToastsService.Unregister(owner);

    internal static void Register(IEventGreetingsPopup owner) => GreetingsService.Register(owner);

    internal static void Unregister(IEventGreetingsPopup owner) => GreetingsService.Unregister(owner);

    /// <summary>
    /// The answer before the boot registers the event manager (a test or tool without the boot): events are
    /// off, so nothing runs, is chosen, activated or tracked.
    /// </summary>
    /// <summary>Before the event greetings screen exists (a test or tool without screens): nothing is shown.</summary>
    private sealed class NoEventGreetings : IEventGreetingsPopup
    {
        public void Show()
        {
        }
    }

    private sealed class NoEvents : IEventService
    {
        public bool IsEventEnabled() => false;

        public bool CanChooseVariant() => false;

        public bool CanChooseDifficulty() => false;

        public bool IsEventActive() => false;

        public bool IsEventIdValid() => false;

        public long GetEventId() => 0;

        public void CheckEventCompleteTime()
        {
        }

        public bool ValidateEventData() => false;

        public void ActivateEvent()
        {
        }

        public DateTimeOffset EventStartDate(long now) => DateTimeOffset.FromUnixTimeSeconds(Math.Max(0, now));

        public DateTimeOffset EventEndDate(long now) => EventStartDate(now);

        public DateTimeOffset EventNextStartDate(long now) => EventStartDate(now);

        public DateTimeOffset GetNextDate() => EventStartDate(0);

        public EventVariant GetEventType() => SaveManager.EventSave.GetEventVariant();

        public int GetEventVariantIndex(int offset) => 0;

        public int GetEventDifficultyMultiplier() =>
            (int)EventDifficultyCosts.MultiplierFor(SaveManager.EventSave.eventDifficulty, Remote.Config.event_difficulty_cost_multipliers);

        public bool IsEventLoaded => false;

        public void StartTracker(GameObject owner, EventMilestonesDatabase? data)
        {
        }
    }
}
