using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.Level.Agents;

namespace Stallwright.Game.Level.UI;

/// <summary>
/// The game's progress bar: a fraction mapped above a small visible minimum, shaped by a curve, set at once or
/// glided towards. With a feedback image the sliced image jumps to the target and the feedback one follows.
/// </summary>
public class UIProgressDisplay : Behaviour, IWorldProgressBar
{
    public FloatCurve progressCurve = FloatCurve.Linear(0f, 0f, 1f, 1f);
    public Image? progressImg;
    public Image? slicedImg;
    public Image? feedbackImg;
    public float minimumValue = 0.1f;
    public bool inverted;
    public bool animate;
    public bool _ignoreMinimum;
    public float target;

    /// <summary>
    /// The fill shown now, read from the image <see cref="SetValue"/> writes: the feedback image, else the
    /// progress image, else the sliced one. A bar holding both a feedback and a progress image glides its
    /// feedback fill and settles there.
    /// </summary>
    public float Current => feedbackImg?.FillAmount ?? progressImg?.FillAmount ?? slicedImg?.FillAmount ?? 0f;

    public void ToggleMinimum(bool value) => _ignoreMinimum = value;

    /// <summary>The fraction mapped from 0 … 1 to the lower bound … 1 (clamped), then along the curve when eased.</summary>
    public float MapProgress(float progress, bool eased)
    {
        var lower = _ignoreMinimum ? 0f : minimumValue;
        var mapped = Math.Clamp(lower + (progress * (1f - lower)), lower, 1f);
        return eased ? progressCurve.Evaluate(mapped) : mapped;
    }

    public virtual void SetProgress(float progress, bool instant)
    {
        var mapped = MapProgress(inverted ? 1f - progress : progress, true);
        target = mapped;
        if (!animate || instant)
        {
            SetValue(mapped);
        }
    }

    public void SetValue(float value)
    {
        if (slicedImg is not null)
        {
            slicedImg.FillAmount = feedbackImg is not null ? target : value;
        }

        if (feedbackImg is not null)
        {
            feedbackImg.FillAmount = value;
            return;
        }

        if (progressImg is not null)
        {
            progressImg.FillAmount = value;
        }
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    public void SetPosition(Vector3 uiPosition) => Transform.Position = uiPosition;

    public void SetTarget(float progress) => SetProgress(progress, false);

    /// <summary>Whether the bar may glide this frame.</summary>
    protected virtual bool CanGlide => true;

    protected override void OnFrame()
    {
        if (!animate || !CanGlide)
        {
            return;
        }

        var current = Current;
        if (current == target)
        {
            return;
        }

        SetValue(current + ((target - current) * Math.Clamp(Time.DeltaTime * 5f, 0f, 1f)));
    }
}
