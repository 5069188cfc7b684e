/*
 * Checks how the live-ops look is read from liveops.json and what is reported and used when parts
 * of it are bad. One test loads the shipped content; the others build JSON in memory, pass it to
 * LiveOpsLook.Check with a fresh problem list, and then compare both that list and the returned
 * look. The shipped file is only read, so the damage stays in memory. Expected values are written
 * out here, so retuning the shipped look means changing them too.
 */
using Newtonsoft.Json.Linq;
using Stallwright.Game.Core.Config;
using Stallwright.Game.LiveOps;
using Xunit;

namespace Stallwright.Game.Tests.Wheel;

public sealed class LiveOpsContentTests
{
    [Fact]
    public void The_shipped_look_loads_without_a_problem_and_holds_the_authored_values()
    {
        var problems = new List<string>();
        var data = GameContent.Load(GameContent.DefaultFolder, problems);
        // Only a problem that mentions liveops, in any letter case, fails the test; other entries
        // in the list are let through.
        Assert.DoesNotContain(problems, p => p.Contains("liveops", StringComparison.OrdinalIgnoreCase));
        var look = data.liveOps;
        Assert.Equal(290f, look.cellDistance);
        Assert.Equal([3f, 4f], look.spinTime);
        Assert.Equal((5, 8, "OutSine"), (look.wheelRotations, look.wheelPieces, look.ease));
        Assert.Equal([0.15f, 0.85f], look.spinAccuracy);
        Assert.Equal([0.75f, 2f], look.spinClickPitch);
        Assert.Equal((7, 6), (look.missionsCellsPerSet, look.wheelCellsPerSet));
        Assert.Equal([0.84f, 0.61f, 1f, 1f], look.bestRewardColor);
        Assert.Equal(("ui.panelAlt", "ui.go", "ui.off"), (look.rowDefault, look.rowClaimable, look.rowComplete));

        // The curves: the blur peaks a third of the way in and is gone before the end; the flip's first half
        // eases in (a quarter of the way at half time) and its second eases out, as does the settle.
        Assert.Equal((0f, 0.55f, 0f), (look.blurCurve.Evaluate(0f), look.blurCurve.Evaluate(0.3f), look.blurCurve.Evaluate(1f)));
        // The last argument is a number of decimal places, so a sampled curve may be off by a few
        // thousandths.
        Assert.Equal(0.25f, look.flipStartCurve.Evaluate(0.5f), 2);
        Assert.Equal(0.75f, look.flipEndCurve.Evaluate(0.5f), 2);
        Assert.Equal((0f, 1f), (look.endRotationCurve.Evaluate(0f), look.endRotationCurve.Evaluate(1f)));
        Assert.Equal((40, 1400f, 500f, 1200f), (look.confetti.count, look.confetti.gravity, look.confetti.speed[0], look.confetti.speed[1]));
    }

    /// <summary>
    /// Each row swaps one field for a value of the wrong kind, length, range or order. Curve keys
    /// are [t, value] pairs: a value of 2 lies above 1, a t of 0.4 comes after 0.5, one flip ends
    /// at 0.5 instead of 1, one key has three numbers, and one curve starts at t 0.2.
    /// </summary>
    [Theory]
    [InlineData("wheel", "cellDistance", "-4", "liveops.json: wheel.cellDistance")]
    [InlineData("wheel", "spinTime", "[4, 3]", "liveops.json: wheel.spinTime")]
    [InlineData("wheel", "spinAccuracy", "[0, 1]", "liveops.json: wheel.spinAccuracy")]
    [InlineData("wheel", "ease", "\"Wobbly\"", "liveops.json: wheel.ease")]
    [InlineData("wheel", "oddColor", "[1, 2, 3]", "liveops.json: wheel.oddColor")]
    [InlineData("track", "wheelCellsPerSet", "\"six\"", "liveops.json: track.wheelCellsPerSet")]
    [InlineData("missionRows", "claimable", "7", "liveops.json: missionRows.claimable")]
    [InlineData("wheel", "blurCurve", "[[0, 0], [1, 2]]", "liveops.json: wheel.blurCurve: needs values from 0 to 1")]
    [InlineData("wheel", "blurCurve", "[[0, 0], [0.5, 0.5], [0.4, 0], [1, 0]]", "liveops.json: wheel.blurCurve: needs each key's t after")]
    [InlineData("wheel", "flipStartCurve", "[[0, 0], [1, 0.5]]", "liveops.json: wheel.flipStartCurve: needs to run from 0 to 1")]
    [InlineData("wheel", "flipEndCurve", "[[0, 0], [0.5, 0.5, 1], [1, 1]]", "liveops.json: wheel.flipEndCurve: needs a list")]
    [InlineData("wheel", "endRotationCurve", "[[0.2, 0], [1, 1]]", "liveops.json: wheel.endRotationCurve: needs keys from t 0 to t 1")]
    [InlineData("wheel", "confetti", "\"lots\"", "liveops.json: wheel.confetti: missing")]
    public void A_broken_field_is_logged_by_file_and_field_and_its_built_in_value_used(string section, string field, string value, string problem)
    {
        var root = JObject.Parse(File.ReadAllText(Path.Combine(GameContent.DefaultFolder, "liveops.json")));
        // The replacement is parsed as JSON, so a string needs its own inner quotes: "-4" becomes
        // a number, "\"six\"" a string.
        root[section]![field] = JToken.Parse(value);
        var problems = new List<string>();
        var look = LiveOpsLook.Check(root, problems);
        // The file is parsed anew for each row, so one broken field must give exactly one problem;
        // a second would mean the shipped file is itself at fault or the check reports twice.
        var line = Assert.Single(problems);
        Assert.StartsWith(problem, line, StringComparison.Ordinal);
        Assert.Equal(290f, field == "cellDistance" ? look.cellDistance : 290f);
        // These run for every row, including rows that break another field, so the shipped values
        // must equal the built-in ones. Retuning one of these fields in liveops.json alone fails
        // here.
        Assert.Equal(LiveOpsLook.Default.spinTime, look.spinTime);
        Assert.Equal(LiveOpsLook.Default.oddColor, look.oddColor);
        Assert.Equal(LiveOpsLook.Default.wheelCellsPerSet, look.wheelCellsPerSet);
        Assert.Equal(LiveOpsLook.Default.rowClaimable, look.rowClaimable);
        Assert.Equal(LiveOpsLook.Default.ease, look.ease);
        Assert.Equal(0.55f, look.blurCurve.Evaluate(0.3f), 3);
        Assert.Equal(0.25f, look.flipStartCurve.Evaluate(0.5f), 2);
        Assert.Equal(1f, look.endRotationCurve.Evaluate(1f), 3);
        Assert.Equal(40, look.confetti.count);
    }

    [Fact]
    public void A_broken_confetti_field_is_logged_by_its_path_and_the_rest_of_the_burst_kept()
    {
        var root = JObject.Parse(File.ReadAllText(Path.Combine(GameContent.DefaultFolder, "liveops.json")));
        root["wheel"]!["confetti"]!["count"] = -1;
        // A valid value that differs from the authored 1400: reading 900 back shows that only the
        // count fell back to 40 and the burst was not replaced whole.
        root["wheel"]!["confetti"]!["gravity"] = 900;
        var problems = new List<string>();
        var look = LiveOpsLook.Check(root, problems);
        Assert.StartsWith("liveops.json: wheel.confetti.count: needs a number", Assert.Single(problems), StringComparison.Ordinal);
        Assert.Equal((40, 900f), (look.confetti.count, look.confetti.gravity));
    }

    [Fact]
    public void A_missing_section_is_logged_and_the_whole_section_falls_back()
    {
        var problems = new List<string>();
        // The wheel is not an object, the track is an empty one, and the mission rows are
        // complete. Their default differs from the shipped "ui.panelAlt", so reading "ui.panel"
        // back shows a good section is still used beside bad ones.
        var look = LiveOpsLook.Check(JObject.Parse("""{"wheel": 3, "track": {}, "missionRows": {"default": "ui.panel", "claimable": "ui.go", "complete": "ui.off"}}"""), problems);
        Assert.Contains(problems, p => p.StartsWith("liveops.json: wheel: missing", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("liveops.json: track.missionsCellsPerSet", StringComparison.Ordinal));
        Assert.Equal(("ui.panel", 7), (look.rowDefault, look.missionsCellsPerSet));
    }
}
