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

        Assert.Equal(4, PiggyBank.GetLevel());
        Assert.Equal([2700, 4500], PiggyBank.GetMilestones());
    }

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
        if (row.Length == 0)
        {
            Assert.True(PiggyBank.IsFull());
            Assert.Equal(1f, PiggyBank.GetProgressToFull());
        }

        if (table.StartsWith("[]", StringComparison.Ordinal) || table.StartsWith('n'))
        {
            Assert.True(scope.Host.Logged(LogLevel.Warning, "piggy_bank_milestones"));
        }
    }

    [Fact]
    public void The_always_full_switch_shows_the_capacity_even_with_the_feature_locked()
    {
        using var scope = new StoreScope();
        SaveManager.Purchases.gems_in_piggy_bank = 3;
        Assert.False(PiggyBank.IsAvailable());
        Remote.Config.piggy_bank_always_available_and_full = 1;
        Assert.True(PiggyBank.IsAvailable());
        Assert.Equal(700, PiggyBank.GetGemAmount());
        Assert.True(PiggyBank.IsFull());
    }
}
