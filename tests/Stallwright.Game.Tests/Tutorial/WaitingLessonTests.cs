using System.Numerics;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Tests.LevelFlow;
using Stallwright.Game.Tests.UI;
using Stallwright.Game.UI.Hud;
using Xunit;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Tutorial;

namespace Stallwright.Game.Tests.Tutorial;

public sealed class WaitingLessonTests
{
    [Fact]
    public void Offline_earnings_and_offers_wait_for_a_lesson_and_come_once_it_ends()
    {
        using var scope = new LevelScope();
        scope.Store("GAME_DATA", """{"level":2,"age":1,"localLevel":2,"currentDay":20816,"currentWeek":2973}""");
        scope.Restart();
        GameBoot.RegisterOwners();
        var offers = 0;
        new FakeOffers
        {
            RefreshAndShow = () =>
            {
                offers++;
                return false;
            },
        }.Register();
        scope.LoadGameScene();
        var host = scope.Host;
        bool OfflineShown() => The.UIManager!.GetPopup<UIOfflinePopup>() is { GameObject.ActiveSelf: true };
        Economy.FakeEconomyLevel.StationsOver(new Economy.EconomyScope.Station(5, new BigInteger(100), 2f));

        // Every other lesson was taught already (the chests' lesson would follow the shop's and wait in its turn).
        foreach (var other in Enum.GetValues<Feature.Type>().Where(t => t != Feature.Type.Shop))
        {
            Game.Core.Save.SaveManager.Tutorial.AddToCompletedTutorials(other);
        }

        // The shop unlocks: its lesson covers the screen but for the shop button.
        Feature.Activate(Feature.Type.Shop);
        host.Step();
        var tutorial = The.Tutorial!;
        var shop = (RectTransform)The.UIManager!.Transform.Find("UIDefaultPanel/ShopButton")!;
        Assert.Equal(Feature.Type.Shop, tutorial.ActiveStep!.feature);
        Assert.Same(shop, tutorial.blocker!.Hole);

        // Away for 10 minutes: back in focus, no popup, the stamp is kept; the HUD's pass shows no offer.
        var now = GameTime.NowServer;
        host.Window.IsFocused = false;
        host.Step();
        The.LevelManager!.LevelSave!.offlineTimestamp = now - 600;
        host.Window.IsFocused = true;
        host.Step();
        Assert.False(OfflineShown());
        Assert.Equal(now - 600, The.LevelManager!.LevelSave.offlineTimestamp);
        var hud = The.UIManager!.GetPanel<UIDefaultPanel>()!;
        hud.CheckPendingActions();
        Assert.Equal(0, offers);

        // The shop button ends the lesson: the offline earnings show at once, the next pass asks for an offer.
        // The level's greeting opened over the lesson: the cover steps aside until it is closed.
        Assert.NotNull(The.UIManager!.TopPopup);
        Assert.False(tutorial.blocker.IsShown);
        for (var i = 0; i < 4 && The.UIManager!.TopPopup is not null; i++)
        {
            The.UIManager!.TopPopup.Hide(false);
            host.StepSeconds(0.5f);
        }

        Assert.Null(The.UIManager!.TopPopup);

        Assert.True(tutorial.blocker.IsShown);
        Assert.Same(shop, tutorial.blocker.Hole);
        host.Tap(shop.ScreenRect.Center);
        Assert.False(tutorial.IsTutorialActive());
        Assert.False(tutorial.blocker.IsShown);
        Assert.True(OfflineShown());
        hud.CheckPendingActions();
        Assert.Equal(1, offers);
    }
}
