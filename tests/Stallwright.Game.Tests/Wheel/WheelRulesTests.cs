/*
 * Checks the fortune wheel's rules: costs, the free spin, ten-spins, refusals, the odds of each
 * slot and the ticket ad's cooldown. Each test opens a LevelScope first, then sets the shared
 * state that the wheel code works from: the saves in SaveManager, Remote.Config, GameRandom or the
 * server time. Spin pays, grants and counts, and leaves its slots and rewards on the
 * FortuneWheelSpins object, while DebugSpin draws slots without counting spins in the save.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.LiveOps.Wheel;
using Stallwright.Game.Tests.LevelFlow;
using Xunit;

namespace Stallwright.Game.Tests.Wheel;

public sealed class WheelRulesTests
{
    /// <summary>
    /// The base prices are 80 and 720 gems. The two small multipliers are 1/32 and 3/32, which a
    /// float holds exactly, so the products are true halves: 80 × 3/32 is 7.5 and goes to 8, 720 ×
    /// 1/32 is 22.5 and goes to 22. A multiplier such as 0.03 would not test the rounding of
    /// halves.
    /// </summary>
    [Theory]
    [InlineData(1f, 80, 720)]
    [InlineData(1.5f, 120, 1080)]
    [InlineData(0.03125f, 2, 22)] // 2.5 and 22.5: halves go to the even neighbour
    [InlineData(0.09375f, 8, 68)] // 7.5 and 67.5
    public void Gem_costs_follow_the_multiplier_with_halves_to_even(float multiplier, int single, int ten)
    {
        using var scope = new LevelScope();
        SaveManager.LoadAll(true);
        Remote.Config.global_gem_costs_multiplier = multiplier;
        Assert.Equal((single, ten), (FortuneWheelHelper.GetGemSpinCost(false), FortuneWheelHelper.GetGemSpinCost(true)));
        // Ticket prices ignore the gem multiplier, and ten spins cost nine tickets.
        Assert.Equal((1, 9), (FortuneWheelHelper.GetTicketSpinCost(false), FortuneWheelHelper.GetTicketSpinCost(true)));
    }

    [Fact]
    public void The_first_single_spin_gives_ten_necklace_scrap_and_a_track_point()
    {
        using var scope = new LevelScope();
        scope.LoadGameScene();
        var spins = new FortuneWheelSpins();
        // The first argument asks for ten spins, the second for payment in gems instead of
        // tickets.
        Assert.Equal(SpinOutcome.Spun, spins.Spin(false, false));
        // No seed is set, because this slot comes from the first-spin rule and not from a draw.
        Assert.Equal([2], spins.RewardSlotIndexes);
        var scrap = Assert.IsType<ScrapReward>(Assert.Single(spins.GrantedRewards));
        Assert.Equal((GearScrapType.Necklace, 10), (scrap.type, scrap.amount));
        Assert.Equal(10, SaveManager.CurrenciesSave.scrapNecklace);
        var save = SaveManager.FortuneWheelSave;
        // The daily free-spin count holds spins used, not spins left, so 1 here is what makes
        // IsFreeSpin false below.
        Assert.Equal((1, 1, 1, 1), (save.rewardsTrackSave!.score, save.timesSpunTotal, save.timesSpunToday, save.freeSpinsToday));
        Assert.False(FortuneWheelHelper.IsFreeSpin());
        Assert.Equal("fortune_wheel", scrap.source);
    }

    [Fact]
    public void A_ten_spin_with_the_free_spin_left_is_paid_keeps_the_free_spin_and_skips_the_first_spin_rule()
    {
        using var scope = new LevelScope();
        scope.LoadGameScene();
        // Exactly the price of ten spins, so a balance of 0 afterwards shows the full price was
        // taken although a free spin was open.
        SaveManager.CurrenciesSave.fortuneTickets = 9;
        GameRandom.Reseed(7);
        var spins = new FortuneWheelSpins();
        Assert.Equal(SpinOutcome.Spun, spins.Spin(true, false));
        Assert.Equal(0, SaveManager.CurrenciesSave.fortuneTickets);
        Assert.True(FortuneWheelHelper.IsFreeSpin());
        var save = SaveManager.FortuneWheelSave;
        Assert.Equal((10, 10, 10, 0), (save.rewardsTrackSave!.score, save.timesSpunTotal, save.timesSpunToday, save.freeSpinsToday));
        Assert.Equal(10, spins.GrantedRewards.Count);
        Assert.Equal(spins.RewardSlotIndexes[9], spins.StopSlot);
        Assert.True(spins.IsX10Spin);
        // Slot 2 has weight 150 of 1400, so ten honest draws all landing there is about a two in
        // ten billion chance; any other slot shows the ten were not all forced.
        Assert.Contains(spins.RewardSlotIndexes, slot => slot != 2);

        // Nine tickets short: nothing spent, nothing counted.
        Assert.Equal(SpinOutcome.NotEnoughTickets, spins.Spin(true, false));
        Assert.Equal(10, save.timesSpunTotal);
        SaveManager.CurrenciesSave.gems = 700;
        Assert.Equal(SpinOutcome.NotEnoughGems, spins.Spin(true, true));
        // The refused spin still records its price, 720, while the 700 gems stay untouched.
        Assert.Equal((700, 720), (SaveManager.CurrenciesSave.gems, spins.LastCost));
        Assert.Equal(10, save.timesSpunTotal);
    }

    [Fact]
    public void A_wheel_of_no_positive_weight_refuses_before_payment_and_an_unreadable_list_reads_as_the_built_in()
    {
        using var scope = new LevelScope();
        scope.LoadGameScene();
        SaveManager.CurrenciesSave.fortuneTickets = 5;
        // With the free spin used up, the next spin would cost a ticket, so the unchanged 5 below
        // shows the refusal came before payment.
        SaveManager.FortuneWheelSave.freeSpinsToday = 1;
        Remote.Config.fortune_wheel_spin_rewards = """[{"weight":0,"reward":{"$type":"GemReward, Stallwright.Game","amount":4}}]""";
        Assert.Equal(SpinOutcome.NoSlots, new FortuneWheelSpins().Spin(false, false));
        Assert.Equal((5, 0), (SaveManager.CurrenciesSave.fortuneTickets, SaveManager.FortuneWheelSave.timesSpunTotal));

        Remote.Config.fortune_wheel_spin_rewards = "[{]";
        Assert.Equal(8, FortuneWheelHelper.SpinRewards.Count);
        Assert.True(scope.Host.Logged(LogLevel.Warning, "'fortune_wheel_spin_rewards'"));
        // A negative weight throws out the whole list in favour of the eight built-in slots,
        // whereas the zero weight above was kept and led to NoSlots.
        Remote.Config.fortune_wheel_spin_rewards = """[{"weight":-1,"reward":{"$type":"GemReward, Stallwright.Game","amount":4}}]""";
        Assert.Equal(8, FortuneWheelHelper.SpinRewards.Count);
    }

    [Fact]
    public void Fourteen_thousand_seeded_spins_land_each_slot_by_its_weight_and_a_seed_repeats_its_sequence()
    {
        using var scope = new LevelScope();
        scope.LoadGameScene();
        GameRandom.Reseed(12345);
        var spins = new FortuneWheelSpins();
        spins.DebugSpin(14_000);
        var counts = new int[8];
        foreach (var slot in spins.RewardSlotIndexes)
        {
            counts[slot]++;
        }

        // Weights 100, 150, 150, 200, 200, 200, 200, 200 of 1400: expected 1000, 1500, 1500, then 2000 each.
        int[] expected = [1000, 1500, 1500, 2000, 2000, 2000, 2000, 2000];
        var chi = 0.0;
        for (var i = 0; i < 8; i++)
        {
            var p = expected[i] / 14_000.0;
            // The spread of a binomial count. For the first slot p is 1/14, which gives about
            // 30.5, so its count may run from 879 to 1121.
            var sd = Math.Sqrt(14_000 * p * (1 - p));
            // Four deviations: other tests draw from the same process-wide sequence at the same time, so the
            // counts are not the seed's alone, and three deviations over eight slots miss about once in fifty
            // runs. A wrong weight (100 for 150) is still thirteen deviations off.
            Assert.InRange(counts[i], expected[i] - (4 * sd), expected[i] + (4 * sd));
            // Sums the squared misses relative to what was expected: 1050 hits on the first slot
            // would add 2.5. This catches many slots each leaning a little while staying inside
            // their own bands.
            chi += Math.Pow(counts[i] - expected[i], 2) / expected[i];
        }

        Assert.True(chi < 29.88, $"chi-square {chi} over 7 degrees of freedom"); // its 0.9999 quantile
        Assert.Equal(0, SaveManager.FortuneWheelSave.timesSpunTotal);

        var first = Draws(99);
        Assert.Equal(first, Draws(99));
        Assert.NotEqual(first, Draws(100));

        // Each run replaces the slots of the one before, and the result is copied into a new list
        // so that sequences from the same spins object can be compared.
        List<int> Draws(int seed)
        {
            GameRandom.Reseed(seed);
            spins.DebugSpin(20);
            return [.. spins.RewardSlotIndexes];
        }
    }

    [Fact]
    public void A_zero_weight_slot_never_wins()
    {
        using var scope = new LevelScope();
        scope.LoadGameScene();
        // The zero weights stand first and last, so both ends of the draw's range are tried around
        // the one slot that can win.
        Remote.Config.fortune_wheel_spin_rewards = """[{"weight":0,"reward":{"$type":"GemReward, Stallwright.Game","amount":4}},{"weight":3,"reward":{"$type":"GemReward, Stallwright.Game","amount":1}},{"weight":0,"reward":{"$type":"GemReward, Stallwright.Game","amount":9}}]""";
        var spins = new FortuneWheelSpins();
        spins.DebugSpin(2_000);
        Assert.All(spins.RewardSlotIndexes, slot => Assert.Equal(1, slot));
    }

    [Fact]
    public void The_ticket_ad_cools_down_five_minutes_and_after_the_fifth_waits_for_midnight()
    {
        using var scope = new LevelScope(serverTime: false);
        SaveManager.LoadAll(true);
        var now = LevelScope.Tuesday + 36_000; // 10:00 UTC
        LevelScope.UseServerTime(now);
        Assert.True(FortuneWheelHelper.IsTicketAdAvailable());
        // Each of the first four rounds moves the clock 300 seconds: at 299 the ad is still
        // closed, one second later it opens. The fifth round leaves the clock alone, so 1,200
        // seconds have passed when the loop ends.
        for (var watch = 1; watch <= 5; watch++)
        {
            Assert.True(FortuneWheelHelper.GrantTicketAd());
            Assert.False(FortuneWheelHelper.IsTicketAdAvailable());
            if (watch < 5)
            {
                Assert.Equal(300, FortuneWheelHelper.SecondsToTicketAdCooldown());
                now += 299;
                LevelScope.UseServerTime(now);
                Assert.False(FortuneWheelHelper.IsTicketAdAvailable());
                now += 1;
                LevelScope.UseServerTime(now);
                Assert.True(FortuneWheelHelper.IsTicketAdAvailable());
            }
        }

        Assert.True(FortuneWheelHelper.IsTicketAdLimitReached());
        // The time is now 10:20 UTC, so the wait is the 49,200 seconds left to midnight and not
        // 300.
        Assert.Equal(86_400 - (36_000 + 1_200), FortuneWheelHelper.SecondsToTicketAdCooldown());
        Assert.Equal(5, SaveManager.CurrenciesSave.fortuneTickets - Remote.Config.initial_free_tickets);
        // Ten ordinary cooldowns later, but still the same day, so the daily limit holds.
        now += 3_000;
        LevelScope.UseServerTime(now);
        Assert.False(FortuneWheelHelper.IsTicketAdAvailable());
    }
}
