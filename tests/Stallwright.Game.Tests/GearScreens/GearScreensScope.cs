using Stallwright.Engine.Core;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.Tests.UI;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Tests.GearScreens;

/// <summary>The HUD's screens with a gear manager in the scene and a fresh save.</summary>
internal sealed class GearScreensScope : IDisposable
{
    public GearScreensScope()
    {
        Ui = new UiScope(hud: true, level: true);
        Gear = new GameObject("gear").AddComponent<GearManager>();
        Ui.Host.Step();
    }

    public UiScope Ui { get; }

    public GearManager Gear { get; }

    public static InventorySave Inventory => SaveManager.InventorySave;

    /// <summary>An owned piece of the item at the tier and level.</summary>
    public static GearPiece Own(string id, GearTier tier, int level = 0)
    {
        var piece = new GearPiece(id, tier, GearManager.GetNewUUID());
        if (level > 0)
        {
            piece.Upgrade(level);
        }

        Inventory.AddToInventory(piece);
        return piece;
    }

    public UIGearElement Tile() => UIGearElement.Create(200f, 200f, Ui.Manager.Transform);

    public void Dispose() => Ui.Dispose();
}
