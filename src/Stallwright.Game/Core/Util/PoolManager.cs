using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;

namespace Stallwright.Game.Core.Util;

/// <summary>
/// The pools of world objects: one per template for the whole run, idle instances waiting under the
/// current scene's "[PoolHolder]" object. Every scene start makes a new holder and cleans every pool.
/// </summary>
public static class PoolManager
{
    private static readonly Dictionary<Template, GenericPool> pools = [];
    private static Transform? poolHolder;

    static PoolManager() => EngineLoop.ResetHooks += () =>
    {
        pools.Clear();
        poolHolder = null;
    };

    public static Transform? PoolHolder => poolHolder;

    public static int PoolCount => pools.Count;

    /// <summary>Creates the scene's "[PoolHolder]" object (every scene start).</summary>
    public static void Initialize() => poolHolder = new GameObject("[PoolHolder]").Transform;

    public static void CleanPools()
    {
        foreach (var pool in pools.Values)
        {
            pool.CleanPool();
        }
    }

    public static void ResetPools()
    {
        foreach (var pool in pools.Values)
        {
            pool.ResetPool();
        }
    }

    public static T Spawn<T>(Template<T> template, int sizeInitial, int sizeIncreaseStep)
        where T : Component
    {
        ValidatePool(template, sizeInitial);
        return GetPoolUnsafe<T>(template).GetObject(sizeIncreaseStep);
    }

    /// <summary>Creates the template's pool with <paramref name="sizeInitial"/> idle instances when it has none.</summary>
    public static void ValidatePool<T>(Template<T> template, int sizeInitial)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        if (pools.ContainsKey(template))
        {
            return;
        }

        var pool = new Pool<T>(template);
        pools[template] = pool;
        pool.IncreasePoolSize(sizeInitial);
    }

    /// <summary>Puts an instance back; null arguments and templates without a pool are ignored.</summary>
    public static void Return<T>(Template<T>? template, T? poolObject)
        where T : Component
    {
        if (template is null || poolObject is null || GetPool<T>(template) is not { } pool)
        {
            return;
        }

        pool.ReturnObject(poolObject);
    }

    /// <summary>
    /// Returns at once for a delay of 0, else after that many seconds of game time (a pause delays it),
    /// through a delayed call of the tween engine aimed at the instance, so a destroyed instance is never returned.
    /// </summary>
    public static void ReturnObjectToPool<T>(Template<T>? template, T? poolObject, float delay)
        where T : Component
    {
        if (delay <= 0f)
        {
            Return(template, poolObject);
            return;
        }

        ReturnLater(template, poolObject, delay);
    }

    // Apart from the return at once: what the delayed call holds is set up where it is declared.
    private static void ReturnLater<T>(Template<T>? template, T? poolObject, float delay)
        where T : Component =>
        // Scaled time, so a paused game delays the return.
        Tweens.DelayedCall(delay, () => Return(template, poolObject), unscaled: false).SetTarget(poolObject);

    public static Pool<T>? GetPool<T>(object template)
        where T : Component => template is Template key && pools.TryGetValue(key, out var pool) ? pool as Pool<T> : null;

    public static Pool<T> GetPoolUnsafe<T>(object template)
        where T : Component => (Pool<T>)pools[(Template)template];

    public static void ResetPool<T>(Template<T> template)
        where T : Component => GetPool<T>(template)?.ResetPool();

    public static void CleanPool<T>(Template<T> template)
        where T : Component => GetPool<T>(template)?.CleanPool();

    /// <summary>What every pool of this family offers.</summary>
    public abstract class GenericPool
    {
        public abstract void ResetPool();

        public abstract void CleanPool();
    }

    /// <summary>
    /// One template's pool; idle instances wait under its holder: the current scene's holder for the world
    /// pools, the owning component for a <see cref="PoolSystem"/>'s pools.
    /// </summary>
    public sealed class Pool<T> : GenericPool
        where T : Component
    {
        internal Pool(Template<T> prefab)
            : this(prefab, static () => poolHolder is { GameObject.IsDestroyed: false } h ? h : null)
        {
        }

        internal Pool(Template<T> prefab, Func<Transform?> holder) => I = new ObjectPool<T>(prefab, holder);

        public ObjectPool<T> I { get; }

        public List<T> activeObjects => I.activeObjects;

        public List<(T Instance, double Expiry)> inactiveObjects => I.inactiveObjects;

        public void IncreasePoolSize(int amount) => I.IncreasePoolSize(amount);

        public T GetObject(int sizeIncreaseStep) => I.GetObject(sizeIncreaseStep);

        public void ReturnObject(T poolObject) => I.ReturnObject(poolObject);

        public override void ResetPool() => I.ResetPool();

        public override void CleanPool() => I.CleanPool();
    }
}
