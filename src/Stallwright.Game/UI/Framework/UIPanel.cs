using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;

namespace Stallwright.Game.UI.Framework;

/// <summary>
/// A full-screen panel; one is active at a time. Showing activates it (its content fills in
/// <see cref="Setup"/>), fades it in and lets it take input when the fade ends; hiding stops input at once
/// and reports to the manager when the fade out ends.
/// </summary>
public class UIPanel : UIShowable
{
    public const float FadeTime = 0.25f;

    public bool disableMainCameraWhileOpen = true;

    public virtual void Init(UIManager manager) => _manager = manager;

    public virtual void Show(bool animate)
    {
        GameObject.SetActive(true);
        if (animate)
        {
            CreateShowAnimation().OnComplete(Activate);
        }
        else
        {
            GetCanvasGroup().Alpha = 1f;
            Activate();
        }

        TakeSoundMuffle();
        if (animate)
        {
            PlayOpenCloseSound(true);
        }
    }

    protected override void OnCreate()
    {
        GetCanvasGroup().Interactable = false;
        Init();
    }

    protected virtual void Init()
    {
    }

    protected override void OnHide()
    {
        GameObject.SetActive(false);
        _manager?.OnPanelHidden(this);
    }

    protected virtual Tween CreateShowAnimation()
    {
        Tweens.Kill(Transform);
        var group = GetCanvasGroup();
        group.Alpha = 0f;
        return Tweens.Sequence()
            .Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, FadeTime))
            .SetUnscaled()
            .SetTarget(Transform);
    }

    protected override Tween CreateHideAnimation()
    {
        Tweens.Kill(Transform);
        var group = GetCanvasGroup();
        return Tweens.Sequence()
            .Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, FadeTime))
            .SetUnscaled()
            .SetTarget(Transform);
    }
}
