using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.UI.Widgets;
using Stallwright.Testing;

namespace Stallwright.Bench;

/// <summary>
/// The HUD's figures over the real game scene at 540x960, headless: a whole steady frame of the game with
/// unchanged counters (target 0.3 ms or less and no bytes, for the whole scene), the screens' own
/// steady frame with the level switched off (no bytes), and the frames while 30 coins fly to their counter
/// once the icons are pooled (no bytes; the frames before the first lands, so no counter redraws).
/// Run: dotnet run -c Release --project bench/Stallwright.Bench -- figures hud
/// </summary>
public sealed class HudBench : IFigureBench
{
    private const int FramesPerRound = 600;
    private const int FlightFrames = 40;

    public string Name => "hud";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        using var host = new TestHost(width: 540, height: 960);
        host.Graphics.Recording = false;
        BenchGame.FreshPlayer(host);
        BenchGame.WireGame();
        BenchGame.LoadGameScene(host, 1200);

        host.Step(300);
        var (times, bytes) = BenchGame.MeasureFrames(host, FramesPerRound);
        Figures.Report(output, "hud.game-frame", times, "ms per frame", FigureTarget.AtMost(0.3));
        Figures.Report(output, "hud.game-frame.bytes", bytes, "bytes per frame", FigureTarget.AtMost(0));

        // The screens' own share: the same frames with the level's root switched off (the HUD, the bar and the pools stay).
        foreach (var root in SceneLoader.ActiveScene.RootObjects)
        {
            if (root.Name == "GameScene")
            {
                root.SetActive(false);
            }
        }

        host.Step(60);
        var (uiTimes, uiBytes) = BenchGame.MeasureFrames(host, FramesPerRound);
        Figures.Report(output, "hud.screens-frame", uiTimes, "ms per frame", FigureTarget.AtMost(0.3));
        Figures.Report(output, "hud.screens-frame.bytes", uiBytes, "bytes per frame", FigureTarget.AtMost(0));

        // Thirty coins from the middle of the screen to the counter; the first round fills the pool.
        var flightBytes = new List<double>();
        var flightTimes = Figures.Rounds(() =>
        {
            var tracker = FlyingCoinsObject.Create("coins_offer", new Vector3(270f, 400f, 0f), 3000, 30, true, Vector3.Zero);
            host.Step(2);
            GC.Collect();
            double ms = 0;
            var allocated = Figures.BytesAllocated(() => ms = Figures.Milliseconds(() => host.Step(FlightFrames)));
            if (tracker.started == 0 || tracker.arrived > 0)
            {
                throw new InvalidOperationException("the coins were not in flight while measured");
            }

            flightBytes.Add(allocated / (double)FlightFrames);
            host.StepUntil(() => tracker.arrived >= 30, 1200);
            host.Step(30);
            return ms / FlightFrames;
        });
        Figures.Report(output, "hud.coins-in-flight", flightTimes, "ms per frame", FigureTarget.AtMost(0.3));
        Figures.Report(output, "hud.coins-in-flight.bytes", flightBytes.TakeLast(flightTimes.Length).ToArray(), "bytes per frame", FigureTarget.AtMost(0));
    }
}
