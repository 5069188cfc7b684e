using System.Diagnostics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;
using Stallwright.Testing;

namespace Stallwright.Bench;

/// <summary>
/// The level flow's figures: building a seven-station level from its template and record
/// (<see cref="LevelManager.Init"/>, target 50 ms or less), and the logic of an idle ready level per frame
/// (the game manager's pass with its second tick and the level manager, target 0.05 ms or less and no
/// bytes allocated in a steady frame).
/// Run: dotnet run -c Release --project bench/Stallwright.Bench -- figures level
/// </summary>
public sealed class LevelBench : IFigureBench
{
    private const int WarmupRounds = 3;
    private const int Rounds = 15;
    private const int WarmupFrames = 600;
    private const int FramesPerRound = 6000;

    public string Name => "level";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        using (var host = new TestHost())
        {
            host.Graphics.Recording = false;
            Prepare(host);
            var times = new List<double>();
            for (var round = 0; round < WarmupRounds + Rounds; round++)
            {
                host.LoadScene("level-bench", BuildManagerScene);
                host.Step();
                SaveManager.LoadAll(true);
                (SaveManager.User.level, SaveManager.User.age, SaveManager.User.localLevel) = (7, 1, 7);
                var manager = The.LevelManager!;
                var watch = Stopwatch.StartNew();
                manager.Init();
                watch.Stop();
                if (round >= WarmupRounds)
                {
                    times.Add(watch.Elapsed.TotalMilliseconds);
                }

                if (manager.Level!.Stations.Count != 7)
                {
                    throw new InvalidOperationException("the level of the figure does not have seven stations");
                }
            }

            Print(output, "level.init-7-stations", times, "ms", 50);
        }

        using (var host = new TestHost())
        {
            host.Graphics.Recording = false;
            Prepare(host);
            var game = BenchGame.LoadGameScene(host, 600);
            const float dt = 1f / 60f;
            for (var i = 0; i < WarmupFrames; i++)
            {
                game.GameUpdate(dt);
            }

            var times = new List<double>();
            var bytes = new List<double>();
            for (var round = 0; round < Rounds; round++)
            {
                GC.Collect();

                // Timestamps rather than a stopwatch object, so the measurement itself allocates nothing.
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                for (var i = 0; i < FramesPerRound; i++)
                {
                    game.GameUpdate(dt);
                }

                var elapsed = Stopwatch.GetElapsedTime(start);
                bytes.Add((GC.GetAllocatedBytesForCurrentThread() - before) / (double)FramesPerRound);
                times.Add(elapsed.TotalMilliseconds / FramesPerRound);
            }

            Print(output, "level.idle-logic", times, "ms per frame", 0.05);
            Print(output, "level.idle-logic.bytes", bytes, "bytes per frame", 0);
        }
    }

    private static void Prepare(TestHost host)
    {
        BenchGame.FreshPlayer(host);
        BenchGame.WireGame();
    }

    private static void BuildManagerScene()
    {
        var root = new GameObject("Manager");
        root.AddComponent<BenchManager>();
        root.AddComponent<GameResources>().data = GameContent.Shared;
        new GameObject("LevelManager", root.Transform).AddComponent<LevelManager>();
    }

    /// <summary>The figure's one line (name, min, median, unit, target, pass or miss), kept for the summary and --check.</summary>
    private static void Print(TextWriter output, string name, List<double> values, string unit, double target) =>
        Figures.Report(output, name, values, unit, FigureTarget.AtMost(target));

    /// <summary>A scene manager that loads nothing.</summary>
    private sealed class BenchManager : CoreSceneManager
    {
        public override void LoadGame()
        {
        }
    }
}
