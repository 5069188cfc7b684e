using Stallwright.Engine.Core;

namespace Stallwright.Engine.Tweening;

/// <summary>
/// Something that changes over time on the tween manager: a value tween, a sequence, a delayed call.
/// Timeline: an initial delay (once), then <see cref="Loops"/> loops of <see cref="Duration"/> seconds.
/// Created tweens play at once; they are set up with the chaining extensions of <see cref="TweenExtensions"/>
/// in the same frame they are created, before their first update.
/// </summary>
public abstract class Tween
{
    private float _delayLeft;
    private float _elapsed;
    private bool _completeFired;

    protected Tween() => SetFresh();

    /// <summary>Any value to find the tween by (<see cref="Tweens.Kill(object, bool)"/>, <see cref="Tweens.Complete(object)"/>).</summary>
    public object? Id { get; internal set; }

    /// <summary>The object the tween animates; a destroyed object or component ends it.</summary>
    public object? Target { get; internal set; }

    public float Delay { get; internal set; }

    /// <summary>Seconds per loop.</summary>
    public float Duration { get; protected internal set; }

    /// <summary>Number of loops; −1 loops for ever.</summary>
    public int Loops { get; internal set; }

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; }

    /// <summary>When set, replaces <see cref="Ease"/>: the eased fraction is this curve's value at the fraction.</summary>
    public FloatCurve? EaseCurve { get; internal set; }

    public float EaseOvershoot { get; internal set; }

    public float EasePeriod { get; internal set; }

    /// <summary>True: advances with real time, also while the time scale is 0.</summary>
    public bool Unscaled { get; internal set; }

    /// <summary>True: killed when it completes; false keeps it for <see cref="Restart"/>.</summary>
    public bool AutoKill { get; internal set; }

    /// <summary>False once killed; a killed tween does nothing any more.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Active, not paused and not complete.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>True once the tween's delay is over and its first update ran.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Seconds played after the delay.</summary>
    public float Elapsed => _elapsed;

    /// <summary>The sequence this tween belongs to, if any; the sequence then drives it.</summary>
    public Sequence? Parent { get; internal set; }

    internal int CreatedFrame { get; set; }

    internal int MinFrame { get; set; }

    internal Action? StartCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? KillCallback { get; set; }

    /// <summary>On the manager's lists (from its creation or reuse until the sweep after it ended).</summary>
    internal bool Listed { get; set; }

    /// <summary>In a sequence: the child has been placed at least once.</summary>
    internal bool Touched { get; set; }

    /// <summary>In a sequence: the local time it was last placed at.</summary>
    internal float LastLocal { get; set; }

    /// <summary>The time the tween takes in a sequence: its delay and every loop (one for endless loops).</summary>
    internal float FullDuration => Delay + Duration * Math.Max(1, Loops);

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (IsActive && Parent is null && !IsComplete)
        {
            IsPlaying = true;
        }
    }

    public void Pause()
    {
        if (Parent is null)
        {
            IsPlaying = false;
        }
    }

    /// <summary>Plays again from the start, delay included (the start values found at the first start are kept).</summary>
    public void Restart()
    {
        if (!IsActive || Parent is not null)
        {
            return;
        }

        if (HasStarted)
        {
            RewindValues();
        }

        HasStarted = false;
        IsComplete = false;
        _completeFired = false;
        _elapsed = 0f;
        _delayLeft = Delay;
        IsPlaying = true;
    }

    /// <summary>Jumps to the end (an endless tween to the end of its current loop) and raises the completion; auto-kill then applies.</summary>
    public void Complete()
    {
        if (!IsActive || Parent is not null || IsComplete)
        {
            return;
        }

        _delayLeft = 0f;
        if (Loops < 0)
        {
            var d = Duration;
            _elapsed = d <= 0f ? 0f : (MathF.Floor(_elapsed / d) + 1f) * d - d * 1e-6f;
            Render(_elapsed);
            if (IsActive && !_completeFired)
            {
                _completeFired = true;
                Tweens.Invoke(CompleteCallback);
            }

            Finish();
            return;
        }

        _elapsed = Duration * Loops;
        Render(_elapsed);
        Finish();
    }

    /// <summary>Stops the tween for good, completing it first when <paramref name="complete"/>; raises the kill callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (Parent is not null)
        {
            Parent.Kill(complete);
            return;
        }

        if (complete)
        {
            var autoKill = AutoKill;
            AutoKill = false;
            Complete();
            AutoKill = autoKill;
        }

        KillNow();
    }

    internal void KillNow()
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        IsPlaying = false;
        OnKilled();
        Tweens.Invoke(KillCallback);
    }

    /// <summary>
    /// Makes the tween new again for the owner that kept it (see <see cref="Tweens.Reuse(Sequence)"/>): one
    /// still alive, or the sequence it is in, is killed first, its kill callback ending its old run; then
    /// every setting, callback, progress and sequence place is forgotten, as on a tween just made.
    /// </summary>
    internal void ResetForReuse()
    {
        var root = this;
        while (root.Parent is { } parent)
        {
            root = parent;
        }

        if (root.IsActive)
        {
            root.Kill();
        }

        SetFresh();
        OnReuse();
    }

    /// <summary>Forgets what the derived tween set up or captured (after the base state was made fresh).</summary>
    protected virtual void OnReuse()
    {
    }

    private void SetFresh()
    {
        Id = null;
        Target = null;
        Delay = 0f;
        Duration = 0f;
        Loops = 1;
        LoopType = default;
        Ease = default;
        EaseCurve = null;
        EaseOvershoot = float.NaN;
        EasePeriod = float.NaN;
        Unscaled = Tweens.DefaultUnscaled;
        AutoKill = Tweens.DefaultAutoKill;
        IsActive = true;
        IsPlaying = true;
        IsComplete = false;
        HasStarted = false;
        Parent = null;
        CreatedFrame = Time.FrameCount;
        MinFrame = 0;
        StartCallback = null;
        UpdateCallback = null;
        CompleteCallback = null;
        KillCallback = null;
        Touched = false;
        LastLocal = 0f;
        _delayLeft = 0f;
        _elapsed = 0f;
        _completeFired = false;
    }

    /// <summary>Forgets the tween without any callback (engine reset).</summary>
    internal void Drop()
    {
        IsActive = false;
        IsPlaying = false;
    }

    /// <summary>One frame of the manager for a tween that is not in a sequence.</summary>
    internal void Advance(float dt)
    {
        if (MinFrame > Time.FrameCount)
        {
            return;
        }

        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f)
            {
                return;
            }

            dt = -_delayLeft;
            _delayLeft = 0f;
        }

        _elapsed += dt;
        Render(_elapsed);
        if (IsComplete)
        {
            Finish();
        }
    }

    internal void InitDelay() => _delayLeft = Delay;

    /// <summary>Places a sequence child at <paramref name="local"/> seconds into its own span (delay included).</summary>
    internal void GotoFromParent(float local)
    {
        if (!HasStarted && local < Delay)
        {
            return;
        }

        _elapsed = MathF.Max(0f, local - Delay);
        Render(_elapsed);
    }

    /// <summary>Forgets progress and start values so the next placement starts anew (incremental sequence loops).</summary>
    internal virtual void ResetForReplay()
    {
        HasStarted = false;
        IsComplete = false;
        _completeFired = false;
        _elapsed = 0f;
        Touched = false;
        LastLocal = 0f;
    }

    /// <summary>Captures start values; runs once before the first placement (and again after <see cref="ResetForReplay"/>).</summary>
    protected virtual void OnStartup()
    {
    }

    /// <summary>Applies the eased fraction of loop <paramref name="loop"/> (for incremental loops the value adds <paramref name="loop"/> whole changes).</summary>
    protected abstract void ApplyEased(float eased, int loop);

    /// <summary>Called when the tween reaches its end (before the completion callback).</summary>
    protected virtual void OnCompleted()
    {
    }

    /// <summary>Called when the tween is killed (before the kill callback).</summary>
    protected virtual void OnKilled()
    {
    }

    /// <summary>Puts the tween's values back at its start for a replay (only called once it has started).</summary>
    protected virtual void RewindValues() => ApplyEased(EvaluateEase(0f), 0);

    /// <summary>In a sequence: resolves what the sequence needs to know up front (the length of a speed-based tween).</summary>
    internal virtual void PrepareForSequence()
    {
    }

    protected float EvaluateEase(float t) => EaseCurve is not null ? EaseCurve.Evaluate(t) : EaseFunctions.Evaluate(Ease, t, EaseOvershoot, EasePeriod);

    /// <summary>Places the tween at <paramref name="elapsed"/> seconds after its delay.</summary>
    internal void Render(float elapsed)
    {
        if (!HasStarted)
        {
            HasStarted = true;
            OnStartup();
            Tweens.Invoke(StartCallback);
            if (!IsActive)
            {
                return;
            }
        }

        var d = Duration;
        var loops = Loops;
        int loop;
        float frac;
        bool done;
        if (d <= 0f)
        {
            loop = loops > 0 ? loops - 1 : 0;
            frac = 1f;
            done = loops >= 0;
        }
        else if (loops >= 0 && elapsed >= d * loops)
        {
            loop = Math.Max(1, loops) - 1;
            frac = 1f;
            done = true;
        }
        else
        {
            var whole = MathF.Floor(elapsed / d);
            loop = whole >= int.MaxValue ? int.MaxValue - 1 : (int)whole;
            frac = Math.Clamp((elapsed - whole * d) / d, 0f, 1f);
            done = false;
            if (frac <= 0f && loop > 0)
            {
                // Exactly on a loop boundary: show the end of the loop just finished.
                loop--;
                frac = 1f;
            }
        }

        var backward = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        ApplyEased(EvaluateEase(backward ? 1f - frac : frac), loop);
        if (!IsActive)
        {
            return;
        }

        Tweens.Invoke(UpdateCallback);
        if (done)
        {
            IsComplete = true;
            if (!_completeFired && IsActive)
            {
                _completeFired = true;
                OnCompleted();
                Tweens.Invoke(CompleteCallback);
            }
        }
        else
        {
            IsComplete = false;
            _completeFired = false;
        }
    }

    private void Finish()
    {
        if (!IsActive)
        {
            return;
        }

        IsPlaying = false;
        if (AutoKill)
        {
            KillNow();
        }
    }
}
