/*
 * Turns a press on a Selectable into down, repeated hold and release events. OnCreate routes the
 * selectable's pointer events to the Pointer methods, which only record state and raise onDown or
 * onRelease. The repeats come from Step, called each frame by OnFrame, which adds up time while
 * the pointer is both down and inside. A change of interactability cancels the press, so PointerUp
 * then does nothing.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Events;
using Stallwright.Engine.UI.Widgets;

namespace Stallwright.Game.UI.Widgets;

/// <summary>
/// A button that repeats while held: the first repeat after <see cref="holdActivation"/>, then each
/// interval <see cref="holdIncreaseSpeed"/> times the one before, never shorter than <see cref="holdFastestInerval"/>.
/// It counts scaled time (a hold does not advance while the game is paused) and pauses while the finger is off it.
/// </summary>
public sealed class UIHoldButton : Behaviour
{
    public readonly UiEvent onDown = new();
    public readonly UiEvent onHold = new();
    public readonly UiEvent onRelease = new();
    public readonly UiEvent onInteractabileChange = new();
    public float holdActivation = 0.3f;
    public float holdIncreaseSpeed = 0.9f;
    public float holdFastestInerval = 0.05f;

    private float _interval;
    private float _holdTimer;
    private bool _activatedBtn;
    private Selectable? _selectable;
    private bool _down;
    private bool _entered;
    private bool _interactability;

    public bool IsDown => _down;

    public float Interval => _interval;

    public void PointerDown()
    {
        _down = true;
        // Recorded even when the button is not interactable; Repeat then drops the press instead
        // of raising onHold.
        _entered = true;
        if (SelectableInteractable())
        {
            onDown.Invoke();
        }
    }

    public void PointerEnter() => _entered = true;

    public void PointerExit() => _entered = false;

    public void PointerUp()
    {
        if (!_down)
        {
            return;
        }

        _down = false;
        // Letting go outside the button ends the hold without onRelease.
        if (_entered)
        {
            onRelease.Invoke();
        }

        _holdTimer = 0f;
        _activatedBtn = false;
        _interval = holdActivation;
    }

    /// <summary>One frame of the hold, with the frame's scaled time.</summary>
    public void Step(float deltaTime)
    {
        var interactable = SelectableInteractable();
        // Checked before any timing, so a button disabled in mid-hold stops at once and needs a
        // new press after it is enabled again.
        if (interactable != _interactability)
        {
            _down = false;
            _activatedBtn = false;
            _holdTimer = 0f;
            _interval = holdActivation;
            _interactability = interactable;
            onInteractabileChange.Invoke();
            return;
        }

        if (!_down || !_entered)
        {
            // The timer keeps its value here, so a pointer that comes back carries on from where
            // it left.
            return;
        }

        _holdTimer += deltaTime;
        if (_activatedBtn)
        {
            if (_holdTimer > _interval)
            {
                Repeat();
                // The remainder carries over, but a frame gives at most one repeat: 0.95 s against
                // an interval of 0.3 s repeats once and leaves 0.05 s.
                _holdTimer %= _interval;
                // With the defaults the second repeat also takes 0.3 s, then come 0.27, 0.243 and
                // so on down to 0.05. Math.Clamp throws if holdFastestInerval is greater than
                // holdActivation.
                _interval = Math.Clamp(_interval * holdIncreaseSpeed, holdFastestInerval, holdActivation);
            }
        }
        else if (_holdTimer > holdActivation)
        {
            Repeat();
            _activatedBtn = true;
            _holdTimer %= holdActivation;
        }
    }

    protected override void OnCreate()
    {
        _selectable = GetComponent<Selectable>();
        if (_selectable is not null)
        {
            _selectable.PointerDown += OnDownEvent;
            _selectable.PointerUp += OnUpEvent;
            _selectable.PointerEnter += OnEnterEvent;
            _selectable.PointerExit += OnExitEvent;
        }
    }

    protected override void OnEnable()
    {
        _down = false;
        _entered = false;
        _activatedBtn = false;
        _holdTimer = 0f;
        _interval = holdActivation;
        // Taken here so that the first Step does not report a change that never happened.
        _interactability = SelectableInteractable();
    }

    protected override void OnFrame() => Step(Time.DeltaTime);

    /// <summary>
    /// Without a Selectable this is false, so neither onDown nor onHold is raised.
    /// </summary>
    private bool SelectableInteractable() => _selectable is not null && _selectable.Interactable && CanvasGroup.Evaluate(Transform).Interactable;

    private void Repeat()
    {
        if (SelectableInteractable())
        {
            onHold.Invoke();
        }
        else
        {
            _down = false;
        }
    }

    private void OnDownEvent(PointerEventData e) => PointerDown();

    private void OnUpEvent(PointerEventData e) => PointerUp();

    private void OnEnterEvent(PointerEventData e) => PointerEnter();

    private void OnExitEvent(PointerEventData e) => PointerExit();
}
