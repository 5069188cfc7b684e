/*
 * Runs the real game scene in a LevelScope and follows the back key through a stack of screens
 * down to the quit question. Push builds each test popup and hands it to the manager, ShowPopup
 * brings it up, and every Escape goes through the popup's BackButton to its close button, which
 * hides it. After each press the manager must name the next popup in front, and the currency bar
 * must have taken over that popup's settings.
 */
using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Tests.LevelFlow;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Hud;
using Stallwright.Game.UI.Widgets;
using Xunit;

namespace Stallwright.Game.Tests.UI;

public sealed class GameSceneScreensTests
{
    [Fact]
    public void Escape_closes_the_newest_screen_step_by_step_then_asks_to_quit()
    {
        using var scope = new LevelScope();
        scope.LoadGameScene();
        var manager = The.UIManager!;
        Assert.IsType<UIManagerEx>(manager);
        var hud = Assert.IsType<UIDefaultPanel>(manager.ActivePanel);
        Assert.Equal("1. RIVERSIDE CAMP", hud.levelTitle!.Text);
        Assert.Equal("5", manager.currencies!.coinsDisplay!.ShownText);

        var canvas = manager.GetCanvas()!.RectTransform;
        var a = Push<UiScope.PopA>(manager, canvas);
        var b = Push<UiScope.PopB>(manager, canvas);
        var c = Push<UiScope.PopC>(manager, canvas);
        var d = Push<UiScope.PopD>(manager, canvas);
        manager.ShowPopup<UiScope.PopA>(false);
        manager.ShowPopup<UiScope.PopB>(false);
        manager.ShowPopup<UiScope.PopC>(false);
        // D is shown last but goes in front of the others because of onTop, and it alone stops
        // time.
        manager.ShowPopup<UiScope.PopD>(false, onTop: true, pauseTime: true);
        scope.Host.Step();
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(2, manager.Mufflers);

        // Top first, then the queue in order; the bar follows the screen in front and time runs again.
        UiScope.TestPopup[] expected = [d, a, b, c];
        // The popup expected after each press: the same order shifted by one, with null once the
        // last has closed.
        UIPopup?[] next = [a, b, c, null];
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Same(expected[i], manager.TopPopup);
            Assert.Same(expected[i].Settings, manager.currencies.Applied);
            scope.Host.PressKey(Key.Escape);
            Assert.False(expected[i].GameObject.ActiveSelf);
            Assert.Same(next[i], manager.TopPopup);
            // D is closed in the first round, so time must already run there and stay running for
            // A, B and C.
            Assert.Equal(1f, Time.TimeScale);
        }

        // The count was 2 with the popups up; a popup that failed to give its share back would
        // leave it above 0.
        Assert.Equal(0, manager.Mufflers);
        Assert.Same(hud.GetCurrencyDisplaySettings(), manager.currencies.Applied);

        // With nothing left the HUD asks to quit; the back key on that question stays.
        scope.Host.PressKey(Key.Escape);
        var quit = Assert.IsType<UIAndroidQuitPopup>(manager.TopPopup);
        scope.Host.StepSeconds(0.5f);
        scope.Host.PressKey(Key.Escape);
        Assert.False(manager.AnyActivePopup());
        Assert.False(quit.GameObject.ActiveSelf);
        // Escape on the question counts as staying: it closes the popup and must not request a
        // quit.
        Assert.False(Application.QuitRequested);

        // An unknown screen is logged and changes nothing.
        manager.ShowPopupByName("UIWhateverPopup");
        Assert.True(scope.Host.Logged(LogLevel.Info, "UIWhateverPopup"));
        Assert.False(manager.AnyActivePopup());

        // Coins fly from the middle of the screen to their counter.
        var tracker = FlyingCoinsObject.Create("not_an_id", new Vector3(270f, 480f, 0f), 50, 5, true, Vector3.Zero);
        scope.Host.StepSeconds(6f);
        Assert.Equal(5, tracker.arrived);
        // All 50 coins were held back at the start, so 0 means each of the five icons released its
        // share.
        Assert.Equal(0, (int)manager.currencies.coinsDisplay.Reserved);
    }

    /// <summary>
    /// Builds a full-screen popup with a dimmed backdrop and a close button, under the type's name.
    /// It must be pushed to the manager before ShowPopup is called for that type. The popup starts
    /// no flow of its own; the caller decides when and how it is shown.
    /// </summary>
    private static T Push<T>(UIManager manager, RectTransform canvas)
        where T : UiScope.TestPopup, new()
    {
        var popup = UiScope.Screen<T>(canvas, typeof(T).Name);
        var dim = UiFactory.CreateStretched("Dim", popup.RectTransform).Add<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.6f);
        var close = UIKit.Button(popup.RectTransform, "Close", "CLOSE", UIKit.Go, UIKit.InkLight, 0f, 0f, 300f, 120f, 40f);
        close.OnClick.AddListener(() => popup.Hide(false));
        popup.Bind(dim, close.RectTransform);
        // Ties the back key to the close button, so Escape and a tap both end in the same Hide
        // call.
        popup.GameObject.AddComponent<BackButton>().SetButton(close);
        manager.DebugPushPopup(popup);
        return popup;
    }
}
