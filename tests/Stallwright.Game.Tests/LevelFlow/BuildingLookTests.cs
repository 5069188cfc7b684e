/*
 * Covers the buildings that rise in stages over a campaign level, from the tags in their object
 * names to the size of the finished model. A tag in brackets tells BuildingLooks.ShowsAt at which
 * stages an object is visible, so the names in the content data act as rules and must survive into
 * the built scene objects. The tests check the tag reading itself, then the content of all levels,
 * then one level's object tree, and last the bounds of each finished building.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Structures;
using Xunit;

namespace Stallwright.Game.Tests.LevelFlow;

public class BuildingLookTests
{
    /// <summary>
    /// The order matters, because the tests compare this list with the parts of a look and with the
    /// children built from it, one by one.
    /// </summary>
    private static readonly string[] Tags =
    [
        "Site[0]", "Base[1_F]", "Frame[2_F]", "Walls[3_F]", "Roof[4_F]", "Trim[5_F]", "Props[6_F]", "Crown[7]", "Scaffold[2_3_4_5_6]",
    ];

    /// <summary>
    /// Numbers joined by underscores name single stages, and a trailing F extends the last one to
    /// the end, so [5_F] gives 5 6 7. F alone starts at 1 and leaves out the bare site at 0. A name
    /// without brackets shows at all stages, and a tag that does not read shows at none.
    /// </summary>
    [Theory]
    [InlineData("Site[0]", "0")]
    [InlineData("Base[1_F]", "1 2 3 4 5 6 7")]
    [InlineData("Props[6_F]", "6 7")]
    [InlineData("Crown[7]", "7")]
    [InlineData("Scaffold[2_3_4_5_6]", "2 3 4 5 6")]
    [InlineData("Roof[3]", "3")]
    [InlineData("Wall[2_4]", "2 4")]
    [InlineData("Flag[5_F]", "5 6 7")]
    [InlineData("Grass[F]", "1 2 3 4 5 6 7")]
    [InlineData("Plot", "0 1 2 3 4 5 6 7")]
    [InlineData("Odd[x]", "")]
    public void AStageTagNamesTheStagesItsObjectShowsAt(string name, string stages)
    {
        var shown = string.Join(' ', Enumerable.Range(0, 8).Where(s => BuildingLooks.ShowsAt(name, s, 8)));
        Assert.Equal(stages, shown);
    }

    [Fact]
    public void EveryCampaignLevelRaisesItsOwnBuildingFromTaggedStages()
    {
        var data = GameContent.Shared;
        var number = 0;
        foreach (var age in data.levels.campaignAges)
        {
            foreach (var level in data.levels.allCampaignLevels[age].list)
            {
                // The number runs on across the ages and does not restart, so the first level of
                // the second age expects building_08.
                number++;
                var look = level.layout.building!.look;
                Assert.Equal($"building_{number:00}", look);
                // The icon name has no zero padding, unlike the look name: building_1 beside
                // building_01.
                Assert.Equal($"building_{number}", level.levelData.icon);
                var parts = data.looks.Get(look)!.parts;
                Assert.Equal(Tags, parts.Select(p => p.name));
                // Each part points to another look by name, which must exist and have parts of its
                // own, or the stage would have nothing to show.
                Assert.All(parts, p => Assert.NotEmpty(data.looks.Get(p.look)!.parts));
            }
        }

        // Without this count, empty age or level lists would let the loops pass with nothing
        // checked.
        Assert.Equal(21, number);
    }

    [Fact]
    public void TheLevelsBuildingStandsUnderItsStructureWithEveryStageObject()
    {
        using var scope = new LevelScope();
        var template = GameContent.Shared.levels.allCampaignLevels[Age.Prehistoric].list[0];
        var level = LevelBuilder.Instantiate(template, null);
        var building = level.Transform.Children.Single(c => c.GameObject.Name == "Building");
        Assert.NotNull(building.GameObject.GetComponent<Structure>());
        var look = building.Children.Single(c => c.GameObject.Name == "Look");
        // The built children keep their tagged names, which ShowsAt needs to choose what is
        // visible.
        Assert.Equal(Tags, look.Children.Select(c => c.GameObject.Name));
        Assert.All(look.Children, stage => Assert.NotEmpty(stage.GameObject.GetComponentsInChildren<MeshRenderer>()));
        Assert.Contains(building.Children, c => c.GameObject.Name == "Plot");
    }

    [Fact]
    public void EachFinishedBuildingFillsItsPlotAndRisesToAboutFive()
    {
        using var scope = new LevelScope();
        var data = GameContent.Shared;
        for (var n = 1; n <= 21; n++)
        {
            // Seven buildings belong to each age: 7 is the last Prehistoric one, 8 the first
            // Ancient one and 15 the first of OldJapan.
            var age = n <= 7 ? Age.Prehistoric : n <= 14 ? Age.Ancient : Age.OldJapan;
            var look = LookBuilder.Build(data.looks, $"building_{n:00}", null, age);
            // The box starts inside out, so the first renderer replaces both corners. If no
            // renderer were found, the height check below would fail.
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            // Stage 7 is the last of 8, so the site and the scaffold drop out and do not count
            // towards the size.
            foreach (var stage in look.Transform.Children.Where(c => BuildingLooks.ShowsAt(c.GameObject.Name, 7, 8)))
            {
                foreach (var r in stage.GameObject.GetComponentsInChildren<MeshRenderer>())
                {
                    min = Vector3.Min(min, r.WorldBounds.Min);
                    max = Vector3.Max(max, r.WorldBounds.Max);
                }
            }

            // The 6 by 4 plot, with room for props standing just in front of it.
            Assert.True(min.X >= -3.5f && max.X <= 3.5f, $"building {n} spans x {min.X}..{max.X}");
            // Half the plot's depth is 2, so this allows 1 unit of props in front but 0.6 behind.
            Assert.True(min.Z >= -3.0f && max.Z <= 2.6f, $"building {n} spans z {min.Z}..{max.Z}");
            Assert.True(max.Y is >= 4f and <= 6f, $"building {n} is {max.Y} high");
            Assert.True(max.X - min.X >= 4f, $"building {n} is only {max.X - min.X} wide");
            GameObject.DestroyImmediate(look);
        }
    }
}
