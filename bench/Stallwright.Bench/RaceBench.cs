using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.LiveOps.Race;
using Stallwright.Game.LiveOps.UI;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;
using Stallwright.Testing;

namespace Stallwright.Bench;

/// <summary>
/// The race screens' figures over the real game scene at 540x960, headless, with the level switched off so
/// only the screens draw: the steady frames between the race's seconds with the HUD's race button counting
/// down and the race display open over it (target 0.1 ms or less and no bytes), the second's own work (the
/// bots, the places, the button's label), and the frames while 10 race tools fly to the button once the
/// icons are pooled (0.1 ms, no bytes).
/// Run: dotnet run -c Release --project bench/Stallwright.Bench -- figures race
/// </summary>
public sealed class RaceBench : IFigureBench
{
    private const int FramesPerSecond = 60;
    private const int SecondsPerRound = 10;
    private const int FlightFrames = 30;

    public string Name => "race";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        using var host = new TestHost(width: 540, height: 960);
        host.Graphics.Recording = false;
        BenchGame.FreshPlayer(host);
        host.Prefs.SetString("GAME_DATA", """{"level":3,"age":1,"localLevel":3}""");
        host.Prefs.SetString(Stallwright.Game.Level.Flow.LevelStateHandler.LEVEL_SAVE_KEY, """{"levelId":3,"workstations":[{"tier":0,"level":9}]}""");
        host.Prefs.SetString("TUTORIAL_SAVE_DATA", "{\"completed_feature_tutorials\":[" + string.Join(",", Enumerable.Range(0, 40)) + "]}");
        BenchGame.WireGame();
        BenchGame.LoadGameScene(host, 1200);
        var race = The.RaceEventManager ?? throw new InvalidOperationException("the game scene has no race");
        if (!race.JoinEvent())
        {
            throw new InvalidOperationException("the race could not be joined");
        }

        The.UIManager?.HideAllPopups();
        UIRaceEventProgressPopup.Open(false);
        host.Step(120);
        if (The.UIManager?.TopPopup is not UIRaceEventProgressPopup)
        {
            throw new InvalidOperationException($"the race display is not on top ({The.UIManager?.TopPopup?.Name})");
        }
        var button = TestHost.FindNamed("UIDefaultPanel/RaceEventButton")?.GameObject.GetComponent<UIRaceEventButton>()
            ?? throw new InvalidOperationException("the HUD has no race button");
        foreach (var root in SceneLoader.ActiveScene.RootObjects)
        {
            if (root.Name == "GameScene")
            {
                root.SetActive(false);
            }
        }

        host.Step(60);
        var tickTimes = new List<double>();
        var steadyBytes = new List<double>();
        var steady = Figures.Rounds(() =>
        {
            GC.Collect();
            double ms = 0;
            long bytes = 0;
            for (var second = 0; second < SecondsPerRound; second++)
            {
                tickTimes.Add(Figures.Milliseconds(() =>
                {
                    race.OnSecondPassed();
                    button.RefreshTimer();
                }));
                host.Step();
                bytes += Figures.BytesAllocated(() => ms += Figures.Milliseconds(() => host.Step(FramesPerSecond - 1)));
            }

            var frames = SecondsPerRound * (FramesPerSecond - 1);
            steadyBytes.Add(bytes / (double)frames);
            return ms / frames;
        });
        Figures.Report(output, "race.display-frame", steady, "ms per frame", FigureTarget.AtMost(0.1));
        Figures.Report(output, "race.display-frame.bytes", steadyBytes.TakeLast(steady.Length).ToArray(), "bytes per frame", FigureTarget.AtMost(0));
        Figures.Report(output, "race.second-tick", tickTimes.TakeLast(steady.Length * SecondsPerRound).ToArray(), "ms per second");

        // Ten tools from the middle of the screen to the race button; the first round fills the pool.
        var flightBytes = new List<double>();
        var flightTimes = Figures.Rounds(() =>
        {
            var tracker = FlyingRaceEventToolObject.Create("race_event_tool", new Vector3(270f, 500f, 0f), 10, 10, DestinationRegistry.Type.RaceEventButton);
            host.Step(2);
            GC.Collect();
            double ms = 0;
            var allocated = Figures.BytesAllocated(() => ms = Figures.Milliseconds(() => host.Step(FlightFrames)));
            if (tracker.started == 0 || tracker.arrived > 0)
            {
                throw new InvalidOperationException($"the tools were not in flight while measured ({tracker.started} started, {tracker.arrived} arrived)");
            }

            flightBytes.Add(allocated / (double)FlightFrames);
            host.StepUntil(() => tracker.arrived >= 10, 1200);
            host.Step(30);
            return ms / FlightFrames;
        });
        Figures.Report(output, "race.tools-in-flight", flightTimes, "ms per frame", FigureTarget.AtMost(0.1));
        Figures.Report(output, "race.tools-in-flight.bytes", flightBytes.TakeLast(flightTimes.Length).ToArray(), "bytes per frame", FigureTarget.AtMost(0));
    }
}
