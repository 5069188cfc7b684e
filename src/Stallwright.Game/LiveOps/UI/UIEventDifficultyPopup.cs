using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>The difficulty ladder: eight cells from Novice to Impossible, the total of completions, the theme's icon.</summary>
public sealed class UIEventDifficultyPopup : UIPopup
{
    public Label? completionCounterText;
    public Image? eventIcon;
    public List<UIEventDifficultySelectCell> cells = [];
    public ScrollView? scroll;

    /// <summary>How long the ladder takes to turn to its target rung.</summary>
    public const float ScrollSeconds = 0.5f;

    private bool _initialized;

    /// <summary>The cell the ladder is turned to: the first difficulty not completed yet, else the last.</summary>
    public int TargetCell { get; private set; }

    public override void Show(bool animate)
    {
        base.Show(animate);
        Refresh();
    }

    public void Refresh()
    {
        var save = SaveManager.EventSave;
        if (!_initialized)
        {
            _initialized = true;
            TargetCell = cells.Count - 1;
            for (var i = 0; i < cells.Count; i++)
            {
                cells[i].popup = this;
                cells[i].difficulty = (EventDifficulty)(i + 1);
                if (TargetCell == cells.Count - 1 && i < cells.Count - 1 && !save.HasCompletedEventDifficulty(cells[i].difficulty))
                {
                    TargetCell = i;
                }
            }

            if (completionCounterText is not null)
            {
                completionCounterText.Text = save.TimesCompletedTotal().ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        for (var i = 0; i < cells.Count; i++)
        {
            cells[i].Setup(i == TargetCell);
        }

        if (eventIcon is not null && EventVisualDatabase.TryGetIcon(The.Events.GetEventType(), true, out var icon))
        {
            eventIcon.Sprite = UIKit.Sprite(icon);
        }

        // A frame later, once the ladder has its size: the rung to play next moves to the middle.
        if (scroll is not null && TargetCell >= 0 && TargetCell < cells.Count)
        {
            var target = (RectTransform)cells[TargetCell].Transform;
            var view = scroll;
            Tweens.NextFrame(() => view.ScrollToRect(target, ScrollSeconds, false, null, Ease.InOutSine)).SetTarget(this);
        }
    }

    /// <summary>Plays the event at <paramref name="difficulty"/>: the event popup opens in place of this one.</summary>
    public void OnSelectDifficulty(EventDifficulty difficulty)
    {
        SaveManager.EventSave.eventDifficulty = difficulty;
        SaveManager.Save<EventSave>(true);
        Hide(false);
        The.UIManager?.ShowPopup<UIEventPopup>(true, false, true, true, false);
    }

    public void OnClose() => Hide(true);
}
