using System.Numerics;
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.Input;
using Stallwright.Engine.UI;
using Stallwright.Engine.World;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.Tests.LevelFlow;
using Stallwright.Game.UI.Hud;
using Stallwright.Game.UI.Tutorial;
using Xunit;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.Level.UI;

namespace Stallwright.Game.Tests.Tutorial;

public sealed class UpgradeLessonTests
{
    [Fact]
    public void Level_one_teaches_the_upgrades_button_once_with_taps_only()
    {
        using var scope = new LevelScope();
        GameBoot.RegisterOwners();
        scope.LoadGameScene();
        var host = scope.Host;
        var ui = The.UIManager!;
        var tutorial = The.Tutorial!;
        var blocker = tutorial.blocker!;
        var hud = ui.GetPanel<UIDefaultPanel>()!;
        var station = The.LevelManager!.Level!.Stations.Single(s => s.tierId == 0);

        // The first station points at itself; a tap selects it and its price is paid (5 coins).
        Assert.NotNull(station.TutorialArrow);
        var selected = new List<WorkStation>();
        WorkStation.onWorkstationSelected += selected.Add;
        var stationPoint = OnScreen(station);
        host.Tap(stationPoint);
        Assert.Equal([station], selected);
        Assert.True(station.OnBuy());
        Assert.Equal(BigInteger(0), Currencies.Instance.Coins);

        // The upgrades button has unlocked; below 15 coins its lesson waits without a cover.
        Assert.True(tutorial.IsTutorialActive());
        Assert.Equal(Feature.Type.UpgradeButton, tutorial.ActiveStep!.feature);
        Assert.False(blocker.IsShown);
        Currencies.Instance.ModifyCoins(14);
        Assert.False(blocker.IsShown);

        // At 15 the hole sits over the HUD's upgrades button, the arrow above it.
        Currencies.Instance.ModifyCoins(1);
        host.Step();
        Assert.True(blocker.IsShown);
        var button = (RectTransform)hud.upgradeBtn!.Transform;
        Assert.Same(button, blocker.Hole);
        Assert.Equal(button.ScreenRect, blocker.ScreenHole);
        var arrow = blocker.arrowHolder!;
        Assert.True(arrow.GameObject.ActiveInHierarchy);
        var arrowRect = arrow.ScreenRect;
        Assert.Equal(button.ScreenRect.Center.X, arrowRect.Center.X, 1f);
        Assert.True(arrowRect.YMax <= button.ScreenRect.Y);

        // Everything else is under the cover: the station, the shop button, the currency bar, the back key.
        selected.Clear();
        host.Tap(stationPoint);
        host.Tap(Centre(ui.Transform.Find("UIDefaultPanel/ShopButton")!));
        host.Tap(Centre(ui.currencies!.coinsDisplay!.Transform));
        host.PressKey(Key.Escape);
        host.Step();
        Assert.Empty(selected);
        Assert.Equal(BigInteger(15), Currencies.Instance.Coins);
        Assert.False(ui.AnyActivePopup());
        Assert.Same(hud, ui.ActivePanel);
        Assert.True(blocker.IsShown);

        // The upgrades button opens its popup; the hole moves to the first row, whose buy pays 15 and brings the worker's box.
        host.Tap(Centre(button));
        var popup = ui.popups.OfType<UIUpgradesPopup>().Single();
        Assert.True(popup.GameObject.ActiveSelf);
        host.StepSeconds(0.5f);
        var (row, buy) = popup.GetTutorialReferences();
        Assert.Same(row, blocker.Hole);
        var boxes = SceneLoader.FindAll<Box>().Count;
        host.Tap(Centre(buy!.Transform));
        Assert.Equal(BigInteger(0), Currencies.Instance.Coins);
        Assert.Contains(0, The.LevelManager!.LevelSave!.upgrades.unlocked);
        host.StepSeconds(0.2f);
        Assert.Equal(boxes + 1, SceneLoader.FindAll<Box>().Count);

        // Then the close button; the cover goes with the popup.
        var close = ui.Transform.Find("UIUpgradesPopup/Box/CloseButton")!;
        Assert.Same(close, blocker.Hole);
        host.Tap(Centre(close));
        host.StepSeconds(0.5f);
        Assert.False(blocker.IsShown);
        Assert.False(tutorial.IsTutorialActive());
        Assert.False(popup.GameObject.ActiveSelf);

        // The next save writes the lesson down; analytics heard its three steps in order.
        SaveManager.SaveAll(true);
        var record = JObject.Parse(host.Prefs.GetString("TUTORIAL_SAVE_DATA", "{}"));
        Assert.Equal([(int)Feature.Type.UpgradeButton], record["completed_feature_tutorials"]!.Values<int>());
        var steps = File.ReadAllLines(Path.Combine(host.DataDir, VKManager.AnalyticsFileName))
            .Select(JObject.Parse)
            .Where(l => l["params"]?.ToString().Contains("upgradebutton", StringComparison.Ordinal) ?? false)
            .Select(l => l["params"]!.ToString(Newtonsoft.Json.Formatting.None))
            .ToList();
        Assert.Equal(3, steps.Count);
        Assert.Contains("upgrades_button", steps[0], StringComparison.Ordinal);
        Assert.Contains("first_upgrade", steps[1], StringComparison.Ordinal);
        Assert.Contains("close_upgrades", steps[2], StringComparison.Ordinal);
    }

    [Fact]
    public void A_lesson_cut_short_starts_again_at_its_first_substep_and_a_bought_upgrade_skips_it()
    {
        using var scope = new LevelScope();
        GameBoot.RegisterOwners();
        scope.LoadGameScene();
        Assert.True(The.LevelManager!.Level!.Stations.Single(s => s.tierId == 0).OnBuy());
        Currencies.Instance.ModifyCoins(15);
        var button = (RectTransform)The.UIManager!.GetPanel<UIDefaultPanel>()!.upgradeBtn!.Transform;
        scope.Host.Tap(Centre(button));
        scope.Host.StepSeconds(0.5f);
        Assert.Equal(1, The.Tutorial!.ActiveStep!.SubstepIndex);

        // Saved and reloaded mid-lesson: the fresh scene's lesson points at the upgrades button again.
        SaveManager.SaveAll(true);
        scope.LoadGameScene();
        Assert.Equal(0, The.Tutorial!.ActiveStep!.SubstepIndex);
        Assert.Same(The.UIManager!.GetPanel<UIDefaultPanel>()!.upgradeBtn!.Transform, The.Tutorial!.blocker!.Hole);

        // The upgrade bought outside the lesson: the next start skips it, records it and shows no cover.
        The.LevelManager!.LevelSave!.upgrades.unlocked = [0];
        SaveManager.SaveAll(true);
        scope.LoadGameScene();
        Assert.False(The.Tutorial!.IsTutorialActive());
        Assert.False(The.Tutorial!.blocker!.IsShown);
        Assert.True(SaveManager.Tutorial.IsFeatureTutorialCompleted(Feature.Type.UpgradeButton));
    }

    [Fact]
    public void Level_holes_sit_on_an_unbought_station_s_look_and_an_open_generator_completes_at_once()
    {
        using var scope = new LevelScope();
        GameBoot.RegisterOwners();
        scope.Store("TUTORIAL_SAVE_DATA", """{"completed_feature_tutorials":[11]}""");
        scope.LoadGameScene();
        Assert.False(The.Tutorial!.IsTutorialActive());
        var tutorial = The.Tutorial!;
        var station = The.LevelManager!.Level!.Stations.Single(s => s.tierId == 0);
        var look = station.Transform.GetChild(0);
        var selectStation = new SelectWorkstation { tierIndex = 0, highlightSize = [300f, 200f], substepAnalyticsName = "station" };
        var generator = new ActivateGenerator { workstationTier = 0, generatorIndex = 0, substepAnalyticsName = "generator" };
        var done = new SelectWorkstation { tierIndex = 0, substepAnalyticsName = "again" };
        var step = new Step { feature = Feature.Type.IncomeBoost, substeps = [selectStation, generator, done] };
        tutorial.AddStep(step);
        tutorial.StartFeatureTutorial(Feature.Type.IncomeBoost);
        scope.Host.Step();

        // Level 0: the hole (300 x 200 reference pixels) is centred on the unbuilt look, the station's first child.
        Assert.Equal(0, station.Level);
        var centre = Camera.Main!.WorldToScreenPoint(look.Position);
        var hole = tutorial.blocker!.ScreenHole!.Value;
        var scale = hole.Width / 300f;
        Assert.Equal(centre.X, hole.Center.X, 0.5f);
        Assert.Equal(centre.Y, hole.Center.Y, 0.5f);
        Assert.Equal(200f * scale, hole.Height, 0.5f);

        // Selecting the station completes; buying it and opening its box makes the generator active, so the
        // next substep completes as soon as it starts.
        Assert.True(station.OnBuy());
        station.ActivateNewGenerator(station.Generators[0]);
        station.OnSelect();
        Assert.Same(done, step.CurrentSubstep);
        Assert.Equal(2, step.SubstepIndex);
    }

    private static System.Numerics.BigInteger BigInteger(int value) => new(value);

    // A point of the station's look that no HUD element covers.
    private static Vector2 OnScreen(WorkStation station) =>
        new[] { new Vector3(2f, 0.3f, 0f), new Vector3(1f, 0.3f, 0f), new Vector3(3f, 0.3f, 0f), new Vector3(2f, 0.3f, 0.6f), new Vector3(2f, 0.3f, -0.6f) }
            .Select(o => Camera.Main!.WorldToScreenPoint(station.Transform.TransformPoint(o)))
            .Select(p => new Vector2(p.X, p.Y))
            .First(p => !FingerInput.IsOverUi(p));

    private static Vector2 Centre(Transform transform) => ((RectTransform)transform).ScreenRect.Center;
}
