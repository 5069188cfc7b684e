using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Navigation;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Tests.Core.App;
using Stallwright.Testing;

namespace Stallwright.Game.Tests.Agents;

/// <summary>A fresh engine with a scene manager and a 20 × 20 walkable grid whose cell (x, z) covers [x, x + 1) × [z, z + 1).</summary>
internal sealed class AgentScope : IDisposable
{
    private readonly AppScope _app;

    public AgentScope(float fixedDelta = 1f / 60f, bool recordDrawing = true)
    {
        _app = new AppScope(fixedDelta, recordDrawing);
        Manager = LoadReadyManagerScene();
        Graph = new GridGraph(20, 20, 1f, new Vector3(10f, 0f, 10f));
        GridGraph.Active = Graph;
        Host.Step();
    }

    public TestHost Host => _app.Host;

    public ReadyManager Manager { get; }

    /// <summary>Whether the scene counts as ready (the game manager's flag).</summary>
    public bool Ready
    {
        get => Manager.Ready;
        set => Manager.SetReady(value);
    }

    public GridGraph Graph { get; }

    public static Vector3 At(float x, float z) => new(x, 0f, z);

    /// <summary>An agent of the probe kind standing at <paramref name="position"/>, initialised, in the update set from the next frame.</summary>
    public T Spawn<T>(Vector3 position)
        where T : Agent, new()
    {
        var root = new GameObject(typeof(T).Name);
        root.AddComponent<PathingUnit>();
        var agent = root.AddComponent<T>();
        agent.Pather.Teleport(position);
        agent.OnSpawn();
        return agent;
    }

    private ReadyManager LoadReadyManagerScene()
    {
        ReadyManager? manager = null;
        Host.LoadScene("agents", () => manager = new GameObject("Manager").AddComponent<ReadyManager>());
        return manager!;
    }

    public void Dispose()
    {
        _app.Dispose();
    }

    /// <summary>A scene manager that loads nothing and is ready when told.</summary>
    internal sealed class ReadyManager : CoreSceneManager
    {
        public void SetReady(bool ready) => _ready = ready;

        public override void LoadGame()
        {
        }
    }

    /// <summary>An agent whose queue nobody fills but the test.</summary>
    internal sealed class Probe : Agent
    {
        public Type Kind { get; set; } = Type.Customer;

        public override Type GetAgentType() => Kind;

        public override void Init()
        {
            UpdateVisual(Kind);
            base.Init();
        }
    }

    /// <summary>A task that logs its calls and may finish inside its start.</summary>
    internal sealed class Recorder(Agent agent, string name, List<string> log, bool completeInStart = false, int evaluations = 1) : AgentTasks.Task(agent)
    {
        private int _left = evaluations;

        public override void Start()
        {
            log.Add(name + ".start");
            if (completeInStart)
            {
                Complete();
            }
        }

        public override void Evaluate(float deltaTime)
        {
            log.Add(name + ".eval");
            if (--_left <= 0)
            {
                Complete();
            }
        }
    }
}
