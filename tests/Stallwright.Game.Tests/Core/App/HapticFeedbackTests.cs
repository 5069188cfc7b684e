/*
 * Drives HapticFeedback with a recording device and a hand-moved clock, so that throttling, the
 * off switch and the reaction to a failing device can be read from the recorded pulses and
 * look-ups.
 */
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Xunit;

namespace Stallwright.Game.Tests.Core.App;

public class HapticFeedbackTests
{
    [Theory]
    [InlineData(0.05, 1)]
    [InlineData(0.15, 2)]
    public void PulsesCloserThanTheIntervalAreDropped(double gap, int pulses)
    {
        using var scope = new AppScope();
        var device = new RecordingHaptics();
        HapticFeedback.Device = device;
        var now = 1.0;
        HapticFeedback.RealTime = () => now;
        // With a gap of 0.05 the emits fall at 1.0, 1.05 and 1.10 and only the first gets through;
        // with 0.15 they fall at 1.0, 1.15 and 1.30 and all three do.
        HapticFeedback.Emit(2);
        now += gap;
        HapticFeedback.Emit(3);
        now += gap;
        HapticFeedback.Emit(0);
        Assert.Equal(pulses == 1 ? 1 : 3, device.Pulses.Count);
        Assert.Equal(RecordingHaptics.VirtualKey, device.Pulses[0].Constant);
        if (pulses > 1)
        {
            Assert.Equal(RecordingHaptics.KeyboardTap, device.Pulses[1].Constant);
        }
    }

    [Fact]
    public void SwitchedOffNothingIsLookedUpAndAFailureSilencesTheRun()
    {
        using var scope = new AppScope();
        var device = new RecordingHaptics();
        HapticFeedback.Device = device;
        SaveManager.Settings.hapticsOn = false;
        HapticFeedback.Emit(1);
        Assert.Equal(0, device.LookUps);

        SaveManager.Settings.hapticsOn = true;
        HapticFeedback.RefreshHapticSettings();
        device.Fail = true;
        HapticFeedback.Emit(1);
        Assert.True(HapticFeedback.IsBroken);
        device.Fail = false;
        HapticFeedback.Emit(1);
        Assert.Empty(device.Pulses);
        // The single look-up is the failed one: once broken, an emit no longer reaches the device,
        // even though it would work again.
        Assert.Equal(1, device.LookUps);
    }
}
