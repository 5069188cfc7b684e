using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;

namespace Stallwright.Game.UI.Widgets;

/// <summary>
/// Fades the image (else the canvas group) on its object in and out by itself each time it is enabled: in
/// over <see cref="inDuration"/> after <see cref="delayIn"/>, out over <see cref="outDuration"/> from
/// <see cref="delayIn"/> + <see cref="keepVisibleFor"/> (so the visible time counts from the start of the
/// fade-in, and the fades overlap when it is shorter than the fade-in); with <see cref="loop"/> for ever.
/// The sequence is made once and replayed from its start on every later enable. With neither an image nor
/// a canvas group it does nothing.
/// </summary>
public sealed class FadeInOut : Behaviour
{
    public float delayIn;
    public float keepVisibleFor = 1f;
    public float inDuration = 0.25f;
    public float outDuration = 0.25f;
    public bool loop;

    public Sequence? _tween;
    public bool initialized;
    public CanvasGroup? _canvasGroup;
    public Image? _image;

    protected override void OnEnable()
    {
        if (initialized)
        {
            if (_tween is { IsActive: true } tween)
            {
                tween.Complete();
                tween.Restart();
                tween.Play();
            }

            return;
        }

        initialized = true;
        _image = GetComponent<Image>();
        _canvasGroup = GetComponent<CanvasGroup>();
        if (_image is { } image)
        {
            image.Alpha = 0f;
            _tween = Build(() => image.Alpha, a => image.Alpha = a);
        }
        else if (_canvasGroup is { } group)
        {
            group.Alpha = 0f;
            _tween = Build(() => group.Alpha, a => group.Alpha = a);
        }
    }

    private Sequence Build(Func<float> getter, Action<float> setter)
    {
        var sequence = Tweens.Sequence()
            .Insert(delayIn, Tweens.To(getter, setter, 1f, inDuration).From(0f, applyNow: false))
            .Insert(delayIn + keepVisibleFor, Tweens.To(getter, setter, 0f, outDuration))
            .SetAutoKill(false)
            .SetTarget(this);
        if (loop)
        {
            sequence.SetLoops(-1, LoopType.Restart);
        }

        return sequence;
    }
}
