/*
 * Keeps the ordered list of root objects that searches, sibling indexes and teardown work from.
 * Transform.SetParent adds and removes roots as objects move in the tree, and SceneLoader swaps in
 * a new scene before it calls DestroyAll on the old one.
 */
namespace Stallwright.Engine.Core;

/// <summary>A set of root objects loaded together; loading another scene destroys them.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    /// <summary>True for the scene that holds objects kept across loads.</summary>
    public bool IsPersistent { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>The first component of the kind in this scene (depth first through the roots), or null.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// The list is new on each call; SceneLoader.FindAll relies on that when it appends the
    /// persistent scene's matches to it.
    /// </summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots)
        {
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        }

        return list;
    }

    public override string ToString() => Name;

    internal void AddRoot(GameObject gameObject)
    {
        // Keeps each root listed once, so a single Remove is enough to take it out.
        if (!_roots.Contains(gameObject))
        {
            _roots.Add(gameObject);
        }
    }

    internal void RemoveRoot(GameObject gameObject) => _roots.Remove(gameObject);

    internal int RootIndexOf(GameObject gameObject) => _roots.IndexOf(gameObject);

    internal void SetRootIndex(GameObject gameObject, int index)
    {
        if (_roots.Remove(gameObject))
        {
            // The count is read after the removal, so int.MaxValue means last: of three roots two
            // remain, and the index becomes 2.
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), gameObject);
        }
    }

    internal void DestroyAll()
    {
        // Loops over a copy, so the list may change while a root is being destroyed.
        foreach (var root in _roots.ToArray())
        {
            root.DestroyNow();
        }

        _roots.Clear();
        IsLoaded = false;
    }
}
