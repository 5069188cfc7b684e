using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Showcase;

/// <summary>
/// The relics chain of a player who bought the Lucky Coin twice: its row lit, the War Drum unlockable
/// with its price, and the four relics below locked as black silhouettes.
/// </summary>
public sealed class RelicsShowcase : GearInventoryShowcase
{
    public override string Name => "gear-relics";

    protected override void Open(UIManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        GlobalUpgrades.UpgradeRelic(GlobalUpgrades.RelicType.TipChance);
        GlobalUpgrades.UpgradeRelic(GlobalUpgrades.RelicType.TipChance);
        _ = SaveManager.GlobalUpgrades;
        manager.ShowPanel<UIRelicsPanel>(false, false);
    }

    public override string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        float w = frame.Width, h = frame.Height;
        var lower = new Rect(0f, h * 0.6f, w * 0.35f, h * 0.35f);
        var black = frame.CountNear(lower, Color.Black, 0.05f);
        return black < 800 ? $"no black relic silhouette ({black} pixels)" : null;
    }
}
