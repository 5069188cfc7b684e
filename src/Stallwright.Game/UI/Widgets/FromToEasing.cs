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
        // One function per easing, made once: an animation asks for it every time it starts.
        var index = (int)ease;
        if (ease == FromToEase.Linear || (uint)index >= (uint)EaseCache.Length || !Defined[index])
        {
            return Linear;
        }

        if (EaseCache[index] is { } known)
        {
            return known;
        }

        var made = Make(ToEngine(ease));
        EaseCache[index] = made;
        return made;
    }

    // Made apart from the lookup: what a function holds is set up where it is declared, so here it is set up
    // only when a function is made, not at every lookup.
    private static Func<float, float, float, float> Make(Ease engine) => (a, b, t) => a + ((b - a) * EaseFunctions.Evaluate(engine, t));

    private static readonly bool[] Defined = DefinedEases();

    private static readonly Func<float, float, float, float>?[] EaseCache = new Func<float, float, float, float>?[Defined.Length];

    private static bool[] DefinedEases()
    {
        var values = Enum.GetValues<FromToEase>();
        var defined = new bool[values.Max(e => Math.Max((int)e, 0)) + 1];
        foreach (var value in values)
        {
            if ((int)value >= 0)
            {
                defined[(int)value] = true;
            }
        }

        return defined;
    }
}
