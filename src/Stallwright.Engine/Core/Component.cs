namespace Stallwright.Engine.Core;

/// <summary>A piece of behaviour or data attached to a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True once the created hook ran (it runs when the object is first active).</summary>
    public bool IsCreated { get; private set; }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Runs once, before the component's first frame, when its object is first active in the hierarchy.</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>Runs once when the component or its object is destroyed (only if <see cref="OnCreate"/> ran).</summary>
    protected virtual void OnDestroyed()
    {
    }

    private static readonly Action<Component> CreateHook = static c => c.OnCreate();
    private static readonly Action<Component> DestroyedHook = static c => c.OnDestroyed();

    internal void AttachTo(GameObject gameObject) => _gameObject = gameObject;

    internal void RunCreate()
    {
        if (IsCreated || IsDestroyed)
        {
            return;
        }

        IsCreated = true;
        EngineLoop.Guard(this, CreateHook, nameof(OnCreate));
    }

    internal virtual void AfterCreate()
    {
    }

    internal virtual void BeforeDestroy()
    {
    }

    internal void RunDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        BeforeDestroy();
        IsDestroyed = true;
        if (IsCreated)
        {
            EngineLoop.Guard(this, DestroyedHook, nameof(OnDestroyed));
        }
    }
}
