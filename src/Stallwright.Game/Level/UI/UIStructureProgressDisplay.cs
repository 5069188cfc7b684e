using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Structures;

namespace Stallwright.Game.Level.UI;

/// <summary>The bar over the building: it can run to full in one go and call back, then punch.</summary>
public class UIStructureProgressDisplay : UIProgressDisplay
{
    private Tween? _animation;
    public Structure? structure;

    public bool IsAnimating => _animation is { IsActive: true };

    /// <summary>The fill that means full.</summary>
    public float Max => inverted ? (_ignoreMinimum ? 0f : minimumValue) : 1f;

    /// <summary>The fill left to run, in seconds at one unit a second.</summary>
    public float Duration => inverted ? Current : 1f - Current;

    public bool TargetReached => Current.Approx(Max) && target.Approx(Max);

    public RectTransform? Animatable => feedbackImg?.RectTransform ?? slicedImg?.RectTransform ?? progressImg?.RectTransform;

    public virtual void Init(Structure s) => structure = s;

    public virtual void PlayMaxedEffect()
    {
    }

    public virtual void OnStructureUpgrade()
    {
    }

    /// <summary>Runs the bar to full, then the callback, then a punch; nothing (and no callback) while running or already full.</summary>
    public void FillToMax(Action? callback, Action? onComplete)
    {
        target = Max;
        if (IsAnimating || TargetReached)
        {
            return;
        }

        Fill(callback, onComplete);
    }

    // Apart from the checks: what the fill's steps hold is set up where it is declared, so a display already
    // full or filling sets up nothing.
    private void Fill(Action? callback, Action? onComplete)
    {
        var from = Current;
        var punchTarget = (Transform?)Animatable ?? Transform;
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => from, v =>
            {
                from = v;
                SetValue(v);
            }, Max, Duration).SetEase(Ease.Linear))
            .AppendCallback(() => callback?.Invoke())
            .Append(punchTarget.PunchScale(new Vector3(0.25f), 0.5f, 7, 1f));
        sequence.SetTarget(punchTarget);
        if (onComplete is not null)
        {
            sequence.OnComplete(onComplete);
        }

        _animation = sequence;
    }

    protected override bool CanGlide => !IsAnimating;
}
