using Stallwright.Engine.Backends;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Showcase;

/// <summary>The card of the equipped Rare helm over the inventory: tile, name, tier plate, profit, its set abilities and the buttons.</summary>
public sealed class GearInfoShowcase : GearInventoryShowcase
{
    public override string Name => "gear-info";

    protected override void Open(UIManager manager)
    {
        base.Open(manager);
        UIGearInfoPopup.Open(SaveManager.InventorySave.Equipment()[0]);
    }

    public override string? Check(FrameCapture frame) => null;
}

/// <summary>The merge screen with a Common hood chosen as the core and one fodder picked, the result beside them.</summary>
public sealed class GearMergeShowcase : GearInventoryShowcase
{
    public override string Name => "gear-merge";

    protected override void Open(UIManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var inventory = SaveManager.InventorySave;
        for (var i = 0; i < 2; i++)
        {
            inventory.AddToInventory(new Gear("prehistoric_1_head", GearTier.Common, GearManager.GetNewUUID()));
        }

        manager.ShowPanel<UIMergePanel>(false, false);
        var panel = manager.GetPanel<UIMergePanel>()!;
        var hoods = inventory.Gear.Where(g => g.Id == "prehistoric_1_head" && g.Tier == GearTier.Common).ToList();
        panel.SelectGear(hoods[0]);
        panel.SelectGear(hoods[1]);
    }

    public override string? Check(FrameCapture frame) => null;
}

/// <summary>The merge sequence after an auto-merge of three hoods: the tile flown out of the swirl, the refund and the claim.</summary>
public sealed class GearMergeSequenceShowcase : GearInventoryShowcase
{
    public override string Name => "gear-merge-sequence";

    public override int Frames => 200;

    protected override void Open(UIManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var inventory = SaveManager.InventorySave;
        for (var i = 0; i < 2; i++)
        {
            var hood = new Gear("prehistoric_1_head", GearTier.Common, GearManager.GetNewUUID());
            hood.Upgrade(3);
            inventory.AddToInventory(hood);
        }

        manager.ShowPanel<UIMergePanel>(false, false);
        manager.GetPanel<UIMergePanel>()!.OnAutoMerge();
    }

    public override string? Check(FrameCapture frame) => null;
}

/// <summary>The evolving chest's chances: ten level rows, the current first level highlighted.</summary>
public sealed class ChestChancesShowcase : GearInventoryShowcase
{
    public override string Name => "chests-chances";

    protected override void Open(UIManager manager) => UIChestChancesPopup.Open(Chest.Type.Evolving);

    public override string? Check(FrameCapture frame) => null;
}
