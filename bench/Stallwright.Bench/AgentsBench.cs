using System.Diagnostics;
using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.PublisherSdk;
using Stallwright.Testing;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Bench;

/// <summary>
/// A busy level headless: the seven-station Stone Age level with every station bought at level 50, 28
/// customers, 8 workers, 3 waiters and the player. After a warm-up, several rounds of frames; each round
/// prints the characters' own logic per frame (their task queues, searches for work, walks asked for) and
/// the whole headless frame (which, recording no drawing, builds no world triangles), and the run ends with
/// min and median over the rounds.
/// </summary>
public sealed class AgentsBench : IFigureBench
{
    private const int Rounds = 6;
    private const int FramesPerRound = 600;

    public string Name => "agents";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        using var host = new TestHost(fixedDelta: 1f / 60f);
        host.Graphics.Recording = false;
        host.ReopenPrefs();
        PersistentData.UseSharedStore();
        PersistentData.ClearStoredKeys();
        SaveManager.ClearLoadedData();
        VKManager.Instance.Settings.StartDelaySeconds = 0f;
        GameRandom.Reseed(7);
        host.Prefs.SetString("CINEMATIC_SAVE_DATA", "{\"introCinematicShown\":true}");
        host.Prefs.SetString("GAME_DATA", "{\"age\":1,\"level\":7,\"localLevel\":7}");
        var stations = string.Join(",", Enumerable.Range(0, 7).Select(t => string.Create(CultureInfo.InvariantCulture, $"{{\"level\":50,\"tier\":{t}}}")));
        host.Prefs.SetString("LEVEL_DATA", "{\"coins\":100,\"levelId\":7,\"workstations\":[" + stations + "]}");
        host.ReopenPrefs();
        SaveManager.ClearLoadedData();
        GameBoot.Start();
        if (!host.StepUntil(() => SceneLoader.FindFirst<GameManager>() is { Ready: true }, 1200) || The.LevelManager?.AgentSpawner is not AgentSpawnManager spawns)
        {
            output.WriteLine("the level did not load");
            return;
        }

        AddUpTo(spawns, Agent.Type.Customer, 28);
        AddUpTo(spawns, Agent.Type.Worker, 8);
        AddUpTo(spawns, Agent.Type.Waiter, 3);

        // Warm up: everyone walks in, paths and pools grow to what this level asks of them.
        host.StepSeconds(30f);
        var agents = SceneLoader.ActiveScene.FindAll<Agent>().Count;
        output.WriteLine($"level 7, {agents} agents ({Count<Customer>()} customers, {Count<Worker>() - 1} workers, {Count<Waiter>()} waiters, 1 player), 7 stations bought");

        var logic = new List<double>();
        var bytes = new List<double>();
        var frame = new List<double>();
        AgentLogicClock.Enabled = true;
        for (var round = 0; round < Rounds; round++)
        {
            AgentLogicClock.Reset();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            host.Step(FramesPerRound);
            var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds / FramesPerRound;
            var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)FramesPerRound;
            var logicMs = AgentLogicClock.Ticks * 1000.0 / Stopwatch.Frequency / FramesPerRound;
            var logicBytes = AgentLogicClock.Bytes / (double)FramesPerRound;
            logic.Add(logicMs);
            bytes.Add(logicBytes);
            frame.Add(elapsed);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  round {round + 1}: agent logic {logicMs:F4} ms and {logicBytes:F0} bytes per frame; whole headless frame {elapsed:F3} ms, {perFrame:F0} bytes "));
        }

        AgentLogicClock.Enabled = false;
        Figures.Report(output, "agents.logic-ms-per-frame", logic, "ms", FigureTarget.AtMost(0.25));
        Figures.Report(output, "agents.logic-bytes-per-frame", bytes, "bytes", FigureTarget.AtMost(256));
        Figures.Report(output, "agents.whole-headless-frame-ms", frame, "ms");
    }

    private static int Count<T>()
        where T : class => SceneLoader.ActiveScene.FindAll<T>().Count;

    private static void AddUpTo(AgentSpawnManager spawns, Agent.Type type, int count)
    {
        var have = type switch
        {
            Agent.Type.Customer => Count<Customer>(),
            Agent.Type.Waiter => Count<Waiter>(),
            _ => Count<Worker>() - 1,
        };
        for (var i = have; i < count; i++)
        {
            spawns.QueueSpawn(type, type == Agent.Type.Customer, false);
        }
    }

}
