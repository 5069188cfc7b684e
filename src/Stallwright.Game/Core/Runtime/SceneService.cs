using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.Runtime;

/// <summary>How a scene service is found.</summary>
public enum SceneLookup
{
    /// <summary>
    /// Looked up once per scene, on first use (active objects only unless asked), and kept; a holder built after
    /// its first reader sets itself (see the configuration assets).
    /// </summary>
    Once,

    /// <summary>Looked up on first use and again whenever the one found is gone (inactive objects included).</summary>
    AgainWhenGone,

    /// <summary>Never looked up: the service sets itself when it is created and reads as null once destroyed.</summary>
    SelfRegistered,
}

/// <summary>
/// One service of the current scene behind <see cref="The"/>: found in the scene (or set by its owner),
/// forgotten with the engine reset and, unless it registers itself, with each scene start.
/// </summary>
public sealed class SceneService<T>
    where T : class
{
    private readonly SceneLookup _lookup;
    private readonly bool _includeInactive;
    private T? _value;
    private bool _looked;

    public SceneService(SceneLookup lookup, bool includeInactive = false)
    {
        _lookup = lookup;
        _includeInactive = includeInactive || lookup == SceneLookup.AgainWhenGone;
        The.Track(Forget, forgetOnSceneStart: lookup != SceneLookup.SelfRegistered);
    }

    public T? Value
    {
        get
        {
            switch (_lookup)
            {
                case SceneLookup.SelfRegistered:
                    return IsGone(_value) ? null : _value;
                case SceneLookup.AgainWhenGone:
                    if (_value is null || IsGone(_value))
                    {
                        _value = The.Find<T>(_includeInactive);
                    }

                    return _value;
                default:
                    if (!_looked)
                    {
                        _value = The.Find<T>(_includeInactive);
                        _looked = true;
                    }

                    return _value;
            }
        }
        set
        {
            _value = value;
            _looked = true;
        }
    }

    /// <summary>Forgets the service if it is still the one given (an owner leaving the scene).</summary>
    public void Forget(T service)
    {
        if (ReferenceEquals(_value, service))
        {
            _value = null;
        }
    }

    private void Forget()
    {
        _value = null;
        _looked = false;
    }

    private static bool IsGone(T? value) => value is Component { IsDestroyed: true };
}
