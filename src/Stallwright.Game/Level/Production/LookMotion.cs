using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;

namespace Stallwright.Game.Level.Production;

/// <summary>
/// The idle motion of a small world look: a bob up and down and a slow turn about the vertical axis, on
/// game time (so it stands still while a popup pauses the game). Tips turn and bob; arrows bounce and,
/// with <see cref="faceCamera"/>, turn as the camera is every late frame, so a flat look reads as drawn.
/// </summary>
public sealed class LookMotion : Behaviour
{
    /// <summary>Half the height of the bob, in units.</summary>
    public float bobAmplitude;

    /// <summary>Bobs per second.</summary>
    public float bobHertz = 1f;

    /// <summary>Degrees turned per second.</summary>
    public float spinDegreesPerSecond;

    /// <summary>Keeps the look turned as the main camera is (its face towards the player), instead of spinning; it bobs along the camera's up.</summary>
    public bool faceCamera;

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
        if (faceCamera)
        {
            return;
        }

        Transform.LocalPosition = _rest + new Vector3(0f, Bob(), 0f);
        if (spinDegreesPerSecond != 0f && !faceCamera)
        {
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _time * spinDegreesPerSecond * MathF.PI / 180f);
        }
    }

    protected override void OnLateFrame()
    {
        if (!faceCamera || !_rested || Camera.Main is not { } camera)
        {
            return;
        }

        // Up and down on the screen: along the camera's up, so the whole bounce shows at the camera's pitch.
        var rest = Transform.Parent is { } parent ? parent.TransformPoint(_rest) : _rest;
        Transform.Rotation = camera.Transform.Rotation;
        Transform.Position = rest + (camera.Transform.Up * Bob());
    }

    private float Bob() => bobAmplitude * (0.5f + (0.5f * MathF.Sin(_time * bobHertz * 2f * MathF.PI)));
}
