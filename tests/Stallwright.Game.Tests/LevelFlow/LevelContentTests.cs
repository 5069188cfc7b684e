/*
 * Checks the authored level content and the looks drawn from it. The campaign and bench tests read
 * the shipped content directly, so an edit to the JSON files can fail them without any code
 * change. The broken-level theory copies the content folder, damages the copy, loads it and
 * searches the problem texts that GameContent.Load adds to the caller's list. The last test reads
 * no content files: it builds a LookDatabase in memory and passes it through LookBuilder and
 * LookDatabase.Check, inside a LevelScope whose host records the log.
 */
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Level.Flow;
using Xunit;

namespace Stallwright.Game.Tests.LevelFlow;

public class LevelContentTests
{
    [Fact]
    public void EveryCampaignLevelFollowsTheKit()
    {
        // Load reports bad content by adding text to this list, so an empty list is what shows
        // that the shipped files passed their checks.
        var problems = new List<string>();
        var data = GameContent.Load(GameContent.DefaultFolder, problems);
        Assert.Empty(problems);
        foreach (var level in data.levels.allCampaignLevels.Values.SelectMany(l => l.list))
        {
            // The number of items sets the expectations below: one station per item, the depth of
            // the ground, the building's cost tier and the camera range.
            var n = level.levelData.items.Length;
            var layout = level.layout;
            // Sorting first proves that the tier ids are exactly 0 to n - 1, with no gap or
            // duplicate. The order of the list is checked separately below.
            Assert.Equal(Enumerable.Range(0, n), layout.stations.Select(s => s.tierId).Order());

            // Orders go first to the stations listed first, so the top tier leads the list and the
            // newest station sells most.
            Assert.Equal(Enumerable.Range(0, n).Reverse(), layout.stations.Select(s => s.tierId));
            // Stations stand two to a row, and an odd one takes a row of its own: 4 stations give
            // 2 rows, 5 or 6 give 3, and 7 give 4.
            var rows = (n + 1) / 2;
            // Rows are 3.5 apart starting at z 2.5, so 4 stations put the top row at 6 and 7
            // stations put it at 13. The ground must end 5 further on, at 11 and 18.
            var top = 2.5f + (3.5f * (rows - 1));
            Assert.Equal(top + 5f, layout.ground[3]);
            Assert.Equal(n == 7 ? "Level_7" : "Level_4", layout.building!.costTier.ToString());
            // The first table has no spawn order because it is there from the start. The other two
            // are hidden until new-table upgrades bring them in, in the order 1 then 2.
            Assert.Equal([null, 1, 2], layout.tables.Select(t => t.spawnOrder));

            // The camera's soft range: from z -14 to the last row, as centre and half height.
            // The view opens at the range's north end, the last row just under the top of the view.
            var (centre, extent, start) = n switch
            {
                4 => (-2.25f, 11.75f, -1.0f),
                5 or 6 => (-0.5f, 13.5f, 2.5f),
                _ => (1.25f, 15.25f, 6.0f),
            };
            // Centre plus and minus extent gives the range: for 4 stations -2.25 - 11.75 = -14 and
            // -2.25 + 11.75 = 9.5. The start lies 10.5 south of that north end, at -1. Size holds
            // the full length, hence the halving below.
            Assert.Equal(centre, level.levelData.bounds.Center.Y);
            Assert.Equal(extent, level.levelData.bounds.Size.Y / 2f);
            Assert.Equal(start, GameSceneViewStart(level));
        }

        // Exact row counts, so adding or removing an upgrade in one of these tables means changing
        // the number here too.
        Assert.Equal(13, data.GetUpgrades("upgrades/campaign_4.json").Count);
        Assert.Equal(20, data.GetUpgrades("upgrades/campaign_7.json").Count);
        Assert.Equal(16, data.GetUpgrades("upgrades/event.json").Count);
    }

    [Fact]
    public void TheRestBenchStandsBehindTheStripTheStaffSleepOn()
    {
        // The bench look is stretched over the rest area (a unit box): sleepers lie at any point of it, so
        // the seat and legs stand just north of its edge at z 0.5, never under or in front of a sleeper.
        var bench = GameContent.Shared.looks.Get(LevelBuilder.BenchLook)!;
        // One seat and two legs are expected. The count is checked first because Assert.All passes
        // on an empty list, so renamed parts would otherwise go unnoticed.
        var solid = bench.parts!.Where(p => p!.name is "Seat" or "Leg").ToList();
        Assert.Equal(3, solid.Count);
        // A part's position is its centre, so half its depth is taken off to get the southern
        // edge, the one nearest the sleepers.
        Assert.All(solid, p => Assert.True(p!.position[2] - (p.size[2] / 2f) >= 0.5f, $"{p.name} at z {p.position[2]}"));
    }

    /// <summary>
    /// Each row holds the part of the content at fault, which decides the file the message must
    /// name, then the change to make and the text expected in the message. The change strings must
    /// match the case labels below exactly, as a string without a case would leave the content
    /// whole.
    /// </summary>
    [Theory]
    [InlineData("stations", "a station too many", "tier 1 has 2 stations")]
    [InlineData("spawners", "no waiter", "no Waiter spawn point")]
    [InlineData("restAreas", "none", "restAreas: empty list")]
    [InlineData("tables", "one hidden table", "1 table spawners for 2 new-table upgrades")]
    [InlineData("props", "an unknown look", "the look 'no_such_look' does not exist")]
    [InlineData("upgrades", "a tier past the stations", "tier: 6 is not below the 4 stations")]
    [InlineData("upgrades", "a price of nothing", "price: '0' is not a positive amount")]
    [InlineData("building", "no building look", "building.look: no building look is named")]
    [InlineData("building", "an unknown building look", "building.look: the look 'no_such_building' does not exist")]
    [InlineData("building", "a building look without its crown", "building.look: the look 'building_01' names 0 objects 'Crown[7]'")]
    [InlineData("building", "a building look with two scaffolds", "names 2 objects 'Scaffold[2_3_4_5_6]'")]
    [InlineData("looks", "a malformed building look", "looks/buildings/01_great_totem.json.looks.building_01: cannot be read")]
    [InlineData("building", "a malformed building look", "building.look: the look 'building_01' does not exist")]
    public void ABrokenLevelIsNamedByFileAndField(string part, string change, string problem)
    {
        // The damage is done to a private copy, since the other tests load the shipped folder.
        var folder = CopyContent();
        try
        {
            var path = Path.Combine(folder, "levels", "prehistoric", "01_riverside_camp.json");
            var level = JObject.Parse(File.ReadAllText(path));
            var layout = (JObject)level["layout"]!;
            switch (change)
            {
                // The clone keeps tier id 1, so that tier has two stations while the number of
                // items stays the same.
                case "a station too many":
                    ((JArray)layout["stations"]!).Add(layout["stations"]!.First(s => (int)s["tierId"]! == 1).DeepClone());
                    break;
                // Removal is by position: the expected message holds only while the waiter's
                // spawner is the fourth in this level's file.
                case "no waiter":
                    ((JArray)layout["spawners"]!).RemoveAt(3);
                    break;
                case "none":
                    layout["restAreas"] = new JArray();
                    break;
                // Dropping the third table leaves one hidden table, while the upgrade table still
                // sells two, so the two files disagree.
                case "one hidden table":
                    ((JArray)layout["tables"]!).RemoveAt(2);
                    break;
                case "an unknown look":
                    layout["props"]![0]!["look"] = "no_such_look";
                    break;
                case "no building look":
                    ((JObject)layout["building"]!).Remove("look");
                    break;
                case "an unknown building look":
                    layout["building"]!["look"] = "no_such_building";
                    break;
                // These three changes damage the look file and leave the level's layout alone, so
                // the fault has to be found by following the level's reference to the look.
                case "a building look without its crown":
                case "a building look with two scaffolds":
                case "a malformed building look":
                    var lookFile = Path.Combine(folder, "looks", "buildings", "01_great_totem.json");
                    var looks = JObject.Parse(File.ReadAllText(lookFile));
                    var building = (JObject)looks["looks"]!["building_01"]!;
                    var parts = (JArray)building["parts"]!;
                    // A string where a list belongs makes the look unreadable. That one change
                    // yields two problems, covered by two rows: the look file's own, and the
                    // level's, whose look no longer exists after the failed read.
                    if (change == "a malformed building look")
                    {
                        building["parts"] = "a wall";
                    }
                    else if (change == "a building look without its crown")
                    {
                        // Single throws unless exactly one part has this name, so a renamed crown
                        // stops the test here rather than leaving the look intact.
                        parts.Where(t => (string?)t["name"] == "Crown[7]").Single().Remove();
                    }
                    else
                    {
                        // The expected message counts two scaffolds, so this depends on the
                        // scaffold being the last part in the file.
                        parts.Add(parts.Last().DeepClone());
                    }

                    File.WriteAllText(lookFile, looks.ToString());
                    break;
                case "a tier past the stations":
                case "a price of nothing":
                    var table = Path.Combine(folder, "upgrades", "campaign_4.json");
                    var rows = JObject.Parse(File.ReadAllText(table));
                    // Both changes hit the third upgrade. Tier 6 is out of range because the
                    // level's 4 stations have tiers 0 to 3.
                    rows["list"]![2]![change == "a price of nothing" ? "price" : "tier"] = change == "a price of nothing" ? "0" : "6";
                    File.WriteAllText(table, rows.ToString());
                    break;
            }

            File.WriteAllText(path, level.ToString());
            var problems = new List<string>();
            GameContent.Load(folder, problems);
            // The text and the file name must occur in the same message. The looks row needs no
            // extra test because its expected text already contains the file's path.
            Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal) && (part switch
            {
                "upgrades" => p.Contains("campaign_4.json", StringComparison.Ordinal),
                "looks" => true,
                _ => p.Contains("level 01_riverside_camp.layout", StringComparison.Ordinal),
            }));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void LooksAreBuiltFromTheirPiecesAndAMissingOneIsAGreyBox()
    {
        using var scope = new LevelScope();
        // The colour 'age.ground' is looked up under the age being built, so one recipe gives
        // '#8FBF4F' for Prehistoric and '#B9C97A' for Ancient. 'ui.off' is used as it stands.
        var looks = new LookDatabase
        {
            palette = new() { ["prehistoric.ground"] = "#8FBF4F", ["ancient.ground"] = "#B9C97A", ["ui.off"] = "#B7B0A6" },
            looks = new()
            {
                ["tile"] = new LookRecipe { parts = [new LookPart { shape = PrimitiveShape.Plane, size = [2, 1, 3], color = "age.ground" }] },
                ["marker"] = new LookRecipe { parts = [new LookPart { look = "tile", position = [1, 0, 0] }, new LookPart { shape = PrimitiveShape.Box, color = "ui.off", position = [0, 0.5f, 0] }] },
                ["broken"] = new LookRecipe { parts = [new LookPart { color = "age.nothing" }, new LookPart { look = "gone" }] },
            },
        };

        // The marker nests the tile, so the age must reach the inner recipe for the colour, and
        // the nested part's position must move the tile's renderer to x 1.
        var greek = LookBuilder.Build(looks, "marker", null, Age.Ancient);
        var renderers = greek.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(2, renderers.Count);
        Assert.Equal(Color.FromHex("#B9C97A"), renderers[0].Color);
        Assert.Equal(new System.Numerics.Vector3(2, 1, 3), renderers[0].Size);
        Assert.Equal(Color.FromHex("#B7B0A6"), renderers[1].Color);
        Assert.Equal(new System.Numerics.Vector3(1, 0, 0), renderers[0].Transform.Position);

        var stone = LookBuilder.Build(looks, "tile", null, Age.Prehistoric);
        Assert.Equal(Color.FromHex("#8FBF4F"), stone.GetComponentInChildren<MeshRenderer>()!.Color);

        var missing = LookBuilder.Build(looks, "nowhere", null, Age.Prehistoric);
        Assert.Equal(LookDatabase.Missing, missing.GetComponentInChildren<MeshRenderer>()!.Color);
        Assert.True(scope.Host.Logged(LogLevel.Warning, "'nowhere' names no look"));

        // 'age.nothing' is missing for both ages yet is reported once, for the first of them,
        // which is why the total is 2 and not 3.
        var problems = looks.Check([Age.Prehistoric, Age.Ancient]);
        Assert.Contains("looks.broken.parts[0].color: 'age.nothing' names no colour for Prehistoric; grey is used", problems);
        Assert.Contains("looks.broken.parts[1].look: 'gone' names no look; a grey box stands in", problems);
        Assert.Equal(2, problems.Count);
    }

    private static float GameSceneViewStart(Level.Flow.Level level) => Game.Core.App.GameSceneView.StartZ(level.levelData);

    private static string CopyContent()
    {
        // A new GUID per call keeps the theory's rows from sharing a folder. The caller deletes
        // it.
        var folder = Path.Combine(Path.GetTempPath(), "stallwright-levels-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.GetFiles(GameContent.DefaultFolder, "*", SearchOption.AllDirectories))
        {
            // Keeping the relative path preserves the folder layout that the loader and the edits
            // above rely on. File.Copy does not create folders, so the target's is made first.
            var target = Path.Combine(folder, Path.GetRelativePath(GameContent.DefaultFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return folder;
    }
}
