using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Xunit;

namespace Stallwright.Game.Tests.Economy;

/// <summary>
/// Runs of the game with the system clock set back or forward, on a fake clock. The first run, with the
/// right clock at <see cref="Start"/>, starts a 7,200 s x2 boost and opens the evolving chest (7,200 s
/// cooldown), plays 100 s and exits. Each later run starts after an absence, with the clock off by its
/// error, repairs the timers once the records are loaded, is offered its offline time, plays and exits
/// (the exit writes the offline stamp).
/// </summary>
public class ClockSetBackTests
{
    private const long Start = 1_800_000_000;
    private const long Day = 86_400;

    /// <summary>(clock error, absence before, length) of each run after the first, the offline seconds each run is offered, and the boost's and the cooldown's seconds left at the start of the last.</summary>
    public static TheoryData<long[][], long[], long> Sequences => new()
    {
        // The right clock all along: the real absence pays, the boost runs on real time (7,200 - 1,100).
        { [[0, 1_000, 60]], [1_000], 6_100 },
        // Back a day, then right: no 4 hours; the boost and the cooldown go on as if the clock had been right (7,200 - 186).
        { [[-Day, 10, 60], [0, 16, 60]], [0, 26], 7_014 },
        // An hour back for 10 minutes, then right: nothing taken from the boost, the cooldown does not end early (7,200 - 726).
        { [[-3_600, 10, 600], [0, 16, 60]], [0, 26], 6_474 },
        // Back a day twice, then right.
        { [[-Day, 10, 60], [-Day, 30, 60], [0, 16, 60]], [0, 0, 56], 6_924 },
        // Forward a day (paid once: indistinguishable from a real absence), back, and forward again: no second 4 hours.
        { [[Day, 10, 60], [0, 16, 60], [Day, 20, 60]], [14_400, 0, 36], 0 },
        // Forward a day and back, then right a day later: the day paid ahead pays no second time, only the 16 s past it.
        { [[Day, 10, 60], [0, 16, 60], [0, Day, 60]], [14_400, 0, 16], 0 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void ASetBackClockGainsNothingAndTakesNothing(long[][] runs, long[] offered, long left)
    {
        using var scope = new EconomyScope(withGearManager: false);
        Remote.Config.evolving_chest_refresh_interval_seconds = 7_200;
        var player = new Player(scope);
        player.FirstRun();

        var paid = runs.Select(r => player.Run(clockError: r[0], absence: r[1], length: r[2])).ToArray();

        Assert.Equal(offered, paid);
        Assert.Equal(left, player.BoostLeftAtLastStart);
        Assert.Equal(left, player.CooldownLeftAtLastStart);
    }

    [Theory]
    [InlineData(-Day)]
    [InlineData(-3_600)]
    [InlineData(Day)]
    public void TheLastTimeSeenNeverMovesBackAndNoStampIsWrittenBeforeIt(long clockError)
    {
        using var scope = new EconomyScope(withGearManager: false);
        var player = new Player(scope);
        player.FirstRun();
        var seen = ClockGuard.LastSeen();
        Assert.Equal(Start + 100, seen);

        player.Run(clockError, absence: 10, length: 60);
        Assert.True(ClockGuard.LastSeen() >= seen + 60, $"the last time seen went from {seen} to {ClockGuard.LastSeen()}");
        Assert.True(player.OfflineStamp >= seen + 60, $"a stamp of {player.OfflineStamp} was written after {seen}");
        Assert.True(player.OfflineStamp <= ClockGuard.LastSeen());
    }

    [Fact]
    public void WithoutAKnownLastTimeAStampAfterNowStartsNow()
    {
        using var scope = new EconomyScope(withGearManager: false);
        scope.Now = Start;
        Assert.Equal(BoostGrant.Started, BoosterManager.TryGiveBoost(BoosterType.x5, 300));
        PersistentData.Store.DeleteKey(ClockGuard.LastSeenKey);

        scope.Now = Start - Day;
        Assert.Equal(1, ClockGuard.RepairTimers());
        Assert.Equal(300, Calculator.GetGemBoosterX5TimeLeft());
        scope.Now += 120;
        Assert.Equal(180, Calculator.GetGemBoosterX5TimeLeft());
    }

    [Fact]
    public void BeforeServerTimeIsKnownNothingIsDecidedOrMoved()
    {
        using var scope = new EconomyScope(withGearManager: false);
        new Player(scope).FirstRun();
        ClockGuard.Forget();
        scope.Now = Start - Day;
        scope.Fresh = false;
        Assert.Equal(0, ClockGuard.RepairTimers());
        Assert.Equal(-1, ClockGuard.TrustedNow());
        ClockGuard.RememberNow();
        Assert.Equal(Start + 100, ClockGuard.LastSeen());

        // Once it is known, the run is shifted by what its clock was behind at that moment.
        scope.Fresh = true;
        Assert.Equal(1, ClockGuard.RepairTimers() / 2);
        Assert.Equal(Start + 100, ClockGuard.TrustedNow());
    }

    /// <summary>One player's runs: true time, the clock the game reads, and the level's offline stamp.</summary>
    private sealed class Player(EconomyScope scope)
    {
        private long _trueTime = Start;

        public long OfflineStamp { get; private set; } = -1;

        public long BoostLeftAtLastStart { get; private set; }

        public long CooldownLeftAtLastStart { get; private set; }

        public void FirstRun()
        {
            scope.OfflineTimestamp = OfflineStamp;
            Begin(0);
            Assert.Equal(BoostGrant.Started, BoosterManager.TryGiveBoost(BoosterType.x2, 7_200));
            SaveManager.InventorySave.EvolvingChests.lastOpenedTimestamp = scope.Now;
            Play(100);
        }

        /// <summary>A run after an absence; returns the offline seconds it offers at its start.</summary>
        public long Run(long clockError, long absence, long length)
        {
            _trueTime += absence;
            Begin(clockError);
            var offered = Calculator.CalculateTimeOffline();
            BoostLeftAtLastStart = Calculator.GetGemBoosterX2TimeLeft();
            CooldownLeftAtLastStart = Chest.SecondsToEvolvingChestRefresh();
            Play(length);
            return offered;
        }

        // A new start of the program: the clock is read afresh and the timers repaired once the records are loaded.
        private void Begin(long clockError)
        {
            ClockGuard.Forget();
            scope.Now = _trueTime + clockError;
            ClockGuard.RepairTimers();
            Assert.Equal(0, ClockGuard.RepairTimers());
        }

        // Play, then the exit's save writes the offline stamp.
        private void Play(long seconds)
        {
            _trueTime += seconds;
            scope.Now += seconds;
            OfflineStamp = ClockGuard.TakeOfflineStamp();
            scope.OfflineTimestamp = OfflineStamp;
        }
    }
}
