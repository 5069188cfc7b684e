using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Level.Flow;
using LevelRoot = Stallwright.Game.Level.Flow.Level;

namespace Stallwright.Game.Level.Agents;

/// <summary>
/// Brings the loaded level's agents in: the player at its spawn point, staff at their points in turn (out of
/// a crate when bought), customers through a queue that lets at most one in every half second and none
/// before the scene is ready. A customer that walks out goes back to its pool and a new one is queued.
/// </summary>
public sealed class AgentSpawnManager : IAgentSpawner, IUpdatable
{
    public const float RespawnInterval = 0.5f;

    private readonly Spawner[] _spawners;
    private readonly Dictionary<Agent.Type, List<Spawner>> _spawnMap = [];
    private readonly Queue<Agent.Type> _spawnQueue = new();
    private readonly Utils.Timer _respawnInterval;
    private readonly LevelRoot _level;
    private readonly PlayerSpawner? _playerSpawner;
    private readonly List<Agent> _spawned = [];
    private int _workerSpawnIndex;
    private int _waiterSpawnIndex;
    private bool _listening;

    public AgentSpawnManager(LevelRoot level)
    {
        ArgumentNullException.ThrowIfNull(level);
        _level = level;
        _spawners = [.. level.Spawners];
        _playerSpawner = level.PlayerSpawner;
        foreach (var spawner in _spawners)
        {
            if (!_spawnMap.TryGetValue(spawner.typeSpawn, out var list))
            {
                _spawnMap[spawner.typeSpawn] = list = [];
            }

            list.Add(spawner);
        }

        foreach (var kind in (Agent.Type[])[Agent.Type.Customer, Agent.Type.Worker, Agent.Type.Waiter])
        {
            if (!_spawnMap.ContainsKey(kind))
            {
                Log.Error($"Level {level.id}: no {kind} spawn point; no {kind} will come in.");
            }
        }

        _respawnInterval = new Utils.Timer(RespawnInterval, Dequeue);
        Customer.onCustomerLeft += OnCustomerLeft;
        _listening = true;
    }

    /// <summary>
    /// The agents this manager brought in that are in the level now, in the order they came: a customer is
    /// forgotten when it walks out (its pooled object comes back as a new entry), a destroyed agent when the
    /// next one comes in. Bounded by the level's staff and seats, however long the game runs.
    /// </summary>
    public IReadOnlyList<Agent> Spawned => _spawned;

    public int QueuedCount => _spawnQueue.Count;

    public int WorkerSpawnIndex => _workerSpawnIndex;

    public int WaiterSpawnIndex => _waiterSpawnIndex;

    /// <summary>Seen by tests and the level scenario: each customer that came in, with the game time it came.</summary>
    public event Action<Agent>? AgentSpawned;

    public void OnStart()
    {
    }

    public void SpawnPlayer()
    {
        var player = PoolManager.Spawn(AgentTemplates.Player, 1, 1);
        player.Pather.Teleport(_playerSpawner?.GetPosition() ?? Vector3.Zero);
        Track(player);
    }

    public void QueueSpawn(Agent.Type type, bool delayed, bool withBox)
    {
        if (!delayed || withBox)
        {
            Spawn(type, withBox);
        }
        else
        {
            _spawnQueue.Enqueue(type);
        }
    }

    public void Spawn(Agent.Type type, bool withBox)
    {
        switch (type)
        {
            case Agent.Type.Waiter:
                SpawnWaiter(withBox);
                break;
            case Agent.Type.Worker:
                SpawnWorker(withBox);
                break;
            default:
                SpawnCustomer();
                break;
        }
    }

    public void GameUpdate(float deltaTime)
    {
        if (The.CoreManager is not { Ready: true })
        {
            return;
        }

        _respawnInterval.Run(deltaTime);
    }

    public void Dequeue()
    {
        if (_spawnQueue.Count > 0)
        {
            Spawn(_spawnQueue.Dequeue(), false);
        }
    }

    public void SpawnWorker(bool withBox) => SpawnStaff(Agent.Type.Worker, ref _workerSpawnIndex, withBox);

    public void SpawnWaiter(bool withBox) => SpawnStaff(Agent.Type.Waiter, ref _waiterSpawnIndex, withBox);

    public void SpawnCustomer()
    {
        if (PickPoint(entrance: true) is not { } point)
        {
            return;
        }

        Track(SpawnAt(Agent.Type.Customer, point.GetPosition()));
    }

    public Vector3 GetExitPoint(Agent.Type type) => PickPoint(entrance: false)?.GetPosition() ?? Vector3.Zero;

    /// <summary>Takes every spawn point of the kind away: no more agents of it come in (none queued is lost, it just waits).</summary>
    public void ClearSpawnPoints(Agent.Type type) => _spawnMap.Remove(type);

    /// <summary>Stops listening for customers (the level is going away).</summary>
    public void Dispose()
    {
        if (_listening)
        {
            Customer.onCustomerLeft -= OnCustomerLeft;
            _listening = false;
        }
    }

    private static Agent SpawnAt(Agent.Type type, Vector3 position)
    {
        Agent agent = type switch
        {
            Agent.Type.Worker => PoolManager.Spawn(AgentTemplates.Worker, 1, 1),
            Agent.Type.Waiter => PoolManager.Spawn(AgentTemplates.Waiter, 1, 1),
            _ => PoolManager.Spawn(AgentTemplates.Customer, 1, 1),
        };
        agent.Pather.Teleport(position);
        return agent;
    }

    private void SpawnStaff(Agent.Type type, ref int index, bool withBox)
    {
        if (!_spawnMap.TryGetValue(type, out var points) || points.Count == 0)
        {
            return;
        }

        var point = points.PickModded(index, points[0]);
        index++;
        var position = point.GetPosition();
        if (withBox)
        {
            Box.Spawn(position, () => Track(SpawnAt(type, position)));
        }
        else
        {
            Track(SpawnAt(type, position));
        }
    }

    private Spawner? PickPoint(bool entrance)
    {
        if (!_spawnMap.TryGetValue(Agent.Type.Customer, out var points))
        {
            return null;
        }

        var count = 0;
        foreach (var p in points)
        {
            if (entrance ? p.IsEntrance : p.IsExit)
            {
                count++;
            }
        }

        if (count == 0)
        {
            return null;
        }

        var pick = GameRandom.Range(0, count);
        foreach (var p in points)
        {
            if ((entrance ? p.IsEntrance : p.IsExit) && pick-- == 0)
            {
                return p;
            }
        }

        return null;
    }

    private void Track(Agent agent)
    {
        _spawned.RemoveAll(static a => a.IsDestroyed);
        _spawned.Add(agent);
        AgentSpawned?.Invoke(agent);
    }

    private void OnCustomerLeft(Customer customer)
    {
        if (_level.IsDestroyed)
        {
            Dispose();
            return;
        }

        _spawned.Remove(customer);
        PoolManager.Return(AgentTemplates.Customer, customer);
        if (The.LevelManager is { } manager)
        {
            manager.OnCustomerLeft(customer);
        }
        else
        {
            QueueSpawn(Agent.Type.Customer, true, false);
        }
    }
}
