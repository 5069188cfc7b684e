/*
 * Tests when game features unlock, which of them open silently, and what activating one sets off.
 * A feature list, built in or parsed from JSON, gives each type an unlock point made of a level
 * and a progress within it in tenths. GetActivatedFeatures reports those due exactly now,
 * CompleteDoneFeatures opens the ones already passed without telling listeners, and Activate opens
 * one and runs its effect. The table tests pass the list in, while others set the shared one
 * through SetFeatures, inside a LevelScope.
 */
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Xunit;
using T = Stallwright.Game.Level.Flow.Feature.Type;

namespace Stallwright.Game.Tests.LevelFlow;

public class FeatureTests
{
    /// <summary>
    /// Type 6 is Shop, listed at levels 2 and 3, and type 13 is Chests, listed twice at level 3.
    /// They show that the first entry of a type decides and that a repeat does not activate it
    /// twice.
    /// </summary>
    private const string Duplicates = """{"array":[{"type":6,"level":2,"percent":0},{"type":6,"level":3,"percent":0},{"type":13,"level":3,"percent":0},{"type":13,"level":3,"percent":0}]}""";

    private static readonly FeatureList Default = Feature.Parse(RemoteConfigDefaults.FeaturesJson);

    /// <summary>
    /// The match is exact: CoinsOffer appears at level 1 with 2 tenths and no longer at 3. An event
    /// level activates nothing, whatever its number. The broken, null and empty lists give the same
    /// features as the built-in one.
    /// </summary>
    public static TheoryData<string?, int, int, bool, T[], T[]> Cases => new()
    {
        // list (null: built-in), level, tenths, event level, already open -> activated now, in order
        { null, 1, 0, false, [], [T.IncomeBoost, T.UpgradeButton] },
        { null, 1, 2, false, [], [T.CoinsOffer] },
        { null, 1, 3, false, [], [] },
        { null, 2, 0, false, [], [T.Shop, T.Chests, T.Equipment, T.InitialGemReward, T.WorkstationAdBoost, T.DailyMissions] },
        { null, 2, 0, false, [T.Shop, T.DailyMissions], [T.Chests, T.Equipment, T.InitialGemReward, T.WorkstationAdBoost] },
        { null, 2, 1, false, [], [T.RateUs] },
        { null, 2, 0, true, [], [] },
        { null, 8, 0, false, [], [T.FortuneWheel] },
        { Duplicates, 2, 0, false, [], [T.Shop] },
        { Duplicates, 3, 0, false, [], [T.Chests] }, // the second Shop entry never counts; Chests once
        { "{not json", 4, 0, false, [], [T.Event] },
        { """{"array":null}""", 5, 0, false, [], [T.Relics] },
        { "", 3, 0, false, [T.Boosters], [T.ProfitX2, T.UpgradeForGems, T.PiggyBank, T.RaceEvent] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AFeatureActivatesExactlyAtItsUnlockPointOnce(string? json, int level, int tenths, bool eventLevel, T[] open, T[] expected)
    {
        var list = json is null ? Default : Feature.Parse(json);
        var user = new UserSave { level = level };
        foreach (var type in open)
        {
            // Features completed beforehand must drop out of the result while the rest keep their
            // order.
            user.CompleteFeature(type);
        }

        Assert.Equal(expected, Feature.GetActivatedFeatures(list, user, tenths, eventLevel));
    }

    /// <summary>
    /// A point counts as passed when progress is beyond it or, at 0 tenths, as soon as its level is
    /// reached: CoinsOffer at 2 tenths is still open at 2 and done at 3. On an event level the
    /// tenths do not count, so RateUs stays open at 5. Owning the permanent boost holds ProfitX2
    /// back at level 3, but not at level 4.
    /// </summary>
    public static TheoryData<int, int, bool, bool, T[], T[]> Passed => new()
    {
        // level, tenths, event level, permanent boost owned -> completed silently / still open (among those listed)
        { 1, 3, false, false, [T.CoinsOffer, T.IncomeBoost, T.UpgradeButton], [T.RateUs, T.Shop] },
        { 1, 2, false, false, [T.IncomeBoost, T.UpgradeButton], [T.CoinsOffer] },
        { 2, 5, true, false, [T.CoinsOffer, T.IncomeBoost, T.UpgradeButton], [T.RateUs, T.Interstitial, T.Shop] },
        { 3, 5, false, true, [T.UpgradeForGems, T.Shop], [T.ProfitX2] },
        { 4, 0, false, true, [T.ProfitX2, T.UpgradeForGems], [T.Event] },
        { 9, 0, false, false, [T.FortuneWheel, T.Event, T.Relics], [] },
    };

    [Theory]
    [MemberData(nameof(Passed))]
    public void PassedUnlockPointsAreCompletedSilently(int level, int tenths, bool eventLevel, bool permaBoost, T[] completed, T[] open)
    {
        using var scope = new LevelScope();
        SaveManager.User.level = level;
        SaveManager.Purchases.perma_income_boost = permaBoost;
        var raised = 0;
        // The counter must stay at 0, since a raised event would announce a feature whose moment
        // has gone.
        Feature.OnFeatureActivated += _ => raised++;
        Feature.CompleteDoneFeatures(Default, SaveManager.User, tenths, eventLevel);
        Assert.All(completed, t => Assert.True(Feature.IsAvailable(t), $"{t} should be open"));
        Assert.All(open, t => Assert.False(Feature.IsAvailable(t), $"{t} should still be closed"));
        Assert.Equal(0, raised);
    }

    [Fact]
    public void AnUnreadableListFallsBackToTheBuiltInOneWithALogLine()
    {
        using var scope = new LevelScope();
        Remote.Config.features_json = "{\"array\":[{\"type\":";
        // Passing null makes SetFeatures take the list from the remote config, which holds the
        // cut-off JSON set just above.
        Feature.SetFeatures(null);
        Assert.Equal(19, Feature.Features.array.Length);
        Assert.True(scope.Host.Logged(Engine.Core.LogLevel.Warning, "unlock list does not read"));
        // The unlock level comes from the built-in list, showing that its entries are in use and
        // not just counted.
        Assert.Equal(2, Feature.GetUnlockLevel(T.Shop));
    }

    [Fact]
    public void ATypeTheListLacksNeverActivatesAndIsNotOutdated()
    {
        using var scope = new LevelScope();
        Feature.SetFeatures(Feature.Parse("""{"array":[{"type":6,"level":2,"percent":0}]}"""));
        SaveManager.User.level = 9;
        Assert.Null(Feature.GetFeature(T.Chests));
        // A missing type answers 0, which is below the player's level 9. LevelCheck and
        // IsFeatureOutdated must not take that 0 for a point already passed.
        Assert.Equal(0, Feature.GetUnlockLevel(T.Chests));
        Assert.False(Feature.LevelCheck(T.Chests));
        Assert.False(Feature.IsFeatureOutdated(T.Chests));
        Assert.True(Feature.IsFeatureOutdated(T.Shop));
    }

    /// <summary>
    /// Each flag bars one type: the permanent boost bars ProfitX2 and a given rating bars RateUs.
    /// Shop stays allowed with both set.
    /// </summary>
    [Theory]
    [InlineData(T.ProfitX2, true, false, false)]
    [InlineData(T.ProfitX2, false, true, true)]
    [InlineData(T.RateUs, false, true, false)]
    [InlineData(T.RateUs, true, false, true)]
    [InlineData(T.Shop, true, true, true)]
    public void OnlyTheDoubleProfitOfferAndTheRatingCanBeBarred(T type, bool permaBoost, bool rated, bool expected) =>
        Assert.Equal(expected, Feature.CanBeActivated(type, permaBoost, rated));

    [Fact]
    public void ActivatingOpensTheFeatureRunsItsEffectAndTellsListeners()
    {
        using var scope = new LevelScope();
        var heard = new List<T>();
        var screens = new CountingLevelScreens();
        Feature.OnFeatureActivated += heard.Add;
        // The counting screens have to be registered before the first Activate, because its
        // effects go through this service.
        LevelFlowServices.Register(screens);
        var gems = Currencies.Instance.Gems;

        Feature.Activate(T.InitialGemReward);
        Feature.Activate(T.Shop);
        Feature.Activate(T.RateUs);
        Assert.Equal([T.InitialGemReward, T.Shop, T.RateUs], heard);
        Assert.Equal(gems + 5, Currencies.Instance.Gems);
        // Three activations led to a single HUD check, so not every feature asks for one.
        Assert.Equal(1, screens.HudChecks);
        Assert.Equal(1, screens.RateUs);
        Assert.True(Feature.IsAvailable(T.Shop));

        // The coins offer refreshes the HUD's buttons and cuts the coin reward's wait short.
        Feature.Activate(T.CoinsOffer);
        // The counts run on from above: the HUD check goes from 1 to 2, and the coin reward skip
        // happens for the first time.
        Assert.Equal((2, 1), (screens.HudChecks, screens.CoinRewardSkips));
    }
}
