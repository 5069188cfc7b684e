using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Showcase;

/// <summary>
/// The shop's chest cards on their own until the shop hosts them: the evolving chest free today, the
/// Mysterious chest priced in gems and the Timeless chest with its guarantee line.
/// </summary>
public sealed class ShopChestsShowcase : GearInventoryShowcase
{
    public override string Name => "gear-shop-chests";

    protected override void Open(UIManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var host = UIKit.OutlinedPanel(manager.GetCanvas()!.RectTransform, "ShopHost", UIKit.PanelAlt, 0f, 0f, 1040f, 700f, 8f);
        UIShopSectionChests.Build(host.RectTransform);
    }

    public override string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        float w = frame.Width, h = frame.Height;
        var middle = new Rect(0f, h * 0.3f, w, h * 0.4f);
        var violet = frame.CountNear(middle, Color.FromHex("#6C3FB0"), 0.08f);
        return violet < 300 ? $"the Mysterious chest is not drawn on its card ({violet} pixels)" : null;
    }
}
