namespace Stallwright.Game.Level.UI;

/// <summary>A provider that always answers the default preset.</summary>
public readonly struct DefaultCurrenciesSettings : ICurrencySettingsProvider
{
    public CurrenciesSettings GetCurrencyDisplaySettings() => CurrenciesSettings.Default;
}
