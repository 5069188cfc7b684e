using System.Buffers;

namespace Stallwright.Engine.Core;

/// <summary>
/// An object of a scene: a name, a tag and layer, an active flag, a <see cref="Transform"/> that places
/// it in the object tree, and its components.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _destroying;

    /// <summary>
    /// Creates an active object at the root of the active scene, or under <paramref name="parent"/>.
    /// A fresh transform that belongs to no object yet (<c>new GameObject("x", new RectTransform())</c>)
    /// cannot be a parent, so it becomes the new object's own transform instead.
    /// </summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(name, parent is { IsAttached: false } own ? own : new Transform(), parent is { IsAttached: false } ? null : parent)
    {
    }

    /// <summary>Creates an object with a specialised transform (for example a UI rect transform).</summary>
    public GameObject(string name, Transform transform, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Name = name;
        Transform = transform;
        transform.Attach(this);
        ActiveInHierarchy = true;
        Scene = SceneLoader.ActiveScene;
        Scene.AddRoot(this);
        if (parent is not null)
        {
            transform.SetParent(parent, worldPositionStays: false);
        }
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene the object lives in (the persistent scene for objects kept across loads).</summary>
    public Scene Scene { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active (and not being destroyed).</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        RefreshActiveInHierarchy();
        Transform.OnActiveSelfChanged();
    }

    /// <summary>Adds a component; its created and enabled hooks run now when the object is active (or when a template build ends).</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds an already constructed component instance.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed '{Name}'.");
        }

        component.AttachTo(this);
        _components.Add(component);
        EngineLoop.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                list.Add(match);
            }
        }

        return list;
    }

    /// <summary>The first component of the kind on this object or a descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first component of the kind on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Destroys the object (and its children) at the end of this frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(GameObject? gameObject, float delaySeconds = 0f)
    {
        if (gameObject is null || gameObject.IsDestroyed)
        {
            return;
        }

        EngineLoop.QueueDestroy(gameObject, delaySeconds);
    }

    /// <summary>Removes a component at the end of this frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
        {
            return;
        }

        EngineLoop.QueueDestroy(component);
    }

    /// <summary>Destroys the object now: disabled hooks, then destroyed hooks, children first.</summary>
    public static void DestroyImmediate(GameObject? gameObject) => gameObject?.DestroyNow();

    public static void DestroyImmediate(Component? component)
    {
        if (component is null || component.IsDestroyed)
        {
            return;
        }

        component.RunDestroy();
        component.GameObject._components.Remove(component);
    }

    /// <summary>Builds a template's object tree, then runs its created and enabled hooks, under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(template);
        using (EngineLoop.BeginBuild())
        {
            var built = template.Build();
            if (parent is not null)
            {
                built.Transform.SetParent(parent, worldPositionStays);
            }

            return built;
        }
    }

    public static T Instantiate<T>(Template<T> template, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        var built = Instantiate((Template)template, parent, worldPositionStays);
        return built.GetComponent<T>() ?? throw new InvalidOperationException($"Template '{template.Name}' built no {typeof(T).Name}.");
    }

    /// <summary>Keeps a root object (and its tree) alive across scene loads.</summary>
    public static void KeepAcrossScenes(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var root = gameObject.Transform.Root.GameObject;
        root.Scene.RemoveRoot(root);
        SceneLoader.PersistentScene.AddRoot(root);
        root.SetSceneRecursive(SceneLoader.PersistentScene);
    }

    public override string ToString() => $"{Name} ({(IsDestroyed ? "destroyed" : ActiveInHierarchy ? "active" : "inactive")})";

    internal void MoveToScene(Scene scene)
    {
        if (Scene != scene)
        {
            SetSceneRecursive(scene);
        }
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var now = _activeSelf && !_destroying && !IsDestroyed && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;

        // Hooks may add or remove components and children as this runs, so it walks copies; the copies are
        // lent from a pool, as switching objects on and off happens all the time in play.
        var components = ArrayPool<Component>.Shared.Rent(_components.Count);
        var componentCount = _components.Count;
        _components.CopyTo(components);
        try
        {
            if (now && !EngineLoop.IsBuilding)
            {
                for (var i = 0; i < componentCount; i++)
                {
                    var c = components[i];
                    if (!c.IsCreated && ActiveInHierarchy)
                    {
                        c.RunCreate();
                    }
                }
            }

            for (var i = 0; i < componentCount; i++)
            {
                if (components[i] is Behaviour b)
                {
                    b.SyncEnabledState();
                }
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(components, clearArray: true);
        }

        var children = Transform.CopyChildren(out var childCount);
        try
        {
            for (var i = 0; i < childCount; i++)
            {
                children[i].GameObject.RefreshActiveInHierarchy();
            }
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(children, clearArray: true);
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed || _destroying)
        {
            return;
        }

        _destroying = true;
        RefreshActiveInHierarchy();
        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.DestroyNow();
        }

        foreach (var c in _components.ToArray())
        {
            c.RunDestroy();
        }

        Transform.DetachFromParentForDestroy();
        Scene.RemoveRoot(this);
        IsDestroyed = true;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                list.Add(match);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.GameObject.SetSceneRecursive(scene);
        }
    }
}
