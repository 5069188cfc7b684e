using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.World;

/// <summary>
/// A hand-held wobble of the camera on the same object: smooth noise of <see cref="Amplitude"/> world units
/// per camera axis at <see cref="Frequency"/> wobbles per second, both scaled by their gains. A gain of 0
/// (the default) holds the camera still, so shakes are made by raising the amplitude gain for a while.
/// </summary>
public sealed class CameraNoise : Behaviour
{
    private Camera? _camera;
    private float _phase;
    private float _seed = -1f;

    /// <summary>The largest displacement along the camera's right, up and forward axes at gain 1.</summary>
    public Vector3 Amplitude { get; set; } = new(0.4f, 0.4f, 0f);

    /// <summary>Wobbles per second at gain 1.</summary>
    public float Frequency { get; set; } = 12f;

    public float AmplitudeGain { get; set; }

    public float FrequencyGain { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    /// <summary>The offset written to the camera on the last frame.</summary>
    public Vector3 Offset { get; private set; }

    protected override void OnLateFrame()
    {
        _camera ??= GetComponent<Camera>();
        if (_seed < 0f)
        {
            _seed = GameRandom.Range(0f, 1000f);
        }

        var delta = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        _phase += MathF.Max(0f, delta) * Frequency * FrequencyGain;
        var gain = float.IsFinite(AmplitudeGain) ? AmplitudeGain : 0f;
        Offset = gain == 0f
            ? Vector3.Zero
            : new Vector3(
                Camera.SmoothNoise(_phase + _seed),
                Camera.SmoothNoise(_phase + _seed + 57.3f),
                Camera.SmoothNoise(_phase + _seed + 113.9f)) * Amplitude * gain;
        if (_camera is not null)
        {
            _camera.NoiseOffset = Offset;
        }
    }

    protected override void OnDisable()
    {
        Offset = Vector3.Zero;
        if (_camera is not null)
        {
            _camera.NoiseOffset = Vector3.Zero;
        }
    }
}
