using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>One difficulty of the ladder: locked until the one below is completed, done once completed (never for Impossible).</summary>
public sealed class UIEventDifficultySelectCell : Behaviour
{
    public GameObject? stateLocked;
    public GameObject? stateUnlocked;
    public GameObject? stateCompleted;
    public GameObject? targetMark;
    public Label? lockedText;
    public Label? unlockedText;
    public EventDifficulty difficulty = EventDifficulty.Novice;
    public UIEventDifficultyPopup? popup;

    public bool IsCompleted { get; private set; }

    public bool IsUnlocked { get; private set; }

    public string DifficultyName => difficulty.ToString().ToUpperInvariant();

    public void Setup(bool targeted)
    {
        var save = SaveManager.EventSave;
        IsCompleted = difficulty != EventDifficulty.Impossible && save.HasCompletedEventDifficulty(difficulty);
        IsUnlocked = IsCompleted || difficulty == EventDifficulty.Novice || save.HasCompletedEventDifficulty(difficulty - 1);
        if (lockedText is not null)
        {
            lockedText.Text = DifficultyName;
        }

        if (unlockedText is not null)
        {
            unlockedText.Text = DifficultyName;
        }

        stateCompleted?.SetActive(IsCompleted);
        stateUnlocked?.SetActive(!IsCompleted && IsUnlocked);
        stateLocked?.SetActive(!IsCompleted && !IsUnlocked);
        targetMark?.SetActive(targeted);
    }

    /// <summary>An open difficulty is played; a locked one says which difficulty to complete first.</summary>
    public void OnTap()
    {
        if (IsUnlocked)
        {
            popup?.OnSelectDifficulty(difficulty);
            return;
        }

        var at = (stateLocked ?? GameObject).Transform.Position;
        UIFloatingText.Spawn(LockedMessage(difficulty), new System.Numerics.Vector2(at.X, at.Y), null, 38, default, false, 1f);
    }

    public static string LockedMessage(EventDifficulty difficulty) => "COMPLETE " + (difficulty - 1).ToString().ToUpperInvariant() + " EVENT FIRST";

    /// <summary>The rewards of this difficulty, on top of the ladder.</summary>
    public void OnInfo()
    {
        var manager = The.UIManager;
        manager?.GetPopup<UIEventDifficultyRewardsPopup>()?.UpdateRewards(difficulty);
        manager?.ShowPopup<UIEventDifficultyRewardsPopup>(true, false, true, false, false);
    }
}
