/*
 * Checks the rules that decide what the level map and the level-complete screen show, by calling
 * static functions of UINextLevelPanel and UILevelCompletePanel with plain numbers and flags. No
 * scene, canvas or save is built, so the rows depend on nothing but their own arguments. The tile
 * states come from the Tiles table; the other rules keep their rows beside the test.
 */
using Stallwright.Game.Level.UI;
using Xunit;
using State = Stallwright.Game.Level.UI.UIMapLevel.State;

namespace Stallwright.Game.Tests.LevelScreens;

public sealed class LevelMapRulesTests
{
    /// <summary>
    /// Columns are the tile's level, the local level, the number of levels in the age, whether the
    /// local level is complete, and the expected state.
    /// </summary>
    public static TheoryData<int, int, int, bool, State> Tiles => new()
    {
        // An age of 5 levels played at level 3, not complete: done, done, current, grey, locked.
        { 1, 3, 5, false, State.Completed },
        { 2, 3, 5, false, State.Completed },
        { 3, 3, 5, false, State.Current },
        { 4, 3, 5, false, State.Greyscale },
        { 5, 3, 5, false, State.Locked },

        // The same level complete: the next one opens, the one after stays locked.
        { 3, 3, 5, true, State.Current },
        { 4, 3, 5, true, State.Unlocked },
        { 5, 3, 5, true, State.Locked },

        // The first level of an age.
        { 1, 1, 7, false, State.Current },
        { 2, 1, 7, false, State.Greyscale },
        { 2, 1, 7, true, State.Unlocked },
        { 7, 1, 7, true, State.Locked },

        // The age's last level: no tile after it opens; past the age only "coming soon" or locked.
        { 5, 5, 5, true, State.Current },
        { 4, 5, 5, true, State.Completed },
        { 6, 5, 5, true, State.ComingSoon },
        { 6, 5, 5, false, State.Locked },
    };

    [Theory]
    [MemberData(nameof(Tiles))]
    public void A_tile_state_follows_its_level_against_the_local_level_and_the_requirements(int level, int localLevel, int count, bool done, State expected) =>
        Assert.Equal(expected, UINextLevelPanel.StateFor(level, localLevel, count, done));

    /// <summary>
    /// Position counts from zero and its parity picks the template, except that 0 is the starter
    /// and not an even tile; position 6 gives Even.
    /// </summary>
    [Theory]
    [InlineData(0, UINextLevelPanel.Template.Starter)]
    [InlineData(1, UINextLevelPanel.Template.Odd)]
    [InlineData(2, UINextLevelPanel.Template.Even)]
    [InlineData(3, UINextLevelPanel.Template.Odd)]
    [InlineData(6, UINextLevelPanel.Template.Even)]
    public void Tiles_start_with_the_starter_then_alternate_odd_and_even(int position, UINextLevelPanel.Template expected) =>
        Assert.Equal(expected, UINextLevelPanel.TemplateFor(position));

    /// <summary>
    /// Worktops are checked before the building, so a finished building still gets the worktop
    /// text, with maxLevel put into it. Null means nothing is missing.
    /// </summary>
    [Theory]
    [InlineData(false, false, 75, "Reach <color=red>Level 75</color> on all worktops!")]
    [InlineData(false, true, 30, "Reach <color=red>Level 30</color> on all worktops!")]
    [InlineData(true, false, 75, "Finish the <color=red>building</color> first!")]
    [InlineData(true, true, 75, null)]
    public void The_requirements_name_what_is_missing_first(bool maxed, bool built, int maxLevel, string? expected) =>
        Assert.Equal(expected, UINextLevelPanel.RequirementText(maxed, built, maxLevel));

    /// <summary>
    /// A null refusal does not mean permission: in the last row both requirements are met, yet the
    /// answer is (false, null). Callers have to read the flag as well as the text.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, "UPGRADE ALL WORKTOPS")]
    [InlineData(false, true, false, false, "UPGRADE ALL WORKTOPS")]
    [InlineData(true, false, false, false, "FINISH THE BUILDING")]
    [InlineData(true, true, false, true, null)]
    [InlineData(true, true, true, false, null)]
    public void Advancing_is_refused_with_the_reason_but_silently_during_the_travel_unlock(bool maxed, bool built, bool unlocking, bool can, string? refusal) =>
        Assert.Equal((can, refusal), UINextLevelPanel.AdvanceCheck(maxed, built, unlocking));

    /// <summary>
    /// Zero gets no special wording; the count is written as it is.
    /// </summary>
    [Theory]
    [InlineData(2, "MYSTERIOUS CHEST", "x2 MYSTERIOUS CHEST")]
    [InlineData(0, "MYSTERIOUS CHEST", "x0 MYSTERIOUS CHEST")]
    public void The_chest_cell_reads_the_count_and_the_name(int count, string name, string expected) =>
        Assert.Equal(expected, UILevelCompletePanel.ChestLine(count, name));
}
