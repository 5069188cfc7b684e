/*
 * Measures frame time and allocations of a crowd following paths on a grid. Run takes an
 * empty-scene baseline, Build then fills the grid, and Measure steps the host through a warm-up
 * and the two reported runs. The _wander flag steers the arrival handlers that Build attaches:
 * while it is set, an agent that arrives asks for another point and adds to _requests. Measure
 * returns counters as differences, and Report subtracts the baseline's bytes.
 */
using System.Diagnostics;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Navigation;
using Stallwright.Testing;

namespace Stallwright.Bench;

/// <summary>
/// 100 agents walking a 64x64 grid among 20 obstacles, headless. Three runs: walking only (paths already
/// found, no graph changes), then the full mix: agents asking for a new destination whenever they arrive
/// and one obstacle moving every third frame (20 moves a second at 60 frames a second), which makes
/// followers whose path got blocked search again. Prints frame time and bytes allocated per frame.
/// </summary>
public sealed class NavigationBench : IFigureBench
{
    private const int Size = 64;
    private const int AgentCount = 100;
    private const int ObstacleCount = 20;
    private const int FramesPerRun = 1200;

    private readonly List<PathFollower> _agents = [];
    private readonly List<NavObstacle> _obstacles = [];
    private GridGraph _graph = null!;
    private bool _wander;
    private int _requests;

    public string Name => "navigation";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        using var host = new TestHost(fixedDelta: 1f / 60f, recordDrawing: false);
        // The fixed seed makes the random draws repeat between runs; adding or reordering draws
        // changes the level being measured.
        GameRandom.Reseed(20240611);
        _graph = new GridGraph(Size, Size, 1f, new Vector3(Size / 2f, 0f, Size / 2f));
        GridGraph.Active = _graph;

        // What a frame costs with nothing in it (the headless recorder keeps a copy of each frame's drawing list).
        host.Step(10);
        // Must come before Build, so that the baseline holds no agents. Obstacles cannot move
        // here: _obstacles is still empty and indexing it would throw.
        var empty = Measure(host, 60, moveObstacles: false);
        Build();

        // Warm up: code paths compiled, path buffers grown to the lengths this level asks for.
        _wander = true;
        Measure(host, FramesPerRun, moveObstacles: true);

        // Walking only: every agent gets one long walk, then nothing but following happens.
        _wander = false;
        foreach (var agent in _agents)
        {
            agent.SetDestination(RandomWalkablePoint());
        }

        // This step is not measured, so the work that the new destinations cause in it stays out
        // of the figures.
        host.Step();
        output.WriteLine($"grid {Size}x{Size}, {AgentCount} agents, {ObstacleCount} obstacles");
        output.WriteLine($"empty frame: {empty.Bytes / (double)empty.Frames:F1} bytes allocated per frame");
        Report(output, "following only", Measure(host, FramesPerRun / 4, moveObstacles: false), empty);

        _wander = true;
        // Agents that arrived while _wander was off got no new destination, so they are restarted
        // here; these requests are not added to _requests.
        foreach (var agent in _agents)
        {
            if (agent.ReachedDestination)
            {
                agent.SetDestination(RandomWalkablePoint());
            }
        }

        Report(output, "following + new walks + 20 obstacle moves/s", Measure(host, FramesPerRun, moveObstacles: true), empty);
        _agents.Clear();
        _obstacles.Clear();
    }

    private static void Report(TextWriter output, string label, RunFigures f, RunFigures empty)
    {
        var perFrame = f.Bytes / (double)f.Frames;
        // For example, 600000 bytes over 1200 frames is 500 per frame; with a baseline of 6000
        // over 60 frames, 400 remain.
        var beyondEmpty = perFrame - empty.Bytes / (double)empty.Frames;
        output.WriteLine($"{label}, {f.Frames} frames: {f.Requests} new walks, {f.GraphChanges} graph changes, {f.Walking} agents walking at the end");
        output.WriteLine($"  frame time mean {f.MeanMs:F3} ms, p95 {f.P95Ms:F3} ms, max {f.MaxMs:F3} ms");
        output.WriteLine($"  allocated {perFrame:F1} bytes per frame, {beyondEmpty:F1} beyond an empty frame");
    }

    private void Build()
    {
        for (var i = 0; i < ObstacleCount; i++)
        {
            var obstacle = new GameObject($"obstacle {i}").AddComponent<NavObstacle>();
            obstacle.Box = RandomBox();
            _obstacles.Add(obstacle);
        }

        for (var i = 0; i < AgentCount; i++)
        {
            var agent = new GameObject($"agent {i}");
            agent.Transform.Position = RandomWalkablePoint();
            var follower = agent.AddComponent<PathFollower>();
            follower.Speed = GameRandom.Range(2f, 4f);
            follower.RotationReference = new GameObject("visual", agent.Transform).Transform;
            // The flag is read at arrival, not at subscription, so one handler serves the runs
            // with and without wandering.
            follower.TargetReached += () =>
            {
                if (_wander)
                {
                    _requests++;
                    follower.SetDestination(RandomWalkablePoint());
                }
            };
            follower.SetDestination(RandomWalkablePoint());
            _agents.Add(follower);
        }
    }

    private RunFigures Measure(TestHost host, int frames, bool moveObstacles)
    {
        var times = new double[frames];
        long bytes = 0;
        var requestsBefore = _requests;
        var versionBefore = _graph.Version;
        for (var i = 0; i < frames; i++)
        {
            // Only this thread's allocations are counted, and the obstacle move falls inside both
            // the timed and the counted span.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            if (moveObstacles && i % 3 == 0)
            {
                // Takes the obstacles in turn: frame 0 moves index 0, frame 57 index 19, and frame
                // 60 index 0 again.
                _obstacles[i / 3 % ObstacleCount].Box = RandomBox();
            }

            host.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += allocated;
        }

        // Sorting lets the percentile and maximum be read by position: with 1200 frames, p95 is
        // index 1140 and the maximum is the last entry.
        Array.Sort(times);
        var walking = 0;
        foreach (var agent in _agents)
        {
            walking += agent.ReachedDestination ? 0 : 1;
        }

        return new RunFigures(frames, times.Average(), times[(int)(frames * 0.95)], times[^1], bytes, _requests - requestsBefore, _graph.Version - versionBefore, walking);
    }

    private Bounds RandomBox()
    {
        var size = new Vector3(GameRandom.Range(2f, 6f), 1.5f, GameRandom.Range(2f, 6f));
        // Centres stay 4 from the border and half sizes reach at most 3, so a box lies at least 1
        // unit inside the grid.
        var center = new Vector3(GameRandom.Range(4f, Size - 4f), 0.75f, GameRandom.Range(4f, Size - 4f));
        return new Bounds(center, size);
    }

    private Vector3 RandomWalkablePoint()
    {
        // Draws again until the graph accepts a point, so it needs some walkable ground to return.
        while (true)
        {
            var p = new Vector3(GameRandom.Range(0.5f, Size - 0.5f), 0f, GameRandom.Range(0.5f, Size - 0.5f));
            if (_graph.IsWalkable(p))
            {
                return p;
            }
        }
    }

    private readonly record struct RunFigures(int Frames, double MeanMs, double P95Ms, double MaxMs, long Bytes, int Requests, int GraphChanges, int Walking);
}
