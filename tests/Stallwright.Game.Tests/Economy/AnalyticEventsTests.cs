/*
 * Checks the analytics that AnalyticEvents sends for coins, gems, gear, scrap and race events,
 * reading them back from EconomyScope.Events and the resource movements among them. Each test
 * opens an EconomyScope first, sets up balances and the level label through the shared
 * Currencies.Instance and The.LevelManager, makes its reports and then inspects what arrived.
 * Upgrade spends are batched, so those tests must step the host's clock or run it to its end
 * before a report exists; the other reports can be read straight after the call. Coin reports
 * carry the number of decimal digits of an amount, not the amount itself.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.LiveOps;
using Stallwright.Game.Monetization;
using Xunit;

namespace Stallwright.Game.Tests.Economy;

public class AnalyticEventsTests
{
    /// <summary>
    /// Filters the events anew on every call, so a test can ask again after stepping the clock and
    /// see what has been added since.
    /// </summary>
    private static List<Stallwright.Game.PublisherSdk.VKAnalyticsEvent> SoftOutcomes() =>
        EconomyScope.Events.Where(e => e.Name == "soft_outcome").ToList();

    /// <summary>
    /// Upgrades bought in quick succession are summed into one soft_outcome, sent only once no
    /// further upgrade has come in for the hold delay. The steps place that delay between 0.9 and
    /// 1.1 seconds after the latest spend.
    /// </summary>
    [Fact]
    public void HeldUpgradesGiveOneReportWhenTheHoldingStopsAndLaterSpendsWaitTheHoldDelay()
    {
        using var scope = new EconomyScope(false, levelLabel: "Cave Kitchen");
        Currencies.Instance.ResetCoins(BigInteger.Pow(10, 9));
        // Every spend restarts the wait: the first one is 1.5 seconds old when the list is still
        // found empty below, but the last is only 0.9 seconds old.
        for (var i = 0; i < 3; i++)
        {
            AnalyticEvents.AccumulateWorkstationUpgradeOutcome(40_000);
            scope.Host.StepSeconds(0.3f);
        }

        scope.Host.StepSeconds(0.6f);
        Assert.Empty(SoftOutcomes());
        scope.Host.StepSeconds(0.2f);
        var report = Assert.Single(SoftOutcomes()).Parameters;
        // The three spends sum to 120,000, which has 6 digits, and the holding of 10^9 has 10. The
        // level label keeps its capitals here, unlike in the income reports.
        Assert.Equal((6L, 10L, "workstation_upgrade", "3. Cave Kitchen"), ((long)report["amount"]!, (long)report["total"]!, (string)report["place"]!, (string)report["extra"]!));
        // Single also proves that the whole batch makes one resource movement, not one per
        // upgrade.
        Assert.Equal("coins", (string)EconomyScope.Movements().Single()["class"]!);

        // A long idle time does not let the next spend through at once; it opens a new batch with
        // its own full delay.
        scope.Host.StepSeconds(10f);
        AnalyticEvents.AccumulateWorkstationUpgradeOutcome(5);
        scope.Host.StepSeconds(0.9f);
        Assert.Single(SoftOutcomes());
        scope.Host.StepSeconds(0.2f);
        Assert.Equal(2, SoftOutcomes().Count);
    }

    /// <summary>
    /// A pending batch must not be lost when the session ends before the hold delay is over. 123 is
    /// reported as 3 digits, and the pending flag falls once the batch is out.
    /// </summary>
    [Fact]
    public void ABatchStillPendingWhenTheGameQuitsIsSentThen()
    {
        using var scope = new EconomyScope(false, levelLabel: "Cave Kitchen");
        AnalyticEvents.AccumulateWorkstationUpgradeOutcome(123);
        Assert.True(AnalyticEvents.IsBatchPending);
        scope.Host.Host.Run(1);
        Assert.Equal(3L, (long)Assert.Single(SoftOutcomes()).Parameters["amount"]!);
        Assert.False(AnalyticEvents.IsBatchPending);
    }

    /// <summary>
    /// Text with quotes or backslashes has to be escaped, and numbers must be written with a point
    /// whatever the culture. With a comma, 1.5 would become 1,5 and break the JSON.
    /// </summary>
    [Fact]
    public void ContextJsonStaysValidWithQuotesBackslashesAndACommaDecimalCulture()
    {
        using var scope = new EconomyScope(levelLabel: "Cave Kitchen");
        var culture = CultureInfo.CurrentCulture;
        // InvariantCulture is read-only, so its separators can only be changed on a clone.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = comma;
        try
        {
            // Holds the characters that end or split JSON text: quotes, a backslash, a comma and a
            // closing brace. It has to come back from the parser unchanged.
            const string Tricky = "say \"hi\", \\o/ }";
            var json = new ContextJson().Add("name", Tricky).Add("ratio", 1.5f).Add("n", -3).ToString();
            var parsed = JObject.Parse(json);
            Assert.Equal(Tricky, (string)parsed["name"]!);
            Assert.Equal(1.5, (double)parsed["ratio"]!);
            Assert.Equal(["name", "ratio", "n"], parsed.Properties().Select(p => p.Name));
            // A context to which nothing was added gives this fixed text and not an empty object,
            // so its result cannot be parsed as JSON.
            Assert.Equal("No string", new ContextJson().ToString());

            The.LevelManager!.Level!.levelData.label = "The \"Big\" Forge";
            Currencies.Instance.ModifyGems(4, "iap_\"x\"");
            AnalyticEvents.OfferShown("pack\",\"evil\":\"1", "shop");
            Assert.True(ContextJson.IsValidJson((string)EconomyScope.Events.Single(e => e.Name == "in_app_offer").Parameters["extra"]!));
            var context = EconomyScope.Movements().Single()["context"]!;
            // The place keeps its quotes, while the level label is put in lower case before it is
            // written.
            Assert.Equal(("iap_\"x\"", "3. the \"big\" forge"), ((string)context["place"]!, (string)context["world"]!));

            scope.Own("old_japan_1_hand", GearTier.Rare, 1, equip: true);
            AnalyticEvents.ReportGearInfo();
            var gear = JObject.Parse((string)EconomyScope.Events.Single(e => e.Name == "player_gear").Parameters["extra1"]!);
            // Only the slot that holds equipped gear appears beside the total profit, in this
            // order.
            Assert.Equal(["profit", "hand"], gear.Properties().Select(p => p.Name));
            Assert.Equal(23.0, (double)gear["profit"]!);
            // The set is the gear id without its slot ending: old_japan_1_hand gives old_japan_1.
            // The tier is sent as a number, 2 for Rare.
            Assert.Equal((1, 2, "old_japan_1"), ((int)gear["hand"]!["level"]!, (int)gear["hand"]!["rarity"]!, (string)gear["hand"]!["set"]!));
        }
        finally
        {
            // Restored in a finally block so that a failed assertion cannot leave the comma
            // culture active for code that runs later on this thread.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Goes back to an earlier amount, then changes the holding, the label and the casing of the
    /// source one after another. A report that reused text from a previous sale would show a stale
    /// value in one of the rows.
    /// </summary>
    [Fact]
    public void RepeatedSalesReportTheirOwnDigitsHoldingsAndLevelName()
    {
        using var scope = new EconomyScope(false, levelLabel: "Cave Kitchen");
        // 999 is the largest three-digit holding, so the later reset to 1000 moves the reported
        // total from 3 to 4. SoftIncome only reports and credits nothing: the total stays at 3
        // digits even after 70,000.
        Currencies.Instance.ResetCoins(999);
        AnalyticEvents.SoftIncome(7, "item_sold");
        AnalyticEvents.SoftIncome(70_000, "item_sold");
        AnalyticEvents.SoftIncome(7, "item_sold");
        Currencies.Instance.ResetCoins(1000);
        AnalyticEvents.SoftIncome(7, "item_sold");
        The.LevelManager!.Level!.levelData.label = "Salt Pans";
        AnalyticEvents.SoftIncome(7, "Item_Sold");

        var contexts = EconomyScope.Movements().Select(m => m["context"]!).ToList();
        Assert.Equal(
            [(1, 3, "3. cave kitchen"), (5, 3, "3. cave kitchen"), (1, 3, "3. cave kitchen"), (1, 4, "3. cave kitchen"), (1, 4, "3. salt pans")],
            contexts.Select(c => ((int)c["amount"]!, (int)c["total_amount"]!, (string)c["world"]!)));
        Assert.All(contexts, c => Assert.Equal("item_sold", (string)c["place"]!));
        var incomes = EconomyScope.Events.Where(e => e.Name == "soft_income").Select(e => ((long)e.Parameters["amount"]!, (long)e.Parameters["total"]!, (string)e.Parameters["extra"]!));
        Assert.Equal([(1L, 3L, "3. cave kitchen"), (5L, 3L, "3. cave kitchen"), (1L, 3L, "3. cave kitchen"), (1L, 4L, "3. cave kitchen"), (1L, 4L, "3. salt pans")], incomes);
    }

    /// <summary>
    /// Scrap of kind Unset sends nothing at all, while a race tool gain sends its points event
    /// first and then the movement.
    /// </summary>
    [Fact]
    public void RaceAndScrapReportsNameTheirClassesAndRejectUnknownScrap()
    {
        using var scope = new EconomyScope(false);
        AnalyticEvents.ReportScrapMovement(GearScrapType.Unset, 3, "x");
        Assert.Empty(EconomyScope.Events);
        AnalyticEvents.ReportEventToolMovement(RaceEventType.Row, 4, 9, "worktop_upgrade");
        // The cast passes a bare number where the call above uses a named member; the join event
        // is still sent and names itself race_event.
        AnalyticEvents.ReportRaceEventJoin((RaceEventType)7);
        Assert.Equal(["event_points_income", "resource_movement", "event_joined"], EconomyScope.Events.Select(e => e.Name));
        Assert.Equal("paddle", (string)EconomyScope.Movements().Single()["class"]!);
        Assert.Equal("race_event", (string)JObject.Parse((string)EconomyScope.Events[2].Parameters["extra1"]!)["event_name"]!);
    }
}
