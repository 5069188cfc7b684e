using Stallwright.Engine.UI.Events;

namespace Stallwright.Engine.UI.Widgets;

/// <summary>
/// A button that fires <see cref="OnHold"/> once when pressed, then again after <see cref="InitialDelay"/>
/// and repeatedly with intervals that shrink by <see cref="Acceleration"/> down to <see cref="MinInterval"/>,
/// until released (<see cref="OnRelease"/>). A drag that leaves for a scroll view ends the hold.
/// </summary>
public sealed class HoldButton : Selectable, IUiTicker
{
    private float _untilNext;
    private float _interval;

    public float InitialDelay { get; set; } = 0.4f;

    public float StartInterval { get; set; } = 0.2f;

    public float MinInterval { get; set; } = 0.03f;

    /// <summary>Each repeat's interval is the previous one times this.</summary>
    public float Acceleration { get; set; } = 0.85f;

    public UiEvent OnDown { get; } = new();

    public UiEvent OnHold { get; } = new();

    public UiEvent OnRelease { get; } = new();

    /// <summary>Hold calls since the last press.</summary>
    public int RepeatCount { get; private set; }

    public override bool Tick(float unscaledDeltaTime)
    {
        var animating = base.Tick(unscaledDeltaTime);
        if (!IsPressed || !IsInteractable())
        {
            return animating;
        }

        _untilNext -= unscaledDeltaTime;
        var guard = 0;
        while (_untilNext <= 0f && guard++ < 8)
        {
            Fire();
            _interval = MathF.Max(MinInterval, _interval * Acceleration);
            _untilNext += _interval;
        }

        return true;
    }

    protected override void OnPressStarted(PointerEventData eventData)
    {
        RepeatCount = 0;
        _interval = StartInterval;
        _untilNext = InitialDelay;
        OnDown.Invoke();
        Fire();
        UiSystem.AddTicker(this);
    }

    protected override void OnPressEnded(PointerEventData eventData) => OnRelease.Invoke();

    private void Fire()
    {
        RepeatCount++;
        OnHold.Invoke();
    }
}
