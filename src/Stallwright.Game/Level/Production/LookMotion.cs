using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Level.Production;

/// <summary>
/// The idle motion of a small world look: a bob up and down and a slow turn about the vertical axis, on
/// game time (so it stands still while a popup pauses the game). Tips turn and bob; arrows bounce.
/// </summary>
public sealed class LookMotion : Behaviour
{
    /// <summary>Half the height of the bob, in units.</summary>
    public float bobAmplitude;

    /// <summary>Bobs per second.</summary>
    public float bobHertz = 1f;

    /// <summary>Degrees turned per second.</summary>
    public float spinDegreesPerSecond;

    private Vector3 _rest;
    private float _time;
    private bool _rested;

    public static LookMotion Add(GameObject look, float bobAmplitude, float bobHertz, float spinDegreesPerSecond)
    {
        ArgumentNullException.ThrowIfNull(look);
        var motion = look.AddComponent<LookMotion>();
        motion.bobAmplitude = bobAmplitude;
        motion.bobHertz = bobHertz;
        motion.spinDegreesPerSecond = spinDegreesPerSecond;
        return motion;
    }

    protected override void OnFrame()
    {
        if (!_rested)
        {
            _rested = true;
            _rest = Transform.LocalPosition;
        }

        _time += Time.DeltaTime;
        var bob = bobAmplitude * (0.5f + (0.5f * MathF.Sin(_time * bobHertz * 2f * MathF.PI)));
        Transform.LocalPosition = _rest + new Vector3(0f, bob, 0f);
        if (spinDegreesPerSecond != 0f)
        {
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _time * spinDegreesPerSecond * MathF.PI / 180f);
        }
    }
}
