/*
 * Checks the timed boosts of BoosterManager and the balance changes of Currencies. An EconomyScope
 * supplies the server clock through Now and Fresh, and the results are read from the timers and
 * balances in SaveManager, from Calculator's time-left methods and from the captured analytics
 * events. A boost is stored as a start time and a duration, so tests move the clock rather than
 * wait. Currency tests subscribe to the change events before they act, then compare what was
 * raised, what is held and what was reported.
 */
using System.Numerics;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Xunit;

namespace Stallwright.Game.Tests.Economy;

public class BoosterAndCurrencyTests
{
    /// <summary>
    /// Follows one timer through start, extension and expiry. An extension keeps the start time and
    /// lengthens the duration, while a grant after expiry begins again from now.
    /// </summary>
    [Fact]
    public void BoostsStartExtendAndExpireOnTheServerClockPerLevelType()
    {
        using var scope = new EconomyScope(false);
        // False here means that no running boost was extended, not that the grant failed: the
        // timer has started. A duration of 0 picks the boost's own default, 1200 seconds for x2.
        Assert.False(BoosterManager.GiveBoost(BoosterType.x2, 0));
        var x2 = SaveManager.CampaignSave.x2Boost;
        Assert.Equal((scope.Now, 1200L), (x2.timestamp, x2.duration));
        var started = scope.Now;
        scope.Now += 100;
        Assert.True(BoosterManager.GiveBoost(BoosterType.x2, 0));
        Assert.Equal((started, 2400L), (x2.timestamp, x2.duration));
        // 2400 seconds granted less the 100 that have passed.
        Assert.Equal(2300L, Calculator.GetGemBoosterX2TimeLeft());

        // A duration above zero is used as given in place of the default.
        Assert.Equal(BoostGrant.Started, BoosterManager.TryGiveBoost(BoosterType.x5, 600));
        Assert.Equal(600L, SaveManager.CampaignSave.x5Boost.duration);

        // Event levels do not see the boost started in a default level. Switching back finds it
        // still running.
        LevelStateHandler.levelType = LevelStateHandler.Type.Event;
        Assert.Equal(0L, Calculator.GetGemBoosterX2TimeLeft());
        LevelStateHandler.levelType = LevelStateHandler.Type.Default;
        Assert.Equal(2300L, Calculator.GetGemBoosterX2TimeLeft());

        // The boost is over at the exact second its duration ends, so the next grant counts as
        // Started.
        scope.Now = started + 2400;
        Assert.Equal(0L, Calculator.GetGemBoosterX2TimeLeft());
        Assert.Equal(BoostGrant.Started, BoosterManager.TryGiveBoost(BoosterType.x2, 0));
        Assert.Equal((scope.Now, 1200L), (x2.timestamp, x2.duration));
        Assert.Equal(BoostGrant.Refused, BoosterManager.TryGiveBoost(BoosterType.Invalid, 100));
    }

    /// <summary>
    /// Timers rest on server time, so no boost may start while that time is unknown. TryGiveBoost
    /// and GiveAdBoost just refuse, whereas GiveBoostOrWait also returns Refused but keeps the
    /// reward in a queue.
    /// </summary>
    [Fact]
    public void WithoutFreshServerTimeAGrantIsRefusedAndARewardWaitsForTheClock()
    {
        using var scope = new EconomyScope(false);
        scope.Fresh = false;
        scope.Now = -1;
        Assert.Equal(BoostGrant.Refused, BoosterManager.TryGiveBoost(BoosterType.x2, 0));
        Assert.Equal(BoostGrant.Refused, BoosterManager.GiveAdBoost(out _));
        Assert.Equal(-1L, SaveManager.CampaignSave.x2Boost.timestamp);
        Assert.Equal(BoostGrant.Refused, BoosterManager.GiveBoostOrWait(BoosterType.x5, 0));
        // Trying the queue too early must not drop the reward. The count of 1 also shows that the
        // two plain refusals above were not queued.
        BoosterManager.GrantPendingBoosts();
        Assert.Equal(1, BoosterManager.PendingCount);

        scope.Now = 1_900_000_000;
        scope.Fresh = true;
        BoosterManager.GrantPendingBoosts();
        Assert.Equal(0, BoosterManager.PendingCount);
        // The queued grant starts when the clock is known and runs its full default of 300 seconds
        // for x5.
        Assert.Equal(300L, Calculator.GetGemBoosterX5TimeLeft());
    }

    /// <summary>
    /// An ad adds 300 seconds. With no_video_ads set, the time left after that is held to 3600:
    /// 3400 + 300 is over and restarts the timer, 3300 + 300 just fits. In the last row the
    /// duration becomes 4500, but only 500 seconds are left, so the cap does not apply.
    /// </summary>
    [Theory]
    [InlineData(false, 3400L, 3400L, false, 3700L)] // no cap without the no-video-ads state
    [InlineData(true, 3400L, 3400L, true, 3600L)] // more than an hour left: restart now with an hour
    [InlineData(true, 3300L, 3300L, false, 3600L)] // exactly an hour left: unchanged
    [InlineData(true, 4200L, 200L, false, 4500L)] // an old timer with little left is not cut back
    public void TheAdBoostCapComparesTheTimeLeft(bool noVideoAds, long duration, long left, bool capped, long durationAfter)
    {
        using var scope = new EconomyScope(false);
        SaveManager.Purchases.no_video_ads = noVideoAds;
        var timer = SaveManager.CampaignSave.adBoost;
        timer.duration = duration;
        // Sets the start back by the time already used, so that exactly the wanted time is left at
        // scope.Now.
        timer.timestamp = scope.Now - (duration - left);
        // A capped grant still returns Extended; only the out value tells the two apart.
        Assert.Equal(BoostGrant.Extended, BoosterManager.GiveAdBoost(out var limit));
        Assert.Equal(capped, limit);
        Assert.Equal(durationAfter, timer.duration);
        // A capped timer starts now, because a duration of 3600 counted from the old start would
        // leave less than an hour.
        Assert.Equal(capped ? scope.Now : scope.Now - (duration - left), timer.timestamp);
        Assert.Equal(1, SaveManager.User.income_ads_watched);
    }

    /// <summary>
    /// A reset to zero or below stores zero and raises no event, so listeners hear only of a
    /// positive new balance.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-5, false)]
    [InlineData(500, true)]
    public void ResettingCoinsRaisesTheTotalOnlyForAPositiveBalance(int to, bool raised)
    {
        using var scope = new EconomyScope(false);
        // Gives the reset an old balance to replace, before the listener is attached, so this
        // change is not recorded.
        Currencies.Instance.ModifyCoins(77);
        var totals = new List<BigInteger>();
        // The coin event passes the new total, whereas the gem, ticket, scrap and compass events
        // pass the change.
        Currencies.OnCoinModification += total => totals.Add(total.ToBigInteger());
        Currencies.Instance.ResetCoins(to);
        Assert.Equal(raised ? [new BigInteger(to)] : [], totals);
        Assert.Equal(new BigInteger(Math.Max(0, to)), Currencies.Instance.Coins);
        Currencies.Instance.ModifyCoins(-600);
        // For 0 and -5 the list was empty until this spend, so indexing its end also proves that
        // ModifyCoins raised the event.
        Assert.Equal(Currencies.Instance.Coins, totals[^1]);
        Assert.Empty(EconomyScope.Events);
    }

    /// <summary>
    /// Listeners get every change, even one of zero, but a report needs both a source and a change
    /// other than zero.
    /// </summary>
    [Fact]
    public void GemsRaiseTheirDeltaAndReportOnlyWithASourceBeforeTheChange()
    {
        using var scope = new EconomyScope(false, levelLabel: "Cave Kitchen");
        var deltas = new List<int>();
        Currencies.OnGemsModification += deltas.Add;
        Currencies.Instance.ModifyGems(10, string.Empty);
        Currencies.Instance.ModifyGems(0, "tip");
        Assert.Empty(EconomyScope.Events);
        Currencies.Instance.ModifyGems(5, "Buy_Coins");
        Currencies.Instance.ModifyGems(-3, "buy_upgrade");
        Assert.Equal([10, 0, 5, -3], deltas);
        Assert.Equal(12, Currencies.Instance.Gems);

        var income = EconomyScope.Events.Single(e => e.Name == "hard_income").Parameters;
        // Gems are reported as plain numbers, not digit counts, and the total is the 10 held
        // before the 5 were added.
        Assert.Equal((5L, 10L, "buy_coins", "3. cave kitchen"), ((long)income["amount"]!, (long)income["total"]!, (string)income["place"]!, (string)income["extra"]!));
        var outcome = EconomyScope.Events.Single(e => e.Name == "hard_outcome").Parameters;
        // A spend is sent as a positive 3; the direction lies in the event name. The total is 15,
        // the holding before it.
        Assert.Equal((3L, 15L), ((long)outcome["amount"]!, (long)outcome["total"]!));
        var movements = EconomyScope.Movements();
        Assert.Equal(["income", "outcome"], movements.Select(m => (string)m["movement"]!));
        Assert.Equal("gems", (string)movements[1]["class"]!);
        Assert.Equal(3, (int)movements[1]["context"]!["amount"]!);
    }

    /// <summary>
    /// Each row has a spend of 2, the class name expected in the report and a way to read the
    /// balance. The balance is a function because the rows are made outside the test's scope, and
    /// Currencies.Instance must be read after the spend.
    /// </summary>
    public static TheoryData<Action<Currencies>, string, Func<int>> OtherCurrencies() => new()
    {
        { c => c.ModifyScrap(GearScrapType.Belt, -2, "gear_level_up"), "ScrapBelt", () => Currencies.Instance.BeltScrap },
        { c => c.ModifyFortuneTickets(-2, "spin_fortune_wheel"), "fortune_tickets", () => Currencies.Instance.FortuneTickets },
        { c => c.ModifyAdTickets(-2, "ad_rewarded_x_skipped"), "ad_tickets", () => Currencies.Instance.AdTickets },
        { c => c.ModifyCompasses(-2, "buy_relic_0"), "compasses", () => Currencies.Instance.Compasses },
    };

    [Theory]
    [MemberData(nameof(OtherCurrencies))]
    public void OtherCurrenciesReportTheSignedChangeAndTheHoldingBeforeIt(Action<Currencies> spend, string resourceClass, Func<int> balance)
    {
        using var scope = new EconomyScope(false);
        // All four balances start at 9, so each row can expect 7 afterwards.
        var save = SaveManager.CurrenciesSave;
        (save.scrapBelt, save.fortuneTickets, save.adTickets, save.compasses) = (9, 9, 9, 9);
        var deltas = new List<int>();
        // The four events feed one list, so a spend that raised the wrong number of them would
        // show up as a missing or extra entry.
        Currencies.OnScrapModification += (_, d) => deltas.Add(d);
        Currencies.OnTicketsModification += deltas.Add;
        Currencies.OnSkipAdTicketsModification += deltas.Add;
        Currencies.OnCompassModification += deltas.Add;
        spend(Currencies.Instance);
        Assert.Equal(7, balance());
        Assert.Equal([-2], deltas);
        var movement = Assert.Single(EconomyScope.Movements());
        Assert.Equal(("outcome", resourceClass), ((string)movement["movement"]!, (string)movement["class"]!));
        // These currencies keep the sign of a spend in the movement's amount, unlike gems, and the
        // total is again the holding before it.
        Assert.Equal((-2, 9), ((int)movement["context"]!["amount"]!, (int)movement["context"]!["total_amount"]!));
    }

    /// <summary>
    /// The config switch does not gate the crediting of tickets. Scrap of kind Unset is accepted
    /// without an error but changes none of the three balances.
    /// </summary>
    [Fact]
    public void SkipAdTicketsAreCreditedWithTheSwitchOffAndScrapOfNoKindHasNoBalance()
    {
        using var scope = new EconomyScope(false);
        Assert.Equal(0, EconomyScope.Config.replace_no_ads_with_skip_ad_tickets);
        Currencies.Instance.ModifyAdTickets(20, "iap_skip_ads");
        Assert.Equal(20, Currencies.Instance.AdTickets);

        Currencies.Instance.ModifyScrap(GearScrapType.Unset, 4, "fortune_wheel");
        Assert.Equal((0, 0, 0), (Currencies.Instance.NecklaceScrap, Currencies.Instance.BeltScrap, Currencies.Instance.RingScrap));
        Assert.Equal(0, Currencies.Instance.GetScrapCount(GearScrapType.Unset));
        // An Unset kind counts as zero held, so a price of 0 is affordable and a price of 1 is
        // not.
        Assert.True(Currencies.Instance.HasEnoughScrap(GearScrapType.Unset, 0));
        Assert.False(Currencies.Instance.HasEnoughScrap(GearScrapType.Unset, 1));

        // A spend that the balance cannot cover returns false and takes nothing, so neither
        // balance drops below zero.
        Assert.False(Currencies.Instance.TrySpendGems(1, "buy_upgrade"));
        Assert.False(Currencies.Instance.TrySpendCoins(1));
        Assert.Equal((0, BigInteger.Zero), (Currencies.Instance.Gems, Currencies.Instance.Coins));
    }
}
