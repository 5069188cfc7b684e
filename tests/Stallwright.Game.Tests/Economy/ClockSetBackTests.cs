using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Xunit;

namespace Stallwright.Game.Tests.Economy;

/// <summary>
/// The system clock set back between runs, with a 300 s boost, the evolving chest's 600 s cooldown and an
/// offline stamp running: 100 s of each had passed when the game last saw the clock.
/// </summary>
public class ClockSetBackTests
{
    private const long Start = 1_800_000_000;

    [Theory]
    [InlineData(3600)]
    [InlineData(86400)]
    [InlineData(90000)]
    public void NothingLastsLongerOrPaysMoreThanItWouldHave(long back)
    {
        using var scope = new EconomyScope(withGearManager: false);
        scope.OfflineTimestamp = Start + 100;
        scope.Now = Start;
        Assert.Equal(BoostGrant.Started, BoosterManager.TryGiveBoost(BoosterType.x2, 300));
        SaveManager.InventorySave.EvolvingChests.lastOpenedTimestamp = Start;

        scope.Now = Start + 100;
        ClockGuard.RememberNow();
        Assert.Equal(200, Calculator.GetGemBoosterX2TimeLeft());
        Assert.Equal(500, Chest.SecondsToEvolvingChestRefresh());

        // The next start, with the clock behind: even before the repair no timer shows more than it was granted.
        scope.Now = Start + 100 - back;
        Assert.Equal(300, Calculator.GetGemBoosterX2TimeLeft());
        Assert.Equal(600, Chest.SecondsToEvolvingChestRefresh());
        Assert.Equal(0, Calculator.CalculateTimeOffline());

        // Once the records are loaded the timers go on where they were left, and only once.
        Assert.Equal(2, ClockGuard.RepairTimers());
        Assert.Equal(200, Calculator.GetGemBoosterX2TimeLeft());
        Assert.Equal(500, Chest.SecondsToEvolvingChestRefresh());
        Assert.Equal(0, ClockGuard.RepairTimers());
        Assert.Equal(200, Calculator.GetGemBoosterX2TimeLeft());

        scope.Now += 200;
        Assert.Equal(0, Calculator.GetGemBoosterX2TimeLeft());
        Assert.Equal(300, Chest.SecondsToEvolvingChestRefresh());
        Assert.Equal(0, Calculator.CalculateTimeOffline());
    }

    [Fact]
    public void AClockMovedForwardAndBackGrantsNothingTwice()
    {
        using var scope = new EconomyScope(withGearManager: false);
        scope.OfflineTimestamp = Start;
        scope.Now = Start;
        ClockGuard.RememberNow();

        // A day ahead: the absence pays once, capped at the 4 hours of offline_max_time.
        scope.Now = Start + 86400;
        Assert.Equal(14400, Calculator.CalculateTimeOffline());
        Assert.Equal(BoostGrant.Started, BoosterManager.TryGiveBoost(BoosterType.x2, 300));
        scope.OfflineTimestamp = scope.Now;
        ClockGuard.RememberNow();

        // Back to the true time 10 s later: no second absence, and the boost keeps its 300 s, no more.
        scope.Now = Start + 10;
        Assert.Equal(0, Calculator.CalculateTimeOffline());
        Assert.Equal(1, ClockGuard.RepairTimers());
        Assert.Equal(300, Calculator.GetGemBoosterX2TimeLeft());
        scope.Now += 300;
        Assert.Equal(0, Calculator.GetGemBoosterX2TimeLeft());

        // And forward again to the day already paid: the stamp of that day pays nothing new.
        scope.Now = Start + 86400;
        Assert.Equal(0, Calculator.CalculateTimeOffline());
        Assert.Equal(0, Calculator.GetGemBoosterX2TimeLeft());
    }

    [Fact]
    public void WithoutAKnownLastTimeAStampAfterNowStartsNow()
    {
        using var scope = new EconomyScope(withGearManager: false);
        scope.Now = Start;
        Assert.Equal(BoostGrant.Started, BoosterManager.TryGiveBoost(BoosterType.x5, 300));
        PersistentData.Store.DeleteKey(ClockGuard.LastSeenKey);

        scope.Now = Start - 86400;
        Assert.Equal(1, ClockGuard.RepairTimers());
        Assert.Equal(300, Calculator.GetGemBoosterX5TimeLeft());
        scope.Now += 120;
        Assert.Equal(180, Calculator.GetGemBoosterX5TimeLeft());
    }
}
