using System.Numerics;

namespace Stallwright.Engine.Tweening;

/// <summary>
/// Shakes a vector value around where it was when the tween started and settles back there: it swings
/// out by <c>strength</c>, <c>vibrato</c> swings in all, each smaller; <c>elasticity</c> (0 to 1) is how far
/// each swing goes past the rest value on the other side.
/// </summary>
public sealed class PunchTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private Vector3 _rest;
    private bool _captured;

    internal PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato, float elasticity)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = float.IsNaN(elasticity) ? 1f : Math.Clamp(elasticity, 0f, 1f);
        Duration = ValueTween<float>.ValidDuration(duration);
        Ease = Ease.Linear;
    }

    /// <summary>The value the punch swings around and ends on.</summary>
    public Vector3 RestValue => _rest;

    /// <summary>The offset from the rest value at fraction t: decays to zero at 1.</summary>
    public static float Swing(float t, int vibrato, float elasticity)
    {
        t = Math.Clamp(t, 0f, 1f);
        var wave = MathF.Sin(MathF.PI * t * Math.Max(1, vibrato));
        if (wave < 0f)
        {
            wave *= elasticity;
        }

        return wave * (1f - t);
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
            _rest = _getter();
            _captured = true;
        }
    }

    protected override void ApplyEased(float eased, int loop) => _setter(_rest + _strength * Swing(eased, _vibrato, _elasticity));
}
