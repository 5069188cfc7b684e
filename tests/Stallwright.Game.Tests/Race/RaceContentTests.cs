/*
 * Checks the race curves, tool icons and notification texts that ship with the game, and how their
 * readers treat faulty JSON. Both readers take a parsed object, a file name and a list of
 * problems. They report faults by adding to that list, each message starting with the file name
 * and the path of the bad entry. The authored files must leave the list empty; the faulty samples
 * must fill it and still give a usable result.
 */
using Newtonsoft.Json.Linq;
using Stallwright.Game.Core.Config;
using Stallwright.Game.LiveOps;
using Xunit;

namespace Stallwright.Game.Tests.Race;

public sealed class RaceContentTests
{
    /// <summary>
    /// Reads the shipped race_events.json and fails at once if the reader reports a problem, so the
    /// values checked by the caller come from the file and not from a fallback.
    /// </summary>
    private static RaceEventDatabase Authored()
    {
        var problems = new List<string>();
        var db = RaceEventDatabase.Read(JObject.Parse(File.ReadAllText(Path.Combine(GameContent.DefaultFolder, "race_events.json"))), "race_events.json", problems);
        Assert.Empty(problems);
        return db;
    }

    [Fact]
    public void The_authored_races_have_their_tools_ribbons_and_three_curves_per_difficulty_ending_where_planned()
    {
        var db = Authored();
        Assert.Equal(["shovel", "pick", "paddle"], new[] { RaceEventType.Dig, RaceEventType.Climb, RaceEventType.Row }.Select(t => db.Get(t)!.tool));
        Assert.All(new[] { RaceEventType.Dig, RaceEventType.Climb, RaceEventType.Row }, t => Assert.True(Stallwright.Game.UI.Widgets.RaceArt.CanPaint(db.Get(t)!.toolIcon), t + " names a tool with no drawing"));
        Assert.Equal(4, db.smallIcons.Length);
        Assert.Equal(4, db.largeIcons.Length);
        Assert.All(new[] { db._easy, db._medium, db._hard }, list => Assert.Equal(3, list.Count));
        // Evaluate takes the share of the race passed and gives the share of the goal reached, so
        // an easy bot ends with 45 to 60 % of the tools.
        Assert.All(db._easy, c => Assert.InRange(c.Evaluate(1f), 0.45f, 0.6f));
        Assert.All(db._medium, c => Assert.InRange(c.Evaluate(1f), 0.7f, 0.9f));
        foreach (var curve in db._hard)
        {
            Assert.True(curve.Evaluate(0.95f) >= 1f - 1e-6f, "a hard bot finishes by 95 % of the race");
            // Two samples are taken because a curve may reach 1 exactly at 0.85; it then still has
            // to be below 1 at 0.849.
            Assert.True(curve.Evaluate(0.85f) < 1f || curve.Evaluate(0.849f) < 1f, "a hard bot finishes no sooner than 85 %");
        }

        // Straight segments between the points: half way between (0.3, 0.3) and (0.6, 0.65).
        Assert.Equal(0.475f, db._hard[0].Evaluate(0.45f), 4);
    }

    [Theory]
    [InlineData("""{"_easy":[[[0,0],[1,1.2]]]}""", "_easy[0]: a value outside [0, 1]")]
    [InlineData("""{"_hard":[[[0,0]]]}""", "_hard[0]: not a list of at least two")]
    [InlineData("""{"_medium":[]}""", "_medium: 0 curve(s), a default bot line-up asks for 2")]
    public void A_faulty_curve_is_named_in_the_log_and_no_bot_passes_the_goal(string json, string fragment)
    {
        var problems = new List<string>();
        var db = RaceEventDatabase.Read(JObject.Parse(json), "race_events.json", problems);
        // The reader names the fault by list and index, as in race_events.json._easy[0].
        Assert.Contains(problems, p => p.Contains("race_events.json." + fragment, StringComparison.Ordinal));
        foreach (var list in new[] { db._easy, db._medium, db._hard })
        {
            // Each sample gives just one list, yet none of the three may come out empty, because a
            // join draws its bots' curves from them.
            Assert.NotEmpty(list);
            Assert.All(list, c => Assert.True(c.Evaluate(1f) <= 1f));
        }
    }

    [Fact]
    public void The_notification_texts_carry_the_event_name_in_both_event_titles()
    {
        var problems = new List<string>();
        var data = NotificationsData.Read(JObject.Parse(File.ReadAllText(Path.Combine(GameContent.DefaultFolder, "notifications.json"))), "notifications.json", problems);
        Assert.Empty(problems);
        Assert.Equal(5, data.notifs.Count);
        Assert.Equal("{0} has begun!", data.GetNotificationData(3)!.title);
        Assert.Equal("{0} ends soon!", data.GetNotificationData(4)!.title);
    }

    [Fact]
    public void A_malformed_notification_list_is_logged_and_its_bad_kinds_are_left_out()
    {
        var problems = new List<string>();
        var data = NotificationsData.Read(JObject.Parse("""{"notifs":{"DailyReset":{"title":"x"},"EventEnd":{"title":"{0 ends","body":"b"},"Nope":{"title":"a","body":"b"},"Test":{"title":"t","body":"b"}}}"""), "notifications.json", problems);
        // DailyReset has no body, EventEnd has an unclosed brace in its title and Nope is no known
        // kind. Only Test is left, under the key 0.
        Assert.Equal([0], data.notifs.Keys);
        Assert.Contains(problems, p => p.StartsWith("notifications.json.notifs.DailyReset", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("notifications.json.notifs.EventEnd.title", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("notifications.json.notifs.Nope", StringComparison.Ordinal));
        Assert.Null(data.GetNotificationData(1));
    }
}
