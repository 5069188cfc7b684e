using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Monetization;

namespace Stallwright.Game.Level.Economy;

/// <summary>
/// The player's money. Coins live in the record of the level being played (each level has its own
/// balance); the integer currencies live in the currencies record. Every change goes through a Modify operation, which reports the movement to
/// analytics before the change (coins excepted: their callers report them) and raises a change event
/// after it, so a listener sees the new balance.
/// </summary>
public sealed class Currencies
{
    private static Currencies? _instance;

    static Currencies() => EngineLoop.ResetHooks += Reset;

    private Currencies()
    {
    }

    /// <summary>The new coin total.</summary>
    public static event Action<CoinBalance>? OnCoinModification;

    /// <summary>The gem change (not the total).</summary>
    public static event Action<int>? OnGemsModification;

    /// <summary>The scrap kind and its change.</summary>
    public static event Action<GearScrapType, int>? OnScrapModification;

    /// <summary>The change of fortune-wheel tickets.</summary>
    public static event Action<int>? OnTicketsModification;

    /// <summary>The change of skip-ad tickets.</summary>
    public static event Action<int>? OnSkipAdTicketsModification;

    /// <summary>The change of compasses.</summary>
    public static event Action<int>? OnCompassModification;

    /// <summary>
    /// The currencies the currency bar, the shop, reward displays and the analytics reports name. The race
    /// tools are reported by analytics only; no counter shows them.
    /// </summary>
    public enum Type
    {
        Coins = 0,
        Gems = 1,
        ScrapNecklace = 2,
        ScrapBelt = 3,
        ScrapRing = 4,
        FortuneTickets = 5,
        AdTickets = 6,
        Compasses = 7,
        RaceEventShovel = 8,
    }

    /// <summary>The one process-wide object, made on first use with no coins.</summary>
    public static Currencies Instance => _instance ??= new Currencies();

    public CoinBalance Coins => SaveManager.LevelRecord.coins ?? CoinBalance.Zero;

    public int Gems => Save.gems;

    public int NecklaceScrap => Save.scrapNecklace;

    public int BeltScrap => Save.scrapBelt;

    public int RingScrap => Save.scrapRing;

    public int FortuneTickets => Save.fortuneTickets;

    /// <summary>Skip-ad tickets held; they can be used only while the remote switch is on.</summary>
    public int AdTickets => Save.adTickets;

    public int Compasses => Save.compasses;

    private static CurrenciesSave Save => SaveManager.CurrenciesSave;

    /// <summary>Adds a signed amount of coins; the caller reports it to analytics.</summary>
    public void ModifyCoins(CoinBalance value)
    {
        var record = SaveManager.LevelRecord;
        var coins = (record.coins ?? CoinBalance.Zero) + value;
        record.coins = coins;
        OnCoinModification?.Invoke(coins);
    }

    /// <summary>Sets the balance to <paramref name="to"/> (raising the coin event only when it is above 0).</summary>
    public void ResetCoins(CoinBalance to)
    {
        SaveManager.LevelRecord.coins = CoinBalance.Zero;
        if (to.Sign > 0)
        {
            ModifyCoins(to);
        }
    }

    public void ModifyGems(int value, string? source)
    {
        SendHardOutcomeEvent(value, source);
        Save.gems += value;
        OnGemsModification?.Invoke(value);
    }

    /// <summary>Reports a gem change: an income when positive, an outcome of its size when negative; nothing for 0 or no source.</summary>
    public static void SendHardOutcomeEvent(int value, string? source)
    {
        if (string.IsNullOrEmpty(source) || value == 0)
        {
            return;
        }

        if (value > 0)
        {
            AnalyticEvents.HardIncome(value, source);
        }
        else
        {
            AnalyticEvents.HardOutcome(-value, source);
        }
    }

    /// <summary>Changes Necklace, Belt or Ring scrap; any other kind has no balance and changes nothing.</summary>
    public void ModifyScrap(GearScrapType scrapType, int amount, string? source)
    {
        if (scrapType is not (GearScrapType.Necklace or GearScrapType.Belt or GearScrapType.Ring))
        {
            Log.Error($"Currencies: scrap of kind {scrapType} has no balance; {amount} from '{source}' is ignored.");
            return;
        }

        AnalyticEvents.ReportScrapMovement(scrapType, amount, source ?? string.Empty);
        var save = Save;
        switch (scrapType)
        {
            case GearScrapType.Necklace: save.scrapNecklace += amount; break;
            case GearScrapType.Belt: save.scrapBelt += amount; break;
            default: save.scrapRing += amount; break;
        }

        OnScrapModification?.Invoke(scrapType, amount);
    }

    public void ModifyFortuneTickets(int amount, string? source)
    {
        AnalyticEvents.ReportFortuneTicketMovement(amount, source ?? string.Empty);
        Save.fortuneTickets += amount;
        OnTicketsModification?.Invoke(amount);
    }

    /// <summary>
    /// Credits or debits skip-ad tickets whatever the remote switch says, so nothing granted or bought is
    /// lost while it is off; only their use waits for the switch.
    /// </summary>
    public void ModifyAdTickets(int amount, string? source)
    {
        AnalyticEvents.ReportAdTicketMovement(amount, source ?? string.Empty);
        Save.adTickets += amount;
        OnSkipAdTicketsModification?.Invoke(amount);
    }

    public void ModifyCompasses(int amount, string? source)
    {
        AnalyticEvents.ReportCompassMovement(amount, source ?? string.Empty);
        Save.compasses += amount;
        OnCompassModification?.Invoke(amount);
    }

    public bool HasEnoughScrap(GearScrapType scrapType, int amount) => GetScrapCount(scrapType) >= amount;

    public int GetScrapCount(GearScrapType scrapType) => scrapType switch
    {
        GearScrapType.Necklace => Save.scrapNecklace,
        GearScrapType.Belt => Save.scrapBelt,
        GearScrapType.Ring => Save.scrapRing,
        _ => 0,
    };

    /// <summary>Spends gems only when they are all there; a price that cannot be paid changes nothing.</summary>
    public bool TrySpendGems(int amount, string? source)
    {
        if (amount < 0 || Gems < amount)
        {
            return false;
        }

        ModifyGems(-amount, source);
        return true;
    }

    /// <summary>Spends scrap only when it is all there; a price that cannot be paid changes nothing.</summary>
    public bool TrySpendScrap(GearScrapType scrapType, int amount, string? source)
    {
        if (amount < 0 || scrapType == GearScrapType.Unset || !HasEnoughScrap(scrapType, amount))
        {
            return false;
        }

        ModifyScrap(scrapType, -amount, source);
        return true;
    }

    /// <summary>Spends coins only when they are all there; the caller reports the spend.</summary>
    public bool TrySpendCoins(BigInteger amount)
    {
        if (amount.Sign < 0 || Coins < amount)
        {
            return false;
        }

        ModifyCoins(-amount);
        return true;
    }

    /// <summary>
    /// Pays a sold item: value × quality × the sale factor (each a fixed-point multiplication, the factor
    /// skipped when not positive), reported as "item_sold" and added to the coins.
    /// </summary>
    public CoinBalance SellItem(CoinBalance value, float quality)
    {
        var paid = Utils.MultiplyByFloat(value, quality);
        var factor = Calculator.CalculateSellBoost();
        if (factor > 0f)
        {
            paid = Utils.MultiplyByFloat(paid, factor);
        }

        AnalyticEvents.SoftIncome(paid, "item_sold");
        ModifyCoins(paid);
        return paid;
    }

    /// <summary>Pays a sold item at its own value and quality.</summary>
    public CoinBalance SellItem(Level.Production.Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return SellItem(item.Value, item.Quality);
    }

    private static void Reset()
    {
        _instance = null;
        OnCoinModification = null;
        OnGemsModification = null;
        OnScrapModification = null;
        OnTicketsModification = null;
        OnSkipAdTicketsModification = null;
        OnCompassModification = null;
    }
}
