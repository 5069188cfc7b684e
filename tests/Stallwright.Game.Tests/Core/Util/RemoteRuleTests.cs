/*
 * Checks the GameUtils rules that read their inputs from shared state: the remote configuration,
 * the player's save and the gear database. A case first writes the fields it needs into
 * Remote.Config or SaveManager, then calls the rule without passing those values. Because that
 * state is static, the fixture opens a SaveScope and loads the saves before each case, and
 * afterwards clears the gear database and disposes the scope.
 */
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Tests.Save;
using Xunit;
using Stallwright.Game.Monetization;

namespace Stallwright.Game.Tests.Core.Util;

public sealed class RemoteRuleTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the scope exists by the time LoadAll
    /// runs.
    /// </summary>
    private readonly SaveScope _scope = new();

    public RemoteRuleTests() => SaveManager.LoadAll(true);

    private static VeskKitGameConfig Config => Remote.Config;

    public void Dispose()
    {
        // Drops descriptions edited by a case, which would otherwise leak into the next one.
        GearDatabase.Shared = null!;
        _scope.Dispose();
    }

    /// <summary>
    /// Just the value 1 switches dynamic events on, so 2 counts as off. Validation needs both
    /// switches, and its own has no effect alone.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, true)]
    [InlineData(1, 0, true, false)]
    [InlineData(0, 1, false, false)]
    [InlineData(2, 1, false, false)]
    public void EventSwitches(int dynamic, int validation, bool isDynamic, bool validates)
    {
        Config.event_dynamic_enabled = dynamic;
        Config.event_dynamic_validation = validation;
        Assert.Equal(isDynamic, GameUtils.IsDynamicEvent());
        Assert.Equal(validates, GameUtils.ShouldDynamiclyValidate());
    }

    /// <summary>
    /// Either condition opens the shop: the completed feature, or offer testing without it.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(false, 1, true)]
    [InlineData(true, 0, true)]
    public void ShopOpensWithItsFeatureOrOfferTesting(bool unlocked, int testing, bool expected)
    {
        if (unlocked)
        {
            SaveManager.User.CompleteFeature(Feature.Type.Shop);
        }

        Config.iap_offer_testing = testing;
        Assert.Equal(expected, GameUtils.IsShopAvailable());
    }

    /// <summary>
    /// The offer needs the switch on and is withheld from a player who already owns it.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(1, true, false)]
    [InlineData(0, false, false)]
    public void NoAdsOffer(int enabled, bool owned, bool expected)
    {
        Config.no_banner_enabled = enabled;
        Assert.Equal(expected, GameUtils.CanShowNoAds(owned));
    }

    [Fact]
    public void RulesReadTheRemoteRecordAndThePlayer()
    {
        Config.booster_x2_duration = 600;
        Config.gem_pack_values = "10,20,30";
        Config.gem_pack_limits = "1,2";
        Config.accessory_slot_unlock_levels = "8,15,x";
        Config.prestige_index_profit_boost_percent = "0,50,75";
        SaveManager.User.level = 15;
        SaveManager.User.prestigeIndex = 1;
        // One purchase meets the limit of 1 for pack 1, so its value below stays at 10 without
        // doubling.
        SaveManager.Purchases.AddNewPurchase("hollowmere.gempack1");

        Assert.Equal(600, GameUtils.GetBoostDuration(BoosterType.x2));
        Assert.Equal(-1, GameUtils.GetBoostDuration(BoosterType.Ad));

        // Pack 1 was taken up to its limit; pack 5 repeats the last value and limit of the short lists.
        Assert.Equal(10, GameUtils.GemPackToValue("hollowmere.gempack1", false));
        // Pack 5 has not been bought, so the repeated last value is doubled, 30 x 2 = 60. The next
        // call leaves out the flag and gets the original 30.
        Assert.Equal(60, GameUtils.GemPackToValue("hollowmere.gempack5", false));
        Assert.Equal(30, GameUtils.GemPackToValue("hollowmere.gempack5"));

        // A malformed unlock list reads as the built-in 8, 15, 22.
        Assert.False(GameUtils.IsGearSlotLocked(GearData.Slot.Belt, out var belt));
        Assert.Equal(15, belt);
        Assert.True(GameUtils.IsGearSlotLocked(GearData.Slot.Ring, out var ring));
        Assert.Equal(22, ring);

        Assert.Equal(50f, GameUtils.GetPrestigeProfitBoost());
        // The argument is an offset on the player's index: 1 + 5 = 6 is past the end and takes the
        // last entry, 75.
        Assert.Equal(75f, GameUtils.GetPrestigeProfitBoost(5));
        Assert.Equal(10f, GameUtils.GetPrestigeDifficultyMultiplier());
    }

    /// <summary>
    /// Rewards pair with unlock levels by position: level 15 is the second, so a list with one
    /// entry has nothing for it and the answer is false, without clamping. Text that is not JSON
    /// falls back to the built-in rewards, but a readable reward of another kind, such as
    /// GemReward, yields no gear.
    /// </summary>
    [Theory]
    [InlineData(8, null, true, "acc_necklace_")]
    [InlineData(22, null, true, "acc_ring_")]
    [InlineData(9, null, false, null)]
    [InlineData(8, "not json", true, "acc_necklace_")]
    [InlineData(15, """[{"$type":"RandomGearFromPoolReward, Stallwright.Game","rewardPool":[{"tier":2,"gearId":"acc_belt_red"}]}]""", false, null)]
    [InlineData(8, """[{"$type":"GemReward, Stallwright.Game","amount":5}]""", false, null)]
    [InlineData(8, """[{"$type":"RandomGearFromPoolReward, Stallwright.Game","rewardPool":[{"tier":2,"gearId":"acc_belt_red"}]}]""", true, "acc_belt_red")]
    public void SlotUnlockGear(int level, string? rewards, bool expected, string? idStart)
    {
        if (rewards is not null)
        {
            Config.accessory_slot_unlock_rewards = rewards;
        }

        Assert.Equal(expected, GameUtils.DoesSlotUnlockAtLevel(level, out var gear));
        if (!expected)
        {
            // A false answer must come with null gear, never with a piece that is not granted.
            Assert.Null(gear);
            return;
        }

        // Built-in rewards are matched by the start of the id, while a pool of one fixes it
        // completely.
        Assert.StartsWith(idStart!, gear!.Id, StringComparison.Ordinal);
        Assert.Equal(string.Empty, gear.UniqueId);
    }

    [Fact]
    public void TiersAbilitiesAndMergeRules()
    {
        Assert.Equal(GearTier.Mythical, GameUtils.LastTier());
        Assert.Equal("EPIC +2", GameUtils.GetGearTierName(GearTier.Epic2));
        // A value without a named tier is shown as its number instead of failing.
        Assert.Equal("20", GameUtils.GetGearTierName((GearTier)20));
        // Legendary3 has no colour of its own and borrows the one at index 7.
        Assert.Equal(GameUtils.rarityColorsDarken[7], GameUtils.GetGearTierColor(GearTier.Legendary3, locked: true));

        Assert.Equal("x2.5 profit", GameUtils.GetAbilityDescription(new Ability(Ability.Type.Revenue, 2.5f)));
        Assert.Equal("+3% your walking speed", GameUtils.GetAbilityDescription(Ability.Type.MoveSpeed, 3f));

        // A format that names an argument it is not given is shown as authored, with a log line.
        using (var log = new LogCapture())
        {
            GearDatabase.Shared.descriptions[Ability.Type.MoveSpeed] = "+{1}%";
            Assert.Equal("+{1}%", GameUtils.GetAbilityDescription(Ability.Type.MoveSpeed, 3f));
            Assert.Contains(log.Warnings, l => l.Contains("MoveSpeed", StringComparison.Ordinal));
            // The edited format sits in the shared instance, so it is let go before the merge
            // rules are read.
            GearDatabase.Shared = null!;
        }

        // The authored rules: a Rare core takes two Rare pieces of its own set; an Epic1 core one Epic piece of any set.
        var rare = GameUtils.GetUpgradeRulesForGearTier(GearTier.Rare)!;
        Assert.Equal(GearTier.Rare, rare.gearTier);
        Assert.Equal([(GearTier.Rare, true), (GearTier.Rare, true)], rare.rules.Select(r => (r.tier, r.set)));
        var epic1 = GameUtils.GetUpgradeRulesForGearTier(GearTier.Epic1)!;
        Assert.Equal([(GearTier.Epic, false)], epic1.rules.Select(r => (r.tier, r.set)));
    }
}
