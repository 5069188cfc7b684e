using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.UI.Framework;
using Stallwright.Testing;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Bench;

/// <summary>
/// The inventory over the real game scene with the 5,000 pieces of the save figures' large player: a steady
/// frame with the inventory open (target 0.2 ms and no bytes), frames while the grid scrolls a row a frame
/// (0.5 ms), and one rebuild of the sorted, filtered gear list (10 ms).
/// Run: dotnet run -c Release --project bench/Stallwright.Bench -- figures gear
/// </summary>
public sealed class GearBench : IFigureBench
{
    private const int Pieces = 5000;
    private const int FramesPerRound = 300;
    private const int ScrollFrames = 60;

    public string Name => "gear";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        using var host = new TestHost(width: 540, height: 960);
        host.Graphics.Recording = false;
        BenchGame.FreshPlayer(host);
        BenchGame.WireGame();
        SaveManager.LoadAll(true);
        var ids = GearDatabase.Shared.Ids.ToArray();
        var inventory = SaveManager.InventorySave;
        for (var i = 0; i < Pieces; i++)
        {
            var gear = new GearPiece(ids[i % ids.Length], (GearTier)(i % 12), Guid.NewGuid().ToString("D"));
            gear.Upgrade(i % 9);
            inventory.AddToInventory(gear);
        }

        SaveManager.SaveAll(false);
        BenchGame.LoadGameScene(host, 1200);
        host.Step(120);
        var ui = The.UIManager!;
        ui.ShowPanel<UIInventoryPanel>(false, false);
        host.Step(120);
        var panel = ui.GetPanel<UIInventoryPanel>()!;
        if (panel.inventoryLayout!.GearList.Count < Pieces - 10 || !panel.GameObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"the inventory shows {panel.inventoryLayout.GearList.Count} pieces, not the {Pieces} of the fixture");
        }

        // The steady frame: the level is switched off by the panel, the grid shows its rows and nothing changes.
        var (times, bytes) = BenchGame.MeasureFrames(host, FramesPerRound);
        Figures.Report(output, "gear.inventory-frame", times, "ms per frame", FigureTarget.AtMost(0.2));
        Figures.Report(output, "gear.inventory-frame.bytes", bytes, "bytes per frame", FigureTarget.AtMost(0));

        // Scrolling: the view moves down by one row a frame, so the recycled rows refill.
        var scroll = panel.scroll!;
        var dynamic = panel.inventoryLayout.dynamicLayout!;
        var rows = Math.Max(1, panel.inventoryLayout.RowCount - 4);
        var row = 0;
        var setups = dynamic.SetupCalls;
        var scrollTimes = Figures.Rounds(() =>
        {
            var ms = Figures.Milliseconds(() =>
            {
                for (var f = 0; f < ScrollFrames; f++)
                {
                    row = (row + 1) % rows;
                    scroll.VerticalNormalizedPosition = 1f - (row / (float)rows);
                    host.Step();
                }
            });
            return ms / ScrollFrames;
        });
        if (dynamic.SetupCalls == setups)
        {
            throw new InvalidOperationException("the grid's rows were not refilled while scrolling");
        }

        Figures.Report(output, "gear.inventory-scroll", scrollTimes, "ms per frame", FigureTarget.AtMost(0.5));

        // One rebuild of the list: every owned piece filtered, keyed and sorted.
        var layout = panel.inventoryLayout!;
        var rebuild = Figures.Rounds(() =>
        {
            layout.MarkDirty();
            return Figures.Milliseconds(() => _ = layout.GearList.Count);
        });
        Figures.Report(output, "gear.gear-list-rebuild", rebuild, "ms per rebuild", FigureTarget.AtMost(10));
    }
}
