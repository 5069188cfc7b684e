/*
 * Slides a target rectangle by an offset while its Selectable is pressed and plays a click sound
 * for a Button. OnCreate records the rest position and subscribes to the pointer events; the
 * handlers choose the rest or pressed position and pass it to MoveTo, which replaces the running
 * tween. The _down flag carries a press from PointerDown to PointerUp, so exit and enter move only
 * a held button.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Audio;

namespace Stallwright.Game.UI.Widgets;

/// <summary>Press feedback: the button sinks by <see cref="moveBy"/> while pressed and comes back when released.</summary>
public sealed class UIButtonMoveAnim : Behaviour
{
    public Vector3 moveBy = new(0f, -9f, 0f);
    public float moveTime = 0.15f;
    public Ease ease = Ease.OutSine;
    public bool ignoreTimeScale = true;
    public RectTransform? target;

    private Tween? _activeTween;
    private bool _down;
    private Vector3 _originalPos;
    private Selectable? _selectable;

    public void SetTarget(RectTransform newTarget)
    {
        target = newTarget;
        // The target must be at rest here, because its current position becomes the one a release
        // returns to.
        _originalPos = new Vector3(newTarget.AnchoredPosition, 0f);
    }

    public void PointerDown()
    {
        if (Ignored())
        {
            return;
        }

        MoveTo(Pressed());
        _down = true;
    }

    public void PointerExit()
    {
        if (!Ignored() && _down)
        {
            // _down stays set, so sliding back onto the button presses it in again.
            MoveTo(Rest());
        }
    }

    public void PointerUp()
    {
        if (Ignored())
        {
            return;
        }

        MoveTo(Rest());
        _down = false;
    }

    public void PointerEnter()
    {
        if (!Ignored() && _down)
        {
            MoveTo(Pressed());
        }
    }

    protected override void OnCreate()
    {
        target ??= Transform as RectTransform;
        if (target is not null)
        {
            _originalPos = new Vector3(target.AnchoredPosition, 0f);
        }

        _selectable = GetComponent<Selectable>();
        if (_selectable is not null)
        {
            _selectable.PointerDown += _ => PointerDown();
            _selectable.PointerUp += _ => PointerUp();
            _selectable.PointerEnter += _ => PointerEnter();
            _selectable.PointerExit += _ => PointerExit();
        }

        if (_selectable is Button button)
        {
            button.OnClick.AddListener(() =>
            {
                if (!Ignored())
                {
                    The.Sounds?.uiClick?.Play(1f);
                }
            });
        }
    }

    private Vector2 Rest() => new(_originalPos.X, _originalPos.Y);

    /// <summary>
    /// Measured from the stored rest position, not the current one, so interrupted presses cannot
    /// add up: rest (10, 20) with the default moveBy gives (10, 11).
    /// </summary>
    private Vector2 Pressed() => new(_originalPos.X + moveBy.X, _originalPos.Y + moveBy.Y);

    private bool Ignored() => _selectable is not null && !_selectable.Interactable;

    private void MoveTo(Vector2 position)
    {
        if (target is not { } rect)
        {
            return;
        }

        // Stopped first, or two tweens would write the same position.
        _activeTween?.Kill(false);
        _activeTween = Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, position, moveTime).SetEase(ease).SetUnscaled(ignoreTimeScale).SetTarget(this);
    }
}
