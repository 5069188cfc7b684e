using System.Diagnostics;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Config;

namespace Stallwright.Bench;

/// <summary>
/// The pictures of the level screens painted as start-up paints them (every job side by side on the thread
/// pool, from the loaded content): the wall-clock time of one whole painting, which runs behind the loading
/// scene and must be done before the game scene is built, and the same work on one thread.
/// Run: dotnet run -c Release --project bench/Stallwright.Bench -- figures art
/// </summary>
public sealed class ArtBench : IFigureBench
{
    public string Name => "art";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var data = GameContent.Shared;
        var count = 0;
        var times = Figures.Rounds(() =>
        {
            var clock = Stopwatch.StartNew();
            count = GameArt.PaintAll(data).GetAwaiter().GetResult().Length;
            return clock.Elapsed.TotalMilliseconds;
        });
        output.WriteLine($"{count} pictures a painting");
        Figures.Report(output, "art.paint", times, "ms", FigureTarget.AtMost(1000));

        // The same work on one thread: what a device with a single free core would wait.
        var single = Figures.Rounds(() =>
        {
            var clock = Stopwatch.StartNew();
            _ = GameArt.PaintAllOnOneThread(data);
            return clock.Elapsed.TotalMilliseconds;
        }, rounds: 5);
        Figures.Report(output, "art.paint.one-thread", single, "ms");
    }
}
