using System.Collections.Concurrent;
using System.Reflection;

namespace Stallwright.Engine.Core;

/// <summary>
/// A component with an enabled flag and the frame hooks. Hook order for one component: created,
/// enabled, first frame (once, on the first frame it is enabled), per frame, late per frame, disabled, destroyed.
/// Any hook may enable, disable, instantiate or destroy objects: changes apply to the state at once and
/// to the frame loop from the next phase or frame, never corrupting the pass that is running.
/// </summary>
public abstract class Behaviour : Component
{
    private static readonly ConcurrentDictionary<Type, HookSet> Hooks = new();
    private bool _enabled = true;

    // The hooks as static delegates made once per program, so running them allocates nothing.
    private static readonly Action<Behaviour> EnableHook = static b => b.OnEnable();
    private static readonly Action<Behaviour> DisableHook = static b => b.OnDisable();
    private static readonly Action<Behaviour> FirstFrameHook = static b => b.OnFirstFrame();
    private static readonly Action<Behaviour> FrameHook = static b => b.OnFrame();
    private static readonly Action<Behaviour> LateFrameHook = static b => b.OnLateFrame();

    protected Behaviour()
    {
        var hooks = Hooks.GetOrAdd(GetType(), HookSet.For);
        ExecutionOrder = hooks.Order;
        HasFirstFrame = hooks.FirstFrame;
        HasFrame = hooks.Frame;
        HasLateFrame = hooks.LateFrame;
    }

    /// <summary>Whether the component wants to run; it runs while this is set and its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            SyncEnabledState();
        }
    }

    /// <summary>True between the enabled and the disabled hook.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    /// <summary>True once the first-frame hook ran.</summary>
    public bool HasStarted { get; internal set; }

    internal int ExecutionOrder { get; }

    internal bool HasFirstFrame { get; }

    internal bool HasFrame { get; }

    internal bool HasLateFrame { get; }

    internal bool InRegistry { get; set; }

    internal long RegistrySequence { get; set; }

    /// <summary>Runs each time the component becomes active and enabled.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Runs each time the component stops being active and enabled (also before it is destroyed).</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Runs once, at the start of the first frame in which the component is enabled.</summary>
    protected virtual void OnFirstFrame()
    {
    }

    /// <summary>Runs every frame while enabled, after every first-frame hook of that frame.</summary>
    protected virtual void OnFrame()
    {
    }

    /// <summary>Runs every frame while enabled, after every per-frame hook.</summary>
    protected virtual void OnLateFrame()
    {
    }

    internal override void AfterCreate() => SyncEnabledState();

    internal override void BeforeDestroy()
    {
        _enabled = false;
        SyncEnabledState();
    }

    /// <summary>Brings the enabled/disabled hooks in line with the current state; idempotent.</summary>
    internal void SyncEnabledState()
    {
        var want = _enabled && IsCreated && !IsDestroyed && GameObject.ActiveInHierarchy;
        if (want == IsActiveAndEnabled)
        {
            return;
        }

        IsActiveAndEnabled = want;
        ActiveAndEnabledChanged();
        if (want)
        {
            EngineLoop.RegisterBehaviour(this);
            EngineLoop.Guard(this, EnableHook, nameof(OnEnable));
        }
        else
        {
            EngineLoop.NoteDisabled(this);
            EngineLoop.Guard(this, DisableHook, nameof(OnDisable));
        }
    }

    /// <summary>Called as the component starts or stops running, before its enabled or disabled hook.</summary>
    private protected virtual void ActiveAndEnabledChanged()
    {
    }

    internal void RunFirstFrame()
    {
        HasStarted = true;
        if (HasFirstFrame)
        {
            EngineLoop.Guard(this, FirstFrameHook, nameof(OnFirstFrame));
        }
    }

    internal void RunFrame() => EngineLoop.Guard(this, FrameHook, nameof(OnFrame));

    internal void RunLateFrame() => EngineLoop.Guard(this, LateFrameHook, nameof(OnLateFrame));

    private sealed record HookSet(int Order, bool FirstFrame, bool Frame, bool LateFrame)
    {
        public static HookSet For(Type type)
        {
            var order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
            return new HookSet(order, Overrides(type, nameof(OnFirstFrame)), Overrides(type, nameof(OnFrame)), Overrides(type, nameof(OnLateFrame)));
        }

        private static bool Overrides(Type type, string name)
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
        }
    }
}
