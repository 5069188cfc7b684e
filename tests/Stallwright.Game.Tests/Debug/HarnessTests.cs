/*
 * Runs the popup and panel test harness, the screenshot names and the self-removing bot on a
 * TestHost. Build sets up a scene with the UIManager and the DebugUIManager on one canvas; the
 * tests then send key presses and read the manager's top popup, queue and screen state. Popups
 * need time to appear, so the checks come after stepping half a second.
 */
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Debug.Harness;
using Stallwright.Game.UI.Framework;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.Debug;

public sealed class HarnessTests
{
    /// <summary>
    /// The caller takes over the host and must dispose it, which the tests do with a using on the
    /// returned value.
    /// </summary>
    private static (TestHost Host, DebugUIManager Harness) Build()
    {
        var host = new TestHost();
        DebugUIManager? harness = null;
        host.LoadScene("harness", () =>
        {
            var canvas = UiFactory.CreateCanvas("UI");
            canvas.GameObject.AddComponent<CanvasGroup>();
            canvas.GameObject.AddComponent<UIManager>();
            harness = canvas.GameObject.AddComponent<DebugUIManager>();
        });
        // The harness registers its popups and panels during the first frames, so it is handed out
        // only after two.
        host.Step(2);
        return (host, harness!);
    }

    [Fact]
    public void The_harness_registers_four_popups_and_three_panels_titled_by_their_class()
    {
        var (host, harness) = Build();
        using var _ = host;
        Assert.Equal([Key.Q, Key.W, Key.E, Key.R, Key.Z, Key.X, Key.C], harness.keys);
        var manager = harness.Manager!;
        var popup2 = manager.GetPopup<Popup2>()!;
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), popup2.backgroundImg!.Color);
        Assert.Equal("POPUP2", popup2.popupRect!.GameObject.GetComponentInChildren<Label>(true)!.Text);
        Assert.NotNull(manager.GetPopup<Popup4>());
        Assert.Equal(new Color(0f, 1f, 1f, 1f), manager.GetPanel<Panel2>()!.GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// Shift puts popup2 over popup1, Control shows it with popup1 gone, and Space only moves it to
    /// the head of the queue.
    /// </summary>
    [Theory]
    [InlineData(Key.LeftShift, true, false, false)]
    [InlineData(Key.LeftControl, false, true, false)]
    [InlineData(Key.Space, false, false, true)]
    public void W_with_a_modifier_shows_popup2_on_top_alone_or_at_the_front(Key modifier, bool onTop, bool alone, bool front)
    {
        var (host, harness) = Build();
        using var _ = host;
        var manager = harness.Manager!;
        host.PressKey(Key.Q);
        host.PressKey(Key.E);
        host.StepSeconds(0.5f);
        // Pressing E did not displace popup1, which gives the three modes a common starting point.
        Assert.Equal(typeof(Popup1), manager.TopPopup!.GetType());

        // The modifier goes down a frame earlier and is released after W, so it counts as held
        // when W arrives.
        host.Input.KeyDown(modifier);
        host.Step();
        host.PressKey(Key.W);
        host.Input.KeyUp(modifier);
        host.StepSeconds(0.5f);

        var popup2 = manager.GetPopup<Popup2>()!;
        // In the Space case both flags are false, so this also asserts that popup2 is not yet on
        // screen.
        Assert.Equal(onTop || alone, manager.IsOnScreen(popup2));
        if (onTop)
        {
            Assert.Same(popup2, manager.TopPopup);
            Assert.True(manager.IsOnScreen(manager.GetPopup<Popup1>()!));
        }

        if (alone)
        {
            Assert.False(manager.IsOnScreen(manager.GetPopup<Popup1>()!));
        }

        if (front)
        {
            Assert.Same(popup2, manager.PopupQueue[0].popupObj);
        }
    }

    [Fact]
    public void Screenshots_are_named_by_their_size_and_the_time_in_a_fixed_form()
    {
        Assert.Equal("SS_.png", Screenshot.FileName(1080, 1920));
        Assert.Equal("SS_2.png", Screenshot.FileName(1242, 2688));
        // Hours, minutes and seconds are padded to two digits, as 05 and 09 show.
        Assert.Equal("Screenshot_2026-12-29_16-05-09.png", ScreenshotCapture.FileName(new DateTime(2026, 12, 29, 16, 5, 9, DateTimeKind.Local)));
    }

    [Fact]
    public void The_bot_removes_itself()
    {
        using var host = new TestHost();
        Stallwright.Game.Debug.Harness.Autoplay? bot = null;
        host.LoadScene("bot", () => bot = new GameObject("Bot").AddComponent<Stallwright.Game.Debug.Harness.Autoplay>());
        host.Step(2);
        // Two frames are enough for the bot to be destroyed, and its static Instance must not keep
        // pointing at it.
        Assert.True(bot!.IsDestroyed);
        Assert.Null(Stallwright.Game.Debug.Harness.Autoplay.Instance);
    }
}
