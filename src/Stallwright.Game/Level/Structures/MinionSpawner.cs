using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Navigation;
using Stallwright.Game.Audio;
using Stallwright.Game.Core.Config;

namespace Stallwright.Game.Level.Structures;

/// <summary>
/// Sends the boss's minions in small groups, every few seconds, to the arena's destinations, where they
/// explode. Which minion comes follows the boss's phase; a phase without its own keeps the previous one.
/// The minions are pooled: a spent one waits switched off for the next group.
/// </summary>
public sealed class MinionSpawner : Behaviour
{
    /// <summary>The look of the minion of each phase that brings a new one.</summary>
    public SortedDictionary<int, string> phaseMinionMap = [];
    public Vector3[] destinations = [];
    public Vector2 spawnIntervalMinMax = new(5f, 6f);
    public (int Min, int Max) spawnMinMax = (2, 4);
    public Age age = Age.MedievalEvent;
    public SoundEffect? explodeSfx;
    public SoundEffect? jumpSfx;

    /// <summary>The look of the burst where a minion's path ends.</summary>
    public string explosion = "vfx_boom";

    private readonly Dictionary<string, Stack<Minion>> _pools = new(StringComparer.Ordinal);
    private string? _currMinionVariant;
    private int _destinationCounter;
    private int _phase;
    private float _nextSpawn;
    private float _spawnTimer;

    /// <summary>Minions made so far (the pools reuse them).</summary>
    public int Created { get; private set; }

    /// <summary>Minions on their way now.</summary>
    public int Walking { get; private set; }

    /// <summary>Groups sent so far.</summary>
    public int Groups { get; private set; }

    public int PhaseNow => _phase;

    /// <summary>The look of the minions sent last.</summary>
    public string? CurrentMinion => _currMinionVariant;

    public void SetPhase(int phase) => _phase = phase;

    /// <summary>The next group after a new random interval.</summary>
    public void ResetSpawnTimer()
    {
        _nextSpawn = GameRandom.Range(spawnIntervalMinMax.X, spawnIntervalMinMax.Y);
        _spawnTimer = 0f;
    }

    protected override void OnEnable() => EventBossPhases.OnBossPhaseChanged += SetPhase;

    protected override void OnDisable() => EventBossPhases.OnBossPhaseChanged -= SetPhase;

    protected override void OnFrame()
    {
        if (_nextSpawn > _spawnTimer)
        {
            _spawnTimer += Time.DeltaTime;
            return;
        }

        ResetSpawnTimer();
        SpawnGroup();
    }

    private void SpawnGroup()
    {
        if (phaseMinionMap.TryGetValue(_phase, out var look))
        {
            _currMinionVariant = look;
        }

        if (_currMinionVariant is not { } template || destinations.Length == 0)
        {
            return;
        }

        Groups++;
        var count = GameRandom.Range(spawnMinMax.Min, spawnMinMax.Max + 1);
        for (var i = 0; i < count; i++)
        {
            var minion = Take(template);
            var angle = GameRandom.Range(0f, MathF.Tau);
            var radius = GameRandom.Range(0f, 3f);
            minion.Transform.Position = Transform.Position + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            var destination = destinations[_destinationCounter % destinations.Length];
            _destinationCounter++;
            Walking++;
            minion.Setup(destination, () =>
            {
                Walking--;
                _pools[template].Push(minion);
            });
        }
    }

    private Minion Take(string template)
    {
        if (!_pools.TryGetValue(template, out var pool))
        {
            pool = new Stack<Minion>();
            _pools[template] = pool;
        }

        if (pool.Count > 0)
        {
            return pool.Pop();
        }

        Created++;
        var o = new GameObject("Minion", Transform.Parent);
        LookBuilder.Place(template, o.Transform, age, Vector3.Zero);
        var follower = o.AddComponent<PathFollower>();
        follower.Speed = 3.5f;
        var minion = o.AddComponent<Minion>();
        minion.follower = follower;
        minion.explodeSfx = explodeSfx;
        minion.jumpSfx = jumpSfx;
        minion.explosion = explosion;
        o.SetActive(false);
        return minion;
    }
}

/// <summary>A minion: it walks the path it got to its destination and explodes at the path's end, wherever that is.</summary>
public sealed class Minion : Behaviour
{
    /// <summary>How long the burst at the path's end shows.</summary>
    public const float ExplosionSeconds = 0.6f;

    public PathFollower? follower;

    /// <summary>The look of the burst at the path's end.</summary>
    public string explosion = "vfx_boom";

    public SoundEffect? explodeSfx;
    public SoundEffect? jumpSfx;
    private Action? _onStopMovingCallback;
    private bool _walking;

    /// <summary>Explosions so far, for the effects and the tests.</summary>
    public static int Explosions { get; private set; }

    static Minion() => EngineLoop.ResetHooks += static () => Explosions = 0;

    public void Setup(Vector3 destination, Action callback)
    {
        _onStopMovingCallback = callback;
        GameObject.SetActive(true);
        _walking = true;
        follower?.SetDestination(destination);
    }

    protected override void OnFrame()
    {
        if (!_walking || follower is null || (follower.HasPath && !follower.ReachedDestination))
        {
            return;
        }

        _walking = false;
        follower.ClearPath();
        var callback = _onStopMovingCallback;
        _onStopMovingCallback = null;
        Explosions++;
        callback?.Invoke();
        if (!string.IsNullOrEmpty(explosion))
        {
            Agents.AgentProp.Burst(explosion, Transform.Position, Quaternion.Identity, ExplosionSeconds);
        }

        explodeSfx?.Play();
        GameObject.SetActive(false);
    }

    /// <summary>The hop of the minion's walk.</summary>
    public void PlayJumpSfx() => jumpSfx?.Play();
}
