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
    }

    [Theory]
    [InlineData("wheel", "cellDistance", "-4", "liveops.json: wheel.cellDistance")]
    [InlineData("wheel", "spinTime", "[4, 3]", "liveops.json: wheel.spinTime")]
    [InlineData("wheel", "spinAccuracy", "[0, 1]", "liveops.json: wheel.spinAccuracy")]
    [InlineData("wheel", "ease", "\"Wobbly\"", "liveops.json: wheel.ease")]
    [InlineData("wheel", "oddColor", "[1, 2, 3]", "liveops.json: wheel.oddColor")]
    [InlineData("track", "wheelCellsPerSet", "\"six\"", "liveops.json: track.wheelCellsPerSet")]
    [InlineData("missionRows", "claimable", "7", "liveops.json: missionRows.claimable")]
    public void A_broken_field_is_logged_by_file_and_field_and_its_built_in_value_used(string section, string field, string value, string problem)
    {
        var root = JObject.Parse(File.ReadAllText(Path.Combine(GameContent.DefaultFolder, "liveops.json")));
        root[section]![field] = JToken.Parse(value);
        var problems = new List<string>();
        var look = LiveOpsLook.Check(root, problems);
        var line = Assert.Single(problems);
        Assert.StartsWith(problem, line, StringComparison.Ordinal);
        Assert.Equal(290f, field == "cellDistance" ? look.cellDistance : 290f);
        Assert.Equal(LiveOpsLook.Default.spinTime, look.spinTime);
        Assert.Equal(LiveOpsLook.Default.oddColor, look.oddColor);
        Assert.Equal(LiveOpsLook.Default.wheelCellsPerSet, look.wheelCellsPerSet);
        Assert.Equal(LiveOpsLook.Default.rowClaimable, look.rowClaimable);
        Assert.Equal(LiveOpsLook.Default.ease, look.ease);
    }

    [Fact]
    public void A_missing_section_is_logged_and_the_whole_section_falls_back()
    {
        var problems = new List<string>();
        var look = LiveOpsLook.Check(JObject.Parse("""{"wheel": 3, "track": {}, "missionRows": {"default": "ui.panel", "claimable": "ui.go", "complete": "ui.off"}}"""), problems);
        Assert.Contains(problems, p => p.StartsWith("liveops.json: wheel: missing", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("liveops.json: track.missionsCellsPerSet", StringComparison.Ordinal));
        Assert.Equal(("ui.panel", 7), (look.rowDefault, look.missionsCellsPerSet));
    }
}
