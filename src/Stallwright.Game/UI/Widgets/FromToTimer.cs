using Stallwright.Engine.Core;
using Stallwright.Engine.UI;

namespace Stallwright.Game.UI.Widgets;

/// <summary>
/// A self-driving 0-to-1 value with a start delay, a delay before each loop, a loop count (negative: for
/// ever; 0: never runs) and events at each loop; subclasses map the value onto a transform, an alpha or a
/// function. Scaled time unless <see cref="useUnscaledTime"/>. A finite animation ends exactly on its end value.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names match their kinds.")]
public class FromToTimer : Behaviour
{
    public bool reverse;
    public bool loopStarted = true;
    public float timeElapsed;
    public float perLoopDelayElapsed;
    public float initialDelayElapsed;
    public readonly UiEvent onLoopStarted = new();
    public readonly UiEvent onLoopCompleted = new();
    public readonly UiEvent onAllLoopsCompleted = new();
    public float startDelay;
    public float duration = 0.5f;
    public int loops = 1;
    public float perLoopDelay;
    public int loopsPassed;
    public OnEnableBehaviour onEnableBehaviour = OnEnableBehaviour.Restart;
    public bool useUnscaledTime;

    private Func<float, float, float, float>? _easing;

    public enum OnEnableBehaviour
    {
        Restart = 0,
        Continue = 1,
        Randomize = 2,
    }

    public Func<float, float, float, float> Easing
    {
        get => _easing ??= FromToEasing.Linear;
        set => _easing = value;
    }

    /// <summary>True once a positive loop count has been run.</summary>
    public bool IsFinished => loops > 0 && loopsPassed >= loops;

    /// <summary>Whether a finished loop turns the direction around.</summary>
    protected virtual bool Yoyo => false;

    /// <summary>The eased fraction of the loop (0 while the loop has no length), turned around while running back.</summary>
    public float GetT()
    {
        var fraction = duration > 0f ? timeElapsed / duration : 0f;
        var eased = Easing(0f, 1f, fraction);
        return reverse ? 1f - eased : eased;
    }

    public void Restart()
    {
        loopsPassed = 0;
        perLoopDelayElapsed = 0f;
        initialDelayElapsed = 0f;
        timeElapsed = 0f;
        reverse = false;
        loopStarted = false;
    }

    public virtual void FastForward()
    {
        if (loops > 0)
        {
            loopsPassed = loops;
            onAllLoopsCompleted.Invoke();
        }

        if (IsActiveAndEnabled)
        {
            SendUpdate(1f);
        }
    }

    public virtual void SendUpdate(float t)
    {
    }

    public virtual void OverrideTimeElapsed(float time) => timeElapsed = duration > 0f ? time % duration : 0f;

    /// <summary>One frame of the timer.</summary>
    public void Advance(float deltaTime)
    {
        if (duration == 0f || loops == 0 || IsFinished)
        {
            return;
        }

        if (!loopStarted)
        {
            if (initialDelayElapsed < startDelay)
            {
                initialDelayElapsed += deltaTime;
                return;
            }

            if (perLoopDelayElapsed < perLoopDelay)
            {
                perLoopDelayElapsed += deltaTime;
                return;
            }

            loopStarted = true;
            onLoopStarted.Invoke();
        }

        SendUpdate(GetT());
        if (timeElapsed < duration)
        {
            timeElapsed += deltaTime;
        }
        else
        {
            CompleteStep();
        }
    }

    public virtual void CompleteStep()
    {
        timeElapsed = duration > 0f ? timeElapsed % duration : 0f;
        perLoopDelayElapsed = 0f;
        loopsPassed++;
        if (IsFinished)
        {
            // The loop's last update may have overshot by part of a frame: rest on the end value.
            var end = Easing(0f, 1f, 1f);
            SendUpdate(reverse ? 1f - end : end);
            onAllLoopsCompleted.Invoke();
        }
        else
        {
            onLoopCompleted.Invoke();
        }

        loopStarted = false;
        if (Yoyo)
        {
            reverse = !reverse;
        }
    }

    protected override void OnEnable()
    {
        if (onEnableBehaviour != OnEnableBehaviour.Continue)
        {
            Restart();
            if (onEnableBehaviour == OnEnableBehaviour.Randomize)
            {
                timeElapsed = GameRandom.Range(0f, duration);
            }
        }

        SendUpdate(GetT());
        ChooseEasing();
    }

    /// <summary>Picks the easing used from the next update on.</summary>
    protected virtual void ChooseEasing()
    {
    }

    protected override void OnFrame() => Advance(useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
}
