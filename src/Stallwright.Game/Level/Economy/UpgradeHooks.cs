using Stallwright.Engine.Core;

namespace Stallwright.Game.Level.Economy;

/// <summary>
/// What the upgrades popup asks of the piggy bank and the shop, which are not in the game yet: whether the
/// bank can take gems, adding to it, and the not-enough-gems popup. Until they exist the bank is
/// unavailable and the popup request is logged; the engine reset puts every answer back.
/// </summary>
public static class UpgradeHooks
{
    static UpgradeHooks() => EngineLoop.ResetHooks += Reset;

    /// <summary>Whether the piggy bank is in the game for this player.</summary>
    public static Func<bool> PiggyBankAvailable { get; set; } = DefaultFalse;

    /// <summary>Whether the piggy bank holds all it can.</summary>
    public static Func<bool> PiggyBankIsFull { get; set; } = DefaultFalse;

    /// <summary>Adds gems to the piggy bank.</summary>
    public static Action<int> ModifyPiggyBankGems { get; set; } = DefaultNothing;

    /// <summary>Opens the piggy bank popup.</summary>
    public static Action OpenPiggyBank { get; set; } = DefaultOpenPiggyBank;

    /// <summary>Opens the not-enough-gems popup for a gem price.</summary>
    public static Action<int> ShowNotEnoughGems { get; set; } = DefaultShowNotEnoughGems;

    public static void Reset()
    {
        PiggyBankAvailable = DefaultFalse;
        PiggyBankIsFull = DefaultFalse;
        ModifyPiggyBankGems = DefaultNothing;
        OpenPiggyBank = DefaultOpenPiggyBank;
        ShowNotEnoughGems = DefaultShowNotEnoughGems;
    }

    private static bool DefaultFalse() => false;

    private static void DefaultNothing(int gems)
    {
    }

    private static void DefaultOpenPiggyBank() => Log.Info("Upgrades: the piggy bank is not in the game yet; nothing opens.");

    private static void DefaultShowNotEnoughGems(int gems) =>
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Upgrades: {gems} gems are missing; the gem shop is not in the game yet."));
}
