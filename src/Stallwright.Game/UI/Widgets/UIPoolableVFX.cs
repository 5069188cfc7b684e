/*
 * Plays a particle burst and hands its object back for reuse. Templates are kept by name in a
 * static table; Create takes an instance from the UI manager's pool, or instantiates one when
 * there is no pool, and then calls Init. OnSpawn fires the particles and schedules ReturnToPool,
 * and OnReturn deactivates the object and tells the caller through onReturn.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Effects;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Widgets;

/// <summary>A short pooled burst of particles in the interface (arriving icons, purchases); it goes back to its pool when done.</summary>
public sealed class UIPoolableVFX : Behaviour, IPoolable
{
    /// <summary>
    /// Serves as both the particle lifetime and the delay before the return, so the two stay in
    /// step.
    /// </summary>
    public const float BurstTime = 0.8f;

    private static readonly Dictionary<string, Template<UIPoolableVFX>> Templates = [];

    private Template<UIPoolableVFX>? _template;
    private Action<UIPoolableVFX>? onReturn;
    private UiParticles? _particles;

    static UIPoolableVFX() => Register("sparkle", MakeTemplate("sparkle", Color.FromHex("#FFF6D5")));

    /// <summary>A template by the name the fly settings use; null when there is none.</summary>
    public static Template<UIPoolableVFX>? Find(string name) => name is not null && Templates.TryGetValue(name, out var t) ? t : null;

    /// <summary>
    /// A name already in the table gets the new template in place of the old one.
    /// </summary>
    public static void Register(string name, Template<UIPoolableVFX> template) => Templates[name] = template;

    /// <summary>A burst template of the given colour.</summary>
    public static Template<UIPoolableVFX> MakeTemplate(string name, Color color) => new(name, () =>
    {
        var rect = new RectTransform();
        var go = new GameObject(name, rect);
        rect.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(40f));
        var particles = rect.Add<UiParticles>();
        particles.Color = color;
        particles.Lifetime = BurstTime;
        particles.RaycastTarget = false;
        // Added after the particles, because OnCreate looks them up on the same object.
        go.AddComponent<UIPoolableVFX>();
        return go;
    });

    public static UIPoolableVFX Create(Template<UIPoolableVFX> template, Action<UIPoolableVFX>? callback, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        var pool = The.UIManager?.pool;
        var vfx = pool is not null ? pool.Spawn(template, 1, 1) : template.Instantiate(parent);
        if (parent is not null)
        {
            vfx.Transform.SetParent(parent, false);
        }

        // Each use overwrites the template and callback, so a reused burst does not notify its
        // previous caller.
        vfx.Init(template, callback);
        return vfx;
    }

    public void Init(Template<UIPoolableVFX> template, Action<UIPoolableVFX>? callback)
    {
        _template = template;
        onReturn = callback;
    }

    public void ReturnToPool()
    {
        var pool = The.UIManager?.pool;
        // Without a pool, or before Init has set the template, the burst is only hidden and
        // onReturn is not raised from here.
        if (pool is null || _template is null)
        {
            GameObject.SetActive(false);
            return;
        }

        // Leaves the caller's parent first, so an idle burst is not kept under someone else's
        // element.
        Transform.SetParent(pool.Transform, false);
        pool.Return(_template, this);
    }

    public void OnSpawn()
    {
        GameObject.SetActive(true);
        // With no particles there is no timer either, so such an instance must be returned by a
        // call to ReturnToPool.
        if (_particles is not null)
        {
            _particles.Burst(12);
            Tweens.DelayedCall(BurstTime, ReturnToPool, true).SetTarget(this);
        }
    }

    public void OnReturn()
    {
        GameObject.SetActive(false);
        onReturn?.Invoke(this);
    }

    protected override void OnCreate() => _particles = GetComponent<UiParticles>();
}
