/*
 * Checks what holding and releasing a button does to its scale and to the voices of the audio
 * mixer. One test loads the game scene and taps buttons found by path through the host's pointer
 * input; the other builds a single button and calls its press animation directly. Both move the
 * animation on by stepping the host, while the click's clips are built in the background and have
 * to be waited for in real time.
 */
using Stallwright.Engine.Audio;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Audio;
using Stallwright.Game.Audio.BrindleAudio;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Tests.LevelFlow;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.UI;

public sealed class ButtonClickTests
{
    [Theory]
    [InlineData("UIDefaultPanel/SettingsButton/Button", null)]
    [InlineData("UISettingsPopup/Box/CloseButton", "UISettingsPopup")]
    public void A_tapped_button_presses_in_while_held_and_the_mixer_plays_the_click(string path, string? popup)
    {
        using var scope = new LevelScope();
        var audio = AudioManager.Instance ?? AudioManager.CreateDefault();
        GameBoot.RegisterOwners();
        scope.LoadGameScene();
        var click = The.Sounds!.uiClick!;
        // Clicks matches voices against the effect's clips, so the clips must exist before the
        // tap.
        Assert.True(StepUntilBuilt(scope.Host, () => !click.ClipsPending), "the click was never synthesised");
        if (popup is not null)
        {
            The.UIManager!.ShowPopupByName(popup);
            scope.Host.StepSeconds(1f);
        }

        Assert.True(TestHost.IsTappable(path), path + " cannot be tapped");
        var button = TestHost.FindNamed(path)!;
        // Zero here, after any popup has opened, means the one click counted later comes from the
        // tap.
        Assert.Equal(0, Clicks(click));

        // Held: the button sinks in; released: the click is among the mixer's voices.
        var point = TestHost.ScreenPointOf(path)!.Value;
        scope.Host.Input.PointerDown(point);
        scope.Host.StepSeconds(0.2f);
        Assert.InRange(button.LocalScale.X, 0.85f, 0.95f);
        scope.Host.Input.PointerUp(point);
        // Only one frame is stepped, since Clicks counts voices that are still playing and a short
        // sound could end if more time passed.
        scope.Host.Step();
        Assert.Equal(1, Clicks(click));
        scope.Host.StepSeconds(0.3f);
        Assert.Equal(1f, button.LocalScale.X, 3);
        _ = audio;
    }

    [Fact]
    public void A_pulsing_button_stops_its_pulse_while_held_so_it_presses_in_and_pulses_again_once_let_go()
    {
        using var ui = new UiScope();
        var canvas = Stallwright.Engine.UI.UiFactory.CreateCanvas("Front", 90);
        var button = UIKit.Button(canvas.RectTransform, "Go", "GO", UIKit.Go, UIKit.InkLight, 0f, 0f, 300f, 130f, 50f);
        var press = button.GameObject.GetComponent<UIButtonScaleAnim>()!;
        var pulse = button.GameObject.AddComponent<YoYoUIButton>();
        ui.Host.StepSeconds(0.3f);
        Assert.True(pulse.playing);

        // Held, the pulse would write its own scale over the press every frame.
        press.PointerDown();
        ui.Host.StepSeconds(0.3f);
        Assert.False(pulse.playing);
        // The pulse writes the same scale, so an exact 0.92 is reached only if it has really
        // stopped.
        Assert.Equal(0.92f, button.Transform.LocalScale.X, 3);

        press.PointerUp();
        ui.Host.StepSeconds(0.3f);
        Assert.True(pulse.playing);
    }

    /// <summary>The voices of the mixer sounding one of the click's clips.</summary>
    private static int Clicks(SoundEffect click) =>
        AudioEngine.Mixer.Voices.Count(v => v.IsPlaying && v.Clip is { } clip && click.clips.Contains(clip));

    /// <summary>Steps frames, giving the thread pool time to synthesise, until the condition holds (or 20 s pass).</summary>
    private static bool StepUntilBuilt(TestHost host, Func<bool> condition)
    {
        // Measured on the real clock, because synthesis runs on pool threads and does not advance
        // with stepped frames.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < deadline)
        {
            host.Step();
            if (condition())
            {
                return true;
            }

            // Yields the processor to the pool threads between frames instead of spinning.
            Thread.Sleep(5);
        }

        return false;
    }
}
