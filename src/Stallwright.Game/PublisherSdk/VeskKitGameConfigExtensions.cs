using Stallwright.Game.Core.Config;

namespace Stallwright.Game.PublisherSdk;

public static class VeskKitGameConfigExtensions
{
    /// <summary>The SDK screens' layout document, parsed afresh, when the record is the SDK's settings record; else null.</summary>
    public static RCZezUiConfigDTO? GetZezUiConfig(this VeskKitGameConfig? config) => (config as RCVeskKitGameSettingsDTO)?.ZezUiConfig;
}
