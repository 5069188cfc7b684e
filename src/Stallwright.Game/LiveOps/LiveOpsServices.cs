using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.LiveOps;

/// <summary>
/// The live operations of the run, read as <c>The.Events</c>, <c>The.Races</c> and <c>The.EventGreetings</c>: each answers with its null implementation until its owner registers.
/// </summary>
public static class LiveOpsServices
{
    private static readonly BootService<IEventService> EventsService = new(new NullEventService());
    private static readonly BootService<IRaceService> RacesService = new(new NoRace());
    private static readonly BootService<IEventGreetingsPopup> GreetingsService = new(new NullEventGreetingsPopup());

    extension(The)
    {
        /// <summary>The live event.</summary>
        public static IEventService Events => EventsService.Value;

        /// <summary>The race event.</summary>
        public static IRaceService Races => RacesService.Value;

        /// <summary>The greeting of a new event level.</summary>
        public static IEventGreetingsPopup EventGreetings => GreetingsService.Value;
    }

    internal static void Register(IEventService owner) => EventsService.Register(owner);

    internal static void Unregister(IEventService owner) => EventsService.Unregister(owner);

    internal static void Register(IRaceService owner) => RacesService.Register(owner);

    internal static void Unregister(IRaceService owner) => RacesService.Unregister(owner);

    internal static void Register(IEventGreetingsPopup owner) => GreetingsService.Register(owner);

    internal static void Unregister(IEventGreetingsPopup owner) => GreetingsService.Unregister(owner);
}
