/*
 * Checks the gear grid of the inventory and merge screens: how many rows it builds, which pieces
 * it lists, in what order, and how its tiles are reused. Pieces go into the save through
 * GearScreensScope.Own, and a grid or a whole panel then reads them back. The private Grid helper
 * builds a bare grid for the row and sorting tests. The tile test drives a single row directly,
 * and the unknown-item test goes through the real panels.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.UI.Widgets;
using Xunit;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Tests.GearScreens;

public class InventoryGridTests
{
    /// <summary>
    /// The row count is the piece count divided by five, rounded up: 5 pieces fill one row, a sixth
    /// opens a second, and 11 need three. An empty inventory has no row at all.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(11, 3)]
    public void Rows_hold_five_pieces(int pieces, int rows)
    {
        using var scope = new GearScreensScope();
        for (var i = 0; i < pieces; i++)
        {
            // The pieces share one id and tier, so the count goes by owned pieces and not by
            // distinct items.
            GearScreensScope.Own("prehistoric_1_head", GearTier.Common);
        }

        var grid = Grid(scope);
        Assert.Equal(rows, grid.RowCount);
    }

    [Fact]
    public void The_list_is_sorted_highest_first_with_ties_in_save_order_and_the_default_leaves_out_equipped_gear()
    {
        using var scope = new GearScreensScope();
        var a = GearScreensScope.Own("prehistoric_1_head", GearTier.Rare);
        var b = GearScreensScope.Own("prehistoric_1_body", GearTier.Common);
        var c = GearScreensScope.Own("prehistoric_1_hand", GearTier.Rare);
        var d = GearScreensScope.Own("prehistoric_2_head", GearTier.Epic);
        var e = GearScreensScope.Own("prehistoric_2_body", GearTier.Common);
        // Equipping c, a Rare that would tie with a, is what takes it out of the default list
        // below.
        scope.Gear.Equip(c, false);
        var grid = Grid(scope);
        Assert.Equal([d, a, b, e], grid.GearList);

        // A new selector or sorter takes effect at the next read, not before.
        grid.SelectGear(static (_, _) => true);
        // The highest key still comes first, so negating the tier turns the order round: the
        // Commons b and e, then the Rares a and c, then the Epic d. Piece c is back because the
        // new selector takes everything.
        grid.ReorderGear(static g => -(int)g.Tier);
        Assert.Equal([b, e, a, c, d], grid.GearList);
        // Reading the list again with nothing changed must not rebuild it.
        var rebuilds = grid.Rebuilds;
        _ = grid.GearList;
        Assert.Equal(rebuilds, grid.Rebuilds);
    }

    [Fact]
    public void Tiles_past_the_shown_pieces_are_hidden_and_reused()
    {
        using var scope = new GearScreensScope();
        var pieces = Enumerable.Range(0, 5).Select(_ => GearScreensScope.Own("prehistoric_1_head", GearTier.Common)).ToList();
        var rowObject = UIInventoryLayout.MakeRowTemplate(1000f, 200f, 10f).Instantiate(scope.Ui.Manager.Transform);
        var created = 0;
        UIGearElement Update(UIGearElementRow row, UIGearElement? tile, GearPiece gear)
        {
            // A null tile means the row has none at this position yet; otherwise the old tile is
            // only bound to the new piece.
            if (tile is null)
            {
                created++;
                tile = UIGearElement.CreateGeneric(row.Transform, 184f, 184f);
            }

            tile.SetupForDisplay(gear);
            return tile;
        }

        rowObject.UpdateList(pieces, 5, Update);
        var first = rowObject.objects.ToList();
        // Going from five pieces to two and then four shows that surplus tiles are switched off,
        // not removed, and come back on when needed.
        rowObject.UpdateList(pieces.Take(2).ToList(), 5, Update);
        Assert.Equal([true, true, false, false, false], rowObject.objects.Select(t => t.GameObject.ActiveSelf));
        rowObject.UpdateList(pieces.Take(4).ToList(), 5, Update);
        Assert.Equal([true, true, true, true, false], rowObject.objects.Select(t => t.GameObject.ActiveSelf));
        Assert.Equal(first, rowObject.objects);
        Assert.Equal(5, created);
    }

    [Fact]
    public void A_saved_piece_of_an_unknown_item_is_logged_and_left_off_the_screens()
    {
        using var scope = new GearScreensScope();
        using var log = new Core.Util.LogCapture();
        var known = GearScreensScope.Own("prehistoric_1_head", GearTier.Common);
        GearScreensScope.Own("gone_item", GearTier.Rare);
        scope.Ui.Manager.ShowPanel<UIInventoryPanel>(false, false);
        scope.Ui.Host.StepSeconds(0.5f);
        var panel = scope.Ui.Manager.GetPanel<UIInventoryPanel>()!;
        Assert.Equal([known], panel.inventoryLayout!.GearList);
        Assert.Contains(log.Warnings, l => l.Contains("gone_item", StringComparison.Ordinal));
        scope.Ui.Manager.ShowPanel<UIMergePanel>(false, false);
        scope.Ui.Host.StepSeconds(0.5f);
        Assert.Equal([known], scope.Ui.Manager.GetPanel<UIMergePanel>()!.inventoryLayout!.GearList);
        // Only the screens drop the unknown piece; it stays in the inventory, so both pieces still
        // count.
        Assert.Equal(2, GearScreensScope.Inventory.Gear.Count);
    }

    /// <summary>
    /// Builds a grid outside a panel. The row template is set before Init, and the two null
    /// arguments leave the default selection and order in place, which the sorting test relies on.
    /// </summary>
    private static UIInventoryLayout Grid(GearScreensScope scope)
    {
        var holder = UiFactory.CreateStretched("Grid", scope.Ui.Manager.Transform);
        var grid = holder.Add<UIInventoryLayout>();
        grid.rowTemplate = UIInventoryLayout.MakeRowTemplate(1000f, 200f, 10f);
        grid.Init(static (row, tile, gear) =>
        {
            tile ??= UIGearElement.CreateGeneric(row.Transform, 184f, 184f);
            tile.SetupForDisplay(gear);
            return tile;
        }, null, null);
        return grid;
    }
}
