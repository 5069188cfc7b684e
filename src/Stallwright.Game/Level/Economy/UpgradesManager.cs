using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.Level.Economy;

/// <summary>
/// The loaded level's one-time upgrades: the profit factors and work-time divisors per item tier, the
/// staff's walking speed and the cheapest upgrade still to buy. Each scene starts neutral; the level
/// manager re-applies the bought entries when the level is built.
/// </summary>
public class UpgradesManager : Behaviour
{
    static UpgradesManager() => EngineLoop.ResetHooks += static () => UpgradeBought = null;

    /// <summary>Raised after a table entry was applied through its index (a purchase).</summary>
    public static event Action? UpgradeBought;

    private readonly Dictionary<int, int> _itemProfitMultipliers = [];
    private readonly Dictionary<int, int> _durationReduces = [];
    private readonly Dictionary<Agent.Type, float> _agentSpeedModifier = [];
    private int _profitMultipliers = 1;
    private BigInteger _leastExpensiveUpgrade = BigInteger.MinusOne;

    /// <summary>The table shown and bought from; null: the loaded level's.</summary>
    public UpgradesData? tableOverride;

    /// <summary>The record of bought indices; null: the loaded level's.</summary>
    public UpgradesSave? saveOverride;

    /// <summary>The table in use.</summary>
    public UpgradesData Table => tableOverride ?? LevelTable();

    /// <summary>The bought indices in purchase order.</summary>
    public IReadOnlyList<int> Bought => (saveOverride ?? The.LevelManager?.LevelSave?.upgrades)?.unlocked ?? (IReadOnlyList<int>)[];

    /// <summary>The record purchases are written to, when a level is loaded.</summary>
    public UpgradesSave? Record => saveOverride ?? The.LevelManager?.LevelSave?.upgrades;

    /// <summary>Whether the table entry has been bought.</summary>
    public bool IsBought(int index) => Bought.Contains(index);

    /// <summary>The coin price of an entry: its notation price times the level's upgrade cost multiplier; 0 when unreadable.</summary>
    public static BigInteger PriceOf(UpgradesData.Upgrade upgrade)
    {
        if (!Utils.TryConvertToBigInt(upgrade.price, out var price))
        {
            Log.Warning($"upgrades: the price '{upgrade.price}' cannot be read; it counts as 0");
            return BigInteger.Zero;
        }

        return Utils.MultiplyByFloat(price, Calculator.upgradesCostMultiplier);
    }

    /// <summary>Applies an entry's effect; raises nothing.</summary>
    public void ApplyUpgrade(UpgradesData.Upgrade upgrade, bool purchased)
    {
        var value = ReadValue(upgrade);
        var level = The.LevelManager;
        switch (upgrade.type)
        {
            case UpgradeType.NewCustomers:
                for (var i = 0; i < value; i++)
                {
                    level?.SpawnCustomer();
                }

                break;
            case UpgradeType.NewWorkers:
                for (var i = 0; i < value; i++)
                {
                    level?.SpawnWorker(purchased);
                }

                break;
            case UpgradeType.NewWaiter:
                for (var i = 0; i < value; i++)
                {
                    level?.SpawnWaiter(purchased);
                }

                break;
            case UpgradeType.NewTable:
                level?.SpawnTable(purchased);
                for (var i = 0; i < value; i++)
                {
                    level?.SpawnCustomer();
                }

                break;
            case UpgradeType.ItemProfit:
                _itemProfitMultipliers[upgrade.tier] = _itemProfitMultipliers.GetValueOrDefault(upgrade.tier, 1) * value;
                break;
            case UpgradeType.AllProfit:
                _profitMultipliers *= value;
                break;
            case UpgradeType.ItemSpeed:
                _durationReduces[upgrade.tier] = _durationReduces.GetValueOrDefault(upgrade.tier, 1) * 2;
                break;
            case UpgradeType.WorkerSpeed:
                _agentSpeedModifier[Agent.Type.Worker] = _agentSpeedModifier.GetValueOrDefault(Agent.Type.Worker, 1f) + 0.15f;
                break;
            case UpgradeType.WaiterSpeed:
                _agentSpeedModifier[Agent.Type.Waiter] = _agentSpeedModifier.GetValueOrDefault(Agent.Type.Waiter, 1f) + 0.15f;
                break;
        }
    }

    /// <summary>Applies the table's entry <paramref name="index"/> when it exists; a purchase recomputes the cheapest upgrade; then raises <see cref="UpgradeBought"/>.</summary>
    public void ApplyUpgrade(int index, bool purchased)
    {
        var list = Table.list;
        if (index >= 0 && index < list.Length && list[index] is { } upgrade)
        {
            ApplyUpgrade(upgrade, purchased);
            if (purchased)
            {
                CalculateLeastExpensiveUpgrade();
            }
        }

        UpgradeBought?.Invoke();
    }

    /// <summary>The cheapest entry not bought (the earlier one among equal prices); -1 when none is left.</summary>
    public void CalculateLeastExpensiveUpgrade()
    {
        var cheapest = BigInteger.MinusOne;
        var list = Table.list;
        var bought = Bought;
        for (var i = 0; i < list.Length; i++)
        {
            if (list[i] is not { } upgrade || bought.Contains(i))
            {
                continue;
            }

            var price = PriceOf(upgrade);
            if (cheapest.Sign < 0 || price < cheapest)
            {
                cheapest = price;
            }
        }

        _leastExpensiveUpgrade = cheapest;
    }

    public BigInteger CheapestUpgrade() => _leastExpensiveUpgrade;

    /// <summary>Whether the cheapest upgrade left can be paid now (the HUD's badge).</summary>
    public bool HasUpgradeAvailable() => _leastExpensiveUpgrade.Sign > 0 && _leastExpensiveUpgrade <= Currencies.Instance.Coins;

    /// <summary>The whole factor on a tier's income: every all-profit factor times the tier's own.</summary>
    public int GetItemIncomeMultiplier(int tier) => _profitMultipliers * _itemProfitMultipliers.GetValueOrDefault(tier, 1);

    /// <summary>A tier's work time after its speed upgrades.</summary>
    public float GetModifiedDuration(int tier, float current) =>
        _durationReduces.TryGetValue(tier, out var divisor) ? current / divisor : current;

    /// <summary>A staff kind's speed after its speed upgrades.</summary>
    public float GetModifiedSpeed(Agent.Type agent, float current) => current * _agentSpeedModifier.GetValueOrDefault(agent, 1f);

    /// <summary>The price of the whole table, bought or not.</summary>
    public BigInteger GetCostOfAllUpgrades()
    {
        var sum = BigInteger.Zero;
        foreach (var upgrade in Table.list)
        {
            if (upgrade is not null)
            {
                sum += PriceOf(upgrade);
            }
        }

        return sum;
    }

    /// <summary>The index of the first entry not bought, in table order; -1 when all are.</summary>
    public int FirstNotBought()
    {
        var list = Table.list;
        for (var i = 0; i < list.Length; i++)
        {
            if (!IsBought(i))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>How many entries are still to buy.</summary>
    public int CountNotBought()
    {
        var count = 0;
        for (var i = 0; i < Table.list.Length; i++)
        {
            count += IsBought(i) ? 0 : 1;
        }

        return count;
    }

    private static int ReadValue(UpgradesData.Upgrade upgrade)
    {
        if (upgrade.type is UpgradeType.ItemSpeed or UpgradeType.WorkerSpeed or UpgradeType.WaiterSpeed or UpgradeType.Invalid)
        {
            return 0;
        }

        if (int.TryParse(upgrade.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        // An unreadable factor leaves profits as they are; an unreadable count adds nobody.
        Log.Warning($"upgrades: the value '{upgrade.value}' of a {upgrade.type} upgrade is not an integer");
        return upgrade.type is UpgradeType.ItemProfit or UpgradeType.AllProfit ? 1 : 0;
    }

    private static UpgradesData LevelTable() =>
        The.LevelManager?.Level is { } level ? (The.Resources ?? GameContent.Shared).GetUpgrades(level.levelData.upgrades) : new UpgradesData();
}
