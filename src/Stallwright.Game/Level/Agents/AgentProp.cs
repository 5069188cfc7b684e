using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Core.Config;

namespace Stallwright.Game.Level.Agents;

/// <summary>A small pooled look of the level's characters (the sleep marker, the work hammer), built from its recipe.</summary>
public sealed class AgentProp : Behaviour, IPoolable
{
    private static readonly Dictionary<string, Template<AgentProp>> Templates = new(StringComparer.Ordinal);

    private static readonly Action<object, object?, int> ReturnTimed = static (prop, _, life) => ((AgentProp)prop).ReturnIn(life);

    private Template<AgentProp>? _template;
    private int _life;

    static AgentProp() => EngineLoop.ResetHooks += Templates.Clear;

    /// <summary>The sleep marker's recipe name (the prefabs list names it).</summary>
    public static string SleepMarker => Named(The.Resources?.prefabsDatabase.sleepVfx, "vfx_sleep");

    public static string WorkHammer => Named(The.Resources?.prefabsDatabase.workHammerPrefab, "work_hammer");

    /// <summary>The puff of goods a building takes in.</summary>
    public static string VanishEffect => Named(The.Resources?.prefabsDatabase.vanishItemVfx, "vfx_vanish");

    /// <summary>Shows a look at a place for a while, then puts it back in its pool.</summary>
    public static AgentProp Burst(string look, Vector3 position, Quaternion rotation, float seconds)
    {
        var prop = Spawn(look);
        prop.GameObject.SetActive(true);
        prop.Transform.Position = position;
        prop.Transform.Rotation = rotation;
        prop.ReturnAfter(seconds);
        return prop;
    }

    /// <summary>The pooled template of a recipe.</summary>
    public static Template<AgentProp> TemplateOf(string look)
    {
        if (!Templates.TryGetValue(look, out var template))
        {
            template = MakeTemplate(look);
            Templates[look] = template;
        }

        return template;
    }

    // Apart from the lookup: what the builder holds is set up where it is declared, so a known recipe sets up nothing.
    private static Template<AgentProp> MakeTemplate(string look) => new(look, () =>
    {
        var root = new GameObject(look);
        LookBuilder.Build(look, root.Transform, PrefabsDatabase.CurrentAge());
        root.AddComponent<AgentProp>();
        return root;
    });

    /// <summary>Takes a prop of the recipe from its pool (size 1, growth 1).</summary>
    public static AgentProp Spawn(string look)
    {
        var template = TemplateOf(look);
        var prop = PoolManager.Spawn(template, 1, 1);
        prop._template = template;
        return prop;
    }

    public void ReturnToPool() => PoolManager.Return(_template, this);

    /// <summary>
    /// Goes back to its pool after that many seconds of game time (a pause delays it; at once for 0 or less).
    /// A prop destroyed meanwhile, or put back by another way (and perhaps spawned again), is left alone:
    /// the wait belongs to the life it was asked in.
    /// </summary>
    public void ReturnAfter(float seconds)
    {
        if (seconds <= 0f)
        {
            ReturnToPool();
            return;
        }

        AgentTimers.After(seconds, unscaled: false, ReturnTimed, this, token: _life);
    }

    public void OnSpawn()
    {
    }

    public void OnReturn() => _life++;

    private void ReturnIn(int life)
    {
        if (life == _life)
        {
            ReturnToPool();
        }
    }

    private static string Named(string? look, string fallback) => string.IsNullOrEmpty(look) ? fallback : look;
}
