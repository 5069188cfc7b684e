using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Testing;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;
using Stallwright.Game.Level.UI;

namespace Stallwright.Bench;

/// <summary>
/// The level screens' figures over the real game scene at 540x960, headless: steady frames with a station's
/// upgrade bubble open and the level itself switched off (no bytes), and the frames of a held button at its
/// fastest, one step bought each frame (target 0.1 ms or less and 2 KB or less per stepping frame), the
/// building's bar over the idle level on frames without a hand-over (no bytes), and steady frames with the
/// age map open (no bytes).
/// Run: dotnet run -c Release --project bench/Stallwright.Bench -- figures levelscreens
/// </summary>
public sealed class LevelScreensBench : IFigureBench
{
    private const int FramesPerRound = 300;
    private const int StepsPerRound = 20;

    public string Name => "levelscreens";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        using var host = new TestHost(width: 540, height: 960);
        host.Graphics.Recording = false;
        BenchGame.FreshPlayer(host);
        host.Prefs.SetString(LevelStateHandler.LEVEL_SAVE_KEY, """{"levelId":1,"workstations":[{"tier":0,"level":1}]}""");
        BenchGame.WireGame();
        BenchGame.LoadGameScene(host, 1200);

        var level = The.LevelManager!.Level!;
        // Room for the ten rounds of twenty steps (level 200 is the eighth star).
        level.levelData.maxStars = 8;
        var station = level.Stations.First(s => s.tierId == 0);
        station.OnSelect();
        var popover = The.UIManager!.GetPopover<UIUpgradePopover>()!;
        host.Step(120);

        // The idle level: everything of the level off but its camera (the bubble follows the station through it).
        foreach (var root in SceneLoader.ActiveScene.RootObjects)
        {
            if (root.Name != "GameScene")
            {
                continue;
            }

            for (var i = 0; i < root.Transform.ChildCount; i++)
            {
                var child = root.Transform.GetChild(i).GameObject;
                if (child.Name != "CameraRig")
                {
                    child.SetActive(false);
                }
            }
        }

        host.Step(60);

        // The same frames with no bubble open: what the idle level and the HUD take by themselves.
        popover.Hide();
        host.Step(60);
        var (baseTimes, baseBytes) = BenchGame.MeasureFrames(host, FramesPerRound);
        Figures.Report(output, "levelscreens.idle-level", baseTimes, "ms per frame");
        Figures.Report(output, "levelscreens.idle-level.bytes", baseBytes, "bytes per frame");
        station.OnSelect();
        host.Step(60);
        var (idleTimes, idleBytes) = BenchGame.MeasureFrames(host, FramesPerRound);
        Figures.Report(output, "levelscreens.popover-open", idleTimes, "ms per frame");
        Figures.Report(output, "levelscreens.popover-open.bytes", idleBytes, "bytes per frame");

        // What the open bubble adds to the idle frame.
        var added = idleBytes.Zip(baseBytes, static (a, b) => a - b).ToArray();
        Figures.Report(output, "levelscreens.popover-open.added-bytes", added, "bytes per frame", FigureTarget.AtMost(0));

        // The building's bar over the idle level, with no hand-over: gliding to a new fraction, then at rest.
        popover.Hide();
        host.Step(60);
        var (_, noBuildingBytes) = BenchGame.MeasureFrames(host, FramesPerRound);
        var building = level.GetStructure()!;
        var worldUi = The.WorldElements!.GameObject;
        building.Transform.SetParent(null, true);
        worldUi.Transform.SetParent(null, true);
        building.GameObject.SetActive(true);
        worldUi.SetActive(true);
        host.Step(60);

        // Each round starts with one hand-over and its refresh frame, unmeasured; the measured frames
        // then glide the bar to its new fill and hold it there.
        var barBytes = new List<double>();
        var barTimes = Figures.Rounds(() =>
        {
            building.DebugAddTenPercent();
            host.Step();
            GC.Collect();
            double ms = 0;
            var allocated = Figures.BytesAllocated(() => ms = Figures.Milliseconds(() => host.Step(FramesPerRound)));
            barBytes.Add(allocated / (double)FramesPerRound);
            return ms / FramesPerRound;
        }, rounds: 7, minWarmup: 2, maxWarmup: 2);
        Figures.Report(output, "levelscreens.building-bar", barTimes, "ms per frame");
        var barAdded = barBytes.TakeLast(barTimes.Length).Zip(noBuildingBytes, static (a, b) => a - b).ToArray();
        Figures.Report(output, "levelscreens.building-bar.added-bytes", barAdded, "bytes per frame", FigureTarget.AtMost(0));
        output.WriteLine($"levelscreens: the building bar shows {building.ProgressDisplay?.Current:0.000} at {building.Percent:0.000} of phase {building.Level + 1}");
        building.GameObject.SetActive(false);
        worldUi.SetActive(false);
        station.OnSelect();
        host.Step(60);

        // A hold at its fastest buys a step every frame: the step and its frame together.
        var stepBytes = new List<double>();
        var stepTimes = Figures.Rounds(() =>
        {
            Currencies.Instance.ResetCoins(System.Numerics.BigInteger.Pow(10, 60));
            GC.Collect();
            double ms = 0;
            var allocated = Figures.BytesAllocated(() => ms = Figures.Milliseconds(() =>
            {
                for (var i = 0; i < StepsPerRound; i++)
                {
                    popover.OnHold();
                    host.Step();
                }
            }));
            stepBytes.Add(allocated / (double)StepsPerRound);
            return ms / StepsPerRound;
        }, rounds: 7, minWarmup: 3, maxWarmup: 3);
        Figures.Report(output, "levelscreens.hold-step", stepTimes, "ms per stepping frame", FigureTarget.AtMost(0.1));
        Figures.Report(output, "levelscreens.hold-step.bytes", stepBytes.TakeLast(stepTimes.Length).ToArray(), "bytes per stepping frame", FigureTarget.AtMost(2048));
        output.WriteLine($"levelscreens: the station climbed to level {station.Level}");

        // The age map over the idle level: its tiles, crystals and buttons at rest take no bytes.
        popover.Hide();
        The.UIManager!.ShowPanel<Game.Level.UI.UINextLevelPanel>(false, true);
        host.Step(120);
        var (mapTimes, mapBytes) = BenchGame.MeasureFrames(host, FramesPerRound);
        Figures.Report(output, "levelscreens.map-open", mapTimes, "ms per frame");
        Figures.Report(output, "levelscreens.map-open.bytes", mapBytes, "bytes per frame", FigureTarget.AtMost(0));

        // The level finished: the complete panel, then the map with the opened tile pulsing and the advance button's shine.
        if (level.GetStructure() is { } finished)
        {
            var save = new Game.Core.Save.LevelSave();
            save.structures.Add(new Game.Level.Structures.Structure.Save { id = building.ID, level = building.MaxPhaseLevel() });
            building.Load(save);
        }

        foreach (var each in level.Stations)
        {
            each.DebugUpgradeToMax();
        }

        host.Step(60);
        The.UIManager!.ShowPanel<Game.UI.Hud.UIDefaultPanel>(false, true);
        host.Step(30);
        The.UIManager!.ShowPanel<Game.Level.UI.UINextLevelPanel>(false, true);
        host.Step(180);
        var (doneTimes, doneBytes) = BenchGame.MeasureFrames(host, FramesPerRound);
        Figures.Report(output, "levelscreens.map-complete", doneTimes, "ms per frame");
        Figures.Report(output, "levelscreens.map-complete.bytes", doneBytes, "bytes per frame", FigureTarget.AtMost(0));
        var map = The.UIManager!.GetPanel<Game.Level.UI.UINextLevelPanel>()!;
        output.WriteLine($"levelscreens: the map's first tiles {string.Join(", ", map.Levels.Take(3).Select(t => t.CurrentState))}, {map.TravelUnlocksShown} travel unlock");
    }
}
