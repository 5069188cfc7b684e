using System.Globalization;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>The event's invitation in the campaign: its name, a challenge line and the time left; a tap opens the event popup.</summary>
public sealed class UIEventPromotePopup : UIPopup
{
    public Label? title;
    public Image? titleBg;
    public Label? description;
    public Image? descriptionBg;
    public Label? timer;

    private float _sinceTick;

    public override void Show(bool animate)
    {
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

        Tick();
    }

    protected override void OnFrame()
    {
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

    /// <summary>Opens the event popup in place of this one.</summary>
    public void OnOpen()
    {
        SaveManager.Tutorial.event_button_clicked = true;
        Hide(false);
        The.UIManager?.ShowPopup<UIEventPopup>(true, false, true, true, false);
    }

    public void OnClose() => Hide(true);
}
