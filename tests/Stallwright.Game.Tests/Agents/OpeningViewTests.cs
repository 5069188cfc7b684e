using System.Numerics;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Level.Flow;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.Agents;

public class OpeningViewTests
{
    // The HUD in its 1080 x 1920 frame, which keeps its height in any window at least 9:16 wide: the level
    // strip ends 360 units below the top, the bottom buttons rise 234 units above the bottom.
    private const float BandTop = 360f / 1920f;
    private const float BandBottom = 1f - (234f / 1920f);

    // The arrow stands over the middle generator.
    private const float ArrowX = 2f;

    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 1280, 720 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryStationOfEveryCampaignLevelOpensBetweenTheTopStripAndTheBottomButtons(int width, int height)
    {
        var content = GameContent.Load(GameContent.DefaultFolder, []);
        var levels = content.levels.allCampaignLevels.Values.SelectMany(l => l.list).ToList();
        Assert.Equal(21, levels.Count);
        var outside = new List<string>();
        foreach (var level in levels)
        {
            using var host = new TestHost(width: width, height: height);
            Camera.ScreenSize = new Vector2(width, height);
            var manager = LevelSceneSetup.BuildCameraRig(null);
            manager.SetLevelData(level.levelData);
            var camera = manager.MainCam()!;
            foreach (var station in level.layout.stations)
            {
                var root = new Vector3(station.position[0], station.position[1], station.position[2]);

                // The platform's corners up to the generators' height, and over the first station the
                // tutorial arrow at the top of its bob.
                var points = new List<Vector3>();
                foreach (var x in new[] { 0f, 3.7f })
                {
                    foreach (var z in new[] { -0.5f, 0.5f })
                    {
                        points.Add(root + new Vector3(x, 0f, z));
                        points.Add(root + new Vector3(x, 1.2f, z));
                    }
                }

                if (station.tierId == 0)
                {
                    points.Add(root + new Vector3(ArrowX, 2.9f, 0f));
                }

                foreach (var point in points)
                {
                    var v = camera.WorldToViewportPoint(point);
                    if (v.Y < BandTop || v.Y > BandBottom || v.X < 0f || v.X > 1f)
                    {
                        outside.Add($"{level.levelData.label} tier {station.tierId} at {point}: {v.X:0.###}, {v.Y:0.###}");
                        break;
                    }
                }
            }
        }

        Assert.Empty(outside);
    }

    [Theory]
    [InlineData(4, -1.0f)]
    [InlineData(6, 2.5f)]
    [InlineData(7, 6.0f)]
    public void ALevelOpensAtTheNorthEndOfItsSoftRange(int stations, float expected)
    {
        var content = GameContent.Load(GameContent.DefaultFolder, []);
        var level = content.levels.allCampaignLevels.Values.SelectMany(l => l.list).First(l => l.levelData.items.Length == stations);
        Assert.Equal(expected, CameraManager.OpeningPosition(new Vector3(0f, 0f, -20f), level.levelData).Z, 4);
        Assert.Equal(expected, Game.Core.App.GameSceneView.StartZ(level.levelData), 4);
    }
}
