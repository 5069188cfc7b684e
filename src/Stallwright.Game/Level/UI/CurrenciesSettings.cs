using Stallwright.Game.Level.Economy;

namespace Stallwright.Game.Level.UI;

/// <summary>Which counters the currency bar shows for a screen, whether they can be tapped and whether the bar draws above popups.</summary>
public sealed record CurrenciesSettings
{
    private readonly Currencies.Type[] _shownCurrencies;

    public CurrenciesSettings(int order, bool clickable, params Currencies.Type[] shown)
    {
        this.order = order;
        interactable = clickable;
        _shownCurrencies = shown ?? [];
    }

    public static CurrenciesSettings Default { get; } = new(0, true, Currencies.Type.Coins, Currencies.Type.Gems, Currencies.Type.AdTickets);

    public static CurrenciesSettings Above { get; } = new(3, true, Currencies.Type.Coins, Currencies.Type.Gems);

    public static CurrenciesSettings AboveUnclickable { get; } = new(3, false, Currencies.Type.Coins, Currencies.Type.Gems, Currencies.Type.AdTickets);

    public static CurrenciesSettings AboveScrap { get; } = new(3, true, Currencies.Type.ScrapNecklace, Currencies.Type.ScrapBelt, Currencies.Type.ScrapRing, Currencies.Type.Gems);

    public static CurrenciesSettings None { get; } = new(0, false);

    /// <summary>Sorting order of the bar: 0 under popups, 3 above them.</summary>
    public int order { get; }

    /// <summary>Whether the gem and skip-ad-ticket counters may be tapped.</summary>
    public bool interactable { get; }

    public bool IsCurrencyShown(Currencies.Type type) => Array.IndexOf(_shownCurrencies, type) >= 0;
}
