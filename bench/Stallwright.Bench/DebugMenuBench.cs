using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Debug.Menu;
using Stallwright.Testing;

namespace Stallwright.Bench;

/// <summary>
/// The debug menu open over the real game scene (remote debug_enabled 1), headless: a whole frame with the menu
/// open (its 60-odd rows in their scroll list, game time stopped), beside the same frame closed, and its bytes.
/// Run: dotnet run -c Release --project bench/Stallwright.Bench -- figures debug-menu
/// </summary>
public sealed class DebugMenuBench : IFigureBench
{
    private const int FramesPerRound = 600;

    public string Name => "debug-menu";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        using var host = new TestHost(width: 540, height: 960);
        host.Graphics.Recording = false;
        BenchGame.FreshPlayer(host);
        BenchGame.WireGame();
        Remote.Config.debug_enabled = 1;
        BenchGame.LoadGameScene(host, 1200);
        var menu = SceneLoader.FindFirst<GameDebugger>() ?? throw new InvalidOperationException("no debug menu in debug mode");
        host.StepUntil(() => menu.Initialized, 600);
        host.Step(60);
        var (closed, _) = BenchGame.MeasureFrames(host, FramesPerRound);
        menu.Open();
        host.Step(60);
        if (menu.DebugUi is not { IsActiveAndEnabled: true })
        {
            throw new InvalidOperationException("the debug menu did not open");
        }

        var (open, bytes) = BenchGame.MeasureFrames(host, FramesPerRound);
        Figures.Report(output, "debug-menu.game-frame-closed", closed, "ms per frame");
        Figures.Report(output, "debug-menu.game-frame-open", open, "ms per frame", FigureTarget.AtMost(0.2));
        Figures.Report(output, "debug-menu.open-menu.bytes", bytes, "bytes per frame", FigureTarget.AtMost(0));
    }
}
