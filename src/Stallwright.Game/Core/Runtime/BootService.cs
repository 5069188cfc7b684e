namespace Stallwright.Game.Core.Runtime;

/// <summary>
/// A service of the whole run behind <see cref="The"/> whose owner may not be in the game yet: it answers with
/// its null implementation (the harmless default answers) until the owner registers itself, at boot or when
/// it is created. Kept across scene loads; the engine reset (a test, a new run) returns it to the null one.
/// </summary>
public sealed class BootService<T>
    where T : class
{
    private readonly T _null;
    private T _value;

    public BootService(T nullImplementation)
    {
        _null = nullImplementation;
        _value = nullImplementation;
        Stallwright.Engine.Core.EngineLoop.ResetHooks += () => _value = _null;
    }

    public T Value => _value;

    /// <summary>True while no owner has registered.</summary>
    public bool IsNull => ReferenceEquals(_value, _null);

    public void Register(T owner) => _value = owner;

    /// <summary>Gives the service back to its null implementation if the owner is still the one registered.</summary>
    public void Unregister(T owner)
    {
        if (ReferenceEquals(_value, owner))
        {
            _value = _null;
        }
    }
}
