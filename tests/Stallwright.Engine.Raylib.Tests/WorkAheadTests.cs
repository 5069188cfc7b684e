using System.Collections.Concurrent;
using Stallwright.Engine.Raylib;
using Xunit;

namespace Stallwright.Engine.Raylib.Tests;

/// <summary>Work started on a worker and taken by the owning thread: done once, whoever gets to it first.</summary>
public sealed class WorkAheadTests
{
    [Fact]
    public void A_piece_taken_before_its_worker_ran_is_done_by_the_taker_and_not_again_by_the_worker()
    {
        var done = new ConcurrentBag<string>();
        var held = new List<Action>();
        var work = new WorkAhead<string, object>(key =>
        {
            done.Add(key);
            return new object();
        }, held.Add);

        Assert.True(work.Start("a"));
        var taken = work.Take("a");
        Assert.Equal(["a"], done);

        // The worker gets to it late: the piece is done already.
        held.ForEach(run => run());
        Assert.Equal(["a"], done);
        Assert.NotNull(taken);
        Assert.Equal(0, work.Waiting);
    }

    [Fact]
    public void A_piece_taken_while_its_worker_is_at_it_waits_for_the_workers_result()
    {
        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var runs = 0;
        object? made = null;
        var work = new WorkAhead<string, object>(_ =>
        {
            Interlocked.Increment(ref runs);
            entered.Set();
            release.Wait(TimeSpan.FromSeconds(10));
            return made = new object();
        });

        work.Start("a");
        Assert.True(entered.Wait(TimeSpan.FromSeconds(10)), "the worker never started");
        var taking = Task.Run(() => work.Take("a"));
        release.Set();
        var taken = taking.Result;

        Assert.Equal(1, runs);
        Assert.Same(made, taken);
    }

    [Fact]
    public void A_piece_started_twice_is_done_once_and_one_never_started_is_done_on_the_spot_each_time()
    {
        var runs = new ConcurrentDictionary<string, int>();
        var held = new List<Action>();
        var work = new WorkAhead<string, string>(key =>
        {
            runs.AddOrUpdate(key, 1, (_, n) => n + 1);
            return key + "!";
        }, held.Add);

        Assert.True(work.Start("a"));
        Assert.False(work.Start("a"));
        held.ForEach(run => run());
        Assert.Equal("a!", work.Take("a"));
        Assert.Equal("b!", work.Take("b"));
        Assert.Equal("b!", work.Take("b"));

        Assert.Single(held);
        Assert.Equal(1, runs["a"]);
        Assert.Equal(2, runs["b"]);
    }

    [Fact]
    public void Taking_them_all_waits_for_every_piece_started_and_forgets_them()
    {
        var held = new List<Action>();
        var work = new WorkAhead<int, int>(key => key * 10, held.Add);
        work.Start(1);
        work.Start(2);
        held[0]();

        Assert.Equal([10, 20], work.TakeAll().Order());
        Assert.Equal(0, work.Waiting);
        Assert.False(work.IsStarted(1));
    }
}
