using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Level.Economy;

/// <summary>A level's table of one-time upgrades; the index in <see cref="list"/> is the upgrade's identity in the level record.</summary>
public class UpgradesData
{
    public Upgrade[] list = [];

    /// <summary>Authoring notes; nothing reads them at run time.</summary>
    public string readConfigHere = string.Empty;

    public int Count => list.Length;

    /// <summary>One row of the table.</summary>
    public class Upgrade
    {
        /// <summary>Title override ("{0}" is the item name); empty: the kind's title.</summary>
        public string label = string.Empty;

        public UpgradeType type;

        /// <summary>The item tier concerned (ItemProfit, ItemSpeed).</summary>
        public int tier;

        /// <summary>An integer: agents to add, or a profit factor.</summary>
        public string value = "0";

        /// <summary>Coin price in notation form, before the level's upgrade cost multiplier.</summary>
        public string price = "0";

        public bool IsResourceRequired => type is UpgradeType.ItemProfit or UpgradeType.ItemSpeed;

        public bool IsValueRequired => type is not (UpgradeType.ItemSpeed or UpgradeType.WorkerSpeed or UpgradeType.WaiterSpeed);

        public bool CheckPrice(string? unused = null) => Utils.TryConvertToBigInt(price, out var p) && p > 0;
    }
}
