/*
 * Checks that waits awaited in async code, and calls sent from other threads, are carried out on
 * the thread that steps the frames. The host turns frames only when a test steps it, so whatever
 * waits for a frame stands still between steps. Where a pool thread takes part, StepUntilReal
 * mixes frames with short real sleeps.
 */
using Stallwright.Engine.Core;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Engine.Tests.Core;

public class WaitTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Steps frames until the condition holds, giving other threads real time to run between frames.</summary>
    private bool StepUntilReal(Func<bool> condition)
    {
        // The limit is in real time, so a wait that never ends fails the test after ten seconds
        // instead of hanging it.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            _host.Step();
            Thread.Sleep(1);
        }

        return condition();
    }

    [Fact]
    public void AwaitsResumeOnTheMainThreadDuringFrames()
    {
        var steps = new List<string>();
        var mainThread = Environment.CurrentManagedThreadId;
        var scaledDone = false;

        async Task Flow()
        {
            steps.Add("start");
            await Wait.NextFrame();
            steps.Add("frame " + Time.FrameCount);
            await Task.Run(() => Thread.Sleep(1));
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            await Wait.Seconds(0.5f);
            scaledDone = true;
            await Wait.RealSeconds(0.5f);
            steps.Add("real");
        }

        // An async method runs synchronously up to its first await, so the context has to be
        // current before Flow is called.
        SynchronizationContext.SetSynchronizationContext(EngineLoop.MainThread);
        var task = Flow();
        SynchronizationContext.SetSynchronizationContext(null);

        _host.Step();
        Assert.Equal(["start", "frame 1"], steps);
        Time.TimeScale = 0f;
        _host.StepSeconds(1f);
        Assert.False(scaledDone, "scaled waits stand still at time scale 0");
        Time.TimeScale = 1f;
        Assert.True(StepUntilReal(() => task.IsCompleted));
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal("real", steps[^1]);
    }

    [Fact]
    public void SendFromAnotherThreadRunsOnTheMainThreadAndShutdownReleasesWaiters()
    {
        var context = EngineLoop.MainThread;
        var ranOn = 0;
        // Send blocks its worker until the callback has run, so this thread must keep stepping;
        // waiting for the task here would deadlock.
        var sender = Task.Run(() => context.Send(_ => ranOn = Environment.CurrentManagedThreadId, null));
        Assert.True(StepUntilReal(() => sender.IsCompleted));
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);

        var stuck = Task.Run(() => context.Send(_ => { }, null));
        // No frame is stepped here, so the call is still queued when Shutdown comes.
        SpinWait.SpinUntil(() => context.PendingCount > 0, TimeSpan.FromSeconds(5));
        context.Shutdown();
        var error = Assert.Throws<AggregateException>(() => stuck.Wait(TimeSpan.FromSeconds(5)));
        Assert.IsType<OperationCanceledException>(error.InnerException);
    }
}
