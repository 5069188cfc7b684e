namespace Stallwright.Engine.Tweening;

/// <summary>Chained set-up of a tween, to call in the frame it was created (each returns the tween).</summary>
public static class TweenExtensions
{
    /// <summary>The ease; <see cref="Ease.Unset"/> means <see cref="Tweens.DefaultEase"/>. NaN parameters keep the ease's own defaults.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot = float.NaN, float period = float.NaN) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Ease = ease;
        tween.EaseCurve = null;
        tween.EaseOvershoot = overshoot;
        tween.EasePeriod = period;
        return tween;
    }

    /// <summary>An authored curve as the ease: the eased fraction is the curve's value at the fraction.</summary>
    public static T SetEase<T>(this T tween, FloatCurve curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.EaseCurve = curve ?? throw new ArgumentNullException(nameof(curve));
        return tween;
    }

    /// <summary>Loops <paramref name="loops"/> times (−1: for ever; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>Waits <paramref name="delay"/> seconds before the first loop.</summary>
    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.HasStarted || tween.Parent is not null)
        {
            throw new InvalidOperationException("Set a tween's delay before it starts and before it joins a sequence.");
        }

        tween.Delay = ValueTween<float>.ValidDuration(delay);
        tween.InitDelay();
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Id = id;
        return tween;
    }

    /// <summary>The object to kill the tween by; a destroyed object or component ends the tween.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Target = target;
        return tween;
    }

    /// <summary>True: real time (runs while the time scale is 0); false: scaled time.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Unscaled = unscaled;
        return tween;
    }

    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>The end value is added to the start value.</summary>
    public static ValueTween<TValue> SetRelative<TValue>(this ValueTween<TValue> tween, bool relative = true)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Relative = relative;
        return tween;
    }

    /// <summary>The duration given at creation is a speed in units per second; the length follows from the distance.</summary>
    public static ValueTween<TValue> SetSpeedBased<TValue>(this ValueTween<TValue> tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.MakeSpeedBased();
        return tween;
    }

    /// <summary>Starts from <paramref name="value"/> instead of the current value, and puts it in place at once.</summary>
    public static ValueTween<TValue> From<TValue>(this ValueTween<TValue> tween, TValue value, bool applyNow = true)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetFrom(value, applyNow);
        return tween;
    }

    /// <summary>Raised when the tween starts (after its delay), again after each restart.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.StartCallback = callback;
        return tween;
    }

    /// <summary>Raised after every update that changed the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Raised when the tween reaches its end; replaces any completion callback set before.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Raised when the tween is killed (also by auto-kill after completing).</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.KillCallback = callback;
        return tween;
    }
}
