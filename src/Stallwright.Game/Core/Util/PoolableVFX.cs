/*
 * Create takes an instance from the shared pools, then gives it its template and callback. When
 * the emitter stops, the instance hands itself back through that template; OnReturn hides it and
 * runs the callback. The emitter is looked up once, on creation.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.World;

namespace Stallwright.Game.Core.Util;

/// <summary>A pooled particle effect that goes back to its pool when its emitter stops.</summary>
public sealed class PoolableVFX : Behaviour, IPoolable
{
    private Template<PoolableVFX>? _prefab;
    private Action? onReturn;
    private ParticleEmitter? _emitter;

    public static PoolableVFX Create(Template<PoolableVFX> template, Action? callback)
    {
        var vfx = PoolManager.Spawn(template, 1, 1);
        vfx.Init(template, callback);
        return vfx;
    }

    public void Init(Template<PoolableVFX>? template, Action? callback)
    {
        // A reused instance still holds its last values; overwriting both lets a null callback
        // clear the old one.
        _prefab = template;
        onReturn = callback;
    }

    public void ReturnToPool() => PoolManager.Return(_prefab, this);

    public void OnSpawn() => GameObject.SetActive(true);

    public void OnReturn()
    {
        // Hidden first, so the callback already sees an inactive object.
        GameObject.SetActive(false);
        var callback = onReturn;
        callback?.Invoke();
    }

    protected override void OnCreate()
    {
        _emitter = GetComponentInChildren<ParticleEmitter>(true);
        if (_emitter is not null)
        {
            _emitter.Stopped += OnStopped;
        }
    }

    protected override void OnDestroyed()
    {
        if (_emitter is not null)
        {
            _emitter.Stopped -= OnStopped;
        }
    }

    private void OnStopped(ParticleEmitter emitter)
    {
        // Without a template there is no pool to return to, so the effect stays.
        if (_prefab is not null)
        {
            ReturnToPool();
        }
    }
}
