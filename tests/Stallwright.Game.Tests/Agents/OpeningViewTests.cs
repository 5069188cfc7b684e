using System.Numerics;
using Stallwright.Engine.UI;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Tests.LevelFlow;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Hud;
using Stallwright.Game.Tests.UI;
using Stallwright.Testing;
using Xunit;
using Stallwright.Game.Level.UI;

namespace Stallwright.Game.Tests.Agents;

public class OpeningViewTests
{
    // The HUD in its 1080 x 1920 frame, which keeps its height in any window at least 9:16 wide: the level
    // strip ends 360 units below the top, the bottom buttons rise 234 units above the bottom.
    private const float BandTop = 360f / 1920f;
    private const float BandBottom = 1f - (234f / 1920f);

    // The arrow stands over the middle generator.
    private const float ArrowX = 2f;

    // The HUD's side columns with every button up, as once each feature has unlocked (the boost cards included).
    private static readonly string[] SideButtons =
    [
        "SettingsButton", "IncomeBoostButton", "BoosterButton", "ChestsButton", "PiggyBankButton",
        "OffersButton", "EventButton", "FortuneWheelButton", "DailyMissionsButton", "RaceEventButton",
        "NoAdsButton", "NoVideoAdsButton", "SkipAdTicketsButton",
    ];

    private static readonly Lazy<List<Level.Flow.Level>> CampaignLevels = new(() =>
        GameContent.Load(GameContent.DefaultFolder, []).levels.allCampaignLevels.Values.SelectMany(l => l.list).ToList());

    /// <summary>Each campaign level in a phone window at both sizes of the reference frame and in a landscape window.</summary>
    public static TheoryData<int, int, int> LevelsInWindows()
    {
        var rows = new TheoryData<int, int, int>();
        foreach (var (width, height) in new[] { (540, 960), (1080, 1920), (1280, 720) })
        {
            for (var i = 0; i < 21; i++)
            {
                rows.Add(i, width, height);
            }
        }

        return rows;
    }

    [Fact]
    public void TheCampaignHasTwentyOneLevels() => Assert.Equal(21, CampaignLevels.Value.Count);

    [Theory]
    [MemberData(nameof(LevelsInWindows))]
    public void EveryStationOpensBetweenTheTopStripAndTheBottomButtonsAndClearOfBothSideColumns(int index, int width, int height)
    {
        var level = CampaignLevels.Value[index];
        using var ui = new UiScope(width: width, height: height, hud: true);
        Camera.ScreenSize = new Vector2(width, height);
        ui.Hud.GameObject.SetActive(true);
        foreach (var name in SideButtons)
        {
            ui.Hud.Transform.Find(name)!.GameObject.SetActive(true);
        }

        ui.Host.Step();

        // Each button's box as fractions of the window, from its top-left corner (as the viewport points are).
        var columns = new List<(string Name, Vector2 Min, Vector2 Max)>();
        foreach (var name in SideButtons)
        {
            var button = (RectTransform)ui.Hud.Transform.Find(name)!;
            var corners = button.GetWorldCorners();
            var a = UiSystem.WorldToScreen(new Vector2(corners[0].X, corners[0].Y)) / UiSystem.ScreenSize;
            var b = UiSystem.WorldToScreen(new Vector2(corners[2].X, corners[2].Y)) / UiSystem.ScreenSize;
            columns.Add((name, Vector2.Min(a, b), Vector2.Max(a, b)));
        }

        var manager = LevelSceneSetup.BuildCameraRig(null);
        manager.SetLevelData(level.levelData);
        var camera = manager.MainCam()!;
        var outside = new List<string>();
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
                var under = columns.FirstOrDefault(c => v.X >= c.Min.X && v.X <= c.Max.X && v.Y >= c.Min.Y && v.Y <= c.Max.Y).Name;
                if (v.Y < BandTop || v.Y > BandBottom || v.X < 0f || v.X > 1f || under is not null)
                {
                    outside.Add($"{level.levelData.label} tier {station.tierId} at {point}: {v.X:0.###}, {v.Y:0.###} {under}");
                    break;
                }
            }
        }

        Assert.Empty(outside);
    }

    // Each station's tap box (x 0 to 4 of its root, 0.3 high) tapped near both ends and in the middle, in the
    // real game scene at the largest level with every side button up: the tap reaches the station (its bubble
    // opens for it) rather than a button over it.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void EveryStationTakesATapAtTheOpeningViewWithEverySideButtonUp(int width, int height)
    {
        using var scope = new LevelScope(width: width, height: height);
        scope.Store("GAME_DATA", """{"level":13}""");
        scope.Store(LevelStateHandler.LEVEL_SAVE_KEY, """{"levelId":13}""");
        scope.Store("TUTORIAL_SAVE_DATA", "{\"completed_feature_tutorials\":[" + string.Join(",", Enum.GetValues<Feature.Type>().Select(t => (int)t)) + "]}");
        scope.Restart();
        GameBoot.RegisterOwners();
        scope.LoadGameScene();
        var hud = (UIDefaultPanel)The.UIManager!.panels[0];
        foreach (var name in SideButtons)
        {
            hud.Transform.Find(name)!.GameObject.SetActive(true);
        }

        scope.Host.Step();
        var stations = The.LevelManager!.Level!.Stations;
        Assert.Equal(7, stations.Count);
        var camera = Camera.Main!;
        var missed = new List<string>();
        foreach (var station in stations)
        {
            foreach (var x in new[] { 0.3f, 2f, 3.7f })
            {
                var screen = camera.WorldToScreenPoint(station.Transform.Position + new Vector3(x, 0.3f, 0f));
                scope.Host.Tap(new Vector2(screen.X, screen.Y));
                UIPopover? bubble = The.UIManager!.GetPopover<UIBuyPopover>() is { GameObject.ActiveSelf: true } buy && buy.Station == station
                    ? buy
                    : The.UIManager!.GetPopover<UIUpgradePopover>() is { GameObject.ActiveSelf: true } up && up.Station == station ? up : null;
                if (bubble is null)
                {
                    missed.Add($"tier {station.tierId} at {x} ({screen.X:0}, {screen.Y:0})");
                }

                The.UIManager!.HideAllPopovers();
                scope.Host.StepSeconds(0.3f);
            }
        }

        Assert.Empty(missed);
    }

    // The columns reach 185 units in from each edge, and 10 more are kept clear: the rows, 5.8 units either
    // side of the middle (the left sign posts included), get the canvas width less 390 units. A 1080-wide canvas
    // (9:16 or narrower) leaves 690 / 1080 of the view: half width 5.8 x 1080 / 690 = 9.0783, so the size is
    // 9.0783 / aspect (16.1391 at 9:16, 19.6696 at 600 x 1300). A wider window keeps the 1920 height: 720 x 1000
    // has a canvas 1382.4 wide, half width 5.8 x 1382.4 / 992.4 = 8.0793, size 8.0793 / 0.72 = 11.2213; in
    // landscape the level's own 10.5 is roomy.
    [Theory]
    [InlineData(540, 960, 10.5f, 16.1391f)]
    [InlineData(1080, 1920, 10.5f, 16.1391f)]
    [InlineData(600, 1300, 10.5f, 19.6696f)]
    [InlineData(720, 1000, 10.5f, 11.2213f)]
    [InlineData(1280, 720, 10.5f, 10.5f)]
    [InlineData(1920, 1080, 10.5f, 10.5f)]
    [InlineData(540, 960, 20f, 20f)]
    [InlineData(0, 0, 10.5f, 10.5f)]
    public void TheViewWidensOnlyWhereTheRowsWouldRunUnderTheSideColumns(int width, int height, float own, float expected) =>
        Assert.Equal(expected, CameraManager.FramedSize(own, new Vector2(width, height)), 3);

    [Fact]
    public void AResizedWindowIsFramedAgainWhileTheScrollRangeStaysTheLevels()
    {
        using var host = new TestHost(width: 1280, height: 720);
        Camera.ScreenSize = new Vector2(1280f, 720f);
        var level = CampaignLevels.Value.First(l => l.levelData.items.Length == 7);
        var manager = LevelSceneSetup.BuildCameraRig(null);
        manager.SetLevelData(level.levelData);
        var camera = manager.MainCam()!;
        Assert.Equal(10.5f, camera.OrthographicSize, 3);
        Assert.Equal(6.0f, manager.MoveablePosition.Z, 3);

        // Turned upright the view widens on the next frame; the glide toward the south still ends at the
        // level's own soft bound, -3.5 (worked out with its own size), and the rig waits there.
        Camera.ScreenSize = new Vector2(540f, 960f);
        manager.Step(1f / 60f);
        Assert.Equal(16.1391f, camera.OrthographicSize, 3);
        manager.MoveCameraTo(new Vector3(0f, 0f, -50f));
        Assert.Equal(-3.5f, manager.Target.Z, 3);
        for (var i = 0; i < 600; i++)
        {
            manager.Step(1f / 60f);
        }

        Assert.Equal(-3.5f, manager.MoveablePosition.Z, 1);
        Camera.ScreenSize = new Vector2(1280f, 720f);
        manager.Step(1f / 60f);
        Assert.Equal(10.5f, camera.OrthographicSize, 3);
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
