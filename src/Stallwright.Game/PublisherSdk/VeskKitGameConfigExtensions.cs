using Newtonsoft.Json.Linq;
using Stallwright.Game.Core.Config;

namespace Stallwright.Game.PublisherSdk;

public static class VeskKitGameConfigExtensions
{
    /// <summary>The SDK popups' layout document when the record is the SDK's game-settings record, else null.</summary>
    public static JObject? GetZezUiConfig(this VeskKitGameConfig? config) => (config as RCVeskKitGameSettingsDTO)?.ZezUiConfig;
}
