using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Gear.Rewards;

namespace Stallwright.Game.Gear.UI;

/// <summary>One row of drop chances: a mark and a chance per gear tier, for a chest or one evolving level.</summary>
public class UIChestChancesElement : Behaviour
{
    public readonly List<GameObject> rarities = [];
    public readonly List<Label> chanceTexts = [];
    public GameObject? highlight;
    public Label? levelText;

    /// <summary>The tier weights of the row: a chest's own list, or an evolving level's list (empty past the tenth).</summary>
    public static float[] WeightsFor(Chest.Type chestType, int levelIndex)
    {
        if (chestType != Chest.Type.Evolving)
        {
            return Chest.GetRewardWeights(chestType);
        }

        // A level outside the ten has no list by design: nothing to read, so nothing to report either.
        var text = Chest.GetEvolvingChestConfigForLevel(levelIndex);
        if (string.IsNullOrEmpty(text))
        {
            return [];
        }

        var list = Chest.GetChestRewardsFromConfig(text, "evolving chest level");
        return list is { Count: > 0 } ? Chest.GetRewardWeights(list[0]) : [];
    }

    /// <summary>
    /// A chance as the shown text: the weight's share of the sum in percent, rounded to at most two decimals with
    /// trailing zeros dropped ("30%", "12.5%", "33.33%"). Float weights rarely divide cleanly, so the raw quotient
    /// would read "30.000002%". A drop that can happen but rounds to nothing reads "&lt;0.01%", never "0%".
    /// </summary>
    public static string ChanceText(float weight, float sum)
    {
        var chance = sum > 0f && weight > 0f ? (double)weight / sum * 100d : 0d;
        var rounded = Math.Round(chance, 2, MidpointRounding.AwayFromZero);
        if (chance > 0d && rounded <= 0d)
        {
            return "<0.01%";
        }

        return rounded.ToString("0.##", CultureInfo.InvariantCulture) + "%";
    }

    public void Setup(Chest.Type chestType, int levelIndex)
    {
        var weights = WeightsFor(chestType, levelIndex);
        var evolving = chestType == Chest.Type.Evolving;
        levelText?.GameObject.SetActive(evolving);
        if (evolving && levelText is not null)
        {
            levelText.Text = "LVL " + (levelIndex + 1).ToString(CultureInfo.InvariantCulture);
        }

        highlight?.SetActive(!evolving || levelIndex == Chest.GetEvolvingChestLevel());
        if (rarities.Count < weights.Length || chanceTexts.Count < weights.Length)
        {
            return;
        }

        var sum = 0f;
        foreach (var w in weights)
        {
            sum += w;
        }

        for (var i = 0; i < rarities.Count; i++)
        {
            if (i < weights.Length)
            {
                rarities[i].SetActive(weights[i] != 0f);
                chanceTexts[i].Text = ChanceText(weights[i], sum);
            }
            else
            {
                rarities[i].SetActive(false);
            }
        }
    }
}
