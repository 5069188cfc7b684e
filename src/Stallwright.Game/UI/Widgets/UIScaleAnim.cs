/*
 * Builds a tween that takes the element's scale to end over time, starting from start when
 * instantSet is on and otherwise from the scale it already has.
 */
using System.Numerics;
using Stallwright.Engine.Tweening;

namespace Stallwright.Game.UI.Widgets;

/// <summary>Scales the element uniformly from <see cref="start"/> to <see cref="end"/>.</summary>
public sealed class UIScaleAnim : UIElement
{
    public float start;
    public float end = 1f;
    public bool instantSet = true;

    protected override Tween? CreateAnimation()
    {
        if (instantSet)
        {
            Transform.LocalScale = new Vector3(start);
        }

        _tween = Transform.ScaleTo(end, time);
        AddCallbacks();
        return _tween;
    }
}
