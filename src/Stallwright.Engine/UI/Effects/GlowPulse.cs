using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.UI.Effects;

/// <summary>Pulses a graphic's alpha (and optionally its object's scale) on a sine while enabled, to draw the eye to it.</summary>
public sealed class GlowPulse : Behaviour, IUiTicker
{
    private float _time;
    private Vector3 _restScale = Vector3.One;

    /// <summary>The graphic to pulse (the first graphic on this object when unset).</summary>
    public Graphic? Target { get; set; }

    public float MinAlpha { get; set; } = 0.3f;

    public float MaxAlpha { get; set; } = 1f;

    /// <summary>Seconds per pulse.</summary>
    public float Period { get; set; } = 1.2f;

    /// <summary>Extra scale at the top of a pulse (0: none).</summary>
    public float ScaleAmount { get; set; }

    public bool Tick(float unscaledDeltaTime)
    {
        if (IsDestroyed || !IsActiveAndEnabled)
        {
            return false;
        }

        _time += unscaledDeltaTime;
        var wave = 0.5f - 0.5f * MathF.Cos(_time * 2f * MathF.PI / MathF.Max(0.01f, Period));
        var target = Target ?? GetComponent<Graphic>();
        if (target is not null)
        {
            target.Alpha = MinAlpha + (MaxAlpha - MinAlpha) * wave;
        }

        if (ScaleAmount != 0f)
        {
            Transform.LocalScale = _restScale * (1f + ScaleAmount * wave);
        }

        return true;
    }

    protected override void OnEnable()
    {
        _time = 0f;
        _restScale = Transform.LocalScale;
        UiSystem.AddTicker(this);
    }

    protected override void OnDisable()
    {
        if (ScaleAmount != 0f)
        {
            Transform.LocalScale = _restScale;
        }
    }
}
