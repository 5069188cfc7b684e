using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.Util;

/// <summary>A scene component with pools of its own; idle instances wait under the component's object (the screen manager's UI pools).</summary>
public sealed class PoolSystem : Behaviour
{
    private readonly Dictionary<Template, GenericPool> _pools = [];

    public T Spawn<T>(Template<T> template, int sizeInitial, int sizeIncreaseStep)
        where T : Component
    {
        ValidatePool(template, sizeInitial);
        return GetPoolUnsafe<T>(template).GetObject(sizeIncreaseStep);
    }

    public void ValidatePool<T>(Template<T> template, int sizeInitial)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        if (_pools.ContainsKey(template))
        {
            return;
        }

        var pool = new Pool<T>(template, Transform);
        _pools[template] = pool;
        pool.IncreasePoolSize(sizeInitial);
    }

    public void Return<T>(Template<T>? template, T? poolObject)
        where T : Component
    {
        if (template is null || poolObject is null || GetPool<T>(template) is not { } pool)
        {
            return;
        }

        pool.ReturnObject(poolObject);
    }

    /// <summary>Always returns at once.</summary>
    public void ReturnObjectToPool<T>(Template<T>? template, T? poolObject)
        where T : Component => Return(template, poolObject);

    public Pool<T>? GetPool<T>(object template)
        where T : Component => template is Template key && _pools.TryGetValue(key, out var pool) ? pool as Pool<T> : null;

    public Pool<T> GetPoolUnsafe<T>(object template)
        where T : Component => (Pool<T>)_pools[(Template)template];

    public void ResetPool<T>(Template<T> template)
        where T : Component => GetPool<T>(template)?.ResetPool();

    public void CleanPool<T>(Template<T> template)
        where T : Component => GetPool<T>(template)?.CleanPool();

    public void ResetPools()
    {
        foreach (var pool in _pools.Values)
        {
            pool.ResetPool();
        }
    }

    public void CleanPools()
    {
        foreach (var pool in _pools.Values)
        {
            pool.CleanPool();
        }
    }

    /// <summary>What every pool of this family offers.</summary>
    public abstract class GenericPool
    {
        public abstract void ResetPool();

        public abstract void CleanPool();
    }

    /// <summary>A pool whose idle instances wait under the owning component.</summary>
    public sealed class Pool<T> : GenericPool
        where T : Component
    {
        private readonly Transform _poolHolder;

        internal Pool(Template<T> prefab, Transform holder)
        {
            _poolHolder = holder;
            I = new ObjectPool<T>(prefab, () => _poolHolder.GameObject.IsDestroyed ? null : _poolHolder);
        }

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
