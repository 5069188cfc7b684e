/*
 * Runs an entrance tween each time the element is enabled. OnEnable calls Setup and then Play,
 * which takes the tween from the subclass's CreateAnimation and puts easing, delay and auto-kill
 * on it. The overrides store their tween in _tween and call AddCallbacks before returning it;
 * OnDisable kills the tween through that same field.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;

namespace Stallwright.Game.UI.Widgets;

/// <summary>
/// Base of the small entrance animations of UI elements: each kind builds one tween, played when the
/// element is enabled (in unscaled time by default) and stopped when it is disabled.
/// </summary>
public class UIElement : Behaviour
{
    public bool autokill = true;
    public bool autoplay = true;
    public bool timescaleIndependant = true;
    public bool killOnDisable = true;
    public float time = 0.25f;
    public float delay;
    public Ease easing = Ease.InOutSine;
    public readonly UiEvent OnStart = new();
    public readonly UiEvent OnComplete = new();

    protected Tween? _tween;

    public Tween? CurrentTween => _tween;

    public RectTransform? RectTransform => Transform as RectTransform;

    public void Play(bool setup)
    {
        if (setup)
        {
            Setup();
        }

        var tween = CreateAnimation();
        if (tween is null)
        {
            return;
        }

        // These settings go on whatever CreateAnimation returned, so for a sequence they apply to
        // the sequence as a whole, not to its steps.
        SetEasing(tween);
        tween.SetDelay(delay).SetAutoKill(autokill);
        _tween = tween;
    }

    protected virtual Tween? CreateAnimation() => null;

    protected virtual void Setup()
    {
    }

    protected void SetEasing(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetEase(easing == Ease.Unset ? Tweens.DefaultEase : easing);
        if (timescaleIndependant)
        {
            tween.SetUnscaled();
        }
    }

    protected void AddCallbacks()
    {
        if (_tween is null)
        {
            return;
        }

        // Listeners are counted while the tween is being built: one added later to an event that
        // was empty here is not called for this tween.
        if (OnStart.ListenerCount > 0)
        {
            _tween.OnStart(OnStart.Invoke);
        }

        if (OnComplete.ListenerCount > 0)
        {
            _tween.OnComplete(OnComplete.Invoke);
        }

        _tween.SetTarget(this);
    }

    protected override void OnEnable()
    {
        if (autoplay)
        {
            Setup();
            // Setup has just run, so false keeps Play from running it twice.
            Play(false);
        }
    }

    protected override void OnDisable()
    {
        if (killOnDisable && _tween is not null)
        {
            _tween.Kill(false);
            _tween = null;
        }
    }
}
