using System.Numerics;
using Stallwright.Engine.Tweening;

namespace Stallwright.Game.UI.Widgets;

/// <summary>Scales from <see cref="startScale"/> to <see cref="endScale"/>; with <see cref="checkYoyo"/> the element's pulse stops first and restarts after.</summary>
public sealed class UIScaleVectorAnim : UIElement
{
    public Vector3 startScale = Vector3.Zero;
    public Vector3 endScale = Vector3.One;
    public bool checkYoyo;

    protected override void Setup() => Transform.LocalScale = startScale;

    protected override Tween? CreateAnimation()
    {
        var yoyo = checkYoyo ? GetComponent<YoYoUIButton>() : null;
        yoyo?.Stop();
        _tween = Transform.ScaleTo(endScale, time);
        if (yoyo is not null)
        {
            _tween.OnComplete(yoyo.Play);
        }

        AddCallbacks();
        return _tween;
    }
}
