using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Monetization;

namespace Stallwright.Game.Level.Economy;

/// <summary>
/// The gem jar filled by one-time upgrades: five levels, each with a row of milestone amounts whose last
/// is the capacity. From the first milestone the jar can be cashed out, which pays the stored gems and
/// moves it to the next level (the fifth repeats). The amount lives in the purchases record; a level
/// counts as cashed out once its product was taken.
/// </summary>
public static class PiggyBank
{
    /// <summary>The five levels' product ids, in order.</summary>
    public static readonly string[] LevelIds = ["hollowmere.piggybank", "hollowmere.piggybank2", "hollowmere.piggybank3", "hollowmere.piggybank4", "hollowmere.piggybank5"];

    /// <summary>The table used when the remote list does not read or holds no row.</summary>
    public static readonly int[][] DefaultMilestones = [[400, 700], [660, 1100], [960, 1600], [1800, 3000], [2700, 4500]];

    private static string? _tableText;
    private static int[]?[] _table = DefaultMilestones;

    static PiggyBank() => EngineLoop.ResetHooks += static () =>
    {
        OnGemAmountModified = null;
        OnRefresh = null;
        _tableText = null;
        _table = DefaultMilestones;
    };

    public static event Action? OnGemAmountModified;

    public static event Action? OnRefresh;

    /// <summary>The bank as the upgrades popup and the HUD ask it.</summary>
    public static IPiggyBankService Service { get; } = new BankService();

    /// <summary>The first level not yet cashed out; 4 once all five were.</summary>
    public static int GetLevel()
    {
        for (var i = 0; i < LevelIds.Length; i++)
        {
            if (!SaveManager.Purchases.HasPurchased(LevelIds[i]))
            {
                return i;
            }
        }

        return LevelIds.Length - 1;
    }

    /// <summary>The product id the current level is cashed out with.</summary>
    public static string GetCurrentIapId() => LevelIds[GetLevel()];

    /// <summary>The milestone row of the current level (the last row when the list is shorter); empty when the row is null.</summary>
    public static int[] GetMilestones()
    {
        var table = Table();
        return table.Length == 0 ? [] : table[Math.Min(GetLevel(), table.Length - 1)] ?? [];
    }

    public static int GetCapacity() => GetMilestones() is { Length: > 0 } row ? row[^1] : 0;

    public static int GetGemAmount() => Remote.Config.piggy_bank_always_available_and_full == 1 ? GetCapacity() : SaveManager.Purchases.gems_in_piggy_bank;

    /// <summary>Amount over capacity; 1 at a capacity of 0 or less (such a jar reads as full).</summary>
    public static float GetProgressToFull()
    {
        var capacity = GetCapacity();
        return capacity <= 0 ? 1f : GetGemAmount() / (float)capacity;
    }

    public static bool IsMilestoneReached() => GetMilestones() is { Length: > 0 } row && GetGemAmount() >= row[0];

    public static bool IsFull() => GetGemAmount() >= GetCapacity();

    public static bool IsAvailable() => Feature.IsAvailable(Feature.Type.PiggyBank) || Remote.Config.piggy_bank_always_available_and_full == 1;

    public static void ModifyGemAmount(int amount)
    {
        SaveManager.Purchases.gems_in_piggy_bank += amount;
        OnGemAmountModified?.Invoke();
    }

    public static void SetGemAmount(int amount)
    {
        SaveManager.Purchases.gems_in_piggy_bank = amount;
        OnGemAmountModified?.Invoke();
    }

    public static void Refresh() => OnRefresh?.Invoke();

    /// <summary>The remote table, read again only when its text changed; the built-in one (logged) when it does not read or is empty.</summary>
    private static int[]?[] Table()
    {
        var text = Remote.Config.piggy_bank_milestones;
        if (ReferenceEquals(text, _tableText) || text == _tableText)
        {
            return _table;
        }

        _tableText = text;
        var parsed = GameUtils.JsonTo<int[]?[]>(text);
        if (parsed is null || parsed.Length == 0)
        {
            Log.Warning("PiggyBank: piggy_bank_milestones does not read as a list of rows; the built-in table is used.");
            _table = DefaultMilestones;
        }
        else
        {
            _table = parsed;
        }

        return _table;
    }

    private sealed class BankService : IPiggyBankService
    {
        public bool IsAvailable() => PiggyBank.IsAvailable();

        public bool IsFull() => PiggyBank.IsFull();

        public void ModifyGems(int gems) => ModifyGemAmount(gems);

        public void OpenPopup() => Log.Info("PiggyBank: the cash-out popup is not in the game yet.");

        public void OpenInfo() => Log.Info("PiggyBank: the piggy bank's page is not in the game yet.");
    }
}
