namespace Stallwright.Game.Level.UI;

/// <summary>A screen (or sequence) that chooses the counters of the currency bar while it is in front.</summary>
public interface ICurrencySettingsProvider
{
    CurrenciesSettings GetCurrencyDisplaySettings();
}
