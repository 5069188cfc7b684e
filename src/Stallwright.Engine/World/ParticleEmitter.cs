using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.World;

/// <summary>
/// World-space particles: round, camera-facing blobs emitted from the object's position (in a cone
/// around its up axis) at a rate and in bursts over a cycle of <see cref="Duration"/> seconds, looping or
/// once. Particles live in world space, so moving the emitter leaves them behind. <see cref="Stopped"/> is
/// raised once per play, when emission has ended and the last particle has died (at once for
/// <c>Stop(clear: true)</c>). Reusable from a pool: enabling a <see cref="PlayOnEnable"/> emitter plays it
/// from the start, and <see cref="StopAction"/> can hand it back.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private Particle[] _particles = new Particle[64];
    private readonly List<ParticleBurst> _bursts = [];
    private int _count;
    private float _cycleTime;
    private float _delayLeft;
    private float _rateCarry;
    private int _nextBurst;
    private bool _emitting;
    private bool _playing;

    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    public float StartDelay { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public float MinLifetime { get; set; } = 0.6f;

    public float MaxLifetime { get; set; } = 1f;

    public float MinSpeed { get; set; } = 1f;

    public float MaxSpeed { get; set; } = 2f;

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.05f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public Vector3 Gravity { get; set; } = new(0, -4f, 0);

    /// <summary>Half-angle in degrees of the cone around the object's up axis that particles fly in (180: every way).</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the sphere particles start in.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>The most particles alive at once; more emissions are dropped.</summary>
    public int MaxParticles { get; set; } = 200;

    public bool UseUnscaledTime { get; set; }

    public ParticleStopAction StopAction { get; set; }

    public IList<ParticleBurst> Bursts => _bursts;

    /// <summary>True from <see cref="Play"/> until emission ends.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsPlaying => _playing;

    public int ParticleCount => _count;

    /// <summary>Raised once per play when the emitter has stopped and no particle is left.</summary>
    public event Action<ParticleEmitter>? Stopped;

    internal override bool IsTransparent => true;

    /// <summary>Starts a cycle from the beginning (keeping live particles); does nothing while already emitting.</summary>
    public void Play()
    {
        if (_emitting)
        {
            return;
        }

        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        _nextBurst = 0;
        _rateCarry = 0f;
        _delayLeft = MathF.Max(0f, StartDelay);
        SortBursts();
    }

    /// <summary>Ends emission; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
        {
            _count = 0;
        }

        CheckStopped();
    }

    /// <summary>Clears every particle and plays again from the start.</summary>
    public void Restart()
    {
        _emitting = false;
        _playing = false;
        _count = 0;
        Play();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        var position = Transform.Position;
        var up = Transform.Up;
        for (var i = 0; i < count; i++)
        {
            if (_count >= Math.Max(0, MaxParticles))
            {
                return;
            }

            if (_count == _particles.Length)
            {
                Array.Resize(ref _particles, _particles.Length * 2);
            }

            var life = GameRandom.Range(MinLifetime, MaxLifetime);
            var start = ShapeRadius > 0f ? GameRandom.InsideBox(Vector3.Zero, new Vector3(2f * ShapeRadius)) : Vector3.Zero;
            if (start.LengthSquared() > ShapeRadius * ShapeRadius)
            {
                start = Vector3.Normalize(start) * ShapeRadius;
            }

            _particles[_count++] = new Particle
            {
                Position = position + start,
                Velocity = RandomDirection(up) * GameRandom.Range(MinSpeed, MaxSpeed),
                Age = 0f,
                Lifetime = MathF.Max(0.01f, life),
            };
        }

        if (count > 0)
        {
            _playing = true;
        }
    }

    /// <summary>Moves the emitter on by <paramref name="deltaTime"/> seconds (the frame hook calls it).</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f || float.IsNaN(deltaTime))
        {
            return;
        }

        for (var i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity += Gravity * deltaTime;
            p.Position += p.Velocity * deltaTime;
        }

        if (_emitting)
        {
            EmitOverTime(deltaTime);
        }

        CheckStopped();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable)
        {
            Restart();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _emitting = false;
        _playing = false;
        _count = 0;
    }

    protected override void OnFrame() => Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    internal override void Emit(WorldBatcher batcher, Camera camera)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var t = p.Age / p.Lifetime;
            var size = StartSize + (EndSize - StartSize) * t;
            batcher.AddFacingDisc(p.Position, right, up, size * 0.5f, Color.Lerp(StartColor, EndColor, t));
        }
    }

    private void EmitOverTime(float deltaTime)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= deltaTime;
            if (_delayLeft > 0f)
            {
                return;
            }

            deltaTime = -_delayLeft;
            _delayLeft = 0f;
        }

        var duration = MathF.Max(0.0001f, Duration);
        while (deltaTime > 0f && _emitting)
        {
            var step = MathF.Min(deltaTime, duration - _cycleTime);
            var end = _cycleTime + step;
            while (_nextBurst < _bursts.Count && _bursts[_nextBurst].Time <= end)
            {
                Emit(QualitySettings.ParticleCount(_bursts[_nextBurst++].Count));
            }

            // At low quality the emitter makes half its particles over time.
            _rateCarry += RateOverTime * step * (QualitySettings.IsLowQuality ? 0.5f : 1f);
            var whole = (int)_rateCarry;
            _rateCarry -= whole;
            Emit(whole);
            _cycleTime = end;
            deltaTime -= step;
            if (_cycleTime >= duration - 1e-6f)
            {
                if (Looping)
                {
                    _cycleTime = 0f;
                    _nextBurst = 0;
                    SortBursts();
                }
                else
                {
                    _emitting = false;
                }
            }
        }
    }

    private void SortBursts() => _bursts.Sort((a, b) => a.Time.CompareTo(b.Time));

    private void CheckStopped()
    {
        if (!_playing || _emitting || _count > 0)
        {
            return;
        }

        _playing = false;
        Stopped?.Invoke(this);
        switch (StopAction)
        {
            case ParticleStopAction.Disable when !_playing:
                GameObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy when !_playing:
                GameObject.Destroy(GameObject);
                break;
        }
    }

    private Vector3 RandomDirection(Vector3 up)
    {
        var cone = Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f;
        var cosMin = MathF.Cos(cone);
        var z = GameRandom.Range(cosMin, 1f);
        var phi = GameRandom.Range(0f, MathF.Tau);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var local = new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
        var rotation = up.LengthSquared() > 1e-12f ? FromUp(Vector3.Normalize(up)) : Quaternion.Identity;
        return Vector3.Transform(local, rotation);
    }

    private static Quaternion FromUp(Vector3 up)
    {
        var dot = Vector3.Dot(Vector3.UnitY, up);
        if (dot > 0.9999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, up)), MathF.Acos(dot));
    }

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
    }
}
