/*
 * Checks the gem jar twice: first its rules in PiggyBank, then the widgets that draw them. The
 * rules take the stored gems and the cash-outs from SaveManager.Purchases and the milestone table
 * from Remote.Config, so each test writes those and reads the static methods back. A row of the
 * table lists its milestones in rising order with the capacity last, and each cash-out moves the
 * level on by one row. The widget tests load the saves first, then ask a jar to update and compare
 * its state, text and visible parts.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Xunit;

namespace Stallwright.Game.Tests.Store;

public sealed class PiggyBankTests
{
    [Theory]
    [InlineData(395, true, false)] // 405: the first milestone (400)
    [InlineData(385, false, false)] // 395: below it
    [InlineData(695, true, true)] // 705: past the capacity (700), full
    public void A_drop_of_ten_reaches_the_milestone_or_fills_the_jar(int stored, bool milestone, bool full)
    {
        using var scope = new StoreScope();
        SaveManager.Purchases.gems_in_piggy_bank = stored;
        PiggyBank.ModifyGemAmount(10);
        // The amount is not cut off at the capacity: 695 + 10 reads as 705, and a full jar also
        // counts as having reached its milestone.
        Assert.Equal(stored + 10, PiggyBank.GetGemAmount());
        Assert.Equal(milestone, PiggyBank.IsMilestoneReached());
        Assert.Equal(full, PiggyBank.IsFull());
    }

    [Fact]
    public void After_five_cash_outs_the_level_stays_at_the_fifth_row()
    {
        using var scope = new StoreScope();
        foreach (var id in PiggyBank.LevelIds)
        {
            SaveManager.Purchases.AddNewPurchase(id);
        }

        // Levels count from 0, so 4 is the fifth row, and buying every id in LevelIds does not
        // step beyond it.
        Assert.Equal(4, PiggyBank.GetLevel());
        Assert.Equal([2700, 4500], PiggyBank.GetMilestones());
    }

    /// <summary>
    /// The purchases made below choose the row. With unreadable text and one cash-out, the built-in
    /// table still answers for level 1, giving 660 and 1100.
    /// </summary>
    [Theory]
    [InlineData("[[10,20]]", 2, new[] { 10, 20 })] // fewer rows than the level: the last row
    [InlineData("[]", 0, new[] { 400, 700 })] // an empty list: the built-in table
    [InlineData("not a table", 1, new[] { 660, 1100 })]
    [InlineData("[null]", 0, new int[0])] // a null row: capacity 0, reads full
    public void The_milestone_table_falls_back_sensibly(string table, int level, int[] row)
    {
        using var scope = new StoreScope();
        Remote.Config.piggy_bank_milestones = table;
        for (var i = 0; i < level; i++)
        {
            SaveManager.Purchases.AddNewPurchase(PiggyBank.LevelIds[i]);
        }

        Assert.Equal(row, PiggyBank.GetMilestones());
        // An empty row has no capacity to divide by, so the progress is expected to be exactly 1,
        // in step with IsFull.
        if (row.Length == 0)
        {
            Assert.True(PiggyBank.IsFull());
            Assert.Equal(1f, PiggyBank.GetProgressToFull());
        }

        // Picks the two rows that fall back to the built-in table, where a warning is due.
        // "[null]" starts with a bracket and is not caught by the 'n' test.
        if (table.StartsWith("[]", StringComparison.Ordinal) || table.StartsWith('n'))
        {
            Assert.True(scope.Host.Logged(LogLevel.Warning, "piggy_bank_milestones"));
        }
    }

    [Fact]
    public void The_always_full_switch_shows_the_capacity_even_with_the_feature_locked()
    {
        using var scope = new StoreScope();
        // Three saved gems make the source plain: the 700 read back later is the capacity, not the
        // saved amount.
        SaveManager.Purchases.gems_in_piggy_bank = 3;
        Assert.False(PiggyBank.IsAvailable());
        Remote.Config.piggy_bank_always_available_and_full = 1;
        Assert.True(PiggyBank.IsAvailable());
        Assert.Equal(700, PiggyBank.GetGemAmount());
        Assert.True(PiggyBank.IsFull());
    }
}

public sealed class PiggyWidgetTests
{
    /// <summary>395 + 10 turns the jar to its milestone picture; 695 + 10 to full; the markers: a tick for 400, the capacity 700 a value only.</summary>
    [Theory]
    [InlineData(395, Level.UI.UIPiggyBank.State.MilestoneReached)]
    [InlineData(385, Level.UI.UIPiggyBank.State.Default)]
    [InlineData(695, Level.UI.UIPiggyBank.State.Full)]
    public void The_jar_shows_its_state_after_a_drop(int stored, Level.UI.UIPiggyBank.State expected)
    {
        using var ui = new UI.UiScope(hud: true);
        SaveManager.LoadAll(true);
        SaveManager.User.CompleteFeature(Level.Flow.Feature.Type.PiggyBank);
        SaveManager.Purchases.gems_in_piggy_bank = stored;
        var jar = ui.Manager.GetPopup<Level.UI.UIUpgradesPopup>()!.piggyBank!;
        jar.UpdateProgress();
        // No row starts full, since 695 is still below 700, so two states cover the jar before the
        // drop.
        Assert.Equal(stored >= 400 ? Level.UI.UIPiggyBank.State.MilestoneReached : Level.UI.UIPiggyBank.State.Default, jar.CurrentState);

        PiggyBank.ModifyGemAmount(10);
        // The amount changes first and the jar is told afterwards, so it draws the new total.
        jar.OnGemsReceived();

        Assert.Equal(expected, jar.CurrentState);
        Assert.Equal((stored + 10).ToString(System.Globalization.CultureInfo.InvariantCulture), jar.amountText!.Text);
        Assert.Equal(expected == Level.UI.UIPiggyBank.State.Full, jar.piggyFull!.ActiveSelf);
        // The pictures exclude each other: at 705 the milestone is reached as well, but the jar
        // shows the full one alone.
        Assert.Equal(expected == Level.UI.UIPiggyBank.State.MilestoneReached, jar.piggyMilestoneReached!.ActiveSelf);
        // The button depends on the first milestone, so it is there at 405 and 705 and missing at
        // 395.
        Assert.Equal(stored + 10 >= 400, jar.openButton!.ActiveSelf);
    }

    [Fact]
    public void The_full_jar_lays_out_a_tick_per_milestone_but_the_capacity()
    {
        using var ui = new UI.UiScope(hud: true);
        SaveManager.LoadAll(true);
        var jar = ui.Manager.GetPopup<Monetization.UI.UIPiggyBankPopup>()!.jar!;
        jar.SetMilestoneMarkers();
        // The capacity gets a marker entry too, which is why the row of 400 and 700 gives two
        // entries but one tick.
        Assert.Equal(2, jar.Markers.Count);
        Assert.True(jar.Markers[0].marker!.ActiveSelf);
        Assert.False(jar.Markers[1].marker!.ActiveSelf);
        Assert.Equal("700", jar.Markers[1].amountText!.Text);
    }
}
