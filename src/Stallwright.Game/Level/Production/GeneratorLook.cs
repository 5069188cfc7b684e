using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;

namespace Stallwright.Game.Level.Production;

/// <summary>
/// The moving parts of a generator's look: in the working state (0) the prop wobbles ±8° at 4 Hz and two
/// puffs a second rise from it; in the idle state (1) it stands still. A selection plays a bounce of
/// 1 → 1.15 → 1 over 0.2 s on the whole look.
/// </summary>
public sealed class GeneratorLook : Behaviour
{
    public const float WobbleDegrees = 8f;
    public const float WobbleHertz = 4f;
    public const float BounceSeconds = 0.2f;
    public const float BounceScale = 1.15f;

    /// <summary>The part that wobbles while working.</summary>
    public Transform? prop;

    /// <summary>The puffs, when the look has them.</summary>
    public ParticleEmitter? puffs;

    private int _state = 1;
    private float _wobbleTime;
    private float _bounceTime = -1f;
    private Quaternion _propRest = Quaternion.Identity;
    private Vector3 _restScale = Vector3.One;
    private bool _rested;

    public int State => _state;

    /// <summary>Gives a built generator look its moving parts: the piece named "prop" wobbles, puffs of the colour rise from it.</summary>
    public static GeneratorLook Attach(GameObject look, Color puffColor)
    {
        ArgumentNullException.ThrowIfNull(look);
        var moving = look.AddComponent<GeneratorLook>();
        moving.prop = look.Transform.FindDeep("prop");
        var puffObject = new GameObject("Puffs", look.Transform);
        puffObject.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var emitter = puffObject.AddComponent<ParticleEmitter>();
        emitter.Looping = true;
        emitter.RateOverTime = 2f;
        emitter.MinLifetime = 0.8f;
        emitter.MaxLifetime = 1.1f;
        emitter.MinSpeed = 0.4f;
        emitter.MaxSpeed = 0.7f;
        emitter.Gravity = new Vector3(0f, 0.3f, 0f);
        emitter.StartSize = 0.14f;
        emitter.EndSize = 0.04f;
        emitter.StartColor = puffColor;
        emitter.EndColor = puffColor.WithAlpha(0f);
        emitter.MaxParticles = 8;
        emitter.Enabled = false;
        moving.puffs = emitter;
        return moving;
    }

    public bool Bouncing => _bounceTime >= 0f;

    public void SetState(int state)
    {
        if (_state == state)
        {
            return;
        }

        Rest();
        _state = state;
        if (puffs is not null)
        {
            puffs.Enabled = state == 0;
        }

        if (state != 0 && prop is not null)
        {
            prop.LocalRotation = _propRest;
            _wobbleTime = 0f;
        }
    }

    public void Bounce()
    {
        Rest();
        _bounceTime = 0f;
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (_state == 0 && prop is not null)
        {
            _wobbleTime += dt;
            var angle = WobbleDegrees * MathF.Sin(_wobbleTime * WobbleHertz * 2f * MathF.PI) * MathF.PI / 180f;
            prop.LocalRotation = _propRest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        }

        if (_bounceTime >= 0f)
        {
            _bounceTime += dt;
            var t = Math.Clamp(_bounceTime / BounceSeconds, 0f, 1f);
            var s = 1f + ((BounceScale - 1f) * MathF.Sin(t * MathF.PI));
            Transform.LocalScale = _restScale * s;
            if (t >= 1f)
            {
                Transform.LocalScale = _restScale;
                _bounceTime = -1f;
            }
        }
    }

    private void Rest()
    {
        if (_rested)
        {
            return;
        }

        _rested = true;
        _propRest = prop?.LocalRotation ?? Quaternion.Identity;
        _restScale = Transform.LocalScale;
    }
}
