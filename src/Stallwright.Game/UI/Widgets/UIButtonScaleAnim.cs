/*
 * Shrinks a target transform while its Selectable is pressed, grows it back on release, and plays
 * a click sound for a Button. OnCreate wires the Selectable's events to the public handlers, which
 * run their scale changes through ScaleTo and its single active tween. A press also stops a
 * YoYoUIButton on the same object and keeps it in _pulse until PointerUp hands it back.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI.Events;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Audio;

namespace Stallwright.Game.UI.Widgets;

/// <summary>Press feedback: the button shrinks while pressed (in 0.75 of the time) and grows back when released (in the full time).</summary>
public sealed class UIButtonScaleAnim : Behaviour
{
    /// <summary>
    /// Release goes to this fixed scale; the target's initial scale is not read, so a button laid
    /// out at another size needs it set here.
    /// </summary>
    public float scaleFrom = 1f;
    public float scaleTo = 0.9f;
    public float scaleTime = 0.1f;
    public Ease ease = Ease.InSine;
    public bool ignoreTimeScale = true;
    public Transform? target;

    /// <summary>A looping animation on the button (its pulse) stops while it is held and starts again when it is let go.</summary>
    public bool restartAnimation = true;

    private Tween? _activeTween;
    private bool _down;
    private Selectable? _selectable;
    private YoYoUIButton? _pulse;

    public void SetTarget(Transform newTarget) => target = newTarget;

    public void PointerDown()
    {
        if (Ignored())
        {
            return;
        }

        if (restartAnimation && GetComponent<YoYoUIButton>() is { } pulse)
        {
            // The pulse writes the same scale every frame: held, the button would never be seen to press in.
            _pulse = pulse;
            pulse.Stop();
        }

        // With the defaults this takes 0.075 s, against 0.1 s for the way back.
        ScaleTo(scaleTo, 0.75f * scaleTime);
        _down = true;
    }

    public void PointerExit()
    {
        if (!Ignored() && _down)
        {
            ScaleTo(scaleFrom, scaleTime);
        }
    }

    public void PointerUp()
    {
        if (Ignored())
        {
            return;
        }

        ScaleTo(scaleFrom, scaleTime);
        _down = false;
        if (_pulse is { } pulse)
        {
            // Cleared so that one stopped pulse is restarted by one release only.
            _pulse = null;
            // ScaleTo has just put the grow-back tween in _activeTween; waiting for its completion
            // keeps the pulse from writing the scale at the same time.
            _activeTween?.OnComplete(pulse.Play);
        }
    }

    public void PointerEnter()
    {
        if (!Ignored() && _down)
        {
            ScaleTo(scaleTo, scaleTime);
        }
    }

    public void Click()
    {
        if (!Ignored())
        {
            The.Sounds?.uiClick?.Play(1f);
        }
    }

    protected override void OnCreate()
    {
        target ??= Transform;
        _selectable = GetComponent<Selectable>();
        if (_selectable is not null)
        {
            _selectable.PointerDown += OnDownEvent;
            _selectable.PointerUp += OnUpEvent;
            _selectable.PointerEnter += OnEnterEvent;
            _selectable.PointerExit += OnExitEvent;
        }

        if (_selectable is Button button)
        {
            button.OnClick.AddListener(Click);
        }
    }

    /// <summary>
    /// Without a Selectable nothing is ignored, and the handlers work when called directly.
    /// </summary>
    private bool Ignored() => _selectable is not null && !_selectable.Interactable;

    private void ScaleTo(float scale, float duration)
    {
        _activeTween?.Kill(false);
        // The fallback covers a call made before OnCreate has filled in target.
        var t = target ?? Transform;
        _activeTween = t.ScaleTo(new Vector3(scale), duration).SetEase(ease).SetUnscaled(ignoreTimeScale).SetTarget(this);
    }

    private void OnDownEvent(PointerEventData e) => PointerDown();

    private void OnUpEvent(PointerEventData e) => PointerUp();

    private void OnEnterEvent(PointerEventData e) => PointerEnter();

    private void OnExitEvent(PointerEventData e) => PointerExit();
}
