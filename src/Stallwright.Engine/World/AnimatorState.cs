namespace Stallwright.Engine.World;

/// <summary>
/// A named state of an <see cref="Animator"/>: how long it lasts, whether it loops, where it goes when it
/// ends (<see cref="Next"/>), and events at times within it.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<(float Time, string Name, Action? Callback)> _events = [];
    private readonly List<Action<Animator>> _enterHooks = [];

    internal AnimatorState(string name, float duration, bool loop)
    {
        Name = name;
        Duration = MathF.Max(0f, duration);
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds per cycle; 0 never ends.</summary>
    public float Duration { get; set; }

    public bool Loop { get; set; }

    /// <summary>The state entered when this one ends (null: loop or hold).</summary>
    public string? Next { get; set; }

    /// <summary>Multiplies the time that passes in this state.</summary>
    public float Speed { get; set; } = 1f;

    internal IReadOnlyList<(float Time, string Name, Action? Callback)> Events => _events;

    internal List<Action<Animator>> EnterHooks => _enterHooks;

    /// <summary>Runs <paramref name="hook"/> with the animator each time this state is entered, in the order added.</summary>
    public AnimatorState AddEnterHook(Action<Animator> hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        _enterHooks.Add(hook);
        return this;
    }

    /// <summary>Adds an event raised when the state's time passes <paramref name="time"/> (each cycle when looping).</summary>
    public AnimatorState AddEvent(float time, string name, Action? callback = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        _events.Add((MathF.Max(0f, time), name, callback));
        _events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>Goes to <paramref name="state"/> when this one ends.</summary>
    public AnimatorState Then(string state)
    {
        Next = state;
        return this;
    }
}
