using Stallwright.Engine.Backends;

namespace Stallwright.Engine.Core;

/// <summary>
/// The frame loop. One <see cref="Step"/> is one frame:
/// time, main-thread continuations, pending scene activation, <see cref="FramePhase.Early"/> systems,
/// first-frame hooks, per-frame hooks, <see cref="FramePhase.AfterUpdate"/> systems (tweens, waits),
/// late hooks, <see cref="FramePhase.AfterLateUpdate"/> systems, then deferred destroys.
/// <see cref="Render"/> then draws every render pass in order.
/// </summary>
public static class EngineLoop
{
    // One list per hook, each in execution order, so a frame visits only what runs in that pass. A behaviour
    // joins the lists when it is enabled and leaves them at the end of a frame in which it was found disabled.
    private static readonly List<Behaviour> Starting = [];
    private static readonly List<Behaviour> FrameHooks = [];
    private static readonly List<Behaviour> LateFrameHooks = [];
    private static readonly List<Behaviour> PendingRegistrations = [];
    private static readonly Predicate<Behaviour> LeavesLists = static b => !b.IsActiveAndEnabled;
    private static readonly List<Behaviour> Disabled = [];
    private static readonly Predicate<Behaviour> LeavesStarting = static b =>
    {
        if (!b.IsActiveAndEnabled)
        {
            return true;
        }

        if (!b.HasStarted)
        {
            return false;
        }

        if (!b.HasFrame && !b.HasLateFrame)
        {
            Unregister(b);
        }

        return true;
    };
    private static readonly List<Component> PendingCreates = [];
    private static readonly List<(GameObject Target, double DueTime)> DelayedDestroys = [];
    private static List<GameObject> QueuedObjectDestroys = [];
    private static List<Component> QueuedComponentDestroys = [];
    private static List<GameObject> _objectDestroysRunning = [];
    private static List<Component> _componentDestroysRunning = [];
    private static bool _processingDestroys;
    private static readonly List<(FramePhase Phase, int Order, long Sequence, Action Callback)> Systems = [];
    private static readonly List<(IRenderPass Pass, long Sequence)> RenderPasses = [];
    private static readonly Comparison<(IRenderPass Pass, long Sequence)> PassOrder = (a, b) =>
        a.Pass.RenderOrder != b.Pass.RenderOrder ? a.Pass.RenderOrder.CompareTo(b.Pass.RenderOrder) : a.Sequence.CompareTo(b.Sequence);

    private static readonly Comparison<Behaviour> ByOrder = (a, b) =>
        a.ExecutionOrder != b.ExecutionOrder ? a.ExecutionOrder.CompareTo(b.ExecutionOrder) : a.RegistrySequence.CompareTo(b.RegistrySequence);

    // Snapshots iterated each frame, rebuilt only when registrations change, so a steady frame allocates nothing.
    private static (FramePhase Phase, int Order, long Sequence, Action Callback)[] _systemSnapshot = [];
    private static (IRenderPass Pass, long Sequence)[] _passSnapshot = [];
    private static bool _systemsChanged;
    private static bool _passesChanged;
    private static int _buildDepth;
    private static long _sequence;
    private static bool _registryNeedsCompaction;
    private static int _registeredCount;

    // More registrations than this in one frame are appended and sorted with the rest instead of inserted one by one.
    private const int InsertLimit = 32;
    private static bool _inFrame;

    /// <summary>The main-thread context that <c>await</c> continuations return to.</summary>
    public static MainThreadContext MainThread { get; private set; } = new();

    /// <summary>True while a template or scene is being built (hooks wait until the build ends).</summary>
    public static bool IsBuilding => _buildDepth > 0;

    /// <summary>True inside <see cref="Step"/>.</summary>
    public static bool InFrame => _inFrame;

    /// <summary>Number of behaviours currently registered for frame hooks.</summary>
    public static int RegisteredBehaviourCount => _registeredCount;

    /// <summary>
    /// Defers created and enabled hooks of everything added until the returned scope is disposed;
    /// scopes nest, and the hooks run when the outermost one ends.
    /// </summary>
    public static BuildScope BeginBuild()
    {
        _buildDepth++;
        return new BuildScope();
    }

    /// <summary>Adds a system callback run once per frame in <paramref name="phase"/>, lower orders first; returns a handle that removes it.</summary>
    public static IDisposable AddFrameCallback(FramePhase phase, int order, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var entry = (phase, order, ++_sequence, callback);
        Systems.Add(entry);
        Systems.Sort((a, b) => a.Phase != b.Phase ? a.Phase.CompareTo(b.Phase) : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
        _systemsChanged = true;
        return new Removal(() =>
        {
            Systems.Remove(entry);
            _systemsChanged = true;
        });
    }

    public static void AddRenderPass(IRenderPass pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        if (RenderPasses.Exists(p => p.Pass == pass))
        {
            return;
        }

        RenderPasses.Add((pass, ++_sequence));
        _passesChanged = true;
    }

    public static void RemoveRenderPass(IRenderPass pass)
    {
        if (RenderPasses.RemoveAll(p => p.Pass == pass) > 0)
        {
            _passesChanged = true;
        }
    }

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> real seconds.</summary>
    public static void Step(float unscaledDeltaTime)
    {
        if (_inFrame)
        {
            throw new InvalidOperationException("EngineLoop.Step cannot be called from inside a frame.");
        }

        _inFrame = true;
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        try
        {
            Time.Advance(unscaledDeltaTime);
            MainThread.Pump();
            SceneLoader.ProcessPending();
            RunSystems(FramePhase.Early);
            MergeRegistrations();

            var count = Starting.Count;
            if (count > 0)
            {
                for (var i = 0; i < count; i++)
                {
                    var b = Starting[i];
                    if (b.IsActiveAndEnabled && !b.HasStarted)
                    {
                        b.RunFirstFrame();
                    }
                }
            }

            count = FrameHooks.Count;
            for (var i = 0; i < count; i++)
            {
                var b = FrameHooks[i];
                if (b.IsActiveAndEnabled && b.HasStarted)
                {
                    b.RunFrame();
                }
            }

            RunSystems(FramePhase.AfterUpdate);
            MainThread.Pump();

            count = LateFrameHooks.Count;
            for (var i = 0; i < count; i++)
            {
                var b = LateFrameHooks[i];
                if (b.IsActiveAndEnabled && b.HasStarted)
                {
                    b.RunLateFrame();
                }
            }

            RunSystems(FramePhase.AfterLateUpdate);
            ProcessDestroys();
            CompactRegistry();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
            _inFrame = false;
        }
    }

    /// <summary>Draws every render pass, in ascending render order.</summary>
    public static void Render(IGraphicsBackend graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        if (RenderPasses.Count == 0)
        {
            return;
        }

        if (_passesChanged)
        {
            _passSnapshot = [.. RenderPasses];
            _passesChanged = false;
        }

        // Orders can change between frames (a canvas's sorting order), so sort the snapshot each time; it is in place.
        Array.Sort(_passSnapshot, PassOrder);
        foreach (var (pass, _) in _passSnapshot)
        {
            try
            {
                pass.Render(graphics);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Render pass {pass.GetType().Name} failed");
            }
        }
    }

    /// <summary>Destroys every object and forgets every registration, scene, system and setting (tests and restarts).</summary>
    public static void Reset()
    {
        _inFrame = false;
        _buildDepth = 0;
        PendingCreates.Clear();
        SceneLoader.DestroyEverything();
        Starting.Clear();
        FrameHooks.Clear();
        LateFrameHooks.Clear();
        PendingRegistrations.Clear();
        Disabled.Clear();
        _registeredCount = 0;
        _registryNeedsCompaction = false;
        DelayedDestroys.Clear();
        QueuedObjectDestroys.Clear();
        QueuedComponentDestroys.Clear();
        Systems.Clear();
        RenderPasses.Clear();
        _systemSnapshot = [];
        _passSnapshot = [];
        _systemsChanged = false;
        _passesChanged = false;
        ResetHooks?.Invoke();
        SceneLoader.ResetState();
        Time.Reset();
        Application.Reset();
        RawInput.Reset();
        MainThread.Shutdown();
        MainThread = new MainThreadContext();
    }

    /// <summary>Subsystems with static state (input, tweens, audio) clear it here when the engine resets.</summary>
    public static event Action? ResetHooks;

    internal static void OnComponentAdded(Component component)
    {
        if (IsBuilding)
        {
            PendingCreates.Add(component);
            return;
        }

        if (component.GameObject.ActiveInHierarchy)
        {
            component.RunCreate();
            component.AfterCreate();
        }
    }

    internal static void RegisterBehaviour(Behaviour behaviour)
    {
        if (behaviour.InRegistry)
        {
            return;
        }

        behaviour.InRegistry = true;
        behaviour.RegistrySequence = ++_sequence;
        _registeredCount++;
        PendingRegistrations.Add(behaviour);
    }

    /// <summary>A registered behaviour stopped running: the lists drop it at the end of the frame unless it is back by then.</summary>
    internal static void NoteDisabled(Behaviour behaviour)
    {
        if (behaviour.InRegistry)
        {
            _registryNeedsCompaction = true;
            Disabled.Add(behaviour);
        }
    }

    internal static void QueueDestroy(GameObject target, float delaySeconds)
    {
        if (delaySeconds > 0f)
        {
            DelayedDestroys.Add((target, Time.TimeSinceStart + delaySeconds));
        }
        else
        {
            QueuedObjectDestroys.Add(target);
        }

        if (!_inFrame && delaySeconds <= 0f && !IsBuilding)
        {
            // Outside a frame there is no "end of frame" to wait for.
            ProcessDestroys();
        }
    }

    internal static void QueueDestroy(Component component)
    {
        QueuedComponentDestroys.Add(component);
        if (!_inFrame && !IsBuilding)
        {
            ProcessDestroys();
        }
    }

    /// <summary>Runs a hook, logging (never propagating) what it throws, as the frame must go on.</summary>
    internal static void Guard<T>(T component, Action<T> hook, string hookName)
        where T : Component
    {
        try
        {
            hook(component);
        }
        catch (Exception e)
        {
            var name = component.IsDestroyed ? component.GetType().Name : $"{component.GetType().Name} on '{SafeName(component)}'";
            Log.Exception(e, $"{hookName} of {name} failed");
        }
    }

    internal static void EndBuild()
    {
        if (_buildDepth == 0)
        {
            return;
        }

        _buildDepth--;
        if (_buildDepth > 0 || PendingCreates.Count == 0)
        {
            return;
        }

        var created = PendingCreates.ToArray();
        PendingCreates.Clear();
        foreach (var c in created)
        {
            if (!c.IsDestroyed && !c.GameObject.IsDestroyed && c.GameObject.ActiveInHierarchy)
            {
                c.RunCreate();
                c.AfterCreate();
            }
        }

        if (!_inFrame)
        {
            ProcessDestroys();
        }
    }

    private static string SafeName(Component component)
    {
        try
        {
            return component.GameObject.Name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }

    private static void RunSystems(FramePhase phase)
    {
        if (Systems.Count == 0)
        {
            return;
        }

        if (_systemsChanged)
        {
            _systemSnapshot = [.. Systems];
            _systemsChanged = false;
        }

        foreach (var (p, _, _, callback) in _systemSnapshot)
        {
            if (p != phase)
            {
                continue;
            }

            try
            {
                callback();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"An engine system of phase {phase} failed");
            }
        }
    }

    private static void MergeRegistrations()
    {
        if (PendingRegistrations.Count == 0)
        {
            return;
        }

        // Only what was added is sorted; a few join their lists at their place in execution order, a big
        // batch (a scene being built) is appended and each list sorted once.
        if (PendingRegistrations.Count > 1)
        {
            PendingRegistrations.Sort(ByOrder);
        }

        var batch = PendingRegistrations.Count > InsertLimit;
        for (var i = 0; i < PendingRegistrations.Count; i++)
        {
            var b = PendingRegistrations[i];
            if (!b.InRegistry)
            {
                continue;
            }

            if (!b.HasStarted)
            {
                Join(Starting, b, batch);
            }

            if (b.HasFrame)
            {
                Join(FrameHooks, b, batch);
            }

            if (b.HasLateFrame)
            {
                Join(LateFrameHooks, b, batch);
            }

            if (b.HasStarted && !b.HasFrame && !b.HasLateFrame)
            {
                // Nothing left to run for it: it is in no list.
                Unregister(b);
            }
        }

        if (batch)
        {
            Starting.Sort(ByOrder);
            FrameHooks.Sort(ByOrder);
            LateFrameHooks.Sort(ByOrder);
        }

        PendingRegistrations.Clear();
    }

    private static void Join(List<Behaviour> list, Behaviour b, bool batch)
    {
        if (batch)
        {
            list.Add(b);
        }
        else
        {
            Insert(list, b);
        }
    }

    private static void Insert(List<Behaviour> list, Behaviour b)
    {
        // The newest registration sorts last among its order, so the common case appends.
        if (list.Count == 0 || ByOrder(list[^1], b) <= 0)
        {
            list.Add(b);
            return;
        }

        var lo = 0;
        var hi = list.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (ByOrder(list[mid], b) > 0)
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }

        list.Insert(lo, b);
    }

    private static void Unregister(Behaviour b)
    {
        if (b.InRegistry)
        {
            b.InRegistry = false;
            _registeredCount--;
        }
    }

    private static void CompactRegistry()
    {
        if (Starting.Count > 0)
        {
            Starting.RemoveAll(LeavesStarting);
        }

        if (!_registryNeedsCompaction)
        {
            return;
        }

        _registryNeedsCompaction = false;
        FrameHooks.RemoveAll(LeavesLists);
        LateFrameHooks.RemoveAll(LeavesLists);

        // Whoever is still disabled leaves the registry; enabling it again registers it afresh.
        for (var i = 0; i < Disabled.Count; i++)
        {
            var b = Disabled[i];
            if (!b.IsActiveAndEnabled)
            {
                Unregister(b);
            }
        }

        Disabled.Clear();
        if (PendingRegistrations.Count > 0)
        {
            PendingRegistrations.RemoveAll(static b => !b.InRegistry);
        }
    }

    private static void ProcessDestroys()
    {
        if (DelayedDestroys.Count > 0)
        {
            var now = Time.TimeSinceStart;
            for (var i = DelayedDestroys.Count - 1; i >= 0; i--)
            {
                if (DelayedDestroys[i].DueTime <= now)
                {
                    QueuedObjectDestroys.Add(DelayedDestroys[i].Target);
                    DelayedDestroys.RemoveAt(i);
                }
            }
        }

        // Destroyed hooks may queue more destroys; keep going until the queues are empty. A destroy queued by
        // one of them is left to this loop rather than run inside it.
        if (_processingDestroys)
        {
            return;
        }

        _processingDestroys = true;
        try
        {
            RunQueuedDestroys();
        }
        finally
        {
            _processingDestroys = false;
        }
    }

    private static void RunQueuedDestroys()
    {
        while (QueuedComponentDestroys.Count > 0 || QueuedObjectDestroys.Count > 0)
        {
            // Each queue is swapped for an empty kept one before its items go, so a destroy queued meanwhile
            // waits for the next round without a copy of the queue made every round.
            if (QueuedComponentDestroys.Count > 0)
            {
                var components = QueuedComponentDestroys;
                QueuedComponentDestroys = _componentDestroysRunning;
                _componentDestroysRunning = components;
                try
                {
                    foreach (var c in components)
                    {
                        GameObject.DestroyImmediate(c);
                    }
                }
                finally
                {
                    components.Clear();
                }
            }

            if (QueuedObjectDestroys.Count > 0)
            {
                var objects = QueuedObjectDestroys;
                QueuedObjectDestroys = _objectDestroysRunning;
                _objectDestroysRunning = objects;
                try
                {
                    foreach (var o in objects)
                    {
                        o.DestroyNow();
                    }
                }
                finally
                {
                    objects.Clear();
                }
            }
        }
    }

    /// <summary>The scope returned by <see cref="BeginBuild"/>.</summary>
    public readonly struct BuildScope : IDisposable
    {
        public void Dispose() => EndBuild();
    }

    private sealed class Removal(Action remove) : IDisposable
    {
        private Action? _remove = remove;

        public void Dispose()
        {
            _remove?.Invoke();
            _remove = null;
        }
    }
}
