/*
 * Passes each timer update on to targetFunc: the base timer hands its eased fraction to
 * SendUpdate, and loopType decides, through Yoyo, whether the direction flips after a loop.
 */
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;

namespace Stallwright.Game.UI.Widgets;

/// <summary>Calls a function with a value running between two numbers (linear, or along a curve).</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names match their kinds.")]
public sealed class FromToFunction : FromToTimer
{
    public bool useCurve;
    public FloatCurve curve = FloatCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float from;
    public float to = 1f;
    public readonly UiEvent<float> targetFunc = new();
    public LoopType loopType = LoopType.Yoyo;

    public enum LoopType
    {
        Yoyo = 0,
        Restart = 1,
    }

    protected override bool Yoyo => loopType == LoopType.Yoyo;

    /// <summary>
    /// The curve ignores from and to and gets t unclamped; otherwise from 2, to 6 and t 0.25 give
    /// 3.
    /// </summary>
    public override void SendUpdate(float t) =>
        targetFunc.Invoke(useCurve ? curve.Evaluate(t) : from + ((to - from) * Math.Clamp(t, 0f, 1f)));
}
