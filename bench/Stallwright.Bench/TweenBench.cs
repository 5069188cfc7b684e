/*
 * Finds the cost of the tweens by subtraction: Run has Measure time a baseline and then a frame
 * with tweens, and prints both and their difference. Each Measure call creates its own host, warms
 * it up, and reads the clock and this thread's allocation counter around one block of frames. The
 * results are printed as plain lines without targets.
 */
using System.Diagnostics;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Testing;

namespace Stallwright.Bench;

/// <summary>
/// 1000 endless tweens (moves, scales, punches and small sequences) stepped headless for many frames;
/// prints time and allocated bytes per frame, against a frame with one empty engine system in their place, so the tweens' own share shows.
/// </summary>
public sealed class TweenBench : IFigureBench
{
    private const int TweenCount = 1000;
    /// <summary>
    /// At 1/60 s a frame this is 2 s of game time, longer than the longest single tween (1.1 s), so
    /// looping has begun before the timing starts.
    /// </summary>
    private const int WarmFrames = 120;
    private const int Frames = 3000;

    public string Name => "tweens";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var (baseTime, baseBytes) = Measure(withTweens: false);
        var (time, bytes) = Measure(withTweens: true);
        output.WriteLine($"frames measured: {Frames}, tweens: {TweenCount}");
        output.WriteLine($"empty frame:       {baseTime * 1000.0:F4} ms, {baseBytes:F1} bytes allocated per frame");
        output.WriteLine($"frame with tweens: {time * 1000.0:F4} ms, {bytes:F1} bytes allocated per frame");
        output.WriteLine($"tweens' share:     {(time - baseTime) * 1000.0:F4} ms, {bytes - baseBytes:F1} bytes per frame");
    }

    private static (double Seconds, double Bytes) Measure(bool withTweens)
    {
        using var host = new TestHost(fixedDelta: 1f / 60f, recordDrawing: false);
        Tweens.DefaultUnscaled = true;
        // Counts finished sequence loops, for the error message below.
        var active = 0;

        // The engine copies its system list each phase; the baseline registers one system too, so that copy is not counted as the tweens'.
        using var stand = withTweens ? null : EngineLoop.AddFrameCallback(FramePhase.AfterUpdate, 0, static () => { });
        if (withTweens)
        {
            for (var i = 0; i < TweenCount; i++)
            {
                var t = new GameObject("t" + i).Transform;
                // The remainder deals the four kinds out evenly, 250 of each.
                switch (i % 4)
                {
                    case 0:
                        // Durations run from 0.5 to 1.1 s, so the turns do not all fall on the
                        // same frame: i = 12 gives 0.5 + 5 * 0.1 = 1.0 s.
                        t.MoveLocalTo(new Vector3(i, 10, 0), 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
                        break;
                    case 1:
                        t.ScaleTo(1.2f, 0.4f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack);
                        break;
                    case 2:
                        t.PunchScale(new Vector3(0.3f), 0.6f).SetLoops(-1);
                        break;
                    default:
                        // Move and turn run together for 0.3 s, then a 0.2 s pause, so the
                        // callback comes once per 0.5 s loop.
                        Tweens.Sequence()
                            .Append(t.MoveLocalTo(new Vector3(0, 5, 0), 0.3f))
                            .Join(t.RotateZTo(90f, 0.3f))
                            .AppendInterval(0.2f)
                            .AppendCallback(() => active++)
                            .SetLoops(-1, LoopType.Restart);
                        break;
                }
            }
        }

        host.Step(WarmFrames);
        // Clears the garbage of the set-up, so that collecting it does not land in the timed
        // frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Step(Frames);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Endless tweens must all still be alive; had some ended, the time would cover less work
        // than the printed count claims. A sequence counts as one, without its inner tweens.
        if (withTweens && Tweens.ActiveCount != TweenCount)
        {
            throw new InvalidOperationException($"Expected {TweenCount} live tweens, found {Tweens.ActiveCount} ({active} loops).");
        }

        // Seconds per frame; Run multiplies by 1000 to print milliseconds.
        return (watch.Elapsed.TotalSeconds / Frames, (double)allocated / Frames);
    }
}
