using Stallwright.Engine.Tweening;

namespace Stallwright.Game.UI.Widgets;

/// <summary>Turns a from-to easing number into an easing function (start, end, fraction) through the engine's eases, by name.</summary>
public static class FromToEasing
{
    public static Func<float, float, float, float> Linear { get; } = static (a, b, t) => a + ((b - a) * t);

    public static Ease ToEngine(FromToEase ease) => ease switch
    {
        FromToEase.EaseInQuad => Ease.InQuad,
        FromToEase.EaseOutQuad => Ease.OutQuad,
        FromToEase.EaseInOutQuad => Ease.InOutQuad,
        FromToEase.EaseInCubic => Ease.InCubic,
        FromToEase.EaseOutCubic => Ease.OutCubic,
        FromToEase.EaseInOutCubic => Ease.InOutCubic,
        FromToEase.EaseInQuart => Ease.InQuart,
        FromToEase.EaseOutQuart => Ease.OutQuart,
        FromToEase.EaseInOutQuart => Ease.InOutQuart,
        FromToEase.EaseInQuint => Ease.InQuint,
        FromToEase.EaseOutQuint => Ease.OutQuint,
        FromToEase.EaseInOutQuint => Ease.InOutQuint,
        FromToEase.EaseInSine => Ease.InSine,
        FromToEase.EaseOutSine => Ease.OutSine,
        FromToEase.EaseInOutSine => Ease.InOutSine,
        FromToEase.EaseInExpo => Ease.InExpo,
        FromToEase.EaseOutExpo => Ease.OutExpo,
        FromToEase.EaseInOutExpo => Ease.InOutExpo,
        FromToEase.EaseInCirc => Ease.InCirc,
        FromToEase.EaseOutCirc => Ease.OutCirc,
        FromToEase.EaseInOutCirc => Ease.InOutCirc,
        FromToEase.Spring => Ease.Spring,
        FromToEase.EaseInBounce => Ease.InBounce,
        FromToEase.EaseOutBounce => Ease.OutBounce,
        FromToEase.EaseInOutBounce => Ease.InOutBounce,
        FromToEase.EaseInBack => Ease.InBack,
        FromToEase.EaseOutBack => Ease.OutBack,
        FromToEase.EaseInOutBack => Ease.InOutBack,
        FromToEase.EaseInElastic => Ease.InElastic,
        FromToEase.EaseOutElastic => Ease.OutElastic,
        FromToEase.EaseInOutElastic => Ease.InOutElastic,
        _ => Ease.Linear,
    };

    public static Func<float, float, float, float> For(FromToEase ease)
    {
        if (ease == FromToEase.Linear || !Enum.IsDefined(ease))
        {
            return Linear;
        }

        var engine = ToEngine(ease);
        return (a, b, t) => a + ((b - a) * EaseFunctions.Evaluate(engine, t));
    }
}
