namespace Stallwright.Engine.Core;

/// <summary>
/// A template ("prefab"): a named builder that returns a fresh object tree each time it is instantiated.
/// Hooks of the built tree run only once the whole tree exists, so a component's created hook can find its siblings.
/// </summary>
public class Template(string name, Func<GameObject> build)
{
    private readonly Func<GameObject> _build = build ?? throw new ArgumentNullException(nameof(build));

    public string Name { get; } = name;

    internal GameObject Build() => _build();

    public override string ToString() => Name;
}
