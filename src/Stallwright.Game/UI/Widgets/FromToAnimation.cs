/*
 * Turns a timer's progress into a Vector3 and writes it to a transform. SendUpdate passes a
 * fraction to UpdateTransform(float), which runs Evaluate and hands the result to the abstract
 * UpdateTransform(Vector3); subclasses decide there, and in GetCurrentTransformValue, which
 * property is meant. Looping, elapsed time and direction live in the base timer, which this class
 * steers through Yoyo, Easing and reverse.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;

namespace Stallwright.Game.UI.Widgets;

/// <summary>A from-to animation of a transform value (position, rotation or scale), from <see cref="from"/> to <see cref="to"/> or along curves.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names match their kinds.")]
public abstract class FromToAnimation : FromToTimer
{
    public bool useCurve;
    /// <summary>
    /// Has an effect only together with useCurve.
    /// </summary>
    public bool separateAxes;
    public FloatCurve curve = FloatCurve.EaseInOut(0f, 0f, 1f, 1f);
    public FloatCurve curveX = FloatCurve.EaseInOut(0f, 0f, 1f, 1f);
    public FloatCurve curveY = FloatCurve.EaseInOut(0f, 0f, 1f, 1f);
    public FloatCurve curveZ = FloatCurve.EaseInOut(0f, 0f, 1f, 1f);
    public FromToEase ease = FromToEase.EaseInQuad;
    public Vector3 from;
    public Vector3 to;
    public bool setValueOnDisable;
    public Vector3 valueOnDisable;
    public LoopType loopType = LoopType.Yoyo;
    public Transform? customTransform;
    public Transform? target;

    public enum LoopType
    {
        Yoyo = 0,
        Restart = 1,
    }

    /// <summary>The transform written: <see cref="target"/>, else <see cref="customTransform"/>, else its own.</summary>
    public Transform Target => target ?? customTransform ?? Transform;

    protected override bool Yoyo => loopType == LoopType.Yoyo;

    public void SetFrom(Vector3 value) => from = value;

    public void SetTo(Vector3 value) => to = value;

    public void SetAnimationTarget(Transform customTarget) => customTransform = customTarget;

    public void SetCurrentAsFrom()
    {
        // Curves give the value directly and from is not read in that mode, so there is nothing to
        // capture.
        if (!useCurve)
        {
            from = GetCurrentTransformValue();
        }
    }

    public void SetCurrentAsTo()
    {
        if (!useCurve)
        {
            to = GetCurrentTransformValue();
        }
    }

    /// <summary>
    /// A negative loop count means endless, shown as float.MaxValue; otherwise 3 loops of 0.5
    /// seconds give 1.5.
    /// </summary>
    public float GetTotalDuration() => loops < 0 ? float.MaxValue : duration * loops;

    public float GetDuration() => duration;

    /// <summary>
    /// The straight blend is not clamped, so a fraction outside 0 to 1 overshoots: from 0 to 10 at
    /// 1.2 gives 12.
    /// </summary>
    public Vector3 Evaluate(float t)
    {
        if (useCurve && separateAxes)
        {
            return new Vector3(curveX.Evaluate(t), curveY.Evaluate(t), curveZ.Evaluate(t));
        }

        if (useCurve)
        {
            var c = curve.Evaluate(t);
            return new Vector3(c);
        }

        return from + ((to - from) * t);
    }

    public void SendUpdateRealTime(float time)
    {
        if (time >= GetTotalDuration())
        {
            // The end value follows the current direction: with 2 yoyo loops of 1 second, a call
            // at 1.5 sets reverse, and a call at 2 then sends 0.
            SendUpdate(reverse ? 0f : 1f);
            return;
        }

        OverrideTimeElapsed(time);
        UpdateTransform(GetT());
    }

    public override void OverrideTimeElapsed(float time)
    {
        if (loopType == LoopType.Yoyo && duration > 0f)
        {
            // Odd passes run backwards. With a duration of 0.5, time 0.7 is pass 1 and reversed,
            // while 1.2 is pass 2 and forward. The finite check keeps an overflowing quotient out
            // of the cast.
            var quotient = MathF.Floor(time / duration);
            reverse = float.IsFinite(quotient) && ((long)quotient % 2) == 1;
        }

        base.OverrideTimeElapsed(time);
    }

    public override void FastForward()
    {
        if (loops > 0)
        {
            loopsPassed = loops;
            // Listeners run before the values below are written, and one that disables this
            // component prevents the second write.
            onAllLoopsCompleted.Invoke();
        }

        SendUpdate(0f);
        if (IsActiveAndEnabled)
        {
            SendUpdate(loopType == LoopType.Yoyo ? 0f : 1f);
        }
    }

    public override void SendUpdate(float t) => UpdateTransform(t);

    public virtual void UpdateTransform(float t) => UpdateTransform(Evaluate(t));

    public abstract void UpdateTransform(Vector3 value);

    public abstract Vector3 GetCurrentTransformValue();

    /// <summary>
    /// A curve already shapes the motion, so the timer's easing stays linear to avoid shaping it
    /// twice.
    /// </summary>
    protected override void ChooseEasing() => Easing = useCurve ? FromToEasing.Linear : FromToEasing.For(ease);

    protected override void OnDisable()
    {
        if (setValueOnDisable)
        {
            // Written straight to the transform, without passing through Evaluate.
            UpdateTransform(valueOnDisable);
        }
    }
}
