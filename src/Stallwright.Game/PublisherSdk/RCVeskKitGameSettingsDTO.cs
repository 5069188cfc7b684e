using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Stallwright.Game.Core.Config;

namespace Stallwright.Game.PublisherSdk;

/// <summary>
/// The SDK's form of the remote record: the game's keys plus the remote layout document of the SDK's own
/// reward-instead-of-interstitial screens, kept as text and read afresh at every use.
/// </summary>
public sealed class RCVeskKitGameSettingsDTO : VeskKitGameConfig
{
    [JsonProperty("zez_config_ui"), JsonConverter(typeof(JsonTextOfTokenConverter))]
    private string _zezConfigUi = string.Empty;

    /// <summary>The layout document's text as it arrived (an object in the remote file is kept as its JSON text).</summary>
    [JsonIgnore]
    public string ZezConfigUiText
    {
        get => _zezConfigUi;
        set => _zezConfigUi = value ?? string.Empty;
    }

    /// <summary>The layout document, parsed at every read; never null (defaults when the text cannot be read).</summary>
    [JsonIgnore]
    public RCZezUiConfigDTO ZezUiConfig => ZezUiConfigReader.Parse(_zezConfigUi);

    /// <summary>
    /// The settings record of <paramref name="config"/>: a new default record for null, the record itself when it
    /// already is one, else a copy made through JSON.
    /// </summary>
    public static RCVeskKitGameSettingsDTO From(VeskKitGameConfig? config)
    {
        switch (config)
        {
            case null:
                return new RCVeskKitGameSettingsDTO();
            case RCVeskKitGameSettingsDTO settings:
                return settings;
            default:
                var json = JsonConvert.SerializeObject(config);
                return JsonConvert.DeserializeObject<RCVeskKitGameSettingsDTO>(json) ?? new RCVeskKitGameSettingsDTO();
        }
    }

    /// <summary>Reads a JSON string as itself and any other JSON value as its compact text; writes the text back as a string.</summary>
    private sealed class JsonTextOfTokenConverter : JsonConverter<string>
    {
        public override string ReadJson(JsonReader reader, Type objectType, string? existingValue, bool hasExistingValue, JsonSerializer serializer)
        {
            var token = JToken.Load(reader);
            return token.Type switch
            {
                JTokenType.Null or JTokenType.Undefined => string.Empty,
                JTokenType.String => token.Value<string>() ?? string.Empty,
                _ => token.ToString(Formatting.None),
            };
        }

        public override void WriteJson(JsonWriter writer, string? value, JsonSerializer serializer) => writer.WriteValue(value ?? string.Empty);
    }
}
