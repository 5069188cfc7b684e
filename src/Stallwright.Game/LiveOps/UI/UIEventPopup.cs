using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>
/// The event popup: the theme's title, the difficulty, the time left, the milestones claimed so far and the
/// list of them, and the button that enters the event level from the campaign or leaves it again.
/// </summary>
public sealed class UIEventPopup : UIPopup
{
    /// <summary>The badge colour of the difficulties above Standard.</summary>
    public static readonly Color HardBadge = new(1f, 0.47f, 0.27f, 1f);

    public UIEventMilestoneList? milestoneList;
    public GameObject? enterButton;
    public GameObject? enterState;
    public GameObject? exitState;
    public GameObject? doneState;
    public Label? timeLeft;
    public Image? totalProgress;
    public Label? totalProgressText;
    public GameObject? infoBtn;
    public GameObject? markBtn;
    public GameObject? completed;
    public Label? title;
    public Image? titleBg;
    public Image? rewardsLabelBg;
    public Image? chestIcon;
    public Behaviour? buttonYoyo;
    public Image? difficultyBadge;
    public Label? difficultyText;
    public EventIllustration? illustrationHolder;

    private float _sinceTick;
    private bool _listReady;

    public override void Show(bool animate)
    {
        base.Show(animate);
        Refresh();
    }

    protected override void OnFrame()
    {
        _sinceTick += Time.UnscaledDeltaTime;
        if (_sinceTick < 1f)
        {
            return;
        }

        _sinceTick -= 1f;
        UpdateTimer();
        if (!The.Events.IsEventActive())
        {
            Hide(true);
            return;
        }

        UpdateCompletion();
    }

    /// <summary>Visuals, the list, the states of the buttons, the progress and the timer.</summary>
    public void Refresh()
    {
        var save = SaveManager.EventSave;
        if (milestoneList is not null)
        {
            if (!_listReady)
            {
                _listReady = true;
                milestoneList.Setup(save.eventDifficulty);
            }
            else
            {
                milestoneList.difficulty = save.eventDifficulty;
                milestoneList.UpdateMilestoneList();
            }
        }

        UpdateVisuals();
        UpdateCompletion();
        var eventLevel = LevelStateHandler.IsEventLevel;
        var done = eventLevel && save.completed;
        doneState?.SetActive(done);
        enterState?.SetActive(!done && !eventLevel);
        exitState?.SetActive(!done && eventLevel);
        if (buttonYoyo is not null)
        {
            buttonYoyo.Enabled = !(exitState?.ActiveSelf ?? false);
        }

        var total = UIEventMilestoneList.Milestones?.milestones.Count ?? 0;
        var claimed = Math.Min(total, save.milestones?.Count ?? 0);
        if (totalProgressText is not null)
        {
            totalProgressText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", claimed, total);
        }

        if (totalProgress is not null)
        {
            totalProgress.FillAmount = total > 0 ? claimed / (float)total : 0f;
        }

        UpdateTimer();
        milestoneList?.ScrollToTop();
    }

    /// <summary>The enter button in the event level or while not completed, the done mark otherwise; info or mark alike.</summary>
    public void UpdateCompletion()
    {
        var save = SaveManager.EventSave;
        var showEnter = LevelStateHandler.IsEventLevel || !save.completed;
        enterButton?.SetActive(showEnter);
        completed?.SetActive(!showEnter);
        infoBtn?.SetActive(!save.completed);
        markBtn?.SetActive(save.completed);
    }

    private void UpdateVisuals()
    {
        var variant = The.Events.GetEventType();
        var levels = (The.Resources ?? GameContent.Shared).levels;
        if (title is not null)
        {
            title.Text = levels.GetEventLevelPrefab(variant)?.levelData.label ?? string.Empty;
        }

        var difficulty = SaveManager.EventSave.eventDifficulty == EventDifficulty.Unset ? EventDifficulty.Novice : SaveManager.EventSave.eventDifficulty;
        if (difficultyText is not null)
        {
            difficultyText.Text = difficulty.ToString().ToUpperInvariant();
        }

        if (difficultyBadge is not null)
        {
            difficultyBadge.Color = difficulty > EventDifficulty.Standard ? HardBadge : UIKit.Go;
        }

        if (titleBg is not null && EventVisualDatabase.TryGetColor(variant, false, out var colour))
        {
            titleBg.Color = colour;
        }

        if (rewardsLabelBg is not null && EventVisualDatabase.TryGetColor(variant, true, out var alternate))
        {
            rewardsLabelBg.Color = alternate;
        }

        illustrationHolder?.Show(variant);
        var chest = Chest.GetCurrentEventChestType();
        LevelArt.Apply(chestIcon, ChestDatabase.Shared.GetChestInfo(chest).keyIcon, ScreenSprites.Round, MilestoneRewardViews.ChestColour(chest));
    }

    private void UpdateTimer()
    {
        if (timeLeft is null)
        {
            return;
        }

        var left = Math.Max(0, The.Events.GetNextDate().ToUnixTimeSeconds() - GameTime.NowServer);
        timeLeft.Text = Utils.TimespanToString(TimeSpan.FromSeconds(left), true, 2);
    }

    /// <summary>Enters the event level from the campaign, or leaves it; only while an event runs.</summary>
    public void OnSwitchMode()
    {
        if (!The.Events.IsEventActive())
        {
            return;
        }

        Hide(false);
        LevelStateHandler.ToggleAndSwitchLevel();
    }

    /// <summary>What the event's chest holds, over this popup.</summary>
    public void OnInfo() => The.UIManager?.ShowPopup<UIEventRewardPopup>(true, false, true, false, false);

    public void OnClose() => Hide(true);
}
