/*
 * Keeps one pool per template, created the first time that template is spawned or validated.
 * Spawning makes sure the pool exists, then takes an object from it; returning, resetting or
 * cleaning a single template looks its pool up and does nothing when there is none. Pools stay
 * registered after a reset or clean, so the initial size counts only once per template.
 */
using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.Util;

/// <summary>
/// A scene component with pools of its own; idle instances wait under the component's object (the screen
/// manager's UI pools). Its pools are the world pools' kind (<see cref="PoolManager.Pool{T}"/>) with this
/// component as their holder.
/// </summary>
public sealed class PoolSystem : Behaviour
{
    /// <summary>
    /// Values are untyped because T differs per template; lookups cast back to Pool&lt;T&gt;.
    /// </summary>
    private readonly Dictionary<Template, PoolManager.GenericPool> _pools = [];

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

        var holder = Transform;
        // The holder is read through a delegate, so the pool gets null, not a dead transform, once
        // this object is destroyed.
        var pool = new PoolManager.Pool<T>(template, () => holder.GameObject.IsDestroyed ? null : holder);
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

    /// <summary>
    /// A pool of another component type gives null, just as an unknown template does.
    /// </summary>
    public PoolManager.Pool<T>? GetPool<T>(object template)
        where T : Component => template is Template key && _pools.TryGetValue(key, out var pool) ? pool as PoolManager.Pool<T> : null;

    /// <summary>
    /// Throws on an unknown template or a wrong T, so ValidatePool must run first, as in Spawn.
    /// </summary>
    public PoolManager.Pool<T> GetPoolUnsafe<T>(object template)
        where T : Component => (PoolManager.Pool<T>)_pools[(Template)template];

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
}
