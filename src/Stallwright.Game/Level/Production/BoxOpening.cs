using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Level.Production;

/// <summary>
/// The crate's opening, 0.6 s: the lid flies up and spins, the sides fall outward and the crate shrinks
/// away; then the box is told that its opening has played.
/// </summary>
public sealed class BoxOpening : Behaviour
{
    public const float Duration = 0.6f;

    /// <summary>The crate look that opens.</summary>
    public Transform? crate;

    private float _time;
    private Vector3 _crateScale = Vector3.One;

    protected override void OnEnable()
    {
        _time = 0f;
        _crateScale = crate?.LocalScale ?? Vector3.One;
    }

    protected override void OnFrame()
    {
        _time += Time.DeltaTime;
        var t = Math.Clamp(_time / Duration, 0f, 1f);
        if (crate is not null)
        {
            if (crate.Find("lid") is { } lid)
            {
                lid.LocalPosition = new Vector3(0f, Box.Size + (2f * t), 0f);
                lid.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 4f * MathF.PI);
            }

            crate.LocalScale = _crateScale * (1f - t);
        }

        if (t >= 1f)
        {
            Enabled = false;
            GetComponentInParent<Box>()?.OnAnimationCompleted();
        }
    }
}
