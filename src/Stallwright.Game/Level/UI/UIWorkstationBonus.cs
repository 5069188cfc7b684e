using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;

namespace Stallwright.Game.Level.UI;

/// <summary>A badge of the upgrade popover ("x2" production, a new generator): pops in with the star's colour, stays 3 s, shrinks away.</summary>
public class UIWorkstationBonus : Behaviour
{
    public Label? bonusText;
    public Image? star;
    private CanvasGroup? _group;
    private Sequence? _animation;

    public CanvasGroup Group => _group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    /// <summary>Shows the badge; a colour with all four parts 0 (an unset entry) gives a white star.</summary>
    public void Show(Color starColor)
    {
        GameObject.SetActive(true);
        if (star is not null)
        {
            star.Color = StarColour(starColor);
        }

        _animation?.Kill();
        var group = Group;
        group.Alpha = 0f;
        Transform.LocalScale = Vector3.Zero;
        _animation = Tweens.Sequence()
            .Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.25f).SetEase(Ease.Linear))
            .Join(Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack))
            .AppendInterval(3f)
            .Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.25f).SetEase(Ease.Linear))
            .Join(Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack));
        _animation.SetTarget(this);
    }

    public void Hide()
    {
        _animation?.Kill();
        _animation = null;
        GameObject.SetActive(false);
    }

    public static Color StarColour(Color c) =>
        (c.R * c.R) + (c.G * c.G) + (c.B * c.B) + (c.A * c.A) < 1e-10f ? Color.White : c;

    protected override void OnCreate() => _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
}
