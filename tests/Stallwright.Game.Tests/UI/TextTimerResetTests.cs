using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.UI.Widgets;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.UI;

public sealed class TextTimerResetTests
{
    /// <summary>
    /// A 90 s timer reset after (seconds) counts from 1:30 again, with its text back at normal size and no
    /// pulse left; one that had finished counts again and calls back once more at its end.
    /// </summary>
    [Theory]
    [InlineData(30f, 0)]
    [InlineData(95f, 1)]
    public void A_reset_counts_from_the_full_time(float after, int callsBeforeReset)
    {
        using var host = new TestHost(fixedDelta: 0.25f);
        var timer = new GameObject("Timer").AddComponent<UITextTimer>();
        timer.text = new GameObject("Text").AddComponent<Label>();
        var calls = 0;
        timer.InitTimer(90f, () => calls++);
        host.StepSeconds(after);
        Assert.Equal(callsBeforeReset, calls);
        timer.text.Transform.ScaleTo(1.3f, 10f).SetLoops(-1, LoopType.Yoyo);
        host.Step();

        timer.ResetTimer();
        Assert.Equal("1:30", timer.text.Text);
        Assert.False(Tweens.IsTweening(timer.text.Transform));
        Assert.Equal(1f, timer.text.Transform.LocalScale.X);
        host.StepSeconds(60f);
        Assert.Equal("0:30", timer.text.Text);
        host.StepSeconds(31f);
        Assert.Equal("0:00", timer.text.Text);
        Assert.Equal(callsBeforeReset + 1, calls);
    }
}
