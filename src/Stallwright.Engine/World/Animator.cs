using Stallwright.Engine.Core;

namespace Stallwright.Engine.World;

/// <summary>
/// A small state machine standing in for keyframed animation: int, float and bool parameters and
/// triggers (by name or by <see cref="StringToHash"/> id) drive transitions between named states that
/// have durations and timed events. Each frame it checks transitions (the first whose conditions hold
/// wins; any-state ones first), then advances time, raising events, the end of the state and moving to its
/// <see cref="AnimatorState.Next"/>. Turning the object off and on again restarts it from the default
/// state, which replays its animation; parameters keep their values, pending triggers are dropped.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = [];
    private readonly Dictionary<int, float> _values = [];
    private readonly HashSet<int> _triggers = [];
    private AnimatorState? _current;
    private int _eventCursor;
    private bool _ended;

    // Bumped as states are added, so a transition looks its target up again only after the states changed.
    private int _statesVersion = 1;

    // Transitions depend only on the state, the parameters and the triggers: bumped whenever one of those
    // (or the transitions) changes, so a frame where none did skips the checks, which found nothing last time.
    private long _inputsVersion = 1;
    private long _checkedVersion;
    private AnimatorState? _checkedState;

    /// <summary>The state entered when the animator starts or restarts; the first added state when unset.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Multiplies the time of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Run on unscaled time (UI previews while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    public string? CurrentState => _current?.Name;

    /// <summary>Seconds spent in the current state's cycle.</summary>
    public float StateTime { get; private set; }

    /// <summary>Cycles completed plus the fraction of this one (0 for states without a duration).</summary>
    public float NormalizedTime => _current is { Duration: > 0f } s ? _cycles + StateTime / s.Duration : 0f;

    private int _cycles;

    /// <summary>Raised with the state's name each time a state is entered.</summary>
    public event Action<string>? StateEntered;

    /// <summary>Raised with the state's name each time a state reaches its duration (each cycle of a looping one).</summary>
    public event Action<string>? StateEnded;

    /// <summary>Raised with the state's and the event's names when a timed event passes.</summary>
    public event Action<string, string>? EventRaised;

    /// <summary>A stable id for a parameter name (FNV-1a of its UTF-16 units; never the runtime's randomised hash).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var h = 2166136261u;
        foreach (var c in name)
        {
            h = unchecked((h ^ c) * 16777619u);
        }

        return unchecked((int)h);
    }

    public AnimatorState AddState(string name, float duration = 0f, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var state = new AnimatorState(name, duration, loop);
        _states[name] = state;
        _statesVersion++;
        _inputsVersion++;
        DefaultState ??= name;
        return state;
    }

    public AnimatorState? GetState(string name) => _states.GetValueOrDefault(name);

    /// <summary>Adds a transition from <paramref name="from"/> (null: any state) to <paramref name="to"/>.</summary>
    public AnimatorTransition AddTransition(string? from, string to)
    {
        ArgumentException.ThrowIfNullOrEmpty(to);
        var t = new AnimatorTransition(from, to);
        _transitions.Add(t);
        _inputsVersion++;
        return t;
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value) => SetValue(id, value ? 1f : 0f);

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id) => _values.GetValueOrDefault(id) != 0f;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public void SetInteger(int id, int value) => SetValue(id, value);

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int id) => (int)_values.GetValueOrDefault(id);

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int id, float value) => SetValue(id, float.IsNaN(value) ? 0f : value);

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id) => _values.GetValueOrDefault(id);

    /// <summary>Sets a trigger: it stays set until a transition uses it (or <see cref="ResetTrigger(string)"/>).</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id)
    {
        if (_triggers.Add(id))
        {
            _inputsVersion++;
        }
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id)
    {
        if (_triggers.Remove(id))
        {
            _inputsVersion++;
        }
    }

    public bool IsTriggerSet(string name) => _triggers.Contains(StringToHash(name));

    /// <summary>
    /// Forgets every parameter value and pending trigger, as a newly made animator has none (for an owner that
    /// hands the animated thing on to a new life; states and transitions stay).
    /// </summary>
    public void ResetParameters()
    {
        if (_values.Count == 0 && _triggers.Count == 0)
        {
            return;
        }

        _values.Clear();
        _triggers.Clear();
        _inputsVersion++;
    }

    /// <summary>Jumps to <paramref name="state"/> from its start; false when there is no such state.</summary>
    public bool Play(string state)
    {
        if (!_states.TryGetValue(state, out var s))
        {
            return false;
        }

        Enter(s);
        return true;
    }

    /// <summary>Runs the machine for <paramref name="deltaTime"/> seconds (the frame hook calls it with the frame's time).</summary>
    public void Advance(float deltaTime)
    {
        if (_current is null && !EnterDefault())
        {
            return;
        }

        CheckTransitions();
        var state = _current!;
        if (deltaTime <= 0f || float.IsNaN(deltaTime))
        {
            return;
        }

        StateTime += deltaTime * Speed * state.Speed;
        RaiseEvents(state);
        if (state.Duration <= 0f || _ended || StateTime < state.Duration)
        {
            return;
        }

        // The state's cycle is over: one end per cycle, then follow on, loop or hold.
        while (_current == state && !_ended && state.Duration > 0f && StateTime >= state.Duration)
        {
            var overshoot = StateTime - state.Duration;
            _cycles++;
            StateEnded?.Invoke(state.Name);
            if (_current != state)
            {
                return;
            }

            if (state.Next is not null && _states.TryGetValue(state.Next, out var next))
            {
                Enter(next);
                return;
            }

            if (state.Loop)
            {
                StateTime = overshoot;
                _eventCursor = 0;
                RaiseEvents(state);
            }
            else
            {
                StateTime = state.Duration;
                _ended = true;
            }
        }
    }

    protected override void OnEnable()
    {
        _triggers.Clear();
        _inputsVersion++;
        _current = null;
        EnterDefault();
    }

    protected override void OnFrame() => Advance(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private bool EnterDefault()
    {
        if (DefaultState is null || !_states.TryGetValue(DefaultState, out var s))
        {
            return false;
        }

        Enter(s);
        return true;
    }

    private void Enter(AnimatorState state)
    {
        _current = state;
        StateTime = 0f;
        _cycles = 0;
        _eventCursor = 0;
        _ended = false;
        StateEntered?.Invoke(state.Name);
        // By index: a hook may set parameters or even enter another state, which ends this entry.
        var hooks = state.EnterHooks;
        for (var i = 0; i < hooks.Count && _current == state; i++)
        {
            hooks[i](this);
        }

        if (_current == state)
        {
            RaiseEvents(state);
        }
    }

    private void RaiseEvents(AnimatorState state)
    {
        var events = state.Events;
        while (_current == state && _eventCursor < events.Count && events[_eventCursor].Time <= StateTime)
        {
            var (_, name, callback) = events[_eventCursor++];
            callback?.Invoke();
            EventRaised?.Invoke(state.Name, name);
        }
    }

    private void SetValue(int id, float value)
    {
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_values, id, out var existed);
        if (existed && slot.Equals(value))
        {
            return;
        }

        slot = value;
        _inputsVersion++;
    }

    private void CheckTransitions()
    {
        if (_checkedVersion == _inputsVersion && ReferenceEquals(_checkedState, _current))
        {
            return;
        }

        // Several may fire in one frame (a trigger into a state whose bool moves it on), within a bound.
        for (var guard = 0; guard < 8; guard++)
        {
            var taken = FindTransition();
            if (taken is null)
            {
                _checkedVersion = _inputsVersion;
                _checkedState = _current;
                return;
            }

            // By index: a foreach over the read-only view would box its enumerator every frame.
            var conditions = taken.Conditions;
            for (var i = 0; i < conditions.Count; i++)
            {
                var (parameter, mode, _) = conditions[i];
                if (mode == AnimatorConditionMode.If)
                {
                    _triggers.Remove(parameter);
                }
            }

            Enter(Target(taken)!);
        }
    }

    /// <summary>The state a transition leads to, or null while there is none of its name.</summary>
    private AnimatorState? Target(AnimatorTransition t)
    {
        if (t.TargetVersion != _statesVersion)
        {
            t.TargetState = _states.GetValueOrDefault(t.To);
            t.TargetVersion = _statesVersion;
        }

        return t.TargetState;
    }

    private AnimatorTransition? FindTransition()
    {
        for (var pass = 0; pass < 2; pass++)
        {
            for (var k = 0; k < _transitions.Count; k++)
            {
                var t = _transitions[k];
                var anyState = t.From is null;
                if ((pass == 0) != anyState || (!anyState && t.From != _current?.Name) || Target(t) is null)
                {
                    continue;
                }

                if (anyState && !t.CanReenter && t.To == _current?.Name)
                {
                    continue;
                }

                if (Holds(t))
                {
                    return t;
                }
            }
        }

        return null;
    }

    private bool Holds(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var (parameter, mode, threshold) = conditions[i];
            var set = _triggers.Contains(parameter) || _values.GetValueOrDefault(parameter) != 0f;
            var value = _values.GetValueOrDefault(parameter);
            var ok = mode switch
            {
                AnimatorConditionMode.If => set,
                AnimatorConditionMode.IfNot => !set,
                AnimatorConditionMode.Equals => MathF.Abs(value - threshold) < 1e-4f,
                AnimatorConditionMode.NotEqual => MathF.Abs(value - threshold) >= 1e-4f,
                AnimatorConditionMode.Greater => value > threshold,
                AnimatorConditionMode.Less => value < threshold,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }
}
