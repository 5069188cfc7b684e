/*
 * Pulses the element's scale with an endless yoyo tween, keeping a rest scale that Stop puts back.
 * Enabling records that scale and may start the pulse; disabling stops it.
 */
using System.Numerics;
using Stallwright.Engine.Tweening;

namespace Stallwright.Game.UI.Widgets;

/// <summary>Makes a button breathe: its scale goes to <see cref="amount"/> and back, endlessly, and returns to its rest scale when stopped.</summary>
public sealed class YoYoUIButton : UIButtonAnimation
{
    public float amount = 1.05f;
    public float time = 0.4f;
    public bool relative;
    public bool playOnEnable = true;
    public bool playing;
    public float delay;
    public Ease ease = Ease.InOutSine;
    public bool timeIndependant = true;

    private Vector3 _initialScale = Vector3.One;

    public Vector3 InitialScale => _initialScale;

    public override void Play()
    {
        if (playing || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        // Puts the scale back to rest first, so a relative target builds on it: amount 1.05 at
        // rest scale 2 gives 2.1.
        Stop();
        playing = true;
        var target = relative ? Transform.LocalScale * amount : new Vector3(amount);
        var tween = Transform.ScaleTo(target, time).SetLoops(-1, LoopType.Yoyo).SetDelay(delay).SetEase(ease).SetTarget(Transform);
        if (timeIndependant)
        {
            tween.SetUnscaled();
        }
    }

    public void Stop()
    {
        playing = false;
        Tweens.Kill(Transform, true);
        // Comes after the kill, so the pulse cannot overwrite the rest scale.
        Transform.LocalScale = _initialScale;
    }

    /// <summary>
    /// Stores the scale before Play, whose call to Stop applies it.
    /// </summary>
    public void SetInitialScaleAndPlay(Vector3 scale)
    {
        _initialScale = scale;
        Play();
    }

    protected override void OnCreate()
    {
        if (ease == Ease.Unset)
        {
            ease = Tweens.DefaultEase;
        }

        _initialScale = Transform.LocalScale;
    }

    protected override void OnEnable()
    {
        // Read before Play changes it; OnDisable has already undone any earlier pulse.
        _initialScale = Transform.LocalScale;
        if (playOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();
}
