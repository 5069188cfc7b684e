/*
 * Checks which action answers a press of Escape, out of those registered with BackButtonHandler at
 * that moment. Each test opens a UiScope, makes buttons through Back, presses the key on the host
 * and compares a log of the actions that ran. Registration follows the active state of a button's
 * object, so the tests switch objects off and on to take actions out and put them back on top.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.Backends;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Config;
using Stallwright.Game.UI.Framework;
using Xunit;

namespace Stallwright.Game.Tests.UI;

public sealed class BackKeyTests
{
    [Fact]
    public void The_newest_action_runs_once_per_press_and_a_hidden_button_takes_the_press()
    {
        using var ui = new UiScope();
        var log = new List<string>();
        var older = Back(ui, "Older", () => log.Add("older"));
        var newer = Back(ui, "Newer", () => log.Add("newer"));
        ui.Host.PressKey(Key.Escape);
        Assert.Equal(["newer"], log);
        newer.GameObject.SetActive(false);
        ui.Host.PressKey(Key.Escape);
        Assert.Equal(["newer", "older"], log);

        // Enabling twice registers once; the same action is not run twice by one press.
        newer.GameObject.SetActive(true);
        BackButtonHandler.PushEvent(newer.action);
        // Older stayed registered all along, so the count is 2 with Newer; a second entry for
        // Newer would make it 3.
        Assert.Equal(2, BackButtonHandler.Count);
        ui.Host.PressKey(Key.Escape);
        Assert.Equal(["newer", "older", "newer"], log);

        // A back button aimed at a hidden button (with a listener of its own too) does nothing else:
        // the older actions are not tried.
        var rect = UiFactory.CreateStretched("Hidden", ui.Manager.GetCanvas()!.RectTransform);
        rect.Add<Image>();
        var button = rect.Add<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var both = Back(ui, "Both", () => log.Add("both"));
        both.SetButton(button);
        ui.Host.PressKey(Key.Escape);
        Assert.Equal(1, clicks);
        Assert.Equal("both", log[^1]);
        rect.GameObject.SetActive(false);
        ui.Host.PressKey(Key.Escape);
        Assert.Equal(1, clicks);
        // The entries are newer, older, newer, both, both: the last press still ran Both's own
        // listener although the hidden button was not clicked.
        Assert.Equal(5, log.Count);
        // Skip(2) passes over the one expected "older" at index 1, so only the presses after it
        // are judged.
        Assert.DoesNotContain("older", log.Skip(2));
    }

    [Fact]
    public void With_the_switch_off_nothing_registers_but_leaving_screens_still_unregister_and_an_ad_takes_the_key()
    {
        using var ui = new UiScope();
        var log = new List<string>();
        var kept = Back(ui, "Kept", () => log.Add("kept"));
        Remote.Config.android_back_button_enabled = 0;
        var late = Back(ui, "Late", () => log.Add("late"));
        Assert.False(BackButtonHandler.Contains(late.action));
        ui.Host.PressKey(Key.Escape);
        Assert.Empty(log);
        // Kept registered while the switch was on. Unregistering must not depend on the switch, or
        // the action of a hidden object would stay behind.
        kept.GameObject.SetActive(false);
        Assert.False(BackButtonHandler.Contains(kept.action));

        Remote.Config.android_back_button_enabled = 1;
        kept.GameObject.SetActive(true);
        var cover = new Cover { BlocksBackKey = true };
        BackButtonHandler.AddBlocker(cover);
        ui.Host.PressKey(Key.Escape);
        Assert.Empty(log);
        // The blocker stays added and only its flag changes, so the flag has to be read at each
        // press.
        cover.BlocksBackKey = false;
        ui.Host.PressKey(Key.Escape);
        Assert.Equal(["kept"], log);
    }

    private static BackButton Back(UiScope ui, string name, Action onBack)
    {
        var go = new GameObject(name, ui.Manager.Transform);
        // Kept inactive until the listener is attached, because enabling is what registers the
        // action. The order of calls to Back is therefore the order of registration, the last
        // being the newest.
        go.SetActive(false);
        var back = go.AddComponent<BackButton>();
        back.action.AddListener(onBack);
        go.SetActive(true);
        return back;
    }

    private sealed class Cover : IBackKeyBlocker
    {
        public bool BlocksBackKey { get; set; }
    }
}
