/*
 * Builds one endless tween sequence on the first frame, on the arrow or else on its own transform,
 * and kills it on destruction, since it has no end of its own.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;

namespace Stallwright.Game.UI.Widgets;

/// <summary>A clock hand that steps on by <see cref="degreesPerTurn"/> each turn, waiting between turns, for ever.</summary>
public sealed class ClockAnimation : Behaviour
{
    public Transform? animatedArrow;
    public float degreesPerTurn = 90f;
    public float turnDuration = 1f;
    public float turnDelay = 1f;
    public Ease turnEase = Ease.InBack;

    private Sequence? _anim;

    protected override void OnFirstFrame()
    {
        _anim?.Kill(false);
        var arrow = animatedArrow ?? Transform;
        // Incremental carries each loop on from the last angle; with the defaults that is 90
        // degrees every 2 seconds.
        _anim = Tweens.Sequence()
            .Append(arrow.RotateBy(new Vector3(0f, 0f, -degreesPerTurn), turnDuration).SetEase(turnEase))
            .AppendInterval(turnDelay)
            .SetLoops(-1, Engine.Tweening.LoopType.Incremental)
            .SetTarget(arrow);
    }

    protected override void OnDestroyed() => _anim?.Kill(false);
}
