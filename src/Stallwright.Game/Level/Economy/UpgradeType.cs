/*
 * Selects which effect UpgradesManager applies for a table row.
 */
namespace Stallwright.Game.Level.Economy;

/// <summary>What a one-time upgrade does.</summary>
public enum UpgradeType
{
    Invalid = 0,
    NewCustomers = 1,
    NewWorkers = 2,
    ItemProfit = 3,
    ItemSpeed = 4,
    AllProfit = 5,
    WorkerSpeed = 6,
    WaiterSpeed = 7,
    NewWaiter = 8,
    /// <summary>
    /// Adds one table, then as many customers as the value.
    /// </summary>
    NewTable = 9,
}
