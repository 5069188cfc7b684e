using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;

namespace Stallwright.Game.UI.Widgets;

/// <summary>Showing and hiding with a scale pop, and completion actions on tweens.</summary>
public static class TweenToggleExtensions
{
    public const float ToggleTime = 0.25f;

    /// <summary>
    /// On: (activating the object when asked) scales up from 0 to <paramref name="defaultScale"/> with a back-out
    /// overshoot unless an ease is given. Off: shrinks to 0 (back-in) and, when asked, deactivates the object
    /// once the shrink completes. Any running tween of the transform is stopped first.
    /// </summary>
    public static Tween ToggleWithScaleAnim(this Transform transform, bool on, bool handleGOActivation = true, float defaultScale = 1f, Ease ease = Ease.Unset)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Tweens.Kill(transform);
        if (on)
        {
            if (handleGOActivation)
            {
                transform.GameObject.SetActive(true);
            }

            transform.LocalScale = Vector3.Zero;
            return transform.ScaleTo(defaultScale, ToggleTime).SetEase(ease == Ease.Unset ? Ease.OutBack : ease).SetTarget(transform);
        }

        var go = transform.GameObject;
        var shrink = transform.ScaleTo(0f, ToggleTime).SetEase(ease == Ease.Unset ? Ease.InBack : ease).SetTarget(transform);
        if (handleGOActivation)
        {
            shrink.OnComplete(() => go.SetActive(false));
        }

        return shrink;
    }

    public static T DestroyOnComplete<T>(this T tween, GameObject target)
        where T : Tween => tween.OnComplete(() => GameObject.Destroy(target));

    public static T DisableOnComplete<T>(this T tween, GameObject target)
        where T : Tween => tween.OnComplete(() => target.SetActive(false));
}
