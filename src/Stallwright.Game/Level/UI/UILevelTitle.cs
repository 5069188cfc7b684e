/*
 * Fills in a map tile's caption from the level number, its data and the tile's state. UIMapLevel
 * calls UpdateTitle whenever it refreshes a tile that has level data, and any of the three widgets
 * may be absent.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.Level.UI;

/// <summary>The caption of a map tile: "N. LABEL", the level's progress bar and the crystal still to win there.</summary>
public class UILevelTitle : Behaviour
{
    public Label? levelText;
    public Image? slicedImage;
    public Image? timeCrystal;

    /// <summary>Whether the crystal is drawn in grey (set by the last update).</summary>
    public bool grayscale;

    public void UpdateTitle(int level, LevelData data, UIMapLevel.State state)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (levelText is not null)
        {
            levelText.Text = GameUtils.LevelString(level, data.label);
        }

        // A missing level manager counts as no progress, and the clamp keeps the fill within 0 to
        // 1.
        var progress = state switch
        {
            UIMapLevel.State.Completed => 1f,
            UIMapLevel.State.Current => Math.Clamp(The.LevelManager?.LevelProgress() ?? 0f, 0f, 1f),
            _ => 0f,
        };
        if (slicedImage is not null)
        {
            slicedImage.FillAmount = progress;
        }

        if (timeCrystal is null)
        {
            return;
        }

        // A current level at 0.6 still shows its crystal; at 1 it is hidden, as it is on completed
        // and locked tiles.
        var shown = state is UIMapLevel.State.Greyscale or UIMapLevel.State.Unlocked || (state == UIMapLevel.State.Current && progress < 1f);
        var crystal = GameUtils.GetTimeCrystalForLocalLevel(level, true, LevelManagerLevels().GetCampaignOverrideLevelOffset());
        timeCrystal.GameObject.SetActive(shown);
        // The grey flag changes only when the crystal is shown and its sprite was applied;
        // otherwise it keeps its previous value.
        if (shown && LevelArt.ApplyCrystal(timeCrystal, LevelArt.Sprites.timeCrystalsBig, crystal))
        {
            grayscale = state != UIMapLevel.State.Current;
            timeCrystal.SetGreyscale(grayscale);
        }
    }

    private static LevelsDatabase LevelManagerLevels() => Flow.LevelManager.Levels;
}
