using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.LiveOps.Race;
using Stallwright.Game.Tests.Economy;

namespace Stallwright.Game.Tests.Race;

/// <summary>
/// A fresh player with a race event manager on a fake game clock (whole seconds the test moves on), over
/// race data whose bots follow straight lines: easy to 0.5, medium to 0.8, hard to 1 of the goal.
/// </summary>
internal sealed class RaceScope : IDisposable
{
    /// <summary>Game time at the start of each test.</summary>
    public const long Start = 1_800_000_000L;

    private readonly EconomyScope _economy;
    private double _seconds = 1;

    public RaceScope(string? raceConfig = null, RaceEventDatabase? database = null)
    {
        _economy = new EconomyScope();
        if (raceConfig is not null)
        {
            Remote.Config.race_event_config = raceConfig;
        }

        GameTime.Reset();
        GameTime.DeviceUnixSeconds = static () => Start;
        GameTime.RealTimeSinceStartup = () => _seconds;
        var root = new GameObject("Race");
        var data = new GameResourcesData { raceEventDatabase = database ?? LinearDatabase() };
        root.AddComponent<GameResources>().data = data;
        Manager = new GameObject("RaceEventManager", root.Transform).AddComponent<RaceEventManager>();
        Manager.Init();
    }

    public RaceEventManager Manager { get; }

    public EconomyScope Economy => _economy;

    public static RaceEventSave Save => SaveManager.RaceEventSave;

    public static long Now => GameTime.Now;

    /// <summary>Moves the game clock on by whole seconds, ticking the manager once per second as the game does.</summary>
    public void Pass(int seconds)
    {
        for (var i = 0; i < seconds; i++)
        {
            _seconds += 1;
            Manager.OnSecondPassed();
        }
    }

    /// <summary>Moves the clock without ticking (the manager sees the time at its next call).</summary>
    public void Jump(int seconds) => _seconds += seconds;

    public static RaceEventDatabase LinearDatabase(int curvesEach = 3)
    {
        var db = new RaceEventDatabase();
        for (var i = 0; i < curvesEach; i++)
        {
            db._easy.Add(FloatCurve.Linear(0f, 0f, 1f, 0.5f));
            db._medium.Add(FloatCurve.Linear(0f, 0f, 1f, 0.8f));
            db._hard.Add(FloatCurve.Linear(0f, 0f, 1f, 1f));
        }

        return db;
    }

    public void Dispose() => _economy.Dispose();
}
