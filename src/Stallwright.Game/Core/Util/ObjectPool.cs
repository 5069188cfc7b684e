using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.Util;

/// <summary>
/// The pool logic both pool families share: instances of one template, the most recently returned
/// handed out first, idle instances expiring 20 seconds of game time after their return (applied when
/// the pool is cleaned), and destroyed entries dropped when cleaned so the lists never grow across scenes.
/// </summary>
/// <typeparam name="T">The component at the root of the template.</typeparam>
public class ObjectPool<T>
    where T : Component
{
    public const float DESTROY_DELAY = 20.0f;

    private readonly Func<Transform?> _holder;

    public ObjectPool(Template<T> prefab, Func<Transform?> holder)
    {
        this.prefab = prefab ?? throw new ArgumentNullException(nameof(prefab));
        _holder = holder ?? throw new ArgumentNullException(nameof(holder));
    }

    public Template<T> prefab { get; }

    /// <summary>Instances handed out and not yet returned, in the order handed out.</summary>
    public List<T> activeObjects { get; } = [];

    /// <summary>Idle instances with their expiry (game seconds), most recently returned last.</summary>
    public List<(T Instance, double Expiry)> inactiveObjects { get; } = [];

    private static double GameNow => Time.TimeSinceStart;

    /// <summary>Creates <paramref name="amount"/> idle instances under the holder.</summary>
    public void IncreasePoolSize(int amount)
    {
        for (var i = 0; i < amount; i++)
        {
            var instance = prefab.Instantiate(_holder());
            instance.GameObject.SetActive(false);
            inactiveObjects.Add((instance, GameNow + DESTROY_DELAY));
        }
    }

    /// <summary>Hands out the most recently returned (or created) idle instance, creating <paramref name="sizeIncreaseStep"/> when none is idle.</summary>
    public T GetObject(int sizeIncreaseStep)
    {
        // Idle instances destroyed with their scene cannot be handed out.
        while (inactiveObjects.Count > 0 && IsGone(inactiveObjects[^1].Instance))
        {
            inactiveObjects.RemoveAt(inactiveObjects.Count - 1);
        }

        if (inactiveObjects.Count == 0)
        {
            IncreasePoolSize(Math.Max(1, sizeIncreaseStep));
        }

        var instance = inactiveObjects[^1].Instance;
        instance.GameObject.SetActive(true);
        inactiveObjects.RemoveAt(inactiveObjects.Count - 1);
        activeObjects.Add(instance);
        (instance as IPoolable ?? instance.GetComponent<IPoolable>())?.OnSpawn();
        return instance;
    }

    /// <summary>Puts a handed-out instance back under the holder, deactivated; anything else is ignored.</summary>
    public void ReturnObject(T poolObject)
    {
        ArgumentNullException.ThrowIfNull(poolObject);
        var index = activeObjects.LastIndexOf(poolObject);
        if (index < 0)
        {
            return;
        }

        ReturnObject(index);
    }

    /// <summary>Returns the active entry at <paramref name="index"/>; an entry destroyed meanwhile is only dropped.</summary>
    public void ReturnObject(int index)
    {
        var instance = activeObjects[index];
        activeObjects.RemoveAt(index);
        if (IsGone(instance))
        {
            return;
        }

        inactiveObjects.Add((instance, GameNow + DESTROY_DELAY));
        var holder = _holder();
        if (holder is not null && !holder.GameObject.IsDestroyed)
        {
            instance.Transform.SetParent(holder, worldPositionStays: false);
        }

        instance.GameObject.SetActive(false);
        (instance as IPoolable ?? instance.GetComponent<IPoolable>())?.OnReturn();
    }

    /// <summary>Returns every active instance, last first.</summary>
    public void ResetPool()
    {
        for (var i = activeObjects.Count - 1; i >= 0; i--)
        {
            ReturnObject(i);
        }
    }

    /// <summary>Drops destroyed entries and destroys idle instances whose expiry has passed.</summary>
    public void CleanPool()
    {
        var now = GameNow;
        for (var i = inactiveObjects.Count - 1; i >= 0; i--)
        {
            var (instance, expiry) = inactiveObjects[i];
            if (IsGone(instance))
            {
                inactiveObjects.RemoveAt(i);
            }
            else if (expiry <= now)
            {
                inactiveObjects.RemoveAt(i);
                GameObject.Destroy(instance.GameObject);
            }
        }

        // Handed-out instances that went with their scene would otherwise stay listed for the whole run.
        activeObjects.RemoveAll(IsGone);
    }

    private static bool IsGone(T instance) => instance.IsDestroyed || instance.GameObject.IsDestroyed;
}
