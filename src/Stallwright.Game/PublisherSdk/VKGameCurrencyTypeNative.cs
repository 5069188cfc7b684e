namespace Stallwright.Game.PublisherSdk;

/// <summary>Reads the currency word the native layer sends.</summary>
public static class VKGameCurrencyTypeNative
{
    public static VKGameCurrencyType FromNativeString(string? value) =>
        string.Equals(value, "soft", StringComparison.OrdinalIgnoreCase) ? VKGameCurrencyType.Soft : VKGameCurrencyType.Hard;
}
