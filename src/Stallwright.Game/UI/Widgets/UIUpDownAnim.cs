using System.Numerics;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;

namespace Stallwright.Game.UI.Widgets;

/// <summary>A bobbing element: back and forth between two anchored positions, relative to where it stands by default.</summary>
public sealed class UIUpDownAnim : UIElement
{
    public bool relative = true;
    public bool loop = true;
    public bool continous = true;
    public Vector2 moveTo;
    public Vector2 moveFrom;

    protected override Tween? CreateAnimation()
    {
        // A kept tween is reused only while it is alive; one stopped on disable is built again.
        if (continous && _tween is { IsActive: true })
        {
            return _tween;
        }

        if (Transform is not RectTransform rect)
        {
            return null;
        }

        var start = relative ? rect.AnchoredPosition + moveFrom : moveFrom;
        rect.AnchoredPosition = start;
        var end = relative ? start + moveTo : moveTo;
        var tween = Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, time).SetTarget(this);
        if (loop)
        {
            tween.SetLoops(-1, LoopType.Yoyo);
        }

        return tween;
    }
}
