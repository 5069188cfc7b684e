using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Stallwright.Game.Core.Config;

namespace Stallwright.Game.PublisherSdk;

/// <summary>
/// The SDK's form of the remote record: the game's keys plus the remote layout document of the SDK's own
/// reward-instead-of-interstitial popups, kept as the JSON object it arrived as.
/// </summary>
public sealed class RCVeskKitGameSettingsDTO : VeskKitGameConfig
{
    [JsonProperty("zez_config_ui")]
    private JObject? _zezConfigUi;

    /// <summary>The remote layout document of the SDK popups, or null when the remote sets none.</summary>
    [JsonIgnore]
    public JObject? ZezUiConfig
    {
        get => _zezConfigUi;
        set => _zezConfigUi = value;
    }
}
