using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;

namespace Stallwright.Game.UI.Framework;

/// <summary>
/// A dialog over the panel. Showing activates it, fades its dimming background in to the alpha it was
/// authored with and pops its box in; it takes input when that ends. Hiding reverses both and reports to
/// the manager when done.
/// </summary>
public abstract class UIPopup : UIShowable
{
    public const float AnimTime = 0.25f;

    public Image? backgroundImg;
    public RectTransform? popupRect;
    private float _originalBgAlpha = -1f;

    protected UIPopup()
    {
    }

    /// <summary>The background's alpha as authored.</summary>
    public float OriginalBgAlpha => _originalBgAlpha >= 0f ? _originalBgAlpha : backgroundImg?.Alpha ?? 0f;

    public void Init(UIManager manager) => _manager = manager;

    /// <summary>Gives the popup its dimming background and its box; the background's current alpha is the authored one.</summary>
    public void Bind(Image? background, RectTransform? box)
    {
        backgroundImg = background;
        popupRect = box;
        _originalBgAlpha = background?.Alpha ?? 0f;
    }

    public virtual void Show(bool animate)
    {
        RememberAlpha();
        GameObject.SetActive(true);
        if (animate)
        {
            CreateShowAnimation().OnComplete(Activate);
        }
        else
        {
            // A popup shown without animation after an animated hide still gets its dim and its box back.
            Tweens.Kill(Transform);
            if (backgroundImg is not null)
            {
                backgroundImg.Alpha = _originalBgAlpha;
            }

            if (popupRect is not null)
            {
                popupRect.LocalScale = Vector3.One;
            }

            Activate();
        }

        TakeSoundMuffle();
        PlayOpenCloseSound(true);
    }

    /// <summary>Switched off by another popup that closes the others: no animation, no sound, no report; the muffle request is given back.</summary>
    internal void CloseSilently()
    {
        Tweens.Kill(Transform);
        Deactivate();
        GameObject.SetActive(false);
        ReleaseSoundMuffle();
    }

    protected override void OnCreate()
    {
        GetCanvasGroup().Interactable = false;
        RememberAlpha();
    }

    protected override void OnHide()
    {
        GameObject.SetActive(false);
        _manager?.OnPopupHidden(this);
    }

    protected virtual Tween CreateShowAnimation()
    {
        Tweens.Kill(Transform);
        var sequence = Tweens.Sequence();
        if (backgroundImg is { } bg)
        {
            bg.Alpha = 0f;
            sequence.Join(Tweens.To(() => bg.Alpha, a => bg.Alpha = a, _originalBgAlpha, AnimTime));
        }

        if (popupRect is { } box)
        {
            box.LocalScale = Vector3.Zero;
            sequence.Join(box.ScaleTo(1f, AnimTime).SetEase(Ease.OutBack));
        }

        if (sequence.Count == 0)
        {
            sequence.AppendInterval(AnimTime);
        }

        return sequence.SetUnscaled().SetTarget(Transform);
    }

    protected override Tween CreateHideAnimation()
    {
        Tweens.Kill(Transform);
        var sequence = Tweens.Sequence();
        if (backgroundImg is { } bg)
        {
            sequence.Join(Tweens.To(() => bg.Alpha, a => bg.Alpha = a, 0f, AnimTime));
        }

        if (popupRect is { } box)
        {
            sequence.Join(box.ScaleTo(0f, AnimTime).SetEase(Ease.InBack));
        }

        if (sequence.Count == 0)
        {
            sequence.AppendInterval(AnimTime);
        }

        return sequence.SetUnscaled().SetTarget(Transform);
    }

    private void RememberAlpha()
    {
        if (_originalBgAlpha < 0f && backgroundImg is not null)
        {
            _originalBgAlpha = backgroundImg.Alpha;
        }
    }
}
