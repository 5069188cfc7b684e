using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>
/// The event's invitation in the campaign: its name, a challenge line and the time left; a tap opens the event
/// popup. Closing flies it into the HUD's event button, so the player sees where the event waits.
/// </summary>
public sealed class UIEventPromotePopup : UIPopup
{
    /// <summary>The fade of the dim and the flight to the button.</summary>
    public const float FlySeconds = 0.35f;

    /// <summary>The shrink to nothing on the way.</summary>
    public const float ShrinkSeconds = 0.375f;

    public Label? title;
    public Image? titleBg;
    public Label? description;
    public Image? descriptionBg;
    public Label? timer;
    public EventIllustration? illustrationHolder;

    /// <summary>Where a closing popup flies to: the HUD's event button.</summary>
    public Transform? flyTarget;

    private float _sinceTick;
    private Vector3 _home;
    private bool _homeKept;

    protected override void OnCreate()
    {
        base.OnCreate();
        KeepHome();
    }

    private void KeepHome()
    {
        if (!_homeKept && popupRect is not null)
        {
            _home = popupRect.LocalPosition;
            _homeKept = true;
        }
    }

    public override void Show(bool animate)
    {
        // Back where it was made, after a flight into the button.
        KeepHome();
        popupRect?.LocalPosition = _home;
        base.Show(animate);
        var variant = The.Events.GetEventType();
        var label = (The.Resources ?? GameContent.Shared).levels.GetEventLevelPrefab(variant)?.levelData.label ?? string.Empty;
        if (title is not null)
        {
            title.Text = label;
        }

        if (description is not null)
        {
            description.Text = "Challenge " + CultureInfo.InvariantCulture.TextInfo.ToTitleCase(label.ToLowerInvariant()) + " event!";
        }

        if (EventVisualDatabase.TryGetColor(variant, false, out var colour))
        {
            titleBg?.Color = colour;
            descriptionBg?.Color = colour;
        }

        illustrationHolder?.Show(variant);

        Tick();
    }

    protected override void OnFrame()
    {
        if (The.CoreManager is not { Ready: true })
        {
            return;
        }

        _sinceTick += Engine.Core.Time.UnscaledDeltaTime;
        if (_sinceTick >= 1f)
        {
            _sinceTick -= 1f;
            Tick();
        }
    }

    private void Tick()
    {
        if (timer is not null)
        {
            var left = Math.Max(0, The.Events.GetNextDate().ToUnixTimeSeconds() - GameTime.NowServer);
            timer.Text = Utils.TimespanToString(TimeSpan.FromSeconds(left), true, 2);
        }

        if (!The.Events.IsEventActive() || SaveManager.EventSave.completed)
        {
            Hide(true);
        }
    }

    /// <summary>The dim fades while the box flies into the event button, shrinking to nothing.</summary>
    protected override Tween CreateHideAnimation()
    {
        if (flyTarget is null || popupRect is null)
        {
            return base.CreateHideAnimation();
        }

        Tweens.Kill(Transform);
        var sequence = Tweens.Sequence();
        if (backgroundImg is { } bg)
        {
            sequence.Join(Tweens.To(() => bg.Alpha, a => bg.Alpha = a, 0f, FlySeconds));
        }

        sequence.Join(popupRect.MoveTo(flyTarget.Position, FlySeconds));
        sequence.Join(popupRect.ScaleTo(0f, ShrinkSeconds).SetEase(Ease.InBack));
        return sequence.SetUnscaled().SetTarget(Transform);
    }

    /// <summary>Opens the event popup in place of this one.</summary>
    public void OnOpen()
    {
        SaveManager.Tutorial.event_button_clicked = true;
        Hide(false);
        The.UIManager?.ShowPopup<UIEventPopup>(true, false, true, true, false);
    }

    public void OnClose() => Hide(true);
}
