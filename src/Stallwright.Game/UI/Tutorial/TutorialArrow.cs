using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;

namespace Stallwright.Game.UI.Tutorial;

/// <summary>
/// The bouncing pointer: from its first frame the arrow moves down by <see cref="yMovement"/> and back,
/// endlessly. In the level the movement counts in level units; on a screen in <see cref="screenUnit"/>
/// reference pixels (about what one level unit covers on screen), since a pixel would not show.
/// </summary>
public sealed class TutorialArrow : Behaviour
{
    public float duration = 0.75f;
    public float yMovement = -0.5f;
    public Ease ease = Ease.InOutSine;
    public Transform? arrow;
    public float screenUnit = 80f;

    private float _restY;
    private bool _started;

    protected override void OnFirstFrame()
    {
        if (arrow is null)
        {
            return;
        }

        _started = true;
        var rect = arrow as RectTransform;
        _restY = rect is not null ? rect.AnchoredPosition.Y : arrow.LocalPosition.Y;
        var unit = rect is not null ? screenUnit : 1f;
        var to = _restY + yMovement * unit;
        if (rect is not null)
        {
            Tweens.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, to, duration)
                .SetEase(ease).SetLoops(-1, LoopType.Yoyo).SetUnscaled().SetTarget(arrow);
        }
        else
        {
            var target = arrow;
            Tweens.To(() => target.LocalPosition.Y, y => target.LocalPosition = target.LocalPosition with { Y = y }, to, duration)
                .SetEase(ease).SetLoops(-1, LoopType.Yoyo).SetUnscaled().SetTarget(arrow);
        }
    }

    protected override void OnDestroyed()
    {
        if (_started && arrow is not null)
        {
            Tweens.Kill(arrow);
        }
    }
}
