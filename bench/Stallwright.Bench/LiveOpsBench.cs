using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.LiveOps.UI;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;
using Stallwright.Testing;

namespace Stallwright.Bench;

/// <summary>
/// The live-ops screens' figures over the real game scene of a level-8 player at 540x960, headless: one
/// second's tick of the HUD's four live-ops buttons (the missions' and the wheel's dots, the race's and the
/// event's labels and states), a frame of the wheel panel turning a ten-spin, and a frame with 40 mission
/// badges in flight once they are pooled. Targets: 0.1 ms or less and no bytes on the steady frames.
/// Run: dotnet run -c Release --project bench/Stallwright.Bench -- figures liveops
/// </summary>
public sealed class LiveOpsBench : IFigureBench
{
    private const int Ticks = 600;
    private const int FlightFrames = 30;

    public string Name => "liveops";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        using var host = new TestHost(width: 540, height: 960);
        host.Graphics.Recording = false;
        BenchGame.FreshPlayer(host);
        host.Prefs.SetString("GAME_DATA", """{"level":8,"localLevel":1,"age":1}""");
        host.Prefs.SetString("TUTORIAL_SAVE_DATA", """{"completed_feature_tutorials":[1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19]}""");
        BenchGame.WireGame();
        BenchGame.LoadGameScene(host, 1200);
        The.UIManager!.HideAllPopups();
        host.Step(120);

        // The HUD buttons' second: the dots worked out from the records, the race's and the event's labels.
        var missions = SceneLoader.FindFirst<UIDailyMissionsButton>() ?? throw new InvalidOperationException("no missions button");
        var wheel = SceneLoader.FindFirst<UIFortuneWheelButton>() ?? throw new InvalidOperationException("no wheel button");
        var race = SceneLoader.FindFirst<UIRaceEventButton>() ?? throw new InvalidOperationException("no race button");
        var liveEvent = SceneLoader.FindFirst<UIEventButton>() ?? throw new InvalidOperationException("no event button");
        var tickBytes = new List<double>();
        var tickTimes = Figures.Rounds(() =>
        {
            GC.Collect();
            double ms = 0;
            var allocated = Figures.BytesAllocated(() => ms = Figures.Milliseconds(() =>
            {
                for (var i = 0; i < Ticks; i++)
                {
                    missions.Refresh();
                    wheel.Refresh();
                    race.RefreshTimer();
                    liveEvent.UpdateState();
                }
            }));
            tickBytes.Add(allocated / (double)Ticks);
            return ms / Ticks;
        });
        Figures.Report(output, "liveops.hud-buttons-tick", tickTimes, "ms per second's tick", FigureTarget.AtMost(0.1));
        Figures.Report(output, "liveops.hud-buttons-tick.bytes", tickBytes.TakeLast(tickTimes.Length).ToArray(), "bytes per tick", FigureTarget.AtMost(0));

        // A ten-spin turning on the wheel panel; the level's root is off so the figure is the screens' own.
        SaveManager.CurrenciesSave.fortuneTickets = 1_000_000;
        The.UIManager!.ShowPanelByName("UIFortuneWheelPanel", false, false);
        foreach (var root in SceneLoader.ActiveScene.RootObjects)
        {
            if (root.Name == "GameScene")
            {
                root.SetActive(false);
            }
        }

        host.Step(30);
        var panel = (UIFortuneWheelPanel)The.UIManager!.ActivePanel!;
        var spinBytes = new List<double>();
        var spinTimes = Figures.Rounds(() =>
        {
            panel.Spin(true);
            host.Step(60); // the grid's first cells are made before the measure
            GC.Collect();
            double ms = 0;
            var allocated = Figures.BytesAllocated(() => ms = Figures.Milliseconds(() => host.Step(FlightFrames)));
            if (!panel.wheelSpinner!.IsSpinning)
            {
                throw new InvalidOperationException("the wheel was not turning while measured");
            }

            spinBytes.Add(allocated / (double)FlightFrames);
            host.StepUntil(() => panel._multipleRewardScreen!.Finished, 1200);
            panel._multipleRewardScreen!.OnClaim();
            host.Step(30);
            return ms / FlightFrames;
        });
        Figures.Report(output, "liveops.ten-spin-frame", spinTimes, "ms per frame", FigureTarget.AtMost(0.1));
        Figures.Report(output, "liveops.ten-spin-frame.bytes", spinBytes.TakeLast(spinTimes.Length).ToArray(), "bytes per frame", FigureTarget.AtMost(0));

        // Forty badges in flight once the pool holds them.
        The.UIManager!.ShowPanelByName("UIDefaultPanel", false, false);
        host.Step(30);
        var flightBytes = new List<double>();
        var flightTimes = Figures.Rounds(() =>
        {
            var tracker = FlyingDailyMissionBadgeObject.Create("daily_mission_badges", new Vector3(270f, 400f, 0f), new Vector3(270f, 900f, 0f), 40);
            host.Step(2);
            GC.Collect();
            double ms = 0;
            var allocated = Figures.BytesAllocated(() => ms = Figures.Milliseconds(() => host.Step(FlightFrames)));
            if (tracker.started == 0 || tracker.arrived >= 40)
            {
                throw new InvalidOperationException("the badges were not in flight while measured");
            }

            flightBytes.Add(allocated / (double)FlightFrames);
            host.StepUntil(() => tracker.arrived >= 40, 1200);
            host.Step(10);
            return ms / FlightFrames;
        });
        Figures.Report(output, "liveops.badges-in-flight", flightTimes, "ms per frame", FigureTarget.AtMost(0.1));
        Figures.Report(output, "liveops.badges-in-flight.bytes", flightBytes.TakeLast(flightTimes.Length).ToArray(), "bytes per frame", FigureTarget.AtMost(0));
    }
}
