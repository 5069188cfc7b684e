using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.Tweening;

/// <summary>
/// The tween manager: makes tweens, sequences and delayed calls, and advances them once per frame
/// (after the per-frame hooks). A tween created during a frame's hooks takes its first step in that
/// frame with no time passing, so it is in place before drawing. Steady-state updates allocate nothing.
/// </summary>
public static class Tweens
{
    private static readonly List<Tween> Running = [];
    private static readonly List<Tween> Added = [];
    private static IDisposable? _hook;
    private static bool _updating;

    static Tweens() => EngineLoop.ResetHooks += Reset;

    /// <summary>The ease of tweens whose ease is <see cref="Ease.Unset"/> (OutQuad unless set).</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Whether new tweens run on real time (false unless set; the game sets true).</summary>
    public static bool DefaultUnscaled { get; set; }

    /// <summary>Whether new tweens are killed when they complete (true unless set).</summary>
    public static bool DefaultAutoKill { get; set; } = true;

    /// <summary>Live (not killed) tweens outside sequences.</summary>
    public static int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in Running)
            {
                n += t.IsActive && t.Parent is null ? 1 : 0;
            }

            foreach (var t in Added)
            {
                n += t.IsActive && t.Parent is null ? 1 : 0;
            }

            return n;
        }
    }

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) => To(TweenMath.Float, getter, setter, endValue, duration);

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) => To(TweenMath.Vector2, getter, setter, endValue, duration);

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) => To(TweenMath.Vector3, getter, setter, endValue, duration);

    public static ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) => To(TweenMath.Quaternion, getter, setter, endValue, duration);

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) => To(TweenMath.Color, getter, setter, endValue, duration);

    public static ValueTween<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) => To(TweenMath.Int, getter, setter, endValue, duration);

    public static ValueTween<long> To(Func<long> getter, Action<long> setter, long endValue, float duration) => To(TweenMath.Long, getter, setter, endValue, duration);

    /// <summary>A value tween of any type with its own arithmetic.</summary>
    public static ValueTween<T> To<T>(ITweenMath<T> math, Func<T> getter, Action<T> setter, T endValue, float duration) =>
        Add(new ValueTween<T>(math, getter, setter, endValue, duration));

    /// <summary>Types <paramref name="endValue"/> over the old text within <paramref name="duration"/> seconds (linear unless eased otherwise).</summary>
    public static TextTween ToText(Func<string> getter, Action<string> setter, string endValue, float duration, bool richText = true) =>
        Add(new TextTween(getter, setter, endValue, duration, richText));

    /// <summary>A punch of a vector value (see <see cref="PunchTween"/>).</summary>
    public static PunchTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(getter, setter, strength, duration, vibrato, elasticity));

    /// <summary>An empty sequence to fill in this frame.</summary>
    public static Sequence Sequence() => Add(new Sequence());

    /// <summary>
    /// Plays <paramref name="tween"/>, a value tween its owner made and kept, again as a new one towards
    /// <paramref name="endValue"/> over <paramref name="duration"/> seconds with its getter and setter: still
    /// alive, it is killed first (with the sequence it is in); then it starts afresh, nothing of its old run
    /// kept: no setting, no callback, no start value. For an owner that plays the same motion again and
    /// again (a pooled text rising at every sale); whoever else kept the tween would see the new run.
    /// </summary>
    public static ValueTween<T> Reuse<T>(ValueTween<T> tween, T endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Reuse(endValue, duration);
        return Add(tween);
    }

    /// <summary>An empty sequence again, from one its owner made and kept (as <see cref="Reuse{T}"/>): its old children and callbacks are let go.</summary>
    public static Sequence Reuse(Sequence sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        sequence.ResetForReuse();
        return Add(sequence);
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds, real or scaled (null: <see cref="DefaultUnscaled"/>).</summary>
    public static DelayedCall DelayedCall(float delay, Action action, bool? unscaled = null)
    {
        var call = new DelayedCall(action) { Unscaled = unscaled ?? DefaultUnscaled };
        call.Delay = ValueTween<float>.ValidDuration(delay);
        call.InitDelay();
        return Add(call);
    }

    /// <summary>Runs <paramref name="action"/> during the next frame's tween update.</summary>
    public static DelayedCall NextFrame(Action action)
    {
        var call = new DelayedCall(action) { Unscaled = true, MinFrame = Time.FrameCount + 1 };
        return Add(call);
    }

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return ForMatching(targetOrId, complete ? 2 : 1);
    }

    /// <summary>Completes every tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Complete(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return ForMatching(targetOrId, 3);
    }

    public static int Pause(object targetOrId) => ForMatching(targetOrId ?? throw new ArgumentNullException(nameof(targetOrId)), 4);

    public static int Play(object targetOrId) => ForMatching(targetOrId ?? throw new ArgumentNullException(nameof(targetOrId)), 5);

    /// <summary>True while a live tween has this target or id.</summary>
    public static bool IsTweening(object targetOrId) => ForMatching(targetOrId ?? throw new ArgumentNullException(nameof(targetOrId)), 0) > 0;

    public static void KillAll(bool complete = false)
    {
        for (var i = 0; i < Running.Count; i++)
        {
            Running[i].Kill(complete);
        }

        for (var i = 0; i < Added.Count; i++)
        {
            Added[i].Kill(complete);
        }
    }

    /// <summary>True when <paramref name="target"/> is an object, component or transform that has been destroyed.</summary>
    public static bool IsTargetGone(object? target)
    {
        switch (target)
        {
            case null:
                return false;
            case GameObject go:
                return go.IsDestroyed;
            case Component c:
                return c.IsDestroyed;
            case Transform t:
                try
                {
                    return t.GameObject.IsDestroyed;
                }
                catch (InvalidOperationException)
                {
                    return false;
                }

            default:
                return false;
        }
    }

    /// <summary>Runs a user callback; what it throws is logged, as the other tweens must go on.</summary>
    internal static void Invoke(Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, "A tween callback failed");
        }
    }

    /// <summary>One frame of every running tween.</summary>
    internal static void Update()
    {
        var frame = Time.FrameCount;
        var scaled = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        var removals = false;
        _updating = true;
        try
        {
            for (var i = 0; i < Running.Count; i++)
            {
                var t = Running[i];
                if (!t.IsActive || t.Parent is not null)
                {
                    removals = true;
                    continue;
                }

                if (IsTargetGone(t.Target))
                {
                    t.KillNow();
                    removals = true;
                    continue;
                }

                if (!t.IsPlaying)
                {
                    continue;
                }

                var dt = t.CreatedFrame == frame ? 0f : t.Unscaled ? unscaled : scaled;
                try
                {
                    t.Advance(dt);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "A tween failed and was killed");
                    t.KillNow();
                }

                removals |= !t.IsActive;
            }
        }
        finally
        {
            _updating = false;
        }

        if (removals)
        {
            var w = 0;
            for (var r = 0; r < Running.Count; r++)
            {
                var t = Running[r];
                if (t.IsActive && t.Parent is null)
                {
                    Running[w++] = t;
                }
                else
                {
                    t.Listed = false;
                }
            }

            Running.RemoveRange(w, Running.Count - w);
        }

        if (Added.Count > 0)
        {
            Running.AddRange(Added);
            Added.Clear();
        }
    }

    private static T Add<T>(T tween) where T : Tween
    {
        _hook ??= EngineLoop.AddFrameCallback(FramePhase.AfterUpdate, 0, Update);
        if (tween.Listed)
        {
            // A reused tween whose last run ended since the last sweep is still on a list: it stays in its
            // place. Reused during the update it waits for the next frame, as one made then would.
            if (_updating)
            {
                tween.MinFrame = Time.FrameCount + 1;
            }

            return tween;
        }

        tween.Listed = true;
        (_updating ? Added : Running).Add(tween);
        return tween;
    }

    /// <summary>0 count, 1 kill, 2 kill completing, 3 complete, 4 pause, 5 play.</summary>
    private static int ForMatching(object key, int action)
    {
        var n = 0;
        for (var pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? Running : Added;
            for (var i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (!t.IsActive || t.Parent is not null || !(ReferenceEquals(t.Target, key) || Equals(t.Id, key)))
                {
                    continue;
                }

                n++;
                switch (action)
                {
                    case 1: t.Kill(); break;
                    case 2: t.Kill(true); break;
                    case 3: t.Complete(); break;
                    case 4: t.Pause(); break;
                    case 5: t.Play(); break;
                }
            }
        }

        return n;
    }

    private static void Reset()
    {
        foreach (var t in Running)
        {
            t.Drop();
            t.Listed = false;
        }

        foreach (var t in Added)
        {
            t.Drop();
            t.Listed = false;
        }

        Running.Clear();
        Added.Clear();
        _hook = null;
        _updating = false;
        DefaultEase = Ease.OutQuad;
        DefaultUnscaled = false;
        DefaultAutoKill = true;
    }
}
