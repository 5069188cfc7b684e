/*
 * Builds a sequence of an optional wait and one move, which the base class's Play then eases,
 * delays and runs.
 */
using System.Numerics;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;

namespace Stallwright.Game.UI.Widgets;

/// <summary>Moves the element's anchored position from <see cref="moveFrom"/> to <see cref="moveTo"/> after an initial wait, looping as set.</summary>
public sealed class UIMoveAnim : UIElement
{
    public Vector2 moveTo;
    public Vector2 moveFrom;
    public bool moveToInitial;
    public LoopType loopType = LoopType.Yoyo;
    public int loopCount = 1;
    public float initialDelay;

    protected override Tween? CreateAnimation()
    {
        if (Transform is not RectTransform rect)
        {
            return null;
        }

        if (moveToInitial)
        {
            // Read before the next step moves the element away, so it slides back to where it was
            // laid out.
            moveTo = rect.AnchoredPosition;
        }

        rect.AnchoredPosition = moveFrom;
        var sequence = Tweens.Sequence();
        if (initialDelay > 0f)
        {
            // This wait is a step inside the looped sequence, while the base class's delay is set
            // on the sequence from outside.
            sequence.AppendInterval(initialDelay);
        }

        sequence.Append(Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, moveTo, time).SetEase(easing == Ease.Unset ? Tweens.DefaultEase : easing));
        sequence.SetLoops(loopCount, loopType);
        _tween = sequence;
        AddCallbacks();
        return _tween;
    }
}
