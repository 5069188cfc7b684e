using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.World;

namespace Stallwright.Game.UI.Behaviours;

/// <summary>
/// Shakes the camera on the same object through its noise: over <see cref="shakeDuration"/> seconds a
/// value runs from 0 to 1 and the noise's amplitude gain follows <see cref="shakeStrengthCurve"/> at it.
/// </summary>
public sealed class VirtualCameraShake : Behaviour
{
    /// <summary>A quick rise to full strength, then a fade back to stillness.</summary>
    public FloatCurve shakeStrengthCurve = new(new Keyframe(0f, 0f), new Keyframe(0.1f, 1f), new Keyframe(1f, 0f));
    public float shakeDuration = 3f;

    private Camera? _virtualCamera;
    private CameraNoise? _noise;
    private float _value;

    /// <summary>The camera noise driven by the shake (none when the object has no noise).</summary>
    public CameraNoise? Noise => _noise ??= GetComponent<CameraNoise>();

    public Camera? VirtualCamera => _virtualCamera ??= GetComponent<Camera>();

    /// <summary>Starts a shake; one still running is replaced.</summary>
    public void Shake()
    {
        if (Noise is null)
        {
            return;
        }

        Tweens.Kill(this);
        _value = 0f;
        Apply();
        Tweens.To(() => _value, v => _value = v, 1f, shakeDuration).SetTarget(this).OnUpdate(Apply);
    }

    protected override void OnCreate()
    {
        _virtualCamera = GetComponent<Camera>();
        _noise = GetComponent<CameraNoise>();
    }

    protected override void OnDisable()
    {
        // A shake never outlives its camera's scene, nor leaves the camera trembling.
        if (Tweens.Kill(this) > 0 && _noise is not null)
        {
            _noise.AmplitudeGain = 0f;
        }
    }

    private void Apply()
    {
        if (_noise is not null)
        {
            _noise.AmplitudeGain = shakeStrengthCurve.Evaluate(_value);
        }
    }
}
