using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Production;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Level.UI;

/// <summary>The station popovers production opens: the buy and upgrade popovers, hidden through the screen manager.</summary>
public sealed class StationPopovers : IStationPopovers
{
    public void OpenUpgrade(WorkStation station) => UIUpgradePopover.Open(station);

    public void OpenBuy(WorkStation station) => UIBuyPopover.Open(station);

    public void HideAll() => The.UIManager?.HideAllPopovers();
}
