/*
 * Checks how VKMainThreadDispatcher brings work from other threads to the main thread, with Post
 * queueing it and Send waiting for its result. The test's own thread acts as the main thread, and
 * queued work runs when it steps the TestHost. OnThread starts a worker and returns a task,
 * OnWorker also waits for it, and ResultOf unwraps the outcome. While a worker waits in Send, the
 * test has to keep stepping instead of blocking on the task.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.PublisherSdk;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.PublisherSdk;

public class VKMainThreadDispatcherTests
{
    /// <summary>
    /// Blocks the main thread until the action ends, so the action may Post but not Send: a Send
    /// would wait for a frame that this blocked thread cannot run.
    /// </summary>
    private static void OnWorker(Action action) => ResultOf(OnThread(() =>
    {
        action();
        return 0;
    }));

    // A dedicated thread, so that waiting on the result can never run the work inline on the main thread.
    private static Task<T> OnThread<T>(Func<T> func)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                done.SetResult(func());
            }
            catch (Exception e)
            {
                // An exception left unhandled on a plain thread would end the process; stored in
                // the task, it is raised again in ResultOf.
                done.SetException(e);
            }
        });
        thread.Start();
        return done.Task;
    }

    [Fact]
    public void WorkPostedFromAnotherThreadRunsOnceInOrderAtTheNextFrameAndAFailureIsIsolated()
    {
        using var host = new TestHost();
        VKMainThreadDispatcher.Initialize();
        var ran = new List<(int Value, bool OnMain)>();
        OnWorker(() =>
        {
            VKMainThreadDispatcher.Post(() => ran.Add((1, VKMainThreadDispatcher.IsMainThread)));
            VKMainThreadDispatcher.Post(() => throw new InvalidOperationException("boom"));
            VKMainThreadDispatcher.Post(() => ran.Add((2, VKMainThreadDispatcher.IsMainThread)));
        });
        // The worker has finished by now, so an empty list shows that Post only queued the work.
        Assert.Empty(ran);

        host.Step();
        // The failing action was queued between these two, so the 2 shows that the queue carried
        // on after it.
        Assert.Equal([(1, true), (2, true)], ran);
        Assert.True(host.Logged(LogLevel.Error, "[VKMainThreadDispatcher] Action error: boom, stacktrace: "));

        // Further frames must not run the same work again.
        host.Step(3);
        Assert.Equal(2, ran.Count);
    }

    [Fact]
    public void PostOnTheMainThreadRunsAtOnceAndPropagatesItsFailure()
    {
        using var host = new TestHost();
        var ran = false;
        // Initialize has not been called: on the main thread Post needs no dispatcher.
        VKMainThreadDispatcher.Post(() => ran = true);
        Assert.True(ran);
        Assert.Throws<InvalidOperationException>(() => VKMainThreadDispatcher.Post(() => throw new InvalidOperationException()));
        VKMainThreadDispatcher.Post(null);
    }

    [Fact]
    public void SendReturnsTheMainThreadsValueOrRaisesItsFailureOnTheCaller()
    {
        using var host = new TestHost();
        VKMainThreadDispatcher.Initialize();
        var value = OnThread(() => VKMainThreadDispatcher.Send(() => (VKMainThreadDispatcher.IsMainThread, 42)));
        var failing = OnThread(() => VKMainThreadDispatcher.Send<int>(() => throw new FormatException("bad")));
        var none = OnThread(() => VKMainThreadDispatcher.Send<string>(null));
        Assert.True(host.StepUntil(() => value.IsCompleted && failing.IsCompleted && none.IsCompleted || !Pause(), 2000));

        Assert.Equal((true, 42), ResultOf(value));
        Assert.Equal("bad", Assert.Throws<FormatException>(() => ResultOf(failing)).Message);
        Assert.Null(ResultOf(none));
        // On the main thread Send has to run the function directly, since waiting for a frame
        // would block the thread that steps it.
        Assert.Equal(7, VKMainThreadDispatcher.Send(() => 7));
    }

    [Fact]
    public void SendBeforeAnyDispatcherFailsAtOnce()
    {
        using var host = new TestHost();
        var error = Assert.Throws<InvalidOperationException>(() => ResultOf(OnThread(() => VKMainThreadDispatcher.Send(() => 1))));
        Assert.StartsWith("[VKMainThreadDispatcher] Send called before dispatcher initialization. Current thread: ", error.Message);
    }

    [Fact]
    public void WaitingSendersAreReleasedWithAnErrorWhenTheDispatcherGoesAway()
    {
        // Disposed by hand further down, because the disposal is the event being tested.
        var host = new TestHost();
        VKMainThreadDispatcher.Initialize();
        var ran = false;
        var waiting = OnThread(() => VKMainThreadDispatcher.Send(() => ran = true));
        // Waits until the call is really queued; otherwise the host could be gone before Send
        // starts, and no waiting sender would be tested.
        Assert.True(SpinWait.SpinUntil(() => VKMainThreadDispatcher.PendingCount == 1, 5000));

        host.Dispose();
        var error = Assert.Throws<InvalidOperationException>(() => ResultOf(waiting));
        Assert.Contains("released", error.Message, StringComparison.Ordinal);
        Assert.False(ran);
    }

    [Fact]
    public void ADuplicateDestroysItselfAndQueuedWorkSurvivesASceneLoad()
    {
        using var host = new TestHost();
        VKMainThreadDispatcher.Initialize();
        host.LoadScene("duplicate", () => new GameObject("second").AddComponent<VKMainThreadDispatcher>());
        host.Step();
        Assert.True(host.Logged(LogLevel.Warning, "[VKMainThreadDispatcher] Duplicate instance in scene 'duplicate' destroyed."));
        Assert.Single(SceneLoader.FindAll<VKMainThreadDispatcher>());

        var ran = 0;
        // Queued before the scene changes and not yet run, so a final count of 1 means that the
        // load neither dropped nor repeated it.
        OnWorker(() => VKMainThreadDispatcher.Post(() => ran++));
        host.LoadScene("next", () => _ = new GameObject("other"));
        host.Step();
        Assert.Equal(1, ran);
    }

    /// <summary>
    /// GetResult rethrows the original exception, whereas Task.Result would wrap it in an
    /// AggregateException and the exact type expected by Assert.Throws would not match.
    /// </summary>
    private static T ResultOf<T>(Task<T> task) => task.GetAwaiter().GetResult();

    // Gives the worker threads a moment to queue their calls between frames.
    private static bool Pause()
    {
        Thread.Sleep(1);
        // The constant true makes !Pause() false in the StepUntil condition, so the pause can
        // never end the wait by itself.
        return true;
    }
}
