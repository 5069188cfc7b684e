namespace Stallwright.Engine.Tweening;

/// <summary>
/// Tweens a value reached through a getter and a setter: from the value found when the tween starts
/// (or a value given to <see cref="TweenExtensions.From{T}"/>) to an end value.
/// </summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly ITweenMath<T> _math;
    private T _endGiven;
    private T _start = default!;
    private T _end = default!;
    private T _from = default!;
    private bool _hasFrom;
    private bool _captured;
    private float _speed;

    internal ValueTween(ITweenMath<T> math, Func<T> getter, Action<T> setter, T endValue, float duration)
    {
        _math = math ?? throw new ArgumentNullException(nameof(math));
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _endGiven = endValue;
        Duration = ValidDuration(duration);
    }

    /// <summary>The value the tween started from (valid once it started).</summary>
    public T StartValue => _start;

    /// <summary>The value the tween ends on (valid once it started; relative ends are resolved then).</summary>
    public T EndValue => _end;

    internal bool Relative { get; set; }

    internal bool SpeedBased => _speed > 0f;

    internal void SetFrom(T value, bool applyNow)
    {
        _from = value;
        _hasFrom = true;
        _captured = false;
        if (applyNow)
        {
            _setter(value);
        }
    }

    /// <summary>Reads the duration given at creation as units per second.</summary>
    internal void MakeSpeedBased()
    {
        if (_speed > 0f || Duration <= 0f)
        {
            return;
        }

        _speed = Duration;
    }

    /// <summary>A speed-based tween placed in a sequence reads its start value now, as the sequence needs its length.</summary>
    internal override void PrepareForSequence()
    {
        if (SpeedBased)
        {
            Capture();
        }
    }

    /// <summary>New again towards <paramref name="endValue"/> over <paramref name="duration"/> seconds, with the same getter and setter.</summary>
    internal void Reuse(T endValue, float duration)
    {
        ResetForReuse();
        _endGiven = endValue;
        Duration = ValidDuration(duration);
    }

    protected override void OnReuse()
    {
        _start = default!;
        _end = default!;
        _from = default!;
        _hasFrom = false;
        _captured = false;
        _speed = 0f;
        Relative = false;
    }

    internal override void ResetForReplay()
    {
        base.ResetForReplay();
        _captured = false;
    }

    protected override void OnStartup()
    {
        if (!_captured)
        {
            Capture();
        }
    }

    protected override void ApplyEased(float eased, int loop) =>
        _setter(_math.Lerp(_start, _end, LoopType == LoopType.Incremental ? loop + eased : eased));

    internal static float ValidDuration(float duration) => float.IsNaN(duration) || duration < 0f ? 0f : duration;

    private void Capture()
    {
        _start = _hasFrom ? _from : _getter();
        _end = Relative ? _math.Add(_start, _endGiven) : _endGiven;
        _captured = true;
        if (_speed > 0f)
        {
            Duration = _math.Distance(_start, _end) / _speed;
        }
    }
}
