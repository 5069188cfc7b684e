/*
 * Checks the chest-opening panel, the chances popup and the HUD chest button against the state
 * behind them. Tests that touch the screens build a GearScreensScope first, since it brings up the
 * UI, the gear manager and the save that Chest, Remote.Config and SaveManager.User then work on.
 * The usual path is to set the config, open chests, step the host's clock through the animation
 * and compare what the panel shows with the inventory. Grid size, progress text and chance text
 * come from static helpers, so those tests need no scope.
 */
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.Level.Flow;
using Xunit;

namespace Stallwright.Game.Tests.GearScreens;

public class ChestScreensTests
{
    /// <summary>
    /// The size falls by 59.5 for each reward after the second: 324, then 264.5, then 205. From
    /// four rewards on it stays there, which the case with twelve pins down.
    /// </summary>
    [Theory]
    [InlineData(2, 324f)]
    [InlineData(3, 264.5f)]
    [InlineData(4, 205f)]
    [InlineData(12, 205f)]
    public void Grid_cells_shrink_from_two_to_four_rewards(int count, float size) =>
        Assert.Equal(size, UIChestOpenPanel.CellSizeFor(count), 3);

    [Fact]
    public void Single_titles_name_the_gems_the_materials_or_the_piece()
    {
        using var scope = new GearScreensScope();
        Assert.Equal("GEMS", UIChestOpenPanel.SingleTitle(new GemReward { amount = 3 }));
        Assert.Equal("NECKLACE MATERIALS", UIChestOpenPanel.SingleTitle(new ScrapReward { amount = 3, type = GearScrapType.Necklace }));
        Assert.Equal("Wolf Hood", UIChestOpenPanel.SingleTitle(new SpecificGearReward(GearTier.Rare, "prehistoric_1_head")));
        // A reward kind without a title of its own gives null, not an empty string.
        Assert.Null(UIChestOpenPanel.SingleTitle(new CompassReward { amount = 3 }));
    }

    [Fact]
    public void Opening_two_chests_reveals_two_cells_showing_exactly_what_the_inventory_gained_and_claim_closes()
    {
        using var scope = new GearScreensScope();
        // The predefined list is emptied before the first open. The test does not name the pieces
        // it expects; it compares whatever dropped with what the cells show.
        Remote.Config.predefined_chest_rewards = "[]";
        Chest.Add(Chest.Type.Mysterious, 2, false);
        // Skip(before) further down finds the new pieces by position, so this relies on granted
        // gear being appended to the end of the list.
        var before = GearScreensScope.Inventory.Gear.Count;
        Chest.Open(Chest.Type.Mysterious, 2, true);
        var panel = scope.Ui.Manager.GetPanel<UIChestOpenPanel>()!;
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal("REWARDS", panel.titleText!.Text);
        Assert.True(panel.chestMap[Chest.Type.Mysterious].ActiveSelf);
        Assert.False(panel.chestMap[Chest.Type.Timeless].ActiveSelf);

        // The back key during the reveal does nothing.
        scope.Ui.Host.StepSeconds(0.5f);
        // Half a second in, the reveal is still running and claiming is locked. Escape has to
        // respect the same lock, so the panel must still be active after the key has been
        // processed by a step.
        Assert.False(panel.CanClaim);
        scope.Ui.Host.PressKey(Key.Escape);
        scope.Ui.Host.Step();
        Assert.True(panel.GameObject.ActiveSelf);

        // Together with the earlier half second this makes two seconds since opening, by which
        // time the claim is unlocked and the cells have reached full scale.
        scope.Ui.Host.StepSeconds(1.5f);
        Assert.True(panel.CanClaim);
        var gained = GearScreensScope.Inventory.Gear.Skip(before).Select(g => (g.Id, g.Tier)).ToList();
        var shown = panel.Cells.Select(c => (c._gearCell!.Gear!.Id, c._gearCell.Gear.Tier)).ToList();
        Assert.Equal(2, gained.Count);
        // The lists are compared in order, so the cells must follow the order in which the pieces
        // entered the inventory.
        Assert.Equal(gained, shown);
        Assert.All(panel.Cells, c => Assert.Equal(System.Numerics.Vector3.One, c.Transform.GetChild(0).LocalScale));
        Assert.Equal("Opened", panel.chestMap[Chest.Type.Mysterious].GetComponent<Engine.World.Animator>()!.CurrentState);

        panel.OnClaim();
        // Claiming does not hide the panel at once; the closing needs time on the host's clock
        // before the object goes inactive.
        scope.Ui.Host.StepSeconds(0.6f);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_third_evolving_open_fills_the_bar_shows_three_of_three_and_the_claim_brings_the_level_up()
    {
        using var scope = new GearScreensScope();
        Remote.Config.predefined_chest_rewards = "[]";
        var panel = scope.Ui.Manager.GetPanel<UIChestOpenPanel>()!;
        for (var i = 0; i < 2; i++)
        {
            // These two opens pass false and only move the saved progress to 2 of 3. The third
            // passes true, and it is the one whose panel is read.
            Chest.Open(Chest.Type.Evolving, 1, false);
        }

        Chest.Open(Chest.Type.Evolving, 1, true);
        Assert.Equal("LVL 1", panel.chestLevelText!.Text);
        // Straight after the open the panel still shows the progress from before it, 2/3, although
        // the third chest is already opened. The bar reaches 3/3 after the clock has moved, and
        // the level-up then waits for the claim.
        Assert.Equal("2/3", panel.progressText!.Text);
        scope.Ui.Host.StepSeconds(1.6f);
        Assert.Equal("3/3", panel.progressText.Text);
        Assert.True(panel.LevelUpPending);
        panel.OnClaim();
        scope.Ui.Host.StepSeconds(0.6f);
        var popup = scope.Ui.Manager.GetPopup<UIEvolvingChestLevelUpPopup>()!;
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(("LVL 1", "LVL 2"), (popup.prevLevel!.levelText!.Text, popup.newLevel!.levelText!.Text));
    }

    [Fact]
    public void At_the_last_evolving_level_the_progress_reads_max()
    {
        // The level index counts from zero and the evolving list has ten levels, so 9 is the last
        // one and reads MAX whatever the two counts are. Index 8 still shows its counts.
        Assert.Equal("MAX", UIChestOpenPanel.ProgressLine(9, 40, 50));
        Assert.Equal("40/50", UIChestOpenPanel.ProgressLine(8, 40, 50));
    }

    [Fact]
    public void A_row_shows_each_tier_share_of_the_weights_and_hides_the_tiers_without_weight()
    {
        using var scope = new GearScreensScope();
        Remote.Config.mysterious_chest_rewards = """[{"$type":"RandomWeightedGearReward, Stallwright.Game","tierWeightMap":{"Common":80,"Uncommon":20}}]""";
        // The cache is cleared after the config changes and before the popup opens, so that the
        // rows are built from these weights and not from rewards read earlier.
        Chest.ClearCache();
        UIChestChancesPopup.Open(Chest.Type.Mysterious);
        var popup = scope.Ui.Manager.GetPopup<UIChestChancesPopup>()!;
        var row = Assert.Single(popup.Rows);
        // The weights sum to 100, so 80 and 20 read directly as percentages. The next check looks
        // at four tiers, because the two without weight must be hidden and not shown as 0%.
        Assert.Equal(["80%", "20%"], row.chanceTexts.Take(2).Select(t => t.Text));
        Assert.Equal([true, true, false, false], row.rarities.Take(4).Select(r => r.ActiveSelf));
        Assert.True(row.highlight!.ActiveSelf);
        Assert.False(popup.infoText!.ActiveSelf);
    }

    [Fact]
    public void The_evolving_chances_list_one_row_per_level_with_the_current_one_highlighted()
    {
        using var scope = new GearScreensScope();
        // Three opens fill the first level's bar of three, so the save stands at level 2. That is
        // row index 1, which is why the second of the three highlights is true.
        for (var i = 0; i < 3; i++)
        {
            Chest.Open(Chest.Type.Evolving, 1, false);
        }

        UIChestChancesPopup.Open(Chest.Type.Evolving);
        var popup = scope.Ui.Manager.GetPopup<UIChestChancesPopup>()!;
        Assert.Equal(10, popup.Rows.Count);
        Assert.Equal([false, true, false], popup.Rows.Take(3).Select(r => r.highlight!.ActiveSelf));
        Assert.Equal("LVL 2", popup.Rows[1].levelText!.Text);
        Assert.True(popup.infoText!.ActiveSelf);
    }

    /// <summary>
    /// The text is the weight's share of the sum times 100, rounded to two decimals: 1 of 8 gives
    /// 12.5%, 2 of 3 gives 66.67%. A zero sum has to give 0% and not a division result such as
    /// infinity.
    /// </summary>
    [Theory]
    [InlineData(30f, 100f, "30%")]
    [InlineData(3f, 10f, "30%")] // 3/10 in floats is 30.000002
    [InlineData(0.3f, 1f, "30%")]
    [InlineData(1f, 8f, "12.5%")]
    [InlineData(1f, 3f, "33.33%")]
    [InlineData(2f, 3f, "66.67%")]
    [InlineData(1f, 800f, "0.13%")] // 0.125 rounds up, as a person would
    [InlineData(69.9f, 100f, "69.9%")]
    [InlineData(5f, 5f, "100%")]
    [InlineData(1f, 1_000_000f, "<0.01%")] // possible but tiny: never shown as impossible
    [InlineData(0f, 10f, "0%")]
    [InlineData(5f, 0f, "0%")]
    public void A_chance_reads_with_at_most_two_decimals_and_no_trailing_zeros(float weight, float sum, string expected)
    {
        Assert.Equal(expected, UIChestChancesElement.ChanceText(weight, sum));
    }

    [Fact]
    public void The_shown_chances_are_the_true_chances_of_the_draw()
    {
        using var scope = new GearScreensScope();
        // The weights add up to 100, so each one is also its expected percentage. They range from
        // 70 down to 0.2 to cover common and rare tiers alike.
        var reward = new RandomWeightedGearReward { tierWeightMap = new() { [GearTier.Common] = 27.8f, [GearTier.Uncommon] = 70f, [GearTier.Rare] = 2f, [GearTier.Epic] = 0.2f } };
        var weights = reward.GetTierWeights();
        var sum = weights.Sum();
        var counts = new int[weights.Length];
        const int Draws = 10_000;
        for (var i = 0; i < Draws; i++)
        {
            // Each draw works on its own clone with its own seed, draw0 to draw9999, so no draw
            // carries state over from the one before.
            var copy = (RandomWeightedGearReward)reward.Clone();
            copy.SetRandomSeed("draw" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // The tier's numeric value is used as the index, so the weights array must be in the
            // order of the GearTier values.
            counts[(int)copy.GetTier()]++;
        }

        for (var t = 0; t < weights.Length; t++)
        {
            // The shown text is parsed back into a number. A share small enough to read "<0.01%"
            // would not parse, so the weights above must stay clear of that range.
            var shown = float.Parse(UIChestChancesElement.ChanceText(weights[t], sum).TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture);
            var seen = counts[t] * 100f / Draws;

            // Three standard deviations of a 10,000-draw share is under 1.4 points at any chance.
            Assert.InRange(seen, shown - 1.4f, shown + 1.4f);
        }
    }

    [Fact]
    public void The_hud_button_shows_the_highest_kind_owned_and_the_button_opens_them_all()
    {
        using var scope = new GearScreensScope();
        Remote.Config.predefined_chest_rewards = "[]";
        SaveManager.User.CompleteFeature(Feature.Type.Chests);
        Chest.Add(Chest.Type.Timeless, 2, false);
        Chest.Add(Chest.Type.Mysterious, 5, false);
        scope.Ui.Manager.ShowPanel<Game.UI.Hud.UIDefaultPanel>(false, false);
        scope.Ui.Host.Step();
        var button = scope.Ui.Hud.uiChestsButton!.GetComponent<UIChestsButton>()!;
        scope.Ui.Hud.uiChestsButton.SetActive(true);
        button.UpdateChestButton();
        // The kind outranks the count: two Timeless chests are shown ahead of five Mysterious
        // ones.
        Assert.Equal((Chest.Type.Timeless, 2), (button.CurrentType, button.CurrentCount));
        Assert.Equal("2", button.countText!.Text);
        Assert.True(button.Shown);
        button.OpenChests();
        // One press opens both chests of the shown kind and leaves the other kind untouched. The
        // button then moves on to the five Mysterious chests without another explicit update from
        // the test.
        Assert.Equal((0, 5), (Chest.GetCountInInventory(Chest.Type.Timeless), Chest.GetCountInInventory(Chest.Type.Mysterious)));
        Assert.Equal(2, scope.Ui.Manager.GetPanel<UIChestOpenPanel>()!.Rewards.Count);
        Assert.Equal((Chest.Type.Mysterious, 5), (button.CurrentType, button.CurrentCount));
    }
}
